/*
 * Steps game time past the play-time checkpoints and compares the events the host received, names
 * and order alike.
 */
namespace Tavoria.Tests.Services;

public class CheckpointTests
{
    private static readonly DateTime Day = new(2025, 5, 5, 10, 0, 0);

    [Fact]
    public void FiveMinutesAfterLaunchSendFunnelAndSessionThenLaterPeriodsOnlySession()
    {
        var rig = new ServicesRig(Day);
        // 299 s stops just short of the 300 s checkpoint; the next 2 s cross it.
        rig.Run(299, 0.25f);
        Assert.Empty(rig.Events);
        rig.Run(2, 0.25f);
        Assert.Equal(new[] { "funnel_play_5m", "session_pass_5m" }, rig.Events);

        rig.Host.Calls.Clear();
        // Pausing and resuming starts a new foreground period: the session count begins again,
        // while the funnel event stays spent.
        rig.scene.SendPause(true);
        rig.scene.SendPause(false);
        rig.Run(301, 0.25f);
        Assert.Equal(new[] { "session_pass_5m" }, rig.Events);
    }

    [Fact]
    public void ALongForegroundPeriodPassesEveryCheckpointOnceAndNothingAfterTwoHours()
    {
        var rig = new ServicesRig(Day);
        // 8000 s lies well past the last checkpoint, 120 minutes or 7200 s.
        rig.Run(8000, 1f / 3);

        var minutes = new[] { 5, 10, 20, 30, 45, 60, 120 };
        Assert.Equal(minutes.SelectMany(m => new[] { "funnel_play_" + m + "m", "session_pass_" + m + "m" }), rig.Events);
    }

    [Fact]
    public void FrozenGameTimeReachesNoCheckpoint()
    {
        var rig = new ServicesRig(Day);
        Engine.Time.TimeScale = 0;
        float before = rig.analytics.timeInGame;
        // Run waits for game time to advance and would never end at scale 0, so frames are counted
        // instead.
        for (int i = 0; i < 20000; i++) rig.scene.Tick(1f / 3);

        Assert.Empty(rig.Events);
        Assert.Equal(before, rig.analytics.timeInGame);
    }
}
