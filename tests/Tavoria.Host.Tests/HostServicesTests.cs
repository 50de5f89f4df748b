/*
 * Exercises what the host does beyond adverts: starting the local servers, judging and reopening
 * the network, asking about an app-open advert on return, and carrying reminders from one launch
 * to the next. Time of day comes from a ManualClock that tests move by hand, while Run advances
 * frames; the two are independent. Work done in the background is awaited with a 20 second limit,
 * and a few frames are run where its outcome has to reach the log or the toast. A new launch is
 * imitated by HostBridge.Reset followed by another Install on the same TempFolder, which is where
 * the reminders file survives.
 */
using Tavoria.Engine;
using Tavoria.Engine.Services;

namespace Tavoria.Host.Tests;

/// <summary>The host's own services: the local server's start, the network state, app-open on return, reminders across runs.</summary>
public class HostServicesTests : HostTestBase
{
    /// <summary>
    /// Starts at 08:00 on a Sunday, seven minutes before the 8:7:00 reminder used below, so that
    /// reminder is still ahead when it is scheduled.
    /// </summary>
    private readonly ManualClock clock = new(new DateTime(2025, 3, 9, 8, 0, 0));

    public HostServicesTests() => GameClock.Source = clock;   // the base puts the system clock back

    // ---- the local server ----

    [Fact]
    public void StartedServersSendStartPreloadWithThePreloadPortAndNameTheImagePort()
    {
        using var served = new ServedFolder();
        var host = Install(s => s.AssetFolder = served.Root);
        Assert.Equal(0, host.getImageServerPort());

        host.StartServers();
        Assert.True(host.ServersStarted.Wait(TimeSpan.FromSeconds(20)), "the servers did not start");
        // The servers are real listeners, so Shutdown sits in the finally block to release them
        // even when an assertion fails.
        try
        {
            var messages = Drain();
            // Only the preload port is sent to the game; the image port has to be asked for
            // through getImageServerPort.
            Assert.Equal(new[] { ("LocalHttpPreload", "startPreload", host.PreloadServer!.Port.ToString()) }, messages);
            Assert.Equal(host.ImageServer!.Port, host.getImageServerPort());
            // The messages are there without a tick, but the log line is looked for only after one
            // frame.
            Run(Frame);
            Assert.Contains(Log.Lines, l => l.StartsWith("host: local server on 127.0.0.1: preload port " + host.PreloadServer.Port));
        }
        finally { host.Shutdown(); }
        Assert.Equal(0, host.getImageServerPort());
    }

    [Fact]
    public void WithTheServerSwitchedOffNothingStartsAndTheLogSaysWhy()
    {
        using var served = new ServedFolder();
        // A valid folder is given, so the switch is the only reason left for not starting.
        var host = Install(s => { s.AssetFolder = served.Root; s.ServeAssets = false; });
        host.StartServers();
        Assert.Empty(Drain());
        Assert.Equal(0, host.getImageServerPort());
        Assert.Contains("host: local server off (--no-server): no startPreload, image server port 0", Log.Lines);
    }

    // ---- network ----

    [Fact]
    public void TheNetworkIsTheMachinesOwnUnlessForcedOff()
    {
        bool up = false;
        var host = Install(s => s.NetworkReport = () => up);
        var state = new NetworkState(() => up);
        // The supplied reading is already false here, yet until the first Refresh the state counts
        // as available.
        Assert.True(state.IsAvailable);            // no reading yet: on
        Assert.False(state.Refresh());
        up = true;
        Assert.True(state.Refresh());

        Assert.True(new NetworkState().Refresh() == NetworkState.ReadSystem());
        HostBridge.Reset();
        // The report says the network is up, so a false answer shows that Offline overrides it.
        var offline = Install(s => { s.Offline = true; s.NetworkReport = () => true; });
        Assert.False(offline.isNetworkEnabled());
        Assert.Contains(Log.Lines, l => l.Contains("network forced off"));
    }

    // ---- the network settings ----

    private static SettingsCommand Tool(string name) => new(File.Exists("/usr/bin/" + name) ? "/usr/bin/" + name : "/bin/" + name, []);

    private static readonly SettingsCommand Missing = new("/nowhere/network-settings", ["network"]);

