using Tavoria.Engine.Animation;
using Tavoria.Engine.Rendering;

namespace Tavoria.Engine.Tests.Animation;

/// <summary>
/// A square blob with two eyes, for tests. "idle" loops in 0.5 s and steps at 0 and 0.25 (the int is the foot);
/// "wink" is a single pass of 1 s that shuts the eyes halfway ("shut", with a payload); "pop" has no length.
/// The "dotted" skin adds a dot. Quads: the body, the two eyes, then the dot.
/// </summary>
internal static class ExampleSkeleton
{
    public static SkeletonData Create() =>
        new SkeletonData("blob").Bounds(-50, -50, 100, 100)
            .Animation("idle", 0.5f).Event("idle", 0f, "step", intValue: 0).Event("idle", 0.25f, "step", intValue: 1)
            .Animation("wink", 1f).Event("wink", 0.5f, "shut", floatValue: 0.5f, stringValue: "left")
            .Animation("pop", 0f)
            .Skin("plain").Skin("dotted")
            .Draw(Draw);

    /// <summary>Eye height in skeleton units when open.</summary>
    public const float EyeHeight = 20f;

    private static void Draw(DrawContext ctx, SkeletonPose pose)
    {
        var tint = pose.Color;
        ctx.AddRect(Texture.White, 0, 0, 1, 1, -50, -50, 50, 50, tint);
        // The eyes close towards the middle of a wink and open again.
        float open = pose.Find("wink") is { } wink ? MathF.Abs(wink.Progress * 2f - 1f) : 1f;
        float h = EyeHeight * open;
        ctx.AddRect(Texture.White, 0, 0, 1, 1, -30, 10, -10, 10 + h, tint);
        ctx.AddRect(Texture.White, 0, 0, 1, 1, 10, 10, 30, 10 + h, tint);
        if (pose.Skin == "dotted") ctx.AddRect(Texture.White, 0, 0, 1, 1, -5, -30, 5, -20, tint);
    }
}
