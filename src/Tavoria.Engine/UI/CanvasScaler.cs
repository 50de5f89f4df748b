using System.Numerics;

namespace Tavoria.Engine.UI;

/// <summary>How a <see cref="CanvasScaler"/> fits the reference layout to the screen.</summary>
public enum ScaleMode
{
    /// <summary>The scale follows the width, the height, or a blend of both (<see cref="CanvasScaler.Match"/>).</summary>
    MatchWidthOrHeight,

    /// <summary>The whole reference layout always fits: the canvas is at least the reference size both ways.</summary>
    Expand,
}

/// <summary>
/// Scales a canvas so that a layout made for <see cref="ReferenceResolution"/> fits the screen:
/// the scale follows the width at <see cref="Match"/> 0, the height at 1, and a geometric blend between;
/// or, in <see cref="ScaleMode.Expand"/>, whichever keeps the whole reference layout on screen.
/// With a <see cref="MaxAspect"/> the canvas lays out as a centred column no wider than that aspect,
/// as if the screen were that narrow (its drawing is not cut at the column's edges).
/// </summary>
public sealed class CanvasScaler : Component
{
    private Vector2 referenceResolution = new(1080, 1920);
    private float match;
    private ScaleMode mode;
    private float maxAspect;

    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set { referenceResolution = value; RefreshCanvas(); }
    }

    /// <summary>0 matches the width, 1 the height.</summary>
    public float Match
    {
        get => match;
        set { match = value; RefreshCanvas(); }
    }

    public ScaleMode Mode
    {
        get => mode;
        set { mode = value; RefreshCanvas(); }
    }

    /// <summary>The widest width/height the canvas lays out at; 0 for the whole screen.</summary>
    public float MaxAspect
    {
        get => maxAspect;
        set { maxAspect = value; RefreshCanvas(); }
    }

    /// <summary>The width, in pixels, that the canvas lays out on a screen of this size.</summary>
    public float LayoutWidth(float screenW, float screenH) =>
        maxAspect > 0 && screenH > 0 ? MathF.Min(screenW, screenH * maxAspect) : screenW;

    protected internal override bool WantsUpdate => false;

    protected internal override void Awake() => RefreshCanvas();

    // The canvas on this object takes the new scale at once, so layout code sees it in the same frame.
    private void RefreshCanvas() => GameObject?.GetComponent<Canvas>()?.Refresh();

    /// <summary>Screen pixels per canvas unit on a screen of this size (after the column limit).</summary>
    public float ComputeScaleFactor(float screenW, float screenH)
    {
        screenW = LayoutWidth(screenW, screenH);
        if (ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0 || screenW <= 0 || screenH <= 0) return 1f;
        if (mode == ScaleMode.Expand) return MathF.Min(screenW / ReferenceResolution.X, screenH / ReferenceResolution.Y);
        float lw = MathF.Log2(screenW / ReferenceResolution.X), lh = MathF.Log2(screenH / ReferenceResolution.Y);
        return MathF.Pow(2, lw + (lh - lw) * Math.Clamp(Match, 0f, 1f));
    }
}
