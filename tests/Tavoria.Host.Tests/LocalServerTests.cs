/*
 * Runs two real LocalAssetServer instances over a temporary folder and talks to them over HTTP.
 * InitializeAsync starts an image server without a bundle and a preload server with one, and
 * DisposeAsync stops both before the folder goes. xUnit builds a new instance of the class for
 * each test, so a test may stop a server or add files without disturbing the others. Ordinary
 * requests use HttpClient, while malformed ones go through ServedFolder.Raw. Both servers report
 * into one list, which is guarded by a lock.
 */
using System.Net.Sockets;
using System.Text;
using Tavoria.Engine.Assets;

namespace Tavoria.Host.Tests;

public class LocalServerTests : IAsyncLifetime
{
    private static readonly HttpClient Http = new() { Timeout = TimeSpan.FromSeconds(5) };
    private readonly ServedFolder folder = new();
    private LocalAssetServer preload = null!, image = null!;
    private readonly List<string> reports = new();

    public async Task InitializeAsync()
    {
        // Both servers share this AssetFolder. The bundle is packed before the preload server
        // starts, so files a test adds later are not in it.
        var f = new AssetFolder(folder.Root);
        image = await LocalAssetServer.StartAsync("image", f, null, Report);
        preload = await LocalAssetServer.StartAsync("preload", f, f.PackBundle(out _), Report);
    }

    public async Task DisposeAsync()
    {
        // One test has already stopped this server through /stopserver, so StopAsync must accept a
        // server that is no longer running.
        await preload.StopAsync();
        await image.StopAsync();
        folder.Dispose();
    }

    private void Report(string line)
    {
        // Reports can arrive from a server's thread while the test reads the list, so readers take
        // the same lock.
        lock (reports) reports.Add(line);
    }

    [Fact]
    public async Task BothListenOnTheLoopbackOnlyOnPortsTheSystemChose()
    {
        Assert.NotEqual(0, preload.Port);
        Assert.NotEqual(0, image.Port);
        Assert.NotEqual(preload.Port, image.Port);
        var answer = await Http.GetAsync($"http://127.0.0.1:{image.Port}/a.png");
        Assert.Equal(200, (int)answer.StatusCode);
        Assert.Equal("image/png", answer.Content.Headers.ContentType?.MediaType);
        var bytes = await answer.Content.ReadAsByteArrayAsync();
        Assert.Equal(bytes.Length, answer.Content.Headers.ContentLength);
        Assert.Equal(File.ReadAllBytes(Path.Combine(folder.Root, "a.png")), bytes);

        // Not reachable on any other address of the machine.
        foreach (var address in System.Net.Dns.GetHostAddresses(System.Net.Dns.GetHostName()))
        {
            if (System.Net.IPAddress.IsLoopback(address)) continue;
            // The client takes the address family of the target, so IPv6 addresses are tried as
            // well as IPv4.
            using var c = new TcpClient(address.AddressFamily);
            Assert.ThrowsAny<SocketException>(() => c.Connect(address, image.Port));
        }
    }

    [Fact]
    public async Task TheBundleListsTheFoldersAssetsAndLoadsEachKind()
    {
        var answer = await Http.GetAsync($"http://127.0.0.1:{preload.Port}/bundle");
        Assert.Equal("application/zip", answer.Content.Headers.ContentType?.MediaType);
        Assert.True(AssetBundle.TryLoad(await answer.Content.ReadAsByteArrayAsync(), out var bundle, out var error), error);
        Assert.Equal(AssetFolder.BundleName, bundle.Name);
        Assert.Equal(new[] { "a.png", "b.png", "card.json", "chime.wav" }, bundle.AssetNames);
        Assert.Equal(AssetKind.Object, bundle.KindOf("card.json"));
        // notes.txt lies in the folder but is not packed, and asking for its kind gives null
        // instead of throwing.
        Assert.Null(bundle.KindOf("notes.txt"));
        Assert.Equal(4, bundle.LoadSprite("a.png")!.W);
        Assert.Equal(800, bundle.LoadAudioClip("chime.wav")!.Samples.Length);
        // The image server does not serve the bundle or stop.
        Assert.Equal(404, ServedFolder.Raw(image.Port, "GET", "/bundle").Status);
        Assert.Equal(404, ServedFolder.Raw(image.Port, "GET", "/stopserver").Status);
    }

