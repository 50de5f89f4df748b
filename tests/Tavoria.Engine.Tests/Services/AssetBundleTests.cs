/*
 * Checks the two ways outside content gets into the engine: asset bundles and web requests. The
 * bundle tests pack assets or build zips by hand, load them with TryLoad or TryLoadFile, and
 * expect either a whole bundle or a null one with a reason. The picture and sound decoders get
 * damaged input in the same manner. The request tests start a WebRequest and then tick a Scene,
 * because results are handed back in a tick. They talk to the loopback address alone, to a
 * one-shot server or to a port expected to refuse.
 */
using System.Net.Sockets;
using IPAddress = System.Net.IPAddress;
using IPEndPoint = System.Net.IPEndPoint;
using System.IO.Compression;
using System.Text;
using Tavoria.Engine.Assets;
using Tavoria.Engine.Audio;
using Tavoria.Engine.Graphics;
using Tavoria.Engine.Services;

namespace Tavoria.Engine.Tests.Services;

public class AssetBundleTests
{
    /// <summary>
    /// Shared by several tests, so a test that wants to damage these bytes must work on a copy.
    /// </summary>
    private static readonly byte[] Png = ImageData.Filled(5, 4, new Rgba(10, 20, 30)).EncodePng();
    private static readonly byte[] Wav = new AudioClip("s", new float[] { 0, 0.5f, -0.5f, 0.25f }, 8000).ToWav();

    /// <summary>
    /// Writes entries exactly as given, without the checks or the index that Pack brings, so that
    /// malformed bundles can be built.
    /// </summary>
    private static byte[] Zip(params (string Name, string Text)[] entries) => ZipBytes(entries.Select(e => (e.Name, Encoding.UTF8.GetBytes(e.Text))).ToArray());

    private static byte[] ZipBytes(params (string Name, byte[] Data)[] entries)
    {
        using var stream = new MemoryStream();
        // The archive writes its central directory when disposed, so this block has to end before
        // ToArray; leaveOpen keeps the stream usable after that.
        using (var zip = new ZipArchive(stream, ZipArchiveMode.Create, leaveOpen: true))
            foreach (var (name, data) in entries)
            {
                using var s = zip.CreateEntry(name).Open();
                s.Write(data);
            }
        return stream.ToArray();
    }

    /// <summary>
    /// A valid index for one object asset. The refused cases alter it with string Replace, which
    /// changes nothing when its text isn't found, so edit this string and those cases together.
    /// </summary>
    private const string Index = "{\"format\":\"tavoria-bundle\",\"version\":1,\"name\":\"b\",\"assets\":[{\"name\":\"a.json\",\"kind\":\"object\"}]}";

    [Fact]
    public void APackedBundleListsItsAssetsInOrderAndLoadsEachAsItsKind()
    {
        var bytes = AssetBundle.Pack("firstbundle", new[]
        {
            ("pic.png", AssetKind.Image, Png),
            ("s.wav", AssetKind.Audio, Wav),
            ("card.json", AssetKind.Object, Encoding.UTF8.GetBytes("{\"name\":\"Card\",\"image\":\"pic.png\",\"color\":\"#ff000080\"}")),
        });
        // The error text is passed as the assertion message, so a failed load tells its reason in
        // the test output.
        Assert.True(AssetBundle.TryLoad(bytes, out var bundle, out var error), error);
        Assert.Equal("firstbundle", bundle.Name);
        Assert.Equal(new[] { "pic.png", "s.wav", "card.json" }, bundle.AssetNames);
        Assert.Equal((5, 4), (bundle.LoadSprite("pic.png")!.W, bundle.LoadSprite("pic.png")!.H));
        // A second load hands out the same sprite instance, so callers share it.
        Assert.Same(bundle.LoadSprite("pic.png"), bundle.LoadSprite("pic.png"));
        // Samples are compared with a tolerance, since a trip through WAV may round them.
        Assert.Equal(new[] { 0, 0.5f, -0.5f, 0.25f }, bundle.LoadAudioClip("s.wav")!.Samples, new FloatNear(1e-3f));
        // The same contents give the same bytes.
        Assert.Equal(bytes, AssetBundle.Pack("firstbundle", new[]
        {
            ("pic.png", AssetKind.Image, Png), ("s.wav", AssetKind.Audio, Wav),
            ("card.json", AssetKind.Object, Encoding.UTF8.GetBytes("{\"name\":\"Card\",\"image\":\"pic.png\",\"color\":\"#ff000080\"}")),
        }));
        // Asking for the wrong kind, or a name it lacks, gives nothing.
        Assert.Null(bundle.LoadAudioClip("pic.png"));
        // A name that exists under another kind gives null, just as an unknown name does, and
        // nothing is thrown.
        Assert.Null(bundle.LoadTemplate("pic.png"));
        Assert.Null(bundle.LoadSprite("other.png"));
    }

