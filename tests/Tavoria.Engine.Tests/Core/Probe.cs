namespace Tavoria.Engine.Tests.Core;

/// <summary>
/// A component that writes each hook it receives to a shared journal as "name.Hook", and can run
/// an action on its next frame tick.
/// </summary>
public class Probe : Component
{
    /// <summary>What every probe has seen, in order. Reset by <see cref="SceneTest"/>.</summary>
    public static List<string> Journal => journal.Value;

    // Each test has its own (see EngineContext).
    private static readonly RunLocal<List<string>> journal = new(() => new List<string>());

    /// <summary>Runs once on the next frame tick, then is cleared.</summary>
    public Action? OnNextUpdate { get; set; }

    private string Label => GameObject.Name;

    protected internal override void Awake() => Journal.Add(Label + ".Awake");
    protected internal override void OnEnable() => Journal.Add(Label + ".OnEnable");
    protected internal override void Start() => Journal.Add(Label + ".Start");
    protected internal override void OnDisable() => Journal.Add(Label + ".OnDisable");
    protected internal override void OnDestroy() => Journal.Add(Label + ".OnDestroy");

    protected internal override void Update()
    {
        Journal.Add(Label + ".Update");
        var action = OnNextUpdate;
        OnNextUpdate = null;
        action?.Invoke();
    }
}

/// <summary>A fresh scene per test, with the journal and the log cleared.</summary>
public abstract class SceneTest
{
    protected readonly Scene Scene;

    protected SceneTest()
    {
        Probe.Journal.Clear();
        Engine.Services.Log.Clear();
        Scene = new Scene();
    }

    protected static List<string> Journal => Probe.Journal;

    /// <summary>Steps <paramref name="frames"/> frames of <paramref name="dt"/> seconds.</summary>
    protected void Step(int frames = 1, float dt = 1f / 60)
    {
        for (int i = 0; i < frames; i++) Scene.Tick(dt);
    }

    /// <summary>Steps frames of <paramref name="dt"/> until <paramref name="seconds"/> of real time have passed.</summary>
    protected void StepSeconds(float seconds, float dt = 1f / 60) => Step((int)MathF.Ceiling(seconds / dt - 1e-4f), dt);

    /// <summary>The journal entries so far, then forgets them.</summary>
    protected static List<string> Take()
    {
        var copy = Journal.ToList();
        Journal.Clear();
        return copy;
    }

    protected static T Make<T>(string name, Transform? parent = null) where T : Component, new() =>
        new GameObject(name, parent).AddComponent<T>();
}
