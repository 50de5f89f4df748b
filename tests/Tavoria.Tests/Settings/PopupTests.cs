using Tavoria.Scenes;
using System.Numerics;
using Tavoria.Engine;
using Tavoria.Engine.Services;
using Tavoria.Engine.UI;
using Tavoria.Scripts.Model;
using Tavoria.Scripts.UI;

namespace Tavoria.Tests.Settings;

public class PopupTests : IDisposable
{
    public void Dispose() => SettingsRig.ResetStatics();

    // The HUD's settings button: anchored at the top right, 92 units in from both edges.
    /// <summary>The HUD's gear, wherever the screen's layout has put it.</summary>
    private static GameObject HudButton(SettingsRig rig) =>
        rig.scene.Roots.First(r => r.Name == "GameUI").FindDeep("Settings")!.GameObject;

    [Fact]
    public void TheHudButtonOpensOneListedPopupAndCloseTakesItAway()
    {
        var rig = new SettingsRig();
        rig.Click(HudButton(rig));
        rig.Run(0.5f);
        var c = Assert.IsType<SettingController>(rig.settings);
        Assert.Same(rig.ui.popupLayer, c.Transform.Parent);
        Assert.Single(rig.ui.listPopup);
        Assert.True(rig.ui.isShowingPopup());
        Assert.True(c.started);

        rig.Click(rig.Control("Close"));
        Assert.Empty(rig.ui.listPopup);
        Assert.True(c.GameObject.Destroyed || c.IsDestroyed);
        Assert.Null(rig.ui.popupLayer.Find("SettingPopup"));
    }

    /// <summary>
    /// On the home screen the settings leave the restart row out, and the panel gives its room back: it is
    /// shorter by the row and still centred, what sits above the row keeps its place from the top, the
    /// privacy button comes up into the row's place and keeps its margin to the bottom (the debug strip too).
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OnTheHomeScreenThePanelLeavesNoGapWhereTheRestartRowWas(bool debugging)
    {
        var game = Layout(new SettingsRig(debugging: debugging));
        var home = Layout(new SettingsRig(() => Prefs.SetInt("highscore", 1500), debugging));
        Assert.False(game.home);
        Assert.True(home.home);

        Assert.Equal(game.size.Y - SettingController.ROW_ROOM, home.size.Y);
        Assert.Equal(game.size.X, home.size.X);
        Assert.Equal(game.pos, home.pos);
        foreach (var name in new[] { "Title", "Close", "Sound", "Music", "BlockColor" })
            Assert.Equal(game.fromTop[name], home.fromTop[name]);
        Assert.Equal(game.fromTop[SettingController.NAME_LIST], home.fromTop[SettingController.NAME_CONSENT]);
        Assert.Equal(game.fromBottom[SettingController.NAME_CONSENT], home.fromBottom[SettingController.NAME_CONSENT]);
        if (debugging) Assert.Equal(game.fromBottom["Debug"], home.fromBottom["Debug"]);
    }

    private static (bool home, Vector2 size, Vector2 pos, Dictionary<string, float> fromTop, Dictionary<string, float> fromBottom) Layout(SettingsRig rig)
    {
        bool home = rig.ui.homeUI!.ActiveInHierarchy;
        var frame = rig.Open().Transform.Find("Panel")!;
        var panel = frame.GameObject.RectTransform!;
        var size = panel.SizeDelta;
        var children = frame.Children.Where(c => c.GameObject.RectTransform != null)
            .ToDictionary(c => c.Name, c => c.GameObject.RectTransform!.AnchoredPosition.Y);
        var result = (home, size, panel.AnchoredPosition, children.ToDictionary(c => c.Key, c => size.Y / 2 - c.Value),
            children.ToDictionary(c => c.Key, c => c.Value + size.Y / 2));
        SettingsRig.ResetStatics();
        return result;
    }

    /// <summary>The restart question's two answers carry labels of one size, each whole on its button.</summary>
    [Fact]
    public void TheRestartQuestionsAnswersShareALabelSizeThatFitsBoth()
    {
        var rig = new SettingsRig();
        rig.Open();
        var labels = new[] { "ResetCancel", "ResetConfirm" }
            .Select(n => rig.Control(n).Transform.Find("Label")!.GameObject.GetComponent<Text>()!).ToList();
        Assert.Equal(labels[0].FontSize, labels[1].FontSize);
        foreach (var l in labels)
        {
            float need = Engine.Graphics.TextRaster.Measure(l.Value, l.FontSize).Width + 2 * (l.OutlineWidth + 1);
            Assert.True(need <= l.GameObject.RectTransform!.SizeDelta.X, $"{l.Value}: {need} in {l.GameObject.RectTransform.SizeDelta.X}");
        }
    }

