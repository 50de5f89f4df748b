/*
 * Backs both skeleton renderers, which forward their properties and frame calls here. Setting Data
 * rebinds the single AnimationState and resets the skin; OnStart may then start an animation, and
 * Advance moves the state on. Emit copies data, skin, tint and state into a reused pose for the
 * draw function.
 */
using Tavoria.Engine.Rendering;
using Tavoria.Engine.Services;

namespace Tavoria.Engine.Animation;

/// <summary>The part of both skeleton renderers that holds the data, the state and the skin.</summary>
internal sealed class SkeletonCore
{
    private static readonly SkeletonData Nothing = new("");
    private readonly SkeletonPose pose = new();
    private SkeletonData? data;

    public SkeletonCore(string owner)
    {
        Owner = owner;
        State = new AnimationState(Nothing);
    }

    public string Owner { get; }

    public AnimationState State { get; }

    public string? Skin { get; private set; }

    public float TimeScale { get; set; } = 1f;

    public Color Color { get; set; } = Color.White;

    public bool UnscaledTime { get; set; }

    public string? StartingAnimation { get; set; }

    public bool StartingLoop { get; set; } = true;

    public SkeletonData? Data
    {
        get => data;
        set
        {
            // Reassigning the same data leaves its tracks and chosen skin alone.
            if (ReferenceEquals(data, value)) return;
            data = value;
            State.Rebind(value ?? Nothing);
            Skin = value?.DefaultSkin;
        }
    }

    public void SetSkinProperty(string? name)
    {
        if (name == null) Skin = null;
        else SetSkin(name);
    }

    /// <summary>
    /// Needs Data first: without it every name is refused, and a refusal keeps the current skin.
    /// </summary>
    public bool SetSkin(string name)
    {
        if (data == null || !data.HasSkin(name))
        {
            Log.Info($"skeleton {data?.Name ?? Owner}: no skin {name}");
            Scene.Miss("skin", name, "skeleton " + (data?.Name ?? Owner));
            return false;
        }
        Skin = name;
        return true;
    }

    public void OnStart()
    {
        // An animation set before start wins over StartingAnimation.
        if (data != null && StartingAnimation != null && !State.HasBeenUsed)
            State.SetAnimation(0, StartingAnimation, StartingLoop);
    }

    public void Advance()
    {
        float dt = UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        // A negative scale counts as 0, so time stops instead of running backwards.
        State.Update(dt * Math.Max(0f, TimeScale));
    }

    public void Emit(DrawContext ctx, float scale, Color tint)
    {
        var draw = data?.Drawer;
        if (draw == null || tint.A <= 0.001f) return;
        pose.Set(data!, Skin, tint, State);
        var saved = ctx.ToScreen;
        // Scales first, then applies the saved transform: at 0.01, 200 skeleton units become 2.
        if (scale != 1f) ctx.ToScreen = System.Numerics.Matrix4x4.CreateScale(scale, scale, 1f) * saved;
        // Restores the shared context even when drawing throws.
        try { draw(ctx, pose); }
        finally { ctx.ToScreen = saved; }
    }
}
