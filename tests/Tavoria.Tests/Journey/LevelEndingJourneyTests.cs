using Tavoria.Engine;
using Tavoria.Engine.Services;
using Tavoria.Scripts.Base;
using Tavoria.Scripts.Model;
using Tavoria.Scripts.UI;

namespace Tavoria.Tests.Journey;

/// <summary>
/// Every way an adventure level can end, played as a player plays it: from the home screen to the map, the
/// level, the ending, out of the result popup early or late, home and into the settings; then the game is
/// quit and launched again on the same data folder. For each case: the popups in order, each once; the
/// level events; the stored progress; the milestone picture and figure; and the progress after the relaunch.
/// </summary>
public class LevelEndingJourneyTests
{
    public enum Outcome
    {
        /// <summary>The placement meets the target while other pieces still fit.</summary>
        Win,

        /// <summary>The placement leaves nothing that fits, and no revive can be offered.</summary>
        Loss,

        /// <summary>
        /// The winning placement leaves nothing that fits: in a score level it meets the target itself, in a
        /// gem level the needed gem lands after the game-over check has found no room.
        /// </summary>
        WinLeavingNoRoom,

        /// <summary>The revive is offered and taken; the level is lost again later.</summary>
        ReviveTaken,

        /// <summary>The revive is offered and skipped.</summary>
        ReviveSkipped,
    }

    public enum Exit { Next, Map, Retry }

    // Lone holes only: the single dot fits, nothing bigger. (2, 2) completes no line.
    internal static readonly string[] Cornered =
        { "#######.", "######.#", "#####.##", "####.###", "###.####", ".#.#####", "#.######", "##.#####" };

    // The top row one dot short, its dots carrying green gems; elsewhere a lone hole in every row and column.
    // Once the top row is eaten nothing but a single dot would fit.
    private static readonly string[] GemsOnTheLastRow =
        { "ggggggg.", ".#######", "##.#####", "####.###", "######.#", "#.######", "###.####", "#####.#." };

    // The bottom row one dot short (with green gems), the rest empty.
    private static readonly string[] Roomy =
        { "........", "........", "........", "........", "........", "........", "........", "ggggggg." };

