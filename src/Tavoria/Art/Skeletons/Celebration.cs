using Tavoria.Engine;
using Tavoria.Engine.Rendering;

namespace Tavoria.Art.Skeletons;

/// <summary>The pieces both board-wide celebrations share: turning rays, a confetti burst and twinkles.</summary>
internal static class Celebration
{
    /// <summary>How long a celebration plays, in seconds (it stays on screen for three).</summary>
    public const float Length = 3f;

    /// <summary>0 to 1 as the celebration comes in, 1 while it holds, down to 0 as it goes.</summary>
    public static float Presence(float t) => Paint.OutCubic(Paint.Span(t, 0f, 0.35f)) * (1 - Paint.Span(t, 2.5f, Length));

    public static void Rays(DrawContext ctx, float t, float size, Color colour, float y = 0)
    {
        float p = Presence(t);
        Paint.Sprite(ctx, "burst_rays", 0, y, size * (0.7f + 0.3f * p), t * 18, colour.Fade(0.7f * p), 0, 400);
        Paint.Sprite(ctx, "burst_rays", 0, y, size * 0.75f * (0.7f + 0.3f * p), -t * 26 + 11, colour.Fade(0.45f * p), 0, 400);
    }

    /// <summary>Confetti thrown up and out from the middle, then fluttering down.</summary>
    public static void Confetti(DrawContext ctx, float t, int count, float spread, Color tint, float start = 0.1f)
    {
        for (int i = 0; i < count; i++)
        {
            float life = Paint.Span(t, start + 0.25f * Paint.Hash(i, 9), Length);
            if (life <= 0 || life >= 1) continue;
            float a = (Paint.Hash(i, 1) * 2 - 1) * MathF.PI;
            float speed = spread * (0.45f + 0.55f * Paint.Hash(i, 2));
            float k = Paint.OutCubic(Paint.Span(life, 0f, 0.35f));
            float x = MathF.Cos(a) * speed * k + MathF.Sin(life * 9 + i) * 18;
            float y = MathF.Sin(a) * speed * 0.7f * k + 120 * k - 520 * life * life;
            float flip = MathF.Abs(MathF.Cos(life * (8 + 6 * Paint.Hash(i, 4)) + i));
            string shape = "confetti_" + (i % 4);
            float w = shape == "confetti_0" ? 34 : 24;
            var c = Palette.Confetti[i % Palette.Confetti.Length] * tint;
            Paint.Sprite(ctx, shape, x, y, w, life * 720 * (Paint.Hash(i, 5) - 0.5f), c.Fade(1 - Paint.Span(life, 0.7f, 1f)), w * (0.25f + 0.75f * flip) * (shape == "confetti_0" ? 0.5f : 1f), 40);
        }
    }

    /// <summary>Sparkles winking on and off around a box of the given half size.</summary>
    public static void Twinkles(DrawContext ctx, float t, int count, float halfW, float halfH, Color tint, float y = 0)
    {
        float p = Presence(t);
        for (int i = 0; i < count; i++)
        {
            float phase = (t * (0.9f + 0.6f * Paint.Hash(i, 3)) + Paint.Hash(i, 8)) % 1f;
            float s = MathF.Max(0, MathF.Sin(phase * MathF.PI)) * (40 + 40 * Paint.Hash(i, 6));
            float x = (Paint.Hash(i, 1) * 2 - 1) * halfW;
            float yy = (Paint.Hash(i, 2) * 2 - 1) * halfH + y;
            Paint.Sprite(ctx, "sparkle", x, yy, s * p, phase * 90, tint, 0, 100);
        }
    }
}
