using System.Diagnostics;
using System.Text;
using Tavoria.Engine.Services;

namespace Tavoria.Engine.Tests.Services;

/// <summary>
/// The store against damaged files, special files and folders it cannot write, and its writer thread:
/// it always opens, keeps the best good data it can find, says what went wrong, and never throws.
/// </summary>
[Collection("Static")]
public sealed class PrefsFaultTests : IDisposable
{
    private readonly TempFolder dir = new();
    private readonly TimeSpan delay = Prefs.WriteBehindDelay;

    public PrefsFaultTests()
    {
        Log.Clear();
        Notices.Clear();
    }

    public void Dispose()
    {
        Prefs.UseMemoryOnly();
        Prefs.WriteBehindDelay = delay;
        Notices.Clear();
        dir.Dispose();
    }

    private string Main => dir.File(Prefs.FileName);
    private string Backup => Main + ".bak";
    private string Temp => Main + ".tmp";

    private static readonly Dictionary<string, object> Good = new()
    {
        ["highscore"] = 37,
        ["volume"] = 0.5f,
        ["classic_data"] = "{\"score\":37}",
    };

    private static readonly Dictionary<string, object> Older = new() { ["highscore"] = 12 };

    private static bool Logged(string fragment) => Log.Lines.Any(l => l.Contains(fragment));

    private static Dictionary<string, object> Contents()
    {
        var d = new Dictionary<string, object>();
        if (Prefs.HasKey("highscore")) d["highscore"] = Prefs.GetInt("highscore");
        if (Prefs.HasKey("volume")) d["volume"] = Prefs.GetFloat("volume");
        if (Prefs.HasKey("classic_data")) d["classic_data"] = Prefs.GetString("classic_data");
        return d;
    }

    // Every cut and every flipped bit of a whole file either still reads as the same store (a flip that
    // changes nothing that matters, such as the letter case of the checksum) or is refused, and then the
    // previous good copy comes back. Checked on the decoder for every bit, and on the real store for one
    // bit of every byte (the high bit, which once made reading throw) and for every cut.
    [Fact]
    public void EveryCutAndEveryFlippedBitFallsBackToTheGoodCopyWithoutThrowing()
    {
        byte[] good = PrefsFile.Encode(Good);
        for (int i = 0; i < good.Length; i++)
        {
            for (int bit = 0; bit < 8; bit++)
            {
                var bytes = (byte[])good.Clone();
                bytes[i] ^= (byte)(1 << bit);
                var read = PrefsFile.Decode(bytes, out string reason);
                Assert.True(read == null ? reason.Length > 0 : Same(read, Good), $"byte {i} bit {bit}");
            }
            Assert.Null(PrefsFile.Decode(good[..i], out _));
        }

        File.WriteAllBytes(Backup, PrefsFile.Encode(Older));
        for (int i = 0; i < good.Length; i++)
        {
            var flipped = (byte[])good.Clone();
            flipped[i] ^= 0x80;
            foreach (var damaged in new[] { flipped, good[..i] })
            {
                File.WriteAllBytes(Main, damaged);
                Log.Clear();
                Prefs.Open(dir.Path);
                var now = Contents();
                if (Same(now, Good)) continue;
                Assert.Equal(12, Prefs.GetInt("highscore"));
                Assert.True(Logged("is damaged") && Logged("restored the previous good copy"), $"byte {i}");
            }
        }
    }

    private static bool Same(Dictionary<string, object> a, Dictionary<string, object> b) =>
        a.Count == b.Count && a.All(kv => b.TryGetValue(kv.Key, out var v) && v.Equals(kv.Value));

    public static TheoryData<string, string> WrongShapes() => new()
    {
        { "format is text", "{\"format\":\"1\",\"entries\":{},\"count\":0,\"crc32\":\"00000000\"}" },
        { "format is an object", "{\"format\":{},\"entries\":{},\"count\":0,\"crc32\":\"00000000\"}" },
        { "format too big", "{\"format\":99999999999999,\"entries\":{},\"count\":0,\"crc32\":\"00000000\"}" },
        { "count is text", "{\"format\":1,\"entries\":{},\"count\":\"0\",\"crc32\":\"00000000\"}" },
        { "count is fractional", "{\"format\":1,\"entries\":{},\"count\":0.5,\"crc32\":\"00000000\"}" },
        { "checksum is a number", "{\"format\":1,\"entries\":{},\"count\":0,\"crc32\":0}" },
        { "entries is an array", "{\"format\":1,\"entries\":[],\"count\":0,\"crc32\":\"00000000\"}" },
        { "a key twice", "{\"format\":1,\"format\":1,\"entries\":{},\"count\":0,\"crc32\":\"00000000\"}" },
        { "an unknown key", "{\"format\":1,\"entries\":{},\"count\":0,\"crc32\":\"00000000\",\"x\":1}" },
        { "a second value", "{\"format\":1,\"entries\":{},\"count\":0,\"crc32\":\"00000000\"}{}" },
        { "deep nesting", "{\"format\":1,\"entries\":" + new string('[', 5000) + "}" },
        { "not UTF-8 in a key", "{\"format\":1,\"entries\":{\"\u00ff\":{\"i\":1}},\"count\":1,\"crc32\":\"00000000\"}" },
    };

