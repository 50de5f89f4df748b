using System.ComponentModel;
using System.Diagnostics;
using Tavoria.Engine.Services;

namespace Tavoria.Host;

/// <summary>
/// One fixed command that opens the desktop's own network settings: a program by its absolute path and
/// fixed arguments. <paramref name="Needs"/>, when given, is a file that must also exist for the command
/// to apply. With <paramref name="QuickExitFails"/> a program that ends at once with a non-zero code is
/// taken as having failed (a settings app started outside the desktop it belongs to does that).
/// </summary>
public sealed record SettingsCommand(string Program, string[] Arguments, string? Needs = null, bool QuickExitFails = true)
{
    public override string ToString() => Arguments.Length == 0 ? Program : Program + " " + string.Join(" ", Arguments);
}

/// <summary>
/// Opens the desktop's network settings, the desktop's answer to a phone's wireless-settings screen.
/// Only the commands of <see cref="Known"/> (or those a test gives) are ever run: nothing from outside
/// goes into a command, no shell is involved, and the first one present on the machine that starts is used.
/// </summary>
public static class NetworkSettingsPanel
{
    /// <summary>How long a started program is watched for an immediate failure.</summary>
    public static readonly TimeSpan QuickExit = TimeSpan.FromSeconds(1.5);

    /// <summary>The commands tried on this system, in order.</summary>
    public static IReadOnlyList<SettingsCommand> Known { get; } = ForThisSystem();

    private static SettingsCommand[] ForThisSystem()
    {
        if (OperatingSystem.IsWindows())
        {
            string explorer = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Windows), "explorer.exe");
            // The settings app's network page; the file manager hands the address over and ends with a code of its own.
            return [new SettingsCommand(explorer, ["ms-settings:network-status"], QuickExitFails: false)];
        }
        if (OperatingSystem.IsMacOS())
        {
            const string pane = "/System/Library/PreferencePanes/Network.prefPane";
            return [new SettingsCommand("/usr/bin/open", [pane], Needs: pane)];
        }
        // Desktop settings apps with a network page, then the connection editor that works under any desktop.
        return
        [
            new SettingsCommand("/usr/bin/gnome-control-center", ["network"]),
            new SettingsCommand("/usr/bin/systemsettings", ["kcm_networkmanagement"]),
            new SettingsCommand("/usr/bin/systemsettings5", ["kcm_networkmanagement"]),
            new SettingsCommand("/usr/bin/nm-connection-editor", []),
        ];
    }

    /// <summary>The commands whose program (and needed file) is a regular file on this machine, in order.</summary>
    public static IEnumerable<SettingsCommand> Present(IEnumerable<SettingsCommand> candidates) =>
        candidates.Where(c => IsRegularFile(c.Program) && (c.Needs == null || File.Exists(c.Needs) || Directory.Exists(c.Needs)));

    /// <summary>
    /// Tries each present command in turn (blocking, so run it off the game thread) and returns the one that
    /// started, or null with every failure in <paramref name="failures"/>. Never throws.
    /// </summary>
    public static SettingsCommand? Open(IEnumerable<SettingsCommand> candidates, List<string> failures)
    {
        foreach (var command in Present(candidates))
        {
            if (TryStart(command, out string why)) return command;
            failures.Add(command + ": " + why);
        }
        return null;
    }

    private static bool TryStart(SettingsCommand command, out string why)
    {
        why = "";
        // The program gets streams of its own: what it prints stays out of the game's console, and it
        // reads an end of input at once.
        var start = new ProcessStartInfo(command.Program)
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            CreateNoWindow = true,
        };
        foreach (var a in command.Arguments) start.ArgumentList.Add(a);
        Process? process = null;
        try
        {
            process = Process.Start(start);
            if (process == null)
            {
                why = "did not start";
                return false;
            }
            process.StandardInput.Close();
            var drained = Task.WhenAll(Discard(process.StandardOutput.BaseStream), Discard(process.StandardError.BaseStream));
            if (command.QuickExitFails && process.WaitForExit(QuickExit) && process.ExitCode != 0)
            {
                why = "ended at once with code " + process.ExitCode;
                return false;
            }
            // The streams are read to their end while the program runs (a full pipe would stall it); the
            // process is let go after.
            var started = process;
            process = null;
            drained.ContinueWith(_ => started.Dispose(), TaskScheduler.Default);
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException or UnauthorizedAccessException or PlatformNotSupportedException)
        {
            why = e.Message;
            return false;
        }
        finally
        {
            process?.Dispose();
        }
    }

    private static async Task Discard(Stream stream)
    {
        try
        {
            await stream.CopyToAsync(Stream.Null).ConfigureAwait(false);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException) { }
    }

    private static bool IsRegularFile(string path) =>
        Path.IsPathFullyQualified(path) && SafeFile.KindOf(path) == SafeFile.Kind.Regular;
}