    /// <summary>
    /// Columns are the commands to try in order, what the network reports, the expected log lines
    /// in order, and the toast title. {bin} stands for the folder that holds the true and false
    /// tools, which differs between systems.
    /// </summary>
    public static TheoryData<string, bool, string[], string> SettingsCases => new()
    {
        // No settings app on the machine: the network is read again at once and the player told.
        { "missing", false, ["host: no network settings to open on this computer", "host: network checked again: off"], "Still offline" },
        { "missing", true, ["host: no network settings to open on this computer", "host: network checked again: on"], "Connected" },
        // One that ends at once with an error is passed over for the next one present.
        { "missing false true", false, ["host: network settings did not open: {bin}false: ended at once with code 1",
            "host: network settings opened: {bin}true", "host: network checked again: off"], "Network settings opened" },
    };

    [Theory]
    [MemberData(nameof(SettingsCases))]
    public async Task TheSettingsButtonOpensTheFirstSettingsAppThatStartsOrChecksTheNetworkAgainAndSaysSo(string commands, bool up, string[] lines, string note)
    {
        if (OperatingSystem.IsWindows()) return;
        // The words become commands: "missing false true" gives a path that does not exist, a tool
        // that exits with code 1, and one that exits with 0. Only the last counts as opened.
        var list = commands.Split(' ').Select(c => c == "missing" ? Missing : Tool(c)).ToList();
        var host = Install(s => { s.NetworkReport = () => up; s.NetworkSettingsCommands = list; });

        host.openNetworkSetting();
        await host.NetworkSettingsDone.WaitAsync(TimeSpan.FromSeconds(20));
        // Two frames give the finished background work a chance to show up in the log and the
        // toast.
        Run(2 * Frame);

        string bin = Path.GetDirectoryName(Tool("true").Program) + "/";
        var said = Log.Lines.Where(l => l.StartsWith("host: network ") || l.StartsWith("host: no network")).ToList();
        // The whole filtered list is compared, so an additional network line or a different order
        // fails too.
        Assert.Equal(lines.Select(l => l.Replace("{bin}", bin)), said);
        Assert.Equal(note, host.Toast!.Current!.Value.Title);
        Assert.Equal(up, host.isNetworkEnabled());
    }

    [Fact]
    public void WithTheNetworkForcedOffTheSettingsButtonOnlySaysSoAndRunsNothing()
    {
        // This tool would start successfully, so the missing "opened" line proves that it was not
        // tried.
        var host = Install(s => { s.Offline = true; s.NetworkSettingsCommands = [Tool("true")]; });
        host.openNetworkSetting();
        Assert.True(host.NetworkSettingsDone.IsCompleted);
        Run(2 * Frame);
        Assert.Contains("host: network settings not opened: the network is forced off for this run (--offline)", Log.Lines);
        Assert.DoesNotContain(Log.Lines, l => l.StartsWith("host: network settings opened"));
        Assert.Equal("Offline for this run", host.Toast!.Current!.Value.Title);
    }

    [Fact]
    public async Task AWantedBannerStepsAsideWhileTheNetworkIsOffAndComesBackWithIt()
    {
        bool up = false;
        var host = Install(s => { s.NetworkReport = () => up; s.NetworkSettingsCommands = [Missing]; });
        // Needed first because an unread network counts as on, and the banner would then be shown
        // at once.
        host.openNetworkSetting();   // a fresh reading of the network, at once
        await host.NetworkSettingsDone.WaitAsync(TimeSpan.FromSeconds(20));
        host.showBanner();
        Assert.False(host.BannerShown);
        Assert.Contains("host: banner held back: the network is off", Log.Lines);

        up = true;
        host.openNetworkSetting();
        await host.NetworkSettingsDone.WaitAsync(TimeSpan.FromSeconds(20));
        // The banner is not asked for again; it has to follow the network by itself within these
        // 66 frames.
        Run(1.1f);
        Assert.True(host.BannerShown);

        up = false;
        host.openNetworkSetting();
        await host.NetworkSettingsDone.WaitAsync(TimeSpan.FromSeconds(20));
        Run(1.1f);
        Assert.False(host.BannerShown);
        // One line for each of the two times the banner was held back, not one per frame.
        Assert.Equal(2, Log.Lines.Count(l => l == "host: banner held back: the network is off"));
    }

    // ---- app-open adverts ----

