/*
 * Checks the decision to offer a revive and the timing of what follows. showRevive answers at
 * once, while the popup itself arrives only after the no-space banner has had its time, so the
 * tests run the clock to just before and just after each boundary. The first three tests call
 * showRevive directly on a rig without a built board; the last loses two real games in a row to
 * follow the stored game-over count and the board's reviveRemain.
 */
using Tavoria.Engine;
using Tavoria.Engine.Services;
using Tavoria.Engine.UI;
using Tavoria.Scripts.Model;
using Tavoria.Scripts.UI;

namespace Tavoria.Tests.Popups;

/// <summary>When the revive is offered, and how the offer reaches the screen: the banner, then the popup.</summary>
public class ReviveOfferTests : IDisposable
{
    public void Dispose() => PopupRig.ResetStatics();

    [Theory]
    [InlineData(0, false, true, false)]   // the first classic game over never offers a revive
    [InlineData(1, false, true, true)]
    [InlineData(0, true, true, true)]     // an adventure level always may
    [InlineData(5, false, false, false)]  // no rewarded video, no offer
    [InlineData(0, true, false, false)]
    public void The_offer_needs_a_video_and_an_earlier_classic_loss_or_an_adventure_level(int gameovers, bool adventure, bool video, bool offered)
    {
        var rig = new PopupRig(rewardedLoaded: video, gameoverCount: gameovers);
        // A bare board stands in for a played one; here only the presence of adventureLevel
        // separates an adventure from a classic game.
        Board.INSTANCE = new Board { adventureLevel = adventure ? new AdventureLevel() : null };

        Assert.Equal(offered, rig.ui.showRevive());
        // Passes the one-second banner, after which an accepted offer must be listed as a popup
        // and a refused one must not.
        rig.Run(1.1f);
        Assert.Equal(offered, rig.Listed<ReviveController>() != null);
        // Asking never counts a game over; only the game-over presenter does.
        Assert.Equal(gameovers, Prefs.GetInt(UIController.KEY_GAMEOVER_COUNT));
    }

    [Fact]
    public void The_banner_shows_for_a_second_unlisted_then_the_revive_popup_opens_on_the_controller()
    {
        var rig = new PopupRig(gameoverCount: 1);
        Assert.True(rig.ui.showRevive());
        rig.Run(0.5f);
        Assert.NotNull(rig.Banner());
        Assert.False(rig.ui.isShowingPopup());

        // Brings the total to 1.05 s, just past the banner's second, so the countdown read below
        // is still at its full value.
        rig.Run(0.55f);
        Assert.Null(rig.Banner());
        var revive = rig.Listed<ReviveController>()!;
        Assert.Same(rig.ui.Transform, revive.Transform.Parent);
        Assert.Equal(revive.second2Skip, revive.currentSecond);
        Assert.Equal(revive.second2Skip.ToString(), revive.Transform.FindDeep("Time")!.GameObject.GetComponent<Text>()!.Value);
        Assert.False(revive.Transform.FindDeep("Skip")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_long_banner_holds_the_revive_popup_back_for_five_seconds()
    {
        var rig = new PopupRig(gameoverCount: 1);
        // This flag stretches the banner from one second to five; the checks at 4.9 s and 5.1 s
        // bracket the change.
        rig.ui.hasNospaceLeftAnim = true;
        rig.ui.showRevive();
        rig.Run(4.9f);
        Assert.NotNull(rig.Banner());
        Assert.Null(rig.Listed<ReviveController>());
        rig.Run(0.2f);
        Assert.NotNull(rig.Listed<ReviveController>());
    }

    [Fact]
    public void A_first_game_over_goes_to_the_game_over_popup_and_the_second_offers_the_revive()
    {
        var rig = new PopupRig(withBoard: true);
        var board = rig.board!;

        rig.LoseGame();
        // No revive was offered, so none is spent, while the game over raises the stored count
        // from 0 to 1.
        Assert.Equal(1, board.reviveRemain);
        Assert.Equal(1, Prefs.GetInt(UIController.KEY_GAMEOVER_COUNT));
        // On the game-over path the banner lasts about two seconds: it is still up at 1.9 s and
        // the popup is there at 2.1 s.
        rig.Run(1.9f);
        Assert.NotNull(rig.Banner());
        Assert.Null(rig.Listed<GameoverController>());
        rig.Run(0.2f);
        Assert.NotNull(rig.Listed<GameoverController>());
        Assert.Null(rig.Listed<ReviveController>());

        rig.Listed<GameoverController>()!.doContinue();
        rig.Run(1.2f);
        rig.LoseGame();
        // The offer itself spends the revive, before any answer; the count stays at 1 because no
        // game over has been presented yet.
        Assert.Equal(0, board.reviveRemain);
        Assert.Equal(1, Prefs.GetInt(UIController.KEY_GAMEOVER_COUNT));
        rig.Run(1.1f);
        Assert.NotNull(rig.Listed<ReviveController>());
        Assert.Null(rig.Listed<GameoverController>());
        Assert.Empty(rig.flow.scene.Errors);
    }
}
