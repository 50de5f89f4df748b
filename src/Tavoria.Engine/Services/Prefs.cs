namespace Tavoria.Engine.Services;

/// <summary>
/// The preference store: ints, floats and strings by key, kept in memory and written to
/// "prefs.json" in the data folder by an explicit <see cref="Save"/>. A save replaces the file
/// atomically and keeps the previous good copy as "prefs.json.bak"; a damaged file falls back to
/// that copy, and failing that to an empty store, with a log line. Nothing here throws to the game.
/// Each <see cref="EngineContext"/> has its own store (memory only until opened).
/// </summary>
public static class Prefs
{
    /// <summary>The name of the preference file in the data folder.</summary>
    public const string FileName = "prefs.json";

    // Each engine context has its own store; the fields below read and write the current one.
    private sealed class Store
    {
        public readonly object gate = new();
        public Dictionary<string, object> entries = new(StringComparer.Ordinal);
        public string? folder;
        public bool dirty;
        // True while the main file on disk is known to hold a whole store; only such a file
        // may become the backup copy.
        public bool mainIsGood;
    }

    private static readonly RunLocal<Store> store = new(() => new Store());

    private static object Gate => store.Value.gate;
    private static Dictionary<string, object> entries { get => store.Value.entries; set => store.Value.entries = value; }
    private static string? folder { get => store.Value.folder; set => store.Value.folder = value; }
    private static bool dirty { get => store.Value.dirty; set => store.Value.dirty = value; }
    private static bool mainIsGood { get => store.Value.mainIsGood; set => store.Value.mainIsGood = value; }

    /// <summary>The data folder in use, or null when the store lives in memory only.</summary>
    public static string? Folder { get { lock (Gate) return folder; } }

    /// <summary>The path of the preference file, or null when the store lives in memory only.</summary>
    public static string? FilePath { get { lock (Gate) return folder == null ? null : Path.Combine(folder, FileName); } }

    /// <summary>True when there are changes that <see cref="Save"/> has not written yet.</summary>
    public static bool HasUnsavedChanges { get { lock (Gate) return dirty; } }

    /// <summary>
    /// Loads the store from the data folder, replacing what is in memory. A missing file gives an
    /// empty store; a damaged one the previous good copy, or else an empty store (each with a log line).
    /// A temporary file left by an interrupted save is discarded.
    /// </summary>
    public static void Open(string dataFolder)
    {
        lock (Gate)
        {
            folder = dataFolder;
            entries = new Dictionary<string, object>(StringComparer.Ordinal);
            dirty = false;
            mainIsGood = false;

            string main = Path.Combine(dataFolder, FileName);
            string backup = main + ".bak";
            TryDelete(main + ".tmp");

            var loaded = TryLoad(main, out string mainProblem);
            if (loaded != null)
            {
                entries = loaded;
                mainIsGood = true;
                return;
            }
            bool mainExists = File.Exists(main);
            if (mainExists) Log.Info("prefs: " + main + " is damaged (" + mainProblem + ")");

            loaded = TryLoad(backup, out string backupProblem);
            if (loaded != null)
            {
                entries = loaded;
                dirty = true;
                Log.Info("prefs: restored the previous good copy " + backup);
                return;
            }
            if (File.Exists(backup)) Log.Info("prefs: " + backup + " is damaged (" + backupProblem + ")");
            if (mainExists || File.Exists(backup)) Log.Info("prefs: no good copy, starting with an empty store");
        }
    }

    /// <summary>Detaches the store from any file and empties it; saves then only clear the unsaved flag. For tests.</summary>
    public static void UseMemoryOnly()
    {
        lock (Gate)
        {
            folder = null;
            entries = new Dictionary<string, object>(StringComparer.Ordinal);
            dirty = false;
            mainIsGood = false;
        }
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
            if (entries.Remove(key)) dirty = true;
        }
    }

    /// <summary>Removes every key.</summary>
    public static void DeleteAll()
    {
        lock (Gate)
        {
            if (entries.Count > 0) dirty = true;
            entries.Clear();
        }
    }

    /// <summary>
    /// Writes the store to disk: a temporary file, flushed to the device, then renamed over the
    /// preference file, whose previous good version becomes the backup copy. Returns false (with a
    /// log line) when the file could not be written; the store in memory is kept either way.
    /// </summary>
    public static bool Save()
    {
        lock (Gate)
        {
            if (folder == null)
            {
                dirty = false;
                return true;
            }
            string main = Path.Combine(folder, FileName);
            if (!dirty && mainIsGood && File.Exists(main)) return true;

            string temp = main + ".tmp";
            try
            {
                byte[] bytes = PrefsFile.Encode(entries);
                Directory.CreateDirectory(folder);
                using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
                {
                    stream.Write(bytes);
                    stream.Flush(flushToDisk: true);
                }
                if (mainIsGood && File.Exists(main)) File.Replace(temp, main, main + ".bak", ignoreMetadataErrors: true);
                else File.Move(temp, main, overwrite: true);
                mainIsGood = true;
                dirty = false;
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                Log.Info("prefs: save failed (" + e.Message + ")");
                TryDelete(temp);
                return false;
            }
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
            dirty = true;
        }
    }

    private static Dictionary<string, object>? TryLoad(string path, out string problem)
    {
        problem = "missing";
        try
        {
            if (!File.Exists(path)) return null;
            return PrefsFile.Decode(File.ReadAllBytes(path), out problem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "unreadable: " + e.Message;
            return null;
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
