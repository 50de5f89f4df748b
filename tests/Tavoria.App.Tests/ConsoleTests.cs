namespace Tavoria.App.Tests;

/// <summary>What the app prints and where its log goes.</summary>
public class ConsoleTests
{
    [Fact]
    public void HelpListsEveryOptionAndEveryGallery()
    {
        var (code, output, _) = AppRun.Run(false, "--help");
        Assert.Equal(0, code);
        foreach (var (name, _, _) in Options.Table) Assert.Contains(name, output);
        foreach (var gallery in Tavoria.Scenes.Galleries.Gallery.Names) Assert.Contains(gallery, output);
    }

    [Fact]
    public void EveryListedOptionIsUnderstood()
    {
        foreach (var (name, value, _) in Options.Table)
        {
            var args = value switch
            {
                "" => new[] { name },
                "WxH" => new[] { name, "540x960" },
                "N" or "S" => new[] { name, "3" },
                _ => new[] { name, value.Split('|')[0] },
            };
            Options.Parse(args); // throws on an option it does not know
        }
    }

    [Fact]
    public void AWindowWithoutASoundDeviceSaysSoInOneLineAndLogsTheRest()
    {
        if (!AppRun.HasXvfb) return;
        var data = AppRun.TempDir();
        var (code, output, err) = AppRun.Run(true, "--gallery", "dots", "--frames", "5", "--data-dir", data, "--size", "270x480");
        Assert.True(code == 0, err);
        var console = (output + err).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.True(console.Length <= 1, "the console got more than one line:\n" + string.Join("\n", console));
        // The gallery's log is its own; the game's log is not touched.
        Assert.True(File.Exists(Path.Combine(data, "tavoria-gallery.log")));
        Assert.False(File.Exists(Path.Combine(data, "tavoria.log")));
    }
}
