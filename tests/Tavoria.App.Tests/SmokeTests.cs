using System.Linq;
namespace Tavoria.App.Tests;

/// <summary>The app as a whole: it starts, draws, and quits on its own, in a window and headless.</summary>
public class SmokeTests
{
    public static TheoryData<string> Galleries => new() { "easing", "widgets", "dots" };

    /// <summary>Every gallery the app knows, and the game itself (""): each must run without a thrown hook or a missed name.</summary>
    public static TheoryData<string> Scenes()
    {
        var data = new TheoryData<string>();
        foreach (var name in Tavoria.Scenes.Galleries.Gallery.Names) data.Add(name);
        data.Add("");
        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void SceneRunsStrictHeadless(string gallery)
    {
        var data = AppRun.TempDir();
        var args = new List<string> { "--headless", "--strict", "--data-dir", data, "--seed", "3" };
        if (gallery.Length > 0) args.AddRange(new[] { "--gallery", gallery, "--frames", "1800" }); // 30 s: the galleries that cycle go round once
        else args.AddRange(new[] { "--frames", "3000" }); // past the loading screen into the tutorial
        var (code, _, err) = AppRun.Run(false, args.ToArray());
        Assert.True(code == 0, $"--strict {gallery} exited {code}:\n{err}");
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
    public void StrictRunFailsOnAProblemAndNamesIt()
    {
        // An unknown host message receiver is a missed name like any other.
        var data = AppRun.TempDir();
        var script = Path.Combine(data, "miss.script");
        File.WriteAllText(script, "wait 0.2\nclick NoSuchButton\nwait 0.2\n");
        var (code, _, err) = AppRun.Run(false, "--headless", "--strict", "--gallery", "widgets", "--data-dir", data, "--script", script);
        Assert.Equal(Program.StrictFailure, code);
        Assert.Contains("NoSuchButton", err);
    }

    [Fact]
    public void ReadmeListsEveryGallery()
    {
        var readme = File.ReadAllText(Path.Combine(AppRun.RepoRoot, "README.md"));
        var row = readme.Split('\n').Single(l => l.StartsWith("| `--gallery NAME`"));
        var listed = System.Text.RegularExpressions.Regex.Matches(row[row.IndexOf(':')..], "`([a-z]+)`").Select(m => m.Groups[1].Value);
        Assert.Equal(Tavoria.Scenes.Galleries.Gallery.Names.Order(), listed.Order());
    }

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
