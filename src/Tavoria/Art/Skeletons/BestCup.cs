using Tavoria.Engine;
using Tavoria.Engine.Animation;
using Tavoria.Engine.Rendering;

namespace Tavoria.Art.Skeletons;

/// <summary>
/// The best-score cup. "intro" (1.2 s) drops the cup onto its pedestal with a squash, pops the star
/// emblem and brings gold rays up behind it; "idle" (2.4 s, for looping on its own track) sways the
/// cup, turns the rays and lets glints wink on the gold. Both play together: the idle motion blends
/// in as the intro ends. Centred on the origin, about 330 by 400 units (the rays reach 600).
/// </summary>
public static class BestCup
{
    public const float IntroLength = 1.2f;
    public const float IdleLength = 2.4f;

    private const float Ground = -200f;

    private static SkeletonData? data;

    /// <summary>The cup skeleton, made once.</summary>
    public static SkeletonData Data => data ??= Build();

    private static SkeletonData Build() =>
        new SkeletonData("best_cup").Bounds(-300, -300, 600, 600)
            .Animation("intro", IntroLength)
            .Animation("idle", IdleLength)
            .Draw(Draw);

    private static void Draw(DrawContext ctx, SkeletonPose pose)
    {
        var tint = pose.Color;
        var intro = pose.Find("intro");
        // Without the intro the cup simply stands; without the idle it holds still.
        float ti = intro?.Time ?? IntroLength;
        float tl = pose.Find("idle")?.Time ?? 0f;
        float idle = Paint.Span(ti, 0.8f, IntroLength);
        float wave = MathF.Sin(tl / IdleLength * MathF.PI * 2);

        // Rays and a warm glow come up once the cup has landed.
        float rays = Paint.OutCubic(Paint.Span(ti, 0.4f, 1.1f));
        var gold = Palette.Lighter(Palette.Gold, 0.25f) * tint;
        float turn = ti * 20 + tl * 15;
        Paint.Sprite(ctx, "burst_rays", 0, 0, 600 * (0.6f + 0.4f * rays), turn, gold.Fade(0.65f * rays), 0, 400);
        Paint.Sprite(ctx, "burst_rays", 0, 0, 460 * (0.6f + 0.4f * rays), -turn * 1.4f + 9, gold.Fade(0.4f * rays), 0, 400);
        Paint.Sprite(ctx, "glow", 0, 0, 520 * rays, 0, (Palette.Gold * tint).Fade(0.5f * rays), 0, 100);

        // The fall (in-cubic), then a squash on landing that springs back.
        float fall = Paint.Span(ti, 0f, 0.42f);
        float dy = 520 * (1 - Paint.InCubic(fall));
        float land = Paint.Span(ti, 0.42f, 0.9f);
        float squash = land <= 0 || land >= 1 ? 0 : MathF.Sin(land * MathF.PI * 2.5f) * MathF.Pow(1 - land, 1.6f);
        float sx = 1 + 0.16f * squash, sy = 1 - 0.2f * squash;
        float alpha = Paint.Span(ti, 0f, 0.12f);
        float bob = 7 * wave * idle;
        float tilt = 3f * MathF.Sin(tl / IdleLength * MathF.PI * 2 + 0.8f) * idle;
        var c = tint.Fade(alpha);

        // The pedestal stays put while the cup sways on it.
        Paint.With(ctx, 0, Ground, sx, sy, 0, 0, dy, () =>
        {
            Paint.Sprite(ctx, "cup_base", 0, -120, 240, 0, c, 0, 240);
            Paint.With(ctx, 0, -70, 1, 1, tilt, 0, bob, () =>
            {
                Paint.Sprite(ctx, "cup_bowl", 0, 70, 320, 0, c, 0, 320);
                float star = Paint.OutBack(Paint.Span(ti, 0.55f, 0.95f), 3f) * (1 + 0.05f * MathF.Sin(tl * 5.2f) * idle);
                Paint.Sprite(ctx, "cup_star", 0, 92, 112 * star, -8 * wave * idle, c, 0, 120);
                Glints(ctx, ti, tl, tint);
            });
        });
    }

    // Glints wink on the gold, one after another, once the cup stands.
    private static void Glints(DrawContext ctx, float ti, float tl, Color tint)
    {
        (float X, float Y, float Size)[] spots = { (-92, 160, 58), (96, 120, 44), (-60, 40, 40), (40, 190, 36) };
        float on = Paint.Span(ti, 0.7f, 1.1f);
        for (int i = 0; i < spots.Length; i++)
        {
            float p = (tl / IdleLength + i * 0.25f) % 1f;
            float s = MathF.Max(0, MathF.Sin(Paint.Span(p, 0f, 0.35f) * MathF.PI));
            if (ti < IntroLength && i == 0) s = MathF.Max(s, MathF.Sin(Paint.Span(ti, 0.75f, 1.15f) * MathF.PI));
            var (x, y, size) = spots[i];
            Paint.Sprite(ctx, "sparkle", x, y, size * s * on, p * 120, tint, 0, 100);
        }
    }
}