    [Theory]
    [InlineData(true, false, 31, true)]     // minimised for longer than the setting
    [InlineData(false, true, 31, true)]     // behind another window for as long
    [InlineData(true, false, 30, false)]    // exactly the setting is not longer
    [InlineData(true, true, 5, false)]
    public void ComingBackAfterLongerThanTheSettingAsksTheGameAboutAnAppOpenAdvert(bool minimise, bool unfocus, int seconds, bool asked)
    {
        var host = Install();
        if (unfocus) host.WindowFocused(false);
        if (minimise) host.WindowMinimised(true);
        // Only the clock moves and no frame is run, so the time away is taken from GameClock.
        clock.Now = clock.Now.AddSeconds(seconds);
        var messages = new List<(string, string, string)>();
        if (minimise)
        {
            // When both apply, the window is restored first and gets its focus back second. The
            // absence ends only with the second step, so messages are collected after each and
            // compared together.
            host.WindowMinimised(false);
            messages.AddRange(Drain());
        }
        if (unfocus)
        {
            Assert.Empty(messages);              // still away while another window has the focus
            host.WindowFocused(true);
            messages.AddRange(Drain());
        }
        Assert.Equal(asked ? new[] { ("NativeManager", "onAOANeedShow", "") } : Array.Empty<(string, string, string)>(), messages);
    }

    [Fact]
    public void TheAppOpenSettingIsTheHosts()
    {
        var host = Install(s => s.AppOpenAfterSeconds = 5);
        host.WindowMinimised(true);
        // Six seconds pass the configured 5 but not the default 30, so a message shows that the
        // setting is used.
        clock.Now = clock.Now.AddSeconds(6);
        host.WindowMinimised(false);
        Assert.Single(Drain());
        Assert.Equal(30f, new HostSettings().AppOpenAfterSeconds);
    }

    // ---- reminders ----

    [Fact]
    public void AReminderScheduledBeforeClosingIsReportedAtTheNextLaunchAfterItsTime()
    {
        var first = Install();
        first.callCreateNotificationAt("Tavoria", "We miss you!", "8:7:00", "1");
        first.callCreateNotificationAt("Tavoria", "Hey, it's time to relax!!!", "21:30:00", "1");
        // Shutdown comes before the file check and the next launch, so the reminders must be on
        // disk once it returns.
        first.Shutdown();
        Assert.True(File.Exists(Path.Combine(TempFolder, ReminderStore.FileName)));

        // Next launch at 09:00 the same day: only the 08:07 reminder has come due.
        clock.Now = new DateTime(2025, 3, 9, 9, 0, 0);
        HostBridge.Reset();
        // Clearing the log leaves only what the new launch writes.
        Log.Clear();
        var second = Install();
        // At 09:00 the 08:07 reminder has passed and the 21:30 one has not. The loosely written
        // 8:7:00 is reported as 08:07.
        Assert.Equal(new[] { "host: reminder came due while the game was closed: Tavoria / We miss you! at 2025-03-09 08:07" },
            Log.Lines.Where(l => l.Contains("came due")));
        Run(0.5f);
        Assert.Equal(("Tavoria", "We miss you!  (Sun 08:07)"), second.Toast!.Current);
        Assert.True(second.Toast.GameObject.ActiveInHierarchy);
        Assert.Equal(2, second.Notifications.Count);   // kept until the game cancels them

        // Reported once: a third launch an hour later says nothing more; days later it counts the days.
        second.Shutdown();
        clock.Now = clock.Now.AddHours(1);
        HostBridge.Reset();
        Log.Clear();
        Install().Shutdown();
        Assert.DoesNotContain(Log.Lines, l => l.Contains("came due"));
        // Now 22:00 on the 12th. The 08:07 reminder was reported on the 9th, leaving the 10th,
        // 11th and 12th, so 3 times. The 21:30 one was never reported and passed on the 9th to the
        // 12th, so 4 times. The date in the line is the first unreported one.
        clock.Now = new DateTime(2025, 3, 12, 22, 0, 0);
        HostBridge.Reset();
        Log.Clear();
        Install();
        Assert.Contains("host: reminder came due while the game was closed: Tavoria / We miss you! at 2025-03-10 08:07 (3 times)", Log.Lines);
        Assert.Contains("host: reminder came due while the game was closed: Tavoria / Hey, it's time to relax!!! at 2025-03-09 21:30 (4 times)", Log.Lines);
    }

    [Fact]
    public void ACancelledReminderIsGoneFromTheFile()
    {
        var host = Install();
        host.callCreateNotificationAt("Tavoria", "We miss you!", "8:7:00", "1");
        host.callCancelNotification("8:7:00");
        host.Shutdown();
        // Two days on, a repeating 8:7:00 reminder left in the file would have come due, so
        // silence means it is gone.
        clock.Now = clock.Now.AddDays(2);
        HostBridge.Reset();
        var next = Install();
        Assert.Empty(next.Notifications);
        Assert.DoesNotContain(Log.Lines, l => l.Contains("came due"));
    }

