/*
 * Checks how an opened revive offer ends: by a paid video, by the skip control or by the countdown
 * running out. Offered loses a real game and returns with the popup open a little over 0.4 s,
 * which the timings in the tests build on. A click on the revive button requests the video, and
 * the tests play the platform's part by calling onRewardedVideoSuccess themselves. The outcome is
 * read from the popup, the board's lock and step, the stored counters and the host's recorded
 * calls.
 */
using Tavoria.Art.Skeletons;
using Tavoria.Engine;
using Tavoria.Engine.Services;
using Tavoria.Scenes.Popups;
using Tavoria.Scripts.Audio;
using Tavoria.Scripts.Base;
using Tavoria.Scripts.UI;

namespace Tavoria.Tests.Popups;

/// <summary>The revive popup on a lost board: the rewarded video, the skip control and the end of the countdown.</summary>
public class ReviveTests : IDisposable
{
    public void Dispose() => PopupRig.ResetStatics();

    /// <summary>A board that has lost with the revive offered and its popup just opened (after the banner).</summary>
    private static (PopupRig Rig, ReviveController Revive) Offered(bool video = true, bool host = true)
    {
        // One earlier game over is needed, since the first classic loss offers no revive.
        var rig = new PopupRig(withBoard: true, gameoverCount: 1, host: host);
        rig.LoseGame();
        rig.Run(1.05f);
        var revive = rig.Listed<ReviveController>()!;
        rig.Run(0.4f);   // past the entrance pop
        // Without a host there is nothing to configure, so this returns before Host is touched.
        if (!host) return (rig, revive);
        // Set only after the offer, which itself needs a loaded video; false therefore means a
        // video that was there for the offer and is gone when the button is pressed.
        rig.Host.rewardedLoaded = video;
        rig.Host.Calls.Clear();
        return (rig, revive);
    }

    [Fact]
    public void The_reward_closes_the_popup_at_once_and_deals_the_helpful_set_half_a_second_later()
    {
        var (rig, revive) = Offered();
        var board = rig.board!;
        // Copied, because the board's own list holds different pieces after the revive.
        var old = board.listPreBlock.ToList();
        int step = board.step;

        rig.Click(RevivePopupBuilder.ReviveButtonAt);
        Assert.Equal(1, rig.Host.Count("showReward"));
        Assert.Equal(1, Prefs.GetInt(AdsManager.KEY_REWARD_SHOWED));
        // The click only requests the video; the popup stays until the success is reported.
        Assert.True(revive.GameObject.ActiveSelf);

        rig.flow.native.onRewardedVideoSuccess("");
        rig.Run(1f / 60);
        Assert.True(revive.GameObject.Destroyed);
        Assert.False(rig.ui.isShowingPopup());
        Assert.True(board.isLocking);

        // The lock is still on about 0.47 s after the report and off by about 0.57 s, which
        // brackets the half second.
        rig.Run(0.45f);
        Assert.True(board.isLocking);
        rig.Run(0.1f);
        Assert.False(board.isLocking);
        rig.Run(0.35f);
        Assert.Equal(step + 1, board.step);
        Assert.Equal(3, board.listPreBlock.Count);
        Assert.All(old, p => Assert.True(p.GameObject.Destroyed));
        // Every dealt piece must have a place to go, whereas the cornered board had room only for
        // single dots.
        Assert.All(board.listPreBlock, p => Assert.NotEmpty(board.checkAllPositionCanPut(p)));
        Assert.Null(rig.Listed<GameoverController>());
        Assert.Empty(rig.flow.scene.Errors);
    }

    [Fact]
    public void A_reward_reported_again_later_revives_nothing_more()
    {
        var (rig, _) = Offered();
        rig.Click(RevivePopupBuilder.ReviveButtonAt);
        rig.flow.native.onRewardedVideoSuccess("");
        rig.Run(1.2f);
        // Taken after the first reward has been worked through, so any further change would come
        // from the repeated report.
        int step = rig.board!.step;

        rig.flow.native.onRewardedVideoSuccess("");
        rig.Run(1.2f);
        Assert.Equal(step, rig.board.step);
    }

    [Fact]
    public void The_countdown_holds_while_a_started_video_plays_so_a_late_reward_still_revives()
    {
        var (rig, revive) = Offered();
        // Leaves the watch about 3.4 s in, so a full Revival.Length more would end it unless the
        // video held it.
        rig.Run(3f);
        rig.Click(RevivePopupBuilder.ReviveButtonAt);
        rig.Run(Revival.Length);   // longer than the window had left
        Assert.False(revive.GameObject.Destroyed);
        Assert.Null(rig.Listed<GameoverController>());

        rig.flow.native.onRewardedVideoSuccess("");
        rig.Run(1.2f);
        Assert.True(revive.GameObject.Destroyed);
        Assert.False(rig.board!.isLocking);
        Assert.Null(rig.Listed<GameoverController>());
    }