    /// <summary>
    /// The table: a score and a gem level at the first, a middle and the last level, each outcome once, with
    /// the ways out of the result popup (and early or late) spread over them so that every one occurs.
    /// </summary>
    public static TheoryData<bool, int, Outcome, Exit, bool> Cases()
    {
        var data = new TheoryData<bool, int, Outcome, Exit, bool>();
        int i = 0;
        foreach (bool gem in new[] { false, true })
            foreach (int level in new[] { 1, 25, JourneyRig.MaxLevel })
                foreach (var outcome in Enum.GetValues<Outcome>())
                {
                    bool met = outcome is Outcome.Win or Outcome.WinLeavingNoRoom;
                    var exits = met ? new[] { Exit.Next, Exit.Map } : new[] { Exit.Retry, Exit.Map };
                    data.Add(gem, level, outcome, exits[i % 2], (i / 2) % 2 == 0);
                    i++;
                }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_level_ends_once_and_as_it_was_played(bool gem, int level, Outcome outcome, Exit exit, bool late)
    {
        using var rig = new JourneyRig();
        rig.WriteLevel(level, gem);
        if (level < JourneyRig.MaxLevel) rig.WriteLevel(level + 1, gem);
        bool met = outcome is Outcome.Win or Outcome.WinLeavingNoRoom;
        bool last = level == JourneyRig.MaxLevel;
        rig.Launch(JourneyRig.Progress(level - 1, level - 1), rewarded: outcome != Outcome.Loss);

        // Home, the map, the level.
        rig.Click(rig.Home("AdventureButton"));
        rig.RunUntil(() => rig.Map is { runnerScroller: null } map && map.currentLevel == level
            && map.buttonText?.Transform.Parent is { } play && play.GameObject.ActiveInHierarchy, 12, "the map's run to the level");
        rig.Click(rig.Map!.buttonText!.Transform.Parent!.GameObject);
        rig.RunUntil(() => rig.board.adventureLevelIndex == level && rig.Listed<AdventureTargetPopup>() == null
            && rig.board.adventureLevel != null, 5, "the level and its target popup");

        Play(rig, gem, outcome);

        // The result popup.
        rig.RunUntil(() => rig.Listed<AdventureComplete>() != null, 12, "the result popup");
        var result = rig.Listed<AdventureComplete>()!;
        Assert.Equal(!met, result.isFailed);
        if (met)
        {
            // A won level runs no game over and spends no revive.
            Assert.DoesNotContain("gameover", Log.Lines);
            Assert.Equal(1, rig.board.reviveRemain);
        }
        Assert.False(rig.board.GameObject.ActiveInHierarchy && !rig.board.isLocking, "the board takes input under the result popup");
        if (last && met && late)
        {
            // Left alone, the last level's popup hands over to the finish run by itself.
            rig.RunUntil(() => result.GameObject.Destroyed, 5, "the hand-over to the finish run");
        }
        else
        {
            rig.Run(late ? 6f : 1.5f);
            if (late) AssertMilestone(result, level, met);
            // The last level's popup offers one way on, to the reward.
            rig.Click(JourneyRig.Part(result, "FullContent/Buttons/" + (last && met ? "Finish" : exit switch
            {
                Exit.Next => "Continue",
                Exit.Map => "Map",
                _ => "Retry",
            })));
        }

        // Out of the popup, then home and into the settings.
        var expected = new List<string> { "map", "target" };
        expected.AddRange(outcome switch
        {
            Outcome.Win or Outcome.WinLeavingNoRoom => new[] { "complete" },
            Outcome.Loss => new[] { "nospace", "failed" },
            Outcome.ReviveSkipped => new[] { "nospace", "revive", "failed" },
            _ => new[] { "nospace", "revive", "nospace", "failed" },
        });
        var events = new List<string> { "adventure_start " + level };
        events.AddRange(outcome switch
        {
            Outcome.Win or Outcome.WinLeavingNoRoom => new[] { "adventure_end " + level },
            Outcome.ReviveTaken => new[] { "adventure_revive " + level, "adventure_gameover " + level },
            _ => new[] { "adventure_gameover " + level },
        });
        int showed = level;
        if (last && met)
        {
            // Every way out of the last level's popup leads to the finish run and the reward.
            rig.RunUntil(() => rig.Listed<GetRewardPopup>() != null, 6, "the reward at the end of the finish run");
            rig.Run(3f);
            rig.Click(JourneyRig.Part(rig.Listed<GetRewardPopup>()!, "Collect"));
            rig.Run(2f);
            GoHomeFromTheBoard(rig);
            expected.AddRange(new[] { "map", "reward", "settings" });
            events.Add("dino_unlock");
            showed = JourneyRig.MaxLevel + 1;
        }
        else if (exit == Exit.Map)
        {
            rig.RunUntil(() => rig.Map is { runnerScroller: null } map && map.currentLevel == (met ? level + 1 : level), 5, "the map at the level to play");
            rig.Click(JourneyRig.Part(rig.Map, "Top/Back"));
            rig.Run(1.5f);
            expected.Add("map");
            showed = met ? level + 1 : level;
        }
        else
        {
            int next = exit == Exit.Next ? level + 1 : level;
            rig.RunUntil(() => rig.board.adventureLevelIndex == next && rig.Listed<AdventureTargetPopup>() == null, 5, "the next level");
            Assert.False(rig.board.isLocking);
            GoHomeFromTheBoard(rig);
            expected.AddRange(new[] { "target", "settings" });
            events.AddRange(exit == Exit.Next
                ? new[] { "adventure_start " + level, "adventure_restart " + next }
                : new[] { "adventure_restart " + level });
        }
        rig.Click(rig.Home("Settings"));
        expected.Add("settings");
        rig.Run(3f);

        Assert.NotNull(rig.Listed<SettingController>());
        Assert.Equal(expected, rig.popups);
        Assert.Equal(events, rig.Events());
        string progress = $"reached={(met ? level : level - 1)} showed={showed} finish={(last && met ? 1 : 0)} "
            + $"unlocked={(last && met ? 1 : 0)} current={(last && met ? "archivement2" : "archivement1")}";
        Assert.Equal(progress, JourneyRig.Progress());

        // Quit as the app does, and launch again on the same data folder.
        rig.scene.SendPause(true);
        Prefs.Flush();
        rig.Launch();
        Assert.Equal(progress, JourneyRig.Progress());
        if (last && met)
        {
            Assert.False(rig.Home("AdventureButton").ActiveSelf, "a finished adventure is not offered again");
            return;
        }
        Log.Clear();
        rig.Click(rig.Home("AdventureButton"));
        Assert.Contains($"showAdventureMap {showed} {Math.Min(met ? level + 1 : level, JourneyRig.MaxLevel)}", Log.Lines);
    }

    /// <summary>
    /// From home, where map1's level 49 is reached, level 50 is lost: the adventure is not finished and its
    /// character not granted, whatever the result popup is left to do.
    /// </summary>
    [Fact]
    public void Losing_the_last_level_finishes_nothing()
    {
        using var rig = new JourneyRig();
        rig.WriteLevel(JourneyRig.MaxLevel, gem: false);
        rig.Launch(JourneyRig.Progress(49, 49), rewarded: false);
        OpenLastLevel(rig);
        Play(rig, false, Outcome.Loss);
        rig.RunUntil(() => rig.Listed<AdventureComplete>() != null, 5, "the failed popup");
        rig.Run(10f);

        Assert.NotNull(rig.Listed<AdventureComplete>());
        Assert.Equal(0, Prefs.GetInt("ad_finish_map1", 0));
        Assert.Equal(0, Prefs.GetInt("achievement_unlocked_archivement2", 0));
        Assert.Equal(49, Prefs.GetInt("levelreached_map1", 0));
        Assert.DoesNotContain("Adventure Finished", Log.Lines);
        Assert.DoesNotContain("dino_unlock", rig.Events());
    }

    /// <summary>
    /// Away for 13 hours while a level's result is up (or in the wait before it shows: the second after a met
    /// level, the no-space banner before the failed result or the revive offer), the player comes back to the
    /// home screen with nothing of the level over it: no result, no banner, no revive, nothing opening later;
    /// what the level earned is kept.
    /// </summary>
    [Theory]
    [InlineData(Outcome.Win, true, false)]
    [InlineData(Outcome.Loss, true, false)]
    [InlineData(Outcome.Win, false, false)]
    [InlineData(Outcome.Loss, false, false)]
    [InlineData(Outcome.Loss, false, true)]
    public void A_long_absence_under_a_levels_result_comes_back_to_a_bare_home_screen(Outcome outcome, bool resultShown, bool reviveOffered)
    {
        using var rig = new JourneyRig();
        rig.WriteLevel(25, gem: false);
        rig.Launch(JourneyRig.Progress(24, 24), rewarded: reviveOffered);
        rig.Click(rig.Home("AdventureButton"));
        rig.RunUntil(() => rig.Map is { runnerScroller: null, currentLevel: 25 } map
            && map.buttonText?.Transform.Parent is { } play && play.GameObject.ActiveInHierarchy, 5, "the map at level 25");
        rig.Click(rig.Map!.buttonText!.Transform.Parent!.GameObject);
        rig.RunUntil(() => rig.board.adventureLevel != null && rig.Listed<AdventureTargetPopup>() == null, 5, "level 25");
        Play(rig, false, outcome);
        if (resultShown) rig.RunUntil(() => rig.Listed<AdventureComplete>() != null, 5, "the result popup");
        else if (outcome == Outcome.Loss)
            rig.RunUntil(() => rig.ui.popupLayer.Find("NoSpaceBanner") is { GameObject.Destroyed: false }, 3, "the no-space banner");
        Assert.Null(rig.Listed<ReviveController>());
        if (!resultShown) Assert.Null(rig.Listed<AdventureComplete>());

        rig.scene.SendPause(true);
        rig.game.clock.Now = rig.game.clock.Now.AddHours(13);
        rig.scene.SendPause(false);
        rig.Run(UIController.NOSPACE_LONG + 1f);

        Assert.True(rig.ui.homeUI!.ActiveSelf);
        Assert.False(rig.board.GameObject.ActiveSelf);
        Assert.Empty(rig.ui.listPopup);
        Assert.DoesNotContain(rig.ui.popupLayer.Children, c => !c.GameObject.Destroyed);
        Assert.Equal(outcome == Outcome.Win ? 25 : 24, Prefs.GetInt("levelreached_map1", 0));
        Assert.True(rig.Home("AdventureButton").ActiveSelf);
    }

    /// <summary>
    /// The adventure's seven days run out while its last level's result is up, and the game is away for the
    /// night; back, the next adventure is on offer. The finish still belongs to the adventure the level was
    /// played in: that one is finished and its character granted, and the new one is left as it was. The same
    /// when the night falls in the second before the result shows.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_last_level_finishes_its_own_adventure_when_the_offer_turns_under_its_result(bool resultShown)
    {
        using var rig = new JourneyRig();
        rig.WriteLevel(JourneyRig.MaxLevel, gem: false);
        rig.Launch(() =>
        {
            JourneyRig.Progress(49, 49)();
            // A minute of the seven days left.
            Prefs.SetInt(AdventureManager.KEY_LAST_STARTTIME, (int)GameClock.TimeTick - AdventureManager.DURATION + 60);
        });
        OpenLastLevel(rig);
        Play(rig, false, Outcome.Win);
        if (resultShown) rig.RunUntil(() => rig.Listed<AdventureComplete>() != null, 5, "the result popup");

        rig.scene.SendPause(true);
        rig.game.clock.Now = rig.game.clock.Now.AddHours(13);
        rig.scene.SendPause(false);
        Assert.Equal("map2", AdventureManager.INSTANCE!.currentAdventure);
        // Taken home, the result goes at once (or never opens) and its way on, the finish run, opens over
        // the home screen.
        if (!resultShown) rig.Run(1.2f);
        Assert.Null(rig.Listed<AdventureComplete>());
        Assert.Equal("map1", rig.Map?.adventureId);

        rig.RunUntil(() => rig.Listed<GetRewardPopup>() != null, 12, "the reward at the end of the finish run");
        var own = AdventureManager.getInfo("map1")!;
        var next = AdventureManager.getInfo("map2")!;
        Assert.Equal(own.rewardId, rig.Listed<GetRewardPopup>()!.rewardId);
        Assert.Equal("map1", rig.Map!.adventureId);
        Assert.True(AdventureManager.isAdventureFinished("map1"));
        Assert.False(AdventureManager.isAdventureFinished("map2"));
        Assert.Equal(1, Prefs.GetInt(GetRewardPopup.KEY_UNLOCKED + own.rewardId, 0));
        Assert.Equal(0, Prefs.GetInt(GetRewardPopup.KEY_UNLOCKED + next.rewardId, 0));
    }

    /// <summary>
    /// Claim Reward is pressed on the last level's result and the game is away for the night in the moment
    /// before the result hands over: back home, the finish run still opens, the adventure is finished and
    /// its character granted.
    /// </summary>
    [Fact]
    public void A_long_absence_right_after_Claim_Reward_still_finishes_the_adventure()
    {
        using var rig = new JourneyRig();
        rig.WriteLevel(JourneyRig.MaxLevel, gem: false);
        rig.Launch(JourneyRig.Progress(49, 49), rewarded: false);
        OpenLastLevel(rig);
        Play(rig, false, Outcome.Win);
        rig.RunUntil(() => rig.Listed<AdventureComplete>() is { } r && JourneyRig.Part(r, "Finish").ActiveInHierarchy, 5, "Claim Reward");
        rig.Click(JourneyRig.Part(rig.Listed<AdventureComplete>()!, "Finish"));
        rig.Run(0.05f);
        Assert.Contains("Adventure Finished", Log.Lines);

        rig.scene.SendPause(true);
        rig.game.clock.Now = rig.game.clock.Now.AddHours(13);
        rig.scene.SendPause(false);

        rig.RunUntil(() => rig.Listed<GetRewardPopup>() != null, 12, "the reward at the end of the finish run");
        var info = AdventureManager.getInfo("map1")!;
        Assert.True(AdventureManager.isAdventureFinished("map1"));
        Assert.Equal(1, Prefs.GetInt(GetRewardPopup.KEY_UNLOCKED + info.rewardId, 0));
        Assert.Single(Log.Lines, "Adventure Finished");
    }

    /// <summary>
    /// Without the popup layer the popups sit beside the home screen, the HUD and the board: a long absence
    /// under a level's result takes the player home and sweeps none of them away.
    /// </summary>
    [Fact]
    public void Without_a_popup_layer_a_long_absence_sweeps_nothing_else_away()
    {
        using var rig = new JourneyRig();
        rig.WriteLevel(25, gem: false);
        rig.Launch(JourneyRig.Progress(24, 24), rewarded: false);
        rig.ui.showGame(false);
        rig.board.loadAdventure("map1", 25, JourneyRig.MaxLevel);
        rig.Run(UIController.TARGET_POPUP_TIME + 0.1f);
        rig.game.Tolerate(UIController.NAME_POPUPS); // the layer goes on purpose
        rig.ui.popupLayer.GameObject.Name = "Gone";
        Play(rig, false, Outcome.Win);
        rig.RunUntil(() => rig.Listed<AdventureComplete>() != null, 5, "the result popup");
        var children = rig.ui.Transform.Children.Select(c => c.GameObject).Where(g => g.GetComponent<AdventureComplete>() == null).ToList();

        rig.scene.SendPause(true);
        rig.game.clock.Now = rig.game.clock.Now.AddHours(13);
        rig.scene.SendPause(false);
        rig.Run(1f);

        Assert.True(rig.ui.homeUI!.ActiveSelf);
        Assert.DoesNotContain(children, g => g.Destroyed || g.DestroyRequested);
        Assert.Single(Log.Lines, l => l.StartsWith("closeLevelPopups: no Popups layer", StringComparison.Ordinal));
    }

    /// <summary>
    /// Gems still flying when nothing fits hold the game over back; when they land short of the target the
    /// level is lost as any other: reported once, the banner, then the failed result.
    /// </summary>
    [Fact]
    public void Gems_that_land_short_of_the_target_let_the_game_over_follow()
    {
        using var rig = new JourneyRig();
        rig.WriteLevel(25, gem: true, gems: new[] { 9, 0, 0, 0, 0 });
        rig.Launch(JourneyRig.Progress(24, 24), rewarded: false);
        rig.ui.showGame(false);
        rig.board.loadAdventure("map1", 25, JourneyRig.MaxLevel);
        rig.Run(UIController.TARGET_POPUP_TIME + 0.1f);
        rig.SetCells(GemsOnTheLastRow);
        rig.Offer("1", "V2", "3_2");
        rig.Drag(rig.SlotOf("1"), 7, 7);
        rig.Run(0.5f);
        Assert.Contains("gameover waits for 7 gems", Log.Lines);
        Assert.DoesNotContain("gameover", Log.Lines);
        Assert.True(rig.board.isLocking);

        rig.RunUntil(() => rig.Listed<AdventureComplete>() != null, 5, "the failed popup");
        Assert.True(rig.Listed<AdventureComplete>()!.isFailed);
        Assert.Equal(7, rig.board.adventureLevel!.gemCurrents[0]);
        Assert.Equal(new[] { "adventure_start 25", "adventure_gameover 25" }, rig.Events());
        Assert.Equal(new[] { "target", "nospace", "failed" }, rig.popups);
        Assert.Equal(24, Prefs.GetInt("levelreached_map1"));
    }

    /// <summary>Sets the board up for the outcome and plays it out up to the moment the result popup is asked for.</summary>
    // From home, through the map at level 50, onto the level's board once its target popup has closed.
    private static void OpenLastLevel(JourneyRig rig)
    {
        rig.Click(rig.Home("AdventureButton"));
        rig.RunUntil(() => rig.Map is { runnerScroller: null, currentLevel: 50 }, 5, "the map at level 50");
        rig.Click(rig.Map!.buttonText!.Transform.Parent!.GameObject);
        rig.RunUntil(() => rig.board.adventureLevel != null && rig.Listed<AdventureTargetPopup>() == null, 5, "level 50");
    }

    private static void Play(JourneyRig rig, bool gem, Outcome outcome)
    {
        var board = rig.board;
        switch (outcome)
        {
            case Outcome.Win:
                rig.SetCells(Roomy);
                rig.Offer("1", "V2", "3_2");
                // In a score level the drop itself meets the target and the clearing that follows adds more.
                if (!gem) board.setScore(JourneyRig.TargetScore - 1);
                rig.Drag(rig.SlotOf("1"), 0, 7);
                break;
            case Outcome.WinLeavingNoRoom:
                if (gem)
                {
                    rig.SetCells(GemsOnTheLastRow);
                    rig.Offer("1", "V2", "3_2");
                    rig.Drag(rig.SlotOf("1"), 7, 7);
                }
                else
                {
                    rig.SetCells(Cornered);
                    rig.Offer("1", "V2", "3_1");
                    board.setScore(JourneyRig.TargetScore - 1);
                    rig.Drag(rig.SlotOf("1"), 2, 2);
                }
                // The board's game-over check has run with nothing fitting.
                rig.Run(0.5f);
                Assert.DoesNotContain(board.listPreBlock, p => board.checkAllPositionCanPut(p).Count > 0);
                break;
            default:
                Lose(rig);
                if (outcome == Outcome.Loss) break;
                rig.RunUntil(() => rig.Listed<ReviveController>() != null, 3, "the revive popup");
                var revive = rig.Listed<ReviveController>()!;
                if (outcome == Outcome.ReviveSkipped)
                {
                    rig.RunUntil(() => JourneyRig.Part(revive, "Skip").ActiveInHierarchy, 3, "the skip control");
                    rig.Run(0.5f);
                    rig.Click(JourneyRig.Part(revive, "Skip"));
                    break;
                }
                rig.Run(1f);
                rig.Click(JourneyRig.Part(revive, "Revive"));
                NativeManager.INSTANCE!.onRewardedVideoSuccess("");
                // The helpful set comes 0.8 s later; the board is lost again, with no revive left.
                rig.Run(1.5f);
                Assert.False(board.isLocking);
                Assert.Equal(0, board.reviveRemain);
                Lose(rig);
                break;
        }
    }

    private static void Lose(JourneyRig rig)
    {
        rig.SetCells(Cornered);
        rig.Offer("1", "V2", "3_1");
        rig.Drag(rig.SlotOf("1"), 2, 2);
    }

    /// <summary>The HUD's settings, their home control, and the home screen's entrance.</summary>
    private static void GoHomeFromTheBoard(JourneyRig rig)
    {
        rig.Click(rig.Hud("Settings"));
        rig.Run(0.5f);
        rig.Click(JourneyRig.Part(rig.Listed<SettingController>()!, "Home"));
        rig.Run(1.5f);
    }

    /// <summary>
    /// The result shows the milestone picture of the map stretch the level belongs to, and how much of the
    /// stretch is done: a met level counts itself, a lost one only the levels before it.
    /// </summary>
    private static void AssertMilestone(AdventureComplete result, int level, bool met)
    {
        var manager = AdventureManager.INSTANCE!;
        var (x, y) = manager.getLevelProgress("map1", level);
        int from = Math.Max(x, 1);
        int done = level - from + (met ? 1 : 0);
        Assert.Same(manager.getImageByLevel("map1", level), result.imageByLevel!.Sprite);
        Assert.Equal(done * 100 / (y - from) + "%", result.imageProgressText!.Value);
        var shaking = result.mapIcon!.AnimationState.GetCurrent(0)?.Animation == "shaking";
        Assert.Equal(done == y - from, shaking);
    }
}
