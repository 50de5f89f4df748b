/*
 * Drives the bundle preloader and HttpImage through real loopback servers, and judges them by
 * their state, the recorded request targets and the exact log lines. A test builds a PlatformRig,
 * usually runs one frame, starts the servers and then runs frames until a condition holds. The
 * preload server hands out the bundle and the listed names and is told to stop at the end of the
 * chain, while the image server answers HttpImage and keeps running. Where something must not
 * happen, frames go on for a further stretch before the check. The name list has to be changed
 * before the servers start, since the chain consumes it.
 */
using Tavoria.Art;
using Tavoria.Engine;
using Tavoria.Engine.Assets;
using Tavoria.Engine.Audio;
using Tavoria.Engine.Services;
using Tavoria.Engine.UI;
using Tavoria.Host;
using Tavoria.Scripts.Base;

namespace Tavoria.App.Tests.Platform;

/// <summary>The preloader and <see cref="HttpImage"/> against the host's own loopback server.</summary>
[Collection(PlatformCollection.Name)]
public class PreloadTests
{
    /// <summary>
    /// Frames step by 1/60 s, so the waits overshoot. RunUntil(0.09f) stops after the sixth frame,
    /// at about 0.1 s, where loading is still unreported. RunUntil(0.12f) stops after the eighth,
    /// at about 0.133 s, where it must be reported.
    /// </summary>
    [Fact]
    public void WithoutAServerLoadingIsReportedAfterATenthOfASecondAndNothingIsAsked()
    {
        using var rig = new PlatformRig();
        rig.RunUntil(0.09f);
        Assert.False(rig.ui.loadDataSuccess);
        rig.RunUntil(0.12f);
        Assert.True(rig.ui.loadDataSuccess);
        // Runs on well past the report, so that a late request would have left its line in the log
        // before the empty checks.
        rig.RunUntil(1f);
        Assert.Equal("", rig.preload.port);
        Assert.Null(rig.preload.privateBundle);
        Assert.Empty(PlatformRig.Lines("firstbundle"));
        Assert.Empty(PlatformRig.Lines("(GET "));
    }

    [Fact]
    public void TheChainLoadsTheBundleThenEachNameThenStopsTheServerTwice()
    {
        using var rig = new PlatformRig();
        rig.Frames(1);
        rig.StartServers();
        var server = rig.host.PreloadServer!;
        string secondStop = $"(GET http://127.0.0.1:{server.Port}/stopserver)";
        // Both halves are needed: the server can be down while the second stop request is still
        // unanswered, and its log line is checked below. The first stop leaves no line with this
        // address, so the line marks the second.
        rig.RunUntil(() => !server.IsRunning && PlatformRig.Lines(secondStop).Count > 0, "the server to be stopped");

        Assert.Equal(server.Port.ToString(), rig.preload.port);
        // The second stop request follows the first one's answer; the server, stopping, may or may not still answer it.
        Assert.Equal(new[] { "/bundle", "/adv_thumb_1.png", "/adv_thumb_2.png", "/adv_thumb_3.png", "/adv_thumb_4.png", "/stopserver" },
            PlatformRig.Targets(server).Take(6));
        // The log: success, one line per asset, no failure; the second stop request gets no picture.
        Assert.Single(Log.Lines, "Load firstbundle success ");
        // The trailing space and StartsWith keep "Load firstbundle success" out of this list. Both
        // sides are sorted, so the order of the assets in the bundle is not part of the test.
        var assets = Log.Lines.Where(l => l.StartsWith("firstbundle ")).ToList();
        Assert.Equal(ServedArt.Thumbnails.Concat(ServedArt.MilestonePictures).Select(n => "firstbundle " + ServedArt.FileName(n)).Order(), assets.Order());
        // Its text answer is logged as the answer it is, not as a failed picture.
        Assert.Matches("^(Stop answered with text/plain: no picture to keep|Cannot connect to destination host: .*) " + System.Text.RegularExpressions.Regex.Escape(secondStop) + "$",
            Assert.Single(PlatformRig.Lines(secondStop)));
        Assert.DoesNotContain(Log.Lines, l => l.StartsWith("Load firstbundle failed"));
        // The bundle holds thumbnails and milestone pictures, but only the names fetched one by
        // one land in mapCache, keyed by file name with its extension.
        Assert.Equal(ServedArt.Thumbnails.Select(ServedArt.FileName).Order(), rig.preload.mapCache.Keys.Order());
        Assert.Empty(rig.preload.listNameNeedCache);
        // The image server serves on.
        Assert.True(rig.host.ImageServer!.IsRunning);
        Assert.Equal(rig.host.ImageServer.Port, rig.host.getImageServerPort());
    }

