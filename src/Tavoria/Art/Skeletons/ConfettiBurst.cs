using Tavoria.Engine;
using Tavoria.Engine.Animation;
using Tavoria.Engine.Rendering;

namespace Tavoria.Art.Skeletons;

/// <summary>
/// One burst of confetti, "burst" (3 s): a flash, then paper strips, squares, dots and stars thrown up
/// and out from the middle that flutter down and fade. Nothing is drawn once the pass is over.
/// Centred on the origin; the pieces reach about 600 units out.
/// </summary>
public static class ConfettiBurst
{
    private static SkeletonData? data;

    /// <summary>The burst skeleton, made once.</summary>
    public static SkeletonData Data => data ??= Build();

    private static SkeletonData Build() =>
        new SkeletonData("confetti_burst").Bounds(-540, -900, 1080, 1800)
            .Animation("burst", Celebration.Length)
            .Draw(Draw);

    private static void Draw(DrawContext ctx, SkeletonPose pose)
    {
        var track = pose.Find("burst");
        if (track == null || track.Value.Time >= Celebration.Length) return;
        float t = track.Value.Time;
        var tint = pose.Color;
        float flash = Paint.Span(t, 0f, 0.35f);
        Paint.Sprite(ctx, "glow", 0, 0, 200 + 600 * Paint.OutCubic(flash), 0, tint.Fade(0.7f * (1 - flash)), 0, 100);
        Celebration.Confetti(ctx, t, 60, 560, tint, 0f);
        Paint.With(ctx, 0, 0, 1.5f, 1.3f, 0, 0, 40, () => Celebration.Confetti(ctx, t + 0.05f, 36, 420, tint, 0.08f));
    }
}
