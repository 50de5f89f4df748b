/*
 * Drives the advert manager through a FlowRig, whose host, when asked for, is the recording
 * CustomActivity. Tests move the clock with RunUntil, which takes an absolute time, request an
 * advert, then read the host's calls, the counts kept in Prefs or the manager's own fields. What
 * the host would report back is sent in through rig.native. An interstitial needs a host, a loaded
 * advert and more seconds since the last one than the cap allows.
 */
using Tavoria.Engine.Services;
using Tavoria.Scripts.Base;
using Tavoria.Scripts.UI;

namespace Tavoria.Tests.Flow;

public class AdsManagerTests : IDisposable
{
    /// <summary>
    /// Statics such as UIController.DEBUGGING, which one test switches on, would otherwise reach
    /// the next test.
    /// </summary>
    public void Dispose() => FlowRig.ResetStatics();

    [Fact]
    public void WithoutAHostARewardedRequestIsCountedButNeverPays()
    {
        var rig = new FlowRig();
        int paid = 0;
        // Without a host the request is allowed and counted, but nothing ever reports success, so
        // the reward does not run even after 120 frames.
        Assert.True(rig.ads.canShowRewarded());
        rig.ads.showRewardedVideoIfSuccess(() => paid++, "");
        rig.Frames(120);
        Assert.Equal(0, paid);
        Assert.Equal(1, Prefs.GetInt("reward_showed"));

        // At 200 s the 60 s cap is long past, so it is the missing host that refuses the
        // interstitial, not the time.
        rig.RunUntil(200);
        Assert.False(rig.ads.canShowInterstitial());
        rig.ads.showInterstitial("");
        Assert.Equal(0, Prefs.GetInt("inter_showed"));
        Assert.Empty(rig.scene.Errors);
    }

    [Fact]
    public void TheRewardRunsOnTheFrameTickAfterTheHostReportsSuccess()
    {
        var rig = new FlowRig(host: true);
        int paid = 0;
        rig.ads.showRewardedVideoIfSuccess(() => paid++, "");
        Assert.Equal(new[] { "canShowRewardedVideo", "showReward" }, rig.Host.Names);
        Assert.Equal(1, rig.ads.rewardShowed);
        rig.Frames(5);
        Assert.Equal(0, paid); // watching: nothing yet

        // The host's report does not run the reward itself; the next frame does. The ten frames
        // that follow show that it is paid once only.
        rig.native.onRewardedVideoSuccess("");
        Assert.Equal(0, paid);
        rig.Frames(1);
        Assert.Equal(1, paid);
        rig.Frames(10);
        Assert.Equal(1, paid);
    }

    [Fact]
    public void WithNoVideoLoadedTheRequestIsDroppedAndNotCounted()
    {
        var rig = new FlowRig(host: true);
        rig.Host.rewardedLoaded = false;
        int paid = 0;
        rig.ads.showRewardedVideoIfSuccess(() => paid++, "");
        // The host is asked first, and a "no" ends the request before showReward and before the
        // count changes.
        Assert.Equal(new[] { "canShowRewardedVideo" }, rig.Host.Names);
        Assert.Equal(0, Prefs.GetInt("reward_showed"));
        Assert.False(rig.ads.canShowRewarded());
        Assert.Equal(0, paid);
    }

    [Fact]
    public void CountsAreLoadedAtStartAndStoredOnEveryShow()
    {
        // The counts must be in the store before the manager starts, because it reads them then;
        // each show adds one, 4 to 5 and 7 to 8.
        var rig = new FlowRig(host: true, beforeStart: _ =>
        {
            Prefs.SetInt("inter_showed", 4);
            Prefs.SetInt("reward_showed", 7);
        });
        Assert.Equal((4, 7), (rig.ads.interShowed, rig.ads.rewardShowed));
        rig.RunUntil(61);
        rig.ads.showInterstitial("");
        // A null reward is accepted, and the show still counts.
        rig.ads.showRewardedVideoIfSuccess(null, "");
        Assert.Equal((5, 8), (Prefs.GetInt("inter_showed"), Prefs.GetInt("reward_showed")));
    }

    [Fact]
    public void NoInterstitialInTheFirstCapOfARun()
    {
        var rig = new FlowRig(host: true);
        rig.RunUntil(30);
        Assert.False(rig.ads.canShowInterstitial());
        rig.ads.showInterstitial("");
        Assert.Equal(0, rig.Host.Count("showInter"));
        rig.RunUntil(60);
        Assert.False(rig.ads.canShowInterstitial()); // 60 s is not more than the 60 s cap
        // Quarter seconds are exact in a float, so rounding cannot blur the step just past the
        // limit.
        rig.RunUntil(60.25f);
        Assert.True(rig.ads.canShowInterstitial());
    }

