using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tavoria.Engine.Services;

namespace Tavoria.Engine.Backends;

/// <summary>
/// Keeps the native libraries' chatter off the console: Raylib's trace lines go to the engine log,
/// and what the system's sound library prints on the process's error stream while the audio device
/// opens is caught and summed up in the log in one line (how many lines, and the first). With a verbose
/// log both still reach the console, the sound library's lines in full.
/// </summary>
public static unsafe class NativeLog
{
    private static bool installed;

    /// <summary>Routes Raylib's trace lines (warnings and worse) to the engine log; once per process.</summary>
    public static void Install()
    {
        if (installed) return;
        installed = true;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnTrace);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnTrace(int level, sbyte* text, sbyte* args)
    {
        try
        {
            Log.Info("raylib: " + Logging.GetLogMessage((nint)text, (nint)args));
        }
        catch
        {
            // Nothing may escape into native code.
        }
    }

    /// <summary>
    /// Runs <paramref name="action"/> with the process's error stream sent to a scratch file, then logs what
    /// was written there as one line with <paramref name="prefix"/>: how many lines there were and the
    /// first of them (a device search prints dozens of near-identical lines). With a verbose log every line
    /// is echoed to the console as well. Where the stream cannot be moved (not a Unix system, no scratch
    /// file) the action simply runs.
    /// </summary>
    public static void CaptureErrorStream(string prefix, Action action)
    {
        if (OperatingSystem.IsWindows())
        {
            action();
            return;
        }
        string path = Path.Combine(Path.GetTempPath(), $"tavoria-stderr-{Environment.ProcessId}-{Guid.NewGuid():N}.txt");
        FileStream? scratch = null;
        int saved = -1;
        try
        {
            scratch = new FileStream(path, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.ReadWrite);
            int fd = (int)scratch.SafeFileHandle.DangerousGetHandle();
            Console.Error.Flush();
            saved = dup(2);
            if (saved < 0 || dup2(fd, 2) < 0)
            {
                if (saved >= 0) close(saved);
                saved = -1;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            saved = -1;
        }
        try
        {
            action();
        }
        finally
        {
            if (saved >= 0)
            {
                try { fflush(IntPtr.Zero); } catch (EntryPointNotFoundException) { }
                dup2(saved, 2);
                close(saved);
            }
            scratch?.Dispose();
            if (scratch != null) LogScratch(path, prefix);
        }
    }

    private static void LogScratch(string path, string prefix)
    {
        try
        {
            var said = File.ReadLines(path).Select(l => l.TrimEnd()).Where(l => l.Length > 0).ToList();
            if (Log.Verbose)
                foreach (var line in said) Console.WriteLine(prefix + line);
            if (said.Count > 0) Log.Info(Summary(prefix, said));
        }
        catch (IOException) { }
        finally
        {
            try { File.Delete(path); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>The one log line for what a native library printed: the count, then the first line.</summary>
    internal static string Summary(string prefix, IReadOnlyList<string> lines) => lines.Count == 1
        ? prefix + lines[0]
        : $"{prefix}{lines.Count} lines from the system library (shown in full with --verbose), the first: {lines[0]}";

    [DllImport("libc", SetLastError = true)]
    private static extern int dup(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int dup2(int oldFd, int newFd);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);

    [DllImport("libc")]
    private static extern int fflush(IntPtr stream);
}
