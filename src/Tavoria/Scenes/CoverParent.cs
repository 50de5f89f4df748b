using System.Numerics;
using Tavoria.Engine;

namespace Tavoria.Scenes;

/// <summary>Keeps a UI rectangle of a fixed aspect centred on its parent and large enough to cover it, cropping the overflow.</summary>
public sealed class CoverParent : Component
{
    /// <summary>The picture's own size; only its aspect counts.</summary>
    public Vector2 native = SceneKit.Reference;

    protected override void Start() => Fit();

    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        var rt = GameObject.RectTransform;
        if (rt?.Parent is not RectTransform parent) return;
        var size = parent.Size;
        float k = MathF.Max(size.X / native.X, size.Y / native.Y);
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = Vector2.Zero;
        rt.SizeDelta = native * k;
    }
}
