/*
 * Drives the game-over screen in a headless scene and checks what the player would see. A test
 * builds a FlowRig, calls showGameover(false), lets frames run, then reads the open popup from
 * ui.listPopup or clicks its continue button. Scores come from the static Board.INSTANCE and
 * PlayUI.INSTANCE or from Prefs, so Dispose resets the statics after each test.
 */
using Tavoria.Scenes;
using System.Numerics;
using Tavoria.Engine;
using Tavoria.Engine.Services;
using Tavoria.Scripts.Model;
using Tavoria.Scripts.UI;

namespace Tavoria.Tests.Flow;

public class GameOverPopupTests : IDisposable
{
    public void Dispose() => FlowRig.ResetStatics();

    // The continue button's centre in the reference layout: panel at (0, 30), button at (0, -365) on it.
    private static readonly Vector2 ContinueButton = new(0, 30 - 365);

    private static FlowRig GameOver(int score, int best, bool host = false)
    {
        var rig = new FlowRig(host);
        Board.INSTANCE = new Board { score = score };
        PlayUI.INSTANCE = new PlayUI { highscore = best };
        rig.ui.showGameover(false);
        return rig;
    }

    private static int Shown(GameObject popup, string number)
    {
        // FindDeep and GetComponent must both succeed, so a renamed number object fails the test
        // here.
        var n = popup.Transform.FindDeep(number)!.GameObject.GetComponent<ImageNumber>()!;
        Assert.Equal(n.currentNum, n.lastNum); // drawn, not only asked for
        return n.currentNum;
    }

    [Fact]
    public void GameOverShowsScoreAndBestAndHidesTheBoard()
    {
        var rig = GameOver(90, 150);
        rig.Frames(2);
        var pop = Assert.Single(rig.ui.listPopup);
        Assert.Same(rig.ui.popupLayer, pop.Transform.Parent);
        Assert.Equal(90, Shown(pop, "ImageNumberScore"));
        Assert.Equal(150, Shown(pop, "ImageNumberBestScore"));
        Assert.False(rig.boardGame.ActiveSelf);
        Assert.False(rig.gameUI.ActiveSelf);
        Assert.Equal(1, Prefs.GetInt("gameover_count"));

        // A second call while the popup is still open counts again, so the counter follows calls,
        // not popups.
        rig.ui.showGameover(false);
        Assert.Equal(2, Prefs.GetInt("gameover_count"));
    }

    [Fact]
    public void WithoutTheHudTheBestComesFromTheStore()
    {
        var rig = new FlowRig();
        Prefs.SetInt("highscore", 777);
        rig.ui.showGameover(false);
        rig.Frames(2);
        Assert.Equal(777, Shown(rig.ui.listPopup[0], "ImageNumberBestScore"));
        Assert.Equal(0, Shown(rig.ui.listPopup[0], "ImageNumberScore"));
    }

    [Fact]
    public void ContinueAsksForAnInterstitialBringsPlayBackAndCloses()
    {
        var rig = new FlowRig(host: true);
        // Moves the clock to 61 seconds before the game ends; the early-run test skips this and
        // gets no advert from the same click.
        rig.RunUntil(61);
        var board = BoardBuilder.Build(rig.scene);
        rig.Frames(90);
        // A score other than zero, so that reading 0 after the click proves the board was
        // restarted.
        board.score = 40;
        rig.ui.showGameover(false);
        rig.Frames(30);
        // Drops the calls made so far, so the count below belongs to the click alone.
        rig.Host.Calls.Clear();

        rig.Click(ContinueButton);
        rig.Frames(2);
        Assert.Equal(0, board.score);
        Assert.Equal(1, rig.Host.Count("showInter"));
        Assert.True(rig.boardGame.ActiveSelf);
        Assert.True(rig.gameUI.ActiveSelf);
        Assert.False(rig.ui.isShowingPopup());
        Assert.Null(rig.ui.popupLayer.Find("GameOverPopup"));
        Assert.Empty(rig.scene.Errors);
    }

    [Fact]
    public void ContinueEarlyInARunStillStartsANewGameWithoutAnAdvert()
    {
        var rig = new FlowRig(host: true);
        rig.ui.showGameover(false);
        rig.Frames(30);
        rig.Click(ContinueButton);
        Assert.Equal(0, rig.Host.Count("showInter"));
        Assert.True(rig.boardGame.ActiveSelf);
        Assert.False(rig.ui.isShowingPopup());
    }

    [Fact]
    public void ThePopupPopsIn()
    {
        var rig = GameOver(10, 20);
        rig.Frames(1);
        var panel = rig.ui.listPopup[0].Transform.Find("Panel")!;
        // After one frame the panel is already growing but not yet full size; thirty frames later
        // it must be exactly one.
        Assert.InRange(panel.LocalScale.X, 0.5f, 0.99f);
        rig.Frames(30);
        Assert.Equal(Vector3.One, panel.LocalScale);
    }
}
