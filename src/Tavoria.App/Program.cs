using System.Diagnostics;
using Tavoria.Engine;
using Tavoria.Engine.Audio;
using Tavoria.Engine.Backends;
using Tavoria.Engine.Scripting;
using Tavoria.Engine.Services;

namespace Tavoria.App;

public static class Program
{
    public static int Main(string[] args)
    {
        Options o;
        try { o = Options.Parse(args); }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        if (o.Help)
        {
            Console.WriteLine(Options.Usage);
            return 0;
        }
        Log.Verbose = o.Verbose;
        if (o.Simulate != null)
        {
            return Tavoria.Simulation.SimulateCommand.run(args, Console.Out);
        }
        if (o.MakeLevels != null)
        {
            return Tavoria.Simulation.MakeLevelsCommand.run(args, Console.Out);
        }
        if (o.CheckLevels)
        {
            return Tavoria.Simulation.CheckLevelsCommand.run(args, Console.Out);
        }
        var dataDir = o.DataDir ?? DefaultDataDir();
        Log.OpenFile(dataDir);
        Rng.Source = o.Seed is int seed ? new SeededRandom(seed) : new SeededRandom();
        try
        {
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
            Log.CloseFile();
        }
    }

    private static string DefaultDataDir()
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(root)) root = Path.Combine(Path.GetTempPath(), "tavoria-data");
        return Path.Combine(root, "Tavoria");
    }

    private static int Run(Options o, string dataDir)
    {
        var launch = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        Prefs.Open(dataDir);

        IBackend backend = o.Headless
            ? new HeadlessBackend(o.Width ?? 1080, o.Height ?? 1920)
            : new RaylibBackend("Tavoria", o.Width, o.Height);
        using var _ = backend;
        AudioSystem.Backend = o.Headless ? new SilentAudioBackend() : new RaylibAudioBackend();
        Log.Info("audio: " + (AudioSystem.Backend.Available ? "device ready" : "no device, silent"));

        var scene = new Scene();
        scene.SetScreenSize(backend.Width, backend.Height);
        scene.MessageDrain = d => HostBridge.DrainMessages(d);
        backend.Paused += p => scene.SendPause(p);
        backend.Focused += f => scene.SendFocus(f);

        var runner = o.Script != null ? ScriptRunner.FromFile(o.Script) : null;
        if (runner != null && backend is RaylibBackend rb) rb.FixedStep = 1f / 60f;

        HostBridge.Enabled = !o.NoHost;
        if (!o.NoHost)
            Tavoria.Host.CustomActivity.Install(new Tavoria.Host.HostSettings
            {
                AdsMode = o.Ads ?? Tavoria.Host.HostSettings.AdsNormal,
                DataFolder = dataDir,
            }, scene);
        Log.Info($"window ready {(DateTime.UtcNow - launch).TotalMilliseconds:F0} ms after launch");
        Startup.Build(scene, o, backend, runner);

        int frame = 0;
        bool firstDrawn = false;
        while (!backend.ShouldClose)
        {
            float dt = backend.BeginFrame();
            runner?.BeforeFrame();
            if (runner?.QuitRequested == true) break;
            scene.Tick(dt);
            AudioSystem.Backend.Update(dt);
            frame++;
            bool last = o.Frames is int n && frame >= n;
            string? shot = runner?.PendingShot ?? (last ? o.Screenshot : null);
            if (runner != null) runner.PendingShot = null;
            if (shot != null && backend is RaylibBackend window)
            {
                if (window.PresentAndCapture(scene, shot)) Log.Info("screenshot " + shot);
                else Log.Info("screenshot failed: " + shot);
            }
            else backend.Present(scene);
            if (!firstDrawn)
            {
                firstDrawn = true;
                var ms = (DateTime.UtcNow - launch).TotalMilliseconds;
                Log.Info($"first frame drawn {ms:F0} ms after launch");
            }
            if (last) break;
            if (runner != null && runner.Finished && o.Frames == null) break;
        }
        if (o.Screenshot != null && o.Frames == null && backend is RaylibBackend w2)
        {
            w2.PresentAndCapture(scene, o.Screenshot);
        }
        scene.SendPause(true);
        Prefs.Save();
        AudioSystem.Backend.Dispose();
        return 0;
    }
}
