using Tavoria.Art;
using System.Numerics;
using Tavoria.Engine;
using Tavoria.Engine.Services;
using Tavoria.Engine.UI;
using Tavoria.Scenes;
using Tavoria.Scenes.Maps;
using Tavoria.Scripts.AdventureMap;
using Tavoria.Scripts.Model;
using Tavoria.Scripts.UI;

namespace Tavoria.Tests.Adventure;

/// <summary>The adventure map: milestones, the run, the view, the play and back buttons, and its life as a popup.</summary>
public class MapTests
{
    [Fact]
    public void Show_sets_milestones_at_once_and_runs_the_runner_to_the_level_in_two_seconds()
    {
        var rig = new MapRig();
        var map = rig.Open(MapRig.SmallTemplate, 4, 5);

        var first = rig.Picture(0);
        Assert.Equal(1f, first.currentPercent);
        Assert.Null(first.scroller);
        Assert.False(MapRig.Part(first, "TextPercent").ActiveSelf);
        Assert.Equal(0f, MapRig.Part(first, "Hidden").GetComponent<Image>()!.FillAmount);

        var second = rig.Picture(1);
        Assert.Equal(4f / 9, second.currentPercent, 5);
        Assert.True(MapRig.Part(second, "TextPercent").ActiveSelf);
        Assert.Equal("44%", MapRig.Part(second, "TextPercent").GetComponent<Text>()!.Value);
        Assert.Equal(5f / 9, MapRig.Part(second, "Hidden").GetComponent<Image>()!.FillAmount, 5);

        var third = rig.Picture(2);
        Assert.Equal(0f, third.currentPercent);
        Assert.False(MapRig.Part(third, "TextPercent").ActiveSelf);
        Assert.Equal(1f, MapRig.Part(third, "Hidden").GetComponent<Image>()!.FillAmount);

        // The run starts 0.01 s in, one anchor gap below the goal, and lasts 2 s.
        float goal = MapBuilder.LevelY(5), gap = MapBuilder.LevelY(10) - MapBuilder.LevelY(1);
        rig.RunFor(0.05f);
        Assert.Equal("run", rig.RunnerAnimation);
        Assert.InRange(rig.RunnerY, goal - gap, goal - gap * 0.9f);
        Assert.Equal("Level 5", map.buttonText!.Value);
        Assert.Equal(5, map.currentLevel);
        Assert.Equal(5, Prefs.GetInt("levelshowed_map1"));

        rig.RunFor(1.9f);
        Assert.True(rig.RunnerY < goal - 1, "the runner arrived early");
        Assert.False(rig.LevelCover.ActiveSelf);

        rig.RunFor(2.1f);
        Assert.Equal(goal, rig.RunnerY);
        Assert.Equal("run_idle", rig.RunnerAnimation);
        Assert.True(rig.LevelCover.ActiveSelf);
        Assert.Equal("5", map.runningLevel!.Value);
        Assert.Null(map.runnerScroller);
    }

    [Theory]
    [InlineData(10, 10, 20)]
    [InlineData(5, 0, 10)]
    [InlineData(1, 0, 10)]
    [InlineData(20, 10, 20)]
    [InlineData(25, 0, 0)]
    [InlineData(0, 0, 0)]
    public void Level_progress_is_the_segment_above_an_inner_anchor(int level, int x, int y)
    {
        var rig = new MapRig();
        var map = rig.Open(MapRig.SmallTemplate, 4, 5);
        Assert.Equal((x, y), map.getLevelProgress(level));
    }

    [Fact]
    public void An_inner_anchors_level_takes_the_picture_above_it()
    {
        var rig = new MapRig();
        var map = rig.Open(MapRig.SmallTemplate, 4, 5);
        Assert.Same(map.listAnchorSprite[2], map.getImageByLevel(10));
        Assert.Same(map.listAnchorSprite[1], map.getImageByLevel(9));
        Assert.Null(map.getImageByLevel(25));
        // The start hook gave each picture its sprite.
        Assert.Same(map.listAnchorSprite[1], MapRig.Part(rig.Picture(1), "Image").GetComponent<Image>()!.Sprite);
    }