    [Theory]
    [MemberData(nameof(WrongShapes))]
    public void WrongTypesAndShapesAreDamageNotAStop(string what, string text)
    {
        // Latin-1 so that "\u00ff" becomes the single byte 0xFF, which is not UTF-8.
        File.WriteAllBytes(Main, Encoding.Latin1.GetBytes(text));
        File.WriteAllBytes(Backup, PrefsFile.Encode(Older));
        Prefs.Open(dir.Path);
        Assert.True(Prefs.GetInt("highscore") == 12, what);
        Assert.True(Logged("is damaged"), what);
    }

    [Fact]
    public void AByteOrderMarkIsAcceptedAndTheStoreIsRewrittenWithout()
    {
        File.WriteAllBytes(Main, [0xEF, 0xBB, 0xBF, .. PrefsFile.Encode(Good)]);
        Prefs.Open(dir.Path);
        Assert.Equal(37, Prefs.GetInt("highscore"));
        Assert.DoesNotContain(Log.Lines, l => l.StartsWith("prefs:"));
    }

    [Fact]
    public void AWholeTemporaryFileLeftBetweenTheTwoRenamesIsTheNewestSave()
    {
        // The program stopped after the temporary file was flushed and before it replaced the main file.
        File.WriteAllBytes(Temp, PrefsFile.Encode(Good));
        File.WriteAllBytes(Backup, PrefsFile.Encode(Older));
        Prefs.Open(dir.Path);
        Assert.Equal(37, Prefs.GetInt("highscore"));
        Assert.False(File.Exists(Temp));

        // A half-written one is not: the backup copy wins.
        var bytes = PrefsFile.Encode(Good);
        File.WriteAllBytes(Temp, bytes[..(bytes.Length / 2)]);
        File.Delete(Main);
        Prefs.Open(dir.Path);
        Assert.Equal(12, Prefs.GetInt("highscore"));
    }

    public enum Special { Fifo, LinkToZero, Folder, TooLarge }

    [Theory]
    [InlineData(Special.Fifo)]
    [InlineData(Special.LinkToZero)]
    [InlineData(Special.Folder)]
    [InlineData(Special.TooLarge)]
    public void OnlyARegularFileOfSaneSizeIsRead(Special kind)
    {
        if (OperatingSystem.IsWindows()) return;
        File.WriteAllBytes(Backup, PrefsFile.Encode(Older));
        switch (kind)
        {
            case Special.Fifo: Run("mkfifo", Main); break;
            case Special.LinkToZero: File.CreateSymbolicLink(Main, "/dev/zero"); break;
            case Special.Folder: Directory.CreateDirectory(Main); break;
            case Special.TooLarge:
                var big = new byte[Prefs.MaxFileBytes + 1];
                PrefsFile.Encode(Good).CopyTo(big, 0);
                File.WriteAllBytes(Main, big);
                break;
        }
        // A pipe would block a plain read for ever, a link to /dev/zero would read until memory runs out.
        var open = Task.Run(() => Prefs.Open(dir.Path));
        Assert.True(open.Wait(TimeSpan.FromSeconds(20)), "the store did not open");
        Assert.Equal(12, Prefs.GetInt("highscore"));
        Assert.True(Logged("is damaged"));

        if (kind == Special.Folder) return;
        // The next save replaces the odd file with a real one (the link itself, not /dev/zero).
        Prefs.SetInt("highscore", 40);
        Assert.True(Prefs.Flush());
        Assert.Equal(SafeFile.Kind.Regular, SafeFile.KindOf(Main));
        Prefs.Open(dir.Path);
        Assert.Equal(40, Prefs.GetInt("highscore"));
    }

    public enum Blocked { FolderIsAFile, FolderUnderAFile, MainIsAFolder, TempIsAFolder }

