using System.Numerics;
using Tavoria.Engine;
using Tavoria.Engine.Animation;
using Tavoria.Engine.Rendering;

namespace Tavoria.Art.Skeletons;

/// <summary>
/// The revive countdown, "Revival" (<see cref="Length"/> s): a gold stopwatch pops in, its ring empties
/// clockwise from twelve o'clock (green to yellow to red) with a bright head, and the heart with a
/// play mark in its middle beats and the watch jolts on every tick. A "soundfx" event marks each
/// second. Once the pass is over the empty watch is held. Centred on the watch face, about 400 by 440.
/// </summary>
public static class Revival
{
    /// <summary>Length of "Revival" in seconds: the revive window.</summary>
    public const float Length = 5f;

    /// <summary>Width of the drawing in reference units.</summary>
    public const float Width = 400f;

    private const float RingSize = 300f;          // the ring drawing is cut from countdown_fill at this size
    private const float Inner = 64f * RingSize / 200f, Outer = 88f * RingSize / 200f, Mid = 78f * RingSize / 200f;
    private const int Segments = 96;

    private static SkeletonData? data;

    /// <summary>The revive skeleton, made once.</summary>
    public static SkeletonData Data => data ??= Build();

    private static SkeletonData Build()
    {
        var d = new SkeletonData("revival").Bounds(-210, -200, 420, 450).Animation("Revival", Length);
        for (int s = 0; s < (int)Length; s++) d.Event("Revival", s, "soundfx");
        return d.Draw(Draw);
    }

    private static void Draw(DrawContext ctx, SkeletonPose pose)
    {
        var track = pose.Find("Revival");
        float t = track?.Time ?? 0f;
        float progress = track?.Progress ?? 0f;
        float left = 1 - progress;
        var tint = pose.Color;

        // Every second the watch jolts and the heart beats, fading over the second.
        float phase = t >= Length ? 1f : t % 1f;
        float kick = MathF.Exp(-phase * 7f) * (t >= Length ? 0 : 1);
        float pop = Paint.OutBack(Paint.Span(t, 0f, 0.35f), 2.2f);
        float urgency = Paint.Span(progress, 0.6f, 1f);
        float jolt = (2.5f + 3f * urgency) * kick * MathF.Sin(phase * 40f) * ((int)t % 2 == 0 ? 1 : -1);

        Paint.With(ctx, 0, -180, pop, pop, jolt, 0, 0, () =>
        {
            Paint.Sprite(ctx, "revive_clock", 0, 20, Width, 0, tint, 0, Width);
            Paint.Sprite(ctx, "glow", 0, 0, 300, 0, (ComboCountdown.ColourFor(left) * tint).Fade(0.25f + 0.2f * kick), 0, 100);
            Ticks(ctx, progress, tint);
            Ring(ctx, progress, t, tint);
        });

        float beat = 1 + 0.14f * kick * (1 + urgency);
        float heart = pop * beat * (1 - 0.15f * Paint.Span(t, Length - 0.2f, Length));
        Paint.Sprite(ctx, "revive_heart", 0, 4, 180 * heart, 0, tint, 0, 200);
    }

    // Twelve marks round the face: lit while the ring still covers them.
    private static void Ticks(DrawContext ctx, float progress, Color tint)
    {
        for (int i = 0; i < 12; i++)
        {
            float cw = i * 30f;
            float a = (90f - cw) * MathF.PI / 180f;
            bool lit = cw / 360f >= progress - 0.001f;
            float r = 138f, s = i % 3 == 0 ? 15f : 10f;
            var c = lit ? Color.FromHex(0xFFF4C8) : Color.FromHex(0x5A66C8);
            Paint.Sprite(ctx, "confetti_2", MathF.Cos(a) * r, MathF.Sin(a) * r, s, 0, c * tint, 0, 30);
        }
    }

    private static void Ring(DrawContext ctx, float progress, float t, Color tint)
    {
        float left = 1 - progress;
        if (left <= 0.001f) return;
        var fill = ArtLibrary.Get("countdown_fill", RingSize);
        var colour = ComboCountdown.ColourFor(left) * tint;
        float startCw = progress * 360f;
        int n = Math.Max(1, (int)MathF.Ceiling(Segments * left));
        for (int i = 0; i < n; i++)
        {
            float a0 = startCw + (360f - startCw) * i / n;
            float a1 = startCw + (360f - startCw) * (i + 1) / n;
            Segment(ctx, fill, a0, a1, colour);
        }
        float ha = (90f - startCw) * MathF.PI / 180f;
        var head = new Vector2(MathF.Cos(ha), MathF.Sin(ha)) * Mid;
        Paint.Sprite(ctx, "glow", head.X, head.Y, 96, 0, Palette.Lighter(colour, 0.4f).Fade(0.9f), 0, 100);
        Paint.Sprite(ctx, "sparkle", head.X, head.Y, 60, t * 90, tint, 0, 100);
    }

    private static void Segment(DrawContext ctx, Sprite fill, float cw0, float cw1, Color tint)
    {
        static Vector2 P(float cw, float r)
        {
            float a = (90f - cw) * MathF.PI / 180f;
            return new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        Vector2 Uv(Vector2 p) => new(fill.X + (p.X / RingSize + 0.5f) * fill.W, fill.Y + (0.5f - p.Y / RingSize) * fill.H);

        var i0 = P(cw0, Inner); var o0 = P(cw0, Outer);
        var i1 = P(cw1, Inner); var o1 = P(cw1, Outer);
        ctx.AddQuad(fill.Texture, i0, i1, o1, o0, Uv(i0), Uv(i1), Uv(o1), Uv(o0), tint);
    }
}
