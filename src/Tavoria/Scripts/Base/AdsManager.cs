using System.Collections;
using Tavoria.Engine;
using Tavoria.Engine.Services;
using Tavoria.Scripts.UI;

namespace Tavoria.Scripts.Base;

/// <summary>
/// Decides when an advert may show and asks the host for it through the bridge: the banner,
/// interstitials under a time cap, rewarded videos whose reward runs on the frame tick after the host
/// reports success, and the host's app-open advert. Counts shown adverts in the preference store and
/// reports each funnel step to analytics.
/// </summary>
public class AdsManager : Component
{
    /// <summary>Preference key of <see cref="interShowed"/>.</summary>
    public const string KEY_INTER_SHOWED = "inter_showed";

    /// <summary>Preference key of <see cref="rewardShowed"/>.</summary>
    public const string KEY_REWARD_SHOWED = "reward_showed";

    /// <summary>The singleton, set by the start hook.</summary>
    public static AdsManager? INSTANCE
    {
        get => instance.Value;
        set => instance.Value = value;
    }

    // Published per scene: a new scene starts without one.
    private static readonly SceneLocal<AdsManager?> instance = new();

    /// <summary>Game time (scaled seconds since launch) of the last interstitial shown; 0 at launch.</summary>
    public float lastTimeInter;

    /// <summary>Interstitials shown, ever.</summary>
    public int interShowed;

    /// <summary>Rewarded videos started, ever.</summary>
    public int rewardShowed;

    /// <summary>Seconds that must pass between interstitials.</summary>
    public float timeCappingInter = 60;

    /// <summary>A one-shot cap that replaces <see cref="timeCappingInter"/> while above 0; cleared by every interstitial shown.</summary>
    public float timeCappingInterTemp;

    /// <summary>The bridge; set in the scene.</summary>
    public NativeManager? nativeManager;

    /// <summary>Set when the host reports a finished rewarded video; consumed by the frame tick.</summary>
    public bool rewardVideoFinish;

    /// <summary>The reward of the rewarded video asked for last; kept until the next request replaces it.</summary>
    public Action? rewardedEvent;

    /// <summary>Scaled seconds since launch: the clock of the cap.</summary>
    private static float gameTime => Time.TimeSinceStart;

    protected override void Start()
    {
        INSTANCE = this;
        interShowed = Prefs.GetInt(KEY_INTER_SHOWED, 0);
        rewardShowed = Prefs.GetInt(KEY_REWARD_SHOWED, 0);
    }

    protected override void Update()
    {
        if (!rewardVideoFinish) return;
        rewardVideoFinish = false;
        rewardedEvent?.Invoke();
    }

    /// <summary>Asks the host to show the banner (not in debug builds).</summary>
    public void showBanner()
    {
        if (UIController.DEBUGGING) return;
        nativeManager?.showBannerAds();
    }

    /// <summary>Asks the host to hide the banner (not in debug builds).</summary>
    public void hideBanner()
    {
        if (UIController.DEBUGGING) return;
        nativeManager?.hideBannerAds();
    }

    /// <summary>True when the host has an interstitial loaded and more than the cap has passed since the last one.</summary>
    public bool canShowInterstitial()
    {
        float interval = timeCappingInterTemp > 0 ? timeCappingInterTemp : timeCappingInter;
        if (nativeManager == null || !nativeManager.hasInterstitial()) return false;
        return gameTime - lastTimeInter > interval;
    }

    /// <summary>Shows an interstitial when the cap allows and one is loaded; <paramref name="tag"/> names the call site and is not read.</summary>
    public void showInterstitial(string tag)
    {
        if (UIController.DEBUGGING) return;
        sendEvent("af_inters_call_show");
        if (!canShowInterstitial()) return;
        sendEvent("af_inters_passed_capping_time");
        if (nativeManager == null || !nativeManager.hasInterstitial()) return;
        sendEvent("af_inters_available");
        interShowed++;
        Prefs.SetInt(KEY_INTER_SHOWED, interShowed);
        Prefs.Save();
        nativeManager.showInterstitial();
        timeCappingInterTemp = 0;
        lastTimeInter = gameTime;
    }

    /// <summary>A routine that waits <paramref name="waitTime"/> seconds of game time, then asks for an interstitial.</summary>
    public IEnumerator waitShowInterstitial(float waitTime)
    {
        yield return Wait.Seconds(waitTime);
        showInterstitial("");
    }

    /// <summary>Sets the interstitial cap in seconds.</summary>
    public void setTimeCappingInter(float time)
    {
        timeCappingInter = time;
        Log.Info("setTimeCappingInter " + time);
    }

    /// <summary>Sets a one-shot cap that holds until the next interstitial shows.</summary>
    public void setTimeCappingInterTemp(float time)
    {
        timeCappingInterTemp = time;
        Log.Info("setTimeCappingInter " + time);
    }

    /// <summary>1: a 300 s cap; 2: a 60 s cap; anything else changes nothing.</summary>
    public void setCappingType(int type)
    {
        if (type == 1) setTimeCappingInter(300);
        else if (type == 2) setTimeCappingInter(60);
    }

    /// <summary>Whether a rewarded video can be shown.</summary>
    public bool canShowRewarded() => nativeManager != null && nativeManager.hasRewardedVideo();

    /// <summary>
    /// Plays a rewarded video whose reward <paramref name="rE"/> runs once the host reports it watched;
    /// without a video the request is dropped. <paramref name="tag"/> is not read.
    /// </summary>
    public void showRewardedVideoIfSuccess(Action? rE, string tag)
    {
        sendEvent("af_rewarded_call_show");
        if (nativeManager == null || !nativeManager.hasRewardedVideo()) return;
        sendEvent("af_rewarded_available");
        rewardedEvent = rE;
        nativeManager.showRewardedVideo();
        rewardVideoFinish = false;
        rewardShowed++;
        Prefs.SetInt(KEY_REWARD_SHOWED, rewardShowed);
        Prefs.Save();
    }

    /// <summary>Marks the rewarded video as watched; the reward runs on the next frame tick.</summary>
    public void onRewardedVideo() => rewardVideoFinish = true;

    /// <summary>Shows the app-open advert when an interstitial was ever shown and none in the last 10 s.</summary>
    public void checkShowAOA()
    {
        if (interShowed >= 1 && gameTime - lastTimeInter > 10)
            NativeManager.INSTANCE?.showAOA();
    }

    /// <summary>The current Unix time in whole seconds (UTC).</summary>
    public static int CurrentTime() => (int)DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    private static void sendEvent(string e) => AnalyticManager.INSTANCE?.onEvent(e, false);
}
