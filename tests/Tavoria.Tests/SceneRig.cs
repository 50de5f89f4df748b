using System.Numerics;
using Tavoria.Engine;
using Tavoria.Scenes;

namespace Tavoria.Tests;

/// <summary>
/// What every rig shares: a headless scene in the test's own engine context (each test has its own store,
/// log, bridge, clock and singletons, so tests run side by side), frames of 1/60 s, <see cref="Run"/> and
/// <see cref="RunUntil"/>, a click at a reference point, and the strict check: every step fails the test
/// as soon as a hook has thrown or a name the scene should hold was not found, naming the problem.
/// </summary>
public abstract class SceneRig : IDisposable
{
    public const float Frame = 1f / 60;

    private Scene? current;
    private int errorsSeen, missesSeen;
    private readonly HashSet<string> tolerated = new(StringComparer.Ordinal);

    /// <summary>
    /// The one reset, <see cref="EngineContext.Restart"/>: a fresh run for the calling test, as after a relaunch
    /// (what the store was asked to save is written; then a memory-only store, an empty log, no host, the
    /// system clock, silent sound, an unseeded random source; the resource folders stay). The next scene
    /// starts afresh too.
    /// </summary>
    public static void ResetStatics() => EngineContext.Restart();

    /// <summary>The rig's scene.</summary>
    public Scene scene
    {
        get => current ?? throw new InvalidOperationException("the rig has no scene yet");
        protected set
        {
            current = value;
            errorsSeen = missesSeen = 0;
        }
    }

    /// <summary>A new headless scene of the given size with the game's camera; it becomes the current one.</summary>
    protected Scene NewScene(int width = 1080, int height = 1920, bool messages = true)
    {
        var s = new Scene();
        if (!messages) s.MessageDrain = null;
        s.SetScreenSize(width, height);
        SceneKit.SetupCamera(s);
        current = s;
        errorsSeen = missesSeen = 0;
        return s;
    }

    /// <summary>Runs after every frame the rig steps (an audio rig advances its device).</summary>
    protected virtual void AfterFrame(float dt) { }

    /// <summary>One frame of <paramref name="dt"/> seconds, then the strict check.</summary>
    public void Tick(float dt = Frame)
    {
        scene.Tick(dt);
        AfterFrame(dt);
        Check();
    }

    /// <summary><paramref name="n"/> frames of 1/60 s.</summary>
    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Tick(Frame);
    }

    /// <summary>Whole frames of 1/60 s for about <paramref name="seconds"/> more of game time (the count rounded).</summary>
    public void Run(float seconds) => Frames((int)MathF.Round(seconds / Frame));

    /// <summary>
    /// Frames of 1/60 s until game time since the scene started reaches <paramref name="seconds"/>; the last
    /// frame is shortened so that the time lands on it.
    /// </summary>
    public void RunUntil(float seconds)
    {
        while (Time.TimeSinceStartPrecise < seconds - 1e-6)
            Tick((float)Math.Min(Frame, seconds - Time.TimeSinceStartPrecise));
    }

    /// <summary>A press and release at a point of the 1080 x 1920 reference layout (origin at the centre, y up), a frame each.</summary>
    public void Click(Vector2 reference)
    {
        float x = 540 + reference.X, y = 960 - reference.Y;
        Input.Queue(InputEvent.Down(x, y));
        Tick(Frame);
        Input.Queue(InputEvent.Up(x, y));
        Tick(Frame);
    }

    /// <summary>A name whose miss this rig expects (a fixture that asks for more than the game holds); say why where it is called.</summary>
    public void Tolerate(string name) => tolerated.Add(name);

    /// <summary>Fails the test when a hook threw or a name the scene should hold was missing so far.</summary>
    public void Check()
    {
        if (current == null) return;
        if (current.Errors.Count == errorsSeen && current.Misses.Count == missesSeen) return;
        var problems = StrictCheck.Problems(current).Where(p => !tolerated.Any(t => p.StartsWith("missing ") && p.Contains(" " + t + " "))).ToList();
        errorsSeen = current.Errors.Count;
        missesSeen = current.Misses.Count;
        if (problems.Count > 0) throw new Xunit.Sdk.XunitException("the scene met problems:\n  " + string.Join("\n  ", problems));
    }

    public virtual void Dispose()
    {
        Check();
        GC.SuppressFinalize(this);
    }
}
