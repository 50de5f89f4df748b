namespace Tavoria.Engine.Services;

/// <summary>
/// The preference store: ints, floats and strings by key, kept in memory and written to "prefs.json" in
/// the data folder. <see cref="Save"/> costs the caller almost nothing: one writer thread writes the latest
/// state (a burst of saves makes one write) within <see cref="WriteBehindDelay"/> plus the time of the write.
/// <see cref="Flush"/> writes at once, for quitting, pausing and losing focus. A write replaces the file
/// atomically (temporary file, flushed to the device, renamed, the folder flushed) and keeps the previous
/// good copy as "prefs.json.bak"; a damaged file falls back to a complete temporary file, then to that copy,
/// and failing that to an empty store, with a log line. Nothing here throws to the game. Each
/// <see cref="EngineContext"/> has its own store (in memory until opened) and its own writer.
/// </summary>
public static class Prefs
{
    /// <summary>The name of the preference file in the data folder.</summary>
    public const string FileName = "prefs.json";

    /// <summary>A preference file larger than this is damage, not a store.</summary>
    public const int MaxFileBytes = SafeFile.DefaultMaxBytes;

    /// <summary>How long the writer waits after a save is asked for, so that the saves of one move make one write.</summary>
    public static TimeSpan WriteBehindDelay
    {
        get => store.Value.writeBehindDelay;
        set => store.Value.writeBehindDelay = value;
    }

    /// <summary>A save that did not reach the disk: the folder and why.</summary>
    public sealed record SaveFailure(string Folder, string Reason);

    /// <summary>What the player and the console are told when saves start failing.</summary>
    public static string FailureText(SaveFailure f) => "Progress can't be saved: " + f.Reason + ".\nFolder: " + f.Folder;

    // Each engine context has its own store, with its own writer thread; the members below reach the
    // current context's (the writer thread belongs to the context that started it).
    private sealed class Store
    {
        // Gate guards the entries and the bookkeeping; FileGate makes writes to the folder one at a time.
        // A thread that needs both takes FileGate first.
        public readonly object gate = new(), fileGate = new();
        public Dictionary<string, object> entries = new(StringComparer.Ordinal);
        public string? folder;
        public long version, askedVersion, writtenVersion;
        public bool saveAsked, writing;
        // Counts the save requests taken by a write, so the writer knows a burst it waits on was written by another.
        public long requestsTaken;
        // True while the main file on disk is known to hold a whole store; only such a file may become the backup copy.
        public bool mainIsGood;
        // Bumped by every open and detach, so that a write of an older store leaves the new one's bookkeeping alone.
        public int generation;
        public SaveFailure? failure;
        public int failureRuns;
        public Thread? writer;
        public TimeSpan writeBehindDelay = TimeSpan.FromMilliseconds(100);
    }

    private static readonly RunLocal<Store> store = new(() => new Store());

    private static object Gate => store.Value.gate;
    private static object FileGate => store.Value.fileGate;
    private static Dictionary<string, object> entries { get => store.Value.entries; set => store.Value.entries = value; }
    private static string? folder { get => store.Value.folder; set => store.Value.folder = value; }
    private static long version { get => store.Value.version; set => store.Value.version = value; }
    private static long askedVersion { get => store.Value.askedVersion; set => store.Value.askedVersion = value; }
    private static long writtenVersion { get => store.Value.writtenVersion; set => store.Value.writtenVersion = value; }
    private static bool saveAsked { get => store.Value.saveAsked; set => store.Value.saveAsked = value; }
    private static bool writing { get => store.Value.writing; set => store.Value.writing = value; }
    private static long requestsTaken { get => store.Value.requestsTaken; set => store.Value.requestsTaken = value; }
    private static bool mainIsGood { get => store.Value.mainIsGood; set => store.Value.mainIsGood = value; }
    private static int generation { get => store.Value.generation; set => store.Value.generation = value; }
    private static SaveFailure? failure { get => store.Value.failure; set => store.Value.failure = value; }
    private static int failureRuns { get => store.Value.failureRuns; set => store.Value.failureRuns = value; }
    private static Thread? writer { get => store.Value.writer; set => store.Value.writer = value; }