    /// <summary>
    /// Pairs a bundle with a piece of the message it must cause. The rows built on Index spoil one
    /// thing each, so the piece shows which check refused it: an index with no matching entry gives
    /// "missing", and an entry absent from the index gives "not in the index".
    /// </summary>
    public static TheoryData<byte[], string> Refused => new()
    {
        { Array.Empty<byte>(), "empty" },
        { Encoding.UTF8.GetBytes("not a zip"), "not a bundle" },
        { Zip(("a.json", "{}")), "no readable index" },
        { Zip(("index.json", "[]")), "not a tavoria-bundle index" },
        { Zip(("index.json", Index.Replace("\"version\":1", "\"version\":2"))), "version" },
        { Zip(("index.json", Index.Replace("\"b\"", "\"../b\""))), "bundle name" },
        { Zip(("index.json", Index)), "missing" },
        { Zip(("index.json", Index), ("a.json", "{\"name\":\"A\"}"), ("extra.png", "x")), "not in the index" },
        { Zip(("index.json", Index.Replace("a.json", "../a.json")), ("../a.json", "{\"name\":\"A\"}")), "bad name" },
        { Zip(("index.json", Index.Replace("\"object\"", "\"script\"")), ("a.json", "{}")), "unknown kind" },
        { Zip(("index.json", Index.Replace("]}", ",{\"name\":\"a.json\",\"kind\":\"object\"}]}")), ("a.json", "{\"name\":\"A\"}")), "twice" },
        { Zip(("index.json", Index), ("a.json", "{\"name\":\"A\",\"image\":\"nothere.png\"}")), "does not name a image asset" },
        { Zip(("index.json", Index), ("a.json", "{\"name\":\"A\",\"size\":[1e9,1]}")), "size" },
        { Zip(("index.json", Index), ("a.json", "{\"name\":\"A\",\"run\":\"rm -rf\"}")), "unknown field" },
        { Zip(("index.json", Index), ("a.json", "{\"name\":\"A\",\"color\":\"red\"}")), "color" },
        { Zip(("index.json", Index), ("a.json", Nest(9))), "deeper" },
    };

    /// <summary>
    /// Wraps a leaf in the given number of parents: Nest(2) is N, N, L, and Nest(9) is ten levels
    /// deep.
    /// </summary>
    private static string Nest(int depth) => depth == 0 ? "{\"name\":\"L\"}" : "{\"name\":\"N\",\"children\":[" + Nest(depth - 1) + "]}";

