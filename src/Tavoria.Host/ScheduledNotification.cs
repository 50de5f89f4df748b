namespace Tavoria.Host;

/// <summary>A reminder the game asked the host to schedule: its texts, time of day and repeat flag ("1" or "0").</summary>
public sealed record ScheduledNotification(string Title, string Text, string TimeOfDay, string Repeat);
