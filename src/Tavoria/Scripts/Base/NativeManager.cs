using System.Text;
using Tavoria.Engine;
using Tavoria.Engine.Services;

namespace Tavoria.Scripts.Base;

/// <summary>
/// The game's only door to the host app. Every call resolves the host lazily and, while there is none
/// (no host, or the bridge switched off), makes no call and returns a fixed fallback. The host answers
/// with messages to <see cref="onRewardedVideoSuccess"/>, <see cref="onRemoteEvent"/> and
/// <see cref="onAOANeedShow"/> on this component's object.
/// </summary>
public class NativeManager : Component
{
    /// <summary>The host class the bridge constructs and whose static <c>INSTANCE</c> is the running host.</summary>
    public const string HOST_CLASS = "CustomActivity";

    /// <summary>The singleton, set by the start hook.</summary>
    public static NativeManager? INSTANCE
    {
        get => instance.Value;
        set => instance.Value = value;
    }

    // Published per scene: a new scene starts without one.
    private static readonly SceneLocal<NativeManager?> instance = new();

    /// <summary>The running host; null until resolved.</summary>
    public object? activity;

    /// <summary>Receives the rewarded-video result; set in the scene.</summary>
    public AdsManager? adsManager;

    /// <summary>Receives remote configuration; set in the scene.</summary>
    public AnalyticManager? analyticManager;

    protected override bool WantsUpdate => false;

    protected override void Start()
    {
        loadNativeAndroid();
        INSTANCE = this;
    }

    /// <summary>Resolves the host once it is there; does nothing without a bridge or once resolved.</summary>
    private void loadNativeAndroid()
    {
        if (!HostBridge.Enabled || activity != null) return;
        // Constructing the class makes sure it is loaded; the running host publishes itself in INSTANCE.
        HostBridge.Construct(HOST_CLASS);
        activity = HostBridge.GetStatic(HOST_CLASS, "INSTANCE");
    }

    /// <summary>
    /// Whether a host answers the calls (resolving it if it has become ready). Without one every call
    /// returns its fallback: a rewarded video then counts as available, yet none ever plays.
    /// </summary>
    public bool hasHost()
    {
        loadNativeAndroid();
        return activity != null;
    }

    /// <summary>Asks the host to show the banner.</summary>
    public void showBannerAds() => call("showBanner");

    /// <summary>Asks the host to hide the banner.</summary>
    public void hideBannerAds() => call("hideBanner");

    /// <summary>Whether the host has an interstitial loaded; false without a host.</summary>
    public bool hasInterstitial() => callBool("canShowInterstitial", false);

    /// <summary>Asks the host to show an interstitial.</summary>
    public void showInterstitial() => call("showInter");

    /// <summary>Whether the host has a rewarded video loaded; true without a host.</summary>
    public bool hasRewardedVideo() => callBool("canShowRewardedVideo", true);

    /// <summary>Asks the host to show a rewarded video.</summary>
    public void showRewardedVideo() => call("showReward");

    /// <summary>Asks the host to show its app-open advert.</summary>
    public void showAOA() => call("callShowAOAFromZelkor");

    /// <summary>Switches the banner's source to a host-defined type.</summary>
    public void switchBannerTo(int adType) => call("switchBannerTo", adType);

    /// <summary>Switches the interstitial's source to a host-defined type.</summary>
    public void switchInterTo(int adType) => call("switchInterTo", adType);

    /// <summary>Switches the rewarded video's source to a host-defined type.</summary>
    public void switchRewardTo(int adType) => call("switchRewardTo", adType);

    /// <summary>Asks the host to open the system's network settings.</summary>
    public void callNetworkSetting() => call("openNetworkSetting");

    /// <summary>Asks the host to show its consent form.</summary>
    public void showConsentForm() => call("showConsentForm");

    /// <summary>Tells the host that the loading screen has run its time.</summary>
    public void onLoadingEnded() => call("onLoadingEnded");