    /// <summary>The data folder in use, or null when the store lives in memory only.</summary>
    public static string? Folder { get { lock (Gate) return folder; } }

    /// <summary>The path of the preference file, or null when the store lives in memory only.</summary>
    public static string? FilePath { get { lock (Gate) return folder == null ? null : Path.Combine(folder, FileName); } }

    /// <summary>True when there are changes no save has been asked for yet.</summary>
    public static bool HasUnsavedChanges { get { lock (Gate) return version != askedVersion && version != writtenVersion; } }

    /// <summary>True while a save has been asked for and not written yet (or is being written).</summary>
    public static bool IsWritePending { get { lock (Gate) return saveAsked || writing; } }

    /// <summary>The failure of the last write, or null when it worked (or nothing was written yet).</summary>
    public static SaveFailure? LastFailure { get { lock (Gate) return failure; } }

    /// <summary>How many runs of failing saves there have been since the program started.</summary>
    public static int FailureRuns { get { lock (Gate) return failureRuns; } }

    /// <summary>
    /// Loads the store from the data folder, replacing what is in memory (a save the previous store was
    /// asked for and had not written yet is written first). A missing file gives an empty store; a damaged one a complete temporary
    /// file left by an interrupted save, or the previous good copy, or else an empty store (each with a log line).
    /// </summary>
    public static void Open(string dataFolder)
    {
        WriteLatest(always: false);
        lock (FileGate)
        {
            lock (Gate)
            {
                Reset(dataFolder);
                string main = Path.Combine(dataFolder, FileName);
                string temp = main + ".tmp";
                string backup = main + ".bak";

                var loaded = TryLoad(main, out string mainProblem);
                if (loaded != null)
                {
                    entries = loaded;
                    mainIsGood = true;
                    TryDelete(temp);
                    return;
                }
                bool mainThere = mainProblem != "missing";
                if (mainThere) Log.Info("prefs: " + main + " is damaged (" + mainProblem + ")");

                // A temporary file is renamed over the main file only once it is whole and flushed, so a whole
                // one is a newer save than the backup copy: the program stopped between the two steps.
                foreach (var (path, what) in new[] { (temp, "the last save"), (backup, "the previous good copy") })
                {
                    loaded = TryLoad(path, out string problem);
                    if (loaded != null)
                    {
                        entries = loaded;
                        version = 1; // the main file must be written again
                        Log.Info("prefs: restored " + what + " " + path);
                        TryDelete(temp);
                        return;
                    }
                    if (path == backup && problem != "missing") Log.Info("prefs: " + backup + " is damaged (" + problem + ")");
                }
                TryDelete(temp);
                if (mainThere || File.Exists(backup)) Log.Info("prefs: no good copy, starting with an empty store");
            }
        }
    }

    /// <summary>
    /// Detaches the store from any file and empties it (a save asked for and not written yet is written
    /// first). For tests and galleries.
    /// </summary>
    public static void UseMemoryOnly()
    {
        WriteLatest(always: false);
        lock (FileGate)
        {
            lock (Gate) Reset(null);
        }
    }

    private static void Reset(string? dataFolder)
    {
        generation++;
        folder = dataFolder;
        entries = new Dictionary<string, object>(StringComparer.Ordinal);
        version = askedVersion = writtenVersion = 0;
        saveAsked = false;
        mainIsGood = false;
        failure = null;
        Monitor.PulseAll(Gate);
    }

    /// <summary>The int stored under the key, or the default when the key is absent or holds another type.</summary>
    public static int GetInt(string key, int defaultValue = 0) => Get(key, defaultValue);

    /// <summary>The float stored under the key, or the default when the key is absent or holds another type.</summary>
    public static float GetFloat(string key, float defaultValue = 0f) => Get(key, defaultValue);

    /// <summary>The string stored under the key, or the default when the key is absent or holds another type.</summary>
    public static string GetString(string key, string defaultValue = "") => Get(key, defaultValue);

