/*
 * Decides which popup follows a classic game, and checks its sounds and confetti. The choice
 * depends on two statics, the score in Board.INSTANCE and the best in PlayUI.INSTANCE, so each
 * test sets both after building the rig and before calling showGameover. Dispose resets them so
 * that they do not leak into the next test.
 */
using Tavoria.Engine;
using Tavoria.Scripts.Audio;
using Tavoria.Scripts.Model;
using Tavoria.Scripts.UI;

namespace Tavoria.Tests.Popups;

/// <summary>Which popup ends a classic game, and what it plays.</summary>
public class GameOverChoiceTests : IDisposable
{
    public void Dispose() => PopupRig.ResetStatics();

    [Theory]
    [InlineData(90, 90, false)]    // the best is below 100
    [InlineData(150, 150, true)]   // a new best
    [InlineData(150, 200, false)]  // short of the best
    [InlineData(100, 100, true)]
    [InlineData(99, 99, false)]
    public void A_new_best_of_at_least_100_gets_the_best_score_popup_without_the_game_over_sound(int score, int best, bool celebrated)
    {
        // The best-score popup needs both a score equal to the best and at least 100 points: 100
        // of 100 qualifies, 99 of 99 is too low and 150 of 200 is not the best.
        var rig = new PopupRig();
        Board.INSTANCE = new Board { score = score };
        // A new best is given as equal numbers, because the stored best has already been raised to
        // the score by the time the popup is chosen.
        PlayUI.INSTANCE = new PlayUI { highscore = best };
        rig.ui.showGameover(false);
        rig.Run(0.2f);

        var pop = Assert.Single(rig.ui.listPopup);
        Assert.Same(rig.ui.popupLayer, pop.Transform.Parent);
        // The checks come in opposite pairs, so a popup with both controllers, or a game that
        // plays both sounds, fails too.
        Assert.Equal(celebrated, pop.GetComponent<GameoverBestScore>() != null);
        Assert.Equal(!celebrated, pop.GetComponent<GameoverController>() != null);
        Assert.Equal(!celebrated, rig.Played.Contains(AudioController.NAME_GAMEOVER));
        Assert.Equal(celebrated, rig.Played.Contains(AudioController.NAME_NEW_BEST));
        var number = pop.Transform.FindDeep(celebrated ? "ScoreNumber" : "ImageNumberScore")!.GameObject.GetComponent<ImageNumber>()!;
        Assert.Equal(score, number.lastNum);
        Assert.False(rig.flow.boardGame.ActiveSelf);
        Assert.False(rig.flow.gameUI.ActiveSelf);
    }

    [Fact]
    public void With_sound_off_the_best_score_popup_is_silent_but_its_cup_and_confetti_still_play()
    {
        // Sound is turned off before the rig starts, so the popup is built with it already off.
        var rig = new PopupRig(beforeStart: () => Engine.Services.Prefs.SetInt(AudioController.KEY_SOUND, 0));
        Board.INSTANCE = new Board { score = 300 };
        PlayUI.INSTANCE = new PlayUI { highscore = 300 };
        rig.ui.showGameover(false);
        rig.Run(2f);

        var pop = rig.Listed<GameoverBestScore>()!;
        Assert.False(pop.Transform.Find("Audio")!.GameObject.ActiveSelf);
        Assert.Empty(rig.Played);
        var cup = pop.Transform.FindDeep("Cup")!.GameObject.GetComponent<Engine.Animation.SkeletonGraphic>()!;
        // The cup uses two tracks at once: the intro on 0 and a looping idle on 1.
        Assert.Equal("intro", cup.AnimationState.GetCurrent(0)!.Animation);
        Assert.Equal("idle", cup.AnimationState.GetCurrent(1)!.Animation);
        Assert.True(cup.AnimationState.GetCurrent(1)!.Loop);
        Assert.Equal(2, pop.listConfetti.Count);
    }

    [Fact]
    public void Each_rise_of_show_confetti_makes_one_burst_at_the_scene_root_and_the_bursts_go_with_the_popup()
    {
        var rig = new PopupRig();
        var pop = BestScore(rig);
        // Let the popup's own animation finish its bursts first.
        rig.Run(2f);
        // The popup's own bursts are already in the list, so the test counts from here.
        int before = pop.listConfetti.Count;

        pop.showConfetti = true;
        // The flag is compared from frame to frame, so time has to run after each change for the
        // rise or fall to be noticed.
        rig.Run(0.1f);
        pop.showConfetti = false;
        rig.Run(0.1f);
        pop.showConfetti = true;
        rig.Run(0.5f);   // held on: still one burst for this rise
        // False to true happened twice, so two bursts are added, however long the flag is held.
        Assert.Equal(before + 2, pop.listConfetti.Count);
        // Having no parent, the bursts would not be destroyed as the popup's children; it has to
        // remove them itself when it goes.
        Assert.All(pop.listConfetti, b => Assert.Null(b.Transform.Parent));

        // Copies the list first, so the bursts can still be checked after the popup that holds
        // them is gone.
        var bursts = pop.listConfetti.ToList();
        GameObject.Destroy(pop.GameObject);
        rig.Run(0.05f);
        Assert.All(bursts, b => Assert.True(b.Destroyed));
        Assert.False(rig.ui.isShowingPopup());
    }

    /// <summary>
    /// Opens the best-score popup with a score that meets both conditions, 500 of 500, and returns
    /// it after only 0.02 s, so its entrance is still ahead.
    /// </summary>
    private static GameoverBestScore BestScore(PopupRig rig)
    {
        Board.INSTANCE = new Board { score = 500 };
        PlayUI.INSTANCE = new PlayUI { highscore = 500 };
        rig.ui.showGameover(false);
        rig.Run(0.02f);
        return rig.Listed<GameoverBestScore>()!;
    }
}
