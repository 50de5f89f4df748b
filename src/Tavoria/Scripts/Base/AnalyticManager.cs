using System.Globalization;
using Tavoria.Engine;
using Tavoria.Engine.Services;
using Tavoria.Scripts.Model;

namespace Tavoria.Scripts.Base;

/// <summary>
/// The singleton through which the game logs analytics events; they reach the host through the bridge.
/// On its own it measures retention (the first return on another calendar day) and foreground play time
/// against a fixed schedule of checkpoints, and it applies the remote settings the host reports.
/// </summary>
public class AnalyticManager : Component
{
    /// <summary>Prefix of the preference key that marks an event as sent once.</summary>
    public const string KEY_EVENT_PREFIX = "1event_";

    /// <summary>Preference key of the day of the year of the last retention check.</summary>
    public const string KEY_DAY_OF_YEAR = "currentDayOfYear";

    /// <summary>Preference key of the number of retention checks that found another day.</summary>
    public const string KEY_DAY_PLAYED = "dayplayed";

    /// <summary>Checkpoints of foreground play, in seconds.</summary>
    public static readonly int[] CHECK_POINTS = { 300, 600, 1200, 1800, 2700, 3600, 7200 };

    /// <summary>The checkpoint after the last one: never reached.</summary>
    public const float NO_CHECK_POINT = 60000000;

    /// <summary>The singleton, set by the start hook.</summary>
    public static AnalyticManager? INSTANCE
    {
        get => instance.Value;
        set => instance.Value = value;
    }

    // Published per scene: a new scene starts without one.
    private static readonly SceneLocal<AnalyticManager?> instance = new();

    /// <summary>The bridge; set in the scene.</summary>
    public NativeManager? nativeManager;

    /// <summary>Target of the remote "capping_type" setting; set in the scene.</summary>
    public AdsManager? adsManager;

    /// <summary>Day of the year last seen (1 to 366, local time); -1 until loaded.</summary>
    public int currentDayOfYear = -1;

    /// <summary>True until the app is first sent to the background in this run.</summary>
    public bool firstTimeOpen = true;

    /// <summary>Foreground game time, in seconds, since the app last came to the foreground.</summary>
    public float timeInGame;

    /// <summary>The next checkpoint in seconds; 0 whenever the app comes to the foreground.</summary>
    public float timeInGameCheckPoint;

    protected override void Start()
    {
        INSTANCE = this;
        checkRetention();
    }

