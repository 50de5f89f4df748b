namespace Tavoria.Engine.Services;

/// <summary>
/// The engine log: every line is kept in memory (tests read it), appended to a file
/// in the data folder when one is set, and echoed to the console when verbose.
/// </summary>
public static class Log
{
    private static readonly List<string> lines = new();
    private static readonly object gate = new();
    private static StreamWriter? file;

    /// <summary>How many lines the memory keeps before the oldest are dropped.</summary>
    public static int MemoryLimit { get; set; } = 20000;

    /// <summary>Echo every line to standard output.</summary>
    public static bool Verbose { get; set; }

    /// <summary>The lines logged so far, oldest first.</summary>
    public static IReadOnlyList<string> Lines => lines;

    /// <summary>Appends one line. Native libraries may log from their own threads, so lines are taken one at a time.</summary>
    public static void Info(string line)
    {
        lock (gate)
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
    }

    /// <summary>Forgets the lines kept in memory.</summary>
    public static void Clear()
    {
        lock (gate) lines.Clear();
    }

    /// <summary>The game's own log file.</summary>
    public const string GameFile = "tavoria.log";

    /// <summary>
    /// Starts a log file in the given folder. The previous run's file is kept beside it with ".1"
    /// added (the one before that goes); a failure leaves the log in memory only.
    /// </summary>
    public static void OpenFile(string folder, string name = GameFile)
    {
        CloseFile();
        try
        {
            Directory.CreateDirectory(folder);
            var path = Path.Combine(folder, name);
            try
            {
                if (File.Exists(path)) File.Move(path, path + ".1", overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Another run holds the old file (or it cannot be moved): this run's lines start a fresh file anyway.
            }
            file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            file = null;
            Info("log file unavailable: " + e.Message);
        }
    }

    public static void CloseFile()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }
}
