using Tavoria.Engine.Rendering;

namespace Tavoria.Engine.Animation;

/// <summary>
/// A skeleton drawn in the world at its object's transform, by sorting order like sprites. Skeleton
/// units map to world units through <see cref="PixelsPerUnit"/>. The animation state advances after
/// the frame's timed routines, and its callbacks run there.
/// </summary>
public sealed class SkeletonRenderer : WorldRenderer, ISkeletonComponent
{
    private readonly SkeletonCore core = new("SkeletonRenderer");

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

    /// <summary>Skeleton units per world unit (100, like sprites, by default).</summary>
    public float PixelsPerUnit { get; set; } = 100f;

    protected internal override bool WantsUpdate => true;

    protected internal override void Start() => core.OnStart();

    protected internal override void LateUpdate() => core.Advance();

    public override void Emit(DrawContext ctx) =>
        core.Emit(ctx, PixelsPerUnit > 0 ? 1f / PixelsPerUnit : 1f, Color);
}
