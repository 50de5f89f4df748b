using System.Numerics;
using Tavoria.Engine.Rendering;

namespace Tavoria.Engine.UI;

/// <summary>
/// A line of text on a UI rectangle, drawn from a texture the text rasteriser makes when the text,
/// style or screen scale changes. Headless, with no rasteriser, it draws nothing.
/// </summary>
public sealed class Text : Graphic
{
    private string value = "";
    private Texture? cached;
    private (string, TextStyle, float) cacheKey;

    public Text() => RaycastTarget = false;

    /// <summary>The text shown.</summary>
    public string Value
    {
        get => value;
        set => this.value = value ?? "";
    }

    public float FontSize { get; set; } = 48f;

    public Color OutlineColor { get; set; } = new(0.1f, 0.08f, 0.2f, 1f);

    /// <summary>Outline width in reference units; 0 for none.</summary>
    public float OutlineWidth { get; set; }

    public Color ShadowColor { get; set; } = new(0, 0, 0, 0.35f);

    /// <summary>Drop shadow offset in reference units; 0 for none.</summary>
    public float ShadowOffset { get; set; }

    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>Shrinks the text to fit the rectangle's width.</summary>
    public bool ShrinkToFit { get; set; } = true;

    public TextStyle Style => new(FontSize, Color.White, OutlineColor, OutlineWidth, ShadowColor, ShadowOffset);

    /// <summary>The size the text needs, in reference units (zero without a rasteriser).</summary>
    public Vector2 PreferredSize => TextRendering.Rasterizer?.Measure(value, Style) ?? Vector2.Zero;

    public override void Emit(DrawContext ctx, float alpha)
    {
        if (value.Length == 0) return;
        var raster = TextRendering.Rasterizer;
        if (raster == null) return;
        // Texture pixels per reference unit: the screen scale of this object.
        var m = ctx.ToScreen;
        float scale = MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21));
        scale = MathF.Max(0.25f, MathF.Round(scale * 8) / 8);
        var key = (value, Style, scale);
        if (cached == null || cacheKey != key)
        {
            cached = raster.Rasterize(value, Style, scale);
            cacheKey = key;
        }
        if (cached == null) return;
        var (x, y, w, h) = Rect.Rect;
        float tw = cached.Width / scale, th = cached.Height / scale;
        if (ShrinkToFit && w > 0 && tw > w)
        {
            float k = w / tw;
            tw *= k; th *= k;
        }
        float left = Align switch
        {
            TextAlign.Left => x,
            TextAlign.Right => x + w - tw,
            _ => x + (w - tw) / 2,
        };
        float bottom = y + (h - th) / 2;
        ctx.AddRect(cached, 0, 0, cached.Width, cached.Height, left, bottom, left + tw, bottom + th, Color.WithAlpha(Color.A * alpha));
    }
}
