namespace Tavoria.Engine.Services;

/// <summary>The engine's one clock: every reading of the device time goes through <see cref="Source"/>.</summary>
public static class GameClock
{
    private static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    private static readonly RunLocal<IClock> source = new(() => new SystemClock());

    /// <summary>The clock in use; the system clock unless replaced. Each engine context has its own.</summary>
    public static IClock Source
    {
        get => source.Value;
        set => source.Value = value;
    }

    /// <summary>The local wall-clock time.</summary>
    public static DateTime Now => Source.Now;

    /// <summary>Whole seconds of local time since 1970-01-01 00:00.</summary>
    public static long TimeTick => Source.TimeTick;

    /// <summary>Day of the year of the local date, 1 to 366.</summary>
    public static int DayOfYear => Source.DayOfYear;

    /// <summary>Hour of the local time, 0 to 23.</summary>
    public static int Hour => Source.Hour;

    /// <summary>Minute of the local time, 0 to 59.</summary>
    public static int Minute => Source.Minute;

    /// <summary>The time tick of a local time: whole seconds since 1970-01-01 00:00, rounded down; the kind of the value is ignored.</summary>
    public static long ToTimeTick(DateTime local)
    {
        long ticks = local.Ticks - Epoch.Ticks;
        return FloorDiv(ticks, TimeSpan.TicksPerSecond);
    }

    /// <summary>The local time whose time tick is the given value.</summary>
    public static DateTime FromTimeTick(long timeTick) => Epoch.AddSeconds(timeTick);

    private static long FloorDiv(long a, long b)
    {
        long q = a / b;
        return (a % b != 0 && (a < 0) != (b < 0)) ? q - 1 : q;
    }
}
