/*
 * Checks how a settings file of key|value lines is read and passed on to the game. The parsing
 * tests give text straight to RemoteConfigFile.Parse and look at both the entries and the skipped
 * count. The host tests put a file in TempFolder, install a host, call onLoadingEnded and compare
 * what Drain returns. File name and limits come from RemoteConfigFile's own constants, so the
 * tests follow when those change.
 */
using System.Text;

namespace Tavoria.Host.Tests;

public sealed class RemoteConfigTests : HostTestBase
{
    /// <summary>
    /// Blanks around key and value and a trailing \r are dropped, while letter case and blanks
    /// inside the value stay: "  idle_ads_interval | 45 " gives "idle_ads_interval" and "45".
    /// </summary>
    [Theory]
    [InlineData("capping_type|1", "capping_type", "1")]
    [InlineData("  idle_ads_interval | 45 ", "idle_ads_interval", "45")]
    [InlineData("network_need_online|TRUE\r", "network_need_online", "TRUE")]
    [InlineData("a.b-c_9|some words here", "a.b-c_9", "some words here")]
    public void Good_lines_become_entries(string line, string key, string value)
    {
        var entries = RemoteConfigFile.Parse(line, out int skipped);

        Assert.Equal(new[] { new RemoteConfigEntry(key, value) }, entries);
        Assert.Equal(0, skipped);
    }

    [Theory]
    [InlineData("capping_type")]                 // no bar
    [InlineData("capping_type|1|2")]             // two bars
    [InlineData("|1")]                           // no key
    [InlineData("capping_type|")]                // no value
    [InlineData("capping type|1")]               // blank inside the key
    [InlineData("capping_type;rm|1")]            // a character no key has
    [InlineData("capping_type|1\u00072")]        // a control character in the value
    public void Bad_lines_are_skipped(string line)
    {
        Assert.Empty(RemoteConfigFile.Parse(line, out int skipped));
        Assert.Equal(1, skipped);
    }

    [Fact]
    public void Over_long_keys_and_values_are_skipped()
    {
        // Each line is one character over a single limit and otherwise valid, so length alone can
        // be the reason for skipping it.
        var text = new string('k', RemoteConfigFile.MaxKeyLength + 1) + "|1\n" + "k|" + new string('v', RemoteConfigFile.MaxValueLength + 1);

        Assert.Empty(RemoteConfigFile.Parse(text, out int skipped));
        Assert.Equal(2, skipped);
    }

    [Fact]
    public void Loading_ended_sends_each_valid_line_of_the_file_in_order()
    {
        // Three of the seven lines are valid. The comment, blank, barless and two-bar lines send
        // nothing, and the \r and leading blanks are gone from what is sent.
        File.WriteAllText(Path.Combine(TempFolder, RemoteConfigFile.FileName),
            "# remote settings\n\ncapping_type|1\nbroken line\ninter_ad_capping_time|90\r\nx|1|2\n  network_need_online|false\n");
        var host = Install(s => s.ReceiverObject = "NativeManager");

        host.onLoadingEnded();

        Assert.Equal(
            new[]
            {
                ("NativeManager", "onRemoteEvent", "capping_type|1"),
                ("NativeManager", "onRemoteEvent", "inter_ad_capping_time|90"),
                ("NativeManager", "onRemoteEvent", "network_need_online|false"),
            },
            Drain());
    }

    [Fact]
    public void No_file_an_oversized_file_or_broken_text_sends_nothing()
    {
        var host = Install();
        host.onLoadingEnded();
        Assert.Empty(Drain());

        var path = Path.Combine(TempFolder, RemoteConfigFile.FileName);
        // The valid first line adds 15 bytes to MaxBytes of filler. Nothing is sent, so an
        // oversized file is refused whole and not cut at the limit.
        File.WriteAllText(path, "capping_type|1\n" + new string('#', RemoteConfigFile.MaxBytes));
        host.onLoadingEnded();
        Assert.Empty(Drain());

        // 0xC3 opens a two-byte UTF-8 sequence that 0x28 cannot continue. The valid line before it
        // is not sent either.
        File.WriteAllBytes(path, [.. Encoding.ASCII.GetBytes("capping_type|1\n"), 0xC3, 0x28]);
        host.onLoadingEnded();
        Assert.Empty(Drain());
    }

    [Fact]
    public void Without_a_data_folder_nothing_is_read()
    {
        // The file does exist, so the empty result comes from the null DataFolder and not from a
        // missing file.
        File.WriteAllText(Path.Combine(TempFolder, RemoteConfigFile.FileName), "capping_type|1\n");
        var host = Install(s => s.DataFolder = null);

        host.onLoadingEnded();

        Assert.Empty(Drain());
    }
}
