using System.Collections.Concurrent;

namespace Tavoria.Engine.Services;

/// <summary>
/// Short messages the player must see (progress that cannot be kept, game files that are missing). Any
/// thread may post; the game shows them one after another. A text is told once a run: posting it again
/// does nothing.
/// </summary>
public static class Notices
{
    // Each engine context has its own messages (a run of the app, a test).
    private sealed class State
    {
        public readonly ConcurrentQueue<string> queue = new();
        public readonly ConcurrentDictionary<string, bool> told = new(StringComparer.Ordinal);
    }

    private static readonly RunLocal<State> state = new(() => new State());

    private static ConcurrentQueue<string> Queue => state.Value.queue;
    private static ConcurrentDictionary<string, bool> Told => state.Value.told;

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
