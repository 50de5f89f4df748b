using System.Collections.Concurrent;

namespace Tavoria.Engine.Services;

/// <summary>
/// Short messages the player must see (progress that cannot be kept, game files that are missing). Any
/// thread may post; the game shows them one after another. A text is told once a run: posting it again
/// does nothing.
/// </summary>
public static class Notices
{
    private static readonly ConcurrentQueue<string> Queue = new();
    private static readonly ConcurrentDictionary<string, bool> Told = new(StringComparer.Ordinal);

    /// <summary>Queues a message for the player unless it was told already in this run.</summary>
    public static void Post(string text)
    {
        if (string.IsNullOrWhiteSpace(text) || !Told.TryAdd(text, true)) return;
        Queue.Enqueue(text);
    }

    /// <summary>The oldest message not shown yet.</summary>
    public static bool TryTake(out string text)
    {
        if (Queue.TryDequeue(out var t))
        {
            text = t;
            return true;
        }
        text = "";
        return false;
    }

    /// <summary>Whether a message waits to be shown.</summary>
    public static bool Pending => !Queue.IsEmpty;

    /// <summary>Forgets every message, told or waiting. For tests.</summary>
    public static void Clear()
    {
        Queue.Clear();
        Told.Clear();
    }
}
