/*
 * Runs Prefs against real files: Flush writes the values to the main file, and Open reads them
 * back, falling back to the .bak copy and then to an empty store. Between the two, tests damage
 * the files by hand and then check both the values and the "prefs:" log lines, which show whether
 * the store opened cleanly. Prefs is static, so each test opens its own temporary folder. Crc and
 * WithChecksum build file texts by hand, so that a case can fail on its shape and not on its
 * checksum.
 */
using System.Text;
using Tavoria.Engine.Services;

namespace Tavoria.Engine.Tests.Services;

public sealed class PrefsTests : IDisposable
{
    private readonly TempFolder dir = new();

    public PrefsTests() => Log.Clear();

    public void Dispose()
    {
        // Comes first so that the store has let go of the folder before it is disposed.
        Prefs.UseMemoryOnly();
        dir.Dispose();
    }

    private string Main => dir.File(Prefs.FileName);
    /// <summary>
    /// The endings are spelled out here, so this and Temp must stay in step with the names the
    /// store uses.
    /// </summary>
    private string Backup => Main + ".bak";
    private string Temp => Main + ".tmp";

    private static bool Logged(string fragment) => Log.Lines.Any(l => l.StartsWith("prefs:") && l.Contains(fragment));

    [Fact]
    public void AllThreeTypesSurviveSaveAndReopen()
    {
        Prefs.Open(dir.Path);
        // The values sit at the edges: the lowest int, the smallest normal float, and NaN and
        // infinity, which JSON has no number for. The strings bring quotes, backslashes, line
        // breaks and a null character, which need escaping in the file.
        Prefs.SetInt("highscore", int.MinValue);
        Prefs.SetInt("zero", 0);
        Prefs.SetFloat("volume", 0.1f);
        Prefs.SetFloat("tiny", -1.17549435E-38f);
        Prefs.SetFloat("nan", float.NaN);
        Prefs.SetFloat("inf", float.NegativeInfinity);
        Prefs.SetString("classic_data", "{\"a\":[1,2],\"b\":\"x\\\\y\"}\n\ttab");
        Prefs.SetString("unicode", "Tiếng Việt ✓ \u0000 end");
        Prefs.SetString("empty", "");
        Assert.True(Prefs.Flush());

        // Empties the values in memory, so that what is read after the next Open can only have
        // come from the file.
        Prefs.UseMemoryOnly();
        Assert.False(Prefs.HasKey("highscore"));
        Prefs.Open(dir.Path);

        Assert.Equal(int.MinValue, Prefs.GetInt("highscore"));
        // GetInt would return 0 for a missing key too, so only HasKey shows that the zero was
        // kept. The same goes for the empty string below.
        Assert.True(Prefs.HasKey("zero"));
        Assert.Equal(0.1f, Prefs.GetFloat("volume"));
        Assert.Equal(-1.17549435E-38f, Prefs.GetFloat("tiny"));
        Assert.True(float.IsNaN(Prefs.GetFloat("nan")));
        Assert.Equal(float.NegativeInfinity, Prefs.GetFloat("inf"));
        Assert.Equal("{\"a\":[1,2],\"b\":\"x\\\\y\"}\n\ttab", Prefs.GetString("classic_data"));
        Assert.Equal("Tiếng Việt ✓ \u0000 end", Prefs.GetString("unicode"));
        Assert.True(Prefs.HasKey("empty"));
        Assert.Empty(Log.Lines);
    }

