/*
 * Sends events through the analytics component and checks what reaches the recording host, the log
 * and the store. Each test calls onEvent, whose last argument asks for one-time sending, and then
 * reads rig.Events, which is drawn from the host's sendEvent calls. The mark of a spent one-time
 * event is kept in the store, so it outlasts rig.Restart.
 */
using Tavoria.Engine.Services;
using Tavoria.Tests.Flow;

namespace Tavoria.Tests.Services;

public class AnalyticsEventTests
{
    private static readonly DateTime Day = new(2025, 3, 10, 12, 0, 0);

    [Fact]
    public void AOneTimeEventIsSentOnceEvenAcrossLaunches()
    {
        var rig = new ServicesRig(Day);
        rig.analytics.onEvent("tutorial_done", true);
        rig.analytics.onEvent("tutorial_done", true);
        // The new launch keeps both the store and the host, so the host's list still holds the
        // first send and must not grow.
        rig.Restart();
        rig.analytics.onEvent("tutorial_done", true);

        Assert.Equal(new[] { "tutorial_done" }, rig.Events);
        Assert.Equal(new[] { "OnEvent tutorial_done True" }, Log.Lines.Where(l => l.StartsWith("OnEvent")));
        Assert.Equal(1, Prefs.GetInt("1event_tutorial_done"));
    }

    [Fact]
    public void APlainEventIsSentEveryTimeAndSpendsItsOneTimeTwin()
    {
        var rig = new ServicesRig(Day);
        rig.analytics.onEvent("dino_ingame_click", false);
        rig.analytics.onEvent("dino_ingame_click", false);
        // The plain sends have already spent this name, so the one-time call adds no third entry.
        rig.analytics.onEvent("dino_ingame_click", true);

        Assert.Equal(new[] { "dino_ingame_click", "dino_ingame_click" }, rig.Events);
        Assert.False(rig.analytics.checkEvent("dino_ingame_click"));
    }

    [Fact]
    public void ParametersGoOutAsTheListTextInTheOrderAdded()
    {
        var rig = new ServicesRig(Day);
        var args = new Dictionary<string, string> { ["level"] = "3", ["adventure"] = "map1" };
        rig.analytics.onEvent("adventure_start", args, false);

        Assert.Equal(new[] { "adventure_start [{\"key\":\"level\", \"value\":\"3\"},{\"key\":\"adventure\", \"value\":\"map1\"}]" }, rig.Events);
        Assert.Contains("OnEvent adventure_start False", Log.Lines);
    }

    [Fact]
    public void WithoutAHostNothingIsDeliveredButOneTimeEventsAreSpent()
    {
        var rig = new ServicesRig(Day, host: false);
        rig.analytics.onEvent("funnel_play_5m", true);

        Assert.Null(CustomActivity.INSTANCE);
        // rig.Events needs a host, so the spent mark and the log line are read instead.
        Assert.False(rig.analytics.checkEvent("funnel_play_5m"));
        Assert.Contains("OnEvent funnel_play_5m True", Log.Lines);
    }
}
