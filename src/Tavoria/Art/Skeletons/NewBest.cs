using Tavoria.Engine;
using Tavoria.Engine.Animation;
using Tavoria.Engine.Rendering;

namespace Tavoria.Art.Skeletons;

/// <summary>
/// The new-best celebration, "new high score" (3 s): gold rays turn behind a crown that drops in and
/// the "New Best!" wordmark that pops with a tilt, with confetti and twinkles; all gone by the end.
/// Centred on the origin, about 760 by 520 units.
/// </summary>
public static class NewBest
{
    private static SkeletonData? data;

    /// <summary>The new-best skeleton, made once.</summary>
    public static SkeletonData Data => data ??= Build();

    private static SkeletonData Build() =>
        new SkeletonData("new_best").Bounds(-380, -260, 760, 520)
            .Animation("new high score", Celebration.Length)
            .Draw(Draw);

    private static void Draw(DrawContext ctx, SkeletonPose pose)
    {
        var track = pose.Find("new high score");
        if (track == null) return;
        float t = track.Value.Time;
        var tint = pose.Color;
        float p = Celebration.Presence(t);

        Celebration.Rays(ctx, t, 760, Palette.Lighter(Palette.Gold, 0.3f) * tint, 30);
        Paint.Sprite(ctx, "glow", 0, 20, 620 * p, 0, (Palette.Gold * tint).Fade(0.45f * p), 320 * p, 100);

        // The crown drops in from above and bounces.
        float drop = Paint.Span(t, 0.15f, 0.6f);
        float cy = 120 + 220 * (1 - Paint.OutBack(drop, 2.5f));
        float crownTilt = 10 * MathF.Sin(t * 2.4f) * (1 - drop * 0.5f);
        Paint.Sprite(ctx, "crown", 0, cy, 180, crownTilt, tint.Fade(Paint.Span(t, 0.15f, 0.25f) * p), 0, 180);

        // The wordmark pops with a tilt that settles.
        float pop = Paint.OutBack(Paint.Span(t, 0f, 0.4f), 2.4f);
        float settle = Paint.Span(t, 0f, 0.7f);
        float tilt = -10 * (1 - settle) * MathF.Cos(settle * MathF.PI * 2) + 2 * MathF.Sin(t * 3);
        float beat = 1 + 0.03f * MathF.Sin(t * 7) * Paint.Span(t, 0.6f, 0.9f);
        Paint.Sprite(ctx, "word_new_best", 0, -20, 640 * pop * beat, tilt, tint.Fade(1 - Paint.Span(t, 2.6f, Celebration.Length)), 0);

        Celebration.Twinkles(ctx, t, 9, 340, 170, tint, 10);
        Celebration.Confetti(ctx, t, 48, 420, tint);
    }
}
