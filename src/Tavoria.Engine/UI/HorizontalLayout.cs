using System.Numerics;

namespace Tavoria.Engine.UI;

/// <summary>
/// Places the active children of its object side by side, left to right in child order, each by its own
/// width (times its x scale) with <see cref="Spacing"/> between, the row centred on the object's rectangle
/// and each child centred vertically. It lays out after the frame's ticks, and whenever <see cref="Layout"/> is called.
/// </summary>
public sealed class HorizontalLayout : Component
{
    /// <summary>The gap between neighbouring children, in canvas units.</summary>
    public float Spacing { get; set; }

    /// <summary>The width of the last row laid out, in canvas units.</summary>
    public float ContentWidth { get; private set; }

    protected internal override void LateUpdate() => Layout();

    /// <summary>Places the children now.</summary>
    public void Layout()
    {
        var rt = GameObject.RectTransform;
        if (rt == null) return;
        var rows = new List<(RectTransform Rect, float Width)>();
        foreach (var child in rt.Children)
        {
            if (!child.GameObject.ActiveSelf || child.GameObject.DestroyRequested) continue;
            if (child is not RectTransform c) continue;
            rows.Add((c, c.Size.X * MathF.Abs(c.LocalScale.X)));
        }
        float total = 0;
        foreach (var (_, w) in rows) total += w;
        if (rows.Count > 1) total += Spacing * (rows.Count - 1);
        ContentWidth = total;

        var (rx, ry, rw, rh) = rt.Rect;
        float centreX = rx + rw / 2, centreY = ry + rh / 2;
        float left = centreX - total / 2;
        foreach (var (c, w) in rows)
        {
            var size = c.Size;
            float sx = MathF.Abs(c.LocalScale.X), sy = MathF.Abs(c.LocalScale.Y);
            // Pivot offsets from the child's own rectangle, scaled as it draws.
            var pos = new Vector3(left + size.X * sx * c.Pivot.X, centreY + (c.Pivot.Y - 0.5f) * size.Y * sy, c.LocalPosition.Z);
            if (c.LocalPosition != pos) c.LocalPosition = pos;
            left += w + Spacing;
        }
    }
}
