using System.Reflection;

namespace Tavoria.Engine;

/// <summary>
/// The running scene: its root objects and the frame. Each <see cref="Tick"/> runs, in order:
/// host messages and input events; start hooks of components not yet started; frame ticks in
/// hierarchy order; timed routines, then animation players; destruction requested this frame; and
/// leaves drawing to the backend.
/// </summary>
public sealed class Scene
{
    internal readonly List<Transform> roots = new();
    internal readonly List<Routine> routines = new();
    private readonly List<Component> pendingStart = new();
    private readonly List<GameObject> destroyQueue = new();
    private readonly List<Component> componentDestroyQueue = new();
    private readonly List<(GameObject Go, double At)> delayedDestroys = new();
    private readonly List<Component> tickList = new();
    internal int componentCount;
    private readonly System.Collections.Concurrent.ConcurrentQueue<Action> posted = new();

    /// <summary>
    /// Creates a scene and makes it the current one of the current <see cref="EngineContext"/>. What belonged
    /// to the scene before it (time, input, every <see cref="SceneLocal{T}"/> such as the published
    /// singletons) starts afresh; the store, the log and the bridge stay.
    /// </summary>
    public Scene()
    {
        Context = EngineContext.Current;
        Context.BeginScene(this);
        Time.Reset();
        Input.Reset();
        Events = new EventSystem(this);
        Camera = new Camera();
        MessageDrain = d => Services.HostBridge.DrainMessages(d);
    }

    /// <summary>The scene that is running in the current context.</summary>
    public static Scene? Current => EngineContext.Current.Scene;

    /// <summary>The context this scene runs in; its frames see it.</summary>
    public EngineContext Context { get; }

    /// <summary>The orthographic main camera.</summary>
    public Camera Camera { get; }

    /// <summary>Routes pointer events to UI and world targets.</summary>
    public EventSystem Events { get; }

    /// <summary>Root objects in order.</summary>
    public IReadOnlyList<Transform> Roots => roots;

    /// <summary>The screen in pixels; set by the backend.</summary>
    public int ScreenWidth { get; private set; } = 1080;
    public int ScreenHeight { get; private set; } = 1920;

    /// <summary>
    /// Called at the start of every frame to deliver queued host messages (object name, method, text);
    /// by default it drains the host bridge's queue. Null delivers nothing.
    /// </summary>
    public Action<Action<string, string, string>>? MessageDrain { get; set; }

    /// <summary>Called when an exception escapes a hook; by default it is logged and the frame goes on.</summary>
    public Action<Exception>? OnException { get; set; }

    /// <summary>Exceptions that escaped hooks, for tests and strict runs.</summary>
    public List<Exception> Errors { get; } = new();

    private readonly List<SceneMiss> misses = new();
    private readonly HashSet<SceneMiss> missSet = new();

    /// <summary>
    /// Lookups by name that found nothing although the scene should hold the name (a child, a drawing, a
    /// clip, an animation or skin, an animated path, a message receiver), each once, in the order first met.
    /// </summary>
    public IReadOnlyList<SceneMiss> Misses => misses;

    /// <summary>Records a lookup by name that found nothing; the first time, it is logged as "missing …".</summary>
    public void ReportMiss(string kind, string name, string where)
    {
        var miss = new SceneMiss(kind, name, where);
        if (!missSet.Add(miss)) return;
        misses.Add(miss);
        Services.Log.Info("missing " + miss);
    }

    /// <summary>Records a miss in the running scene, if there is one.</summary>
    public static void Miss(string kind, string name, string where) => Current?.ReportMiss(kind, name, where);

    public void SetScreenSize(int width, int height)
    {
        if (width <= 0 || height <= 0) return;
        if (width == ScreenWidth && height == ScreenHeight) return;
        ScreenWidth = width;
        ScreenHeight = height;
        ScreenResized?.Invoke();
    }

    /// <summary>Raised when the screen size changes; active canvases listen to refit themselves. Handlers run in the order they were added.</summary>
    public event Action? ScreenResized;

    /// <summary>Steps one frame of <paramref name="dt"/> real seconds.</summary>
    public void Tick(float dt)
    {
        var outer = EngineContext.EnterFrame(Context);
        try { Step(dt); }
        finally { EngineContext.LeaveFrame(outer); }
    }

