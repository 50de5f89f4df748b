/*
 * Checks how days played are counted as the manual clock moves between launches and resumes. The
 * store keeps the last day of the year seen and the count; a launch or resume on a different day
 * adds one, and the first such change sends the day-one event. Restart keeps store and host, so
 * counts and events add up over the launches.
 */
using Tavoria.Engine.Services;
using Tavoria.Tests.Flow;

namespace Tavoria.Tests.Services;

public class RetentionTests
{
    [Fact]
    public void AFreshInstallOnlyRecordsTheDay()
    {
        var rig = new ServicesRig(new DateTime(2025, 2, 1, 9, 0, 0));

        // 1 February is day 31 + 1 = 32.
        Assert.Equal(32, Prefs.GetInt("currentDayOfYear"));
        Assert.Equal(0, Prefs.GetInt("dayplayed"));
        Assert.Empty(rig.Events);
    }

    [Theory]
    [InlineData("2025-06-01 08:00", "2025-06-01 23:59", 0)] // same day
    [InlineData("2025-06-01 08:00", "2025-06-04 10:00", 1)] // three days later
    [InlineData("2024-12-31 23:50", "2025-01-01 00:10", 1)] // over the new year, from day 366 to day 1
    public void ALaunchOnAnotherDayCountsAndSendsTheDayOneEventOnce(string first, string later, int played)
    {
        var rig = new ServicesRig(DateTime.Parse(first));
        rig.clock.Now = DateTime.Parse(later);
        rig.Restart();

        // The count goes up by one per change seen, not by the days between, so three days later
        // still gives 1.
        Assert.Equal(played, Prefs.GetInt("dayplayed"));
        Assert.Equal(played == 1 ? new[] { "funnel_17_play_d1" } : Array.Empty<string>(), rig.Events);
        Assert.Equal(rig.clock.DayOfYear, Prefs.GetInt("currentDayOfYear"));
    }

    [Fact]
    public void LaterDayChangesCountOnResumeAndOnLaunchWithoutAnotherEvent()
    {
        var rig = new ServicesRig(new DateTime(2024, 12, 30, 20, 0, 0));
        rig.clock.Now = new DateTime(2024, 12, 31, 20, 0, 0);
        rig.scene.SendPause(true);
        rig.scene.SendPause(false);
        Assert.Equal(1, Prefs.GetInt("dayplayed"));

        rig.clock.Now = new DateTime(2025, 1, 1, 8, 0, 0);
        rig.Restart();
        // A resume later on the same day adds nothing: the total of 2 comes from the resume on day
        // 366 and the launch on day 1.
        rig.clock.Now = new DateTime(2025, 1, 1, 22, 0, 0);
        rig.scene.SendPause(true);
        rig.scene.SendPause(false);

        Assert.Equal(2, Prefs.GetInt("dayplayed"));
        Assert.Equal(new[] { "funnel_17_play_d1" }, rig.Events);
    }
}
