using System.Diagnostics;
using Tavoria.Engine;
using Tavoria.Engine.Audio;
using Tavoria.Engine.Backends;
using Tavoria.Engine.Scripting;
using Tavoria.Engine.Services;

namespace Tavoria.App;

public static class Program
{
    /// <summary>The exit code of a run whose script had commands that could not act.</summary>
    public const int ScriptErrorExitCode = 3;

    public static int Main(string[] args)
    {
        // One game runs in this process: every thread (the host's, the device's) sees the same store, log and scene.
        EngineContext.UseForProcess();
        Options o;
        try { o = Options.Parse(args); }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        if (o.Help)
        {
            Console.WriteLine(Options.Usage());
            return 0;
        }
        Log.Verbose = o.Verbose;
        MemoryTrim.KeepLargeBlocksApart();
        if (o.ExportSounds != null) return ExportSounds(o.ExportSounds);
        var (dataDir, folderProblem) = DataFolder.Resolve(o.DataDir);
        // A gallery or a simulation keeps its own log, so the game's log (and the previous run's) stays as it was.
        Log.OpenFile(dataDir, o.LogFileName);
        if (folderProblem != null)
        {
            Log.Warn(folderProblem);
            Notices.Post(folderProblem);
        }
        if (o.Simulate != null)
        {
            try { return Tavoria.Simulation.SimulateCommand.run(args, Console.Out); }
            finally { Log.CloseFile(); }
        }
        if (o.MakeLevels != null)
        {
            try { return Tavoria.Simulation.MakeLevelsCommand.run(args, Console.Out); }
            finally { Log.CloseFile(); }
        }
        if (o.CheckLevels)
        {
            try { return Tavoria.Simulation.CheckLevelsCommand.run(args, Console.Out); }
            finally { Log.CloseFile(); }
        }
        Rng.Source = o.Seed is int seed ? new SeededRandom(seed) : new SeededRandom();
        try
        {
            if (o.Profile) return Profiling.ProfileRun.Run(o, dataDir, Console.Out);
            return Run(o, dataDir);
        }
        catch (Exception e)
        {
            Log.Info("fatal: " + e);
            Console.Error.WriteLine("Tavoria stopped: " + e.Message);
            return 1;
        }
        finally
        {
            // Whatever happened, the last state of the store reaches the disk before the program ends.
            Prefs.Flush();
            Log.CloseFile();
        }
    }

