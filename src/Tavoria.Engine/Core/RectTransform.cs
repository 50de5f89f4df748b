using System.Numerics;

namespace Tavoria.Engine;

/// <summary>
/// A UI transform: a rectangle placed in its parent's rectangle by anchors (0 to 1 of the parent),
/// a pivot (0 to 1 of its own size), an anchored position (pivot from the anchor point) and a size delta
/// (size beyond the anchors' span). Units are canvas units, y up.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 anchorMin = new(0.5f, 0.5f), anchorMax = new(0.5f, 0.5f), pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition, sizeDelta = new(100, 100);
    private float z;

    internal RectTransform(GameObject go) : base(go) { }

    public Vector2 AnchorMin { get => anchorMin; set { anchorMin = value; Changed(); } }
    public Vector2 AnchorMax { get => anchorMax; set { anchorMax = value; Changed(); } }
    public Vector2 Pivot { get => pivot; set { pivot = value; Changed(); } }
    public Vector2 AnchoredPosition { get => anchoredPosition; set { anchoredPosition = value; Changed(); } }
    public Vector2 SizeDelta { get => sizeDelta; set { sizeDelta = value; Changed(); } }

    /// <summary>Sets both anchors to one point.</summary>
    public void SetAnchor(float x, float y)
    {
        anchorMin = anchorMax = new Vector2(x, y);
        Changed();
    }

    /// <summary>Stretches over the whole parent, with the given insets.</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = new Vector2(-(left + right), -(bottom + top));
        anchoredPosition = new Vector2((left - right) / 2, (bottom - top) / 2);
        Changed();
    }

    /// <summary>The size in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            var p = ParentSize;
            return new Vector2(p.X * (anchorMax.X - anchorMin.X) + sizeDelta.X, p.Y * (anchorMax.Y - anchorMin.Y) + sizeDelta.Y);
        }
        set
        {
            var p = ParentSize;
            SizeDelta = new Vector2(value.X - p.X * (anchorMax.X - anchorMin.X), value.Y - p.Y * (anchorMax.Y - anchorMin.Y));
        }
    }

    /// <summary>The rectangle in this object's own space: (x min, y min, width, height), the pivot at the origin.</summary>
    public (float X, float Y, float W, float H) Rect
    {
        get
        {
            var s = Size;
            return (-pivot.X * s.X, -pivot.Y * s.Y, s.X, s.Y);
        }
    }

    private Vector2 ParentSize => Parent is RectTransform pr ? pr.Size : Vector2.Zero;

    private Vector2 AnchorReference
    {
        get
        {
            if (Parent is not RectTransform pr) return Vector2.Zero;
            var (px, py, pw, ph) = pr.Rect;
            return new Vector2(px + pw * (anchorMin.X + (anchorMax.X - anchorMin.X) * pivot.X),
                               py + ph * (anchorMin.Y + (anchorMax.Y - anchorMin.Y) * pivot.Y));
        }
    }

    public override Vector3 LocalPosition
    {
        get
        {
            var a = AnchorReference;
            return new Vector3(a.X + anchoredPosition.X, a.Y + anchoredPosition.Y, z);
        }
        set
        {
            var a = AnchorReference;
            anchoredPosition = new Vector2(value.X - a.X, value.Y - a.Y);
            z = value.Z;
            Changed();
        }
    }

    /// <summary>True when the world point lies inside this rectangle.</summary>
    public bool Contains(Vector2 world)
    {
        var local = InverseTransformPoint(new Vector3(world, 0));
        var (x, y, w, h) = Rect;
        return local.X >= x && local.X <= x + w && local.Y >= y && local.Y <= y + h;
    }

    internal void CopyRectFrom(RectTransform o)
    {
        anchorMin = o.anchorMin; anchorMax = o.anchorMax; pivot = o.pivot;
        anchoredPosition = o.anchoredPosition; sizeDelta = o.sizeDelta; z = o.z;
        Changed();
    }

    protected override void OnParentChanged() => Changed();

    private void Changed() => MarkDirty();
}
