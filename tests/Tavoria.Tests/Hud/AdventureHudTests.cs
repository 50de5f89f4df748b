using System.Numerics;
using Tavoria.Engine;
using Tavoria.Engine.Scripting;
using Tavoria.Engine.Services;
using Tavoria.Scenes.Templates;
using Tavoria.Scripts.Model;
using Tavoria.Scripts.UI;
using Tavoria.Tests.Journey;
using Tavoria.Tests.Startup;

namespace Tavoria.Tests.Hud;

/// <summary>The HUD in the game scene: the adventure layout's gem counters and the character icon of a launch.</summary>
public class AdventureHudTests : IDisposable
{
    public void Dispose() => StartupRig.ResetStatics();

    /// <summary>A gem level of blue and pink: the rig on its board, past the target popup.</summary>
    private static JourneyRig BluePink(int[] gems)
    {
        var rig = new JourneyRig();
        rig.WriteLevel(3, gem: true, gems);
        rig.Launch(JourneyRig.Progress(2, 2));
        rig.ui.showGame(false);
        rig.board.loadAdventure("map1", 3, JourneyRig.MaxLevel);
        rig.Run(UIController.TARGET_POPUP_TIME + 0.1f);
        return rig;
    }

    /// <summary>
    /// One row of counters: the board's counters of the level's colours sit on the HUD's slots of those colours
    /// (the slots centred), the others and every slot of an unused colour are hidden, and the HUD has no gem
    /// pictures of its own.
    /// </summary>
    [Fact]
    public void A_gem_levels_counters_are_the_boards_in_the_slots_of_its_colours()
    {
        using var rig = BluePink(new[] { 2, 3, 0, 0, 0 });
        var hud = PlayUI.INSTANCE!;
        for (int g = 0; g < 5; g++)
        {
            bool used = g is AdventureLevel.COLOR_BLUE or AdventureLevel.COLOR_PINK;
            var counter = rig.board.mapGemTarget[g];
            Assert.Same(counter.GameObject, hud.gemTargets[g]);
            Assert.Equal(used, counter.GameObject.ActiveInHierarchy);
            Assert.Equal(used, hud.listTargetPos[g].ActiveInHierarchy);
            if (!used) continue;
            var slot = ScriptRunner.ScreenCentre(hud.listTargetPos[g]);
            var at = rig.scene.Camera.WorldToScreenPoint(counter.Transform.Position);
            Assert.True(Vector2.Distance(slot, at) <= 1.5f, $"counter {g} at {at}, its slot at {slot}");
        }
        float blue = hud.listTargetPos[1].RectTransform!.AnchoredPosition.X, pink = hud.listTargetPos[2].RectTransform!.AnchoredPosition.X;
        Assert.Equal(-blue, pink, 3);
    }

    [Fact]
    public void A_score_level_shows_nothing_gem_like()
    {
        using var rig = new JourneyRig();
        rig.WriteLevel(3, gem: false);
        rig.Launch(JourneyRig.Progress(2, 2));
        rig.ui.showGame(false);
        rig.board.loadAdventure("map1", 3, JourneyRig.MaxLevel);
        rig.Run(0.2f);
        Assert.All(rig.board.mapGemTarget.Values, c => Assert.False(c.GameObject.ActiveInHierarchy));
        Assert.False(rig.ui.gameUI!.Transform.Find("Adventure/GemTarget")!.GameObject.ActiveInHierarchy);
        Assert.True(rig.ui.gameUI!.Transform.Find("Adventure/ScoreTarget")!.GameObject.ActiveInHierarchy);
        Assert.Equal("Level 3", PlayUI.INSTANCE!.levelText!.Value);
    }

    /// <summary>A counter that took a gem bounces and comes to rest at the size of the counters that took none.</summary>
    [Fact]
    public void A_counter_that_received_a_gem_rests_at_the_size_of_the_others()
    {
        using var rig = BluePink(new[] { 5, 5, 0, 0, 0 });
        rig.SetCells("........", "........", "........", "........", "........", "........", "........", "bbbbbbb.");
        rig.Offer("1", "V2", "3_2");
        rig.Drag(rig.SlotOf("1"), 0, 7);
        var blue = rig.board.mapGemTarget[AdventureLevel.COLOR_BLUE].Transform;
        var pink = rig.board.mapGemTarget[AdventureLevel.COLOR_PINK].Transform;
        bool bounced = false;
        for (int i = 0; i < 240; i++)
        {
            rig.Step();
            bounced |= blue.LocalScale.X > Gem.COUNTER_SCALE + 0.05f;
        }
        Assert.True(bounced, "the blue counter never bounced");
        Assert.Equal(7, rig.board.adventureLevel!.gemCurrents[0]);
        Assert.Equal(pink.LocalScale, blue.LocalScale);
    }

    /// <summary>The character stored from an earlier run is the one the HUD shows in the first game of a launch.</summary>
    [Fact]
    public void The_hud_shows_the_stored_character_at_launch()
    {
        var rig = new StartupRig(prefs: () =>
        {
            Prefs.SetInt("tutorial_finish", 1);
            Prefs.SetString("current_achievement", "archivement3");
        });
        var friends = Enumerable.Range(0, 5)
            .Select(i => new Template("Friend" + i, p => CharacterTemplates.TRedSmallTemplate.Build(p))).ToList();
        rig.ui.listAchievementSkeletonTemplate.Clear();
        rig.ui.listAchievementSkeletonTemplate.AddRange(friends);
        rig.RunToHandOver();
        rig.RunUntil(Time.TimeSinceStart + 0.5f);

        var holder = rig.ui.gameUI!.Transform.Find("Achievement")!;
        Assert.True(rig.ui.gameUI.ActiveInHierarchy);
        Assert.Equal(1, holder.ChildCount);
        Assert.Same(friends[2], holder.Find("Icon")!.GameObject.Template);
        Assert.Equal("archivement3", Prefs.GetString("current_achievement"));
    }
}