    /// <summary>Whether the host sees a network; true without a host. Writes "activity = True/False" when that differs from the last time.</summary>
    public bool isNetworkEnabled()
    {
        loadNativeAndroid();
        logActivity();
        return activity == null ? true : HostBridge.CallBool(activity, "isNetworkEnabled", true);
    }

    /// <summary>The port of the host's local image server; 0 without a host.</summary>
    public int getImageServerPort()
    {
        loadNativeAndroid();
        logActivity();
        return activity == null ? 0 : HostBridge.CallInt(activity, "getImageServerPort", 0);
    }

    /// <summary>Sends an analytics event without parameters.</summary>
    public void sendEvent(string e) => call("sendEvent", e);

    /// <summary>Sends an analytics event with parameters, as the text <see cref="eventParameters"/> builds.</summary>
    public void sendEvent(string e, Dictionary<string, string> map) => call("sendEvent", e, eventParameters(map));

    /// <summary>Sets an analytics user property.</summary>
    public void setUserProperties(string name, string value) => call("setUserProperties", name, value);

    /// <summary>Asks the host for a local notification at a time of day, daily when <paramref name="repeat"/>.</summary>
    public void callNotification(string title, string text, string time, bool repeat) =>
        call("callCreateNotificationAt", title, text, time, repeat ? "1" : "0");

    /// <summary>Cancels the notification created for that time of day.</summary>
    public void cancelNotification(string time) => call("callCancelNotification", time);

    /// <summary>
    /// The parameter text of an event: [{"key":"K", "value":"V"},…] in the map's order, nothing escaped;
    /// an empty map gives [].
    /// </summary>
    public static string eventParameters(Dictionary<string, string> map)
    {
        var sb = new StringBuilder("[");
        bool first = true;
        foreach (var kv in map)
        {
            if (!first) sb.Append(',');
            first = false;
            sb.Append("{\"key\":\"").Append(kv.Key).Append("\", \"value\":\"").Append(kv.Value).Append("\"}");
        }
        return sb.Append(']').ToString();
    }

    /// <summary>Host callback: a rewarded video was watched to the end; the reward follows on the advert manager's next frame tick.</summary>
    public void onRewardedVideoSuccess(string args)
    {
        adsManager?.onRewardedVideo();
    }

    /// <summary>Host callback: one remote setting as "key|value"; anything but exactly two pieces is ignored.</summary>
    public void onRemoteEvent(string text)
    {
        Log.Info("onRemoteEvent " + text);
        if (!splitRemoteEvent(text, out var key, out var value)) return;
        analyticManager?.onRemoteConfig(key, value);
    }

    /// <summary>Host callback: the app came back and an app-open advert may show.</summary>
    public void onAOANeedShow(string text)
    {
        AdsManager.INSTANCE?.checkShowAOA();
    }

    /// <summary>Splits a remote setting at every vertical bar; true only when there are exactly two pieces.</summary>
    internal static bool splitRemoteEvent(string? text, out string key, out string value)
    {
        var pieces = (text ?? "").Split('|');
        key = pieces.Length == 2 ? pieces[0] : "";
        value = pieces.Length == 2 ? pieces[1] : "";
        return pieces.Length == 2;
    }

    // The last "activity = …" line written; the line is written again only when the answer changes, so
    // the network check asking every few seconds does not fill the log.
    private bool? loggedActivityMissing;

    private void logActivity()
    {
        bool missing = activity == null;
        if (loggedActivityMissing == missing) return;
        loggedActivityMissing = missing;
        Log.Info("activity = " + (missing ? "True" : "False"));
    }

    private void call(string method, params object?[] args)
    {
        loadNativeAndroid();
        if (activity == null) return;
        HostBridge.Call(activity, method, args);
    }

    private bool callBool(string method, bool fallback)
    {
        loadNativeAndroid();
        return activity == null ? fallback : HostBridge.CallBool(activity, method, fallback);
    }
}
