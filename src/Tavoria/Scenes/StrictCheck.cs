namespace Tavoria.Scenes;

/// <summary>
/// What a strict run refuses: every exception that escaped a hook and every lookup by name that missed
/// (other than the names known to be pending), each once. The player never sees these; a strict run
/// (<c>--strict</c>) and the tests fail on them.
/// </summary>
public static class StrictCheck
{
    /// <summary>The problems the scene met so far, one line each, in the order first met.</summary>
    public static List<string> Problems(Engine.Scene scene)
    {
        var lines = new List<string>();
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        var order = new List<string>();
        foreach (var e in scene.Errors)
        {
            string key = "exception " + e.GetType().Name + ": " + e.Message + At(e);
            if (seen.TryGetValue(key, out int n)) seen[key] = n + 1;
            else { seen[key] = 1; order.Add(key); }
        }
        foreach (var key in order) lines.Add(seen[key] > 1 ? key + " (" + seen[key] + " times)" : key);
        foreach (var miss in scene.Misses)
            if (!PendingNames.IsPending(miss.Name)) lines.Add("missing " + miss);
        return lines;
    }

    private static string At(Exception e)
    {
        var trace = e.StackTrace;
        if (string.IsNullOrEmpty(trace)) return "";
        var first = trace.Split('\n', 2)[0].Trim();
        return " " + first;
    }
}