    [Fact]
    public void A_video_that_never_pays_holds_the_countdown_only_for_a_while_and_its_late_reward_is_ignored()
    {
        var (rig, revive) = Offered();
        rig.Click(RevivePopupBuilder.ReviveButtonAt);
        rig.Run(ReviveController.REWARD_WAIT - 0.5f);
        Assert.False(revive.GameObject.Destroyed);
        rig.Click(RevivePopupBuilder.ReviveButtonAt);   // pressed again while held: the hold is not drawn out
        // Ends REWARD_WAIT plus a full window after the first press. That covers whatever the
        // watch had left, provided the second press did not restart the wait.
        rig.Run(0.5f + Revival.Length);
        Assert.True(revive.GameObject.Destroyed);
        Assert.NotNull(rig.Listed<GameoverController>());

        rig.flow.native.onRewardedVideoSuccess("");
        rig.Run(1.2f);
        // The late reward neither unlocks the board nor removes the game-over popup.
        Assert.True(rig.board!.isLocking);
        Assert.NotNull(rig.Listed<GameoverController>());
    }

    [Fact]
    public void Without_a_video_the_revive_button_does_nothing_and_the_countdown_still_ends_in_game_over()
    {
        var (rig, revive) = Offered(video: false);
        int step = rig.board!.step;

        rig.Click(RevivePopupBuilder.ReviveButtonAt);
        rig.flow.native.onRewardedVideoSuccess("");   // even a stray success report pays nothing
        rig.Run(0.2f);
        Assert.Equal(0, rig.Host.Count("showReward"));
        // With a host but no loaded video, the press is not even counted as a request.
        Assert.Equal(0, Prefs.GetInt(AdsManager.KEY_REWARD_SHOWED));
        Assert.Same(revive, rig.Listed<ReviveController>());

        // Longer than what remains of the window, so the countdown must have run out by itself.
        rig.Run(Revival.Length);
        Assert.True(revive.GameObject.Destroyed);
        Assert.NotNull(rig.Listed<GameoverController>());
        Assert.Equal(step, rig.board.step);
        Assert.True(rig.board.isLocking);
    }

    [Fact]
    public void Without_a_host_the_revive_is_offered_but_pressing_it_never_holds_the_countdown()
    {
        var (rig, revive) = Offered(host: false);
        // The watch is the animation on track 0 of this skeleton, so its track time tells whether
        // the countdown moves.
        var view = revive.Transform.FindDeep(ReviveController.MAIN_VIEW)!.GameObject.GetComponent<Engine.Animation.SkeletonGraphic>()!;
        float before = view.AnimationState.GetCurrent(0)!.TrackTime;

        // Pressed again and again: each press counts a request, none plays, and the watch runs on.
        for (int i = 0; i < 3; i++)
        {
            rig.Click(RevivePopupBuilder.ReviveButtonAt);
            rig.Run(0.5f);
        }
        // Unlike a host with nothing loaded, a missing host lets each press through as a counted
        // request.
        Assert.Equal(3, Prefs.GetInt(AdsManager.KEY_REWARD_SHOWED));
        Assert.Equal(1f, view.TimeScale);
        // Three presses with 0.5 s after each make 1.5 s, and the watch must have advanced by the
        // same, give or take 0.1 s.
        Assert.InRange(view.AnimationState.GetCurrent(0)!.TrackTime - before, 1.4f, 1.6f);

        rig.Run(Revival.Length);
        Assert.True(revive.GameObject.Destroyed);
        Assert.NotNull(rig.Listed<GameoverController>());
    }

