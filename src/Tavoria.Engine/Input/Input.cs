using System.Numerics;

namespace Tavoria.Engine;

/// <summary>
/// Pointer and key state of the current frame. Backends and scripts queue events with <see cref="Queue"/>;
/// the frame takes them at its start, so a press is seen by exactly one frame's ticks.
/// </summary>
public static class Input
{
    private sealed class State
    {
        public readonly Queue<InputEvent> queue = new();
        public readonly HashSet<Key> held = new(), pressed = new(), released = new();
        public bool buttonHeld, buttonDown, buttonUp, touchHeld;
        public Vector2 mousePosition;
    }

    private static readonly SceneLocal<State> state = new(() => new State());

    private static State S => state.Value;

    /// <summary>The pointer in screen pixels, y down.</summary>
    public static Vector2 MousePosition => S.mousePosition;

    /// <summary>How many touches are on the screen (0 or 1: one pointer drives the game).</summary>
    public static int TouchCount => S.touchHeld ? 1 : 0;

    /// <summary>Queues an event for the next frame.</summary>
    public static void Queue(InputEvent e)
    {
        var queue = S.queue;
        lock (queue) queue.Enqueue(e);
    }

    public static bool GetMouseButton(int button = 0) => button == 0 && S.buttonHeld;
    public static bool GetMouseButtonDown(int button = 0) => button == 0 && S.buttonDown;
    public static bool GetMouseButtonUp(int button = 0) => button == 0 && S.buttonUp;
    public static bool GetKey(Key k) => S.held.Contains(k);
    public static bool GetKeyDown(Key k) => S.pressed.Contains(k);
    public static bool GetKeyUp(Key k) => S.released.Contains(k);

    internal static void Reset() => state.Value = new State();

    internal static void BeginFrame()
    {
        var s = S;
        s.pressed.Clear();
        s.released.Clear();
        s.buttonDown = s.buttonUp = false;
    }

    /// <summary>Takes the queued events, updating state; pointer events are handed to <paramref name="pointer"/>.</summary>
    internal static void Drain(Action<InputEvent> pointer)
    {
        var s = S;
        while (true)
        {
            InputEvent e;
            lock (s.queue)
            {
                if (s.queue.Count == 0) return;
                e = s.queue.Dequeue();
            }
            switch (e.Kind)
            {
                case InputEventKind.PointerDown:
                    s.mousePosition = e.Point; s.buttonHeld = true; s.buttonDown = true; s.touchHeld = e.Touch;
                    break;
                case InputEventKind.PointerMove:
                    s.mousePosition = e.Point;
                    break;
                case InputEventKind.PointerUp:
                    s.mousePosition = e.Point; s.buttonHeld = false; s.buttonUp = true; s.touchHeld = false;
                    break;
                case InputEventKind.KeyDown:
                    if (s.held.Add(e.Key)) s.pressed.Add(e.Key);
                    break;
                case InputEventKind.KeyUp:
                    if (s.held.Remove(e.Key)) s.released.Add(e.Key);
                    break;
            }
            if (e.Kind is InputEventKind.PointerDown or InputEventKind.PointerMove or InputEventKind.PointerUp) pointer(e);
        }
    }
}
