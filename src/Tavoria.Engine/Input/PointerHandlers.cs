using System.Numerics;

namespace Tavoria.Engine;

/// <summary>What a pointer handler is told.</summary>
public sealed class PointerEventData
{
    /// <summary>The pointer now, screen pixels (y down).</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Where the press began, screen pixels.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since the previous event, screen pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>The object under the pointer when pressed.</summary>
    public GameObject? PressedObject { get; internal set; }

    /// <summary>True once the pointer moved past the drag threshold.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>True when the event came from a touch screen.</summary>
    public bool Touch { get; internal set; }
}

public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }

/// <summary>
/// A touch area for a world object: an axis-aligned box around the object's position, in the object's
/// local units, hit by pointer events. Higher sorting orders are hit first.
/// </summary>
public sealed class PointerArea : Component
{
    public Vector2 Size { get; set; } = Vector2.One;
    public Vector2 Offset { get; set; }
    public int SortingOrder { get; set; }

    protected internal override bool WantsUpdate => false;

    /// <summary>True when the world point lies in the area.</summary>
    public bool Contains(Vector3 world)
    {
        var local = Transform.InverseTransformPoint(world);
        return MathF.Abs(local.X - Offset.X) <= Size.X / 2 && MathF.Abs(local.Y - Offset.Y) <= Size.Y / 2;
    }
}