    [Fact]
    public void AfterAShowAt100TheNextWaitsUntilPast160()
    {
        var rig = new FlowRig(host: true);
        rig.RunUntil(100);
        rig.ads.showInterstitial("");
        Assert.Equal(1, rig.Host.Count("showInter"));
        // The cap runs from the time of the last show: 160 - 100 = 60 is still refused, 160.25 -
        // 100 = 60.25 passes.
        Assert.Equal(100f, rig.ads.lastTimeInter);

        rig.RunUntil(160);
        rig.ads.showInterstitial("");
        Assert.Equal(1, rig.Host.Count("showInter"));
        rig.RunUntil(160.25f);
        rig.ads.showInterstitial("");
        Assert.Equal(2, rig.Host.Count("showInter"));
    }

    [Fact]
    public void ATemporaryCapServesOnceThenTheNormalCapIsBack()
    {
        var rig = new FlowRig(host: true);
        rig.RunUntil(100);
        rig.ads.showInterstitial("");
        // The temporary cap is set after the first show because a show puts it back to 0. At 106,
        // 6 s have passed, more than 5, so the second show goes through.
        rig.ads.setTimeCappingInterTemp(5);
        rig.RunUntil(106);
        rig.ads.showInterstitial("");
        Assert.Equal(2, rig.Host.Count("showInter"));
        Assert.Equal(0, rig.ads.timeCappingInterTemp);

        // The normal 60 s cap now counts from 106: 112 is only 6 s later, 166.25 is 60.25 s later.
        rig.RunUntil(112);
        Assert.False(rig.ads.canShowInterstitial());
        rig.RunUntil(166.25f);
        Assert.True(rig.ads.canShowInterstitial());
    }

    [Fact]
    public void NoInterstitialLoadedMeansNoShowWhateverTheTime()
    {
        var rig = new FlowRig(host: true);
        rig.Host.interstitialLoaded = false;
        rig.RunUntil(300);
        rig.ads.showInterstitial("");
        Assert.Equal(0, rig.Host.Count("showInter"));
        Assert.Equal(0, Prefs.GetInt("inter_showed"));
    }

    [Fact]
    public void DebugBuildsSkipBannerAndInterstitialButNotRewarded()
    {
        var rig = new FlowRig(host: true);
        rig.RunUntil(100);
        // The list must be empty here, or the Assert.Empty below would trip over calls made during
        // the start.
        rig.Host.Calls.Clear(); // the screen controller has told the host that loading ended
        UIController.DEBUGGING = true;
        rig.ads.showBanner();
        rig.ads.hideBanner();
        rig.ads.showInterstitial("");
        Assert.Empty(rig.Host.Calls);
        rig.ads.showRewardedVideoIfSuccess(null, "");
        Assert.Contains("showReward", rig.Host.Names);
    }

    /// <summary>
    /// Types 1 and 2 bring caps of their own, 300 s and 60 s; 3 and 0 leave the 45 s set just
    /// before.
    /// </summary>
    [Theory]
    [InlineData(1, 300f)]
    [InlineData(2, 60f)]
    [InlineData(3, 45f)]
    [InlineData(0, 45f)]
    public void CappingTypeChoosesTheCap(int type, float cap)
    {
        var rig = new FlowRig();
        rig.ads.setTimeCappingInter(45);
        rig.ads.setCappingType(type);
        Assert.Equal(cap, rig.ads.timeCappingInter);
        Assert.Contains("setTimeCappingInter 45", Log.Lines);
    }

    /// <summary>
    /// An app-open advert needs at least one interstitial shown and more than 10 s since the last.
    /// In the first case 100 s have passed, so the count alone refuses it.
    /// </summary>
    [Theory]
    [InlineData(0, 100f, 200f, false)] // never shown an interstitial
    [InlineData(1, 100f, 110f, false)] // exactly 10 s after one
    [InlineData(1, 100f, 110.25f, true)]
    public void AppOpenAdvertRule(int interShowed, float lastShow, float now, bool shows)
    {
        var rig = new FlowRig(host: true);
        rig.RunUntil(now);
        // The fields are set by hand once the clock stands at now, so no real show is needed to
        // reach each case.
        rig.ads.interShowed = interShowed;
        rig.ads.lastTimeInter = lastShow;
        rig.native.onAOANeedShow("");
        Assert.Equal(shows ? 1 : 0, rig.Host.Count("callShowAOAFromZelkor"));
    }
}
