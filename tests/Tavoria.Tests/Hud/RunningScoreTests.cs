/*
 * Checks how the shown score catches up with the real one. setScore with false jumps there, with
 * true it leaves the distance to onTickTime, which moves one step per call. Step sizes are tested
 * by calling it directly, the pace by ticking the scene at different frame rates.
 */
namespace Tavoria.Tests.Hud;

public class RunningScoreTests
{
    /// <summary>The displayed score after each step, driving the step directly.</summary>
    private static List<int> Steps(HudScene s, int from, int to)
    {
        s.hud.setScore(from, false);
        s.hud.setScore(to, true);
        var seen = new List<int>();
        // The cap ends the loop if the display never arrives, leaving the callers' checks to fail.
        for (int i = 0; i < 1000 && s.hud.showingScore != to; i++)
        {
            s.hud.onTickTime();
            seen.Add(s.hud.showingScore);
        }
        return seen;
    }

    /// <summary>
    /// The step is the gap divided by 20 in whole numbers, but at least 1: 120 / 20 = 6, then 114 /
    /// 20 = 5 gives 11, and at 21 the gap of 99 gives 4, so 25.
    /// </summary>
    [Theory]
    [InlineData(0, 120, new[] { 6, 11, 16, 21, 25 })]
    [InlineData(0, 500, new[] { 25, 48, 70 })]
    public void A_rise_steps_by_a_twentieth_of_the_gap_then_by_one(int from, int to, int[] first)
    {
        var s = new HudScene();
        var seen = Steps(s, from, to);
        Assert.Equal(first, seen.Take(first.Length));
        Assert.Equal(to, seen[^1]);
        // Once fewer than 40 points remain, every step is a single point.
        var tail = seen.SkipWhile(v => to - v >= 40).ToList();
        Assert.All(tail.Zip(tail.Skip(1)), p => Assert.Equal(1, p.Second - p.First));
    }

    [Fact]
    public void A_fall_goes_one_point_per_step()
    {
        var s = new HudScene();
        var seen = Steps(s, 100, 0);
        // The list opens at 99 because Steps records only after a tick.
        Assert.Equal(Enumerable.Range(0, 100).Reverse(), seen);
    }

    [Fact]
    public void A_new_game_shows_its_score_at_once()
    {
        var s = new HudScene();
        s.hud.setScore(250, true);
        s.Run(0.5f);
        s.hud.setScore(0, false);
        Assert.Equal(0, s.hud.showingScore);
        Assert.Equal("0", s.hud.scoreText!.Value);
        Assert.Equal(0, s.hud.scoreImageNumber!.currentNum);
    }

    /// <summary>
    /// At 100 fps four frames of 0.01 s are the first to pass 0.035 s. Equal gaps also mean time
    /// beyond the interval is not carried over; at 60 fps that would make some gaps two frames.
    /// </summary>
    [Theory]
    [InlineData(60, 3)]   // 0.035 s is just over two frames: a step every third frame
    [InlineData(20, 1)]   // a frame longer than the interval still moves one step only
    [InlineData(100, 4)]
    public void The_display_moves_at_most_one_step_per_interval_and_per_frame(int fps, int framesPerStep)
    {
        var s = new HudScene();
        s.hud.setScore(0, false);
        s.Run(0.2f); // let the pace settle
        // Far enough away that the display is still climbing after 40 frames, even with a step in
        // each.
        s.hud.setScore(1000, true);
        var changes = new List<int>();
        int last = s.hud.showingScore;
        for (int f = 1; f <= 40; f++)
        {
            s.scene.Tick(1f / fps);
            if (s.hud.showingScore != last) changes.Add(f);
            last = s.hud.showingScore;
        }
        var gaps = changes.Zip(changes.Skip(1), (a, b) => b - a).ToList();
        Assert.NotEmpty(gaps);
        Assert.All(gaps, g => Assert.Equal(framesPerStep, g));
        Assert.Equal(last.ToString(), s.hud.scoreText!.Value);
        Assert.Equal(last, s.hud.scoreImageNumber!.currentNum);
    }
}
