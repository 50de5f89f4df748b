/*
 * Runs the app three times on one data folder, and the order matters: the first run leaves
 * window.json behind, the second restores from it, and the third starts from a broken copy.
 */
namespace Tavoria.App.Tests;

/// <summary>The window's place, size and fullscreen state, kept from one run to the next.</summary>
public class WindowStateRunTests
{
    [Fact]
    public void AWindowLeftFullscreenComesBackFullscreenAndADamagedStateIsIgnored()
    {
        // Without Xvfb no window can open, and the test then counts as passed.
        if (!AppRun.HasXvfb) return;
        var data = AppRun.TempDir();
        var script = Path.Combine(data, "f11.script");
        File.WriteAllText(script, "wait 0.5\nkey F11\nwait 0.5\nquit\n");
        var (code, _, err) = AppRun.Run(true, "--gallery", "dots", "--script", script, "--data-dir", data, "--size", "360x640");
        Assert.True(code == 0, err);
        var kept = File.ReadAllText(Path.Combine(data, "window.json"));
        // The kept size is the windowed one, although the window was fullscreen when the script
        // quit.
        Assert.Contains("\"width\":360", kept);
        Assert.Contains("\"height\":640", kept);
        Assert.Contains("\"fullscreen\":true", kept);

        // No size on the command line: the kept state is restored, fullscreen on the virtual screen.
        var shot = Path.Combine(data, "again.png");
        (code, _, err) = AppRun.Run(true, "--gallery", "dots", "--frames", "10", "--screenshot", shot, "--data-dir", data);
        Assert.True(code == 0, err);
        Assert.Contains("window: restored 360x640", File.ReadAllText(Path.Combine(data, "tavoria-gallery.log")));
        var (w, h, _) = PngFacts.Read(shot);
        // Restored as a plain window, the shot would measure exactly 360x640.
        Assert.True(w > 360 && h > 640, $"the window came back at {w}x{h}, not fullscreen");

        // The JSON is cut off before its closing brace; the run must still exit with 0 and log the
        // damage.
        File.WriteAllText(Path.Combine(data, "window.json"), "{\"width\": -5");
        (code, _, err) = AppRun.Run(true, "--gallery", "dots", "--frames", "5", "--data-dir", data);
        Assert.True(code == 0, err);
        Assert.Contains("window: window.json is damaged", File.ReadAllText(Path.Combine(data, "tavoria-gallery.log")));
    }
}
