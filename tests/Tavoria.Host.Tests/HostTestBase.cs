using System.Numerics;
using Tavoria.Engine;
using Tavoria.Engine.Services;

namespace Tavoria.Host.Tests;

/// <summary>A fresh scene, bridge and store for each test; host messages stay queued for the test to read.</summary>
public abstract class HostTestBase : IDisposable
{
    protected const float Frame = 1f / 60f;

    protected HostTestBase()
    {
        HostBridge.Reset();
        Prefs.UseMemoryOnly();
        Log.Clear();
        CustomActivity.INSTANCE = null;
        Scene = new Scene { MessageDrain = null };
        Scene.SetScreenSize(720, 1280);
        TempFolder = Path.Combine(Path.GetTempPath(), "tavoria-host-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(TempFolder);
    }

    protected Scene Scene { get; }

    protected string TempFolder { get; }

    protected CustomActivity Install(Action<HostSettings>? configure = null)
    {
        // The machine's own network state is read only by the tests that ask for it, and none of the
        // machine's own settings apps is ever started.
        var settings = new HostSettings { DataFolder = TempFolder, NetworkReport = () => true, NetworkSettingsCommands = [] };
        configure?.Invoke(settings);
        return CustomActivity.Install(settings, Scene);
    }

    /// <summary>The running host as the game reaches it: constructed by class name, then its static INSTANCE.</summary>
    protected static object? Resolve()
    {
        HostBridge.Construct("CustomActivity");
        return HostBridge.GetStatic("CustomActivity", "INSTANCE");
    }

    protected void Run(float seconds)
    {
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++) Scene.Tick(Frame);
    }

    protected static List<(string Object, string Method, string Text)> Drain()
    {
        var list = new List<(string, string, string)>();
        HostBridge.DrainMessages((o, m, t) => list.Add((o, m, t)));
        return list;
    }

    /// <summary>The object a tap at the middle of the screen would reach.</summary>
    protected GameObject? TapTarget() => Scene.Events.Raycast(new Vector2(Scene.ScreenWidth / 2f, Scene.ScreenHeight / 2f));

    protected static bool IsUnderHost(GameObject? go)
    {
        for (var t = go?.Transform; t != null; t = t.Parent)
            if (t.GameObject.Name == HostLayer.ObjectName) return true;
        return false;
    }

    public void Dispose()
    {
        GameClock.Source = new SystemClock();
        HostBridge.Reset();
        CustomActivity.INSTANCE = null;
        Prefs.UseMemoryOnly();
        try { Directory.Delete(TempFolder, recursive: true); }
        catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
