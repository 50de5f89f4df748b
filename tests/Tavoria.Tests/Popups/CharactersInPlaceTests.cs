/*
 * Checks that each of the five characters is drawn from its own skeleton wherever the game shows
 * it, and that adventure maps grant, show and sound the right one. Tests of the home, game and
 * choice screens start a whole game through Game() with chosen preferences, while the finish-run
 * and step tests open a map on a MapRig. Skeletons are compared by reference with the art
 * CharacterTemplates gives for an id, so a lookalike would not pass. Drawn finds the one skeleton
 * in a holder, and Bounds with Overlap decide whether two objects cover each other.
 */
using System.Numerics;
using Tavoria.Art;
using Tavoria.Art.Skeletons;
using Tavoria.Engine;
using Tavoria.Engine.Animation;
using Tavoria.Engine.Audio;
using Tavoria.Engine.Services;
using Tavoria.Scenes.Maps;
using Tavoria.Scenes.Templates;
using Tavoria.Scripts.AdventureMap;
using Tavoria.Scripts.Model;
using Tavoria.Scripts.UI;
using Tavoria.Tests.Adventure;
using Tavoria.Tests.Startup;

namespace Tavoria.Tests.Popups;

/// <summary>
/// The five characters on the real game scene: each id is drawn by its own small and large skeleton in every
/// holder, each map's finish run grants and shows its own character, the runner's steps sound through its
/// "MapAudio", and nothing stands on top of the reward or the chosen slot.
/// </summary>
public class CharactersInPlaceTests
{
    /// <summary>
    /// Indexes into UIController.listAchievementId, one for each character.
    /// </summary>
    public static TheoryData<int> Friends => new() { 0, 1, 2, 3, 4 };

    /// <summary>
    /// Indexes into MapBuilder.Templates; the character a map grants is one index further on.
    /// </summary>
    public static TheoryData<int> Maps => new() { 0, 1, 2, 3 };

    /// <summary>
    /// Starts a game with the given character chosen and the listed ones unlocked, and plays it up
    /// to the hand-over. The current id is not unlocked by itself, so callers list it again among
    /// the unlocked ones.
    /// </summary>
    private static StartupRig Game(string current, params string[] unlocked)
    {
        var game = new StartupRig(prefs: () =>
        {
            // Together these describe a player past the first game and the tutorial, whose best
            // score has reached the adventure's threshold.
            Prefs.SetInt("highscore", AdventureManager.ADVENTURE_SCORE);
            Prefs.SetInt("first_playgame", 0);
            Prefs.SetInt("tutorial_finish", 1);
            Prefs.SetString("current_achievement", current);
            foreach (var id in unlocked) Prefs.SetInt("achievement_unlocked_" + id, 1);
        });
        game.RunToHandOver();
        return game;
    }

    /// <summary>The skeleton of the character among the direct children of <paramref name="holder"/> (just one is expected).</summary>
    private static SkeletonData? Drawn(Transform? holder)
    {
        Assert.NotNull(holder);
        // A view that has been replaced may still be listed under its parent although it is
        // destroyed, so such children are skipped before counting.
        var views = holder!.Children.Where(c => !c.GameObject.Destroyed).Select(c => c.GameObject.GetComponent<SkeletonGraphic>()).Where(v => v != null).ToList();
        Assert.Single(views);
        return views[0]!.Skeleton;
    }

    [Theory]
    [MemberData(nameof(Friends))]
    public void The_current_character_is_drawn_by_its_own_templates_in_every_holder(int index)
    {
        string id = UIController.listAchievementId[index];
        var art = CharacterTemplates.ArtOf(id);
        var game = Game(id, id);

        game.ui.showHome(false);
        game.Frames(2);
        // The home screen and the reward popup use the large skeleton; the game's icon, the idle
        // prompt and the map runner use the small one.
        Assert.Same(art.Large, Drawn(game.home.GetComponent<HomeUI>()!.charactorContainer));

        game.ui.showGame(true);
        game.Frames(30);
        var hudIcon = PlayUI.INSTANCE!.Transform.Find("Achievement")!.Find("Icon");
        Assert.Same(art.Small, hudIcon!.GameObject.GetComponent<SkeletonGraphic>()!.Skeleton);

        game.ui.showPrepareIdleAds();
        var prompt = game.ui.listPopup.Select(p => p.GetComponent<PrepareAds>()).Single(p => p != null)!;
        Assert.Same(art.Small, Drawn(prompt.Transform.FindDeep("IconContainer")));
        // Clears the prompt away before the map is opened over the same screen.
        GameObject.Destroy(prompt.GameObject);

        // The map's runner is the current character; the reward waiting at the end is the map's own.
        game.ui.showAdventureMap(MapBuilder.Templates[2], 4, 5);
        game.Frames(2);
        // Takes the last map under the canvas, which is the one just opened if another is still
        // there.
        var map = game.ui.adventureMapCanvas!.Transform.Children.Select(c => c.GameObject.GetComponent<AdventureMap>()).Last(m => m != null)!;
        Assert.Same(art.Small, map.runner!.Skeleton);
        // The reward belongs to the map, so it is the same for every current character, while the
        // runner changes with the index.
        Assert.Same(CharacterArt.Piding.Small, map.reward!.GetComponent<SkeletonGraphic>()!.Skeleton);

        // Passes the current character's id instead of the map's own, which shows that the popup
        // draws and names whatever id it is given.
        var reward = game.ui.showAdventureReward(map.reward, id)!.GetComponent<GetRewardPopup>()!;
        game.Frames(1);
        Assert.Same(art.Large, Drawn(reward.charactorContainer));
        Assert.Equal(UIController.achievementNames[index], reward.rewardNameText!.Value);
    }

