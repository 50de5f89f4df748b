namespace Tavoria.App.Tests;

/// <summary>The app as a whole: it starts, draws, and quits on its own, in a window and headless.</summary>
public class SmokeTests
{
    public static TheoryData<string> Galleries => new() { "easing", "widgets", "dots" };

    [Theory]
    [MemberData(nameof(Galleries))]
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
