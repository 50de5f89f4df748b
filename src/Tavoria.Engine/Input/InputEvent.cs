using System.Numerics;

namespace Tavoria.Engine;

public enum InputEventKind { PointerDown, PointerMove, PointerUp, KeyDown, KeyUp }

/// <summary>One input event from a backend or a script: pointer events carry a screen point in pixels (y down).</summary>
public readonly record struct InputEvent(InputEventKind Kind, Vector2 Point, Key Key = Key.None, bool Touch = false)
{
    public static InputEvent Down(float x, float y, bool touch = false) => new(InputEventKind.PointerDown, new Vector2(x, y), Touch: touch);
    public static InputEvent Move(float x, float y, bool touch = false) => new(InputEventKind.PointerMove, new Vector2(x, y), Touch: touch);
    public static InputEvent Up(float x, float y, bool touch = false) => new(InputEventKind.PointerUp, new Vector2(x, y), Touch: touch);
    public static InputEvent KeyPress(Key k) => new(InputEventKind.KeyDown, default, k);
    public static InputEvent KeyRelease(Key k) => new(InputEventKind.KeyUp, default, k);
}
