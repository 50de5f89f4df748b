using System.Numerics;

namespace Tavoria.Engine.UI;

/// <summary>
/// Scales a canvas so that a layout made for <see cref="ReferenceResolution"/> fits the screen:
/// the scale follows the width at <see cref="Match"/> 0, the height at 1, and a geometric blend between.
/// </summary>
public sealed class CanvasScaler : Component
{
    private Vector2 referenceResolution = new(1080, 1920);
    private float match;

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

    protected internal override bool WantsUpdate => false;

    protected internal override void Awake() => RefreshCanvas();

    // The canvas on this object takes the new scale at once, so layout code sees it in the same frame.
    private void RefreshCanvas() => GameObject?.GetComponent<Canvas>()?.Refresh();

    public float ComputeScaleFactor(int screenW, int screenH)
    {
        if (ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0 || screenW <= 0 || screenH <= 0) return 1f;
        float lw = MathF.Log2(screenW / ReferenceResolution.X), lh = MathF.Log2(screenH / ReferenceResolution.Y);
        return MathF.Pow(2, lw + (lh - lw) * Math.Clamp(Match, 0f, 1f));
    }
}