    protected override void Update()
    {
        timeInGame += Time.DeltaTime;
        if (timeInGame >= timeInGameCheckPoint) nextCheckPointTime();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            firstTimeOpen = false;
            timeInGame = 0;
            timeInGameCheckPoint = 0;
        }
        else
        {
            checkRetention();
        }
    }

    /// <summary>
    /// Sends an event without parameters. A one-time event already sent (under any flag) is dropped;
    /// otherwise the event goes to the bridge and is marked as sent, with a host or without.
    /// </summary>
    public virtual void onEvent(string e, bool oneTime)
    {
        if (oneTime && !checkEvent(e)) return;
        nativeManager?.sendEvent(e);
        markSent(e, oneTime);
    }

    /// <summary>As <see cref="onEvent(string, bool)"/>, with parameters sent in the order they were added.</summary>
    public virtual void onEvent(string e, Dictionary<string, string> agrs, bool oneTime)
    {
        if (oneTime && !checkEvent(e)) return;
        nativeManager?.sendEvent(e, agrs);
        markSent(e, oneTime);
    }

    /// <summary>True while the event has never been sent, so it may still go out as a one-time event.</summary>
    public bool checkEvent(string e) => Prefs.GetInt(KEY_EVENT_PREFIX + e, 0) != 1;

    /// <summary>Forwards an analytics user property to the bridge.</summary>
    public void setUserProperties(string name, string value) => nativeManager?.setUserProperties(name, value);

    /// <summary>Sets whether this is still the first foreground period of the run.</summary>
    public void setFirstTimeOpen(bool firstTime) => firstTimeOpen = firstTime;

    /// <summary>
    /// Applies one remote setting: "capping_type", "idle_ads_interval", "inter_ad_capping_time" and
    /// "network_need_online". Unknown keys are ignored; a value that does not parse is logged and changes nothing.
    /// </summary>
    public virtual void onRemoteConfig(string key, string value)
    {
        switch (key)
        {
            case "capping_type":
                // Only the two known types change anything; any other is logged, not silently dropped.
                if (parseInt(key, value, out int type) && checkWithin(key, type, 1, 2)) adsManager?.setCappingType(type);
                break;
            case "idle_ads_interval":
                // A length below one second would ask for the idle prompt again the moment it closes.
                if (parseInt(key, value, out int idle) && checkWithin(key, idle, 1, MAX_REMOTE_SECONDS)) Board.INSTANCE?.setIdleAdsInterval(idle);
                break;
            case "inter_ad_capping_time":
                // A negative cap would let an interstitial follow every game over.
                if (parseInt(key, value, out int cap) && checkWithin(key, cap, 0, MAX_REMOTE_SECONDS)) AdsManager.INSTANCE?.setTimeCappingInter(cap);
                break;
            case "network_need_online":
                if (bool.TryParse(value, out bool need)) NetworkChecker.INSTANCE?.setEnable(need);
                else rejected(key, value);
                break;
        }
    }

    /// <summary>
    /// The retention check: the first check only records the day; each later check on another day
    /// counts a played day, and the first such day sends "funnel_17_play_d1" once.
    /// </summary>
    public void checkRetention()
    {
        if (currentDayOfYear == -1) currentDayOfYear = Prefs.GetInt(KEY_DAY_OF_YEAR, -2);
        int today = GameClock.DayOfYear;
        if (today == currentDayOfYear) return;
        if (currentDayOfYear >= 0)
        {
            int d = Prefs.GetInt(KEY_DAY_PLAYED, 0);
            Prefs.SetInt(KEY_DAY_PLAYED, d + 1);
            if (d == 0) onEvent("funnel_17_play_d1", true);
        }
        currentDayOfYear = today;
        Prefs.SetInt(KEY_DAY_OF_YEAR, today);
    }

    /// <summary>
    /// Moves to the next checkpoint; passing one sends "session_pass_" + minutes + "m", and during the
    /// run's first foreground period also the one-time "funnel_play_" + minutes + "m".
    /// </summary>
    public void nextCheckPointTime()
    {
        float c = timeInGameCheckPoint;
        float next = NO_CHECK_POINT;
        foreach (int p in CHECK_POINTS)
        {
            if (p > c) { next = p; break; }
        }
        timeInGameCheckPoint = next;
        if (c > 0 && c < next)
        {
            int m = (int)(c / 60);
            if (firstTimeOpen) onEvent("funnel_play_" + m + "m", true);
            onEvent("session_pass_" + m + "m", false);
        }
    }

    private static void markSent(string e, bool oneTime)
    {
        Prefs.SetInt(KEY_EVENT_PREFIX + e, 1);
        Prefs.Save();
        Log.Info("OnEvent " + e + " " + (oneTime ? "True" : "False"));
    }

    private static bool parseInt(string key, string value, out int result)
    {
        if (int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out result)) return true;
        rejected(key, value);
        return false;
    }

    /// <summary>The longest interval, in seconds, a remote setting may give (a day).</summary>
    public const int MAX_REMOTE_SECONDS = 86400;

    private static bool checkWithin(string key, int value, int min, int max)
    {
        if (value >= min && value <= max) return true;
        rejected(key, value.ToString(CultureInfo.InvariantCulture));
        return false;
    }

    private static void rejected(string key, string value) => Log.Info("onRemoteConfig ignored " + key + " " + value);
}
