using System.Diagnostics;
using Tavoria.Art;
using Tavoria.Engine;
using Tavoria.Engine.Audio;
using Tavoria.Engine.Services;
using Tavoria.Host;
using Tavoria.Scenes;
using Tavoria.Scripts.Audio;
using Tavoria.Scripts.Base;
using Tavoria.Scripts.Model;
using Tavoria.Scripts.UI;

namespace Tavoria.App.Tests.Platform;

/// <summary>
/// The tests here have each their own engine context (scene, bridge, store, log) but run alone, after the
/// app's other tests: they start real loopback servers and race the wall clock, and on a busy machine the
/// banner's picture can ask the image server before the preloaded one is in (seen when they ran alongside).
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class PlatformCollection
{
    public const string Name = "platform";
}

/// <summary>
/// The game scene as the app builds it, headless, with the real desktop host installed over a data folder
/// of its own and the host's pictures written into its served folder; a memory store and a manual clock.
/// Frames advance game time by 1/60 s; waits for the network run frames until a condition holds or a
/// wall-clock limit passes, so no test can hang.
/// </summary>
public sealed class PlatformRig : IDisposable
{
    public const float Frame = 1f / 60;

    /// <summary>The longest any wait for the loopback server may take.</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(15);

    public readonly Scene scene;
    public readonly CustomActivity host;
    public readonly UIController ui;
    public readonly string dataFolder;
    public readonly ManualClock clock;
    private readonly bool ownsFolder;

    /// <param name="configure">Changes the host's settings before it is installed.</param>
    /// <param name="prefs">Runs on the fresh store before the scene is built.</param>
    /// <param name="dataFolder">A data folder to reuse (a later launch); a fresh one when null.</param>
    public PlatformRig(Action<HostSettings>? configure = null, Action? prefs = null, string? dataFolder = null, DateTime? now = null)
    {
        ResetStatics();
        clock = new ManualClock(now ?? new DateTime(2025, 3, 9, 10, 0, 0));
        GameClock.Source = clock;
        ownsFolder = dataFolder == null;
        this.dataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "tavoria-platform-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(this.dataFolder);
        prefs?.Invoke();

        scene = new Scene();
        scene.SetScreenSize(1080, 1920);
        SceneKit.SetupCamera(scene);
        var settings = new HostSettings
        {
            DataFolder = this.dataFolder,
            AssetFolder = Path.Combine(this.dataFolder, Program.ServedFolder),
            NetworkReport = () => true,
            NetworkSettingsCommands = [],
        };
        configure?.Invoke(settings);
        host = CustomActivity.Install(settings, scene);
        ui = GameScene.Build(scene);
    }

    /// <summary>The served folder, with the host's pictures drawn into it once per test run.</summary>
    public string ServedFolder => Path.Combine(dataFolder, Program.ServedFolder);

    /// <summary>Starts the host's servers over the game's served pictures and waits until they listen.</summary>
    public void StartServers()
    {
        host.StartServers(() => ServedArt.Write(ServedFolder, 0.25f));
        Assert.True(host.ServersStarted.Wait(Patience), "the local servers did not start");
        Assert.NotNull(host.ImageServer);
    }

    /// <summary>The one reset (<see cref="EngineContext.Restart"/>), with the random source seeded with 7.</summary>
    public static void ResetStatics()
    {
        EngineContext.Restart();
        Rng.Source = new SeededRandom(7);
    }

    public LocalHttpPreload preload => LocalHttpPreload.INSTANCE ?? GameObject.Find("LocalHttpPreload")!.GetComponent<LocalHttpPreload>()!;

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) scene.Tick(Frame);
    }

    /// <summary>Runs frames until game time reaches <paramref name="seconds"/>.</summary>
    public void RunUntil(float seconds)
    {
        while (Time.TimeSinceStartPrecise < seconds - 1e-6) scene.Tick(Frame);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; fails the test after <see cref="Patience"/> of real time.</summary>
    public void RunUntil(Func<bool> condition, string what)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(watch.Elapsed < Patience, "timed out waiting for " + what);
            scene.Tick(Frame);
            Thread.Sleep(1);
        }
    }

    /// <summary>Runs frames for a stretch of real time (to show that something does not happen).</summary>
    public void RunFor(TimeSpan span)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < span)
        {
            scene.Tick(Frame);
            Thread.Sleep(2);
        }
    }

    /// <summary>Log lines that contain <paramref name="part"/>.</summary>
    public static List<string> Lines(string part) => Log.Lines.Where(l => l.Contains(part, StringComparison.Ordinal)).ToList();

    /// <summary>The targets the host's servers answered, in order, for one server.</summary>
    public static List<string> Targets(LocalAssetServer? server) => server?.Requests.Select(r => r.Target).ToList() ?? new();

    public void Dispose()
    {
        host.Shutdown();
        ResetStatics();
        if (!ownsFolder) return;
        try { Directory.Delete(dataFolder, recursive: true); }
        catch (IOException) { }
    }
}
