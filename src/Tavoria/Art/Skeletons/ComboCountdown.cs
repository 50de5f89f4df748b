using System.Numerics;
using Tavoria.Engine;
using Tavoria.Engine.Animation;
using Tavoria.Engine.Rendering;

namespace Tavoria.Art.Skeletons;

/// <summary>
/// The combo countdown: a ring that empties clockwise from twelve o'clock over "countdown2" (10 s at
/// time scale 1), turning from green through yellow to red, with a glowing head on its moving end and
/// a bolt in the middle that beats faster as time runs out. With nothing playing it shows a full
/// ring; once the pass is over it holds the empty ring. Centred on the origin, <see cref="Size"/> wide.
/// </summary>
public static class ComboCountdown
{
    /// <summary>The ring's width and height in reference units.</summary>
    public const float Size = 200f;

    /// <summary>Length of "countdown2" in seconds.</summary>
    public const float Length = 10f;

    private const float Inner = 64f, Outer = 88f, Mid = 78f;
    private const int Segments = 90;

    private static readonly Color Full = Color.FromHex(0x52E36A);
    private static readonly Color Half = Color.FromHex(0xFFD43A);
    private static readonly Color Empty = Color.FromHex(0xFF3A4A);

    private static SkeletonData? data;

    /// <summary>The countdown skeleton, made once.</summary>
    public static SkeletonData Data => data ??= Build();

    private static SkeletonData Build() =>
        new SkeletonData("countdown").Bounds(-Size / 2, -Size / 2, Size, Size)
            .Animation("countdown2", Length)
            .Draw(Draw);

    /// <summary>The ring's colour with <paramref name="left"/> (1 full, 0 empty) of the time remaining.</summary>
    public static Color ColourFor(float left) =>
        left > 0.5f ? Color.Lerp(Half, Full, (left - 0.5f) * 2) : Color.Lerp(Empty, Half, left * 2);

    private static void Draw(DrawContext ctx, SkeletonPose pose)
    {
        var track = pose.Find("countdown2");
        float progress = track?.Progress ?? 0f;
        float left = 1 - progress;
        float time = track?.Time ?? 0f;
        var tint = pose.Color;
        float h = Size / 2;

        // A soft warning pulse over the last third.
        float urgency = Paint.Span(progress, 0.65f, 1f);
        float beat = urgency > 0 && left > 0 ? MathF.Max(0, MathF.Sin(time * (6 + 10 * urgency))) * 0.06f * urgency : 0;
        float k = 1 + beat;

        ctx.AddSprite(ArtLibrary.Get("countdown_track", Size), -h * k, -h * k, h * k, h * k, tint);

        var colour = ColourFor(left) * tint;
        if (left > 0.001f)
        {
            var fill = ArtLibrary.Get("countdown_fill", Size);
            // Filled arc: clockwise from the head (at progress of a full turn past twelve) back round to twelve.
            float startCw = progress * 360f;
            int n = Math.Max(1, (int)MathF.Ceiling(Segments * left));
            for (int i = 0; i < n; i++)
            {
                float a0 = startCw + (360f - startCw) * i / n;
                float a1 = startCw + (360f - startCw) * (i + 1) / n;
                Segment(ctx, fill, a0, a1, k, colour);
            }
            // The head: a bright bead riding the moving end.
            float ha = (90f - startCw) * MathF.PI / 180f;
            var head = new Vector2(MathF.Cos(ha), MathF.Sin(ha)) * Mid * k;
            Paint.Sprite(ctx, "glow", head.X, head.Y, 70, 0, Palette.Lighter(colour, 0.4f).Fade(0.9f), 0, 100);
            Paint.Sprite(ctx, "sparkle", head.X, head.Y, 44, time * 90, tint, 0, 100);
        }

        float bolt = 1 + beat * 2.5f;
        Paint.Sprite(ctx, "icon_bolt", 0, 0, 104 * bolt, 0, tint, 0, 200);
    }

    /// <summary>One ring piece between two clockwise angles from twelve o'clock, cut from the fill drawing.</summary>
    private static void Segment(DrawContext ctx, Sprite fill, float cw0, float cw1, float k, Color tint)
    {
        Vector2 P(float cw, float r)
        {
            float a = (90f - cw) * MathF.PI / 180f;
            return new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        Vector2 Uv(Vector2 p) => new(fill.X + (p.X / Size + 0.5f) * fill.W, fill.Y + (0.5f - p.Y / Size) * fill.H);

        var i0 = P(cw0, Inner); var o0 = P(cw0, Outer);
        var i1 = P(cw1, Inner); var o1 = P(cw1, Outer);
        ctx.AddQuad(fill.Texture, i0 * k, i1 * k, o1 * k, o0 * k, Uv(i0), Uv(i1), Uv(o1), Uv(o0), tint);
    }
}
