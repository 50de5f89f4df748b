using System.Numerics;

namespace Tavoria.Engine;

/// <summary>
/// Pointer and key state of the current frame. Backends and scripts queue events with <see cref="Queue"/>;
/// the frame takes them at its start, so a press is seen by exactly one frame's ticks.
/// </summary>
public static class Input
{
    private static readonly Queue<InputEvent> queue = new();
    private static readonly HashSet<Key> held = new(), pressed = new(), released = new();
    private static bool buttonHeld, buttonDown, buttonUp, touchHeld;

    /// <summary>The pointer in screen pixels, y down.</summary>
    public static Vector2 MousePosition { get; private set; }

    /// <summary>How many touches are on the screen (0 or 1: one pointer drives the game).</summary>
    public static int TouchCount => touchHeld ? 1 : 0;

    /// <summary>Queues an event for the next frame.</summary>
    public static void Queue(InputEvent e)
    {
        lock (queue) queue.Enqueue(e);
    }

    public static bool GetMouseButton(int button = 0) => button == 0 && buttonHeld;
    public static bool GetMouseButtonDown(int button = 0) => button == 0 && buttonDown;
    public static bool GetMouseButtonUp(int button = 0) => button == 0 && buttonUp;
    public static bool GetKey(Key k) => held.Contains(k);
    public static bool GetKeyDown(Key k) => pressed.Contains(k);
    public static bool GetKeyUp(Key k) => released.Contains(k);

    internal static void Reset()
    {
        lock (queue) queue.Clear();
        held.Clear(); pressed.Clear(); released.Clear();
        buttonHeld = buttonDown = buttonUp = touchHeld = false;
        MousePosition = Vector2.Zero;
    }

    internal static void BeginFrame()
    {
        pressed.Clear();
        released.Clear();
        buttonDown = buttonUp = false;
    }

    /// <summary>Takes the queued events, updating state; pointer events are handed to <paramref name="pointer"/>.</summary>
    internal static void Drain(Action<InputEvent> pointer)
    {
        while (true)
        {
            InputEvent e;
            lock (queue)
            {
                if (queue.Count == 0) return;
                e = queue.Dequeue();
            }
            switch (e.Kind)
            {
                case InputEventKind.PointerDown:
                    MousePosition = e.Point; buttonHeld = true; buttonDown = true; touchHeld = e.Touch;
                    break;
                case InputEventKind.PointerMove:
                    MousePosition = e.Point;
                    break;
                case InputEventKind.PointerUp:
                    MousePosition = e.Point; buttonHeld = false; buttonUp = true; touchHeld = false;
                    break;
                case InputEventKind.KeyDown:
                    if (held.Add(e.Key)) pressed.Add(e.Key);
                    break;
                case InputEventKind.KeyUp:
                    if (held.Remove(e.Key)) released.Add(e.Key);
                    break;
            }
            if (e.Kind is InputEventKind.PointerDown or InputEventKind.PointerMove or InputEventKind.PointerUp) pointer(e);
        }
    }
}
