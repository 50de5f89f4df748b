using Tavoria.Engine;
using Tavoria.Engine.Animation;
using Tavoria.Engine.Rendering;

namespace Tavoria.Art.Skeletons;

/// <summary>
/// The blast along a cleared row: a white flash that sweeps out from the middle, the eight cells
/// flaring in turn, a coloured beam that thins away and shards thrown off both sides. Lies along x,
/// centred on the row's middle, eight 90-unit cells long; turn it 90 degrees for a column. One skin
/// per colour; one animation, "animation".
/// </summary>
public static class LineBlast
{
    /// <summary>The colour skins, by block colour 0 to 5.</summary>
    public static readonly string[] Skins =
        { "orange_explosion", "blue_explosion", "green_explosion", "red_explosion", "pink_explosion", "purple_explosion" };

    /// <summary>Length of the blast, in seconds.</summary>
    public const float Length = 1f;

    /// <summary>The cell pitch the blast is laid out for.</summary>
    public const float Cell = 90f;

    private static SkeletonData? data;

    /// <summary>The line-blast skeleton, made once.</summary>
    public static SkeletonData Data => data ??= Build();

    private static SkeletonData Build()
    {
        var d = new SkeletonData("line_blast").Bounds(-4.5f * Cell, -Cell, 9 * Cell, 2 * Cell);
        foreach (var s in Skins) d.Skin(s);
        return d.Animation("animation", Length).Draw(Draw);
    }

    private static void Draw(DrawContext ctx, SkeletonPose pose)
    {
        var track = pose.Track(0);
        if (track == null || track.Value.Animation != "animation") return;
        float t = track.Value.Time;
        var tint = pose.Color;
        var colour = Palette.ForBlastSkin(pose.Skin) * tint;
        var light = Palette.Lighter(colour, 0.45f);
        float half = 4 * Cell;

        // The coloured beam: full thickness at once, thinning and fading.
        float beam = Paint.Span(t, 0.02f, 0.65f);
        float sweep = Paint.OutCubic(Paint.Span(t, 0f, 0.22f));
        float len = (2 * half + 160) * sweep;
        if (beam < 1)
        {
            float th = 170 * (1 - Paint.OutCubic(beam)) + 14;
            Paint.Sprite(ctx, "glow", 0, 0, len * 1.1f, 0, colour.Fade(0.7f * (1 - beam)), th * 2.4f, 100);
            Paint.Sprite(ctx, "blast_beam", 0, 0, len, 0, colour.Fade(1 - beam * beam), th, 400);
        }

        // The cells flare from the middle outwards.
        for (int i = 0; i < 8; i++)
        {
            float x = (i - 3.5f) * Cell;
            float start = MathF.Abs(i - 3.5f) * 0.028f;
            float life = Paint.Span(t, start, start + 0.42f);
            if (life <= 0 || life >= 1) continue;
            float s = Cell * (1 + 0.3f * Paint.OutCubic(life));
            var c = Color.Lerp(Color.White * tint, colour, Paint.Span(life, 0f, 0.3f));
            Paint.Sprite(ctx, "blast_cell", x, 0, s, 0, c.Fade(0.9f * (1 - Paint.InCubic(life))), s, 100);
        }

        // The white-hot core sweeping out.
        float core = Paint.Span(t, 0f, 0.35f);
        if (core < 1)
        {
            Paint.Sprite(ctx, "blast_beam", 0, 0, len, 0, tint.Fade(1 - core), 46 * (1 - core) + 8, 400);
            for (int side = -1; side <= 1; side += 2)
            {
                float ex = side * (half + 60) * sweep;
                Paint.Sprite(ctx, "glow", ex, 0, 170 * (1 - core * 0.6f), 0, light.Fade(1 - core), 0, 100);
                Paint.Sprite(ctx, "sparkle", ex, 0, 110 * (1 - core), core * 180, tint.Fade(1 - core), 0, 100);
            }
        }

        // Shards thrown off both sides, tumbling.
        for (int i = 0; i < 28; i++)
        {
            float x0 = (Paint.Hash(i, 1) * 2 - 1) * half;
            float delay = MathF.Abs(x0) / half * 0.12f;
            float life = Paint.Span(t, delay, delay + 0.6f + 0.3f * Paint.Hash(i, 2));
            if (life <= 0 || life >= 1) continue;
            float dir = i % 2 == 0 ? 1 : -1;
            float speed = 120 + 180 * Paint.Hash(i, 3);
            float k = Paint.OutCubic(life);
            float x = x0 + (Paint.Hash(i, 4) - 0.5f) * 80 * k;
            float y = dir * (20 + speed * k) - 90 * life * life;
            float s = (14 + 18 * Paint.Hash(i, 5)) * (1 - life * 0.6f);
            var c = i % 3 == 0 ? tint : light;
            Paint.Sprite(ctx, "blast_shard", x, y, s, life * 360 * (Paint.Hash(i, 6) - 0.5f) * 2, c.Fade(1 - Paint.InCubic(life)), 0, 60);
        }
    }
}
