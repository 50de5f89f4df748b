namespace Tavoria.Engine.Services;

/// <summary>
/// The engine log: every line is kept in memory (tests read it), appended to a file
/// in the data folder when one is set, and echoed to the console when verbose.
/// </summary>
public static class Log
{
    private static readonly List<string> lines = new();
    private static StreamWriter? file;

    /// <summary>How many lines the memory keeps before the oldest are dropped.</summary>
    public static int MemoryLimit { get; set; } = 20000;

    /// <summary>Echo every line to standard output.</summary>
    public static bool Verbose { get; set; }

    /// <summary>The lines logged so far, oldest first.</summary>
    public static IReadOnlyList<string> Lines => lines;

    /// <summary>Appends one line.</summary>
    public static void Info(string line)
    {
        if (lines.Count >= MemoryLimit) lines.RemoveRange(0, MemoryLimit / 4);
        lines.Add(line);
        if (file != null)
        {
            try { file.WriteLine(line); }
            catch (IOException) { file = null; }
        }
        if (Verbose) Console.WriteLine(line);
    }

    /// <summary>Forgets the lines kept in memory.</summary>
    public static void Clear() => lines.Clear();

    /// <summary>Starts appending to a log file in the given folder; a failure leaves the log in memory only.</summary>
    public static void OpenFile(string folder, string name = "tavoria.log")
    {
        CloseFile();
        try
        {
            Directory.CreateDirectory(folder);
            file = new StreamWriter(new FileStream(Path.Combine(folder, name), FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            file = null;
            Info("log file unavailable: " + e.Message);
        }
    }

    public static void CloseFile()
    {
        file?.Dispose();
        file = null;
    }
}
