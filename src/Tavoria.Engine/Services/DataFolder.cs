namespace Tavoria.Engine.Services;

/// <summary>
/// Chooses the folder that keeps progress, settings and the log: the one asked for, or the user's data
/// folder. A folder that cannot be made (an unwritable home, an empty name) gives way to a folder in the
/// system's temporary folder, with a problem to tell; a folder that exists but cannot be written is kept
/// (what is saved there can still be read, and each failing save is told).
/// </summary>
public static class DataFolder
{
    /// <summary>The name of the game's folder inside the user's data folder.</summary>
    public const string AppName = "Tavoria";

    /// <summary>The folder to use, and the problem to tell the player when it is not the one asked for (else null).</summary>
    public static (string Folder, string? Problem) Resolve(string? requested)
    {
        string wanted;
        string? reason;
        if (requested == null)
        {
            wanted = DefaultFolder(out reason);
        }
        else
        {
            wanted = requested;
            reason = string.IsNullOrWhiteSpace(requested) ? "the folder name is empty" : null;
        }
        if (reason == null && TryMake(wanted, out string full, out reason)) return (full, null);

        string shown = string.IsNullOrWhiteSpace(wanted) ? "\"" + wanted + "\"" : wanted;
        foreach (var fallback in Fallbacks())
        {
            if (!TryMake(fallback, out string made, out _)) continue;
            return (made, $"The data folder {shown} cannot be used ({reason}); progress is kept in {made} for now.");
        }
        return (Path.GetTempPath(), $"The data folder {shown} cannot be used ({reason}), nor a temporary one; progress will not be kept.");
    }

    /// <summary>The user's data folder for the game (on Linux $XDG_DATA_HOME or ~/.local/share, then "Tavoria").</summary>
    public static string DefaultFolder(out string? problem)
    {
        problem = null;
        try
        {
            var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
            if (!string.IsNullOrEmpty(root)) return Path.Combine(root, AppName);
            problem = "the system names no user data folder";
        }
        catch (Exception e) when (e is PlatformNotSupportedException || SafeFile.IsFileError(e))
        {
            problem = e.Message;
        }
        return "";
    }

    private static IEnumerable<string> Fallbacks()
    {
        string temp = Path.GetTempPath();
        string user;
        try { user = Environment.UserName; }
        catch (Exception) { user = ""; }
        yield return Path.Combine(temp, "tavoria-data-" + (user.Length > 0 && user.All(char.IsAsciiLetterOrDigit) ? user : "user"));
        yield return Path.Combine(temp, "tavoria-data-" + Environment.ProcessId);
    }

    private static bool TryMake(string folder, out string full, out string? problem)
    {
        full = folder;
        problem = null;
        try
        {
            full = Path.GetFullPath(folder);
            if (File.Exists(full))
            {
                problem = "a file of that name is in the way";
                return false;
            }
            Directory.CreateDirectory(full);
            return true;
        }
        catch (Exception e) when (SafeFile.IsFileError(e))
        {
            problem = e.Message;
            return false;
        }
    }
}
