using Tavoria.Engine;
using Tavoria.Engine.Audio;
using Tavoria.Engine.Services;
using Tavoria.Host;
using Tavoria.Scripts.Audio;
using Tavoria.Scripts.Base;

namespace Tavoria.App.Tests.Platform;

/// <summary>The desktop host and the game together: app-open adverts, the network cover, reminders across launches, sounds of the animations.</summary>
[Collection(PlatformCollection.Name)]
public class HostAndGameTests
{
    [Fact]
    public void ComingBackAfterALongAbsenceShowsAnAppOpenAdvertWhenTheGamesRulesAllow()
    {
        using var rig = new PlatformRig(prefs: () => Prefs.SetInt("inter_showed", 1));
        var lifecycle = new Lifecycle(rig.scene, rig.host);
        rig.RunUntil(20f);

        lifecycle.Minimised(true);
        rig.clock.Now = rig.clock.Now.AddSeconds(31);
        lifecycle.Minimised(false);
        rig.Frames(2);

        Assert.Contains("host: back after 31 s in the background: onAOANeedShow", Log.Lines);
        Assert.Contains("host: app-open card shown", Log.Lines);
        Assert.IsType<SponsorCard>(rig.host.Overlay);
    }

    [Fact]
    public void AShortAbsenceOrAPlayerNeverShownAnInterstitialGetsNoAppOpenAdvert()
    {
        using var rig = new PlatformRig();
        var lifecycle = new Lifecycle(rig.scene, rig.host);
        rig.RunUntil(20f);
        lifecycle.Focused(false);
        rig.clock.Now = rig.clock.Now.AddSeconds(40);
        lifecycle.Focused(true);
        rig.Frames(2);
        Assert.Contains("host: back after 40 s in the background: onAOANeedShow", Log.Lines);   // asked…
        Assert.DoesNotContain("host: app-open card shown", Log.Lines);                          // …and the game said no
        Assert.Null(rig.host.Overlay);

        Prefs.SetInt("inter_showed", 1);
        lifecycle.Minimised(true);
        rig.clock.Now = rig.clock.Now.AddSeconds(10);
        lifecycle.Minimised(false);
        rig.Frames(2);
        Assert.Contains("host: back after 10 s in the background (app-open after 30 s)", Log.Lines);
        Assert.Null(rig.host.Overlay);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void OfflineShowsTheNetworkCoverAfterTheFirstCheck(bool offline, bool covered)
    {
        using var rig = new PlatformRig(s => s.Offline = offline);
        rig.RunUntil(4.9f);
        var cover = NetworkChecker.INSTANCE!.blackCover!;
        Assert.False(cover.ActiveSelf);
        rig.RunUntil(5.1f);
        Assert.Equal(covered, cover.ActiveSelf);
        AdsManager.INSTANCE!.showBanner();
        rig.RunUntil(30f);
        Assert.Single(Log.Lines, l => l.StartsWith("activity = "));
        // The banner the game asks for is not drawn over the cover.
        Assert.Contains("host: " + (offline ? "banner held back: the network is off" : "banner shown"), Log.Lines);
        Assert.Equal(!offline, rig.host.BannerShown);
    }

    [Fact]
    public void AReminderScheduledAtQuitIsReportedAtTheNextLaunchAfterItsTime()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tavoria-platform-" + Guid.NewGuid().ToString("N")[..8]);
        string recorded;
        try
        {
            // Started at 10:00, played a while, closed: the reminder for 10:00 is scheduled and kept.
            using (var first = new PlatformRig(dataFolder: folder, now: new DateTime(2025, 3, 9, 10, 0, 0)))
            {
                first.RunUntil(2f);
                new Lifecycle(first.scene, first.host).Quit();
                Assert.Equal("10:0:00", first.host.Notifications.Single().TimeOfDay);
                recorded = Prefs.GetString("noti_time_strings", "");
            }
            Assert.Contains("\"time\":\"10:0:00\"", File.ReadAllText(Path.Combine(folder, ReminderStore.FileName)));

            // Launched again the next day at noon: the reminder came due at 10:00 that morning.
            // (The store is kept in memory here; the game's record of what it scheduled comes along as it would on disk.)
            using var second = new PlatformRig(dataFolder: folder, now: new DateTime(2025, 3, 10, 12, 0, 0),
                prefs: () => Prefs.SetString("noti_time_strings", recorded));
            Assert.Single(Log.Lines, l => l.StartsWith("host: reminder came due while the game was closed: Tavoria / ") && l.EndsWith(" at 2025-03-10 10:00"));
            second.Frames(2);
            Assert.Equal("Tavoria", second.host.Toast!.Current!.Value.Title);
            // The game cancels its recorded reminders half a second after start; the host forgets them.
            second.RunUntil(1f);
            Assert.Empty(second.host.Notifications);
            // The note has faded before the loading screen makes way for the game: it never covers the HUD.
            while (second.ui.loadingUI!.ActiveInHierarchy && Time.TimeSinceStart < 10) second.Frames(1);
            Assert.Null(second.host.Toast.Current);
            Assert.False(second.host.Toast.GameObject.ActiveInHierarchy);
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }

    [Fact]
    public void TheLoadingLogoLandsWithItsSoundAndPopupsOpenWithTheFrameSound()
    {
        using var rig = new PlatformRig();
        var backend = new SilentAudioBackend();
        AudioSystem.Backend = backend;
        rig.RunUntil(0.40f);
        Assert.DoesNotContain(backend.Plays, p => p.Clip == AudioController.NAME_LOGO_DROP);
        rig.RunUntil(0.5f);
        Assert.Contains("onAudioEvent logo_drop", Log.Lines);
        Assert.Single(backend.Plays, p => p.Clip == AudioController.NAME_LOGO_DROP);

        rig.RunUntil(6f);
        rig.ui.showSetting();
        rig.Frames(3);
        Assert.Contains("onAudioEvent frame_sound_fx", Log.Lines);
        Assert.Contains(backend.Plays, p => p.Clip == AudioController.NAME_FRAME_SOUND);
    }
}