    /// <summary>Stores an int under the key, replacing any value of any type.</summary>
    public static void SetInt(string key, int value) => Set(key, value);

    /// <summary>Stores a float under the key, replacing any value of any type.</summary>
    public static void SetFloat(string key, float value) => Set(key, value);

    /// <summary>Stores a string under the key (null is stored as ""), replacing any value of any type.</summary>
    public static void SetString(string key, string? value) => Set(key, value ?? "");

    /// <summary>True when the key holds a value of any type.</summary>
    public static bool HasKey(string key)
    {
        lock (Gate) return entries.ContainsKey(key);
    }

    /// <summary>Removes the key and its value; nothing happens when it is absent.</summary>
    public static void DeleteKey(string key)
    {
        lock (Gate)
        {
            if (entries.Remove(key)) version++;
        }
    }

    /// <summary>Removes every key.</summary>
    public static void DeleteAll()
    {
        lock (Gate)
        {
            if (entries.Count > 0) version++;
            entries.Clear();
        }
    }

    /// <summary>
    /// Asks for the store to be written; returns at once. The writer thread writes the latest state soon
    /// after. False when the last write failed (the store in memory is kept either way, and the next
    /// save tries again).
    /// </summary>
    public static bool Save()
    {
        lock (Gate)
        {
            askedVersion = version;
            if (folder == null)
            {
                writtenVersion = version;
                return true;
            }
            if (version != writtenVersion || !mainIsGood)
            {
                saveAsked = true;
                StartWriter();
                Monitor.PulseAll(Gate);
            }
            return failure == null;
        }
    }

    /// <summary>
    /// Writes the store now on the calling thread, after any write in progress, whether or not a save was
    /// asked for. True when the disk holds the state the store had when the call began.
    /// </summary>
    public static bool Flush()
    {
        lock (Gate)
        {
            if (folder == null) return true;
            askedVersion = version;
        }
        return WriteLatest(always: true);
    }

    /// <summary>Waits until every save asked for so far is written (or failed); false when the time ran out first. For tests and tools.</summary>
    public static bool WaitForWrites(TimeSpan timeout)
    {
        var end = DateTime.UtcNow + timeout;
        lock (Gate)
        {
            while (saveAsked || writing)
            {
                var left = end - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(Gate, left);
            }
            return true;
        }
    }

    private static T Get<T>(string key, T defaultValue)
    {
        lock (Gate) return entries.TryGetValue(key, out var v) && v is T t ? t : defaultValue;
    }

