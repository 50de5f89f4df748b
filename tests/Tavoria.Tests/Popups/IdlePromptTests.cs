/*
 * Checks the prompt that a classic board raises after a spell without play, from its opening to
 * the animation event that closes it. Idle shortens the board's interval, and Run then advances
 * game time frame by frame until the board's own timer opens the prompt. Listed finds it, and the
 * asserts read the board's countdown, the popup list, the log and the calls recorded on the host.
 * The last test opens the prompt directly through showPrepareIdleAds, so it needs no board.
 */
using Tavoria.Art.Skeletons;
using Tavoria.Engine;
using Tavoria.Engine.Animation;
using Tavoria.Engine.Services;
using Tavoria.Engine.UI;
using Tavoria.Scripts.UI;

namespace Tavoria.Tests.Popups;

/// <summary>The idle prompt over a classic board: the character icon, the board's idle timer held, the "ads" event.</summary>
public class IdlePromptTests : IDisposable
{
    /// <summary>
    /// xUnit disposes the class instance after each test case, theory rows included, so the next
    /// one starts from a fresh static context.
    /// </summary>
    public void Dispose() => PopupRig.ResetStatics();

    private static PopupRig Idle(float interval)
    {
        var rig = new PopupRig(withBoard: true);
        rig.board!.setIdleAdsInterval(interval);
        return rig;
    }

    [Fact]
    public void The_prompt_holds_the_idle_timer_asks_for_an_interstitial_at_ads_and_the_timer_restarts_in_full()
    {
        var rig = Idle(2f);
        rig.Run(2.1f);
        var prompt = rig.Listed<PrepareAds>()!;
        Assert.NotNull(prompt);
        rig.Run(0.1f);
        // Sampled only once the prompt is open; the timer must still hold exactly this value just
        // before the animation ends.
        float held = rig.board!.idleAdsCountDown;
        rig.Run(AdsBreak.Length - 0.5f);
        Assert.Equal(held, rig.board.idleAdsCountDown);
        Assert.Single(rig.ui.listPopup);
        // Drops the calls made so far, so the counts below cover only the closing of the prompt.
        rig.Host.Calls.Clear();

        // Steps single frames and stops at the one that destroys the prompt, because the restarted
        // interval is timed from that moment.
        for (int i = 0; i < 60 && !prompt.GameObject.Destroyed; i++) rig.Run(1f / 60);
        Assert.True(prompt.GameObject.Destroyed);
        Assert.False(rig.ui.isShowingPopup());
        Assert.Contains("e.Data.Name ads", Log.Lines);
        // The interstitial was asked for (the cap of the first minute keeps it from showing).
        Assert.Equal(1, rig.Host.Count("canShowInterstitial"));
        Assert.Equal(0, rig.Host.Count("showInter"));

        // 1.9 s is short of the 2 s interval and the next 0.2 s passes it, so the timer restarted
        // from its full length and did not resume the held value.
        rig.Run(1.9f);
        Assert.Null(rig.Listed<PrepareAds>());
        rig.Run(0.2f);
        Assert.NotNull(rig.Listed<PrepareAds>());
    }

    // The prompt opens whatever the adverts say; it speaks of sponsors exactly when a card then follows.
    [Theory]
    [InlineData(60f, true, false)]    // the first minute's cap: no card yet
    [InlineData(0f, true, true)]      // cap passed, a card loaded
    [InlineData(0f, false, false)]    // cap passed, nothing loaded
    public void The_prompt_promises_a_sponsor_card_only_when_one_follows(float cap, bool loaded, bool card)
    {
        var rig = Idle(2f);
        // Cap and loaded state are set before the prompt opens, because its wording is read
        // straight after the opening.
        rig.flow.ads.setTimeCappingInter(cap);
        rig.Host.interstitialLoaded = loaded;
        rig.Run(2.1f);
        var prompt = rig.Listed<PrepareAds>()!;
        string words = prompt.Transform.FindDeep(PrepareAds.NAME_TEXT)!.GameObject.GetComponent<Text>()!.Value;
        Assert.Equal(card ? PrepareAds.SPONSOR_TEXT : PrepareAds.BREATHER_TEXT, words);

        rig.Run(AdsBreak.Length + 0.5f);
        Assert.True(prompt.GameObject.Destroyed);
        Assert.Equal(card ? 1 : 0, rig.Host.Count("showInter"));
    }

    [Fact]
    public void A_prompt_whose_animation_never_reaches_ads_stays_and_keeps_the_timer_still()
    {
        var rig = Idle(1f);
        rig.Run(1.1f);
        var prompt = rig.Listed<PrepareAds>()!;
        // A time scale of zero freezes the skeleton, so its "ads" event cannot arrive.
        prompt.Transform.FindDeep(PrepareAds.MAIN_VIEW)!.GameObject.GetComponent<SkeletonGraphic>()!.TimeScale = 0;
        float held = rig.board!.idleAdsCountDown;
        rig.Run(10f);
        Assert.False(prompt.GameObject.Destroyed);
        Assert.Single(rig.ui.listPopup);
        Assert.Equal(held, rig.board.idleAdsCountDown);
    }

    [Fact]
    public void The_prompt_shows_the_chosen_character_idling_in_its_icon_holder()
    {
        var rig = new PopupRig();
        rig.ui.showPrepareIdleAds();
        rig.Run(0.1f);
        var holder = rig.Listed<PrepareAds>()!.Transform.FindDeep("IconContainer")!;
        var icon = Assert.Single(holder.Children);
        Assert.Equal(System.Numerics.Vector3.One, icon.LocalScale);
        var track = icon.GameObject.GetComponent<SkeletonGraphic>()!.AnimationState.GetCurrent(1)!;
        Assert.Equal("idle", track.Animation);
        Assert.True(track.Loop);
        // The idle loop plays on track 1 alone; track 0 stays empty.
        Assert.Null(icon.GameObject.GetComponent<SkeletonGraphic>()!.AnimationState.GetCurrent(0));
    }
}
