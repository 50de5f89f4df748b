/*
 * Checks the conversion between wall-clock dates and whole seconds since 1970, and the clocks
 * built on it. Most tests set a ManualClock to a known moment, advance it and read it back. One
 * puts such a clock behind the static GameClock, and the last compares SystemClock with the
 * machine's time.
 */
using Tavoria.Engine.Services;

namespace Tavoria.Engine.Tests.Services;

public class ClockTests
{
    /// <summary>
    /// The cases include a leap day, a tick one past the int range (2147483648) and the second
    /// before 1970, which is -1.
    /// </summary>
    [Theory]
    [InlineData(1970, 1, 1, 0, 0, 0, 0L)]
    [InlineData(2000, 2, 29, 0, 0, 0, 951782400L)]
    [InlineData(2024, 3, 1, 12, 34, 56, 1709296496L)]
    [InlineData(2038, 1, 19, 3, 14, 8, 2147483648L)]
    [InlineData(1969, 12, 31, 23, 59, 59, -1L)]
    public void TheTimeTickCountsLocalWallClockSecondsSince1970(int y, int mo, int d, int h, int mi, int s, long tick)
    {
        var clock = new ManualClock(new DateTime(y, mo, d, h, mi, s));
        Assert.Equal(tick, clock.TimeTick);
        Assert.Equal(new DateTime(y, mo, d, h, mi, s), new ManualClock(tick).Now);
        // The wall time counts, whatever kind the value carries: no shift by the machine's time zone.
        Assert.Equal(tick, new ManualClock(new DateTime(y, mo, d, h, mi, s, DateTimeKind.Local)).TimeTick);
    }

    [Fact]
    public void AdvancingCountsWholeSecondsRoundedDown()
    {
        var clock = new ManualClock(1000);
        clock.AdvanceSeconds(0.6);
        Assert.Equal(1000, clock.TimeTick);
        // Fractions carry over between calls: 1000.6 reads as 1000, and 1001.2 as 1001.
        clock.AdvanceSeconds(0.6);
        Assert.Equal(1001, clock.TimeTick);
        clock.Advance(TimeSpan.FromDays(7));
        Assert.Equal(1001 + 7 * 86400, clock.TimeTick);

        var early = new ManualClock(0);
        // Rounding goes down and not towards zero, so -0.5 reads as -1.
        early.AdvanceSeconds(-0.5);
        Assert.Equal(-1, early.TimeTick);

        clock.TimeTick = 42;
        Assert.Equal(42, clock.TimeTick);
        Assert.Equal(new DateTime(1970, 1, 1, 0, 0, 42), clock.Now);
    }

    [Fact]
    public void DayHourAndMinuteFollowTheLocalDateAcrossTheYearEnd()
    {
        // 2024 is a leap year, so its last day is 366; 45 seconds on it is 00:00:15 on day 1 of
        // 2025.
        var clock = new ManualClock(new DateTime(2024, 12, 31, 23, 59, 30));
        Assert.Equal((366, 23, 59), (clock.DayOfYear, clock.Hour, clock.Minute));
        clock.AdvanceSeconds(45);
        Assert.Equal((1, 0, 0), (clock.DayOfYear, clock.Hour, clock.Minute));
        Assert.Equal(2025, clock.Now.Year);
    }

    [Fact]
    public void TheGameClockReadsTheSourceInUse()
    {
        // The source is static, so it is put back in the finally block even when an assertion
        // fails.
        var saved = GameClock.Source;
        try
        {
            var clock = new ManualClock(new DateTime(2024, 6, 1, 8, 15, 0));
            GameClock.Source = clock;
            Assert.Equal(clock.TimeTick, GameClock.TimeTick);
            // 31 + 29 + 31 + 30 + 31 = 152 days come before the first of June 2024.
            Assert.Equal((153, 8, 15), (GameClock.DayOfYear, GameClock.Hour, GameClock.Minute));
            clock.AdvanceSeconds(60);
            Assert.Equal(16, GameClock.Minute);
        }
        finally
        {
            GameClock.Source = saved;
        }
    }

    [Fact]
    public void TheSystemClockIsTheMachinesLocalTime()
    {
        var clock = new SystemClock();
        long expected = GameClock.ToTimeTick(DateTime.Now);
        // The two readings are taken at different moments, so a few seconds of slack are allowed.
        Assert.InRange(clock.TimeTick, expected - 5, expected + 5);
    }
}
