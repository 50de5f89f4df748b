using Tavoria.Engine.Backends;
using Tavoria.Engine.Services;
using Tavoria.Engine.Tests.Services;

namespace Tavoria.Engine.Tests.Backends;

public sealed class WindowStateTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose()
    {
        folder.Dispose();
        Log.Clear();
    }

    [Fact]
    public void AStateKeptIsTheStateRead()
    {
        new WindowState { x = -1500, y = 40, width = 600, height = 1000, fullscreen = true }.Save(folder.Path);
        var read = WindowState.Load(folder.Path)!;
        Assert.Equal((-1500, 40, 600, 1000, true), (read.x, read.y, read.width, read.height, read.fullscreen));
        Assert.False(File.Exists(folder.File("window.json.tmp")));
    }

    [Fact]
    public void AStateThatCannotBeWrittenLeavesTheKeptOneAndSaysSo()
    {
        new WindowState { x = 0, y = 40, width = 600, height = 1000 }.Save(folder.Path);
        Directory.CreateDirectory(folder.File("window.json.tmp")); // in the temporary file's way
        new WindowState { x = 5, y = 40, width = 700, height = 1000, fullscreen = true }.Save(folder.Path);
        Assert.Contains(Log.Lines, l => l.Contains("could not be kept"));
        var read = WindowState.Load(folder.Path)!;
        Assert.Equal((0, 600, false), (read.x, read.width, read.fullscreen));
    }

    [Theory]
    // now, asked on the command line, switched by the player since, kept before => kept for next time
    [InlineData(true, false, false, false, true)]   // fullscreen from the kept state: stays
    [InlineData(false, false, true, true, false)]   // switched off by the player: off
    [InlineData(true, true, false, false, false)]   // asked for this launch only: the windowed state stays
    [InlineData(true, true, false, true, true)]     // asked, and fullscreen was kept anyway: stays
    [InlineData(false, true, true, true, false)]    // asked, then switched off: off
    [InlineData(true, true, true, false, true)]     // asked, off and on again by the player: kept
    public void AFullscreenAskedOnTheCommandLineIsNotKeptUnlessThePlayerSwitched(bool now, bool asked, bool switched, bool before, bool kept) =>
        Assert.Equal(kept, WindowState.FullscreenToKeep(now, asked, switched, before));

    [Theory]
    [InlineData("not json at all", "damaged")]
    [InlineData("null", "damaged")]
    [InlineData("[1,2,3]", "damaged")]
    [InlineData("{\"x\":0,\"y\":0,\"width\":\"wide\",\"height\":900}", "damaged")]
    [InlineData("{\"x\":0,\"y\":0,\"width\":100,\"height\":900}", "out of range")]
    [InlineData("{\"x\":0,\"y\":0,\"width\":600,\"height\":99999}", "out of range")]
    [InlineData("{\"x\":2000000000,\"y\":0,\"width\":600,\"height\":900}", "out of range")]
    [InlineData("{}", "out of range")]
    public void AFileThatCannotBeTrustedGivesTheDefaultWindowAndSaysWhy(string text, string why)
    {
        File.WriteAllText(folder.File("window.json"), text);
        Assert.Null(WindowState.Load(folder.Path));
        Assert.Contains(Log.Lines, l => l.StartsWith("window: ") && l.Contains(why));
    }

    [Fact]
    public void OnlyASmallRegularFileIsRead()
    {
        Assert.Null(WindowState.Load(folder.Path)); // none yet: no complaint
        Assert.DoesNotContain(Log.Lines, l => l.StartsWith("window: "));

        File.WriteAllText(folder.File("window.json"), "{\"x\":0,\"y\":0,\"width\":600,\"height\":900," + new string(' ', 5000) + "}");
        Assert.Null(WindowState.Load(folder.Path));
        Assert.Contains(Log.Lines, l => l.Contains("larger than 4096"));

        File.Delete(folder.File("window.json"));
        Directory.CreateDirectory(folder.File("window.json"));
        Assert.Null(WindowState.Load(folder.Path));
        Assert.Contains(Log.Lines, l => l.Contains("a folder, not a file"));
    }

    private static readonly ScreenRect Left = new(-1920, 0, 1920, 1080), Main = new(0, 0, 2560, 1440);

    [Theory]
    // a window and where it ends on the monitors [Left, Main]
    [InlineData(100, 100, 600, 1000, 100, 100, 600, 1000)]          // on the main monitor: as it was
    [InlineData(-1800, 200, 600, 800, -1800, 200, 600, 800)]        // on the left one: as it was
    [InlineData(2400, 1300, 600, 1000, 1960, 440, 600, 1000)]        // half off the main one: pulled back on
    [InlineData(9000, 9000, 600, 1000, 980, 220, 600, 1000)]         // on a monitor that is gone: centred on the first that is
    [InlineData(-1900, -50, 900, 3000, -1900, 0, 900, 1080)]         // taller than its monitor: no taller than it
    [InlineData(10, 0, 600, 1000, 10, 32, 600, 1000)]                // room for the title bar above
    public void AKeptWindowIsPlacedOnAMonitorThatExists(int x, int y, int w, int h, int ex, int ey, int ew, int eh)
    {
        var fitted = WindowState.Fit(new ScreenRect(x, y, w, h), new[] { Main, Left });
        Assert.Equal(new ScreenRect(ex, ey, ew, eh), fitted);
    }
}