    private static int Run(Options o, string dataDir)
    {
        var launch = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        // The sounds are made (or read back from the data folder) on other cores while the window opens.
        MadeCache.Folder = dataDir;
        if (!o.Headless) Tavoria.Art.Sound.SoundBank.StartMaking();
        Prefs.Open(dataDir);

        // The window comes back where and as it was, unless the command line names a size.
        var kept = o.Headless || o.Width != null ? null : WindowState.Load(dataDir);
        IBackend backend = o.Headless
            ? new HeadlessBackend(o.Width ?? 1080, o.Height ?? 1920)
            : new RaylibBackend("Tavoria", o.Width, o.Height, restore: kept, fullscreen: o.Fullscreen);
        using var _ = backend;
        Log.Info($"window open {(DateTime.UtcNow - launch).TotalMilliseconds:F0} ms after launch");
        Screen.Control = backend as IScreenControl;
        if (o.Headless && o.Fullscreen) Screen.Control?.SetFullScreen(true);
        AudioSystem.Backend = o.Headless ? new SilentAudioBackend() : new RaylibAudioBackend();
        Log.Info("audio: " + (AudioSystem.Backend.Available ? "device ready" : "no device, silent") + $" {(DateTime.UtcNow - launch).TotalMilliseconds:F0} ms after launch");
        if (!o.Headless && !AudioSystem.Backend.Available && !o.Verbose)
            Console.WriteLine("No sound device found: Tavoria plays silently.");

        var scene = new Scene();
        scene.SetScreenSize(backend.Width, backend.Height);
        scene.MessageDrain = d => HostBridge.DrainMessages(d);

        var runner = o.Script != null ? ScriptRunner.FromFile(o.Script) : null;
        if (runner != null && backend is RaylibBackend rb) rb.FixedStep = 1f / 60f;

        HostBridge.Enabled = !o.NoHost;
        Tavoria.Host.CustomActivity? host = null;
        if (!o.NoHost)
            host = Tavoria.Host.CustomActivity.Install(new Tavoria.Host.HostSettings
            {
                AdsMode = o.Ads ?? Tavoria.Host.HostSettings.AdsNormal,
                DataFolder = dataDir,
                AssetFolder = Path.Combine(dataDir, ServedFolder),
                ServeAssets = !o.NoServer,
                Offline = o.Offline,
                AppOpenAfterSeconds = o.AppOpenAfter ?? Tavoria.Host.HostSettings.DefaultAppOpenAfterSeconds,
            }, scene);
        var lifecycle = new Lifecycle(scene, host);
        backend.Paused += lifecycle.Minimised;
        backend.Focused += lifecycle.Focused;
        Log.Info($"window ready {(DateTime.UtcNow - launch).TotalMilliseconds:F0} ms after launch");
        Startup.Build(scene, o, backend, runner);
        Log.Info($"scene built {(DateTime.UtcNow - launch).TotalMilliseconds:F0} ms after launch");
        // The game (not a gallery) gets the host's pictures: drawn into the served folder and served, off this thread.
        if (o.Gallery == null && host != null)
        {
            float scale = Tavoria.Art.ArtLibrary.PixelScale;
            host.StartServers(() => Tavoria.Art.ServedArt.Write(Path.Combine(dataDir, ServedFolder), scale));
        }

        int frame = 0;
        bool firstDrawn = false;
        while (!backend.ShouldClose)
        {
            float dt = backend.BeginFrame();
            // A window resized since the last frame is laid out again before this frame's logic runs.
            scene.SetScreenSize(backend.Width, backend.Height);
            runner?.BeforeFrame();
            if (runner?.QuitRequested == true) break;
            scene.Tick(dt);
            AudioSystem.Backend.Update(dt);
            if (!firstDrawn) Log.Info($"first frame stepped {(DateTime.UtcNow - launch).TotalMilliseconds:F0} ms after launch");
            frame++;
            bool last = o.Frames is int n && frame >= n;
            string? shot = runner?.PendingShot ?? (last ? o.Screenshot : null);
            if (runner != null) runner.PendingShot = null;
            if (shot != null && backend is RaylibBackend window)
            {
                if (window.PresentAndCapture(scene, shot)) Log.Info("screenshot " + shot);
                else
                {
                    Log.Info("screenshot failed: " + shot);
                    Console.Error.WriteLine("screenshot failed: " + shot + " could not be written");
                }
            }
            else backend.Present(scene);
            if (!firstDrawn)
            {
                firstDrawn = true;
                var ms = (DateTime.UtcNow - launch).TotalMilliseconds;
                Log.Info($"first frame drawn {ms:F0} ms after launch");
                if (backend is IFrameStats stats && stats.Textures.Waited.Count > 0)
                    Log.Info("first frame waited for " + string.Join(", ", stats.Textures.Waited));
            }
            if (last) break;
            if (runner != null && runner.Finished && o.Frames == null) break;
        }
        if (o.Screenshot != null && o.Frames == null && backend is RaylibBackend w2 && !w2.PresentAndCapture(scene, o.Screenshot))
            Console.Error.WriteLine("screenshot failed: " + o.Screenshot + " could not be written");
        lifecycle.Quit();
        Prefs.Flush();
        host?.Shutdown();
        if (backend is RaylibBackend keep) keep.State.Save(dataDir);
        AudioSystem.Backend.Dispose();
        int code = 0;
        if (runner != null && runner.ErrorCount > 0)
        {
            Console.Error.WriteLine($"script: {runner.ErrorCount} command(s) could not act (see the lines above)");
            code = ScriptErrorExitCode;
        }
        if (o.Strict && StrictResult(scene) != 0) code = StrictFailure;
        return code;
    }

    /// <summary>The exit code of a strict run that met a problem (the same as a script's that could not act).</summary>
    public const int StrictFailure = 3;

    /// <summary>0 when nothing threw and every name was found; else <see cref="StrictFailure"/>, with each problem printed once.</summary>
    private static int StrictResult(Scene scene)
    {
        var problems = Tavoria.Scenes.StrictCheck.Problems(scene);
        if (problems.Count == 0) return 0;
        Console.Error.WriteLine($"strict: {problems.Count} problem{(problems.Count == 1 ? "" : "s")}");
        foreach (var p in problems) Console.Error.WriteLine("  " + p);
        Log.Info($"strict: {problems.Count} problems");
        return StrictFailure;
    }

    /// <summary>The folder of the data folder holding the pictures the host's local server serves.</summary>
    public const string ServedFolder = "served";

    private static int ExportSounds(string folder)
    {
        try
        {
            var written = Tavoria.Art.Sound.SoundExport.Write(folder);
            foreach (var (clip, path) in written)
                Console.WriteLine($"{Path.GetFileName(path),-26} {clip.Length,7:0.000} s  peak {clip.Peak():0.000}  rms {clip.Rms():0.000}"
                    + (clip.Name == Tavoria.Art.Sound.MapTune.Name ? "  (the adventure map's tune)" : ""));
            Console.WriteLine($"{written.Count} sounds written to {Path.GetFullPath(folder)}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine("sounds could not be written: " + e.Message);
            return 1;
        }
    }
}
