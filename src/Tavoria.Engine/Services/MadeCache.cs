using System.Security.Cryptography;
using System.Text;

namespace Tavoria.Engine.Services;

/// <summary>
/// Things the game makes at start-up (pictures, sounds) kept in the data folder, each under a key made from
/// everything it was made from, so a later start reads them instead of making them again. A file that is
/// missing, short, of another key or damaged is ignored (and made again); writes go to a temporary file
/// that is then renamed, so a file is whole or absent. Nothing here throws.
/// </summary>
public static class MadeCache
{
    private const uint Magic = 0x4D565454; // "TTVM"

    /// <summary>The folder the cache lives in; null keeps nothing.</summary>
    public static string? Folder { get; set; }

    /// <summary>A short key for the given parts (a hash of their text).</summary>
    public static string Key(params object[] parts)
    {
        var text = string.Join("|", parts.Select(p => Convert.ToString(p, System.Globalization.CultureInfo.InvariantCulture)));
        return Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text)), 0, 12).ToLowerInvariant();
    }

    /// <summary>The bytes kept under <paramref name="name"/> with <paramref name="key"/>, when they are there and whole.</summary>
    public static byte[]? Read(string name, string key, int expectedLength = -1)
    {
        if (Folder == null) return null;
        if (!SafeFile.TryReadBytes(PathOf(name), MaxBytes, out var file, out var problem))
            return problem == "missing" ? null : Refuse(name, problem);
        try
        {
            using var r = new BinaryReader(new MemoryStream(file));
            if (file.Length < 12 || r.ReadUInt32() != Magic) return Refuse(name, "not a cache file");
            if (r.ReadString() != key) return null;
            int length = r.ReadInt32();
            uint crc = r.ReadUInt32();
            long left = file.Length - r.BaseStream.Position;
            if (length < 0 || length != left || (expectedLength >= 0 && length != expectedLength)) return Refuse(name, "wrong length");
            var data = r.ReadBytes(length);
            return System.IO.Hashing.Crc32.HashToUInt32(data) == crc ? data : Refuse(name, "damaged");
        }
        catch (EndOfStreamException) { return Refuse(name, "short"); }
    }

    /// <summary>The largest file read back.</summary>
    public const int MaxBytes = 64 * 1024 * 1024;

    /// <summary>Keeps <paramref name="data"/> under <paramref name="name"/> with <paramref name="key"/>; false (and a log line) if it cannot.</summary>
    public static bool Write(string name, string key, ReadOnlySpan<byte> data)
    {
        if (Folder == null) return false;
        string path = PathOf(name), temp = path + "." + Environment.ProcessId + "." + Environment.CurrentManagedThreadId + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var file = File.Create(temp))
            using (var w = new BinaryWriter(file))
            {
                w.Write(Magic);
                w.Write(key);
                w.Write(data.Length);
                w.Write(System.IO.Hashing.Crc32.HashToUInt32(data));
                w.Write(data);
                w.Flush();
                file.Flush(true);
            }
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"cache: could not keep {name} ({e.GetType().Name})");
            try { File.Delete(temp); } catch (Exception) { }
            return false;
        }
    }

    private static string PathOf(string name)
    {
        var safe = new string(name.Select(c => char.IsLetterOrDigit(c) || c is '_' or '-' ? c : '_').ToArray());
        return Path.Combine(Folder!, "cache", safe + ".bin");
    }

    private static byte[]? Refuse(string name, string why)
    {
        Log.Info($"cache: {name} ignored ({why})");
        return null;
    }
}
