/*
 * Seeds a stored best through HudScene, which writes it before the HUD is built, then feeds scores
 * to setScore and checks the saved value, the text and the celebration. Display tests call
 * onTickTime directly, one display step per call; celebration tests run game frames, since that
 * delay is measured in game time.
 */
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
    public void Passing_the_best_stores_it_at_once_and_the_best_shown_keeps_pace_with_the_running_score()
    {
        var s = new HudScene(storedBest: 500);
        // False puts the display at 480 at once; true leaves it there and lets each tick carry it
        // towards 560, so the saved best runs ahead of the shown one.
        s.hud.setScore(480, false);
        s.hud.setScore(560, true);
        Assert.Equal(560, Prefs.GetInt("highscore"));
        Assert.Equal(560, s.hud.getHighscore());
        Assert.Equal("500", s.hud.hscoreText!.Value); // the running score has not passed the old best yet
        for (int i = 0; i < 200 && s.hud.showingScore < 560; i++)
        {
            s.hud.onTickTime();
            Assert.Equal(Math.Max(500, s.hud.showingScore), s.hud.shownHighscore);
        }
        Assert.Equal("560", s.hud.hscoreText.Value);
        s.hud.setScore(550, true);
        Assert.Equal(560, Prefs.GetInt("highscore"));
        Assert.Equal("560", s.hud.hscoreText.Value);

        // A record cut short (a new game while the display runs) shows the whole best at once.
        s.hud.setScore(600, true);
        // The display still stands at 560, so one tick adds 40 / 20 = 2 points, well short of 600.
        s.hud.onTickTime();
        Assert.True(s.hud.shownHighscore < 600);
        s.hud.setScore(0, false);
        Assert.Equal("600", s.hud.hscoreText.Value);
        // So does a jump to a new best.
        s.hud.setScore(650, false);
        Assert.Equal("650", s.hud.hscoreText.Value);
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
        // The wait is used up the moment 530 passes 500, a second before the banner appears, so
        // the later 700 finds nothing armed.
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
        // With no best to beat, arming has no effect, yet the score is still stored.
        Assert.False(s.hud.newBestWait);
        s.hud.setScore(50, true);
        s.Run(2f);
        Assert.False(s.combo.newBest!.ActiveSelf);
        Assert.Equal(50, Prefs.GetInt("highscore"));
    }
}
