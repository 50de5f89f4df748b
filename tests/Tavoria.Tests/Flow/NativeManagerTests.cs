/*
 * Checks both directions of the bridge between the game and its host class. Outgoing calls go
 * through NativeManager and are read back from the recorded Calls of CustomActivity, or answered
 * by fallbacks when no host is running. Incoming messages go through HostBridge.SendMessage and
 * take effect only when a frame runs. The host registration, the running instance and the log are
 * static, so Dispose resets them after each test.
 */
using Tavoria.Engine.Services;
using Tavoria.Scripts.Base;

namespace Tavoria.Tests.Flow;

public class NativeManagerTests : IDisposable
{
    public void Dispose() => FlowRig.ResetStatics();

    [Theory]
    [InlineData(false)] // --no-host: the bridge is off
    [InlineData(true)]  // the bridge is on but no host class is known
    public void WithoutAHostEveryCallAnswersItsFallback(bool bridgeEnabled)
    {
        // The switch is set in beforeStart because the rig's constructor resets the statics first
        // and runs the first frame last; this is the point between the two.
        var rig = new FlowRig(beforeStart: _ => HostBridge.Enabled = bridgeEnabled);
        var n = rig.native;

        Assert.Null(n.activity);
        Assert.Same(n, NativeManager.INSTANCE);
        // The fallbacks are not all negative: a rewarded video and the network count as available,
        // while an interstitial does not and the port is 0.
        Assert.True(n.hasRewardedVideo());
        Assert.False(n.hasInterstitial());
        Assert.True(n.isNetworkEnabled());
        Assert.Equal(0, n.getImageServerPort());
        // These calls return nothing, so the check is that they do not throw and leave no scene
        // error.
        n.showBannerAds();
        n.sendEvent("e", new Dictionary<string, string> { ["a"] = "b" });
        n.callNotification("t", "x", "20:00", true);
        // The logged flag is True when there is no activity and False when there is one.
        Assert.Equal(new[] { "activity = True" }, Log.Lines.Where(l => l.StartsWith("activity = ")));   // once per change
        Assert.Empty(rig.scene.Errors);
    }

