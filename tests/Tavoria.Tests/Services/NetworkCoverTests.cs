/*
 * Checks when the network cover appears and goes away, with a host whose networkEnabled flag the
 * tests flip. The checker asks the host every five seconds of game time, and a resume can lift the
 * cover between those tests. Run moves the clock just short of or just past such a moment, so the
 * lengths of the runs add up and matter.
 */
using System.Numerics;
using Tavoria.Engine;

namespace Tavoria.Tests.Services;

public class NetworkCoverTests
{
    private static readonly DateTime Day = new(2025, 9, 9, 9, 0, 0);

    private static bool Shown(ServicesRig rig) => rig.checker.blackCover!.ActiveSelf;

    [Fact]
    public void OfflineAtLaunchTheCoverShowsAtTheFirstTestFiveSecondsInNotBefore()
    {
        var rig = new ServicesRig(Day, online: false);
        rig.Run(4.9);
        Assert.False(Shown(rig));
        rig.Run(0.2);
        Assert.True(Shown(rig));
    }

    [Fact]
    public void TheNetworkComingBackLiftsTheCoverAtTheNextTestOrAtOnceOnResume()
    {
        var rig = new ServicesRig(Day, online: false);
        rig.Run(5.1);
        rig.Host.networkEnabled = true;
        // 5.1 s and 4.8 s make about 9.9 s, still before the test at 10 s; the next 0.2 s pass it.
        rig.Run(4.8);
        Assert.True(Shown(rig));
        rig.Run(0.2);
        Assert.False(Shown(rig));

        rig.Host.networkEnabled = false;
        rig.Run(5);
        Assert.True(Shown(rig));
        rig.scene.SendPause(true);
        // The network returns while the game is paused, and no frame runs before the assert, so
        // only the resume can have lifted the cover.
        rig.Host.networkEnabled = true;
        rig.scene.SendPause(false);
        Assert.False(Shown(rig));
    }

    [Fact]
    public void SwitchedOffRemotelyTheCoverStaysUntilAnOnlineResumeAndNeverComesBack()
    {
        var rig = new ServicesRig(Day, online: false);
        rig.Run(5.1);
        // This stops the periodic tests but does not lift a cover that is already up.
        Engine.Services.HostBridge.SendMessage("NativeManager", "onRemoteEvent", "network_need_online|false");
        rig.Run(10);
        Assert.True(Shown(rig));

        rig.scene.SendPause(true);
        rig.scene.SendPause(false);
        Assert.True(Shown(rig)); // still offline: left to a test that no longer runs

        rig.Host.networkEnabled = true;
        rig.scene.SendPause(true);
        rig.scene.SendPause(false);
        Assert.False(Shown(rig));
        rig.Host.networkEnabled = false;
        // 20 s would hold several five-second tests, so a checker still running would show the
        // cover again.
        rig.Run(20);
        Assert.False(Shown(rig));
    }

    [Fact]
    public void WithoutAHostOrWithFrozenTimeTheCoverNeverShows()
    {
        var noHost = new ServicesRig(Day, host: false);
        noHost.Run(30);
        Assert.False(Shown(noHost));

        var frozen = new ServicesRig(Day, online: false);
        Time.TimeScale = 0;
        for (int i = 0; i < 600; i++) frozen.scene.Tick(1f / 3);
        Assert.False(Shown(frozen));
        // The host was not even asked, which shows that no test ran, beyond the cover being
        // hidden.
        Assert.Equal(0, frozen.Host.Count("isNetworkEnabled"));
    }

    [Fact]
    public void TheCoversSettingsButtonOpensTheNetworkSettings()
    {
        var rig = new ServicesRig(Day, online: false);
        rig.Run(5.1);
        rig.Run(0.5); // the entrance settles
        var button = rig.checker.blackCover!.Transform.Find("Panel")!.Find("Settings")!;
        Assert.True(button.GameObject.ActiveInHierarchy);

        // The point is 190 below the centre of the reference layout, screen position (540, 1150),
        // and has to land on the Settings button.
        rig.Click(new Vector2(0, -190));

        Assert.Equal(1, rig.Host.Count("openNetworkSetting"));
        Assert.Empty(rig.scene.Errors);
    }
}
