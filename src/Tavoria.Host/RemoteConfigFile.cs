using Tavoria.Engine.Services;

namespace Tavoria.Host;

/// <summary>
/// Reads the remote configuration file: UTF-8 text, one <c>key|value</c> a line. Blank lines and
/// lines starting with <c>#</c> are skipped; so is every line that is not exactly one bar between a
/// key of letters, digits, '_', '.' or '-' (at most 64) and a value of at most 256 printable
/// characters. Nothing in the file is run or interpreted beyond that.
/// </summary>
public static class RemoteConfigFile
{
    /// <summary>The file's name in the data folder.</summary>
    public const string FileName = "remote_config.txt";

    /// <summary>Files larger than this are not read at all.</summary>
    public const int MaxBytes = 64 * 1024;

    public const int MaxKeyLength = 64;
    public const int MaxValueLength = 256;

    /// <summary>The entries of the file in the folder, in file order; empty when there is no file or it cannot be read.</summary>
    public static List<RemoteConfigEntry> Read(string? folder)
    {
        if (string.IsNullOrEmpty(folder)) return new();
        var path = Path.Combine(folder, FileName);
        // Only a regular UTF-8 file of sane size is read: a pipe or a device in its place is refused, not waited on.
        if (SafeFile.TryReadText(path, MaxBytes, out var text, out var problem)) return Parse(text, out _);
        if (problem != "missing") Log.Info($"host: {FileName} could not be read ({problem})");
        return new();
    }

    /// <summary>The valid entries of the text, in order; <paramref name="skipped"/> counts the lines refused.</summary>
    public static List<RemoteConfigEntry> Parse(string text, out int skipped)
    {
        var entries = new List<RemoteConfigEntry>();
        skipped = 0;
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd('\r').Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            if (TryParseLine(line, out var entry)) entries.Add(entry);
            else
            {
                skipped++;
                // The line itself is not echoed: it is outside text.
                Log.Info($"host: {FileName} line {i + 1} skipped");
            }
        }
        return entries;
    }

    /// <summary>Reads one non-blank, non-comment line; false when it is not a valid entry.</summary>
    public static bool TryParseLine(string line, out RemoteConfigEntry entry)
    {
        entry = default;
        int bar = line.IndexOf('|');
        if (bar < 0 || line.IndexOf('|', bar + 1) >= 0) return false;
        var key = line[..bar].Trim();
        var value = line[(bar + 1)..].Trim();
        if (key.Length == 0 || key.Length > MaxKeyLength || !key.All(IsKeyChar)) return false;
        if (value.Length == 0 || value.Length > MaxValueLength || value.Any(char.IsControl)) return false;
        entry = new RemoteConfigEntry(key, value);
        return true;
    }

    private static bool IsKeyChar(char c) => char.IsAsciiLetterOrDigit(c) || c is '_' or '.' or '-';
}