    [Fact]
    public async Task StopServerAnswersThenStopsThePreloadServerWhileTheImageServerServesOn()
    {
        var answer = await Http.GetAsync($"http://127.0.0.1:{preload.Port}/stopserver");
        Assert.Equal(200, (int)answer.StatusCode);
        // WhenAny returns whichever task ends first, so a server that keeps running fails after 5
        // s instead of blocking.
        Assert.True(await Task.WhenAny(preload.Stopped, Task.Delay(5000)) == preload.Stopped, "the preload server did not stop");
        Assert.False(preload.IsRunning);
        // The port itself must be closed, not just the flag cleared.
        using (var c = new TcpClient()) Assert.ThrowsAny<SocketException>(() => c.Connect("127.0.0.1", preload.Port));
        Assert.Equal(200, ServedFolder.Raw(image.Port, "GET", "/b.png").Status);
        Assert.True(image.IsRunning);
    }

    /// <summary>
    /// Method, target and expected status. A wrong method gives 405. Targets that are not one plain
    /// name give 400, including escaped forms such as %2e%2e and %5C, a query, a drive letter or a
    /// leading dot. A name of 74 characters gives 414. Well-formed names that are not served give
    /// 404, even card.json, which is in the bundle.
    /// </summary>
    public static TheoryData<string, string, int> Refusals => new()
    {
        { "POST", "/a.png", 405 },
        { "DELETE", "/a.png", 405 },
        { "HEAD", "/a.png", 405 },
        { "GET", "/../secret.png", 400 },
        { "GET", "/..", 400 },
        { "GET", "/%2e%2e/secret.png", 400 },
        { "GET", "/..%2fsecret.png", 400 },
        { "GET", "/%2E%2E%5Csecret.png", 400 },
        { "GET", "/sub/a.png", 400 },
        { "GET", "/..\\secret.png", 400 },
        { "GET", "//etc/passwd", 400 },
        { "GET", "/C:secret.png", 400 },
        { "GET", "/.hidden.png", 400 },
        { "GET", "/a.png?x=1", 400 },
        { "GET", "/", 400 },
        { "GET", "http://127.0.0.1/a.png", 400 },
        { "GET", "/" + new string('a', 70) + ".png", 414 },
        { "GET", "/missing.png", 404 },
        { "GET", "/notes.txt", 404 },
        { "GET", "/card.json", 404 },
        { "GET", "/link.png", 404 },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void EverythingButAPlainNameOfTheFolderIsRefusedWithAnErrorStatus(string method, string target, int status)
    {
        foreach (var port in new[] { image.Port, preload.Port })
        {
            // Raw is used because HttpClient's Uri would turn /../secret.png into /secret.png
            // before sending, and the refusal would never be tested.
            var (code, text) = ServedFolder.Raw(port, method, target);
            Assert.Equal(status, code);
            Assert.DoesNotContain(ServedFolder.Secret, text);
            Assert.Contains("Content-Length:", text);
            // Requests the HTTP layer refuses before they reach us are answered with an empty body.
            if (!text.Contains("Content-Length: 0\r\n")) Assert.Contains("Content-Type: text/plain", text);
        }
    }

    [Fact]
    public void ARequestNamingAnotherHostIsRefused()
    {
        Assert.Equal(400, ServedFolder.Raw(image.Port, "GET", "/a.png", host: "tavoria.example:" + image.Port).Status);
        // The address is right but the port is not the server's own, so the Host header is checked
        // as a whole. localhost with the right port is accepted.
        Assert.Equal(400, ServedFolder.Raw(image.Port, "GET", "/a.png", host: "127.0.0.1:1").Status);
        Assert.Equal(200, ServedFolder.Raw(image.Port, "GET", "/a.png", host: "localhost:" + image.Port).Status);
    }

    [Fact]
    public async Task StuckClientsHoldUpNobodyAndAreDroppedAfterTheHeaderTimeout()
    {
        // Clients that open a connection and send half a request, then nothing.
        var stuck = new List<TcpClient>();
        for (int i = 0; i < 20; i++)
        {
            var c = new TcpClient();
            await c.ConnectAsync("127.0.0.1", image.Port);
            // The text breaks off inside a header name, so the server keeps waiting for the end of
            // the headers.
            await c.GetStream().WriteAsync(Encoding.ASCII.GetBytes("GET /a.png HTTP/1.1\r\nHo"));
            stuck.Add(c);
        }
        try
        {
            var watch = System.Diagnostics.Stopwatch.StartNew();
            // Five requests in turn must finish within 4 s altogether while the 20 unfinished
            // connections are still open.
            for (int i = 0; i < 5; i++) Assert.Equal(200, ServedFolder.Raw(image.Port, "GET", "/a.png").Status);
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(4), "good requests waited for the stuck ones");

            // The server closes a stuck connection once its headers are overdue.
            var s = stuck[0].GetStream();
            s.ReadTimeout = (int)(LocalAssetServer.HeadersTimeout + TimeSpan.FromSeconds(10)).TotalMilliseconds;
            var buffer = new byte[512];
            int read;
            try
            {
                // The server may send an answer before it closes, so the loop reads past any bytes
                // until Read returns 0, the end of the stream.
                do read = s.Read(buffer); while (read > 0);
            }
            catch (IOException) { read = 0; }   // a reset counts as closed
            Assert.Equal(0, read);
        }
        finally
        {
            foreach (var c in stuck) c.Dispose();
        }
    }