    [Fact]
    public void AKeyHoldsOneTypeAndOtherGettersGiveTheDefault()
    {
        Prefs.Open(dir.Path);
        Prefs.SetInt("k", 5);
        // Replaces the int under the same key, so GetInt now gives its default, -1, and not 5.
        Prefs.SetString("k", "five");
        Assert.Equal(-1, Prefs.GetInt("k", -1));
        Assert.Equal(2.5f, Prefs.GetFloat("k", 2.5f));
        Assert.Equal("five", Prefs.GetString("k"));

        Prefs.SetFloat("k", 5f);
        Assert.Equal("dflt", Prefs.GetString("k", "dflt"));
        // The stored 5f is not converted to an int: the getter gives its default, 0.
        Assert.Equal(0, Prefs.GetInt("k"));
        Prefs.Flush();
        Prefs.Open(dir.Path);
        Assert.Equal(5f, Prefs.GetFloat("k"));
        // The type survives the file as well, since 5f read as an int still gives the default, 7.
        Assert.Equal(7, Prefs.GetInt("k", 7));

        Assert.Equal(3, Prefs.GetInt("absent", 3));
        Assert.Equal("", Prefs.GetString("absent"));
        Prefs.DeleteKey("k");
        Assert.False(Prefs.HasKey("k"));
        Prefs.SetInt("a", 1);
        Prefs.DeleteAll();
        Assert.False(Prefs.HasKey("a"));
        Prefs.Flush();
        Prefs.Open(dir.Path);
        Assert.False(Prefs.HasKey("k"));
    }

    [Fact]
    public void ASaveInterruptedBeforeTheRenameLeavesTheLastSavedState()
    {
        Prefs.Open(dir.Path);
        Prefs.SetInt("level", 1);
        Prefs.Flush();
        // After this second save the main file holds 2 and the backup 1, so reading 2 at the end
        // shows that neither the backup nor the half-written 3 was used.
        Prefs.SetInt("level", 2);
        Prefs.Flush();

        // The next save dies half-way through writing its temporary file.
        var next = PrefsFile.Encode(new Dictionary<string, object> { ["level"] = 3 });
        File.WriteAllBytes(Temp, next[..(next.Length / 2)]);

        Prefs.Open(dir.Path);
        Assert.Equal(2, Prefs.GetInt("level"));
        Assert.False(File.Exists(Temp));
        // A leftover half-written temporary file is removed without a log line, because the main
        // file is whole and nothing was lost.
        Assert.Empty(Log.Lines);
    }

    [Fact]
    public void ATruncatedMainFileBringsBackThePreviousGoodCopy()
    {
        Prefs.Open(dir.Path);
        Prefs.SetInt("level", 1);
        Prefs.SetString("name", "first");
        Prefs.Flush();
        Prefs.SetInt("level", 2);
        Prefs.Flush();

        var bytes = File.ReadAllBytes(Main);
        // Without its last 3 bytes the main file, with level 2, is refused, so level 1 comes back
        // from the backup.
        File.WriteAllBytes(Main, bytes[..(bytes.Length - 3)]);

        Prefs.Open(dir.Path);
        Assert.Equal(1, Prefs.GetInt("level"));
        Assert.Equal("first", Prefs.GetString("name"));
        Assert.True(Logged("damaged"));
        Assert.True(Logged("restored"));

        // Saving over the damaged file must not turn it into the backup copy.
        Prefs.SetInt("level", 5);
        Assert.True(Prefs.Flush());
        // The main file held 5 and is now unreadable, so the 1 read next can only come from a
        // backup that the last save left alone.
        File.WriteAllText(Main, "garbage");
        Prefs.Open(dir.Path);
        Assert.Equal(1, Prefs.GetInt("level"));
    }

    [Fact]
    public void ASuccessfulSaveKeepsThePreviousSaveAsBackup()
    {
        Prefs.Open(dir.Path);
        Prefs.SetInt("n", 1);
        Prefs.Flush();
        Prefs.SetInt("n", 2);
        Prefs.Flush();
        Prefs.SetInt("n", 3);
        Prefs.Flush();

        // With three saves, the main file holds 3 and the backup 2; the first save is gone.
        var backup = PrefsFile.Decode(File.ReadAllBytes(Backup), out _);
        Assert.NotNull(backup);
        Assert.Equal(2, backup["n"]);
        Assert.False(File.Exists(Temp));
    }