    private static void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            if (entries.TryGetValue(key, out var old) && old.Equals(value)) return;
            entries[key] = value;
            version++;
        }
    }

    private static void StartWriter()
    {
        if (writer != null) return;
        // The writer serves the store of the context that asked for it, whatever flow that thread carries.
        var context = EngineContext.Current;
        writer = new Thread(() =>
        {
            EngineContext.EnterFrame(context);
            WriterLoop();
        }) { IsBackground = true, Name = "prefs writer" };
        writer.Start();
    }

    private static void WriterLoop()
    {
        while (true)
        {
            lock (Gate)
            {
                while (!saveAsked) Monitor.Wait(Gate);
                // Let the rest of a burst of saves arrive. A flush in the meantime does the write itself and
                // takes the request; a save after it starts a new burst with its own full delay.
                long burst = requestsTaken;
                var end = DateTime.UtcNow + WriteBehindDelay;
                while (saveAsked && requestsTaken == burst)
                {
                    var left = end - DateTime.UtcNow;
                    if (left <= TimeSpan.Zero) break;
                    Monitor.Wait(Gate, left);
                }
                if (!saveAsked || requestsTaken != burst) continue;
            }
            WriteLatest(always: false);
        }
    }

    // Writes the latest state unless the disk holds it already. Returns whether the disk holds the
    // version the store had when the write began.
    private static bool WriteLatest(bool always)
    {
        lock (FileGate)
        {
            Dictionary<string, object> snapshot;
            string dir;
            long writingVersion;
            bool mainGood;
            int gen;
            lock (Gate)
            {
                if (!always && !saveAsked) return true;
                if (saveAsked) requestsTaken++;
                saveAsked = false;
                if (folder == null) return true;
                if (version == writtenVersion && mainIsGood)
                {
                    Monitor.PulseAll(Gate);
                    return true;
                }
                snapshot = new Dictionary<string, object>(entries, StringComparer.Ordinal);
                dir = folder;
                writingVersion = version;
                mainGood = mainIsGood;
                gen = generation;
                writing = true;
            }

            bool ok = WriteFile(dir, snapshot, mainGood, out string problem);

            SaveFailure? told = null;
            bool recovered = false;
            lock (Gate)
            {
                writing = false;
                if (gen == generation)
                {
                    if (ok)
                    {
                        if (writingVersion > writtenVersion) writtenVersion = writingVersion;
                        mainIsGood = true;
                        recovered = failure != null;
                        failure = null;
                    }
                    else
                    {
                        if (failure == null)
                        {
                            failureRuns++;
                            told = new SaveFailure(dir, problem);
                        }
                        failure = new SaveFailure(dir, problem);
                    }
                }
                Monitor.PulseAll(Gate);
            }
            if (recovered) Log.Info("prefs: saving works again in " + dir);
            if (told != null)
            {
                Log.Info("prefs: save failed (" + told.Reason + ") in " + told.Folder);
                // Told once a run, on the console and to the player; play goes on with the store in memory.
                string text = FailureText(told);
                Log.Warn(text.Replace('\n', ' '));
                Notices.Post(text);
            }
            return ok;
        }
    }

    private static bool WriteFile(string dir, Dictionary<string, object> snapshot, bool mainGood, out string problem)
    {
        problem = "";
        string main = Path.Combine(dir, FileName);
        string temp = main + ".tmp";
        try
        {
            byte[] bytes = PrefsFile.Encode(snapshot);
            Directory.CreateDirectory(dir);
            SafeFile.WriteFlushed(temp, bytes);
            if (mainGood && SafeFile.KindOf(main) == SafeFile.Kind.Regular)
            {
                try
                {
                    // A hard link keeps the old file as the backup, then the rename replaces the main file in one step.
                    File.Replace(temp, main, main + ".bak", ignoreMetadataErrors: true);
                }
                catch (IOException)
                {
                    // A file system without hard links: copy the old file aside, then rename.
                    File.Copy(main, main + ".bak", overwrite: true);
                    File.Move(temp, main, overwrite: true);
                }
            }
            else
            {
                File.Move(temp, main, overwrite: true);
            }
            SafeFile.FlushFolder(dir);
            return true;
        }
        catch (Exception e)
        {
            // Whatever went wrong, the writer goes on and the store in memory is kept.
            problem = Describe(e, dir);
            TryDelete(temp);
            return false;
        }
    }

    private static string Describe(Exception e, string dir) => e switch
    {
        UnauthorizedAccessException => "no permission to write there",
        IOException io when io.Message.Contains("Is a directory", StringComparison.OrdinalIgnoreCase) =>
            "a folder named " + FileName + " (or " + FileName + ".tmp) is in the way",
        IOException io when io.Message.Contains("Not a directory", StringComparison.OrdinalIgnoreCase) => "a file stands where the folder goes",
        DirectoryNotFoundException => "the folder cannot be made",
        IOException io when io.Message.Contains("No space", StringComparison.OrdinalIgnoreCase) => "the disk is full",
        IOException io when io.Message.Contains("Read-only", StringComparison.OrdinalIgnoreCase) => "the disk is read-only",
        _ => e.Message.TrimEnd('.'),
    };

    private static Dictionary<string, object>? TryLoad(string path, out string problem)
    {
        if (!SafeFile.TryReadBytes(path, MaxFileBytes, out var bytes, out problem)) return null;
        return PrefsFile.Decode(bytes, out problem);
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (SafeFile.KindOf(path) is SafeFile.Kind.Regular or SafeFile.Kind.Other) File.Delete(path);
        }
        catch (Exception e) when (SafeFile.IsFileError(e)) { }
    }
}