    [Fact]
    public void EachAnswerIsReportedWithItsStatus()
    {
        ServedFolder.Raw(image.Port, "GET", "/a.png");
        ServedFolder.Raw(image.Port, "GET", "/missing.png");
        Assert.Contains(image.Requests, r => r is { Target: "/a.png", Status: 200 });
        Assert.Contains(image.Requests, r => r is { Target: "/missing.png", Status: 404 });
        // The report also gives the reason in brackets, which the Requests entries above are not
        // asked for.
        lock (reports) Assert.Contains("host: image server GET /missing.png 404 (no such file)", reports);
    }

    [Fact]
    public async Task APipeInTheFolderIsRefusedNotWaitedOn()
    {
        if (OperatingSystem.IsWindows()) return;
        string pipe = Path.Combine(folder.Root, "pipe.png");
        using (var p = System.Diagnostics.Process.Start("mkfifo", pipe)!) p.WaitForExit();
        Assert.True(File.Exists(pipe), "no pipe was made");

        // Opening a pipe nobody writes to would block, so the request runs on another thread and a
        // hang ends as a timeout.
        var status = await Task.Run(() => ServedFolder.Raw(image.Port, "GET", "/pipe.png").Status).WaitAsync(TimeSpan.FromSeconds(20));
        Assert.Equal(404, status);
        lock (reports) Assert.Contains("host: image server GET /pipe.png 404 (not a regular file)", reports);

        List<string> skipped = null!;
        // Packing meets the same pipe. It must leave it out and name it with the reason in the
        // skipped list, not fail the whole bundle.
        await Task.Run(() => new AssetFolder(folder.Root).PackBundle(out skipped)).WaitAsync(TimeSpan.FromSeconds(20));
        Assert.Contains("pipe.png (not a regular file)", skipped);
    }
}