    [Theory]
    [InlineData(Blocked.FolderIsAFile)]
    [InlineData(Blocked.FolderUnderAFile)]
    [InlineData(Blocked.MainIsAFolder)]
    [InlineData(Blocked.TempIsAFolder)]
    public void ASaveThatCannotBeWrittenIsToldOnceAndPlayGoesOn(Blocked kind)
    {
        string folder = dir.Path;
        switch (kind)
        {
            case Blocked.FolderIsAFile:
                folder = dir.File("plain-file");
                File.WriteAllText(folder, "x");
                break;
            case Blocked.FolderUnderAFile:
                File.WriteAllText(dir.File("plain-file"), "x");
                folder = Path.Combine(dir.File("plain-file"), "Tavoria");
                break;
            case Blocked.MainIsAFolder: Directory.CreateDirectory(Main); break;
            case Blocked.TempIsAFolder: Directory.CreateDirectory(Temp); break;
        }
        int runsBefore = Prefs.FailureRuns;
        Prefs.Open(folder);
        Prefs.SetInt("highscore", 50);
        Assert.False(Prefs.Flush());
        Prefs.SetInt("highscore", 51);
        Assert.False(Prefs.Save());
        Assert.True(Prefs.WaitForWrites(TimeSpan.FromSeconds(20)));
        Assert.False(Prefs.Flush());

        Assert.Equal(51, Prefs.GetInt("highscore"));
        Assert.Single(Log.Lines, l => l.StartsWith("prefs: save failed"));
        Assert.True(Notices.TryTake(out string told));
        Assert.StartsWith("Progress can't be saved: ", told);
        Assert.Contains(folder, told);
        Assert.False(Notices.TryTake(out _));
        Assert.Equal(runsBefore + 1, Prefs.FailureRuns);
        Assert.NotNull(Prefs.LastFailure);

        if (kind is Blocked.MainIsAFolder or Blocked.TempIsAFolder)
        {
            // Once the way is clear the next save works, and says so.
            Directory.Delete(kind == Blocked.MainIsAFolder ? Main : Temp);
            Assert.True(Prefs.Flush());
            Assert.Null(Prefs.LastFailure);
            Assert.True(Logged("saving works again"));
            Prefs.Open(folder);
            Assert.Equal(51, Prefs.GetInt("highscore"));
        }
    }

    [Fact]
    public void APipeWhereTheTemporaryFileGoesIsClearedNotWaitedOn()
    {
        if (OperatingSystem.IsWindows()) return;
        Run("mkfifo", Temp);
        Prefs.Open(dir.Path);
        Prefs.SetInt("highscore", 9);
        var flush = Task.Run(Prefs.Flush);
        Assert.True(flush.Wait(TimeSpan.FromSeconds(20)) && flush.Result);
        Prefs.Open(dir.Path);
        Assert.Equal(9, Prefs.GetInt("highscore"));
    }

    [Fact]
    public void ASaveReturnsAtOnceAndTheWriterWritesTheLatestState()
    {
        // With the writer holding back, nothing is on disk until a flush.
        Prefs.WriteBehindDelay = TimeSpan.FromHours(1);
        Prefs.Open(dir.Path);
        Prefs.SetInt("highscore", 1);
        Assert.True(Prefs.Save());
        Assert.True(Prefs.IsWritePending);
        Assert.False(Prefs.HasUnsavedChanges);
        Assert.False(File.Exists(Main));
        Assert.True(Prefs.Flush());
        Assert.False(Prefs.IsWritePending);
        Assert.Equal(1, PrefsFile.Decode(File.ReadAllBytes(Main), out _)!["highscore"]);

        // Without the hold, a burst of saves ends with the last state on disk and the one before as backup.
        Prefs.WriteBehindDelay = TimeSpan.Zero;
        for (int i = 2; i <= 200; i++)
        {
            Prefs.SetInt("highscore", i);
            Prefs.Save();
        }
        Assert.True(Prefs.WaitForWrites(TimeSpan.FromSeconds(20)));
        Assert.Equal(200, PrefsFile.Decode(File.ReadAllBytes(Main), out _)!["highscore"]);
        Assert.NotNull(PrefsFile.Decode(File.ReadAllBytes(Backup), out _));
        Assert.False(File.Exists(Temp));
        Assert.Empty(Log.Lines);
    }

    [Fact]
    public void OpeningAnotherFolderWritesWhatThePreviousStoreHadPending()
    {
        Prefs.WriteBehindDelay = TimeSpan.FromHours(1);
        Prefs.Open(dir.Path);
        Prefs.SetString("classic_data", "last move");
        Prefs.Save();
        using var other = new TempFolder();
        Prefs.Open(other.Path);
        Prefs.Open(dir.Path);
        Assert.Equal("last move", Prefs.GetString("classic_data"));
    }

    private static void Run(string file, string arg)
    {
        using var p = Process.Start(new ProcessStartInfo(file, arg) { UseShellExecute = false })!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }
}
