/*
 * Pins down the contract by which the game reaches the host: a class name, the static INSTANCE,
 * then methods called by name with loose arguments. Resolve in the base class follows that path,
 * and its result is the receiver for HostBridge.Call, CallBool and CallInt. A mismatch shows up as
 * a log line or as the caller's fallback value, so the tests look at Log.Lines and pick fallbacks
 * that differ from the right answer.
 */
using Tavoria.Engine.Services;

namespace Tavoria.Host.Tests;

public sealed class BridgeContractTests : HostTestBase
{
    [Fact]
    public void The_game_reaches_the_running_host_by_class_name()
    {
        Assert.Null(Resolve()); // nothing installed yet

        var host = Install();

        Assert.NotNull(HostBridge.Construct("CustomActivity"));
        // INSTANCE has to be the installed host itself, whatever object Construct handed back; the
        // short and the full class name lead to the same one.
        Assert.Same(host, Resolve());
        Assert.Same(host, HostBridge.GetStatic("Tavoria.Host.CustomActivity", "INSTANCE"));
    }

    [Fact]
    public void Without_the_bridge_enabled_the_game_gets_its_fallbacks()
    {
        Install();
        HostBridge.Enabled = false;

        var activity = Resolve();

        Assert.Null(activity);
        Assert.True(HostBridge.CallBool(activity, "canShowRewardedVideo", true));
        // The host is installed and would answer true here, so false shows that the fallback was
        // used.
        Assert.False(HostBridge.CallBool(activity, "canShowInterstitial", false));
    }

    /// <summary>
    /// Method names with the argument lists the game passes. sendEvent appears twice because it is
    /// called with one argument and with two.
    /// </summary>
    public static TheoryData<string, object[]> Calls => new()
    {
        { "showBanner", [] },
        { "hideBanner", [] },
        { "showInter", [] },
        { "showReward", [] },
        { "callShowAOAFromZelkor", [] },
        { "switchBannerTo", [1] },
        { "switchInterTo", [2] },
        { "switchRewardTo", [3] },
        { "openNetworkSetting", [] },
        { "showConsentForm", [] },
        { "onLoadingEnded", [] },
        { "sendEvent", ["funnel_17_play_d1"] },
        { "sendEvent", ["adventure_start", "[{\"key\":\"level\", \"value\":\"3\"}]"] },
        { "setUserProperties", ["group", "b"] },
        { "callCreateNotificationAt", ["Tavoria", "We miss you!", "8:7:00", "1"] },
        { "callCancelNotification", ["8:7:00"] },
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public void Every_call_without_a_result_reaches_a_method(string method, object[] args)
    {
        Install();
        var activity = Resolve();

        HostBridge.Call(activity, method, args);

        // Call returns nothing, so an unknown name or a failing method can only be noticed through
        // these log texts.
        Assert.DoesNotContain(Log.Lines, l => l.Contains("has no method") || l.Contains(" failed:"));
    }

    [Fact]
    public void Calls_with_results_answer_with_their_types()
    {
        Install();
        var activity = Resolve();

        Assert.True(HostBridge.CallBool(activity, "canShowInterstitial", false));
        Assert.True(HostBridge.CallBool(activity, "canShowRewardedVideo", false));
        Assert.True(HostBridge.CallBool(activity, "isNetworkEnabled", false));
        // No server has been started, so the port is 0; the fallback of -1 would give away a call
        // that went unanswered.
        Assert.Equal(0, HostBridge.CallInt(activity, "getImageServerPort", -1));
        Assert.DoesNotContain(Log.Lines, l => l.Contains("has no method") || l.Contains("returned"));
    }

    [Fact]
    public void The_two_sendEvent_calls_keep_their_parameter_text()
    {
        var host = Install();
        var activity = Resolve();
        const string parameters = "[{\"key\":\"level\", \"value\":\"3\"},{\"key\":\"adventure\", \"value\":\"map1\"}]";

        HostBridge.Call(activity, "sendEvent", "af_inters_call_show");
        HostBridge.Call(activity, "sendEvent", "adventure_start", parameters);

        // The call without parameters is recorded with an empty text, not null. The other text
        // must come back character for character, including the space after each inner comma,
        // because it is compared as a string and not as parsed JSON.
        Assert.Equal(
            new[] { new AnalyticsEvent("af_inters_call_show", ""), new AnalyticsEvent("adventure_start", parameters) },
            host.Events);
        Assert.Contains("host: event af_inters_call_show", Log.Lines);
        Assert.Contains("host: event adventure_start " + parameters, Log.Lines);
    }

    [Fact]
    public void Notifications_are_kept_until_cancelled_one_per_cancel()
    {
        var host = Install();
        var activity = Resolve();

        HostBridge.Call(activity, "callCreateNotificationAt", "Tavoria", "We miss you!", "8:7:00", "1");
        HostBridge.Call(activity, "callCreateNotificationAt", "Tavoria", "Hey, it's time to relax!!!", "8:7:00", "1");
        HostBridge.Call(activity, "callCreateNotificationAt", "Tavoria", "We miss you!", "21:30:00", "0");
        // Two reminders share 8:7:00 and one cancel takes only the earlier of them. The cancel for
        // 9:0:00 matches nothing and must leave the list alone.
        HostBridge.Call(activity, "callCancelNotification", "8:7:00");
        HostBridge.Call(activity, "callCancelNotification", "9:0:00");

        Assert.Equal(
            new[]
            {
                ("Tavoria", "Hey, it's time to relax!!!", "8:7:00", "1"),
                ("Tavoria", "We miss you!", "21:30:00", "0"),
            },
            host.Notifications.Select(n => (n.Title, n.Text, n.TimeOfDay, n.Repeat)));
    }
}