    [Fact]
    public void WithAnEmptyNameListTheStopRequestsFollowTheBundle()
    {
        using var rig = new PlatformRig();
        // Cleared before the servers start, so the chain finds nothing to fetch after the bundle.
        // No frame has run yet, and the rig's preload property can find the object by name if
        // INSTANCE is still null.
        rig.preload.listNameNeedCache.Clear();
        rig.Frames(1);
        rig.StartServers();
        var server = rig.host.PreloadServer!;
        rig.RunUntil(() => PlatformRig.Lines($"(GET http://127.0.0.1:{server.Port}/stopserver)").Count > 0, "the second stop request");
        // Only the first two targets are compared, because the stopping server may or may not
        // record the second stop request as a third.
        Assert.Equal(new[] { "/bundle", "/stopserver" }, PlatformRig.Targets(server).Take(2));
        Assert.Empty(rig.preload.mapCache);
    }

    [Fact]
    public void AFailingNameEndsTheChainWithoutTheStopRequests()
    {
        using var rig = new PlatformRig();
        rig.preload.listNameNeedCache.Clear();
        // The bad name sits in the middle to show three outcomes: the name before it is cached,
        // the bad one is asked for and dropped, and the one after it is never asked for.
        rig.preload.listNameNeedCache.AddRange(new[] { "adv_thumb_1.png", "missing.png", "adv_thumb_2.png" });
        rig.Frames(1);
        rig.StartServers();
        var server = rig.host.PreloadServer!;
        rig.RunUntil(() => PlatformRig.Lines("404").Count > 0, "the failing name");
        // The 404 line proves only the failure. A further second of real time lets a wrongly
        // continued chain reach the server, and the full target list below would then differ.
        rig.RunFor(TimeSpan.FromSeconds(1));

        Assert.Equal(new[] { "/bundle", "/adv_thumb_1.png", "/missing.png" }, PlatformRig.Targets(server));
        Assert.Contains($"HTTP/1.1 404 Not Found (GET http://127.0.0.1:{server.Port}/missing.png)", Log.Lines);
        Assert.Equal(new[] { "adv_thumb_1.png" }, rig.preload.mapCache.Keys);
        // A name leaves the list once it is tried, whether or not its picture arrives, so only the
        // untried third name remains.
        Assert.Equal(new[] { "adv_thumb_2.png" }, rig.preload.listNameNeedCache);
        Assert.True(server.IsRunning);
    }

    [Fact]
    public void AFailedBundleRequestEndsTheChainAtOnceWithItsErrorText()
    {
        using var rig = new PlatformRig();
        rig.Frames(1);
        // The host names a port where nothing listens: the request fails and the chain ends there.
        rig.preload.startPreload("1");
        rig.RunUntil(() => PlatformRig.Lines("Load firstbundle failed ").Count > 0, "the failure");
        // Single over the shorter prefix also proves that no success line was written for the same
        // attempt.
        Assert.StartsWith("Load firstbundle failed Cannot connect to destination host", Log.Lines.Single(l => l.StartsWith("Load firstbundle")));
        rig.RunFor(TimeSpan.FromMilliseconds(200));
        Assert.Null(rig.preload.privateBundle);
        Assert.Empty(rig.preload.mapCache);
        // A port that is no number never makes a request at all: nothing but the loopback can be reached.
        Log.Clear();
        // The log had to be emptied first: the earlier failure has the same prefix, so the wait
        // would end at once and Single would find two lines. Placed after a host and a colon, this
        // text would turn the part before the @ into user info and the part after it into the
        // host, so the port is refused before an address is used.
        rig.preload.startPreload("80@example.com");
        rig.RunUntil(() => PlatformRig.Lines("Load firstbundle failed ").Count > 0, "the refusal");
        Assert.Equal("Load firstbundle failed not an http address: bad port '80@example.com'", Log.Lines.Single(l => l.StartsWith("Load firstbundle")));
    }

