namespace Tavoria.Engine.Services;

/// <summary>
/// Read-only text resources: a folder tree copied next to the program. Paths use '/' and
/// have no extension, like "BlockString/2_1"; a folder listing is in ordinal name order.
/// </summary>
public static class ResourceFiles
{
    private static readonly RunLocal<string> root = new(() => Path.Combine(AppContext.BaseDirectory, "Resources"));

    /// <summary>The folder that holds the resources; defaults to "Resources" beside the program. Each engine context has its own.</summary>
    public static string Root
    {
        get => root.Value;
        set => root.Value = value;
    }

    /// <summary>The text of one resource ("Folder/name", no extension), or null when it does not exist.</summary>
    public static string? LoadText(string path)
    {
        string? file = Find(path);
        if (file == null) return null;
        try { return File.ReadAllText(file); }
        catch (IOException) { return null; }
    }

    /// <summary>Every text resource directly in a folder, as (name without extension, text), in ordinal name order.</summary>
    public static IReadOnlyList<(string Name, string Text)> LoadFolder(string folder)
    {
        var dir = Path.Combine(Root, folder.Replace('/', Path.DirectorySeparatorChar));
        var result = new List<(string, string)>();
        if (!Directory.Exists(dir)) return result;
        var files = Directory.GetFiles(dir, "*.txt");
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var f in files)
        {
            try { result.Add((Path.GetFileNameWithoutExtension(f), File.ReadAllText(f))); }
            catch (IOException) { }
        }
        return result;
    }

    private static string? Find(string path)
    {
        var baseName = Path.Combine(Root, path.Replace('/', Path.DirectorySeparatorChar));
        // A resource name never escapes the resource folder.
        var full = Path.GetFullPath(baseName);
        if (!full.StartsWith(Path.GetFullPath(Root), StringComparison.Ordinal)) return null;
        if (File.Exists(full + ".txt")) return full + ".txt";
        if (File.Exists(full)) return full;
        return null;
    }
}
