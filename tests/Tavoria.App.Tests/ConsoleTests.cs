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

    /// <summary>Every option and its value stand apart from their text, whatever their length, and the texts share one column.</summary>
    [Fact]
    public void HelpKeepsEachOptionApartFromItsText()
    {
        var lines = Options.Usage().Split('\n').Select(l => l.TrimEnd('\r')).ToList();
        var columns = new HashSet<int>();
        foreach (var (name, value, text) in Options.Table)
        {
            string head = value.Length > 0 ? name + " " + value : name;
            var line = lines.Single(l => l.StartsWith("  " + head + " ", StringComparison.Ordinal));
            string first = text.Split('\n')[0];
            int at = line.IndexOf(first, StringComparison.Ordinal);
            Assert.True(at >= head.Length + 4, line);
            columns.Add(at);
        }
        Assert.Single(columns);
    }

    /// <summary>A refused command line says what is wrong with it and starts nothing.</summary>
    [Theory]
    [InlineData("--size 10x10", "too small: each side takes at least 64")]
    [InlineData("--size 540x99999", "too large: each side takes at most 16384")]
    [InlineData("--size 540", "wants WxH")]
    [InlineData("--size -5x900", "wants WxH")]
    [InlineData("--headless --screenshot x.png", "--screenshot needs a window")]
    public void ABadCommandLineSaysWhatIsWrong(string line, string why)
    {
        var e = Assert.Throws<ArgumentException>(() => Options.Parse(line.Split(' ')));
        Assert.Contains(why, e.Message);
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
