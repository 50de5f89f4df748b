using Tavoria.Engine;
using Tavoria.Engine.Animation;
using Tavoria.Engine.Rendering;

namespace Tavoria.Art.Skeletons;

/// <summary>
/// The idle prompt's countdown, "animation" (<see cref="Length"/> s): a ring fills clockwise while the
/// numbers 3, 2 and 1 pop in turn in its middle; the "ads" event marks the end. Centred on the
/// origin, 200 by 200 units.
/// </summary>
public static class AdsBreak
{
    /// <summary>Length of "animation" in seconds.</summary>
    public const float Length = 3.6f;

    private const float Lead = 0.3f, Step = 1.1f;

    private static SkeletonData? data;

    /// <summary>The prompt's countdown skeleton, made once.</summary>
    public static SkeletonData Data => data ??= Build();

    private static SkeletonData Build() =>
        new SkeletonData("ads_break").Bounds(-100, -100, 200, 200)
            .Animation("animation", Length)
            .Event("animation", Length, "ads")
            .Draw(Draw);

    private static void Draw(DrawContext ctx, SkeletonPose pose)
    {
        var track = pose.Find("animation");
        float t = track?.Time ?? 0f;
        var tint = pose.Color;
        float pop = Paint.OutBack(Paint.Span(t, 0f, Lead), 2f);
        Paint.With(ctx, 0, 0, pop, pop, 0, 0, 0, () =>
        {
            Paint.Sprite(ctx, "countdown_track", 0, 0, 200, 0, tint, 0, 200);
            Fill(ctx, Paint.Span(t, Lead, Length), Palette.Gold * tint);
        });

        int index = (int)((t - Lead) / Step);
        if (t < Lead || index > 2) return;
        float local = (t - Lead - index * Step) / Step;
        float s = Paint.OutBack(Paint.Span(local, 0f, 0.35f), 2.6f) * (1 - 0.25f * Paint.Span(local, 0.75f, 1f));
        float a = 1 - Paint.Span(local, 0.8f, 1f);
        string digit = "digit_" + (3 - index);
        Paint.Sprite(ctx, digit, 0, 2, 68 * s, 0, tint.Fade(a), 100 * s, 68);
    }

    // The ring filled clockwise from twelve o'clock up to the given share.
    private static void Fill(DrawContext ctx, float share, Color tint)
    {
        if (share <= 0.001f) return;
        var fill = ArtLibrary.Get("countdown_fill", 200);
        int n = Math.Max(1, (int)MathF.Ceiling(72 * share));
        for (int i = 0; i < n; i++)
        {
            float a0 = 360f * share * i / n, a1 = 360f * share * (i + 1) / n;
            var i0 = P(a0, 64); var o0 = P(a0, 88); var i1 = P(a1, 64); var o1 = P(a1, 88);
            System.Numerics.Vector2 Uv(System.Numerics.Vector2 p) => new(fill.X + (p.X / 200 + 0.5f) * fill.W, fill.Y + (0.5f - p.Y / 200) * fill.H);
            ctx.AddQuad(fill.Texture, i0, i1, o1, o0, Uv(i0), Uv(i1), Uv(o1), Uv(o0), tint);
        }
    }

    private static System.Numerics.Vector2 P(float cw, float r)
    {
        float a = (90f - cw) * MathF.PI / 180f;
        return new System.Numerics.Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
    }
}
