using Tavoria.Engine.Services;
using Tavoria.Scripts.Model;
using Tavoria.Scripts.UI;

namespace Tavoria.Tests.Journey;

/// <summary>
/// A classic game that ends, with the game quit somewhere on the way from the last move to the game-over
/// popup and launched again on the same data folder: a game over is counted once, a revive spent stays
/// spent, a result the player has seen does not come back, and one cut off before the result ends there.
/// </summary>
public class GameOverRelaunchTests
{
    public enum QuitAt
    {
        /// <summary>With the game-over popup up (the player has seen the result, not answered it).</summary>
        GameOverPopup,

        /// <summary>During the no-space banner, before the game-over popup came.</summary>
        NoSpaceBanner,

        /// <summary>With the revive popup up (the revive is spent on the offer).</summary>
        RevivePopup,
    }

    /// <summary>
    /// Quits at <paramref name="at"/> after the last move of a classic game, with <paramref name="overs"/>
    /// game overs counted before it (none: no revive is offered on a first game over), and relaunches with
    /// rewarded adverts loaded, so a revive would be offered if the rules allowed one.
    /// </summary>
    [Theory]
    [InlineData(QuitAt.GameOverPopup, 0)]
    [InlineData(QuitAt.GameOverPopup, 3)]
    [InlineData(QuitAt.NoSpaceBanner, 3)]
    [InlineData(QuitAt.RevivePopup, 3)]
    public void A_game_over_is_counted_once_and_shown_only_when_it_was_cut_off_before_its_result(QuitAt at, int overs)
    {
        using var rig = new JourneyRig();
        rig.Launch(() =>
        {
            Prefs.SetInt(PlayUI.KEY_HIGHSCORE, 600);
            Prefs.SetInt(UIController.KEY_FIRST_PLAYGAME, 0);
            Prefs.SetInt(Board.KEY_TUTORIAL_FINISH, 1);
            Prefs.SetInt(UIController.KEY_GAMEOVER_COUNT, overs);
        }, rewarded: at == QuitAt.RevivePopup || overs == 0);
        rig.Run(1.5f);
        Assert.True(rig.board.GameObject.ActiveInHierarchy && !rig.board.isTut, "the classic board is not up");

        rig.SetCells(LevelEndingJourneyTests.Cornered);
        rig.Offer("1", "V2", "3_1");
        rig.board.setScore(250);
        rig.Drag(rig.SlotOf("1"), 2, 2);
        switch (at)
        {
            case QuitAt.GameOverPopup:
                rig.RunUntil(() => rig.Listed<GameoverController>() != null, 5, "the game-over popup");
                rig.Run(1f);
                break;
            case QuitAt.NoSpaceBanner:
                rig.RunUntil(() => rig.popups.Contains("nospace"), 2, "the no-space banner");
                rig.Run(0.5f);
                Assert.Null(rig.Listed<GameoverController>());
                break;
            case QuitAt.RevivePopup:
                rig.RunUntil(() => rig.Listed<ReviveController>() != null, 3, "the revive popup");
                break;
        }
        int score = rig.board.score, counted = Prefs.GetInt(UIController.KEY_GAMEOVER_COUNT, 0);
        Assert.Equal(at == QuitAt.RevivePopup ? overs : overs + 1, counted);

        rig.scene.SendPause(true);
        Prefs.Flush();
        rig.Launch(rewarded: true);
        rig.Run(6f);

        // Counted once in all: at the game over, or at the relaunch when the game over had not come yet.
        Assert.Equal(overs + 1, Prefs.GetInt(UIController.KEY_GAMEOVER_COUNT, 0));
        Assert.DoesNotContain("revive", rig.popups);
        if (at == QuitAt.RevivePopup)
        {
            // The offer was spent before the quit: the game over follows, with its result.
            Assert.Equal(new[] { "nospace", "GameOverPopup" }, rig.popups);
            Assert.Equal(score, rig.board.score);
            return;
        }
        // The game over had been told: a new game waits, as after the popup's continue.
        Assert.Empty(rig.popups);
        Assert.Equal(0, rig.board.score);
        Assert.Equal(3, rig.board.listPreBlock.Count);
        Assert.False(rig.board.isLocking);
        Assert.True(rig.board.offerFits());
        Assert.Equal(600, Prefs.GetInt(PlayUI.KEY_HIGHSCORE, 0));
    }
}
