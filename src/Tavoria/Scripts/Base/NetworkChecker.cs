using Tavoria.Engine;
using Tavoria.Engine.Services;

namespace Tavoria.Scripts.Base;

/// <summary>
/// Covers the game while the device has no internet connection, testing every 5 s of game time, and
/// can open the system's network settings. Remote configuration can switch the test off for the run.
/// </summary>
public class NetworkChecker : Component
{
    /// <summary>Preference key that receives every value given to <see cref="setEnable"/>; never read back.</summary>
    public const string KEY_NEED_ONLINE = "need_online";

    /// <summary>Seconds between two tests.</summary>
    public const float CHECK_INTERVAL = 5;

    /// <summary>The singleton, set by the start hook.</summary>
    public static NetworkChecker? INSTANCE
    {
        get => instance.Value;
        set => instance.Value = value;
    }

    // Published per scene: a new scene starts without one.
    private static readonly SceneLocal<NetworkChecker?> instance = new();

    /// <summary>The cover shown while offline; set in the scene.</summary>
    public GameObject? blackCover;

    /// <summary>Seconds left until the next test.</summary>
    public float timeCheckInternet = CHECK_INTERVAL;

    /// <summary>Whether the periodic test runs; every start switches it on.</summary>
    public bool enable;

    protected override void Start()
    {
        INSTANCE = this;
        enable = true;
    }

    protected override void Update()
    {
        if (!enable || timeCheckInternet <= 0) return;
        timeCheckInternet -= Time.DeltaTime;
        if (timeCheckInternet > 0) return;
        blackCover?.SetActive(!isReachable());
        timeCheckInternet = CHECK_INTERVAL;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused && isReachable()) blackCover?.SetActive(false);
    }

    /// <summary>Switches the periodic test on or off and stores the choice; a cover already showing stays.</summary>
    public void setEnable(bool e)
    {
        enable = e;
        Prefs.SetInt(KEY_NEED_ONLINE, e ? 1 : 0);
        Prefs.Save();
    }

    /// <summary>Opens the system's network settings through the host; a failed call is logged by the bridge.</summary>
    public void openNetworkSetting() => NativeManager.INSTANCE?.callNetworkSetting();

    /// <summary>Whether any internet route exists, as the host reports it; true without a host.</summary>
    private static bool isReachable() => NativeManager.INSTANCE?.isNetworkEnabled() ?? true;
}
