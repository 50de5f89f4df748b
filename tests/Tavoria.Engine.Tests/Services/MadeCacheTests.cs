/*
 * Checks that MadeCache.Read returns bytes only when the name, the key and any expected length
 * match what Write stored, and null otherwise. Each test points the static Folder at its own
 * randomly named directory and sets it back to null at the end, which turns the cache off. Damage
 * is done by changing the .bin file between the write and the read.
 */
using Tavoria.Engine.Services;

namespace Tavoria.Engine.Tests.Services;

/// <summary>Things made at start-up, kept in the data folder: read back whole and right, or not at all.</summary>
[Collection(Tavoria.Engine.Tests.Rendering.RenderingCollection.Name)]
public sealed class MadeCacheTests : IDisposable
{
    /// <summary>
    /// Only a path: the directory is not made here, so Write has to create it.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tavoria-cache-" + Guid.NewGuid().ToString("N"));

    public MadeCacheTests()
    {
        MadeCache.Folder = folder;
        Log.Clear();
    }

    public void Dispose()
    {
        MadeCache.Folder = null;
        // The test without a folder creates no directory, and the exception for a missing one is
        // an IOException, so it is swallowed here.
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    private string FileOf(string name) => Directory.GetFiles(Path.Combine(folder, "cache"), name + ".bin").Single();

    [Fact]
    public void What_was_kept_under_a_key_comes_back_under_that_key_only()
    {
        var key = MadeCache.Key("art", "<svg/>", 1.5f, 10, 20);
        Assert.True(MadeCache.Write("logo", key, new byte[] { 1, 2, 3, 4 }));
        Assert.Equal(new byte[] { 1, 2, 3, 4 }, MadeCache.Read("logo", key, 4));
        Assert.Null(MadeCache.Read("logo", MadeCache.Key("art", "<svg/>", 2f, 10, 20)));
        Assert.Null(MadeCache.Read("logo", key, expectedLength: 8));
        Assert.Null(MadeCache.Read("other", key));
    }

    [Theory]
    [InlineData("flip")]
    [InlineData("cut")]
    [InlineData("garbage")]
    public void A_damaged_file_is_ignored_with_a_log_line(string damage)
    {
        var key = MadeCache.Key("sounds", 1);
        MadeCache.Write("sounds", key, Enumerable.Range(0, 100).Select(i => (byte)i).ToArray());
        var path = FileOf("sounds");
        var bytes = File.ReadAllBytes(path);
        // "flip" changes one bit and keeps the length, "cut" drops the last 7 bytes, and the
        // remaining case replaces the whole file with three bytes.
        bytes = damage switch
        {
            "flip" => bytes.Select((b, i) => i == bytes.Length - 10 ? (byte)(b ^ 0x40) : b).ToArray(),
            "cut" => bytes[..^7],
            _ => new byte[] { 9, 9, 9 },
        };
        File.WriteAllBytes(path, bytes);

        Assert.Null(MadeCache.Read("sounds", key));
        Assert.Contains(Log.Lines, l => l.StartsWith("cache: sounds ignored", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_folder_nothing_is_kept_and_nothing_read()
    {
        MadeCache.Folder = null;
        Assert.False(MadeCache.Write("x", "k", new byte[] { 1 }));
        Assert.Null(MadeCache.Read("x", "k"));
    }
}
