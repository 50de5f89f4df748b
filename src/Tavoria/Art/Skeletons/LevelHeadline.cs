using Tavoria.Engine;
using Tavoria.Engine.Animation;
using Tavoria.Engine.Rendering;
using Tavoria.Scripts.Model;

namespace Tavoria.Art.Skeletons;

/// <summary>
/// The headline of the level result popup. "finish_texts" and "finish_texts_close" (2.2 s) pop the
/// wordmark of the skin ("Well_done": "Well done!" on gold rays with twinkles and confetti; "So_Close":
/// "So close!" that sags and sways); "finish_1gems" … "finish_5gems" (3 s) first pop the level's gems
/// one by one in a row under the wordmark (each with a tick under "Well_done"), then the wordmark. Events: "Well done" or "So Close"
/// as the word lands, "sparks" just after it, and "gem blast" and "gem tick" per gem. Centred on the
/// origin, about 760 by 380 units; the wordmark holds once it has landed.
/// </summary>
public static class LevelHeadline
{
    /// <summary>Length of the word-only animations.</summary>
    public const float TextLength = 2.2f;

    /// <summary>Length of the gem animations.</summary>
    public const float GemLength = 3f;

    /// <summary>When the wordmark lands in the word-only animations.</summary>
    public const float TextLand = 0.3f;

    /// <summary>When the first gem pops, and the gap to the next.</summary>
    public const float GemStart = 0.15f, GemGap = 0.28f;

    /// <summary>
    /// Height of the gems' row, under the word: inside the result popup's panel, so the gems never stand
    /// over the HUD's gem counters above it.
    /// </summary>
    public const float GemRowY = -160;

    private static SkeletonData? data;

    /// <summary>The headline skeleton, made once.</summary>
    public static SkeletonData Data => data ??= Build();

    /// <summary>When the wordmark lands after <paramref name="gems"/> gems.</summary>
    public static float GemWordLand(int gems) => GemStart + GemGap * gems + 0.2f;

    private static SkeletonData Build()
    {
        var d = new SkeletonData("level_headline").Bounds(-380, -190, 760, 380)
            .Skin("Well_done").Skin("So_Close")
            .Animation("finish_texts", TextLength).Animation("finish_texts_close", TextLength)
            .Event("finish_texts", TextLand, "Well done").Event("finish_texts", TextLand + 0.2f, "sparks")
            .Event("finish_texts_close", TextLand, "So Close");
        for (int n = 1; n <= 5; n++)
        {
            string name = "finish_" + n + "gems";
            d.Animation(name, GemLength);
            for (int i = 0; i < n; i++)
            {
                float at = GemStart + GemGap * i;
                d.Event(name, at, "gem blast").Event(name, at + 0.14f, "gem tick");
            }
            d.Event(name, GemWordLand(n), "Well done").Event(name, GemWordLand(n) + 0.2f, "sparks");
        }
        return d.Draw(Draw);
    }

    private static void Draw(DrawContext ctx, SkeletonPose pose)
    {
        TrackPose? track = pose.Track(1);
        if (track == null && pose.Tracks.Count > 0) track = pose.Tracks[^1];
        if (track == null) return;
        string name = track.Value.Animation;
        float t = track.Value.Time;
        bool close = pose.Skin == "So_Close";
        var tint = pose.Color;

        int gems = 0;
        if (name.StartsWith("finish_", StringComparison.Ordinal) && name.EndsWith("gems", StringComparison.Ordinal))
            int.TryParse(name.AsSpan(7, name.Length - 11), out gems);
        float land = gems > 0 ? GemWordLand(gems) : TextLand;

        if (!close)
        {
            float glow = Paint.OutCubic(Paint.Span(t, land - 0.25f, land + 0.2f));
            Celebration.Rays(ctx, t, 700 * glow, Palette.Lighter(Palette.Gold, 0.35f) * tint, 10);
        }

        if (gems > 0) DrawGems(ctx, t, gems, close, tint);

        // The word pops past its size and settles; "So close!" then sags a little and sways.
        float pop = Paint.OutBack(Paint.Span(t, land - 0.3f, land), 2.6f);
        float settle = Paint.Span(t, land, land + 0.6f);
        float tilt = close
            ? -6 * Paint.OutCubic(settle) + 2.5f * MathF.Sin(t * 2.2f) * settle
            : -9 * (1 - settle) * MathF.Cos(settle * MathF.PI * 2) + 1.5f * MathF.Sin(t * 3);
        float sag = close ? -12 * Paint.OutCubic(settle) : 0;
        float beat = close ? 1 : 1 + 0.025f * MathF.Sin(t * 6) * settle;
        string word = close ? "word_so_close" : "word_well_done";
        Paint.Sprite(ctx, word, 0, sag, 620 * pop * beat, tilt, tint.Fade(Paint.Span(t, land - 0.3f, land - 0.2f)), 0, 640);

        if (!close)
        {
            var after = Math.Max(0, t - land);
            Celebration.Twinkles(ctx, after + 0.3f, 8, 330, 120, tint, 0);
            float end = track.Value.Duration;
            if (after > 0) Celebration.Confetti(ctx, after, 36, 360, tint.Fade(1 - Paint.Span(t, end - 0.5f, end - 0.05f)));
        }
    }

    private static void DrawGems(DrawContext ctx, float t, int gems, bool close, Color tint)
    {
        var colors = AdventureLevel.getColors(gems);
        const float gap = 120, y = GemRowY;
        float x0 = -(gems - 1) * gap / 2;
        for (int i = 0; i < colors.Count; i++)
        {
            float at = GemStart + GemGap * i;
            float pop = Paint.OutBack(Paint.Span(t, at - 0.12f, at + 0.1f), 2.8f);
            if (pop <= 0) continue;
            float bob = 4 * MathF.Sin(t * 3 + i);
            float x = x0 + gap * i;
            Paint.Sprite(ctx, "glow", x, y, 150 * pop, 0, (close ? Color.White : Palette.Gold).Fade(0.35f) * tint, 0, 100);
            Paint.Sprite(ctx, "gem_" + colors[i], x, y + bob, 110 * pop, 0, tint, 0, 110);
            if (close) continue;
            float tick = Paint.OutBack(Paint.Span(t, at + 0.1f, at + 0.3f), 3f);
            if (tick > 0) Paint.Sprite(ctx, "tick", x + 38, y - 30 + bob, 56 * tick, 0, tint, 0, 60);
        }
    }
}
