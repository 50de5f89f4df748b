/*
 * Turns queued pointer events into handler calls on scene objects. ProcessInput drains the input
 * queue, and each press, move or release passes through Handle to its own step. A press raycasts
 * once and fixes which objects will receive the rest of the gesture; moves and the release reuse
 * those targets instead of following the pointer. Raycast picks the object hit, Find climbs from
 * it to a handler, and Send makes the calls.
 */
using System.Numerics;
using Tavoria.Engine.UI;

namespace Tavoria.Engine;

/// <summary>
/// Routes the pointer to the top-most target: UI graphics of the canvases first (highest canvas,
/// last drawn graphic), then world pointer areas. Each kind of event goes to the nearest object, from the
/// one hit upwards, that handles it. A press that moves past the drag threshold becomes a drag and is no
/// longer a click.
/// </summary>
public sealed class EventSystem
{
    private readonly Scene scene;
    /// <summary>
    /// Non-null only between a press and its release, so moves without a press are ignored. One
    /// instance serves the whole gesture and is updated in place, so a handler that keeps it sees
    /// later values.
    /// </summary>
    private PointerEventData? current;
    private GameObject? downTarget, dragTarget, clickTarget;
    private Vector2 lastPos;

    internal EventSystem(Scene scene) => this.scene = scene;

    /// <summary>Movement in screen pixels before a press becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>When false, pointer events reach no target (input is still recorded).</summary>
    public bool Enabled { get; set; } = true;

    internal void ProcessInput() => Input.Drain(Handle);

    private void Handle(InputEvent e)
    {
        if (!Enabled) return;
        switch (e.Kind)
        {
            case InputEventKind.PointerDown: Down(e); break;
            case InputEventKind.PointerMove: Move(e); break;
            case InputEventKind.PointerUp: Up(e); break;
        }
    }

    private void Down(InputEvent e)
    {
        // A press arriving before the previous release first ends the old gesture at the new
        // point, so its targets still get their up or end-drag call.
        if (current != null) Up(e);
        var hit = Raycast(e.Point);
        current = new PointerEventData { Position = e.Point, PressPosition = e.Point, PressedObject = hit, Touch = e.Touch };
        lastPos = e.Point;
        downTarget = Find<IPointerDownHandler>(hit);
        clickTarget = Find<IPointerClickHandler>(hit);
        // An object handling drags wins over one handling only the start of a drag, even when the
        // latter is nearer to the hit.
        dragTarget = Find<IDragHandler>(hit) ?? Find<IBeginDragHandler>(hit);
        Send<IPointerDownHandler>(downTarget, h => h.OnPointerDown(current));
    }

    private void Move(InputEvent e)
    {
        if (current == null) return;
        current.Delta = e.Point - lastPos;
        current.Position = e.Point;
        lastPos = e.Point;
        // Distance is taken from the press point, not summed over moves. With a threshold of 10, a
        // press at (0,0) stays a press at (6,0) and becomes a drag at (6,8); that same move sends
        // both begin-drag and drag.
        if (!current.Dragging && Vector2.Distance(e.Point, current.PressPosition) >= DragThreshold)
        {
            current.Dragging = true;
            Send<IBeginDragHandler>(dragTarget, h => h.OnBeginDrag(current));
        }
        if (current.Dragging) Send<IDragHandler>(dragTarget, h => h.OnDrag(current));
    }

    private void Up(InputEvent e)
    {
        if (current == null) return;
        var ev = current;
        ev.Delta = e.Point - lastPos;
        ev.Position = e.Point;
        Send<IPointerUpHandler>(downTarget, h => h.OnPointerUp(ev));
        // A click needs the release to resolve to the same handler object, so pressing one child
        // of a button and releasing on another still counts.
        if (ev.Dragging) Send<IEndDragHandler>(dragTarget, h => h.OnEndDrag(ev));
        else if (clickTarget != null && Find<IPointerClickHandler>(Raycast(e.Point)) == clickTarget)
            Send<IPointerClickHandler>(clickTarget, h => h.OnPointerClick(ev));
        current = null;
        downTarget = dragTarget = clickTarget = null;
    }

    private void Send<T>(GameObject? target, Action<T> call) where T : class
    {
        // Targets are kept across events, so they may have been destroyed or deactivated since the
        // press.
        if (target == null || target.Destroyed || !target.ActiveInHierarchy) return;
        foreach (var c in target.GetComponents<T>())
        {
            if (c is Component comp && !comp.IsActiveAndEnabled) continue;
            scene.Safe(() => call(c));
        }
    }

    private static GameObject? Find<T>(GameObject? hit) where T : class
    {
        for (var t = hit?.Transform; t != null; t = t.Parent)
        {
            foreach (var c in t.GameObject.GetComponents<T>())
                if (c is not Component comp || comp.IsActiveAndEnabled) return t.GameObject;
        }
        return null;
    }

    /// <summary>The top-most object under a screen point, or null.</summary>
    public GameObject? Raycast(Vector2 screen)
    {
        var canvases = Canvas.RootCanvases(scene);
        // Walks backwards because the last canvas is the top-most; world areas are tried only when
        // no canvas is hit.
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var hit = canvases[i].Raycast(screen);
            if (hit != null) return hit;
        }
        var world = scene.Camera.ScreenToWorldPoint(screen);
        PointerArea? best = null;
        int bestIndex = -1, index = 0;
        foreach (var root in scene.Roots)
            Visit(root);
        return best?.GameObject;

        void Visit(Transform t)
        {
            var go = t.GameObject;
            // Returning here also skips the whole subtree.
            if (!go.ActiveSelf || go.Destroyed) return;
            foreach (var c in go.Components)
            {
                if (c is PointerArea a && a.Enabled && !a.IsDestroyed)
                {
                    index++;
                    // On equal sorting order the later visited area wins, so a child beats its
                    // parent, matching the order world renderers are drawn in.
                    if (a.Contains(world) && (best == null || a.SortingOrder >= best.SortingOrder))
                    {
                        best = a;
                        bestIndex = index;
                    }
                }
            }
            foreach (var ch in t.Children) Visit(ch);
        }
    }
}
