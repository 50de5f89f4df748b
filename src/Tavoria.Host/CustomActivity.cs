using Tavoria.Engine;
using Tavoria.Engine.Services;

namespace Tavoria.Host;

#pragma warning disable IDE1006 // the game calls these members by their contract names

/// <summary>
/// The desktop host: stands in for the phone app around the game. The game finds it through the
/// host bridge by class name and reads the running host from <see cref="INSTANCE"/>; it answers the
/// game's calls (adverts, consent, analytics, notifications, remote configuration) and talks back
/// with bridge messages to the receiver object.
/// </summary>
public sealed class CustomActivity
{
    /// <summary>How many analytics events are kept in memory for inspection.</summary>
    public const int EventMemory = 500;

    /// <summary>The running host; null until <see cref="Install"/>.</summary>
    public static CustomActivity? INSTANCE
    {
        get => instance.Value;
        set => instance.Value = value;
    }

    // One host per engine context (the app has one context; each test its own).
    private static readonly RunLocal<CustomActivity?> instance = new();

    private readonly Scene? scene;
    private readonly HostArt? art;
    private HostLayer? layer;
    private readonly List<ScheduledNotification> notifications = new();
    private readonly List<AnalyticsEvent> events = new();
    private bool bannerWanted;

    /// <summary>
    /// A host object that is not the running one, as the bridge makes before it reads
    /// <see cref="INSTANCE"/>. It is cheap: it draws nothing and has adverts off.
    /// </summary>
    public CustomActivity() : this(new HostSettings { AdsMode = HostSettings.AdsNone }, null) { }

    private CustomActivity(HostSettings settings, Scene? scene)
    {
        Settings = settings;
        this.scene = scene;
        Interstitials = new AdSlot("interstitial", settings);
        Rewarded = new AdSlot("rewarded", settings);
        AppOpen = new AdSlot("app-open", settings);
        if (scene != null) art = new HostArt();
    }

