namespace Tavoria.Host;

/// <summary>
/// A reminder the game asked the host to schedule: its texts, time of day and repeat flag ("1" or "0"),
/// and the local time from which it counts (when it was scheduled, or when its last coming-due was reported).
/// </summary>
public sealed record ScheduledNotification(string Title, string Text, string TimeOfDay, string Repeat)
{
    /// <summary>The local time from which the reminder counts.</summary>
    public DateTime Since { get; init; }
}