    private void Step(float dt)
    {
        Time.Advance(dt);
        Input.BeginFrame();

        // 1. host messages, posted work, then input events
        MessageDrain?.Invoke(Deliver);
        RunPosted();
        Events.ProcessInput();

        // 2. start hooks
        RunPendingStarts();

        // 3. frame ticks in hierarchy order
        tickList.Clear();
        foreach (var root in roots) CollectTicking(root, tickList);
        for (int i = 0; i < tickList.Count; i++)
        {
            var c = tickList[i];
            if (!c.started || !c.IsActiveAndEnabled) continue;
            try { c.Update(); }
            catch (Exception e) { Report(e); }
        }

        // 4. timed routines, then animation players
        int frame = Time.FrameCount;
        for (int i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            // A routine started this frame already ran to its first yield; it goes on next frame.
            if (r.StartFrame == frame) continue;
            try { r.Step(); }
            catch (Exception e) { Report(e); r.Stop(); }
        }
        routines.RemoveAll(r => r.IsDone);
        for (int i = 0; i < tickList.Count; i++)
        {
            var c = tickList[i];
            if (!c.started || !c.IsActiveAndEnabled) continue;
            try { c.LateUpdate(); }
            catch (Exception e) { Report(e); }
        }

        // 5. destruction
        double now = Time.TimeSinceStartPrecise;
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (delayedDestroys[i].At <= now + 1e-9)
            {
                RequestDestroy(delayedDestroys[i].Go, 0);
                delayedDestroys.RemoveAt(i);
            }
        }
        FlushDestroys();
    }

    /// <summary>
    /// Queues work for the game thread; safe from any thread. It runs at the start of the next frame,
    /// after the host messages, never during this call. Used to hand back results of background work.
    /// </summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        posted.Enqueue(action);
    }

    /// <summary>Work posted and not yet run.</summary>
    public int PostedCount => posted.Count;

    // Runs what was posted before this frame began; what those actions post waits for the next frame.
    private void RunPosted()
    {
        for (int n = posted.Count; n > 0 && posted.TryDequeue(out var action); n--) Safe(action);
    }

    /// <summary>Tells every active component that the app was paused or resumed.</summary>
    public void SendPause(bool paused) => ForEachActive(c => c.OnApplicationPause(paused));

    /// <summary>Tells every active component that the app gained or lost focus.</summary>
    public void SendFocus(bool focused) => ForEachActive(c => c.OnApplicationFocus(focused));

    private void ForEachActive(Action<Component> action)
    {
        var list = new List<Component>();
        foreach (var root in roots) CollectTicking(root, list, includeAll: true);
        foreach (var c in list) if (c.IsActiveAndEnabled) Safe(() => action(c));
    }

    private static void CollectTicking(Transform t, List<Component> list, bool includeAll = false)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || go.Destroyed) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.Enabled && !c.destroyed && (includeAll || c.WantsUpdateCached)) list.Add(c);
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) CollectTicking(children[i], list, includeAll);
    }

    private void RunPendingStarts()
    {
        // Starting may add components; they start in this same pass.
        for (int i = 0; i < pendingStart.Count; i++)
        {
            var c = pendingStart[i];
            if (c.started || c.destroyed) continue;
            if (!c.IsActiveAndEnabled) continue;
            c.started = true;
            Safe(c.Start);
        }
        pendingStart.RemoveAll(c => c.started || c.destroyed);
    }

    internal void ActivateComponent(Component c)
    {
        if (c.destroyed) return;
        if (!c.awoken)
        {
            c.awoken = true;
            Safe(c.Awake);
        }
        if (!c.Enabled || c.enabledCalled || !c.GameObject.ActiveInHierarchy) return;
        c.enabledCalled = true;
        if (!c.started && !pendingStart.Contains(c)) pendingStart.Add(c);
        Safe(c.OnEnable);
    }

    internal void DeactivateComponent(Component c)
    {
        if (!c.enabledCalled) return;
        c.enabledCalled = false;
        Safe(c.OnDisable);
    }

    internal void OnHierarchyActiveChanged(GameObject go, bool active)
    {
        Walk(go, active);

        void Walk(GameObject g, bool on)
        {
            // A child that is itself inactive keeps its state.
            if (g != go && !g.ActiveSelf) return;
            foreach (var c in g.Components.ToArray())
            {
                if (on) ActivateComponent(c);
                else
                {
                    StopRoutinesOf(c);
                    DeactivateComponent(c);
                }
            }
            foreach (var child in g.Transform.Children.ToArray()) Walk(child.GameObject, on);
        }
    }

    internal void StopRoutinesOf(Component c)
    {
        foreach (var r in routines)
            if (r.Owner == c) r.Stop();
    }

    internal void RequestDestroy(GameObject go, float delay)
    {
        if (go.Destroyed) return;
        if (delay > 0)
        {
            delayedDestroys.Add((go, Time.TimeSinceStartPrecise + delay));
            return;
        }
        if (go.DestroyRequested) return;
        go.DestroyRequested = true;
        destroyQueue.Add(go);
    }

    internal void RequestDestroy(Component c)
    {
        if (!componentDestroyQueue.Contains(c)) componentDestroyQueue.Add(c);
    }

    /// <summary>Carries out every destruction requested so far (the end-of-frame step).</summary>
    public void FlushDestroys()
    {
        while (componentDestroyQueue.Count > 0 || destroyQueue.Count > 0)
        {
            var comps = componentDestroyQueue.ToArray();
            componentDestroyQueue.Clear();
            foreach (var c in comps)
            {
                if (c.destroyed) continue;
                StopRoutinesOf(c);
                DeactivateComponent(c);
                c.destroyed = true;
                if (c.awoken) Safe(c.OnDestroy);
                c.GameObject.RemoveComponentNow(c);
            }
            var gos = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (var go in gos) DestroyNow(go);
        }
    }

    private void DestroyNow(GameObject go)
    {
        if (go.Destroyed) return;
        bool wasActive = go.ActiveInHierarchy;
        Tear(go, wasActive);
        go.Transform.Detach();

        void Tear(GameObject g, bool active)
        {
            bool gActive = active && g.ActiveSelf;
            foreach (var child in g.Transform.Children.ToArray()) Tear(child.GameObject, gActive);
            foreach (var c in g.Components.ToArray())
            {
                StopRoutinesOf(c);
                if (gActive) DeactivateComponent(c);
                c.destroyed = true;
                if (c.awoken) Safe(c.OnDestroy);
            }
            g.DestroyRequested = true;
            g.Destroyed = true;
        }
    }

    /// <summary>The first active object with the name, in hierarchy order; one destroyed this frame is found until the end of the frame.</summary>
    public GameObject? FindObject(string name)
    {
        foreach (var r in roots)
        {
            var found = FindIn(r, name);
            if (found != null) return found;
        }
        return null;

        static GameObject? FindIn(Transform t, string name)
        {
            if (!t.GameObject.ActiveInHierarchy) return null;
            if (t.GameObject.Name == name) return t.GameObject;
            foreach (var c in t.Children)
            {
                var f = FindIn(c, name);
                if (f != null) return f;
            }
            return null;
        }
    }

    /// <summary>Delivers one host message: calls the named method, with the text, on every component of the named object.</summary>
    public void Deliver(string objectName, string method, string text)
    {
        var go = FindObject(objectName);
        if (go == null)
        {
            Services.Log.Info($"SendMessage {objectName}.{method} has no receiver");
            ReportMiss("receiver", objectName + "." + method, "host message");
            return;
        }
        bool delivered = false;
        foreach (var c in go.Components.ToArray())
        {
            var m = c.GetType().GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, new[] { typeof(string) }, null);
            if (m != null) { Safe(() => m.Invoke(c, new object[] { text })); delivered = true; continue; }
            m = c.GetType().GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, Type.EmptyTypes, null);
            if (m != null) { Safe(() => m.Invoke(c, null)); delivered = true; }
        }
        if (!delivered)
        {
            Services.Log.Info($"SendMessage {objectName}.{method} has no receiver");
            ReportMiss("receiver", objectName + "." + method, "host message");
        }
    }

    internal void Safe(Action a)
    {
        try { a(); }
        catch (Exception e) { Report(e); }
    }

    private void Report(Exception e)
    {
        if (e is TargetInvocationException { InnerException: not null } tie) e = tie.InnerException!;
        Errors.Add(e);
        Services.Log.Info("exception: " + e);
        OnException?.Invoke(e);
    }
}

/// <summary>A lookup by name that found nothing: what kind of thing was looked for, its name, and where.</summary>
public readonly record struct SceneMiss(string Kind, string Name, string Where)
{
    public override string ToString() => $"{Kind} {Name} ({Where})";
}
