namespace Tavoria.Engine.Services;

/// <summary>
/// The engine log: every line is kept in memory (tests read it), appended to a file
/// in the data folder when one is set, and echoed to the console when verbose. Each
/// <see cref="EngineContext"/> has its own.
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

    private static State S => state.Value;

    /// <summary>How many lines the memory keeps before the oldest are dropped.</summary>
    public static int MemoryLimit
    {
        get => S.memoryLimit;
        set => S.memoryLimit = value;
    }

    /// <summary>Echo every line to standard output.</summary>
    public static bool Verbose
    {
        get => S.verbose;
        set => S.verbose = value;
    }

    /// <summary>The lines logged so far, oldest first.</summary>
    public static IReadOnlyList<string> Lines => S.lines;

    /// <summary>Appends one line.</summary>
    public static void Info(string line)
    {
        var s = S;
        lock (s.gate)
        {
            if (s.lines.Count >= s.memoryLimit) s.lines.RemoveRange(0, s.memoryLimit / 4);
            s.lines.Add(line);
            if (s.file != null)
            {
                try { s.file.WriteLine(line); }
                catch (IOException) { s.file = null; }
            }
        }
        if (s.verbose) Console.WriteLine(line);
    }

    /// <summary>Forgets the lines kept in memory.</summary>
    public static void Clear()
    {
        var s = S;
        lock (s.gate) s.lines.Clear();
    }

    /// <summary>Starts appending to a log file in the given folder; a failure leaves the log in memory only.</summary>
    public static void OpenFile(string folder, string name = "tavoria.log")
    {
        CloseFile();
        var s = S;
        try
        {
            Directory.CreateDirectory(folder);
            var writer = new StreamWriter(new FileStream(Path.Combine(folder, name), FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            lock (s.gate) s.file = writer;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            lock (s.gate) s.file = null;
            Info("log file unavailable: " + e.Message);
        }
    }

    public static void CloseFile()
    {
        var s = S;
        lock (s.gate)
        {
            s.file?.Dispose();
            s.file = null;
        }
    }
}
