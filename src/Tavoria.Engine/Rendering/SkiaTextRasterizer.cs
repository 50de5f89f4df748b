using System.Numerics;
using Tavoria.Engine.Graphics;

namespace Tavoria.Engine.Rendering;

/// <summary>
/// Draws UI texts with the system's bold sans font, outlined and shadowed, at the scale asked for. The
/// text comes back at once with its size measured, in a room of a shared text page (a large one in a
/// texture of its own); its pixels are drawn on a worker thread. A text shown by several objects is drawn
/// once, and the room of a text nothing shows any more is given to the next.
/// </summary>
public sealed class SkiaTextRasterizer : ITextRasterizer
{
    private readonly Dictionary<(string, TextStyle, float), WeakReference<TextImage>> cache = new();
    private readonly SharedAtlas atlas;

    /// <summary>Texts go to rooms of <paramref name="atlas"/> (the game's shared atlas unless given).</summary>
    public SkiaTextRasterizer(SharedAtlas? atlas = null) => this.atlas = atlas ?? SharedAtlas.Default;
    private int pruneAt = 256;

    /// <summary>Texts remembered (some perhaps let go already).</summary>
    public int Remembered => cache.Count;

    public TextImage? Rasterize(string text, TextStyle style, float pixelScale)
    {
        var key = (text, style, pixelScale);
        if (cache.TryGetValue(key, out var known) && known.TryGetTarget(out var tex) && !tex.Retired) return tex;
        var s = new Graphics.TextStyle(style.Size * pixelScale, ToRgba(style.Color))
        {
            OutlineWidth = style.OutlineWidth * pixelScale,
            OutlineColour = ToRgba(style.OutlineColor),
            Shadow = style.ShadowOffset > 0 && style.ShadowColor.A > 0,
            ShadowOffsetY = style.ShadowOffset * pixelScale,
            ShadowBlur = MathF.Max(1, style.ShadowOffset * pixelScale * 0.6f),
            ShadowColour = ToRgba(style.ShadowColor),
            Alignment = TextAlignment.Center,
        };
        var (w, h) = TextRaster.ImageSize(text, s);
        if (w <= 0 || h <= 0) return null;
        byte[] Draw()
        {
            var img = TextRaster.Render(text, s);
            img.BleedIntoTransparent(1);
            return img.Pixels;
        }
        tex = atlas.Place("text:" + text, w, h, Draw) is { } room
            ? TextImage.In(room)
            : TextImage.Of(new Texture("text:" + text, w, h, PixelJob.Start(Draw)) { EdgesPrepared = true });
        if (cache.Count >= pruneAt)
        {
            foreach (var k in cache.Where(e => !e.Value.TryGetTarget(out var t) || t.Retired).Select(e => e.Key).ToList()) cache.Remove(k);
            pruneAt = Math.Max(256, cache.Count * 2);
        }
        cache[key] = new WeakReference<TextImage>(tex);
        return tex;
    }

    public Vector2 Measure(string text, TextStyle style)
    {
        var m = TextRaster.Measure(text, style.Size);
        return new Vector2(m.Width + 2 * style.OutlineWidth, m.Height + 2 * style.OutlineWidth);
    }

    private static Rgba ToRgba(Color c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.R * 255), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.G * 255), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.B * 255), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.A * 255), 0, 255));
}
