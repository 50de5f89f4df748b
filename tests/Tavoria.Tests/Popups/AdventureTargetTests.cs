/*
 * Tests the popup that announces a level's target before play. Some tests hand a made-up record to
 * showAdventureTarget; others let the real board open the popup by loading a level. The rig's
 * constructor already lets the first target popup of a board come and go, so board tests call
 * resetAdventureLevel to get a fresh one and then step the clock around its timed close.
 */
using Tavoria.Engine.UI;
using Tavoria.Scripts.Audio;
using Tavoria.Scripts.Model;
using Tavoria.Scripts.UI;
using static Tavoria.Tests.Popups.AdventureResultRig;

namespace Tavoria.Tests.Popups;

/// <summary>The level-target popup: what it asks for, how long it stays, and its play button.</summary>
public class AdventureTargetTests : IDisposable
{
    public void Dispose() => PopupRig.ResetStatics();

    [Theory]
    [InlineData(1500, new int[0], new int[0], new int[0])]
    [InlineData(0, new[] { 7, 0, 0, 0, 0 }, new[] { 0 }, new[] { 7 })]
    [InlineData(0, new[] { 12, 8, 5, 0, 0 }, new[] { 0, 1, 2 }, new[] { 12, 8, 5 })]
    [InlineData(0, new[] { 2, 3, 0, 0, 0 }, new[] { 1, 2 }, new[] { 2, 3 })]
    public void The_popup_shows_the_score_or_the_gems_of_each_of_the_level_colours(int target, int[] gems, int[] colours, int[] counts)
    {
        // Gem targets are listed in order of use, and how many there are decides the colours they
        // stand for: one takes index 0, three take 0, 1 and 2, but two take 1 and 2. So targets 2
        // and 3 must appear at indexes 1 and 2, not 0 and 1.
        var r = new AdventureResultRig();
        // The score row passes empty arrays, which become null here so that Level fills in five
        // zeros.
        var level = Level(target, 0, gems.Length == 5 ? gems : null, number: 12);
        r.ui.showAdventureTarget(level);
        var pop = r.rig.Listed<AdventureTargetPopup>()!;
        bool score = target > 0;
        Assert.Equal(score, pop.scoreLayout!.ActiveSelf);
        Assert.Equal(!score, pop.gemsLayout!.ActiveSelf);
        Assert.Equal("Level 12", pop.Transform.FindDeep("LevelTitle")!.GameObject.GetComponent<Text>()!.Value);
        if (score)
        {
            Assert.Equal("1500", pop.scoreText!.Value);
            return;
        }
        // Colours outside the level must be hidden, not shown with a zero.
        for (int k = 0; k < 5; k++) Assert.Equal(colours.Contains(k), pop.gemsCollection[k].ActiveSelf);
        for (int i = 0; i < colours.Length; i++)
            Assert.Equal(counts[i].ToString(), pop.gemsCollection[colours[i]].Transform.Find("Count")!.GameObject.GetComponent<Text>()!.Value);
    }

    /// <summary>
    /// Through the entrance, frame by frame, the ribbon, the target and Play are drawn at a size that reads
    /// (a third of their own size or more, against the panel as it swells): the panel never stands empty, nothing shows as a speck.
    /// </summary>
    [Theory]
    [InlineData(1500)]
    [InlineData(0)]
    public void The_target_comes_in_with_its_panel(int target)
    {
        var r = new AdventureResultRig();
        r.ui.showAdventureTarget(Level(target, 0, target > 0 ? null : new[] { 7, 0, 0, 0, 0 }, number: 5));
        var pop = r.rig.Listed<AdventureTargetPopup>()!;
        var parts = new[] { "Ribbon", target > 0 ? "ScoreLayout" : "GemsLayout", "Play" }
            .Select(n => pop.Transform.FindDeep(n)!).ToArray();
        // Covers the first 0.75 s at 60 frames a second. The clock moves before each measurement,
        // so the first one is taken one frame in.
        for (int frame = 0; frame < 45; frame++)
        {
            r.rig.Run(1f / 60);
            // Dividing by the parent's scale removes the panel's own growth and leaves the size of
            // the part relative to it.
            foreach (var part in parts)
                Assert.True(part.LossyScale.X / part.Parent!.LossyScale.X >= 0.33f, $"{part.Name} at frame {frame}: {part.LocalScale.X}");
        }
    }

    [Fact]
    public void Loading_a_level_opens_its_target_which_leaves_the_list_after_2_5_s()
    {
        var r = new AdventureResultRig(withBoard: true, level: 3);
        r.rig.board!.resetAdventureLevel();
        var pop = r.rig.Listed<AdventureTargetPopup>()!;
        Assert.NotNull(pop);
        // The level comes from the shipped adventure, so the expected layout is read from its type
        // and not fixed here.
        Assert.Equal(r.rig.board.adventureLevel!.getType() == AdventureLevel.TYPE_SCORE, pop.scoreLayout!.ActiveSelf);
        // The two runs bracket the close: still there 0.1 s before the time is up, gone 0.1 s
        // after it.
        r.rig.Run(UIController.TARGET_POPUP_TIME - 0.1f);
        Assert.False(pop.GameObject.Destroyed);
        r.rig.Run(0.2f);
        Assert.True(pop.GameObject.Destroyed);
        Assert.Empty(r.ui.listPopup);
    }

    [Fact]
    public void Play_makes_way_for_the_level_at_once_and_the_timed_close_later_does_no_harm()
    {
        var r = new AdventureResultRig(withBoard: true, level: 3);
        var board = r.rig.board!;
        board.resetAdventureLevel();
        var level = board.adventureLevel;
        var pop = r.rig.Listed<AdventureTargetPopup>()!;

        pop.play();
        // The second press comes before any frame has run, while the popup still exists; the
        // single click sound below shows that it is ignored.
        pop.play();
        r.rig.Run(1f / 60);
        Assert.True(pop.GameObject.Destroyed);
        Assert.Empty(r.ui.listPopup);
        Assert.False(r.ui.isShowingPopup());
        Assert.Single(r.rig.Played, AudioController.NAME_BUTTON_POC);
        // Play only closes the popup: the board keeps the very record it had loaded, so the level
        // is not started again.
        Assert.Same(level, board.adventureLevel);
        Assert.True(board.isInAdventure());

        // Another popup opened before the timed close stays listed through it.
        r.ui.showAdventureFailed(board.adventureLevel!, false);
        // Runs past the moment the first popup's timed close falls due, which must not take the
        // newer popup with it.
        r.rig.Run(UIController.TARGET_POPUP_TIME);
        Assert.NotNull(r.rig.Listed<AdventureComplete>());
    }
}
