using System.Numerics;
using Tavoria.Engine.Rendering;

namespace Tavoria.Engine.UI;

/// <summary>
/// A line of text on a UI rectangle, drawn from a texture the text rasteriser makes when the text, style
/// or the canvas's scale changes. The texture is made at the size the text rests at on its canvas, not at
/// every size an animation passes through (only a text shown well above its canvas's scale for a while is
/// made again larger). When only the scale changed, the old texture shows until the new one is ready.
/// Headless, with no rasteriser, it draws nothing.
/// </summary>
public sealed class Text : Graphic
{
    private string value = "";
    private TextImage? cached, coming;
    private float cachedScale, comingScale;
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
        // Texture pixels per reference unit: the canvas's scale, times a coarse step for a text shown well
        // above it (a resting scale, not one of the sizes a pop or a pulse passes through).
        var m = ctx.ToScreen;
        float shown = MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21));
        float canvas = ctx.CanvasScale > 0 ? ctx.CanvasScale : 1f;
        float step = StepFor(shown / canvas);
        var style = Style;
        bool sameText = cached != null && cacheKey.Item1 == value && cacheKey.Item2 == style;
        if (sameText) step = MathF.Max(step, cacheKey.Item3 / canvas);
        float scale = MathF.Max(0.25f, canvas * step);
        var key = (value, style, scale);
        if (cached == null || cacheKey != key)
        {
            var made = raster.Rasterize(value, style, scale);
            cacheKey = key;
            if (sameText && made != null && !made.IsReady)
            {
                // Only the scale changed: keep showing the old pixels until the new ones are drawn.
                Expect(made);
                comingScale = scale;
            }
            else
            {
                Hold(made);
                cachedScale = scale;
                Expect(null);
            }
        }
        if (coming != null && coming.IsReady)
        {
            Hold(coming);
            cachedScale = comingScale;
            Expect(null);
        }
        if (cached == null) return;
        // The frame that shows a text first waits for its pixels (drawing them itself if no worker has).
        cached.EnsureMade();
        scale = cachedScale;
        var (x, y, w, h) = Rect.Rect;
        float tw = cached.W / scale, th = cached.H / scale;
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
        ctx.AddRect(cached.Texture, cached.X, cached.Y, cached.W, cached.H, left, bottom, left + tw, bottom + th, Color.WithAlpha(Color.A * alpha));
    }

    // Takes the pixels to show, letting the ones shown before go (pixels no text shows give their room back).
    private void Hold(TextImage? image)
    {
        if (ReferenceEquals(image, cached)) return;
        image?.Retain();
        cached?.Release();
        cached = image;
    }

    // The pixels that will show once drawn (held meanwhile, so they are not given away).
    private void Expect(TextImage? image)
    {
        if (ReferenceEquals(image, coming)) return;
        image?.Retain();
        coming?.Release();
        coming = image;
    }

    protected internal override void OnDestroy()
    {
        base.OnDestroy();
        Hold(null);
        Expect(null);
    }

    /// <summary>The step of scale a text is made at, for a text shown <paramref name="ratio"/> times its canvas's scale.</summary>
    internal static float StepFor(float ratio) => ratio switch
    {
        <= 1.3f => 1f,
        <= 1.6f => 1.5f,
        <= 2.2f => 2f,
        <= 3.2f => 3f,
        _ => 4f,
    };
}