    [Fact]
    public void APreloadedNameMakesNoRequestAndRunsTheSuccessActionAtOnce()
    {
        using var rig = new PlatformRig();
        rig.Frames(1);
        rig.StartServers();
        rig.RunUntil(() => rig.preload.getCacheByName("adv_thumb_2.png") != null, "the preload");

        var (image, http) = NewImage();
        int successes = 0;
        // Set before the name, because a cached picture runs the action inside setLocalName
        // itself.
        http.setSuccessAction(() => successes++);
        http.setLocalName("adv_thumb_2.png");
        Assert.Equal(1, successes);
        Assert.Same(rig.preload.getCacheByName("adv_thumb_2.png"), image.Sprite);
        rig.RunFor(TimeSpan.FromMilliseconds(300));
        // Checked on the image server, since the preload server did answer this name during the
        // chain.
        Assert.DoesNotContain("/adv_thumb_2.png", PlatformRig.Targets(rig.host.ImageServer));
        Assert.Equal(1, successes);
    }

    [Fact]
    public void AnImageNotPreloadedComesFromTheImageServerAndAMissingOneKeepsWhatWasShown()
    {
        using var rig = new PlatformRig();
        rig.Frames(1);
        rig.StartServers();
        var (image, http) = NewImage();
        var builtIn = image.Sprite;
        int successes = 0;
        http.setSuccessAction(() => successes++);

        http.setLocalName("map_2_pic_1.png");
        Assert.Equal(0, successes);              // never during the call
        rig.RunUntil(() => successes == 1, "the picture");
        Assert.Contains("/map_2_pic_1.png", PlatformRig.Targets(rig.host.ImageServer));
        // The expected size is read from the served file, because the pictures are written at a
        // scale of 0.25 and differ in size from the built-in art.
        var png = File.ReadAllBytes(Path.Combine(rig.ServedFolder, "map_2_pic_1.png"));
        Assert.True(Engine.Graphics.ImageData.TryDecodePng(png, out var served, out _));
        Assert.Equal((served.Width, served.Height), (image.Sprite!.W, image.Sprite.H));
        Assert.NotSame(builtIn, image.Sprite);

        var shown = image.Sprite;
        http.setLocalName("nothing_here.png");
        // The closing bracket matches the end of the logged "(GET …)" part, so the wait ends on
        // the answer to this request. A failed request neither replaces the sprite nor runs the
        // success action.
        rig.RunUntil(() => PlatformRig.Lines("nothing_here.png)").Count > 0, "the refusal");
        Assert.Contains($"HTTP/1.1 404 Not Found (GET http://127.0.0.1:{rig.host.getImageServerPort()}/nothing_here.png)", Log.Lines);
        Assert.Same(shown, image.Sprite);
        Assert.Equal(1, successes);
    }

    [Fact]
    public void SetUrlShowsAnyAddressesPicture()
    {
        using var rig = new PlatformRig();
        rig.Frames(1);
        rig.StartServers();
        var (image, http) = NewImage();
        http.setUrl($"http://127.0.0.1:{rig.host.getImageServerPort()}/adv_thumb_3.png");
        // A sprite loaded by address carries the whole address as its name, which tells it from
        // the starting sprite. The wait is the assertion: it fails the test if the name never
        // appears.
        rig.RunUntil(() => image.Sprite?.Name == $"http://127.0.0.1:{rig.host.getImageServerPort()}/adv_thumb_3.png", "the picture");
    }