    [Theory]
    [MemberData(nameof(Refused))]
    public void ABadBundleIsRefusedAsAWholeWithTheReason(byte[] bytes, string reason)
    {
        Assert.False(AssetBundle.TryLoad(bytes, out var bundle, out var error));
        // Nothing of a refused bundle is handed out, not even the assets that were sound.
        Assert.Null(bundle);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void AnEntryThatUnpacksPastTheLimitIsRefusedWhateverItsHeaderSays()
    {
        // One byte over the limit. Pack accepts it, so the refusal comes from the loading side,
        // and a long run of zeros is the kind of content that packs very small.
        var huge = new byte[AssetBundle.MaxAssetBytes + 1];
        var bytes = AssetBundle.Pack("b", new[] { ("big.wav", AssetKind.Audio, huge) });
        Assert.False(AssetBundle.TryLoad(bytes, out _, out var error));
        Assert.Contains("more than", error);
    }

    [Theory]
    [InlineData("not a png at all")]
    [InlineData("\u0089PNG\r\n\u001a\n broken")]
    public void DamagedPicturesAndSoundsAreRefusedNotThrown(string text)
    {
        var bytes = Encoding.Latin1.GetBytes(text);
        Assert.False(ImageData.TryDecodePng(bytes, out _, out var why));
        Assert.NotEmpty(why);
        // Half a valid picture gets past the signature and has to fail later, on the data that is
        // cut off.
        Assert.False(ImageData.TryDecodePng(Png.AsSpan(0, Png.Length / 2), out _, out _));
        Assert.False(AudioClip.TryFromWav(bytes, "x", out _, out _));
        // Thirty bytes end inside the WAV header, before the data chunk's length at byte 40.
        Assert.False(AudioClip.TryFromWav(Wav.AsSpan(0, 30), "x", out _, out _));
        // Works on a clone because Wav is static and other tests read it. Bytes 40 to 43 hold the
        // data length in little-endian order, here 0x7FFFFFFF, far more than the few bytes that
        // follow.
        var lying = (byte[])Wav.Clone();
        lying[40] = 0xFF; lying[41] = 0xFF; lying[42] = 0xFF; lying[43] = 0x7F;   // a data chunk claiming 2 GB
        Assert.False(AudioClip.TryFromWav(lying, "x", out _, out var wavWhy));
        Assert.Contains("past the end", wavWhy);
    }

    [Fact]
    public void APictureLargerThanTheLimitIsRefused()
    {
        // One side over the limit is enough, and a height of 1 keeps the picture small to build.
        var wide = ImageData.Filled(ImageData.MaxDecodedSide + 1, 1, Rgba.White).EncodePng();
        Assert.False(ImageData.TryDecodePng(wide, out _, out var why));
        Assert.Contains("outside", why);
    }

    [Fact]
    public void ABundleFileIsReadOnlyWhenItIsARegularFile()
    {
        // The Guid gives each run its own directory, so parallel or aborted runs don't meet, and
        // the finally block removes it.
        string dir = Path.Combine(Path.GetTempPath(), "tavoria-bundlefile-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string file = Path.Combine(dir, "b.bundle");
            File.WriteAllBytes(file, AssetBundle.Pack("onfile", new[] { ("pic.png", AssetKind.Image, Png) }));
            Assert.True(AssetBundle.TryLoadFile(file, out var bundle, out var error), error);
            Assert.Equal("onfile", bundle.Name);

            Assert.False(AssetBundle.TryLoadFile(Path.Combine(dir, "none.bundle"), out _, out error));
            Assert.StartsWith("no bundle file", error);
            // A directory gets the same message as a missing file.
            Assert.False(AssetBundle.TryLoadFile(dir, out _, out error));
            Assert.StartsWith("no bundle file", error);

            // Windows has no mkfifo command, so this part runs on the other systems.
            if (!OperatingSystem.IsWindows())
            {
                // A pipe is refused at once instead of waiting for a writer.
                string pipe = Path.Combine(dir, "pipe.bundle");
                using (var p = System.Diagnostics.Process.Start("mkfifo", pipe)) p.WaitForExit();
                Assert.False(AssetBundle.TryLoadFile(pipe, out _, out error));
                Assert.StartsWith("no bundle file", error);
            }
        }
        finally { Directory.Delete(dir, true); }
    }

    private sealed class FloatNear(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;
        /// <summary>
        /// Closeness within a tolerance isn't transitive, so no finer hash could promise equal
        /// codes for equal values; a constant keeps the contract.
        /// </summary>
        public int GetHashCode(float f) => 0;
    }
}

/// <summary>
/// Requests end inside Scene.Tick, so the tests tick in a loop with a time limit until IsDone is
/// set.
/// </summary>
public class WebRequestTests
{
    [Fact]
    public void TheResultIsHandedBackInALaterFrameNeverDuringTheCall()
    {
        var scene = new Scene();
        int completed = 0;
        // An address that can be refused at once still completes in a later tick, which leaves the
        // caller time to attach Completed after Get returns.
        var bad = WebRequest.Get("ftp://example/thing");
        bad.Completed += _ => completed++;
        // Nothing is expected to listen on port 1, so the connection is refused without any
        // outside network.
        var refused = WebRequest.GetTexture("http://127.0.0.1:1/a.png");
        refused.Completed += _ => completed++;
        Assert.False(bad.IsDone);
        Assert.Equal(0, completed);

        scene.Tick(1f / 60);
        Assert.True(bad.IsDone);
        Assert.Equal("not an http address: ftp://example/thing", bad.Error);
        var watch = System.Diagnostics.Stopwatch.StartNew();
        // The failure arrives from the network in its own time; the loop gives it up to ten
        // seconds and ticks so that it can be handed back.
        while (!refused.IsDone && watch.Elapsed < TimeSpan.FromSeconds(10))
        {
            Thread.Sleep(5);
            scene.Tick(1f / 60);
        }
        Assert.True(refused.IsDone);
        Assert.StartsWith("Cannot connect to destination host", refused.Error);
        Assert.EndsWith("(GET http://127.0.0.1:1/a.png)", refused.Error);
        // No answer came, so there is no status and the code stays 0.
        Assert.Equal(0, refused.ResponseCode);
        Assert.Null(refused.Texture);
        // Two requests and two calls: Completed ran once for each, the failed ones included.
        Assert.Equal(2, completed);
    }