    [Fact]
    public void The_choice_popup_shows_every_character_owned_or_locked_and_the_greeters_stand_clear_of_the_slots()
    {
        var game = Game("archivement3", "archivement3", "archivement5");
        game.ui.showGame(true);
        game.Frames(30);
        game.ui.showAchievementChoosePopup();
        var popup = game.ui.listPopup.Select(p => p.GetComponent<AchievementChoose>()).Single(p => p != null)!;
        game.Frames(12);

        // Only the third and fifth were unlocked above, yet the first counts as owned too: it
        // needs no unlock entry.
        var owned = new[] { true, false, true, false, true };
        for (int i = 0; i < 5; i++)
        {
            var item = popup.listItem[i].Transform;
            Assert.Same(CharacterTemplates.ArtOf(UIController.listAchievementId[i]).Small, item.Find("Skeleton")!.GameObject.GetComponent<SkeletonGraphic>()!.Skeleton);
            Assert.Equal(!owned[i], item.Find("Lock")!.GameObject.ActiveSelf);
            // Being owned is not enough for a tick; only the current character, at index 2, has
            // one.
            Assert.Equal(i == 2, item.Find("Tick")!.GameObject.ActiveSelf);
            // A locked character is darkened evenly in red, green and blue and stays opaque.
            float x = owned[i] ? 1f : AchievementChoose.LOCKED_BRIGHTNESS;
            Assert.Equal(new Color(x, x, x, 1), item.Find("Skeleton")!.GameObject.GetComponent<SkeletonGraphic>()!.Color);
        }

        // Measured once the entrance has played out and the popup holds its pose.
        game.Frames(200);
        var greeters = new[] { "Icon1", "Icon2" }.Select(n => popup.Transform.FindDeep(n)!).ToList();
        // The two greeters are fixed characters, unrelated to the one chosen.
        Assert.Same(CharacterArt.TRed.Small, Drawn(greeters[0]));
        Assert.Same(CharacterArt.Cirra.Small, Drawn(greeters[1]));
        // Measures against the ring of every slot, including those whose tick is hidden, so the
        // greeters stay clear whichever character is chosen.
        foreach (var g in greeters)
            foreach (var item in popup.listItem)
                Assert.False(Overlap(Bounds(g.GameObject), Bounds(item.Transform.Find("Tick")!.GameObject)), $"{g.Name} overlaps {item.Name}'s ring");
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void A_finish_run_grants_and_shows_the_maps_own_character_with_the_runner_clear_of_it(int m)
    {
        // Index 0 is the character owned from the start, so the four maps grant indexes 1 to 4:
        // map 0 gives 1 and map 3 gives 4.
        int friend = m + 1;
        var rig = new MapRig();
        // Going from level 50 to 51 is what makes this a finish run.
        var map = rig.Open(MapBuilder.Templates[m], 50, 51);
        Assert.Equal(UIController.listAchievementId[friend], map.rewardId);
        var onStage = map.reward!.GetComponent<SkeletonGraphic>()!;
        Assert.Same(CharacterTemplates.ArtOf(map.rewardId).Small, onStage.Skeleton);

        // Where the run will end, the runner stands in front of the stage, below the character on it.
        var runner = map.runner!.GameObject;
        // The runner's parent carries its place on the map, so that is what gets moved.
        var end = runner.Transform.Parent!.GameObject.RectTransform!;
        // Remembers the starting height, because the runner is only borrowed for the measurement
        // and must be back in place before the run begins.
        float from = end.AnchoredPosition.Y;
        // Puts the runner at the height of level 51 by hand; measured after the run, the reward
        // would already have left the stage.
        end.AnchoredPosition = new Vector2(end.AnchoredPosition.X, MapBuilder.LevelY(51));
        Assert.False(Overlap(Bounds(runner), Bounds(map.reward)), "the runner stands on the reward");
        end.AnchoredPosition = new Vector2(end.AnchoredPosition.X, from);

        // Allows for the run itself and for the reward's flight into the popup, whose end state is
        // checked below.
        rig.RunFor(4.5f);
        var popup = rig.game.ui.listPopup.Select(p => p.GetComponent<GetRewardPopup>()).Single(p => p != null)!;
        // The default of 0 makes a missing entry fail, so the run must really have stored the
        // unlock.
        Assert.Equal(1, Prefs.GetInt("achievement_unlocked_" + map.rewardId, 0));
        Assert.Equal(UIController.achievementNames[friend], popup.rewardNameText!.Value);
        Assert.Same(CharacterTemplates.ArtOf(map.rewardId).Large, Drawn(popup.charactorContainer));
        // The reward itself flew into the popup, to the large character's place, and gave way to it there:
        // one character stands on the stage.
        var flown = popup.Transform.FindDeep("AchievementContainer")!;
        // The reward on the map is moved under the popup, not copied: its parent is now the
        // popup's own container.
        Assert.Same(onStage.GameObject.Transform.Parent, flown);
        Assert.Equal(popup.charactorContainer!.Position.X, onStage.Transform.Position.X, 2);
        Assert.Equal(popup.charactorContainer.Position.Y, onStage.Transform.Position.Y, 2);
        // The small character has shrunk to nothing just as the large one has reached full size at
        // the same spot.
        Assert.Equal(0f, flown.LocalScale.X, 3);
        Assert.Equal(1f, popup.charactorContainer.LocalScale.X, 3);
    }

    [Theory]
    [MemberData(nameof(Friends))]
    public void The_runners_own_steps_play_through_its_MapAudio_only_with_sound_on(int index)
    {
        foreach (bool sound in new[] { true, false })
        {
            // Each pass gets a rig of its own, and the preferences are written after it is made
            // but before the map opens.
            var rig = new MapRig();
            Prefs.SetString("current_achievement", UIController.listAchievementId[index]);
            Prefs.SetInt("sound_enable", sound ? 1 : 0);
            var backend = (SilentAudioBackend)AudioSystem.Backend;
            // The backend may already have recorded plays, so only those after this count are
            // judged.
            int before = backend.Plays.Count();
            var map = rig.Open(MapBuilder.Templates[0], 4, 5);
            // Both checks hold with sound on and off: the runner's audio object stays active
            // either way, and the reward's is off so that the waiting character makes no steps.
            Assert.True(map.runner!.Transform.Find(CharacterTemplates.MAP_AUDIO)!.GameObject.ActiveSelf);
            Assert.False(map.reward!.Transform.Find(CharacterTemplates.MAP_AUDIO)!.GameObject.ActiveSelf);
            rig.RunFor(1.5f);

            var steps = backend.Plays.Skip(before).Where(p => p.Clip.StartsWith("Step", StringComparison.Ordinal)).ToList();
            if (!sound)
            {
                Assert.Empty(steps);
                continue;
            }
            // About two steps a run cycle for a second and a half at 1.2 times speed; none of another character.
            Assert.True(steps.Count >= 2, $"{steps.Count} steps");
            // Every step must be the clip of the current character, so a clip shared between
            // characters would show up here.
            Assert.All(steps, p => Assert.Equal(CharacterTemplates.StepOf(UIController.listAchievementId[index]), p.Clip));
            Assert.All(steps, p => Assert.Equal(CharacterTemplates.StepVolume, p.Volume, 3));
        }
    }

    /// <summary>
    /// Takes the four corners of the object's rectangle through its transform and returns the
    /// upright box around them, so scale and parent positions count. A rotated rectangle gets a box
    /// larger than itself. The object must have a RectTransform.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Bounds(GameObject go)
    {
        var rt = go.RectTransform!;
        var (x, y, w, h) = rt.Rect;
        var corners = new[] { new Vector3(x, y, 0), new Vector3(x + w, y, 0), new Vector3(x, y + h, 0), new Vector3(x + w, y + h, 0) }
            .Select(c => rt.TransformPoint(c)).ToList();
        return (new Vector2(corners.Min(c => c.X), corners.Min(c => c.Y)), new Vector2(corners.Max(c => c.X), corners.Max(c => c.Y)));
    }

    /// <summary>
    /// Two boxes overlap when they do so on both axes. The comparisons are strict, so boxes that
    /// only share an edge, such as 0 to 1 and 1 to 2, do not count.
    /// </summary>
    private static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;
}