    [Fact]
    public void TheBundleGettersLoadATemplateASoundAndAComponent()
    {
        using var rig = new PlatformRig();
        rig.Frames(1);
        // Calls the host directly instead of rig.StartServers, so that the sound and the template
        // are written along with the pictures and end up in the bundle.
        rig.host.StartServers(() =>
        {
            ServedArt.Write(rig.ServedFolder, 0.25f);
            // 2205 samples at 22050 Hz make a sound of 0.1 s; both numbers must survive the trip
            // through WAV and the bundle.
            File.WriteAllBytes(Path.Combine(rig.ServedFolder, "chime.wav"), new AudioClip("chime", Enumerable.Range(0, 2205).Select(i => MathF.Sin(i * 0.06f) * 0.5f).ToArray(), 22050).ToWav());
            File.WriteAllText(Path.Combine(rig.ServedFolder, "card.json"),
                """{"name":"Card","size":[320,240],"image":"adv_thumb_1.png","clip":"chime.wav","children":[{"name":"Corner","size":[60,60],"position":[130,90],"color":"#ffcc00"}]}""");
        });
        Assert.True(rig.host.ServersStarted.Wait(PlatformRig.Patience));
        rig.RunUntil(() => rig.preload.privateBundle != null, "the bundle");

        Assert.Contains("firstbundle card.json", Log.Lines);
        Assert.Contains("firstbundle chime.wav", Log.Lines);
        var clip = rig.preload.GetAudioClip("chime.wav")!;
        Assert.Equal(2205, clip.Samples.Length);
        Assert.Equal(22050, clip.SampleRate);

        var built = rig.preload.getTemplate("card.json")!.Build();
        Assert.Equal(new System.Numerics.Vector2(320, 240), built.RectTransform!.SizeDelta);
        Assert.NotNull(built.GetComponent<Image>()!.Sprite);
        // The template names its clip by file name, and it resolves to the same instance that
        // GetAudioClip returned, not to a second decoded copy.
        Assert.Same(clip, built.GetComponent<AudioSource>()!.Clip);
        Assert.Equal("Corner", built.Transform.Children.Single().GameObject.Name);

        var source = rig.preload.getComponent<AudioSource>("card.json")!;
        Assert.Same(source, rig.preload.getComponent<AudioSource>("card.json"));
        Assert.False(source.GameObject.ActiveInHierarchy);      // the bundle's own copy stays out of sight
        // Asking for an entry as the wrong kind gives null, just as an unknown name does: a sound
        // has no components and a template is no clip.
        Assert.Null(rig.preload.getComponent<AudioSource>("chime.wav"));
        Assert.Null(rig.preload.GetAudioClip("card.json"));
        Assert.Null(rig.preload.getTemplate("nothing.json"));
    }

    [Fact]
    public void LoadFromEditorReadsTheBundleFileOrSaysItCannot()
    {
        using var rig = new PlatformRig();
        var folder = Path.Combine(rig.dataFolder, "streaming");
        // The path is static and outlives the rig, so it is put back in the finally block even
        // when an assertion fails.
        string before = LocalHttpPreload.streamingAssetsPath;
        LocalHttpPreload.streamingAssetsPath = folder;
        try
        {
            // Lets the report made without a server, due after a tenth of a second, come and go.
            // With the flag then lowered by hand, only loadFromEditor can raise it again.
            rig.RunUntil(0.2f);
            rig.ui.loadDataSuccess = false;
            rig.preload.loadFromEditor();
            Assert.Contains("Failed to load AssetBundle!", Log.Lines);
            Assert.False(rig.ui.loadDataSuccess);

            Directory.CreateDirectory(folder);
            File.WriteAllBytes(Path.Combine(folder, "firstbundle"), AssetBundle.Pack("firstbundle",
                new[] { ("a.png", AssetKind.Image, Engine.Graphics.ImageData.Filled(3, 3, Engine.Graphics.Rgba.White).EncodePng()) }));
            rig.preload.loadFromEditor();
            Assert.Contains("Successful to load AssetBundle!", Log.Lines);
            Assert.Equal(new[] { "a.png" }, rig.preload.privateBundle!.AssetNames);
            Assert.True(rig.ui.loadDataSuccess);
        }
        finally { LocalHttpPreload.streamingAssetsPath = before; }
    }

    private static (Image Image, HttpImage Http) NewImage()
    {
        // Starts from built-in art, so a test can tell whether the sprite was replaced or kept.
        var go = new GameObject("Picture", null, rect: true);
        var image = go.AddComponent<Image>();
        image.Sprite = ArtLibrary.Get("adv_thumb_1");
        return (image, go.AddComponent<HttpImage>());
    }
}
