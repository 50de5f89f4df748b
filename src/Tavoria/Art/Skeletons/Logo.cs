using Tavoria.Engine;
using Tavoria.Engine.Animation;
using Tavoria.Engine.Rendering;

namespace Tavoria.Art.Skeletons;

/// <summary>
/// The game's wordmark: "intro" (1.0 s) drops it in with a springy squash and a tilt that settles,
/// "idle" (3.2 s, looped by the game) lets it float and breathe with two twinkles. Centred on the
/// origin, <see cref="Width"/> units wide; with nothing playing it stands still.
/// </summary>
public static class Logo
{
    /// <summary>Width of the wordmark in reference units.</summary>
    public const float Width = 760f;

    /// <summary>Length of "intro".</summary>
    public const float IntroLength = 1.0f;

    /// <summary>When, in "intro", the falling logo lands.</summary>
    public const float LandAt = 0.42f;

    /// <summary>Length of one pass of "idle".</summary>
    public const float IdleLength = 3.2f;

    private static SkeletonData? data;

    /// <summary>The logo skeleton, made once.</summary>
    public static SkeletonData Data => data ??= Build();

    private static SkeletonData Build() =>
        new SkeletonData("logo").Bounds(-Width / 2, -150, Width, 300)
            .Animation("intro", IntroLength)
            .Animation("idle", IdleLength)
            .Draw(Draw);

    private static void Draw(DrawContext ctx, SkeletonPose pose)
    {
        var tint = pose.Color;
        var intro = pose.Find("intro");
        var idle = pose.Find("idle");
        float height = Width * ArtLibrary.NativeSize("logo").Y / ArtLibrary.NativeSize("logo").X;

        if (intro is { } i && (idle == null || i.Track > idle.Value.Track))
        {
            float t = i.Time;
            float fall = Paint.Span(t, 0f, LandAt);
            float y = 260 * (1 - Paint.InCubic(fall));
            // Squash on landing, then a spring back to shape.
            float land = Paint.Span(t, LandAt, IntroLength);
            float squash = fall < 1 ? 0 : 0.16f * MathF.Exp(-5 * land) * MathF.Cos(land * 11);
            float sx = 1 + squash, sy = 1 - squash;
            float tilt = -7 * (1 - Paint.OutCubic(Paint.Span(t, 0f, 0.8f))) * MathF.Cos(t * 9);
            float a = Paint.Span(t, 0f, 0.12f);
            float footY = -height / 2;
            Paint.With(ctx, 0, footY, sx, sy, tilt, 0, y, () =>
                Paint.Sprite(ctx, "logo", 0, 0, Width, 0, tint.Fade(a), height, Width));
            return;
        }

        float it = idle?.Time ?? 0;
        float phase = it / IdleLength * MathF.PI * 2;
        float bob = idle == null ? 0 : 7 * MathF.Sin(phase);
        float breathe = idle == null ? 0 : 0.012f * MathF.Sin(phase * 2);
        float sway = idle == null ? 0 : 1.2f * MathF.Sin(phase + 0.6f);
        Paint.With(ctx, 0, 0, 1 + breathe, 1 + breathe, sway, 0, bob, () =>
            Paint.Sprite(ctx, "logo", 0, 0, Width, 0, tint, height, Width));
        if (idle == null) return;

        // Two twinkles take turns on the letters.
        Twinkle(ctx, it, 0.3f, -Width * 0.36f, height * 0.30f + bob, tint);
        Twinkle(ctx, it, 1.9f, Width * 0.30f, height * 0.34f + bob, tint);
    }

    private static void Twinkle(DrawContext ctx, float t, float at, float x, float y, Color tint)
    {
        float k = Paint.Span(t, at, at + 0.7f);
        if (k <= 0 || k >= 1) return;
        float s = MathF.Sin(k * MathF.PI);
        Paint.Sprite(ctx, "sparkle", x, y, 70 * s, 45 * k, tint.Fade(s), 0, 100);
    }
}
