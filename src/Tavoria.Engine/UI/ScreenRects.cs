using System.Numerics;
using Tavoria.Engine.Rendering;

namespace Tavoria.Engine.UI;

/// <summary>A rectangle of the screen in pixels, y down.</summary>
public readonly record struct PixelRect(float X0, float Y0, float X1, float Y1)
{
    public float Width => X1 - X0;
    public float Height => Y1 - Y0;
    public Vector2 Centre => new((X0 + X1) / 2, (Y0 + Y1) / 2);
    public bool IsEmpty => Width <= 0.5f || Height <= 0.5f;

    public PixelRect Union(PixelRect o) => new(MathF.Min(X0, o.X0), MathF.Min(Y0, o.Y0), MathF.Max(X1, o.X1), MathF.Max(Y1, o.Y1));

    /// <summary>The smallest rectangle holding the points.</summary>
    public static PixelRect Around(ReadOnlySpan<Vector2> points)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in points)
        {
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        return new PixelRect(x0, y0, x1, y1);
    }
}

/// <summary>Where objects land on the screen: a UI rectangle through its canvas, a world sprite or touch area through the camera.</summary>
public static class ScreenRects
{
    /// <summary>The screen rectangle of an object; empty when it has no size to show.</summary>
    public static PixelRect Of(GameObject go)
    {
        if (go.RectTransform is { } rt && go.GetComponentInParent<Canvas>() is { } canvas)
        {
            var (x, y, w, h) = rt.Rect;
            Span<Vector2> corners = stackalloc Vector2[4];
            for (int i = 0; i < 4; i++)
            {
                var p = rt.TransformPoint(new Vector3((i & 1) == 0 ? x : x + w, (i & 2) == 0 ? y : y + h, 0));
                corners[i] = canvas.CanvasToScreenPoint(new Vector2(p.X, p.Y));
            }
            return PixelRect.Around(corners);
        }
        var size = go.GetComponent<SpriteRenderer>() is { Sprite: { } sprite } r ? r.SlicedSize ?? sprite.WorldSize
            : go.GetComponent<PointerArea>()?.Size ?? Vector2.Zero;
        return World(go.Transform, Vector2.Zero, size);
    }

    /// <summary>A rectangle of <paramref name="size"/> around <paramref name="centre"/> in the transform's space, on the screen.</summary>
    public static PixelRect World(Transform t, Vector2 centre, Vector2 size)
    {
        var cam = Scene.Current!.Camera;
        Span<Vector2> corners = stackalloc Vector2[4];
        for (int i = 0; i < 4; i++)
        {
            float sx = (i & 1) == 0 ? -0.5f : 0.5f, sy = (i & 2) == 0 ? -0.5f : 0.5f;
            var p = t.TransformPoint(new Vector3(centre.X + sx * size.X, centre.Y + sy * size.Y, 0));
            corners[i] = cam.WorldToScreenPoint(p);
        }
        return PixelRect.Around(corners);
    }

    /// <summary>True when a click at the object's centre would reach it (nothing drawn above takes it first).</summary>
    public static bool Reachable(GameObject go)
    {
        var scene = Scene.Current!;
        var r = Of(go);
        if (r.IsEmpty) return false;
        var c = r.Centre;
        if (c.X < 0 || c.Y < 0 || c.X > scene.ScreenWidth || c.Y > scene.ScreenHeight) return false;
        var hit = scene.Events.Raycast(c);
        for (var t = hit?.Transform; t != null; t = t.Parent)
            if (t == go.Transform) return true;
        return false;
    }
}