    /// <summary>
    /// The rows go from text that is not JSON at all to files with one fault each, such as a
    /// matching checksum but another format number, the same key twice, or a count of 2 for a
    /// single entry. Many use the key "a", so the test can check that nothing from a refused file
    /// leaks into the store.
    /// </summary>
    public static TheoryData<string> DamagedFiles() => new()
    {
        "",
        "garbage",
        "{",
        "null",
        "[]",
        "{\"highscore\":120}",
        "{\"format\":1}",
        "{\"format\":2,\"entries\":{},\"count\":0,\"crc32\":\"" + Crc("{}") + "\"}",
        // A single changed digit: the checksum no longer matches.
        "{\"format\":1,\"entries\":{\"a\":{\"i\":4}},\"count\":1,\"crc32\":\"" + Crc("{\"a\":{\"i\":5}}") + "\"}",
        // Checksums that match but the contents are of the wrong shape.
        WithChecksum("{\"a\":{\"i\":\"five\"}}", 1),
        WithChecksum("{\"a\":{\"i\":1.5}}", 1),
        WithChecksum("{\"a\":{\"s\":3}}", 1),
        WithChecksum("{\"a\":{\"i\":1,\"s\":\"x\"}}", 1),
        WithChecksum("{\"a\":5}", 1),
        WithChecksum("{\"a\":{\"q\":1}}", 1),
        WithChecksum("{\"a\":{\"i\":1},\"a\":{\"i\":2}}", 2),
        WithChecksum("{\"a\":{\"i\":1}}", 2),
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedFileFallsBackToTheGoodCopyOrElseAnEmptyStore(string content)
    {
        // No backup exists in this first half, so the store must start empty and still be able to
        // save. The second half puts the same damage back beside a good backup.
        File.WriteAllText(Main, content);
        Prefs.Open(dir.Path);
        Assert.False(Prefs.HasKey("a"));
        Assert.True(Logged("damaged"));
        Assert.True(Logged("empty store"));
        Prefs.SetInt("after", 1);
        Assert.True(Prefs.Flush());

        File.WriteAllText(Main, content);
        File.WriteAllBytes(Backup, PrefsFile.Encode(new Dictionary<string, object> { ["good"] = "yes" }));
        // Cleared so that the "restored" line has to come from the second Open.
        Log.Clear();
        Prefs.Open(dir.Path);
        Assert.Equal("yes", Prefs.GetString("good"));
        Assert.True(Logged("restored"));
    }

    [Fact]
    public void ADamagedBackupAloneStillGivesAnEmptyStore()
    {
        File.WriteAllText(Main, "{\"format\":1,\"entr");
        File.WriteAllText(Backup, "\u0001\u0002");
        Prefs.Open(dir.Path);
        Assert.False(Prefs.HasKey("a"));
        Assert.True(Logged("empty store"));
    }

    [Fact]
    public void AFolderThatCannotHoldTheFileMakesSaveFailWithoutThrowing()
    {
        // The "folder" is an ordinary file, so nothing can be written beneath it.
        string blocked = dir.File("not-a-folder");
        File.WriteAllText(blocked, "x");
        // Opening must not throw either; the value set next lives in memory and stays readable
        // after the failed save.
        Prefs.Open(blocked);
        Prefs.SetInt("a", 1);
        Assert.False(Prefs.Flush());
        Assert.True(Logged("save failed"));
        Assert.Equal(1, Prefs.GetInt("a"));
    }

    /// <summary>
    /// Covers only the text of the entries, not the whole file, and is padded to eight lower-case
    /// hex digits.
    /// </summary>
    private static string Crc(string entries) => PrefsFile.Checksum(Encoding.UTF8.GetBytes(entries)).ToString("x8");

    /// <summary>
    /// The entries go in exactly as they were checksummed, since an added space would break the
    /// match. The count is passed separately so that a row can state a wrong one.
    /// </summary>
    private static string WithChecksum(string entries, int count) =>
        "{\"format\":1,\"entries\":" + entries + ",\"count\":" + count + ",\"crc32\":\"" + Crc(entries) + "\"}";
}