    /// <summary>
    /// Makes the host known to the bridge under its class name and starts it in the scene, which
    /// must be the running one. Returns the running host, also in <see cref="INSTANCE"/>.
    /// </summary>
    public static CustomActivity Install(HostSettings settings, Scene scene)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(scene);
        if (Scene.Current != scene) throw new InvalidOperationException("the host must be installed in the running scene");
        var host = new CustomActivity(settings, scene);
        host.EnsureLayer();
        INSTANCE = host;
        HostBridge.Register(typeof(CustomActivity));
        Log.Info("host: desktop host ready (ads " + (settings.NoAds ? HostSettings.AdsNone : HostSettings.AdsNormal) + ")");
        return host;
    }

    public HostSettings Settings { get; }

    public AdSlot Interstitials { get; }
    public AdSlot Rewarded { get; }
    public AdSlot AppOpen { get; }

    /// <summary>The full-screen overlay showing now (an advert or the consent form), or null.</summary>
    public HostOverlay? Overlay { get; private set; }

    /// <summary>True while the banner strip shows.</summary>
    public bool BannerShown => layer != null && !layer.GameObject.Destroyed && layer.Banner.ActiveSelf;

    /// <summary>Reminders scheduled and not yet cancelled, oldest first.</summary>
    public IReadOnlyList<ScheduledNotification> Notifications => notifications;

    /// <summary>The latest analytics events, oldest first.</summary>
    public IReadOnlyList<AnalyticsEvent> Events => events;

    /// <summary>The last values the game asked the advert sources to switch to (banner, interstitial, rewarded).</summary>
    public (int Banner, int Inter, int Reward) Sources { get; private set; }

    // ---- adverts ----

    public void showBanner()
    {
        bannerWanted = true;
        if (Settings.NoAds)
        {
            Log.Info("host: no banner loaded");
            return;
        }
        var l = EnsureLayer();
        if (l == null || l.Banner.ActiveSelf) return;
        l.Banner.SetActive(true);
        Log.Info("host: banner shown");
    }

    public void hideBanner()
    {
        bannerWanted = false;
        if (layer == null || layer.GameObject.Destroyed || !layer.Banner.ActiveSelf) return;
        layer.Banner.SetActive(false);
        Log.Info("host: banner hidden");
    }

    public bool canShowInterstitial() => Interstitials.IsLoaded;

    public void showInter() => ShowCard(Interstitials, "Tavoria friends", "Puzzles taste better with tea.", "Take a sip, then clear a line.", 2);

    public bool canShowRewardedVideo() => Rewarded.IsLoaded;

    public void showReward()
    {
        if (!CanOpenOverlay("rewarded break")) return;
        if (!Rewarded.TryTake())
        {
            Log.Info("host: no rewarded break loaded");
            return;
        }
        var l = EnsureLayer()!;
        var brk = RewardedBreak.Create(l.Overlays, art!, Settings.RewardedSeconds);
        brk.Paid += () =>
        {
            Log.Info("host: rewarded break finished");
            HostBridge.SendMessage(Settings.ReceiverObject, "onRewardedVideoSuccess", "");
        };
        Open(brk, Rewarded);
        Log.Info("host: rewarded break shown");
    }

    public void callShowAOAFromZelkor() => ShowCard(AppOpen, "Welcome back!", "Your board is right where you left it.", "Ready for another round?", 4);

    public void switchBannerTo(int adType)
    {
        Sources = Sources with { Banner = adType };
        Log.Info("host: banner source " + adType);
    }

    public void switchInterTo(int adType)
    {
        Sources = Sources with { Inter = adType };
        Log.Info("host: interstitial source " + adType);
    }

    public void switchRewardTo(int adType)
    {
        Sources = Sources with { Reward = adType };
        Log.Info("host: rewarded source " + adType);
    }

    // ---- device ----

    public void openNetworkSetting() => Log.Info("host: network settings are not available on the desktop");

    public bool isNetworkEnabled() => true;

    /// <summary>The desktop host serves no images: 0, the port of no server.</summary>
    public int getImageServerPort() => 0;

    public void showConsentForm()
    {
        if (!CanOpenOverlay("consent form")) return;
        var l = EnsureLayer()!;
        Open(ConsentDialog.Create(l.Overlays, art!), null);
        Log.Info("host: consent form shown");
    }

    /// <summary>The game has finished loading: the remote configuration is sent to the receiver, one message a setting.</summary>
    public void onLoadingEnded()
    {
        Log.Info("host: loading ended");
        var entries = RemoteConfigFile.Read(Settings.DataFolder);
        foreach (var e in entries) HostBridge.SendMessage(Settings.ReceiverObject, "onRemoteEvent", e.Text);
        if (entries.Count > 0) Log.Info("host: sent " + entries.Count + " remote settings");
    }

    // ---- analytics ----

    public void sendEvent(string name) => Record(name ?? "", "");

    public void sendEvent(string name, string parameters) => Record(name ?? "", parameters ?? "");

    public void setUserProperties(string name, string value) => Log.Info("host: user property " + name + " = " + value);

    // ---- notifications ----

    public void callCreateNotificationAt(string title, string text, string time, string repeat)
    {
        notifications.Add(new ScheduledNotification(title ?? "", text ?? "", time ?? "", repeat ?? ""));
        Log.Info("host: notification at " + time + " repeat " + repeat + ": " + title + " / " + text);
    }

    public void callCancelNotification(string time)
    {
        int i = notifications.FindIndex(n => n.TimeOfDay == time);
        if (i >= 0) notifications.RemoveAt(i);
        Log.Info("host: notification at " + time + (i >= 0 ? " cancelled" : " cancelled (none scheduled)"));
    }

    // ---- inner workings ----

    private void Record(string name, string parameters)
    {
        if (events.Count >= EventMemory) events.RemoveAt(0);
        events.Add(new AnalyticsEvent(name, parameters));
        Log.Info(parameters.Length == 0 ? "host: event " + name : "host: event " + name + " " + parameters);
    }

    private void ShowCard(AdSlot slot, string title, string line1, string line2, int motif)
    {
        if (!CanOpenOverlay(slot.Kind + " card")) return;
        if (!slot.TryTake())
        {
            Log.Info("host: no " + slot.Kind + " advert loaded");
            return;
        }
        var l = EnsureLayer()!;
        Open(SponsorCard.Create(l.Overlays, art!, title, line1, line2, Settings.CloseButtonSeconds, motif), slot);
        Log.Info("host: " + slot.Kind + " card shown");
    }

    private bool CanOpenOverlay(string what)
    {
        if (Overlay != null && !Overlay.IsClosed)
        {
            Log.Info("host: " + what + " not shown: another overlay is open");
            return false;
        }
        if (EnsureLayer() == null)
        {
            Log.Info("host: " + what + " not shown: the host is not running in this scene");
            return false;
        }
        return true;
    }

    private void Open(HostOverlay overlay, AdSlot? slot)
    {
        Overlay = overlay;
        overlay.Closed += () =>
        {
            if (Overlay == overlay) Overlay = null;
            slot?.Closed();
        };
    }

    // The layer of the running scene; rebuilt if the game destroyed it. Null for a host object
    // that is not the running one, or once another scene runs.
    private HostLayer? EnsureLayer()
    {
        if (scene == null || art == null || Scene.Current != scene) return null;
        if (layer != null && !layer.IsDestroyed && !layer.GameObject.DestroyRequested) return layer;
        layer = HostLayer.Create(art);
        layer.Tick = Advance;
        if (bannerWanted && !Settings.NoAds) layer.Banner.SetActive(true);
        return layer;
    }

    private void Advance(float seconds)
    {
        Interstitials.Advance(seconds);
        Rewarded.Advance(seconds);
        AppOpen.Advance(seconds);
    }
}
