using System.Linq;
namespace Tavoria.App.Tests;

/// <summary>The app as a whole: it starts, draws, and quits on its own, in a window and headless.</summary>
public class SmokeTests
{
    public static TheoryData<string> Galleries => new() { "easing", "widgets", "dots" };

    [Theory]
    [MemberData(nameof(Galleries))]
    public void GalleryScreenshotShowsAPicture(string name)
    {
        if (!AppRun.HasXvfb) return; // CI installs Xvfb; a bare machine cannot open a window
        var data = AppRun.TempDir();
        var shot = Path.Combine(data, name + ".png");
        var (code, _, err) = AppRun.Run(true, "--gallery", name, "--frames", "60", "--screenshot", shot, "--data-dir", data, "--size", "540x960");
        Assert.True(code == 0, err);
        var (w, h, colours) = PngFacts.Read(shot);
        Assert.Equal((540, 960), (w, h));
        Assert.True(colours > 200, $"the screenshot looks blank ({colours} colours)");
    }
}

/// <summary>Progress kept by one run is there for the next.</summary>
public class RestartTests
{
    [Fact]
    public void TutorialThenClassicPlayIsKeptAcrossARestart()
    {
        var data = AppRun.TempDir();
        var first = Path.Combine(data, "first.script");
        File.WriteAllText(first, "autoplay 3\nautoplay 12\nstate\n");
        var again = Path.Combine(data, "again.script");
        File.WriteAllText(again, "wait 6.5\nstate\n"); // past the loading screen

        var (code, output, err) = AppRun.Run(false, "--headless", "--data-dir", data, "--seed", "4", "--script", first);
        Assert.True(code == 0, err);
        var (code2, output2, err2) = AppRun.Run(false, "--headless", "--data-dir", data, "--seed", "8", "--script", again);
        Assert.True(code2 == 0, err2);

        // Score, step, revive, pending pieces and the board survive; the combo lives in memory only.
        string Kept(string o)
        {
            var lines = o.Split('\n').Select(l => l.TrimEnd('\r')).ToList();
            int at = lines.FindLastIndex(l => l.StartsWith("state "));
            Assert.True(at >= 0, o);
            var head = System.Text.RegularExpressions.Regex.Replace(lines[at], " combo=\\d+", "");
            return string.Join("\n", new[] { head }.Concat(lines.Skip(at + 1).Take(8)));
        }
        Assert.Equal(Kept(output), Kept(output2));
        Assert.Contains("move 3 piece=", output);
        Assert.Matches("score=[1-9]", Kept(output));
    }
}

/// <summary>
/// Strict runs: every gallery the app knows and the game itself run headless without a hook that throws or
/// a name the scene should hold that is missing; a problem makes the run fail and names itself.
/// </summary>
public class StrictRunTests
{
    [Fact]
    public void EveryGalleryAndTheGameRunStrict()
    {
        var runs = Tavoria.Scenes.Galleries.Gallery.Names
            // 30 s: the galleries that cycle go round once
            .Select(g => (what: "--gallery " + g, args: new[] { "--gallery", g, "--frames", "1800" }))
            // 50 s of the game from a first launch: the loading screen, then the tutorial
            .Append((what: "the game", args: new[] { "--frames", "3000" }))
            .ToList();
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        // Half the cores: the app's other tests (the kill test's runs) go on beside these.
        Parallel.ForEach(runs, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) }, run =>
        {
            var args = new[] { "--headless", "--strict", "--data-dir", AppRun.TempDir(), "--seed", "3" }.Concat(run.args).ToArray();
            var (code, _, err) = AppRun.Run(false, args);
            if (code != 0) failures.Add($"{run.what} exited {code}:\n{err}");
        });
        Assert.True(failures.IsEmpty, string.Join("\n", failures.OrderBy(f => f)));
    }

    [Fact]
    public void NewcomerScriptRunsStrict()
    {
        var data = AppRun.TempDir();
        var (code, output, err) = AppRun.Run(false, "--headless", "--strict", "--data-dir", data, "--seed", "2", "--size", "720x1280",
            "--script", Path.Combine(AppRun.RepoRoot, "docs", "scripts", "newcomer.script"));
        Assert.True(code == 0, $"exited {code}:\n{err}");
        Assert.Contains("state score=", output);
    }

    [Fact]
    public void AProblemFailsTheRunAndIsNamed()
    {
        // A script's click on an object the scene does not hold is a missed name like any other.
        var data = AppRun.TempDir();
        var script = Path.Combine(data, "miss.script");
        File.WriteAllText(script, "wait 0.2\nclick NoSuchButton\nwait 0.2\n");
        var (code, _, err) = AppRun.Run(false, "--headless", "--strict", "--gallery", "widgets", "--data-dir", data, "--script", script);
        Assert.Equal(Program.StrictFailure, code);
        Assert.Contains("missing click target NoSuchButton", err);
    }
}

/// <summary>The command line refuses what it does not know.</summary>
public class CommandLineTests
{
    [Fact]
    public void UnknownOptionIsRefusedWithAMessage()
    {
        var (code, _, err) = AppRun.Run(false, "--no-such-thing");
        Assert.Equal(2, code);
        Assert.Contains("unknown option", err);
    }

    [Fact]
    public void UnknownGalleryFailsCleanly()
    {
        var (code, _, err) = AppRun.Run(false, "--headless", "--gallery", "nothing", "--frames", "3", "--data-dir", AppRun.TempDir());
        Assert.Equal(1, code);
        Assert.Contains("no gallery", err);
    }
}
