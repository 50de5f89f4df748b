using System.Numerics;
using Tavoria.Engine.Rendering;
using Tavoria.Engine.UI;

namespace Tavoria.Engine.Animation;

/// <summary>
/// A skeleton drawn on a canvas, in hierarchy order, with its origin at the rectangle's pivot and
/// faded with the canvas groups above it. Skeleton units are canvas units times <see cref="Scale"/>.
/// The animation state advances after the frame's timed routines, and its callbacks run there;
/// set <see cref="UnscaledTime"/> for views that must move while the game is frozen.
/// </summary>
public sealed class SkeletonGraphic : UIDrawable, ISkeletonComponent
{
    private readonly SkeletonCore core = new("SkeletonGraphic");

    /// <inheritdoc/>
    public SkeletonData? Skeleton { get => core.Data; set => core.Data = value; }

    /// <inheritdoc/>
    public AnimationState AnimationState => core.State;

    /// <inheritdoc/>
    public string? Skin { get => core.Skin; set => core.SetSkinProperty(value); }

    /// <inheritdoc/>
    public bool SetSkin(string name) => core.SetSkin(name);

    /// <inheritdoc/>
    public float TimeScale { get => core.TimeScale; set => core.TimeScale = value; }

    /// <inheritdoc/>
    public Color Color { get => core.Color; set => core.Color = value; }

    /// <inheritdoc/>
    public bool UnscaledTime { get => core.UnscaledTime; set => core.UnscaledTime = value; }

    /// <inheritdoc/>
    public string? StartingAnimation { get => core.StartingAnimation; set => core.StartingAnimation = value; }

    /// <inheritdoc/>
    public bool StartingLoop { get => core.StartingLoop; set => core.StartingLoop = value; }

    /// <summary>Canvas units per skeleton unit.</summary>
    public float Scale { get; set; } = 1f;

    /// <summary>Sizes the rectangle to the skeleton's setup bounds times <see cref="Scale"/>.</summary>
    public void SetNativeSize()
    {
        if (Skeleton == null) return;
        var b = Skeleton.SetupBounds;
        if (b.W <= 0 || b.H <= 0) return;
        var rt = Rect;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = new Vector2(b.W, b.H) * Scale;
    }

    protected internal override bool WantsUpdate => true;

    protected internal override void Start() => core.OnStart();

    protected internal override void LateUpdate() => core.Advance();

    public override void Emit(DrawContext ctx, float alpha) =>
        core.Emit(ctx, Scale, Color.WithAlpha(Color.A * alpha));
}
