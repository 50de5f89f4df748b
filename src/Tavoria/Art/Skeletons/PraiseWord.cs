using Tavoria.Engine;
using Tavoria.Engine.Animation;
using Tavoria.Engine.Rendering;

namespace Tavoria.Art.Skeletons;

/// <summary>
/// The praise word over the board after a multi-line clear: one animation per word, each a pop with a
/// tilt that settles, a short rise and a fade by its end; rays and sparkles in the skin's colour grow
/// with the word. Skins colour the word. Centred on the origin.
/// </summary>
public static class PraiseWord
{
    /// <summary>The words in rising order, as animation names.</summary>
    public static readonly string[] Words = { "Good", "Great", "Excellent", "Amazing", "Unbelievable" };

    /// <summary>The colour skins.</summary>
    public static readonly string[] Skins = { "Blue", "Green", "Red", "Pink", "Purple", "Orange" };

    /// <summary>Length of every word's animation, in seconds.</summary>
    public const float Length = 1f;

    /// <summary>Widest a word is drawn, in reference units.</summary>
    public const float MaxWidth = 560f;

    private static SkeletonData? data;

    /// <summary>The praise skeleton, made once.</summary>
    public static SkeletonData Data => data ??= Build();

    private static SkeletonData Build()
    {
        var d = new SkeletonData("praise").Bounds(-MaxWidth / 2, -80, MaxWidth, 160);
        foreach (var s in Skins) d.Skin(s);
        foreach (var w in Words) d.Animation(w, Length);
        return d.Draw(Draw);
    }

    private static void Draw(DrawContext ctx, SkeletonPose pose)
    {
        var track = pose.Track(0);
        if (track == null) return;
        int rank = Array.IndexOf(Words, track.Value.Animation);
        if (rank < 0) return;
        float t = track.Value.Time;
        string skin = pose.Skin ?? "Orange";
        string sprite = "praise_" + Words[rank].ToLowerInvariant() + "_" + skin.ToLowerInvariant();
        var colour = Palette.ForPraiseSkin(skin);
        var tint = pose.Color;

        float width = MathF.Min(Paint.NativeWidth(sprite) * 0.9f, MaxWidth);
        float pop = Paint.OutBack(Paint.Span(t, 0f, 0.28f), 2.6f);
        float fade = 1 - Paint.Span(t, 0.78f, 1f);
        float rise = 34 * Paint.OutCubic(Paint.Span(t, 0.1f, 1f));
        // Tilts in from the left, swings past and settles.
        float settle = Paint.Span(t, 0f, 0.55f);
        float tilt = -14f * (1 - settle) * MathF.Cos(settle * MathF.PI * 2.2f);

        // Rays behind, wider for the bigger words.
        if (rank >= 1)
        {
            float rays = Paint.OutCubic(Paint.Span(t, 0.05f, 0.4f)) * (1 - Paint.Span(t, 0.45f, 0.95f));
            float size = width * (0.55f + 0.12f * rank) * (0.6f + 0.4f * rays);
            Paint.Sprite(ctx, "burst_rays", 0, rise, size, t * 40f, (Palette.Lighter(colour, 0.3f) * tint).Fade(0.55f * rays), size * 0.62f, 400);
        }
        Paint.Sprite(ctx, "glow", 0, rise, width * 1.1f * pop, 0, (colour * tint).Fade(0.35f * fade), 140 * pop, 100);

        // Sparkles popping around the word, more for bigger words.
        int count = 2 + rank * 2;
        for (int i = 0; i < count; i++)
        {
            float start = 0.08f + 0.05f * i;
            float life = Paint.Span(t, start, start + 0.5f);
            if (life <= 0 || life >= 1) continue;
            float side = i % 2 == 0 ? -1 : 1;
            float x = side * width * (0.25f + 0.3f * Paint.Hash(i, 3));
            float y = (Paint.Hash(i, 7) - 0.5f) * 120 + rise + life * 20;
            float s = 56 * MathF.Sin(life * MathF.PI) * (0.6f + 0.5f * Paint.Hash(i, 11));
            Paint.Sprite(ctx, "sparkle", x, y, s, life * 90, tint.Fade(fade), 0, 100);
        }

        float scale = pop;
        Paint.Sprite(ctx, sprite, 0, rise, width * scale, tilt, tint.Fade(fade), 0);
    }
}
