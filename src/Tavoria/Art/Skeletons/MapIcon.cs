using Tavoria.Engine.Animation;
using Tavoria.Engine.Rendering;

namespace Tavoria.Art.Skeletons;

/// <summary>
/// The small folded map of the result popup's milestone row. "idle" (2.4 s) floats gently; "shaking"
/// (0.6 s, loop it) jiggles and swells to say the milestone is reached. Nothing playing: standing still.
/// About 120 by 120 units.
/// </summary>
public static class MapIcon
{
    private static SkeletonData? data;

    /// <summary>The map icon skeleton, made once.</summary>
    public static SkeletonData Data => data ??= new SkeletonData("map_icon").Bounds(-60, -60, 120, 120)
        .Animation("idle", 2.4f).Animation("shaking", 0.6f)
        .Draw(Draw);

    private static void Draw(DrawContext ctx, SkeletonPose pose)
    {
        var shake = pose.Find("shaking");
        var idle = pose.Find("idle");
        float turn = 0, dy = 0, size = 120;
        if (shake != null)
        {
            float t = shake.Value.Time / 0.6f;
            turn = 12 * MathF.Sin(t * MathF.PI * 6);
            size = 120 * (1.12f + 0.06f * MathF.Sin(t * MathF.PI * 2));
            Paint.Sprite(ctx, "glow", 0, 0, 200, 0, Palette.Gold.Fade(0.55f), 0, 100);
        }
        else if (idle != null)
        {
            dy = 4 * MathF.Sin(idle.Value.Time / 2.4f * MathF.PI * 2);
        }
        Paint.Sprite(ctx, "map_icon", 0, dy, size, turn, pose.Color, 0, 140);
    }
}
