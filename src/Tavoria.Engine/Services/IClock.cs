namespace Tavoria.Engine.Services;

/// <summary>The device's local time. The game reads time only through one of these, so tests can set it.</summary>
public interface IClock
{
    /// <summary>The local wall-clock time.</summary>
    DateTime Now { get; }

    /// <summary>Whole seconds of local wall-clock time since 1970-01-01 00:00 (the local time read as if it were UTC).</summary>
    long TimeTick { get; }

    /// <summary>Day of the year of the local date, 1 to 366.</summary>
    int DayOfYear { get; }

    /// <summary>Hour of the local time, 0 to 23.</summary>
    int Hour { get; }

    /// <summary>Minute of the local time, 0 to 59.</summary>
    int Minute { get; }
}
