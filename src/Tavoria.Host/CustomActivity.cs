using Tavoria.Engine;
using Tavoria.Engine.Services;

namespace Tavoria.Host;

#pragma warning disable IDE1006 // the game calls these members by their contract names

/// <summary>
/// The desktop host: stands in for the phone app around the game. The game finds it through the
/// host bridge by class name and reads the running host from <see cref="INSTANCE"/>; it answers the
/// game's calls (adverts, consent, analytics, notifications, remote configuration, the network state)
/// and talks back with bridge messages to the receiver object. It runs the local asset server
/// (<see cref="StartServers"/>), watches the window going to the background and back (app-open
/// adverts), and keeps reminders in the data folder across runs.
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
    private bool bannerWanted, bannerHeldBack;
    private float bannerCheckIn;
    private readonly NetworkState network;
    private readonly ReminderStore reminders;
    private HostToast? toast;
    private Task serversStarting = Task.CompletedTask;
    private Task settingsOpening = Task.CompletedTask;
    private volatile LocalAssetServer? preloadServer, imageServer;
    private bool windowMinimised, windowUnfocused;
    private DateTime? awaySince;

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
        network = new NetworkState(settings.NetworkReport);
        reminders = new ReminderStore(scene != null ? settings.DataFolder : null);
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
        Log.Info("host: desktop host ready (ads " + (settings.NoAds ? HostSettings.AdsNone : HostSettings.AdsNormal)
            + (settings.Offline ? ", network forced off" : "") + ")");
        if (!settings.Offline) host.network.RefreshInBackground();
        host.LoadReminders();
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

    /// <summary>The preload server while it runs (it stops on "/stopserver"), else null.</summary>
    public LocalAssetServer? PreloadServer => preloadServer;

    /// <summary>The image server whose port <see cref="getImageServerPort"/> names, else null.</summary>
    public LocalAssetServer? ImageServer => imageServer;

    /// <summary>Completes once <see cref="StartServers"/> has started the servers, or given up.</summary>
    public Task ServersStarted => serversStarting;

    /// <summary>Completes once the last <see cref="openNetworkSetting"/> has tried its commands and checked the network again.</summary>
    public Task NetworkSettingsDone => settingsOpening;

    /// <summary>The note that shows reminders come due while the game was closed; null without a layer.</summary>
    public HostToast? Toast => toast;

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
        if (l != null) FollowNetwork(l);
    }

    public void hideBanner()
    {
        bannerWanted = false;
        bannerHeldBack = false;
        if (layer == null || layer.GameObject.Destroyed || !layer.Banner.ActiveSelf) return;
        layer.Banner.SetActive(false);
        Log.Info("host: banner hidden");
    }

    // A wanted banner shows while there is a network and steps aside while there is none, as an advert
    // that has to be fetched would; it is never drawn over the game's offline cover.
    private void FollowNetwork(HostLayer l)
    {
        bool online = isNetworkEnabled();
        if (online && !l.Banner.ActiveSelf)
        {
            l.Banner.SetActive(true);
            bannerHeldBack = false;
            Log.Info("host: banner shown");
        }
        else if (!online && (l.Banner.ActiveSelf || !bannerHeldBack))
        {
            l.Banner.SetActive(false);
            bannerHeldBack = true;
            Log.Info("host: banner held back: the network is off");
        }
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

    /// <summary>
    /// The desktop's answer to the phone's wireless-settings screen: opens the system's network settings
    /// with the first fixed command present on the machine (<see cref="NetworkSettingsPanel"/>), off the
    /// game's thread, then reads the network again at once and tells the player in a note what happened.
    /// With the network forced off for the run, it only says so.
    /// </summary>
    public void openNetworkSetting()
    {
        if (Settings.Offline)
        {
            Log.Info("host: network settings not opened: the network is forced off for this run (--offline)");
            ShowToast("Offline for this run", "Started with --offline: the network stays off.");
            return;
        }
        if (!settingsOpening.IsCompleted)
        {
            Log.Info("host: network settings: still opening");
            return;
        }
        var candidates = Settings.NetworkSettingsCommands ?? NetworkSettingsPanel.Known;
        settingsOpening = Task.Run(() =>
        {
            var failures = new List<string>();
            SettingsCommand? opened = null;
            bool online = false;
            string? unread = null;
            try
            {
                opened = NetworkSettingsPanel.Open(candidates, failures);
                online = network.Refresh();
            }
            catch (Exception e)
            {
                // Whatever went wrong off the game's thread, the player is still told.
                unread = e.GetType().Name + ": " + e.Message;
            }
            scene?.Post(() => ReportNetworkSettings(opened, failures, online, unread));
        });
    }

    private void ReportNetworkSettings(SettingsCommand? opened, List<string> failures, bool online, string? unread)
    {
        foreach (var f in failures) Log.Info("host: network settings did not open: " + f);
        if (unread != null) Log.Info("host: network could not be checked again: " + unread);
        Log.Info(opened != null ? "host: network settings opened: " + opened : "host: no network settings to open on this computer");
        Log.Info("host: network checked again: " + (online ? "on" : "off"));
        if (opened != null) ShowToast("Network settings opened", "Connect there: the game goes on by itself.");
        else if (online) ShowToast("Connected", "Back to the game in a moment.");
        else ShowToast("Still offline", "Connect this computer to a network to go on.");
    }

    /// <summary>Off when the host is set offline; otherwise whether the machine has a network other than loopback.</summary>
    public bool isNetworkEnabled() => !Settings.Offline && network.IsAvailable;

    /// <summary>The port of the local image server; 0 while it does not run.</summary>
    public int getImageServerPort() => imageServer is { IsRunning: true } s ? s.Port : 0;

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
        var n = new ScheduledNotification(title ?? "", text ?? "", time ?? "", repeat ?? "") { Since = Now() };
        notifications.Add(n);
        Log.Info("host: notification at " + time + " repeat " + repeat + ": " + title + " / " + text);
        if (notifications.Count > ReminderStore.MaxEntries) notifications.RemoveAt(0);
        SaveReminders();
    }

    public void callCancelNotification(string time)
    {
        int i = notifications.FindIndex(n => n.TimeOfDay == time);
        if (i >= 0) notifications.RemoveAt(i);
        Log.Info("host: notification at " + time + (i >= 0 ? " cancelled" : " cancelled (none scheduled)"));
        if (i >= 0) SaveReminders();
    }

    // ---- the local asset server ----

    /// <summary>
    /// Starts, off the calling thread, the preload server and the image server over the settings'
    /// asset folder (after <paramref name="prepare"/> has filled it, if given), then sends
    /// <c>startPreload</c> with the preload server's port to the preload receiver. With the server
    /// switched off or no folder, it logs why and starts nothing.
    /// </summary>
    public void StartServers(Action? prepare = null)
    {
        if (!Settings.ServeAssets || string.IsNullOrEmpty(Settings.AssetFolder))
        {
            Log.Info("host: local server off (" + (Settings.ServeAssets ? "no asset folder" : "--no-server") + "): no startPreload, image server port 0");
            return;
        }
        var folder = new AssetFolder(Settings.AssetFolder);
        serversStarting = Task.Run(async () =>
        {
            var watch = System.Diagnostics.Stopwatch.StartNew();
            try
            {
                prepare?.Invoke();
                long prepared = watch.ElapsedMilliseconds;
                var bundle = folder.PackBundle(out var skipped);
                foreach (var s in skipped) Post("host: left out of the bundle: " + s);
                var image = await LocalAssetServer.StartAsync("image", folder, null, Post).ConfigureAwait(false);
                var preload = await LocalAssetServer.StartAsync("preload", folder, bundle, Post).ConfigureAwait(false);
                imageServer = image;
                preloadServer = preload;
                _ = preload.Stopped.ContinueWith(_ => { if (preloadServer == preload) preloadServer = null; }, TaskScheduler.Default);
                Post($"host: local server on 127.0.0.1: preload port {preload.Port} (bundle {bundle.Length} bytes), image port {image.Port}, folder {folder.Root}"
                    + $" (pictures ready in {prepared} ms, servers in {watch.ElapsedMilliseconds - prepared} ms)");
                HostBridge.SendMessage(Settings.PreloadReceiver, "startPreload", preload.Port.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
            catch (Exception e)
            {
                Post("host: local server could not start: " + e.GetType().Name + ": " + e.Message);
            }
        });
    }

    /// <summary>Stops the servers, waits for reminders to be written, and lets go of the window state. For the end of the run.</summary>
    public void Shutdown()
    {
        try { serversStarting.Wait(TimeSpan.FromSeconds(5)); }
        catch (AggregateException) { }
        var stops = new[] { preloadServer?.StopAsync(), imageServer?.StopAsync() }.OfType<Task>().ToArray();
        try { Task.WaitAll(stops, TimeSpan.FromSeconds(3)); }
        catch (AggregateException) { }
        imageServer = null;
        preloadServer = null;
        reminders.Flush(TimeSpan.FromSeconds(3));
    }

    // ---- the window ----

    /// <summary>The window was minimised (true) or restored (false).</summary>
    public void WindowMinimised(bool minimised)
    {
        windowMinimised = minimised;
        WindowChanged();
    }

    /// <summary>The window gained (true) or lost (false) the focus.</summary>
    public void WindowFocused(bool focused)
    {
        windowUnfocused = !focused;
        WindowChanged();
    }

    // Away means minimised or without focus. Coming back after longer than the setting asks the game
    // whether an app-open advert shows; the game's own rules decide.
    private void WindowChanged()
    {
        bool away = windowMinimised || windowUnfocused;
        if (away && awaySince == null)
        {
            awaySince = Now();
            return;
        }
        if (away || awaySince is not DateTime since) return;
        awaySince = null;
        double seconds = (Now() - since).TotalSeconds;
        if (seconds > Settings.AppOpenAfterSeconds)
        {
            Log.Info($"host: back after {seconds:0} s in the background: onAOANeedShow");
            HostBridge.SendMessage(Settings.ReceiverObject, "onAOANeedShow", "");
        }
        else Log.Info($"host: back after {seconds:0} s in the background (app-open after {Settings.AppOpenAfterSeconds:0.#} s)");
    }

    // ---- reminders kept across runs ----

    private void LoadReminders()
    {
        var kept = reminders.Load(Log.Info);
        if (kept.Count == 0) return;
        var now = Now();
        bool changed = false;
        var told = new HashSet<(string, string, string)>();
        for (int i = 0; i < kept.Count; i++)
        {
            var n = kept[i];
            var (count, first) = ReminderStore.DueBetween(n, now);
            if (count == 0) continue;
            kept[i] = n with { Since = now };
            changed = true;
            Log.Info($"host: reminder came due while the game was closed: {n.Title} / {n.Text} at {first:yyyy-MM-dd HH:mm}" + (count > 1 ? $" ({count} times)" : ""));
            var latest = first.AddDays(count - 1);
            if (told.Add((n.Title, n.Text, n.TimeOfDay))) ShowToast(n.Title, n.Text + $"  ({latest:ddd HH:mm})");
        }
        notifications.AddRange(kept);
        if (changed) SaveReminders();
    }

    private void SaveReminders() => reminders.Save(notifications, Post);

    private void ShowToast(string title, string text)
    {
        var l = EnsureLayer();
        if (l == null) return;
        if (toast == null || toast.GameObject.Destroyed) toast = HostToast.Create(l.GameObject.Transform, art!);
        toast.Show(title, text);
    }

    private static DateTime Now() => GameClock.Now;

    // A log line from any thread: it is written on the game thread at the next frame.
    private void Post(string line)
    {
        if (scene != null) scene.Post(() => Log.Info(line));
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
        if (bannerWanted && !Settings.NoAds && isNetworkEnabled()) layer.Banner.SetActive(true);
        return layer;
    }

    private void Advance(float seconds)
    {
        Interstitials.Advance(seconds);
        Rewarded.Advance(seconds);
        AppOpen.Advance(seconds);
        // The banner follows the network, looked at about once a second.
        bannerCheckIn -= seconds;
        if (bannerCheckIn > 0 || !bannerWanted || Settings.NoAds || layer == null) return;
        bannerCheckIn = 1f;
        FollowNetwork(layer);
    }
}
