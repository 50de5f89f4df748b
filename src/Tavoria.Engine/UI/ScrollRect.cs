/*
 * Scrolling works by moving Content's AnchoredPosition, and each path first measures the content's
 * edges against the view's in the viewport's space. During a drag, OnDrag places the content from
 * the positions OnBeginDrag saved, and the dragging flag keeps LateUpdate out. After release
 * LateUpdate takes over each frame: an axis past its end is sprung back, and otherwise the speed
 * gathered by OnDrag coasts and fades. The normalized setters move the content directly and leave
 * that speed untouched.
 */
using System.Numerics;

namespace Tavoria.Engine.UI;

/// <summary>
/// Scrolls a content rectangle inside its viewport by dragging, with inertia after release and an
/// elastic pull back when dragged past an end. The content must be a child of the viewport.
/// Normalized positions run from 0 (bottom or left end) to 1 (top or right end).
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private bool dragging;
    private Vector2 pointerStart, contentStart, velocity;
    private Vector2 lastPointer;
    /// <summary>
    /// The spring's own speed per axis, carried from frame to frame by SmoothDamp and kept apart
    /// from the coasting speed.
    /// </summary>
    private Vector2 springVelocity;

    public RectTransform? Content { get; set; }

    /// <summary>The visible window; this object's rectangle by default.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;
    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the speed kept after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Seconds for the elastic pull back to settle, roughly.</summary>
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>Raised whenever the content moves, with the normalized position.</summary>
    public event Action<Vector2>? OnValueChanged;

    /// <summary>The current speed in canvas units per second.</summary>
    public Vector2 Velocity { get => velocity; set => velocity = value; }

    public bool IsDragging => dragging;

    /// <summary>
    /// Covers reads made before Awake has filled Viewport; without either, the object must have a
    /// rect transform.
    /// </summary>
    private RectTransform View => Viewport ?? GameObject.RectTransform!;

    protected internal override void Awake() => Viewport ??= GameObject.RectTransform;

    /// <summary>Stops any coasting at once.</summary>
    public void StopMovement()
    {
        velocity = Vector2.Zero;
        springVelocity = Vector2.Zero;
    }

    public float VerticalNormalizedPosition
    {
        get => Normalized(1);
        set => SetNormalized(1, value);
    }

    public float HorizontalNormalizedPosition
    {
        get => Normalized(0);
        set => SetNormalized(0, value);
    }

    /// <summary>
    /// The content's edges in its parent's space, comparable with ViewBounds only because the
    /// parent is the viewport. Rotation is ignored, and callers check Content for null first.
    /// </summary>
    private (Vector2 Min, Vector2 Max) ContentBounds()
    {
        var c = Content!;
        var (x, y, w, h) = c.Rect;
        var p = c.LocalPosition;
        var s = c.LocalScale;
        return (new Vector2(p.X + x * s.X, p.Y + y * s.Y), new Vector2(p.X + (x + w) * s.X, p.Y + (y + h) * s.Y));
    }

    private (Vector2 Min, Vector2 Max) ViewBounds()
    {
        var (x, y, w, h) = View.Rect;
        return (new Vector2(x, y), new Vector2(x + w, y + h));
    }

    /// <summary>
    /// The hidden length below or left of the view, over all the hidden length: a view from -200 to
    /// 200 on content from -500 to 500 gives 300 / 600 = 0.5. Content that fits gives 0; past an
    /// end the result leaves 0 to 1.
    /// </summary>
    private float Normalized(int axis)
    {
        if (Content == null) return 0;
        var (cMin, cMax) = ContentBounds();
        var (vMin, vMax) = ViewBounds();
        float cs = cMax[axis] - cMin[axis], vs = vMax[axis] - vMin[axis];
        if (cs <= vs) return 0;
        return (vMin[axis] - cMin[axis]) / (cs - vs);
    }

    /// <summary>
    /// Inverse of Normalized. The value is not clamped, and content that fits is lined up with the
    /// bottom or left edge whatever the value.
    /// </summary>
    private void SetNormalized(int axis, float value)
    {
        if (Content == null) return;
        var (cMin, cMax) = ContentBounds();
        var (vMin, vMax) = ViewBounds();
        float cs = cMax[axis] - cMin[axis], vs = vMax[axis] - vMin[axis];
        float targetMin = vMin[axis] - value * Math.Max(0, cs - vs);
        var d = Vector2.Zero;
        d[axis] = targetMin - cMin[axis];
        Move(d);
    }

    /// <summary>How far the content must move to sit within its ends.</summary>
    private Vector2 Offset()
    {
        var (cMin, cMax) = ContentBounds();
        var (vMin, vMax) = ViewBounds();
        var o = Vector2.Zero;
        for (int axis = 0; axis < 2; axis++)
        {
            if (axis == 0 && !Horizontal) continue;
            if (axis == 1 && !Vertical) continue;
            // With a view from 0 to 400, content from 50 to 1050 gives -50, which brings its lower
            // edge back to 0. A disabled axis stays 0.
            float cs = cMax[axis] - cMin[axis], vs = vMax[axis] - vMin[axis];
            if (cs <= vs)
            {
                // A short content rests at the top (vertical) or left (horizontal) end.
                o[axis] = axis == 1 ? vMax[axis] - cMax[axis] : vMin[axis] - cMin[axis];
            }
            else if (cMin[axis] > vMin[axis]) o[axis] = vMin[axis] - cMin[axis];
            else if (cMax[axis] < vMax[axis]) o[axis] = vMax[axis] - cMax[axis];
        }
        return o;
    }

    private void Move(Vector2 d)
    {
        if (Content == null || d == Vector2.Zero) return;
        Content.AnchoredPosition += d;
        OnValueChanged?.Invoke(new Vector2(HorizontalNormalizedPosition, VerticalNormalizedPosition));
    }

    private float CanvasScale => GameObject.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;

    public void OnBeginDrag(PointerEventData e)
    {
        if (Content == null) return;
        dragging = true;
        velocity = Vector2.Zero;
        pointerStart = ToCanvas(e.Position);
        lastPointer = pointerStart;
        contentStart = Content.AnchoredPosition;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!dragging || Content == null) return;
        var p = ToCanvas(e.Position);
        var delta = p - pointerStart;
        if (!Horizontal) delta.X = 0;
        if (!Vertical) delta.Y = 0;
        var before = Content.AnchoredPosition;
        // Rebuilt from the drag's start on every call, so the damping below never compounds.
        // Offset must be read after this, as it measures the undamped position.
        Content.AnchoredPosition = contentStart + delta;
        // Past an end the content follows the pointer less and less.
        var off = Offset();
        var vs = ViewBounds();
        for (int axis = 0; axis < 2; axis++)
        {
            if (off[axis] == 0) continue;
            float size = vs.Max[axis] - vs.Min[axis];
            float over = -off[axis];
            // Approaches the view's size but never reaches it: 100 units past the end of a 400
            // unit view show as about 48.
            float damped = (1 - 1 / (MathF.Abs(over) * 0.55f / MathF.Max(1, size) + 1)) * size * MathF.Sign(over);
            var a = Content.AnchoredPosition;
            // Adding off cancels the whole overshoot, then damped puts the smaller one back.
            a[axis] += off[axis] + damped;
            Content.AnchoredPosition = a;
        }
        float dt = MathF.Max(Time.UnscaledDeltaTime, 1e-4f);
        var inst = (p - lastPointer) / dt;
        // Blends in a tenth of the new speed per hundredth of a second, so one jerky frame does
        // not decide the coasting speed; frames of 0.1 s or longer replace it outright.
        velocity = Vector2.Lerp(velocity, inst, MathF.Min(1, dt * 10));
        lastPointer = p;
        if (Content.AnchoredPosition != before) OnValueChanged?.Invoke(new Vector2(HorizontalNormalizedPosition, VerticalNormalizedPosition));
    }

    public void OnEndDrag(PointerEventData e) => dragging = false;

    /// <summary>
    /// Flips y to point up and turns pixels into canvas units. Only differences between results are
    /// used, so the origin does not matter.
    /// </summary>
    private Vector2 ToCanvas(Vector2 screen) => new Vector2(screen.X, -screen.Y) / CanvasScale;

    protected internal override void LateUpdate()
    {
        if (Content == null || dragging) return;
        float dt = Time.UnscaledDeltaTime;
        if (dt <= 0) return;
        var off = Offset();
        var d = Vector2.Zero;
        for (int axis = 0; axis < 2; axis++)
        {
            if (off[axis] != 0)
            {
                // Spring back to the end like a critically damped smoothing.
                float sv = springVelocity[axis];
                // The offset is measured afresh each frame, so the spring starts from 0 and its
                // result is this frame's step.
                float target = SmoothDamp(0, off[axis], ref sv, Elasticity, dt);
                springVelocity[axis] = sv;
                d[axis] = target;
                velocity[axis] = 0;
                // Lands on the end once within half a unit; the smoothing alone would only creep
                // closer.
                if (MathF.Abs(off[axis] - target) < 0.5f) { d[axis] = off[axis]; springVelocity[axis] = 0; }
            }
            else if (Inertia && velocity[axis] != 0)
            {
                // The power makes the fade independent of frame rate: at 0.135, a speed of 1000 is
                // 135 after one second.
                velocity[axis] *= MathF.Pow(DecelerationRate, dt);
                if (MathF.Abs(velocity[axis]) < 1) velocity[axis] = 0;
                d[axis] = velocity[axis] * dt;
            }
        }
        // OnDrag gathers speed on both axes, so a slanted drag would otherwise coast along a
        // disabled one.
        if (!Horizontal) d.X = 0;
        if (!Vertical) d.Y = 0;
        Move(d);
    }

    /// <summary>
    /// Returns the new position and updates velocity for the next call. From 0 to -50 at rest, with
    /// smoothTime 0.1 and dt 1/60, the first step is about -2.2.
    /// </summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime, x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        return target + (change + temp) * exp;
    }
}
