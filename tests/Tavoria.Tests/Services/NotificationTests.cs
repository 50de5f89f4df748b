/*
 * Follows the reminder that is scheduled when the game loses focus and cancelled when it returns.
 * The time of day at launch is used for the reminder and is also added to the store under
 * "noti_time_strings", each entry led by a bar. A return or a new launch cancels the recorded
 * times after half a second and empties the record. The tests clear the host's calls first, so
 * that only the calls of the step under test are compared.
 */
using Tavoria.Engine.Services;

namespace Tavoria.Tests.Services;

public class NotificationTests
{
    /// <summary>
    /// The arguments expected for one scheduled reminder: title, text, time and the "1" the first
    /// test also checks.
    /// </summary>
    private static object[] Create(string text, string time) => new object[] { "Tavoria", text, time, "1" };

    /// <summary>
    /// Hour and minute are written without leading zeros and the seconds are always 00, so a start
    /// at 8:07:40 gives "8:7:00".
    /// </summary>
    [Theory]
    [InlineData(8, 7, "8:7:00")]
    [InlineData(21, 30, "21:30:00")]
    [InlineData(0, 0, "0:0:00")]
    public void LeavingSchedulesTheRunsStartTimeAndComingBackCancelsItHalfASecondLater(int hour, int minute, string time)
    {
        var rig = new ServicesRig(new DateTime(2025, 7, 1, hour, minute, 40));
        // A launch has a delayed cancel of its own; this second lets it pass before the one
        // measured below.
        rig.Run(1);
        rig.clock.Now = new DateTime(2025, 7, 1, 23, 59, 0); // the reminder keeps the time of the start
        rig.Host.Calls.Clear();

        rig.scene.SendFocus(false);
        var create = Assert.Single(rig.Host.Calls);
        Assert.Equal("callCreateNotificationAt", create.Method);
        Assert.Equal(time, create.Args[2]);
        Assert.Equal("1", create.Args[3]);
        Assert.Equal("|" + time, Prefs.GetString("noti_time_strings"));

        rig.scene.SendFocus(true);
        // 0.45 s is still inside the half second, so the create call stands alone; 0.1 s more
        // takes it past.
        rig.Run(0.45);
        Assert.Single(rig.Host.Calls);
        rig.Run(0.1);
        Assert.Equal(("callCancelNotification", time), (rig.Host.Calls[1].Method, (string)rig.Host.Calls[1].Args[0]));
        Assert.Equal("", Prefs.GetString("noti_time_strings"));
    }

    [Theory]
    [InlineData(3, "Hey, it's time to relax!!!")]
    [InlineData(998, "We miss you!")]
    public void TheTextFollowsARandomDraw(int draw, string text)
    {
        var rig = new ServicesRig(new DateTime(2025, 7, 1, 8, 7, 0));
        var random = new ScriptedRandom(draw);
        // Set after the rig is built, so draws made during the launch are not counted in Requests.
        Rng.Source = random;
        rig.Host.Calls.Clear();

        rig.scene.SendFocus(false);

        Assert.Equal(Create(text, "8:7:00"), rig.Host.Calls.Single().Args);
        // Leaving makes exactly one draw, asked for with 1000.
        Assert.Equal(new[] { 1000 }, random.Requests);
    }

    [Fact]
    public void LeavingTwiceBeforeTheCancelRunsCancelsTheTimeTwice()
    {
        var rig = new ServicesRig(new DateTime(2025, 7, 1, 9, 5, 0));
        rig.Run(1);
        rig.Host.Calls.Clear();

        rig.scene.SendFocus(false);
        rig.scene.SendFocus(true);
        rig.scene.SendFocus(false);
        rig.Run(1);

        // Each departure schedules the time again, and the single return leads to one cancel for
        // each, the later departure's included.
        Assert.Equal(new[] { "callCreateNotificationAt", "callCreateNotificationAt", "callCancelNotification", "callCancelNotification" }, rig.Host.Names);
        Assert.All(rig.Host.Calls.Skip(2), c => Assert.Equal("9:5:00", c.Args[0]));
    }

    [Fact]
    public void ALaunchCancelsTheRemindersOfTheLastRun()
    {
        var rig = new ServicesRig(new DateTime(2025, 7, 1, 9, 5, 0));
        rig.scene.SendFocus(false);
        // The clock moves on before the relaunch, so the old run's 9:5:00 and the new run's
        // 18:0:00 can be told apart.
        rig.clock.Now = new DateTime(2025, 7, 1, 18, 0, 0);
        rig.Host.Calls.Clear();

        rig.Restart();
        rig.Run(0.6);

        Assert.Equal(new[] { ("callCancelNotification", "9:5:00") }, rig.Host.Calls.Select(c => (c.Method, (string)c.Args[0])));
        Assert.Equal("18:0:00", rig.notification.startTime);
    }

    [Fact]
    public void WithoutAHostTheRecordIsStillWrittenAndCleared()
    {
        var rig = new ServicesRig(new DateTime(2025, 7, 1, 9, 5, 0), host: false);
        rig.scene.SendFocus(false);
        Assert.Equal("|9:5:00", Prefs.GetString("noti_time_strings"));

        rig.scene.SendFocus(true);
        rig.Run(0.6);
        Assert.Equal("", Prefs.GetString("noti_time_strings"));
        Assert.Empty(rig.scene.Errors);
    }
}
