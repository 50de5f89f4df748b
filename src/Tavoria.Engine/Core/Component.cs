using System.Collections;

namespace Tavoria.Engine;

/// <summary>
/// A behaviour attached to a scene object. Hooks run on the game thread in the frame order:
/// <see cref="Awake"/> and <see cref="OnEnable"/> when added to an active object, <see cref="Start"/>
/// before the first <see cref="Update"/>, <see cref="OnDisable"/> and <see cref="OnDestroy"/> at the end.
/// </summary>
public abstract class Component
{
    private bool isEnabled = true;

    /// <summary>The scene object this component belongs to.</summary>
    public GameObject GameObject { get; internal set; } = null!;

    /// <summary>The object's transform.</summary>
    public Transform Transform => GameObject.Transform;

    internal bool started;
    internal bool awoken;
    internal bool enabledCalled;
    internal bool destroyed;

    /// <summary>Whether this component ticks; disabling it runs <see cref="OnDisable"/>.</summary>
    public bool Enabled
    {
        get => isEnabled;
        set
        {
            if (isEnabled == value) return;
            isEnabled = value;
            GameObject?.RefreshComponentEnabled(this);
        }
    }

    /// <summary>True while the component is enabled and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => isEnabled && !destroyed && GameObject.ActiveInHierarchy;

    /// <summary>Whether the component was destroyed (or its object was).</summary>
    public bool IsDestroyed => destroyed;

    public string Name => GameObject.Name;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    /// <summary>Runs after the frame's timed routines; animation players advance here.</summary>
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationFocus(bool focused) { }

    /// <summary>Whether the engine must call <see cref="Update"/>; set false by components with no frame work.</summary>
    protected internal virtual bool WantsUpdate => true;

    private int wantsUpdate = -1;
    internal bool WantsUpdateCached
    {
        get
        {
            if (wantsUpdate < 0) wantsUpdate = WantsUpdate ? 1 : 0;
            return wantsUpdate == 1;
        }
    }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>
    /// Starts a timed routine owned by this component. It runs at once up to its first yield, then in the
    /// routine step of later frames. It dies, without running further, when the object is destroyed or deactivated.
    /// Yield null for the next frame, <see cref="Wait.Seconds"/> for scaled time, <see cref="Wait.Realtime"/>
    /// for real time, a <see cref="Routine"/> or IEnumerator to wait for it.
    /// </summary>
    public Routine StartCoroutine(IEnumerator routine)
    {
        var r = new Routine(this, routine);
        var scene = Scene.Current ?? throw new InvalidOperationException("no scene is running");
        scene.routines.Add(r);
        r.Step();
        return r;
    }

    /// <summary>Stops one routine of this component.</summary>
    public void StopCoroutine(Routine? routine)
    {
        if (routine != null && routine.Owner == this) routine.Stop();
    }

    /// <summary>Stops every routine of this component.</summary>
    public void StopAllCoroutines() => Scene.Current?.StopRoutinesOf(this);

    /// <summary>Runs <paramref name="action"/> once after <paramref name="seconds"/> of scaled time, unless this object dies first.</summary>
    public Routine Invoke(Action action, float seconds) => StartCoroutine(InvokeAfter(action, seconds));

    private static IEnumerator InvokeAfter(Action action, float seconds)
    {
        yield return Wait.Seconds(seconds);
        action();
    }

    public override string ToString() => $"{GetType().Name} on {GameObject?.Name}";
}