    [Theory]
    [InlineData(49, "Level 49", false)]
    [InlineData(50, AdventureMap.FINAL_CAPTION, true)]
    public void The_last_level_gets_the_final_play_button(int level, string caption, bool final)
    {
        var rig = new MapRig();
        var map = rig.Open(MapBuilder.Templates[0], level - 1, level);
        rig.RunFor(0.05f);
        Assert.Equal(caption, map.buttonText!.Value);
        Assert.Same(final ? map.playButtonFinal : map.playButtonNormal, map.buttonPlay!.GetComponent<Image>()!.Sprite);
        Assert.True(rig.PlayButton.ActiveSelf);
        Assert.False(map.completeText!.GameObject.ActiveInHierarchy);
    }

    /// <summary>During the finish run the bottom bar says the adventure is complete where the play button stood, until the reward.</summary>
    [Fact]
    public void The_finish_run_hides_the_play_button_and_ends_at_the_reward()
    {
        var rig = new MapRig();
        var map = rig.Open(MapBuilder.Templates[0], 50, 51);
        Assert.False(rig.PlayButton.ActiveSelf);
        Assert.False(map.runningLevel!.GameObject.ActiveSelf);
        Assert.True(map.waitShowReward);

        rig.RunFor(1.9f);
        Assert.DoesNotContain("showReward", Log.Lines);
        var complete = map.completeText!;
        Assert.True(complete.GameObject.ActiveInHierarchy);
        Assert.Equal(AdventureMap.COMPLETE_CAPTION, complete.Value);
        Assert.Equal(Vector3.One, complete.Transform.LocalScale);
        Assert.Same(map.Transform.Find(AdventureMap.NAME_BOTTOM), complete.Transform.Parent);
        rig.RunFor(2.1f);
        Assert.Contains("showReward", Log.Lines);
        Assert.Equal(MapBuilder.LevelY(51), rig.RunnerY);
        Assert.False(rig.LevelCover.ActiveSelf);
        Assert.True(map.Transform.Find("FinishAudio")!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// At every level of every map the runner ends its run in view with its level badge beside it (touching
    /// the side of the character's square, level with its head or lower beside its body): clear of the top bar
    /// and of the bottom bar, and covering no other level's marker and no milestone picture.
    /// </summary>
    [Fact]
    public void The_runner_and_its_badge_stand_in_view_at_every_level()
    {
        var rig = new MapRig();
        for (int m = 0; m < MapBuilder.Templates.Length; m++)
        {
            for (int level = 1; level <= MapBuilder.Descriptions[m].maxLevel; level++)
            {
                rig.Open(MapBuilder.Templates[m], Math.Max(level - 1, 1), level);
                rig.RunFor(2.2f);
                float scroll = rig.ContentHeight - rig.ViewHeight - rig.Content.LocalPosition.Y;
                var badge = rig.LevelCover.RectTransform!;
                float badgeTop = rig.RunnerY + badge.AnchoredPosition.Y + badge.Size.Y / 2;
                float runnerFoot = rig.RunnerY - rig.map.runningObject!.RectTransform!.Pivot.Y * rig.map.runningObject.RectTransform.Size.Y;
                float top = Height(rig.map, "Top"), bottom = Height(rig.map, "Bottom");
                Assert.True(badgeTop <= scroll + rig.ViewHeight - top, $"map {m + 1} level {level}: the badge is under the top bar");
                Assert.True(runnerFoot >= scroll + bottom, $"map {m + 1} level {level}: the runner is under the bottom bar");
                Assert.True(rig.LevelCover.ActiveInHierarchy);
                // The badge and the character are children of the runner's holder, anchored at its centre.
                var character = rig.map.runner!.GameObject.RectTransform!;
                float head = character.AnchoredPosition.Y + character.Size.Y / 2;
                // Its middle level with the head, or lower beside the body where the head's sides are taken: never above the head nor by the feet.
                Assert.InRange(badge.AnchoredPosition.Y, character.AnchoredPosition.Y - 40, head);
                float beside = MathF.Abs(badge.AnchoredPosition.X - character.AnchoredPosition.X) - (badge.Size.X + character.Size.X) / 2;
                Assert.InRange(beside, -30f, 0f);
                var box = Bounds(rig.LevelCover);
                foreach (var node in rig.Content.GameObject.Transform.Find("Levels")!.Children)
                    if (node.GameObject.Name != "Level" + level)
                        Assert.False(Overlap(box, Bounds(node.GameObject)), $"map {m + 1} level {level}: the badge covers {node.GameObject.Name}");
                for (int k = 0; k < rig.map.listAnchorLevel.Count; k++)
                {
                    var frame = rig.map.listAnchorLevel[k].Transform.Find("ImageObject/Frame");
                    if (frame != null)
                        Assert.False(Overlap(box, Bounds(frame.GameObject)), $"map {m + 1} level {level}: the badge covers picture {k}");
                }
            }
        }
    }

    private static float Height(AdventureMap map, string bar) => map.Transform.Find(bar)!.GameObject.RectTransform!.Size.Y;

    /// <summary>The first-time sequence's dark cover dims the path, not the reward, its welcome ribbon or the runner above it.</summary>
    [Fact]
    public void The_dark_cover_lies_under_the_reward_and_its_welcome()
    {
        var rig = new MapRig();
        var map = rig.Open(MapBuilder.Templates[1], 0, 1);
        rig.RunFor(1f);
        var content = rig.Content.GameObject.Transform;
        int cover = content.Find("BlackCover")!.GetSiblingIndex();
        Assert.True(map.rewardWelcomeBlackCover!.ActiveSelf);
        Assert.True(map.rewardWelcome!.ActiveSelf);
        foreach (var above in new[] { "RewardStage", "CupWelcome", "Runner" })
            Assert.True(content.Find(above)!.GetSiblingIndex() > cover, above + " is drawn under the dark cover");
    }

    [Fact]
    public void The_view_never_scrolls_below_the_bottom()
    {
        var rig = new MapRig();
        var map = rig.Open(MapBuilder.Templates[0], 1, 2);
        // Level 2's anchor (level 1) sits near the bottom: the view rests on the bottom end.
        Assert.Equal(rig.ContentHeight - rig.ViewHeight, rig.Content.LocalPosition.Y, 3);

        map.showImage(4, false, 1);
        float expected = rig.ContentHeight + map.listAnchorLevel[4].Transform.LocalPosition.Y - 0.5f * rig.ViewHeight;
        Assert.True(expected > 0);
        Assert.Equal(rig.ContentHeight - rig.ViewHeight - expected, rig.Content.LocalPosition.Y, 3);
    }

    [Fact]
    public void A_smooth_scroll_locks_dragging_until_it_ends()
    {
        var rig = new MapRig();
        var map = rig.Open(MapBuilder.Templates[0], 1, 2);
        rig.RunFor(0.1f);
        map.showImage(6, true, 1);
        var scroll = map.GetComponent<ScrollRect>()!;
        Assert.False(scroll.Enabled);
        rig.RunFor(1.3f);
        Assert.True(scroll.Enabled);
        Assert.Null(map.targetScroller);
        float expected = rig.ContentHeight + map.listAnchorLevel[6].Transform.LocalPosition.Y - 0.5f * rig.ViewHeight;
        Assert.Equal(rig.ContentHeight - rig.ViewHeight - expected, rig.Content.LocalPosition.Y, 2);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.5f, true)]
    [InlineData(1f, false)]
    public void The_percentage_shows_only_for_a_milestone_partly_done(float percent, bool shown)
    {
        var rig = new MapRig();
        rig.Open(MapRig.SmallTemplate, 4, 5);
        var picture = rig.Picture(2);
        picture.showProgress(percent, false, 0);
        Assert.Equal(shown, MapRig.Part(picture, "TextPercent").ActiveSelf);
        Assert.Equal(1 - percent, MapRig.Part(picture, "Hidden").GetComponent<Image>()!.FillAmount);
    }

    [Fact]
    public void A_fill_started_during_another_replaces_it_from_the_value_reached()
    {
        var rig = new MapRig();
        rig.Open(MapRig.SmallTemplate, 4, 5);
        var picture = rig.Picture(2);
        float t = Time.TimeSinceStart;
        picture.showProgress(1, true, 1);
        rig.game.RunUntil(t + 0.5f);
        float reached = picture.currentPercent;
        Assert.InRange(reached, 0.4f, 0.6f);

        var first = picture.scroller;
        picture.showProgress(0, true, 1);
        Assert.NotSame(first, picture.scroller);
        rig.game.Frames(1);
        Assert.InRange(picture.currentPercent, reached - 0.05f, reached);
        rig.game.RunUntil(t + 1.7f);
        Assert.Equal(0f, picture.currentPercent);
        Assert.Null(picture.scroller);
        Assert.Equal(1f, MapRig.Part(picture, "Hidden").GetComponent<Image>()!.FillAmount);
    }

    [Fact]
    public void Play_starts_the_level_on_the_board_and_closes_the_map()
    {
        var rig = new MapRig();
        var map = rig.Open(MapBuilder.Templates[0], 4, 5);
        rig.RunFor(2.2f);
        map.doPlay();
        Assert.False(rig.game.home.ActiveSelf);
        rig.game.Frames(3);
        Assert.Contains("PlayAdventure map1 5 50", Log.Lines);
        Assert.True(Board.INSTANCE!.isInAdventure());
        Assert.Equal(5, Board.INSTANCE.adventureLevelIndex);
        Assert.False(rig.game.ui.isShowAdventureMap());
        Assert.DoesNotContain(map.GameObject, rig.game.ui.listPopup);
    }

    [Fact]
    public void Back_closes_the_map_over_the_home_screen()
    {
        var rig = new MapRig();
        var map = rig.Open(MapBuilder.Templates[0], 4, 5);
        Assert.True(rig.game.ui.isShowingPopup());
        rig.RunFor(1f);
        map.doBack();
        rig.game.Frames(1);
        Assert.False(rig.game.ui.isShowAdventureMap());
        Assert.False(rig.game.ui.isShowingPopup());
        Assert.True(rig.game.home.ActiveSelf);
        Assert.True(map.GameObject.Destroyed);
    }

    [Fact]
    public void A_map_is_listed_as_a_popup_and_a_second_one_replaces_it()
    {
        var rig = new MapRig();
        var first = rig.Open(MapBuilder.Templates[0], 4, 5);
        Assert.Contains(first.GameObject, rig.game.ui.listPopup);
        Assert.True(rig.game.ui.isShowAdventureMap());

        var second = rig.Open(MapBuilder.Templates[1], 2, 3);
        Assert.DoesNotContain(first.GameObject, rig.game.ui.listPopup);
        Assert.Contains(second.GameObject, rig.game.ui.listPopup);
        Assert.Equal(1, rig.game.ui.adventureMapCanvas!.Transform.ChildCount);

        rig.game.ui.clearAdventureMap();
        rig.game.Frames(1);
        Assert.False(rig.game.ui.isShowAdventureMap());
        Assert.Empty(rig.game.ui.listPopup);
    }

    [Fact]
    public void The_first_time_sequence_ends_in_a_run_to_level_one_and_pops_the_play_button_in()
    {
        var rig = new MapRig();
        var map = rig.Open(MapBuilder.Templates[0], 0, 1);
        Assert.Contains("firstShow", Log.Lines);
        Assert.True(map.waitFirstShow);
        Assert.Equal(new Vector2(0, 400), MapRig.Pos(map.Transform.Find("Top")!.GameObject));
        Assert.False(rig.PlayButton.ActiveSelf);

        // At 0.01 s the view jumps to the top of the path.
        rig.RunFor(0.2f);
        float top = rig.ContentHeight + map.listAnchorLevel[^1].Transform.LocalPosition.Y - 0.5f * rig.ViewHeight;
        Assert.Equal(rig.ContentHeight - rig.ViewHeight - top, rig.Content.LocalPosition.Y, 2);
        Assert.Null(map.runner);

        rig.RunFor(5.6f);
        Assert.Equal(Vector2.Zero, MapRig.Pos(map.Transform.Find("Top")!.GameObject));
        Assert.Equal(Vector2.Zero, MapRig.Pos(map.Transform.Find("Bottom")!.GameObject));
        Assert.Equal(0f, map.rewardWelcomeBlackCover!.GetComponent<Image>()!.Color.A, 4);
        Assert.Equal(rig.ContentHeight - rig.ViewHeight, rig.Content.LocalPosition.Y, 2);

        rig.RunFor(6.2f);
        Assert.NotNull(map.runner);
        Assert.False(rig.PlayButton.ActiveSelf);

        rig.RunFor(8.6f);
        Assert.Equal(MapBuilder.LevelY(1), rig.RunnerY);
        Assert.True(rig.PlayButton.ActiveSelf);
        // Popped in to full size, and the bar's breathing has taken over again.
        Assert.InRange(rig.PlayButton.Transform.LocalScale.X, 1f, 1.06f);
        Assert.True(map.Transform.Find("Bottom")!.GameObject.GetComponent<Engine.Animation.Animator>()!.Enabled);
        // The milestones of a first show fill with an animation; level 1 fills none.
        Assert.Equal(0f, rig.Picture(3).currentPercent);
    }

    /// <summary>
    /// A click anywhere or Enter during the first-time sequence skips it to the state its end leaves (bars
    /// in, the dark cover faded, the welcome gone, the runner idle on level 1 under its badge, the play
    /// button in, level 1 recorded as shown), and nothing of the skipped sequence turns up later.
    /// </summary>
    [Theory]
    [InlineData(0.3f, false)] // the top of the path, before the welcome
    [InlineData(4f, true)] // the fade, the bars sliding in and the scroll down
    [InlineData(6.5f, false)] // the run to level 1
    public void The_first_time_sequence_skips_to_its_end_on_a_click_or_Enter(float at, bool enter)
    {
        var rig = new MapRig();
        // The test host is offline unless told: its network cover would take the click.
        rig.game.Host.networkEnabled = true;
        Scripts.Base.NetworkChecker.INSTANCE!.blackCover!.SetActive(false);
        var map = rig.Open(MapBuilder.Templates[0], 0, 1);
        rig.RunFor(at);
        Assert.True(map.introPlaying);
        if (enter)
        {
            Input.Queue(InputEvent.KeyPress(Key.Enter));
            rig.game.Frames(1);
            Input.Queue(InputEvent.KeyRelease(Key.Enter));
        }
        else rig.game.Click(new Vector2(250, -400));
        Assert.Contains("firstShow skipped", Log.Lines);

        rig.RunFor(at + 0.6f);
        AtTheEnd();
        rig.RunFor(12f);
        AtTheEnd();

        void AtTheEnd()
        {
            Assert.False(map.introPlaying);
            Assert.False(map.Transform.Find(AdventureMap.NAME_INTRO_SKIP)!.GameObject.ActiveSelf);
            Assert.Equal(Vector2.Zero, MapRig.Pos(map.Transform.Find("Top")!.GameObject));
            Assert.Equal(Vector2.Zero, MapRig.Pos(map.Transform.Find("Bottom")!.GameObject));
            Assert.Equal(0f, map.rewardWelcomeBlackCover!.GetComponent<Image>()!.Color.A, 4);
            Assert.True(map.rewardWelcome!.Destroyed);
            Assert.Equal(rig.ContentHeight - rig.ViewHeight, rig.Content.LocalPosition.Y, 2);
            Assert.True(map.GetComponent<ScrollRect>()!.Enabled);
            Assert.Null(map.targetScroller);
            Assert.Null(map.blackScroller);
            Assert.Null(map.runnerScroller);
            Assert.Equal(MapBuilder.LevelY(1), rig.RunnerY);
            Assert.Equal("run_idle", rig.RunnerAnimation);
            Assert.True(rig.LevelCover.ActiveSelf);
            Assert.True(rig.PlayButton.ActiveSelf);
            Assert.InRange(rig.PlayButton.Transform.LocalScale.X, 1f, 1.06f);
            Assert.True(map.Transform.Find("Bottom")!.GameObject.GetComponent<Engine.Animation.Animator>()!.Enabled);
            Assert.Equal(1, map.currentLevel);
            Assert.Equal(1, Prefs.GetInt("levelshowed_map1"));
        }
    }

    [Theory]
    [InlineData("map1", 16, 16, 21)]
    [InlineData("map1", 3, 0, 6)]
    [InlineData("map4", 50, 46, 51)]
    [InlineData("map9", 3, 0, 0)]
    public void The_manager_reads_a_maps_segments_without_opening_it(string id, int level, int x, int y)
    {
        var rig = new MapRig();
        var manager = AdventureManager.INSTANCE!;
        Assert.Equal((x, y), manager.getLevelProgress(id, level));
        Assert.False(rig.game.ui.isShowAdventureMap());
    }

    /// <summary>
    /// Every level of every map works towards a milestone of its own map that has a picture: the stretch
    /// from the anchor at or below the level to the next one, five levels long, whose picture is that next
    /// anchor's (the reward's goal picture for the last stretch).
    /// </summary>
    [Fact]
    public void Every_level_of_every_map_works_towards_a_picture_of_its_own_map()
    {
        new MapRig();
        var manager = AdventureManager.INSTANCE!;
        var seen = new List<HashSet<Engine.Rendering.Sprite>>();
        for (int m = 0; m < 4; m++)
        {
            string id = AdventureManager.listAdventureId[m];
            var data = MapBuilder.DataOf(MapBuilder.Templates[m])!;
            var pictures = new HashSet<Engine.Rendering.Sprite>();
            for (int level = 1; level <= data.maxLevel; level++)
            {
                var picture = manager.getImageByLevel(id, level);
                Assert.NotNull(picture);
                var (x, y) = manager.getLevelProgress(id, level);
                int from = x == 0 ? 1 : x;
                Assert.Equal(5, y - from);
                Assert.InRange(level, from, y - 1);
                Assert.Same(data.listAnchorSprite[data.listAnchorLevelName.IndexOf(y)], picture);
                pictures.Add(picture!);
            }
            Assert.Equal(10, pictures.Count);
            seen.Add(pictures);
        }
        // Only the goal at the top is shared between the maps.
        var goal = ArtLibrary.Get(MapBuilder.GoalPicture, ServedArt.MilestoneWidth);
        for (int a = 0; a < 4; a++)
            for (int b = a + 1; b < 4; b++)
                Assert.Equal(new[] { goal }, seen[a].Intersect(seen[b]));
        Assert.Null(manager.getImageByLevel("map9", 12));
    }

    /// <summary>
    /// On every map, the four the game has and a small one with a picture on each of its anchors, no
    /// milestone picture's frame covers a level's marker, wherever the path swings.
    /// </summary>
    [Fact]
    public void No_milestone_picture_covers_a_level_marker()
    {
        foreach (var d in MapBuilder.Descriptions.Append(MapRig.Small))
        {
            EngineContext.Begin();
            _ = new Scene();
            var root = MapBuilder.Build(d, null);
            var markers = root.Transform.FindDeep("Levels")!.Children.ToList();
            Assert.Equal(d.maxLevel, markers.Count);
            var frames = root.GetComponent<AdventureMap>()!.listAnchorLevel
                .Select(a => a.Transform.Find("ImageObject")?.Find("Frame")).OfType<Transform>().ToList();
            Assert.Equal(d.pictureAnchors.Length, frames.Count);
            foreach (var frame in frames)
                foreach (var marker in markers)
                    Assert.False(Overlap(Bounds(frame.GameObject), Bounds(marker.GameObject)),
                        $"{d.adventureId}: the picture of {frame.Parent!.Parent!.Name} covers {marker.Name}");
        }
    }

    private static (Vector2 Min, Vector2 Max) Bounds(GameObject go)
    {
        var rt = go.RectTransform!;
        var (x, y, w, h) = rt.Rect;
        var a = rt.TransformPoint(new Vector3(x, y, 0));
        var b = rt.TransformPoint(new Vector3(x + w, y + h, 0));
        return (new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y)), new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)));
    }

    private static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_runners_steps_sound_only_with_sound_on(bool sound)
    {
        var rig = new MapRig();
        Prefs.SetInt("sound_enable", sound ? 1 : 0);
        var map = rig.Open(MapBuilder.Templates[0], 4, 5);
        rig.RunFor(1f);
        // The two footstep sources are kept; each step plays a copy of one that lives 2 s.
        int footsteps = map.Transform.Children.Count(c => c.Name == "FootStep");
        if (sound) Assert.True(footsteps > 2, "no footstep played");
        else Assert.Equal(2, footsteps);
    }
    /// <summary>
    /// The decorations beside the path stand in the same places in every build of a map, also in a fresh
    /// engine context, and the seed they come from is a fixed figure of the map's art name rather than a
    /// string hash that changes from one launch to the next.
    /// </summary>
    [Fact]
    public void A_maps_decorations_stand_in_the_same_places_at_every_launch()
    {
        static List<Vector2> Layout(MapDescription d)
        {
            EngineContext.Begin();
            _ = new Scene();
            var map = MapBuilder.Build(d, null);
            return map.Transform.FindDeep("Backdrop")!.Children.Where(c => c.Name == "Deco")
                .Select(c => c.GameObject.RectTransform!.AnchoredPosition).ToList();
        }

        var layouts = new List<List<Vector2>>();
        foreach (var d in MapBuilder.Descriptions)
        {
            var first = Layout(d);
            Assert.NotEmpty(first);
            Assert.Equal(first, Layout(d));
            layouts.Add(first);
        }
        Assert.Equal(4, layouts.Select(l => string.Join(";", l)).Distinct().Count());
        Assert.Equal(new uint[] { 0x3a520d2f, 0xc84a9df5, 0xee4d185d, 0x7c45a923 },
            MapBuilder.Descriptions.Select(d => MapBuilder.DecorationSeed(d.art)));
    }
}

