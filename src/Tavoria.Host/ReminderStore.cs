using System.Globalization;
using System.Text;
using System.Text.Json;
using Tavoria.Engine.Services;

namespace Tavoria.Host;

/// <summary>
/// Keeps the host's scheduled reminders in a file of the data folder ("host_reminders.json"), so that
/// reminders set when the game went away survive its closing, and tells which of them came due while it
/// was closed. The file is outside input: it is read through <see cref="SafeFile"/> (a regular UTF-8 file
/// of at most <see cref="MaxFileBytes"/>), and every entry is checked; a bad entry is skipped with a log
/// line, a bad file is ignored as a whole. Writes replace the file in one step (a temporary file flushed
/// to the device, then renamed over it), on a background thread, one at a time, newest contents last.
/// </summary>
public sealed class ReminderStore
{
    public const string FileName = "host_reminders.json";
    public const int MaxFileBytes = 64 * 1024;
    public const int MaxEntries = 64;
    public const int MaxTitle = 80;
    public const int MaxText = 240;

    private readonly string? path;
    private readonly object gate = new();
    private Task writing = Task.CompletedTask;

    /// <summary>A store over the file in <paramref name="folder"/>; without a folder nothing is kept.</summary>
    public ReminderStore(string? folder)
    {
        path = string.IsNullOrEmpty(folder) ? null : Path.Combine(folder, FileName);
    }

    /// <summary>The file's path, or null.</summary>
    public string? FilePath => path;

    /// <summary>Reads the kept reminders; empty when there is no file or it is refused. Never throws.</summary>
    public List<ScheduledNotification> Load(Action<string> log)
    {
        var list = new List<ScheduledNotification>();
        if (path == null) return list;
        if (!SafeFile.TryReadText(path, MaxFileBytes, out var text, out var problem))
        {
            if (problem != "missing") log("host: " + FileName + " refused (" + problem + "); no reminders read");
            return list;
        }
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 4 });
            if (doc.RootElement.ValueKind != JsonValueKind.Array)
            {
                log("host: " + FileName + " is not a list; no reminders read");
                return list;
            }
            int i = 0;
            foreach (var e in doc.RootElement.EnumerateArray())
            {
                i++;
                if (list.Count >= MaxEntries)
                {
                    log("host: " + FileName + " holds more than " + MaxEntries + " reminders; the rest are skipped");
                    break;
                }
                if (TryEntry(e, out var n, out var why)) list.Add(n);
                else log("host: " + FileName + " reminder " + i + " skipped: " + why);
            }
        }
        catch (JsonException e)
        {
            log("host: " + FileName + " is not JSON (" + e.Message + "); no reminders read");
        }
        return list;
    }

    private static bool TryEntry(JsonElement e, out ScheduledNotification n, out string why)
    {
        n = null!;
        if (e.ValueKind != JsonValueKind.Object)
        {
            why = "not an object";
            return false;
        }
        string? Str(string key) => e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
        string? title = Str("title"), text = Str("text"), time = Str("time"), repeat = Str("repeat"), since = Str("since");
        if (title == null || title.Length > MaxTitle || title.Any(char.IsControl)) { why = "bad title"; return false; }
        if (text == null || text.Length > MaxText || text.Any(char.IsControl)) { why = "bad text"; return false; }
        if (time == null || !TryTimeOfDay(time, out _)) { why = "bad time of day"; return false; }
        if (repeat is not ("0" or "1")) { why = "bad repeat flag"; return false; }
        if (since == null || !DateTime.TryParseExact(since, "yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture, DateTimeStyles.None, out var from))
        {
            why = "bad scheduling time";
            return false;
        }
        n = new ScheduledNotification(title, text, time, repeat) { Since = from };
        why = "";
        return true;
    }

    /// <summary>Reads a time of day as the game sends it: hour:minute:second, without leading zeros needed.</summary>
    public static bool TryTimeOfDay(string text, out TimeSpan time)
    {
        time = default;
        var parts = (text ?? "").Split(':');
        if (parts.Length != 3) return false;
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int h) || h > 23) return false;
        if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int m) || m > 59) return false;
        if (!int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out int s) || s > 59) return false;
        if (parts.Any(p => p.Length is 0 or > 2)) return false;
        time = new TimeSpan(h, m, s);
        return true;
    }

    /// <summary>
    /// How many times the reminder came due after its <see cref="ScheduledNotification.Since"/> and up to
    /// <paramref name="now"/>, and when it did first: at most once for a one-off reminder, once a day for a
    /// repeating one.
    /// </summary>
    public static (int Count, DateTime First) DueBetween(ScheduledNotification n, DateTime now)
    {
        if (!TryTimeOfDay(n.TimeOfDay, out var at)) return (0, default);
        var first = n.Since.Date + at;
        if (first <= n.Since) first = first.AddDays(1);
        if (first > now) return (0, first);
        int count = n.Repeat == "1" ? (int)Math.Min(int.MaxValue, (now - first).TotalDays + 1) : 1;
        return (count, first);
    }

    /// <summary>Writes the reminders in the background; a later call's contents win. Never throws.</summary>
    public void Save(IReadOnlyList<ScheduledNotification> reminders, Action<string> log)
    {
        if (path == null) return;
        var text = JsonSerializer.Serialize(reminders.Select(r => new Dictionary<string, string>
        {
            ["title"] = r.Title,
            ["text"] = r.Text,
            ["time"] = r.TimeOfDay,
            ["repeat"] = r.Repeat,
            ["since"] = r.Since.ToString("yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture),
        }).ToList());
        lock (gate)
        {
            writing = writing.ContinueWith(_ => Write(text, log), TaskScheduler.Default);
        }
    }

    /// <summary>Waits (at most <paramref name="timeout"/>) for the writes under way.</summary>
    public bool Flush(TimeSpan timeout)
    {
        Task pending;
        lock (gate) pending = writing;
        return pending.Wait(timeout);
    }

    private void Write(string text, Action<string> log)
    {
        if (!SafeFile.TryReplace(path!, Encoding.UTF8.GetBytes(text), out var problem))
            log("host: reminders could not be saved: " + problem);
    }
}
