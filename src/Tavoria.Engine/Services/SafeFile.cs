using System.Runtime.InteropServices;
using System.Text;

namespace Tavoria.Engine.Services;

/// <summary>
/// Reading files that come from outside: only regular files (a link is followed to what it names),
/// never more than a size limit, UTF-8 text with an optional byte-order mark; and replacing a small file
/// in one step. Every failure comes back as false with a short reason; nothing here throws.
/// </summary>
public static class SafeFile
{
    /// <summary>The limit every file the game reads is held to unless a smaller one is given.</summary>
    public const int DefaultMaxBytes = 4 * 1024 * 1024;

    /// <summary>What a path names.</summary>
    public enum Kind { Missing, Regular, Directory, Other }

    /// <summary>What the path names, following links; <see cref="Kind.Other"/> for pipes, devices and sockets.</summary>
    public static Kind KindOf(string path)
    {
        try
        {
            if (Directory.Exists(path)) return Kind.Directory;
            if (!File.Exists(path)) return Kind.Missing;
            return Posix.IsRegular(path) == false ? Kind.Other : Kind.Regular;
        }
        catch (Exception e) when (IsFileError(e))
        {
            return Kind.Missing;
        }
    }

    /// <summary>
    /// The bytes of a regular file of at most <paramref name="maxBytes"/> bytes. False, with the reason, when
    /// the file is missing ("missing"), is not a regular file, is too large or cannot be read.
    /// </summary>
    public static bool TryReadBytes(string path, int maxBytes, out byte[] bytes, out string problem)
    {
        bytes = Array.Empty<byte>();
        problem = "";
        try
        {
            switch (KindOf(path))
            {
                case Kind.Missing: problem = "missing"; return false;
                case Kind.Directory: problem = "a folder, not a file"; return false;
                case Kind.Other: problem = "not a regular file"; return false;
            }
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.None);
            if (stream.CanSeek && stream.Length > maxBytes)
            {
                problem = $"larger than {maxBytes} bytes";
                return false;
            }
            // Read one byte past the limit, so a file that grows or reports no length is still held to it.
            var buffer = new byte[Math.Min(maxBytes + 1L, stream.CanSeek ? stream.Length + 1 : maxBytes + 1L)];
            int total = 0;
            while (total < buffer.Length)
            {
                int n = stream.Read(buffer, total, buffer.Length - total);
                if (n == 0) break;
                total += n;
            }
            if (total > maxBytes)
            {
                problem = $"larger than {maxBytes} bytes";
                return false;
            }
            bytes = total == buffer.Length ? buffer : buffer[..total];
            return true;
        }
        catch (Exception e) when (IsFileError(e))
        {
            problem = "unreadable (" + e.GetType().Name + ": " + e.Message + ")";
            return false;
        }
    }

    /// <summary>
    /// The text of a regular UTF-8 file of at most <paramref name="maxBytes"/> bytes, without its byte-order
    /// mark. Bytes that are not UTF-8 make it fail like any other damage.
    /// </summary>
    public static bool TryReadText(string path, int maxBytes, out string text, out string problem)
    {
        text = "";
        if (!TryReadBytes(path, maxBytes, out var bytes, out problem)) return false;
        return TryDecodeUtf8(bytes, out text, out problem);
    }

    /// <summary>Strict UTF-8 decoding with an optional byte-order mark; false with a reason for bytes that are not UTF-8.</summary>
    public static bool TryDecodeUtf8(ReadOnlySpan<byte> bytes, out string text, out string problem)
    {
        text = "";
        problem = "";
        try
        {
            text = Strict.GetString(WithoutBom(bytes));
            return true;
        }
        catch (DecoderFallbackException)
        {
            problem = "not UTF-8 text";
            return false;
        }
    }

    /// <summary>The bytes without a leading UTF-8 byte-order mark.</summary>
    public static ReadOnlySpan<byte> WithoutBom(ReadOnlySpan<byte> bytes) =>
        bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? bytes[3..] : bytes;

    /// <summary>True for the exceptions file access can raise (as opposed to faults in the caller's code).</summary>
    public static bool IsFileError(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException
            or System.Security.SecurityException;

    /// <summary>
    /// Replaces the file at <paramref name="path"/> with <paramref name="bytes"/> in one step: a temporary file
    /// beside it is written and flushed to the device, then renamed over it, and the folder is flushed. A
    /// reader sees the old contents or the new, never a part. False with the reason when it failed; the old
    /// file is then as it was. Never throws for a file problem.
    /// </summary>
    public static bool TryReplace(string path, ReadOnlySpan<byte> bytes, out string problem)
    {
        problem = "";
        string temp = path + ".tmp";
        try
        {
            string folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
            Directory.CreateDirectory(folder);
            WriteFlushed(temp, bytes);
            File.Move(temp, path, overwrite: true);
            FlushFolder(folder);
            return true;
        }
        catch (Exception e) when (IsFileError(e))
        {
            problem = e.Message;
            try
            {
                if (KindOf(temp) == Kind.Regular) File.Delete(temp);
            }
            catch (Exception again) when (IsFileError(again)) { }
            return false;
        }
    }

    /// <summary>
    /// Writes <paramref name="bytes"/> as a new file at <paramref name="temp"/>, flushed to the device: the first
    /// step of a replace. Whatever sits there already (a pipe would block the write) is cleared first. Throws
    /// for a file problem; the caller renames the file into place or deletes it.
    /// </summary>
    internal static void WriteFlushed(string temp, ReadOnlySpan<byte> bytes)
    {
        if (KindOf(temp) is Kind.Regular or Kind.Other) File.Delete(temp);
        using var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    /// <summary>
    /// Flushes a folder's entry list to the device, so a file just renamed into it survives a power cut.
    /// False when the platform cannot do it or it failed; nothing is lost then but that guarantee.
    /// </summary>
    public static bool FlushFolder(string folder) => Posix.FlushFolder(folder);

    private static readonly UTF8Encoding Strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The few POSIX calls .NET does not offer: the file type and a folder's flush.</summary>
    private static class Posix
    {
        private const int TypeMask = 0xF000;
        private const int TypeRegular = 0x8000;
        private static bool statMissing, libcMissing;

        // The runtime's own native helper: its status record starts with two 32-bit fields, flags then mode,
        // and uses these type bits on every Unix it runs on.
        [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat", CharSet = CharSet.Ansi, SetLastError = true)]
        private static extern unsafe int Stat(string path, byte* status);

        [DllImport("libc", EntryPoint = "open", CharSet = CharSet.Ansi, SetLastError = true)]
        private static extern int Open(string path, int flags);

        [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
        private static extern int FSync(int fd);

        [DllImport("libc", EntryPoint = "close", SetLastError = true)]
        private static extern int Close(int fd);

        /// <summary>True for a regular file, false for anything else, null when it cannot be told (then the size limit still holds).</summary>
        public static unsafe bool? IsRegular(string path)
        {
            if (OperatingSystem.IsWindows() || statMissing) return null;
            try
            {
                byte* status = stackalloc byte[512];
                if (Stat(path, status) != 0) return null;
                int mode = *(int*)(status + 4);
                return (mode & TypeMask) == TypeRegular;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or MarshalDirectiveException)
            {
                statMissing = true;
                return null;
            }
        }

        public static bool FlushFolder(string folder)
        {
            if (OperatingSystem.IsWindows() || libcMissing) return false;
            try
            {
                int fd = Open(folder, 0);
                if (fd < 0) return false;
                bool ok = FSync(fd) == 0;
                Close(fd);
                return ok;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or MarshalDirectiveException)
            {
                libcMissing = true;
                return false;
            }
        }
    }
}
