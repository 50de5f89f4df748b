using System.Diagnostics;

namespace Tavoria.App.Tests;

/// <summary>Runs the built app as a separate process, as a player or CI would.</summary>
internal static class AppRun
{
    public static string AppDll => Path.Combine(AppContext.BaseDirectory, "Tavoria.App.dll");

    public static bool HasXvfb => File.Exists("/usr/bin/xvfb-run");

    /// <summary>The repository's root: the folder above the test binaries that holds Tavoria.slnx.</summary>
    public static string RepoRoot
    {
        get
        {
            for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "Tavoria.slnx"))) return d.FullName;
            throw new DirectoryNotFoundException("no Tavoria.slnx above " + AppContext.BaseDirectory);
        }
    }

    /// <summary>Runs the app with the arguments (under Xvfb when <paramref name="window"/>), returning exit code and output.</summary>
    public static (int Code, string Out, string Err) Run(bool window, params string[] args)
    {
        var psi = new ProcessStartInfo
        {
            FileName = window ? "xvfb-run" : "dotnet",
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (window)
        {
            psi.ArgumentList.Add("-a");
            psi.ArgumentList.Add("dotnet");
        }
        psi.ArgumentList.Add(AppDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            return (-1, stdout.Result, "timed out\n" + stderr.Result);
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    public static string TempDir()
    {
        var d = Path.Combine(Path.GetTempPath(), "tavoria-app-test-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(d);
        return d;
    }
}
