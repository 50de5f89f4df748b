using System.Linq;
namespace Tavoria.App.Tests;

/// <summary>The app as a whole: it starts, draws, and quits on its own, in a window and headless.</summary>
public class SmokeTests
{
    public static TheoryData<string> Galleries => new() { "easing", "widgets", "dots" };

    public static TheoryData<string> AllGalleries => new() { "easing", "widgets", "dots", "board", "hud", "feedback", "popups", "settings", "play", "gems", "map", "adventurepopups", "reward", "friends", "friendposes" };

    [Theory]
    [MemberData(nameof(AllGalleries))]
    public void GalleryRunsHeadless(string name)
    {
        var data = AppRun.TempDir();
        var (code, _, err) = AppRun.Run(false, "--headless", "--gallery", name, "--frames", "120", "--data-dir", data);
        Assert.True(code == 0, err);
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
