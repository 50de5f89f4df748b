/*
 * Reads local time afresh at each property access, so Hour then Minute read across 11:00 can give
 * 10:00.
 */
namespace Tavoria.Engine.Services;

/// <summary>The machine's own local time.</summary>
public sealed class SystemClock : IClock
{
    public DateTime Now => DateTime.Now;
    public long TimeTick => GameClock.ToTimeTick(Now);
    public int DayOfYear => Now.DayOfYear;
    public int Hour => Now.Hour;
    public int Minute => Now.Minute;
}