    [Fact]
    public void The_badge_counts_down_the_seconds_the_watch_has_left_and_holds_while_a_video_plays()
    {
        var (rig, revive) = Offered();
        var entry = revive.Transform.FindDeep(ReviveController.MAIN_VIEW)!.GameObject.GetComponent<Engine.Animation.SkeletonGraphic>()!.AnimationState.GetCurrent(0)!;
        var time = revive.Transform.FindDeep(ReviveController.NAME_TIME)!.GameObject.GetComponent<Engine.UI.Text>()!;
        var shown = new List<string>();
        // Follows the animation's own time instead of a sum of frames, so each sample lands within
        // a frame of its target. For 0.98 the reading comes at 0.997 at the latest, still inside
        // the first second. Targets must rise, as the watch cannot go back.
        void RunTo(float t)
        {
            while (entry.TrackTime < t) rig.flow.scene.Tick(1f / 60);
            shown.Add(time.Value);
        }

        // Just inside each second and just before its end: the number falls as each second begins.
        foreach (float t in new[] { 0.5f, 0.98f, 1.02f, 1.98f, 2.02f, 2.98f, 3.02f, 3.98f, 4.02f, 4.9f }) RunTo(t);
        Assert.Equal(["5", "5", "4", "4", "3", "3", "2", "2", "1", "1"], shown);
        Assert.Equal(1, revive.currentSecond);
        Assert.False(revive.GameObject.Destroyed);

        // A started video holds the watch and the number with it.
        var (held, heldRevive) = Offered();
        var heldTime = heldRevive.Transform.FindDeep(ReviveController.NAME_TIME)!.GameObject.GetComponent<Engine.UI.Text>()!;
        // About 1.6 s in, some 3.4 s are left, which the badge shows rounded up as 4.
        held.Run(1.2f);
        Assert.Equal("4", heldTime.Value);
        held.Click(RevivePopupBuilder.ReviveButtonAt);
        held.Run(Revival.Length);
        Assert.Equal("4", heldTime.Value);
    }

    [Theory]
    [InlineData(1f / 60)]
    [InlineData(0.1f)]
    [InlineData(0.125f)]
    [InlineData(0.25f)]
    [InlineData(0.3f)]
    public void The_skip_control_shows_in_the_first_frame_after_two_and_a_half_seconds(float frame)
    {
        var rig = new PopupRig(gameoverCount: 1);
        rig.ui.showRevive();
        rig.Run(1f);
        // Steps to the very frame in which the popup appears, so the time counted below starts at
        // its opening and not somewhere inside a longer run.
        for (int i = 0; i < 10 && rig.Listed<ReviveController>() == null; i++) rig.flow.scene.Tick(1f / 60);
        var skip = rig.Listed<ReviveController>()!.Transform.FindDeep("Skip")!.GameObject;

        float shown = 0;
        // The limit of 5 s ends the loop if the control never shows; the range check then fails
        // instead of the test hanging.
        while (!skip.ActiveSelf && shown < 5)
        {
            rig.flow.scene.Tick(frame);
            shown += frame;
        }
        // The control may come up to one frame late but not early. With frames of 0.3 s it shows
        // on the ninth, at 2.7 s, within 2.5 to 2.8; the 1e-4 absorbs rounding in the summed
        // floats.
        Assert.InRange(shown, 2.5f - 1e-4f, 2.5f + frame + 1e-4f);
    }

    [Fact]
    public void Skip_gives_the_revive_up_the_game_over_popup_opens_at_once_without_the_banner()
    {
        var (rig, revive) = Offered();
        // Together with the 0.4 s from Offered this makes at least 2.6 s, past the 2.5 s at which
        // the control appears.
        rig.Run(2.2f);
        Assert.True(revive.Transform.FindDeep("Skip")!.GameObject.ActiveSelf);
        rig.Run(0.4f);
        rig.Click(RevivePopupBuilder.SkipAt);

        // No Run follows the click, so the change of popups has to be complete without waiting for
        // a banner.
        Assert.True(revive.GameObject.Destroyed);
        Assert.NotNull(rig.Listed<GameoverController>());
        Assert.Null(rig.Banner());
        // Giving up presents the game over, which raises the count from the 1 the rig began with.
        Assert.Equal(2, Prefs.GetInt(UIController.KEY_GAMEOVER_COUNT));
        Assert.Equal(0, rig.board!.reviveRemain);
    }

    [Fact]
    public void The_countdown_ticks_every_second_and_its_end_acts_as_skip()
    {
        var (rig, revive) = Offered();
        // Drops the tick played at the opening, so only those from the running window are counted.
        rig.backend.ClearEvents();
        // Subtracts the 0.4 s Offered has already run and a small margin; the 0.1 s run below then
        // crosses the end of the window.
        rig.Run(Revival.Length - 0.4f - 0.05f);
        Assert.True(revive.GameObject.ActiveSelf);
        rig.Run(0.1f);
        Assert.True(revive.GameObject.Destroyed);
        Assert.NotNull(rig.Listed<GameoverController>());
        // The first tick came with the opening; the other four while the window ran.
        Assert.Equal((int)Revival.Length - 1, rig.Played.Count(c => c == AudioController.NAME_TIME_TICK));
        Assert.Contains("e.Data.Name soundfx", Log.Lines);
    }
}
