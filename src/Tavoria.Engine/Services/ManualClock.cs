namespace Tavoria.Engine.Services;

/// <summary>A clock that stands still until it is set or advanced; for tests and scripted runs.</summary>
public sealed class ManualClock : IClock
{
    /// <summary>Starts at the given local time.</summary>
    public ManualClock(DateTime start) => Now = DateTime.SpecifyKind(start, DateTimeKind.Unspecified);

    /// <summary>Starts at the local time that has the given time tick.</summary>
    public ManualClock(long timeTick) : this(GameClock.FromTimeTick(timeTick)) { }

    /// <summary>Starts at 2024-01-01 00:00.</summary>
    public ManualClock() : this(new DateTime(2024, 1, 1)) { }

    /// <summary>The local time it shows; settable.</summary>
    public DateTime Now { get; set; }

    public long TimeTick
    {
        get => GameClock.ToTimeTick(Now);
        set => Now = GameClock.FromTimeTick(value);
    }

    public int DayOfYear => Now.DayOfYear;
    public int Hour => Now.Hour;
    public int Minute => Now.Minute;

    /// <summary>Moves the clock on (or back, when negative) by the given span.</summary>
    public void Advance(TimeSpan span) => Now += span;

    /// <summary>Moves the clock on by the given number of seconds.</summary>
    public void AdvanceSeconds(double seconds) => Now += TimeSpan.FromSeconds(seconds);
}
