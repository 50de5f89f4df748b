/*
 * Checks the combo countdown: showCountDown plays a ten-second animation at the speed that fits
 * the time given, and its end resets the board's combo. slowCountDown drops the pace for a while,
 * and continueCountDown, a restart or hiding interferes with the run. Time is measured by stepping
 * HudScene until the combo reads 0.
 */
namespace Tavoria.Tests.Hud;

public class CountDownTests
{
    /// <summary>
    /// The combo must not be 0, or TimeToReset would report a reset after its first frame.
    /// </summary>
    private static HudScene WithCombo(int combo)
    {
        var s = new HudScene();
        s.board.combo = combo;
        return s;
    }

    /// <summary>Seconds until the board's combo is reset, or -1 within <paramref name="limit"/>.</summary>
    private static float TimeToReset(HudScene s, float limit, Action<float>? at = null)
    {
        for (float t = 0; t < limit; t += HudScene.Frame)
        {
            // Called before the step, so a change of pace made here already applies to this frame.
            at?.Invoke(t);
            s.Step();
            if (s.board.combo == 0) return t + HudScene.Frame;
        }
        // Lies outside every expected range, so a reset that never comes fails the caller's check.
        return -1;
    }

    [Fact]
    public void A_countdown_lasts_the_time_it_is_given_and_then_resets_the_combo()
    {
        var s = WithCombo(4);
        s.hud.showCountDown(6.8f);
        var view = s.hud.countDown2!;
        Assert.True(view.GameObject.ActiveSelf);
        Assert.Equal(10f / 6.8f, view.TimeScale, 4);
        float t = TimeToReset(s, 10);
        Assert.InRange(t, 6.8f - 0.05f, 6.8f + 0.05f);
        // It stays on its last frame.
        Assert.True(view.GameObject.ActiveSelf);
    }

    [Fact]
    public void Dealing_new_blocks_slows_it_for_a_second_so_it_ends_later()
    {
        var s = WithCombo(4);
        s.hud.showCountDown(6.8f);
        bool slowed = false;
        float t = TimeToReset(s, 10, at =>
        {
            // The flag makes the request once; otherwise it would be repeated on each later frame.
            if (!slowed && at >= 2f)
            {
                slowed = true;
                s.hud.slowCountDown(1f);
                Assert.Equal(0.3f, s.hud.countDown2!.TimeScale);
            }
        });
        // For that second the animation moves 0.3 s; the rest runs at the normal pace.
        float pace = 10f / 6.8f;
        // The pace is about 1.47, so 2 s cover 2.94 and the slow second 0.3. The remaining 6.76
        // take about 4.6 s, giving 7.6 s in all instead of 6.8.
        float expected = 2f + 1f + (10f - 2f * pace - 0.3f) / pace;
        Assert.InRange(t, expected - 0.05f, expected + 0.05f);
        Assert.Equal(s.hud.currentTimeScale, s.hud.countDown2!.TimeScale);
        // -1 marks that no slow-down is running.
        Assert.Equal(-1f, s.hud.timePauseCountDown);
    }

    [Fact]
    public void Continuing_ends_the_slow_down_at_once()
    {
        var s = WithCombo(5);
        s.hud.showCountDown(5f);
        s.hud.slowCountDown(1f);
        s.hud.continueCountDown();
        Assert.Equal(2f, s.hud.countDown2!.TimeScale, 4);
        Assert.Equal(-1f, s.hud.timePauseCountDown);
    }

    [Fact]
    public void A_restart_cancels_the_slow_down_and_starts_from_the_beginning()
    {
        var s = WithCombo(6);
        s.hud.showCountDown(6f);
        s.Run(3f);
        s.hud.slowCountDown(1f);
        s.hud.showCountDown(4f);
        Assert.Equal(-1f, s.hud.timePauseCountDown);
        Assert.Equal(2.5f, s.hud.countDown2!.TimeScale, 4);
        // Three of six seconds had passed, so a run resumed from the middle would end after 2 s;
        // the full 4 s prove the rewind.
        float t = TimeToReset(s, 10);
        Assert.InRange(t, 4f - 0.05f, 4f + 0.05f);
    }

    [Fact]
    public void A_hidden_countdown_never_ends_the_combo()
    {
        var s = WithCombo(4);
        s.hud.showCountDown(6.8f);
        s.Run(2f);
        s.hud.hideCountDown();
        Assert.False(s.hud.countDown2!.GameObject.ActiveSelf);
        // Far longer than the 4.8 s that were left.
        s.Run(10f);
        Assert.Equal(4, s.board.combo);

        s.hud.showCountDown(2f);
        Assert.True(s.hud.countDown2.GameObject.ActiveSelf);
        Assert.InRange(TimeToReset(s, 5), 2f - 0.05f, 2f + 0.05f);
    }
}