public class MapSideGroundTests
{
    /// <summary>
    /// On windows wider than the map the ground runs on beside it: its tiles fill each side without a gap
    /// from the map's edge out to the last side column and over the content's whole height, and everything
    /// there stands outside the map's own column (the tiles reach just under its edge), so the path, its
    /// markers and pictures look as on a narrow window.
    /// </summary>
    [Fact]
    public void The_ground_beside_the_map_joins_its_edge_and_keeps_out_of_its_column()
    {
        foreach (var d in MapBuilder.Descriptions)
        {
            EngineContext.Begin();
            _ = new Scene();
            var map = MapBuilder.Build(d, null);
            var content = map.Transform.FindDeep("Content")!.GameObject.RectTransform!;
            var beside = map.Transform.FindDeep("Beside")!.Children.Select(c => c.GameObject.RectTransform!).ToList();
            // A side tile reaches a few units under the map's own, which is drawn over it; a decoration not at all.
            Assert.True(map.Transform.FindDeep("Beside")!.GetSiblingIndex() < map.Transform.FindDeep("Backdrop")!.GetSiblingIndex());
            Assert.All(beside, rt => Assert.True(MathF.Abs(rt.AnchoredPosition.X) - rt.Size.X / 2 >= (rt.GameObject.Name == "Tile" ? 530 : 540),
                $"{d.adventureId}: {rt.GameObject.Name} at {rt.AnchoredPosition.X} reaches into the map"));
            var tiles = beside.Where(rt => rt.GameObject.Name == "Tile").ToList();
            foreach (int sign in new[] { -1, 1 })
            {
                // Each side column's tiles, bottom up, touch or overlap, from the bottom to the top.
                for (int column = 1; column <= MapBuilder.SideColumns; column++)
                {
                    var stack = tiles.Where(rt => MathF.Abs(rt.AnchoredPosition.X - sign * column * 1080) < 1)
                        .OrderBy(rt => rt.AnchoredPosition.Y).ToList();
                    Assert.NotEmpty(stack);
                    Assert.True(stack.All(rt => rt.Size.X >= 1080), $"{d.adventureId}: a gap between side columns");
                    float reached = 0;
                    foreach (var rt in stack)
                    {
                        Assert.True(rt.AnchoredPosition.Y - rt.Size.Y / 2 <= reached + 1, $"{d.adventureId}: a gap in side column {sign * column}");
                        reached = rt.AnchoredPosition.Y + rt.Size.Y / 2;
                    }
                    Assert.True(reached >= content.Size.Y, $"{d.adventureId}: side column {sign * column} ends below the top");
                }
            }
            Assert.Contains(beside, rt => rt.GameObject.Name == "Deco");
        }
    }

