namespace Tavoria.Tests.Flow;

/// <summary>
/// A host for the bridge tests: the class the game resolves by name. It records every call with its
/// arguments and answers the queries from settable values. The running host is whatever the test
/// puts in <see cref="INSTANCE"/>; instances the bridge constructs only count themselves.
/// </summary>
public sealed class CustomActivity
{
    public static CustomActivity? INSTANCE
    {
        get => instance.Value;
        set => instance.Value = value;
    }

    /// <summary>How many instances were made (by the bridge or the test).</summary>
    public static int constructed
    {
        get => made.Value;
        set => made.Value = value;
    }

    // Each test has its own (see EngineContext).
    private static readonly Tavoria.Engine.RunLocal<CustomActivity?> instance = new();
    private static readonly Tavoria.Engine.RunLocal<int> made = new();

    public CustomActivity() => constructed++;

    public readonly List<(string Method, object[] Args)> Calls = new();

    public bool interstitialLoaded = true;
    public bool rewardedLoaded = true;
    public bool networkEnabled = false;
    public int imageServerPort = 8123;

    /// <summary>The names of the calls made, in order.</summary>
    public IEnumerable<string> Names => Calls.Select(c => c.Method);

    public int Count(string method) => Calls.Count(c => c.Method == method);

    private void rec(string method, params object[] args) => Calls.Add((method, args));

    public void showBanner() => rec(nameof(showBanner));
    public void hideBanner() => rec(nameof(hideBanner));
    public bool canShowInterstitial() { rec(nameof(canShowInterstitial)); return interstitialLoaded; }
    public void showInter() => rec(nameof(showInter));
    public bool canShowRewardedVideo() { rec(nameof(canShowRewardedVideo)); return rewardedLoaded; }
    public void showReward() => rec(nameof(showReward));
    public void callShowAOAFromZelkor() => rec(nameof(callShowAOAFromZelkor));
    public void switchBannerTo(int adType) => rec(nameof(switchBannerTo), adType);
    public void switchInterTo(int adType) => rec(nameof(switchInterTo), adType);
    public void switchRewardTo(int adType) => rec(nameof(switchRewardTo), adType);
    public void openNetworkSetting() => rec(nameof(openNetworkSetting));
    public void showConsentForm() => rec(nameof(showConsentForm));
    public void onLoadingEnded() => rec(nameof(onLoadingEnded));
    public bool isNetworkEnabled() { rec(nameof(isNetworkEnabled)); return networkEnabled; }
    public int getImageServerPort() { rec(nameof(getImageServerPort)); return imageServerPort; }
    public void sendEvent(string e) => rec(nameof(sendEvent), e);
    public void sendEvent(string e, string parameters) => rec(nameof(sendEvent), e, parameters);
    public void setUserProperties(string name, string value) => rec(nameof(setUserProperties), name, value);
    public void callCreateNotificationAt(string title, string text, string time, string repeat) =>
        rec(nameof(callCreateNotificationAt), title, text, time, repeat);
    public void callCancelNotification(string time) => rec(nameof(callCancelNotification), time);
}