    /// <summary>
    /// The first two rows are not a list of reminders at all. The other four are complete entries
    /// with one bad field: an hour of 25, a repeat that is not a digit, an unreadable since, and a
    /// control character in the title.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"title\":\"Tavoria\"}")]
    [InlineData("[{\"title\":\"Tavoria\",\"text\":\"x\",\"time\":\"25:00:00\",\"repeat\":\"1\",\"since\":\"2025-03-01T08:00:00\"}]")]
    [InlineData("[{\"title\":\"Tavoria\",\"text\":\"x\",\"time\":\"8:7:00\",\"repeat\":\"yes\",\"since\":\"2025-03-01T08:00:00\"}]")]
    [InlineData("[{\"title\":\"Tavoria\",\"text\":\"x\",\"time\":\"8:7:00\",\"repeat\":\"1\",\"since\":\"yesterday\"}]")]
    [InlineData("[{\"title\":\"Tav\\u0007oria\",\"text\":\"x\",\"time\":\"8:7:00\",\"repeat\":\"1\",\"since\":\"2025-03-01T08:00:00\"}]")]
    public void ABadRemindersFileOrEntryIsRefusedWithALogLine(string content)
    {
        File.WriteAllText(Path.Combine(TempFolder, ReminderStore.FileName), content);
        var host = Install();
        Assert.Empty(host.Notifications);
        Assert.Contains(Log.Lines, l => l.StartsWith("host: " + ReminderStore.FileName));
    }

    [Theory]
    [InlineData("oversized")]
    [InlineData("not UTF-8")]
    [InlineData("a pipe")]
    [InlineData("a folder")]
    public async Task ARemindersFileThatIsNoSmallTextFileIsRefusedWithoutHoldingTheStart(string what)
    {
        string file = Path.Combine(TempFolder, ReminderStore.FileName);
        switch (what)
        {
            // The padding is blank, so the content would still be a valid empty list; only its
            // size can be the reason for refusal.
            case "oversized": File.WriteAllText(file, new string(' ', ReminderStore.MaxFileBytes + 1) + "[]"); break;
            case "not UTF-8": File.WriteAllBytes(file, new byte[] { (byte)'[', 0xFF, 0xFE, (byte)']' }); break;
            // Opening a pipe for reading waits until somebody writes. Where none can be made, the
            // case ends here without checking anything.
            case "a pipe": if (!MakePipe(file)) return; break;
            case "a folder": Directory.CreateDirectory(file); break;
        }
        // Install runs on another thread so that a blocked read becomes a timeout instead of
        // hanging the test run.
        var host = await Task.Run(() => Install()).WaitAsync(TimeSpan.FromSeconds(20));
        Assert.Empty(host.Notifications);
        Assert.Contains(Log.Lines, l => l.StartsWith("host: " + ReminderStore.FileName + " refused ("));
    }

    [Fact]
    public void RemindersAreWrittenInOneStepAlsoOverALeftoverPipeWhereTheTemporaryFileGoes()
    {
        string file = Path.Combine(TempFolder, ReminderStore.FileName);
        // Opening this pipe for writing would block, as nobody reads it. The result is ignored
        // because without a pipe the rest still checks an ordinary save.
        MakePipe(file + ".tmp");
        var store = new ReminderStore(TempFolder);
        var reminder = new ScheduledNotification("Tavoria", "We miss you!", "8:7:00", "1") { Since = new DateTime(2025, 3, 9, 8, 0, 0) };
        store.Save(new[] { reminder }, _ => { });
        // Save may leave the write to the background, so the file is examined only after Flush
        // reports it finished.
        Assert.True(store.Flush(TimeSpan.FromSeconds(20)), "the write hung");
        Assert.False(File.Exists(file + ".tmp"), "the temporary file was left behind");
        var back = Assert.Single(store.Load(_ => { }));
        Assert.Equal(("We miss you!", "8:7:00", reminder.Since), (back.Text, back.TimeOfDay, back.Since));
    }

    /// <summary>
    /// Returns false where no pipe could be made, which is always so on Windows, and lets the
    /// caller decide what that means.
    /// </summary>
    private static bool MakePipe(string path)
    {
        if (OperatingSystem.IsWindows()) return false;
        using var p = System.Diagnostics.Process.Start("mkfifo", path);
        p.WaitForExit();
        return p.ExitCode == 0;
    }
}