    /// <summary>
    /// On the widest windows (the map's canvas fitted by height) the ground beside the map reaches both window
    /// edges, and the dark cover of the first opening dims the whole window, not the map's own column only.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    [InlineData(2200, 720)]
    [InlineData(2560, 720)]
    [InlineData(2880, 720)]
    public void The_ground_beside_and_the_dark_cover_reach_the_edges_of_a_wide_window(int width, int height)
    {
        EngineContext.Begin();
        _ = new Scene();
        var scaler = new GameObject("Canvas").AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        scaler.Match = 1;
        float half = width / 2f / scaler.ComputeScaleFactor(width, height);
        var map = MapBuilder.Build(MapBuilder.Descriptions[0], null);
        var tiles = map.Transform.FindDeep("Beside")!.Children.Select(c => c.GameObject.RectTransform!)
            .Where(rt => rt.GameObject.Name == "Tile").ToList();
        Assert.True(tiles.Min(rt => rt.AnchoredPosition.X - rt.Size.X / 2) <= -half, $"bare ground on the left at {width}x{height}");
        Assert.True(tiles.Max(rt => rt.AnchoredPosition.X + rt.Size.X / 2) >= half, $"bare ground on the right at {width}x{height}");
        var content = map.Transform.FindDeep("Content")!.GameObject.RectTransform!;
        var cover = map.Transform.FindDeep("BlackCover")!.GameObject.RectTransform!;
        Assert.True(cover.Size.X / 2 >= half, $"the dark cover leaves the sides lit at {width}x{height}");
        Assert.True(cover.Size.Y >= content.Size.Y);
    }
}
