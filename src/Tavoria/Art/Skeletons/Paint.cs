using System.Numerics;
using Tavoria.Engine;
using Tavoria.Engine.Rendering;

namespace Tavoria.Art.Skeletons;

/// <summary>Drawing and motion helpers shared by the skeletons: sprites placed by centre, size and turn, and easing shapes.</summary>
internal static class Paint
{
    /// <summary>
    /// Draws a drawing centred at (x, y), <paramref name="width"/> units wide (its height follows its own
    /// aspect unless given), turned by <paramref name="degrees"/> (counter-clockwise). The drawing is
    /// rasterised once at <paramref name="rasterWidth"/> (0: its own size) and scaled from there.
    /// </summary>
    public static void Sprite(DrawContext ctx, string name, float x, float y, float width, float degrees, Color tint, float height = 0, float rasterWidth = 0)
    {
        if (tint.A <= 0.003f || width <= 0.01f) return;
        var sprite = ArtLibrary.GetPart(name, rasterWidth);
        if (height <= 0)
        {
            var native = ArtLibrary.NativeSize(name);
            height = width * native.Y / native.X;
        }
        float hw = width / 2, hh = height / 2;
        if (MathF.Abs(degrees) < 0.01f)
        {
            ctx.AddSprite(sprite, x - hw, y - hh, x + hw, y + hh, tint);
            return;
        }
        var saved = ctx.ToScreen;
        ctx.ToScreen = Matrix4x4.CreateRotationZ(degrees * MathF.PI / 180f) * Matrix4x4.CreateTranslation(x, y, 0) * saved;
        ctx.AddSprite(sprite, -hw, -hh, hw, hh, tint);
        ctx.ToScreen = saved;
    }

    /// <summary>The drawing's own width in reference units.</summary>
    public static float NativeWidth(string name) => ArtLibrary.NativeSize(name).X;

    /// <summary>Runs <paramref name="draw"/> with the space scaled by (sx, sy) and turned by <paramref name="degrees"/> about (px, py), then moved by (dx, dy).</summary>
    public static void With(DrawContext ctx, float px, float py, float sx, float sy, float degrees, float dx, float dy, Action draw)
    {
        var saved = ctx.ToScreen;
        ctx.ToScreen = Matrix4x4.CreateTranslation(-px, -py, 0) * Matrix4x4.CreateScale(sx, sy, 1)
            * Matrix4x4.CreateRotationZ(degrees * MathF.PI / 180f) * Matrix4x4.CreateTranslation(px + dx, py + dy, 0) * saved;
        try { draw(); }
        finally { ctx.ToScreen = saved; }
    }

    /// <summary>0 before <paramref name="a"/>, 1 after <paramref name="b"/>, linear between.</summary>
    public static float Span(float t, float a, float b) => b <= a ? (t >= b ? 1 : 0) : Math.Clamp((t - a) / (b - a), 0f, 1f);

    public static float OutBack(float x, float s = 1.70158f)
    {
        x -= 1;
        return x * x * ((s + 1) * x + s) + 1;
    }

    public static float OutCubic(float x) => 1 - MathF.Pow(1 - x, 3);

    public static float InCubic(float x) => x * x * x;

    public static float InOutSine(float x) => -(MathF.Cos(MathF.PI * x) - 1) / 2;

    public static float OutElastic(float x)
    {
        if (x <= 0) return 0;
        if (x >= 1) return 1;
        return MathF.Pow(2, -10 * x) * MathF.Sin((x * 10 - 0.75f) * (2 * MathF.PI / 3)) + 1;
    }

    /// <summary>A steady pseudo-random number in [0, 1) for an index and a salt, the same on every frame.</summary>
    public static float Hash(int i, int salt = 0)
    {
        uint h = (uint)(i * 374761393 + salt * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / 16777216f;
    }

    /// <summary>The colour with its alpha multiplied.</summary>
    public static Color Fade(this Color c, float a) => c.WithAlpha(c.A * Math.Clamp(a, 0f, 1f));
}
