namespace Tavoria.Engine.Services;

/// <summary>
/// The engine log: every line is kept in memory (tests read it), appended to a file
/// in the data folder when one is set, and echoed to the console when verbose. Lines may come from
/// any thread (the preference writer logs from its own). Each <see cref="EngineContext"/> has its own.
/// </summary>
public static class Log
{
    private sealed class State
    {
        public readonly object gate = new();
        public readonly List<string> lines = new();
        public StreamWriter? file;
        public int memoryLimit = 20000;
        public bool verbose;
    }

    private static readonly RunLocal<State> state = new(() => new State());

    private static List<string> lines => state.Value.lines;
    private static object Gate => state.Value.gate;
    private static StreamWriter? file { get => state.Value.file; set => state.Value.file = value; }

    /// <summary>How many lines the memory keeps before the oldest are dropped.</summary>
    public static int MemoryLimit
    {
        get => state.Value.memoryLimit;
        set => state.Value.memoryLimit = value;
    }

    /// <summary>Echo every line to standard output.</summary>
    public static bool Verbose
    {
        get => state.Value.verbose;
        set => state.Value.verbose = value;
    }

    /// <summary>A copy of the lines logged so far, oldest first.</summary>
    public static IReadOnlyList<string> Lines
    {
        get { lock (Gate) return lines.ToArray(); }
    }

    /// <summary>Appends one line.</summary>
    public static void Info(string line)
    {
        lock (Gate)
        {
            Append(line);
            if (Verbose) Console.WriteLine(line);
        }
    }

    /// <summary>Appends one line to the memory and the log file only, never echoed, whatever the settings.</summary>
    public static void Record(string line)
    {
        lock (Gate) Append(line);
    }

    /// <summary>
    /// Appends one line that the person running the program must see whatever the settings: it also goes
    /// to the console's error stream.
    /// </summary>
    public static void Warn(string line)
    {
        lock (Gate)
        {
            Append(line);
            Console.Error.WriteLine(line);
        }
    }

    private static void Append(string line)
    {
        if (lines.Count >= MemoryLimit) lines.RemoveRange(0, MemoryLimit / 4);
        lines.Add(line);
        if (file != null)
        {
            try { file.WriteLine(line); }
            catch (IOException) { file = null; }
        }
    }

    /// <summary>Forgets the lines kept in memory.</summary>
    public static void Clear()
    {
        lock (Gate) lines.Clear();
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
        StreamWriter? opened = null;
        string? problem = null;
        try
        {
            Directory.CreateDirectory(folder);
            var path = Path.Combine(folder, name);
            try
            {
                if (File.Exists(path)) File.Move(path, path + ".1", overwrite: true);
            }
            catch (Exception e) when (SafeFile.IsFileError(e))
            {
                // The old file cannot be moved (another run holds it, say): this run's lines start a fresh file anyway.
            }
            opened = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e) when (SafeFile.IsFileError(e))
        {
            problem = e.Message;
        }
        lock (Gate) file = opened;
        if (problem != null) Info("log file unavailable: " + problem);
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            file?.Dispose();
            file = null;
        }
    }
}
