namespace Tavoria.Engine.Services;

/// <summary>
/// Read-only text resources: a folder tree copied next to the program. Paths use '/' and
/// have no extension, like "BlockString/2_1"; a folder listing is in ordinal name order. Only regular
/// UTF-8 files up to <see cref="MaxBytes"/> are read; any other is logged and treated as absent.
/// </summary>
public static class ResourceFiles
{
    private static readonly RunLocal<string> root = new(() => Path.Combine(AppContext.BaseDirectory, "Resources"), keptOnRestart: true);

    /// <summary>The folder that holds the resources; defaults to "Resources" beside the program. Each engine context has its own.</summary>
    public static string Root
    {
        get => root.Value;
        set => root.Value = value;
    }

    /// <summary>The largest resource file read.</summary>
    public const int MaxBytes = SafeFile.DefaultMaxBytes;

    /// <summary>The text of one resource ("Folder/name", no extension), or null when it does not exist or cannot be read (logged).</summary>
    public static string? LoadText(string path)
    {
        string? file = Find(path);
        if (file == null) return null;
        return Read(file);
    }

    /// <summary>Every text resource directly in a folder, as (name without extension, text), in ordinal name order.</summary>
    public static IReadOnlyList<(string Name, string Text)> LoadFolder(string folder)
    {
        var dir = Path.Combine(Root, folder.Replace('/', Path.DirectorySeparatorChar));
        var result = new List<(string, string)>();
        string[] files;
        try
        {
            if (!Directory.Exists(dir)) return result;
            files = Directory.GetFiles(dir, "*.txt");
        }
        catch (Exception e) when (SafeFile.IsFileError(e))
        {
            Log.Info("resource folder " + folder + " unreadable: " + e.Message);
            return result;
        }
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var f in files)
        {
            if (Read(f) is { } text) result.Add((Path.GetFileNameWithoutExtension(f), text));
        }
        return result;
    }

    private static string? Read(string file)
    {
        if (SafeFile.TryReadText(file, MaxBytes, out var text, out var problem)) return text;
        if (problem != "missing") Log.Info("resource " + Path.GetRelativePath(Root, file) + " refused: " + problem);
        return null;
    }

    private static string? Find(string path)
    {
        if (string.IsNullOrEmpty(path) || path.Contains('\0')) return null;
        var baseName = Path.Combine(Root, path.Replace('/', Path.DirectorySeparatorChar));
        // A resource name never escapes the resource folder.
        var full = Path.GetFullPath(baseName);
        var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(Root)) + Path.DirectorySeparatorChar;
        if (!full.StartsWith(root, StringComparison.Ordinal)) return null;
        if (File.Exists(full + ".txt")) return full + ".txt";
        if (File.Exists(full)) return full;
        return null;
    }
}