    [Fact]
    public void RestartAsksBeforeItThrowsAGameAwayThenStartsANewClassicGameAndAsksForAnInterstitial()
    {
        var rig = new SettingsRig();
        // Past the interstitial's opening cap.
        rig.RunUntil(61);
        rig.board.setScore(250);
        rig.board.generateBlockAt(2, 0, 0, -1);
        rig.Open();
        rig.host.Calls.Clear();

        // A game with points: Restart asks first, and keeping the game changes nothing.
        var list = rig.Control(SettingController.NAME_LIST);
        var question = rig.Control(SettingController.NAME_CONFIRM);
        rig.Click(rig.Control("Reset"));
        Assert.True(question.ActiveInHierarchy);
        Assert.False(list.ActiveInHierarchy);
        rig.Click(rig.Control("ResetCancel"));
        Assert.True(list.ActiveInHierarchy);
        Assert.False(question.ActiveInHierarchy);
        Assert.Equal(250, rig.board.score);
        Assert.Equal(0, rig.host.Count("showInter"));
        Assert.NotNull(rig.settings);

        rig.Click(rig.Control("Reset"));
        rig.Click(rig.Control("ResetConfirm"));
        Assert.Empty(rig.ui.listPopup);
        Assert.Equal(0, rig.board.score);
        Assert.Equal(1, rig.host.Count("showInter"));
        rig.Run(1.2f);
        // The appear sweep has cleared the old dots; a fresh set is offered and saved.
        Assert.Empty(rig.BoardDots());
        Assert.Equal(3, rig.board.listPreBlock.Count);
        Assert.Contains("\"score\":0", Prefs.GetString("classic_data"));
        Assert.False(rig.board.isLocking);

        // The new game, not yet played, starts again without a question.
        rig.Open();
        Assert.False(rig.board.gameInProgress);
        rig.Click(rig.Control("Reset"));
        Assert.Empty(rig.ui.listPopup);
    }

    [Fact]
    public void ConsentAsksTheHostForItsForm()
    {
        var rig = new SettingsRig();
        rig.Open();
        rig.Click(rig.Control("Consent"));
        Assert.Equal(1, rig.host.Count("showConsentForm"));
        // The form belongs to the host; the popup stays.
        Assert.NotNull(rig.settings);
    }

    [Theory]
    [InlineData(999, 0, false, false)]
    [InlineData(1000, 0, true, false)]
    [InlineData(1500, 1, true, true)]
    [InlineData(2500, 0, true, true)]
    public void HomeShowsOnlyWithAdventuresOpenAndItsDotOnlyWithNews(int best, int gameovers, bool home, bool dot)
    {
        // Not the first launch: that one opens the adventure map by itself, and an opened map puts the dot out.
        var rig = new SettingsRig(() => { Prefs.SetInt("highscore", best); Prefs.SetInt("gameover_count", gameovers); Prefs.SetInt("first_playgame", 0); });
        rig.ui.showGame(true); // on the home screen the whole row stays hidden
        rig.Run(0.5f);
        var c = rig.Open();
        Assert.Equal(home, c.Transform.FindDeep("List")!.Find("Home")!.GameObject.ActiveSelf);
        Assert.Equal(dot, c.notiDot!.ActiveSelf);
    }

    [Fact]
    public void HomeClosesThePopup()
    {
        var rig = new SettingsRig(() => Prefs.SetInt("highscore", 1200));
        rig.ui.showGame(true);
        rig.Run(0.5f);
        rig.Open();
        rig.Click(rig.Control("Home"));
        Assert.Empty(rig.ui.listPopup);
        Assert.Null(rig.ui.popupLayer.Find("SettingPopup"));
    }

    [Fact]
    public void NothingOpensWhileTheBoardIsLockedAtAGameOver()
    {
        var rig = new SettingsRig();
        rig.board.doLock();
        rig.Click(HudButton(rig));
        rig.Run(0.3f);
        Assert.Empty(rig.ui.listPopup);
        rig.Escape();
        rig.Run(0.3f);
        Assert.Empty(rig.ui.listPopup);

        rig.board.unLock();
        rig.Click(HudButton(rig));
        Assert.NotNull(rig.settings);
    }

    [Fact]
    public void EscapeIsNotTheGamesWhileSomethingAboveItCoversTheScreen()
    {
        var rig = new SettingsRig();
        // A full-screen layer far above the game's canvases, as the host's sponsor breaks are.
        var cover = SceneKit.Canvas("Overlay", 30000);
        SceneKit.Ui("Blocker", cover.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(4000, 4000)).AddComponent<Image>();
        rig.Escape();
        rig.Run(0.3f);
        Assert.Empty(rig.ui.listPopup);

        GameObject.Destroy(cover);
        rig.Run(0.1f);
        rig.Escape();
        rig.Run(0.3f);
        Assert.NotNull(rig.settings);
    }
}
