using Tavoria.Engine.Services;

namespace Tavoria.Tests.Hud;

public class BestScoreTests
{
    [Fact]
    public void The_stored_best_is_shown_when_the_hud_starts()
    {
        var s = new HudScene(storedBest: 500);
        Assert.Equal("500", s.hud.hscoreText!.Value);
        Assert.Equal(500, s.hud.getHighscore());
    }

    [Fact]
    public void Passing_the_best_updates_it_at_once_and_stores_it()
    {
        var s = new HudScene(storedBest: 500);
        s.hud.setScore(0, false);
        s.hud.setScore(520, true);
        Assert.Equal("520", s.hud.hscoreText!.Value);
        Assert.Equal(520, Prefs.GetInt("highscore"));
        Assert.True(s.hud.showingScore < 520, "the running display is still behind");
        s.hud.setScore(510, true);
        Assert.Equal(520, Prefs.GetInt("highscore"));
    }

    [Fact]
    public void An_armed_game_celebrates_once_a_second_after_first_passing_the_best()
    {
        var s = new HudScene(storedBest: 500);
        var newBest = s.combo.newBest!;
        s.hud.setScore(0, false);
        s.hud.onWaitNewBest();
        s.hud.setScore(480, true);
        s.Run(2f);
        Assert.False(newBest.ActiveSelf);

        s.hud.setScore(530, true);
        Assert.False(s.hud.newBestWait);
        s.Run(0.95f);
        Assert.False(newBest.ActiveSelf);
        s.Run(0.1f);
        Assert.True(newBest.ActiveSelf);
        Assert.Equal("new high score", HudScene.Playing(newBest, 1)?.Animation);

        s.Run(3f);
        Assert.False(newBest.ActiveSelf);
        s.hud.setScore(700, true);
        s.Run(2f);
        Assert.False(newBest.ActiveSelf);
    }

    [Fact]
    public void A_first_game_never_celebrates()
    {
        var s = new HudScene(storedBest: 0);
        s.hud.setScore(0, false);
        s.hud.onWaitNewBest();
        Assert.False(s.hud.newBestWait);
        s.hud.setScore(50, true);
        s.Run(2f);
        Assert.False(s.combo.newBest!.ActiveSelf);
        Assert.Equal(50, Prefs.GetInt("highscore"));
    }
}
