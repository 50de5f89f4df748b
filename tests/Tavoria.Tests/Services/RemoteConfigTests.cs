/*
 * Sends remote settings as "key|value" text through the host bridge and checks which component
 * each one changes. Deliver first puts known values in the advert cap and the idle countdown, so a
 * change and a refusal both show. The accepted cases expect one component to move while the others
 * keep their values; the refused ones expect nothing to move and a log line naming the key.
 */
using Tavoria.Engine.Services;
using Tavoria.Scripts.Model;

namespace Tavoria.Tests.Services;

public class RemoteConfigTests
{
    /// <summary>The services with a board singleton, the cap at 90 s, and one remote setting delivered by the host.</summary>
    private static (ServicesRig rig, Board board) Deliver(string text)
    {
        var rig = new ServicesRig(new DateTime(2025, 4, 1, 12, 0, 0));
        var board = new Board();
        // The setting has to find the board through this singleton, so it is set before the
        // message goes out.
        Board.INSTANCE = board;
        // A running countdown of 50 makes the reset to -1 visible, and equally its absence when a
        // value is refused.
        board.idleAdsCountDown = 50;
        rig.ads.setTimeCappingInter(90);
        HostBridge.SendMessage("NativeManager", "onRemoteEvent", text);
        rig.Frames(1);
        return (rig, board);
    }

    /// <summary>
    /// Each row gives the text, then the cap, idle time and online flag expected after it; 90, 180
    /// and true are the untouched values.
    /// </summary>
    [Theory]
    [InlineData("capping_type|1", 300f, 180f, true)]
    [InlineData("capping_type|2", 60f, 180f, true)]
    [InlineData("inter_ad_capping_time|45", 45f, 180f, true)]
    [InlineData("inter_ad_capping_time|0", 0f, 180f, true)]
    [InlineData("inter_ad_capping_time|86400", 86400f, 180f, true)]
    [InlineData("idle_ads_interval|45", 90f, 45f, true)]
    [InlineData("network_need_online|FaLsE", 90f, 180f, false)]
    [InlineData("network_need_online|true", 90f, 180f, true)]
    [InlineData("Capping_type|1", 90f, 180f, true)] // keys are compared exactly
    public void ASettingReachesTheComponentItNames(string text, float cap, float idle, bool needOnline)
    {
        var (rig, board) = Deliver(text);

        Assert.Equal(cap, rig.ads.timeCappingInter);
        Assert.Equal(idle, board.IDLE_ADS_TIME);
        Assert.Equal(needOnline, rig.checker.enable);
        // A new interval also drops the countdown that was running under the old one.
        if (text.StartsWith("idle_ads_interval")) Assert.Equal(-1, board.idleAdsCountDown);
        // The default of -1 tells a missing key from a stored 0.
        if (text.StartsWith("network_need_online")) Assert.Equal(needOnline ? 1 : 0, Prefs.GetInt("need_online", -1));
        Assert.Empty(rig.scene.Errors);
    }

    /// <summary>
    /// The upper limit is 86400: the cap accepts it above and 86401 fails here. Zero is valid for
    /// the cap but not for the idle interval, and 99999999999 does not fit an int.
    /// </summary>
    [Theory]
    [InlineData("capping_type|one")]
    [InlineData("capping_type|99999999999")]
    [InlineData("inter_ad_capping_time|4.5")]
    [InlineData("inter_ad_capping_time|")]
    [InlineData("idle_ads_interval|0")]
    [InlineData("idle_ads_interval|-30")]
    [InlineData("idle_ads_interval|86401")]
    [InlineData("inter_ad_capping_time|-100")]
    [InlineData("inter_ad_capping_time|86401")]
    [InlineData("capping_type|3")]
    [InlineData("capping_type|-1")]
    [InlineData("network_need_online|no")]
    public void AValueThatDoesNotParseOrIsOutOfRangeChangesNothingAndIsLogged(string text)
    {
        var (rig, board) = Deliver(text);

        Assert.Equal(90f, rig.ads.timeCappingInter);
        Assert.Equal(180f, board.IDLE_ADS_TIME);
        Assert.Equal(50f, board.idleAdsCountDown);
        Assert.True(rig.checker.enable);
        Assert.False(Prefs.HasKey("need_online"));
        // Only the key is matched, so "capping_type|one" needs a line starting "onRemoteConfig
        // ignored capping_type".
        Assert.Contains(Log.Lines, l => l.StartsWith("onRemoteConfig ignored " + text.Split('|')[0]));
        Assert.Empty(rig.scene.Errors);
    }
}