    // What a picture request makes of an answer: decoded only when it may be an image.
    public static TheoryData<string, string, string?> PictureAnswers => new()
    {
        { "image/png", "png", null },
        { "", "png", null },                                                  // no type given: the bytes decide
        { "text/plain", "stopping", "The answer is not an image: text/plain, 8 bytes" },
        { "application/json", "png", "The answer is not an image: application/json, " },   // even PNG bytes
        { "image/png", "stopping", "Failed to decode the image: not a PNG image" },
    };

    [Theory]
    [MemberData(nameof(PictureAnswers))]
    public async Task APictureRequestDecodesOnlyAnAnswerThatMayBeAnImage(string type, string body, string? error)
    {
        // "png" stands for a real 3x2 picture, while other bodies are sent as plain text:
        // "stopping" is the 8 bytes named in the expected message.
        byte[] bytes = body == "png" ? ImageData.Filled(3, 2, new Rgba(1, 2, 3)).EncodePng() : Encoding.ASCII.GetBytes(body);
        // Port 0 lets the system pick a free port, which can be read after Start.
        using var server = new TcpListener(IPAddress.Loopback, 0);
        server.Start();
        int port = ((IPEndPoint)server.LocalEndpoint).Port;
        var answering = Task.Run(() =>
        {
            using var client = server.AcceptTcpClient();
            using var stream = client.GetStream();
            var reader = new StreamReader(stream, Encoding.ASCII);
            // A blank line ends the request's headers, and null means that the client closed;
            // either one ends the loop, and the answer follows.
            while (!string.IsNullOrEmpty(reader.ReadLine())) { }
            // The length covers the body alone, and the type header is left out altogether when
            // the case gives none.
            string head = "HTTP/1.1 200 OK\r\nContent-Length: " + bytes.Length + "\r\n"
                + (type.Length > 0 ? "Content-Type: " + type + "\r\n" : "") + "Connection: close\r\n\r\n";
            stream.Write(Encoding.ASCII.GetBytes(head));
            stream.Write(bytes);
        });

        var scene = new Scene();
        var request = WebRequest.GetTexture($"http://127.0.0.1:{port}/stopserver");
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!request.IsDone && watch.Elapsed < TimeSpan.FromSeconds(10))
        {
            await Task.Delay(5);
            scene.Tick(1f / 60);
        }
        // Awaiting the server task brings up any exception thrown in it, and the limit keeps a
        // server that was never called from hanging the test.
        await answering.WaitAsync(TimeSpan.FromSeconds(5));

        Assert.True(request.IsDone);
        // The status is 200 even where an error is expected: the transfer worked, and the refusal
        // concerns the content.
        Assert.Equal(200, request.ResponseCode);
        if (error == null)
        {
            Assert.Null(request.Error);
            Assert.Equal((3, 2), (request.Texture!.Width, request.Texture.Height));
            return;
        }
        // Prefix and suffix are checked apart, because the port differs from run to run and the
        // JSON case leaves its byte count open.
        Assert.StartsWith(error, request.Error);
        Assert.EndsWith($"(GET http://127.0.0.1:{port}/stopserver)", request.Error);
        Assert.Null(request.Texture);
    }
}
