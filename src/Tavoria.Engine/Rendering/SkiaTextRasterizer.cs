using System.Numerics;
using Tavoria.Engine.Graphics;

namespace Tavoria.Engine.Rendering;

/// <summary>Draws UI texts with the system's bold sans font, outlined and shadowed, at the screen's scale.</summary>
public sealed class SkiaTextRasterizer : ITextRasterizer
{
    private readonly Dictionary<(string, TextStyle, float), Texture> cache = new();

    /// <summary>Textures kept before the oldest are forgotten.</summary>
    public int CacheLimit { get; set; } = 512;

    public Texture? Rasterize(string text, TextStyle style, float pixelScale)
    {
        var key = (text, style, pixelScale);
        if (cache.TryGetValue(key, out var tex)) return tex;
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
        var img = TextRaster.Render(text, s);
        if (img.Width <= 0 || img.Height <= 0) return null;
        tex = new Texture("text:" + text, img.Width, img.Height, img.Pixels);
        if (cache.Count >= CacheLimit) cache.Clear();
        cache[key] = tex;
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
