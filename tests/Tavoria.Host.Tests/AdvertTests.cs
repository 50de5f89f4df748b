/*
 * Checks the host's full-screen adverts and its banner, driven through HostBridge by method name
 * or directly on the host object. A test installs a host, usually with shortened timings, asks for
 * an advert and advances the scene with Run in steps of 1/60 second, so nothing sleeps. Results
 * are read from host.Overlay, from the canShow answers and from Drain, which empties the queue of
 * messages to the game, so a later Drain sees only newer ones.
 */
using System.Numerics;
using Tavoria.Engine;
using Tavoria.Engine.Services;
using Tavoria.Engine.UI;

namespace Tavoria.Host.Tests;

public sealed class AdvertTests : HostTestBase
{
    [Fact]
    public void A_rewarded_break_pays_exactly_once_after_its_length_and_then_reloads()
    {
        var host = Install(s => { s.RewardedSeconds = 3f; s.ReloadSeconds = 5f; s.ReceiverObject = "Bridge"; });
        var activity = Resolve();

        HostBridge.Call(activity, "showReward");
        Assert.IsType<RewardedBreak>(host.Overlay);
        // The fallback passed here is true, so false can only be the host's own answer.
        Assert.False(HostBridge.CallBool(activity, "canShowRewardedVideo", true));

        // 2.9 s is 174 frames, just short of the 180 that make 3 s; the next 0.2 s adds 12 and
        // crosses the end. The reload wait starts at the close, so 4.8 s (288 frames) still falls
        // short of 5 s and a further 0.3 s passes it.
        Run(2.9f);
        Assert.Empty(Drain());
        Assert.NotNull(host.Overlay);

        Run(0.2f);
        Assert.Equal(new[] { ("Bridge", "onRewardedVideoSuccess", "") }, Drain());
        Assert.Null(host.Overlay);

        Run(4.8f);
        Assert.Empty(Drain());
        Assert.False(host.canShowRewardedVideo());
        Run(0.3f);
        Assert.True(host.canShowRewardedVideo());
    }

    [Fact]
    public void A_rewarded_break_counts_real_time_not_game_time()
    {
        var host = Install(s => s.RewardedSeconds = 1f);
        host.showReward();
        // Scaled time now stands still, so the break can only finish if it counts the unscaled
        // frame time.
        Time.TimeScale = 0f;

        Run(1.1f);

        Assert.Single(Drain(), m => m.Method == "onRewardedVideoSuccess");
    }

    [Fact]
    public void An_overlay_takes_every_tap_meant_for_the_game()
    {
        var host = Install();
        var game = new GameObject("GameCanvas", null, rect: true);
        game.AddComponent<Canvas>().SortOrder = 100;
        var cover = HostUiFill(game.Transform);
        // Without this check the test could pass even if the game's canvas had never been in the
        // way of the tap.
        Assert.Same(cover.GameObject, TapTarget());

        host.showReward();

        Assert.True(IsUnderHost(TapTarget()));
    }

    [Fact]
    public void An_interstitial_cannot_be_closed_before_its_close_button_appears()
    {
        var host = Install(s => { s.CloseButtonSeconds = 1.5f; s.ReloadSeconds = 2f; });
        var activity = Resolve();

        HostBridge.Call(activity, "showInter");
        var card = Assert.IsType<SponsorCard>(host.Overlay);
        Run(1.4f);
        // 84 frames have run, under the 90 of the 1.5 s delay. TryClose is tried as well, since
        // hiding the button alone would not stop other ways of closing.
        Assert.False(card.CloseButton.GameObject.ActiveInHierarchy);
        Assert.False(card.TryClose());
        Assert.Same(card, host.Overlay);

        Run(0.2f);
        Assert.True(card.CloseButton.GameObject.ActiveInHierarchy);
        card.CloseButton.Click();
        Scene.Tick(Frame);

        Assert.Null(host.Overlay);
        Assert.True(card.GameObject.Destroyed);
        Assert.Empty(Drain()); // an interstitial sends nothing back
        Assert.False(host.canShowInterstitial());
        Run(2.1f);
        Assert.True(host.canShowInterstitial());
    }

    [Fact]
    public void One_overlay_at_a_time()
    {
        var host = Install();
        host.showInter();
        var first = host.Overlay;

        host.showReward();
        host.callShowAOAFromZelkor();

        Assert.Same(first, host.Overlay);
        Assert.True(host.canShowRewardedVideo()); // the refused break stays loaded
        Assert.Single(Scene.FindObject("Overlays")!.Transform.Children);
    }

    [Fact]
    public void The_app_open_advert_is_a_sponsor_card()
    {
        var host = Install();

        host.callShowAOAFromZelkor();

        Assert.IsType<SponsorCard>(host.Overlay);
    }

    [Fact]
    public void With_ads_none_nothing_ever_loads_or_shows()
    {
        // A zero reload time would make an advert ready at once, so the refusals below come from
        // the mode and not from waiting.
        var host = Install(s => { s.AdsMode = "none"; s.ReloadSeconds = 0f; });
        var activity = Resolve();

        HostBridge.Call(activity, "showReward");
        HostBridge.Call(activity, "showInter");
        HostBridge.Call(activity, "callShowAOAFromZelkor");
        HostBridge.Call(activity, "showBanner");
        Run(10f);

        Assert.False(HostBridge.CallBool(activity, "canShowInterstitial", true));
        Assert.False(HostBridge.CallBool(activity, "canShowRewardedVideo", true));
        Assert.Null(host.Overlay);
        Assert.False(host.BannerShown);
        Assert.Empty(Drain());
    }

    [Fact]
    public void The_banner_follows_show_and_hide_and_comes_back_with_a_rebuilt_layer()
    {
        var host = Install();

        host.showBanner();
        Assert.True(host.BannerShown);
        host.hideBanner();
        Assert.False(host.BannerShown);

        host.showBanner();
        GameObject.Destroy(Scene.FindObject(HostLayer.ObjectName));
        Scene.Tick(Frame);
        host.showInter(); // any call finds the layer gone and builds it again

        // showInter does not ask for the banner, so the wish to show it must outlive the destroyed
        // layer and be applied to the new one.
        Assert.True(host.BannerShown);
        Assert.IsType<SponsorCard>(host.Overlay);
    }

    private static Image HostUiFill(Transform parent)
    {
        var go = new GameObject("Cover", parent, rect: true);
        go.RectTransform!.Stretch();
        return go.AddComponent<Image>();
    }
}
