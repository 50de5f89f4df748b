using Tavoria.Engine;
using Tavoria.Engine.Animation;
using Tavoria.Engine.Rendering;

namespace Tavoria.Art.Skeletons;

/// <summary>
/// The empty-board celebration, "Clear" (3 s): a ring of light sweeps out, fresh green rays turn and
/// the "Clear!" wordmark bounces in with sparkles circling it and a confetti burst; all gone by the end.
/// Centred on the origin, about 760 by 520 units.
/// </summary>
public static class BoardClear
{
    private static SkeletonData? data;

    /// <summary>The board-clear skeleton, made once.</summary>
    public static SkeletonData Data => data ??= Build();

    private static SkeletonData Build() =>
        new SkeletonData("board_clear").Bounds(-380, -260, 760, 520)
            .Animation("Clear", Celebration.Length)
            .Draw(Draw);

    private static void Draw(DrawContext ctx, SkeletonPose pose)
    {
        var track = pose.Find("Clear");
        if (track == null) return;
        float t = track.Value.Time;
        var tint = pose.Color;
        float p = Celebration.Presence(t);
        var mint = Color.FromHex(0x7CF5C8);

        // A shock ring of light expanding from the middle.
        float wave = Paint.Span(t, 0f, 0.7f);
        if (wave < 1) Paint.Sprite(ctx, "glow", 0, 0, 200 + 900 * Paint.OutCubic(wave), 0, (mint * tint).Fade(0.8f * (1 - wave)), 0, 100);

        Celebration.Rays(ctx, t, 780, Palette.Lighter(mint, 0.2f) * tint);

        // Sparkles orbiting the word.
        for (int i = 0; i < 8; i++)
        {
            float a = t * 1.6f + i * MathF.PI / 4;
            float s = (46 + 16 * MathF.Sin(t * 5 + i)) * p;
            Paint.Sprite(ctx, "sparkle", MathF.Cos(a) * 300, MathF.Sin(a) * 120, s, t * 100 + i * 20, tint, 0, 100);
        }

        float pop = Paint.OutElastic(Paint.Span(t, 0.05f, 0.9f));
        float tilt = 6 * MathF.Sin(t * 2.5f) * (1 - Paint.Span(t, 0.2f, 1.2f)) - 3;
        Paint.Sprite(ctx, "word_clear", 0, 0, 480 * pop, tilt, tint.Fade(1 - Paint.Span(t, 2.6f, Celebration.Length)), 0);

        Celebration.Confetti(ctx, t, 44, 400, tint, 0.2f);
    }
}
