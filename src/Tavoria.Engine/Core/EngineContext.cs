namespace Tavoria.Engine;

/// <summary>
/// What the engine keeps for one run of the game: the running scene and what belongs to it (time, input,
/// the components' published singletons), and what outlives a scene (the preference store, the log, the
/// host bridge, the random source, the clock, the sound device). The engine's static faces
/// (<see cref="Time"/>, <see cref="Input"/>, <c>Prefs</c>, <c>Log</c>…) read and write the current context.
/// <para>
/// The app makes one context the whole process's (<see cref="UseForProcess"/>). Anywhere else each logical
/// flow — a test, with whatever it awaits or starts — gets its own on first use, so tests run side by side
/// without sharing state; <see cref="Begin"/> starts afresh within a flow. While a scene steps a frame, the
/// frame's thread sees that scene's context.
/// </para>
/// </summary>
public sealed class EngineContext
{
    [ThreadStatic] private static EngineContext? ticking;
    private static readonly AsyncLocal<EngineContext?> flow = new();
    private static EngineContext? process;
    private static int slotCount;

    private readonly object gate = new();
    private object?[] runSlots = Array.Empty<object?>();
    private object?[] sceneSlots = Array.Empty<object?>();

    /// <summary>The context of the calling code: the stepping scene's, else the process's, else the flow's (made on first use).</summary>
    public static EngineContext Current => ticking ?? process ?? flow.Value ?? Begin();

    /// <summary>Starts a fresh context for the calling flow: no scene, a memory-only store, an empty log, nothing registered.</summary>
    public static EngineContext Begin()
    {
        var c = new EngineContext();
        flow.Value = c;
        return c;
    }

    /// <summary>
    /// Ends the calling flow's run and starts a fresh one, as a relaunch of the game would: what the store
    /// was asked to save is written first, and what belongs to the installation and the window rather than
    /// to the game (the resource folders, the window's control: marked <c>keptOnRestart</c>) carries over;
    /// everything else starts afresh. Tests start their runs so.
    /// </summary>
    public static EngineContext Restart()
    {
        var old = Current;
        Services.Prefs.UseMemoryOnly();
        var fresh = Begin();
        lock (old.gate)
        {
            var slots = old.runSlots;
            for (int i = 0; i < slots.Length; i++)
                if (slots[i] is IKept kept && kept.Kept) fresh.runSlots = CopyInto(fresh.runSlots, i, kept.Copy());
        }
        return fresh;
    }

    private static object?[] CopyInto(object?[] slots, int index, object box)
    {
        if (index >= slots.Length) Array.Resize(ref slots, Math.Max(index + 1, Math.Max(16, slots.Length * 2)));
        slots[index] = box;
        return slots;
    }

    /// <summary>
    /// Makes one context the whole process's, seen by every thread whatever flow it carries (threads started
    /// by a host or a device too). The app calls this once at start.
    /// </summary>
    public static EngineContext UseForProcess()
    {
        process ??= new EngineContext();
        return process;
    }

    /// <summary>The running scene; set by a new scene, which also clears what belonged to the scene before it.</summary>
    public Scene? Scene { get; private set; }

    internal void BeginScene(Scene scene)
    {
        lock (gate)
        {
            sceneSlots = Array.Empty<object?>();
            Scene = scene;
        }
    }

    /// <summary>Makes <paramref name="context"/> the calling thread's for the length of a frame; returns what to put back.</summary>
    internal static EngineContext? EnterFrame(EngineContext context)
    {
        var previous = ticking;
        ticking = context;
        return previous;
    }

    internal static void LeaveFrame(EngineContext? previous) => ticking = previous;

    internal static int NewSlot() => Interlocked.Increment(ref slotCount) - 1;

    internal Box<T> Slot<T>(int index, bool perScene, Func<T>? initial, bool kept = false)
    {
        var slots = perScene ? sceneSlots : runSlots;
        if (index < slots.Length && slots[index] is Box<T> box) return box;
        lock (gate)
        {
            slots = perScene ? sceneSlots : runSlots;
            if (index < slots.Length && slots[index] is Box<T> again) return again;
            if (index >= slots.Length)
            {
                var grown = new object?[Math.Max(index + 1, Math.Max(16, slots.Length * 2))];
                Array.Copy(slots, grown, slots.Length);
                slots = grown;
            }
            var made = new Box<T>(initial != null ? initial() : default!) { Kept = kept };
            slots[index] = made;
            if (perScene) sceneSlots = slots;
            else runSlots = slots;
            return made;
        }
    }

    private interface IKept
    {
        bool Kept { get; }
        object Copy();
    }

    internal sealed class Box<T> : IKept
    {
        public T Value;
        public Box(T value) => Value = value;
        public bool Kept { get; init; }
        public object Copy() => new Box<T>(Value) { Kept = Kept };
    }
}

/// <summary>A static value kept per <see cref="EngineContext"/>; see <see cref="SceneLocal{T}"/> and <see cref="RunLocal{T}"/>.</summary>
public abstract class ContextLocal<T>
{
    private readonly int index = EngineContext.NewSlot();
    private readonly bool perScene, kept;
    private readonly Func<T>? initial;

    private protected ContextLocal(bool perScene, Func<T>? initial, bool kept = false)
    {
        this.perScene = perScene;
        this.initial = initial;
        this.kept = kept;
    }

    /// <summary>The value in the current context.</summary>
    public T Value
    {
        get => EngineContext.Current.Slot(index, perScene, initial, kept).Value;
        set => EngineContext.Current.Slot(index, perScene, initial, kept).Value = value;
    }
}

/// <summary>
/// A static value that belongs to the running scene: each context has its own, and a new scene starts it
/// afresh from its initial value. For the components' published singletons and other per-scene state.
/// </summary>
public sealed class SceneLocal<T> : ContextLocal<T>
{
    /// <param name="initial">Makes the value a new scene starts with; without it, the type's default.</param>
    public SceneLocal(Func<T>? initial = null) : base(true, initial) { }
}

/// <summary>
/// A static value that belongs to the current context and outlives its scenes (a store, a registry, a
/// setting of the run): each context has its own, starting from the initial value.
/// </summary>
public sealed class RunLocal<T> : ContextLocal<T>
{
    /// <param name="initial">Makes the value a new context starts with; without it, the type's default.</param>
    /// <param name="keptOnRestart">A setting of the installation: <see cref="EngineContext.Restart"/> carries it over.</param>
    public RunLocal(Func<T>? initial = null, bool keptOnRestart = false) : base(false, initial, keptOnRestart) { }
}