    /// <summary>
    /// Each row holds a label, the call, the host method expected and its arguments in order. The
    /// repeat flag of a notification reaches the host as text, "1" for true and "0" for false, and
    /// event parameters arrive as one string of key and value objects.
    /// </summary>
    public static TheoryData<string, Action<NativeManager>, string, object[]> Calls => new()
    {
        { "banner on", n => n.showBannerAds(), "showBanner", new object[0] },
        { "banner off", n => n.hideBannerAds(), "hideBanner", new object[0] },
        { "interstitial", n => n.showInterstitial(), "showInter", new object[0] },
        { "rewarded", n => n.showRewardedVideo(), "showReward", new object[0] },
        { "app open", n => n.showAOA(), "callShowAOAFromZelkor", new object[0] },
        { "banner source", n => n.switchBannerTo(2), "switchBannerTo", new object[] { 2 } },
        { "inter source", n => n.switchInterTo(3), "switchInterTo", new object[] { 3 } },
        { "reward source", n => n.switchRewardTo(4), "switchRewardTo", new object[] { 4 } },
        { "network settings", n => n.callNetworkSetting(), "openNetworkSetting", new object[0] },
        { "consent", n => n.showConsentForm(), "showConsentForm", new object[0] },
        { "loading ended", n => n.onLoadingEnded(), "onLoadingEnded", new object[0] },
        { "event", n => n.sendEvent("funnel_17_play_d1"), "sendEvent", new object[] { "funnel_17_play_d1" } },
        { "event with parameters", n => n.sendEvent("dino_unlock", new Dictionary<string, string> { ["dino_name"] = "archivement2" }),
            "sendEvent", new object[] { "dino_unlock", "[{\"key\":\"dino_name\", \"value\":\"archivement2\"}]" } },
        { "user property", n => n.setUserProperties("tier", "gold"), "setUserProperties", new object[] { "tier", "gold" } },
        { "daily notification", n => n.callNotification("Hi", "Come back", "20:00", true),
            "callCreateNotificationAt", new object[] { "Hi", "Come back", "20:00", "1" } },
        { "one-off notification", n => n.callNotification("Hi", "Come back", "08:30", false),
            "callCreateNotificationAt", new object[] { "Hi", "Come back", "08:30", "0" } },
        { "cancel notification", n => n.cancelNotification("20:00"), "callCancelNotification", new object[] { "20:00" } },
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public void CallsReachTheHostByNameWithTheirArguments(string what, Action<NativeManager> call, string method, object[] args)
    {
        var rig = new FlowRig(host: true);
        // Starting the rig may already have called the host, so the record is emptied to leave
        // only the call under test.
        rig.Host.Calls.Clear();
        call(rig.native);
        // Uses Assert.True instead of comparing counts so that a failure shows the row's label.
        // Exactly one call is allowed, which also catches a call sent twice.
        Assert.True(rig.Host.Calls.Count == 1, what);
        Assert.Equal(method, rig.Host.Calls[0].Method);
        Assert.Equal(args, rig.Host.Calls[0].Args);
    }

    [Fact]
    public void TheRunningHostIsTheClassesInstanceAndItsAnswersComeBack()
    {
        var rig = new FlowRig(host: true);
        Assert.Same(rig.Host, rig.native.activity);
        Assert.Equal(2, CustomActivity.constructed); // the test's host, then one made by the bridge on resolving

        // The host's answers are chosen to differ from the fallbacks: interstitial true against
        // false, rewarded false against true, network false against true, port 8123 against 0. A
        // bridge that fell back silently would fail each check.
        rig.Host.interstitialLoaded = true;
        rig.Host.rewardedLoaded = false;
        Assert.True(rig.native.hasInterstitial());
        Assert.False(rig.native.hasRewardedVideo());
        Assert.False(rig.native.isNetworkEnabled());
        Assert.Equal(8123, rig.native.getImageServerPort());
        // One host call per question, in the order asked; none is answered from a cache or asked
        // twice.
        Assert.Equal(new[] { "canShowInterstitial", "canShowRewardedVideo", "isNetworkEnabled", "getImageServerPort" }, rig.Host.Names);
        Assert.Equal(new[] { "activity = False" }, Log.Lines.Where(l => l.StartsWith("activity = ")));
    }

    [Fact]
    public void TheActivityLineIsWrittenOncePerChangeNotOncePerCall()
    {
        var rig = new FlowRig();
        // Five calls without a host and five with one must leave two lines in total, one for each
        // state.
        for (int i = 0; i < 5; i++) rig.native.isNetworkEnabled();
        HostBridge.Register(typeof(CustomActivity));
        CustomActivity.INSTANCE = new CustomActivity();
        for (int i = 0; i < 5; i++) rig.native.getImageServerPort();
        Assert.Equal(new[] { "activity = True", "activity = False" }, Log.Lines.Where(l => l.StartsWith("activity = ")));
    }

    [Fact]
    public void AHostThatBecomesReadyLaterIsPickedUpByTheNextCall()
    {
        // Starts with no host at all, then adds the registration and the instance one at a time.
        // The manager has to look the host up again on a later call, not keep the first failed
        // result.
        var rig = new FlowRig();
        Assert.False(rig.native.hasInterstitial());

        HostBridge.Register(typeof(CustomActivity));
        Assert.False(rig.native.hasInterstitial()); // registered, but not running yet: INSTANCE is null
        CustomActivity.INSTANCE = new CustomActivity();
        Assert.True(rig.native.hasInterstitial());
        Assert.Same(CustomActivity.INSTANCE, rig.native.activity);
    }

    /// <summary>
    /// Each row lists keys and values alternately, followed by the exact text expected, including
    /// the space after the comma inside an object and none between objects.
    /// </summary>
    public static TheoryData<string[], string> Parameters => new()
    {
        { new[] { "level", "3", "adventure", "A1" }, "[{\"key\":\"level\", \"value\":\"3\"},{\"key\":\"adventure\", \"value\":\"A1\"}]" },
        { new string[0], "[]" },
        // kept in the order the caller added the keys, not sorted
        { new[] { "z", "1", "a", "2" }, "[{\"key\":\"z\", \"value\":\"1\"},{\"key\":\"a\", \"value\":\"2\"}]" },
    };

    [Theory]
    [MemberData(nameof(Parameters))]
    public void EventParameterText(string[] pairs, string expected)
    {
        var map = new Dictionary<string, string>();
        // Takes two strings at a time, so a row needs an even number of them; an odd one would
        // read past the end.
        for (int i = 0; i < pairs.Length; i += 2) map[pairs[i]] = pairs[i + 1];
        Assert.Equal(expected, NativeManager.eventParameters(map));
    }

    [Theory]
    [InlineData("capping_type|1", true, "capping_type", "1")]
    [InlineData("idle_ads_interval|", true, "idle_ads_interval", "")]
    [InlineData("capping_type", false, "", "")]
    [InlineData("capping_type|1|2", false, "", "")]
    [InlineData("", false, "", "")]
    public void RemoteSettingsNeedExactlyTwoPieces(string text, bool taken, string key, string value)
    {
        // One separator gives two pieces and is accepted, even with nothing after it:
        // "idle_ads_interval|" yields that key and an empty value. No separator or two of them is
        // refused, and both outputs are then empty strings.
        Assert.Equal(taken, NativeManager.splitRemoteEvent(text, out var k, out var v));
        Assert.Equal((key, value), (k, v));
    }

    [Fact]
    public void HostCallbacksArriveAsMessagesBetweenFrames()
    {
        var rig = new FlowRig(host: true);
        rig.native.analyticManager = new AnalyticManager();
        rig.ads.interShowed = 1;
        rig.RunUntil(20);
        rig.Host.Calls.Clear();

        // Messages are addressed by object name and method name. The second one has three pieces,
        // which splitRemoteEvent refuses, yet it must still be logged and cause no error.
        HostBridge.SendMessage("NativeManager", "onRemoteEvent", "capping_type|1");
        HostBridge.SendMessage("NativeManager", "onRemoteEvent", "a|b|c");
        HostBridge.SendMessage("NativeManager", "onAOANeedShow", "");
        HostBridge.SendMessage("NativeManager", "onRewardedVideoSuccess", "whatever");
        // Nothing may happen inside SendMessage itself; the effects are looked for after the next
        // frame.
        Assert.Empty(rig.Host.Calls);
        Assert.False(rig.ads.rewardVideoFinish);

        rig.Frames(1);
        Assert.Equal(new[] { "onRemoteEvent capping_type|1", "onRemoteEvent a|b|c" }, Log.Lines.Where(l => l.StartsWith("onRemoteEvent")));
        Assert.Equal(new[] { "callShowAOAFromZelkor" }, rig.Host.Names);
        Assert.Empty(rig.scene.Errors);
        // A misspelt or removed receiver method would show up as this log line, not as an
        // exception.
        Assert.DoesNotContain(Log.Lines, l => l.Contains("has no receiver"));
    }
}
