using Tavoria.Engine;
using Tavoria.Engine.Animation;
using Tavoria.Engine.Rendering;

namespace Tavoria.Art.Skeletons;

/// <summary>
/// The combo banner: "Combo" and the number on a gold burst. The animations "combo1" … "combo15"
/// show their own number; each slides and pops in, holds, then rises and fades by its end. Higher
/// numbers get a hotter burst and more sparkles. Centred on the origin.
/// </summary>
public static class ComboBanner
{
    /// <summary>The highest banner number.</summary>
    public const int Count = 15;

    /// <summary>Length of every banner's animation, in seconds.</summary>
    public const float Length = 1.6f;

    private const float DigitHeight = 118f;
    private const float WordWidth = 300f;

    private static SkeletonData? data;

    /// <summary>The banner skeleton, made once.</summary>
    public static SkeletonData Data => data ??= Build();

    /// <summary>The animation name of banner <paramref name="n"/> (1 to 15).</summary>
    public static string AnimationName(int n) => "combo" + n;

    private static SkeletonData Build()
    {
        var d = new SkeletonData("combo").Bounds(-240, -90, 480, 180);
        for (int n = 1; n <= Count; n++) d.Animation(AnimationName(n), Length);
        return d.Draw(Draw);
    }

    private static void Draw(DrawContext ctx, SkeletonPose pose)
    {
        var track = pose.Track(0);
        if (track == null || !track.Value.Animation.StartsWith("combo", StringComparison.Ordinal)) return;
        if (!int.TryParse(track.Value.Animation.AsSpan(5), out int n)) return;
        float t = track.Value.Time;
        var tint = pose.Color;
        string digits = n.ToString(System.Globalization.CultureInfo.InvariantCulture);

        float numberWidth = 0;
        foreach (var c in digits) numberWidth += Paint.NativeWidth("digit_" + c) * DigitHeight / 100f * 0.95f;
        float wordH = WordWidth * ArtLibrary.NativeSize("word_combo").Y / Paint.NativeWidth("word_combo");
        float total = WordWidth + 10 + numberWidth;
        float wordX = -total / 2 + WordWidth / 2;
        float numX = total / 2 - numberWidth / 2;

        float fade = 1 - Paint.Span(t, 1.25f, Length);
        float rise = 40 * Paint.InCubic(Paint.Span(t, 1.1f, Length));
        float heat = (n - 1) / (float)(Count - 1);

        // Burst behind the number.
        float burst = Paint.OutBack(Paint.Span(t, 0.06f, 0.4f), 2.2f);
        float burstSize = (190 + 40 * heat) * burst;
        var burstTint = Color.Lerp(Color.White, new Color(1f, 0.55f, 0.6f), heat) * tint;
        Paint.Sprite(ctx, "burst_rays", numX, rise, burstSize * 2.2f, -t * 50, (Palette.Lighter(Palette.Gold, 0.2f) * tint).Fade(0.6f * fade * burst), 0, 400);
        Paint.Sprite(ctx, "burst_star", numX, rise, burstSize, t * 30 + 8, burstTint.Fade(fade), 0, 320);

        // The word slides in from the left with a pop.
        float slide = Paint.OutBack(Paint.Span(t, 0f, 0.3f), 1.8f);
        float wx = wordX - 120 * (1 - slide);
        float wordTilt = 6 * (1 - Paint.Span(t, 0.15f, 0.5f)) + 4;
        Paint.Sprite(ctx, "word_combo", wx, rise + 6, WordWidth * (0.7f + 0.3f * slide), wordTilt, tint.Fade(fade * Paint.Span(t, 0f, 0.12f)), 0, 340);

        // The number lands with a springy pop.
        float numPop = Paint.OutElastic(Paint.Span(t, 0.12f, 0.7f));
        float x = numX - numberWidth / 2 * numPop;
        foreach (var c in digits)
        {
            string name = "digit_" + c;
            float w = Paint.NativeWidth(name) * DigitHeight / 100f;
            Paint.Sprite(ctx, name, x + w * 0.95f * numPop / 2, rise, w * numPop, -6, tint.Fade(fade), DigitHeight * numPop, 0);
            x += w * 0.95f * numPop;
        }

        // Sparkles flying off the burst.
        int sparkles = 3 + n / 3;
        for (int i = 0; i < sparkles; i++)
        {
            float life = Paint.Span(t, 0.15f + 0.04f * i, 0.75f + 0.04f * i);
            if (life <= 0 || life >= 1) continue;
            float a = (Paint.Hash(i, 5) * 2 - 1) * MathF.PI * 0.9f + MathF.PI / 2;
            float r = 70 + 110 * Paint.OutCubic(life);
            Paint.Sprite(ctx, "sparkle", numX + MathF.Cos(a) * r, rise + MathF.Sin(a) * r, 50 * MathF.Sin(life * MathF.PI), life * 120, tint.Fade(fade), 0, 100);
        }
    }
}
