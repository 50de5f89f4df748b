using SkiaSharp;
using Tavoria.Engine.Services;

namespace Tavoria.Engine.Graphics;

/// <summary>
/// Draws text with a bold sans typeface found on the system. When no usable typeface exists,
/// <see cref="HasFont"/> is false and the backend should use its own built-in font instead.
/// Output images leave <see cref="Padding"/> pixels on every side for outline and shadow; the
/// text's layout box (see <see cref="Measure"/>) starts at (Padding, Padding).
/// </summary>
public static class TextRaster
{
    /// <summary>Families tried first, in order; rounded faces lead so that installing one picks it up.</summary>
    public static readonly IReadOnlyList<string> Candidates = new[]
    {
        "Comfortaa", "Quicksand", "Nunito", "DejaVu Sans", "Liberation Sans", "Noto Sans", "FreeSans",
    };

    private static readonly object gate = new();
    private static SKTypeface? typeface;
    private static bool hasFont;

    /// <summary>Whether a typeface that can draw Latin letters was found.</summary>
    public static bool HasFont { get { Ensure(); return hasFont; } }

    /// <summary>The chosen typeface's family name ("" when none).</summary>
    public static string FamilyName { get { Ensure(); return hasFont ? typeface!.FamilyName : ""; } }

    /// <summary>The chosen typeface's weight (400 regular, 700 bold).</summary>
    public static int FontWeight { get { Ensure(); return typeface!.FontWeight; } }

    /// <summary>Uses a font file instead of the system search; false (and no change) if it cannot be read.</summary>
    public static bool UseFontFile(string path)
    {
        var face = File.Exists(path) ? SKTypeface.FromFile(path) : null;
        if (face == null || !CanDraw(face))
        {
            Log.Info($"font file '{path}' is not usable");
            return false;
        }
        lock (gate)
        {
            typeface = face;
            hasFont = true;
        }
        Log.Info($"font: {face.FamilyName} weight {face.FontWeight} from {path}");
        return true;
    }

    /// <summary>The layout size of <paramref name="text"/> (lines split at '\n') at <paramref name="size"/> pixels.</summary>
    public static TextMetrics Measure(string text, float size, float lineSpacing = 1f)
    {
        using var font = MakeFont(size);
        return Measure(SplitLines(text), font, lineSpacing, out _);
    }

    /// <summary>Pixels left free on every side of a rendered text for its outline and shadow.</summary>
    public static int Padding(TextStyle style)
    {
        float pad = MathF.Max(0, style.OutlineWidth) + 1;
        if (style.Shadow)
            pad += MathF.Max(MathF.Abs(style.ShadowOffsetX), MathF.Abs(style.ShadowOffsetY)) + 3 * MathF.Max(0, style.ShadowBlur);
        return (int)MathF.Ceiling(pad);
    }

    /// <summary>The size in pixels of the image <see cref="Render"/> makes for the same text and style.</summary>
    public static (int Width, int Height) ImageSize(string text, TextStyle style)
    {
        using var font = MakeFont(style.Size);
        var m = Measure(SplitLines(text), font, style.LineSpacing, out _);
        int pad = Padding(style);
        return ((int)MathF.Ceiling(m.Width) + 2 * pad, (int)MathF.Ceiling(m.Height) + 2 * pad);
    }

    /// <summary>
    /// Renders the text into a new image of the layout size plus <see cref="Padding"/> on each
    /// side. An empty text gives an image of the padding alone (nothing drawn).
    /// </summary>
    public static ImageData Render(string text, TextStyle style)
    {
        using var font = MakeFont(style.Size);
        var lines = SplitLines(text);
        var m = Measure(lines, font, style.LineSpacing, out var widths);
        int pad = Padding(style);
        int w = (int)MathF.Ceiling(m.Width) + 2 * pad, h = (int)MathF.Ceiling(m.Height) + 2 * pad;

        using var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            if (!hasFont) return ImageData.FromBitmap(bitmap);
            float outline = MathF.Max(0, style.OutlineWidth);

            void DrawAll(SKPaint paint, float dx, float dy)
            {
                for (int i = 0; i < lines.Length; i++)
                {
                    float x = pad + dx + style.Alignment switch
                    {
                        TextAlignment.Center => (m.Width - widths[i]) / 2,
                        TextAlignment.Right => m.Width - widths[i],
                        _ => 0,
                    };
                    float y = pad + dy + m.Ascent + i * m.LineHeight;
                    canvas.DrawText(lines[i], x, y, SKTextAlign.Left, font, paint);
                }
            }

            if (style.Shadow && style.ShadowColour.A > 0)
            {
                using var shadow = new SKPaint
                {
                    IsAntialias = true,
                    Color = ToSk(style.ShadowColour),
                    Style = outline > 0 ? SKPaintStyle.StrokeAndFill : SKPaintStyle.Fill,
                    StrokeWidth = outline * 2,
                    StrokeJoin = SKStrokeJoin.Round,
                    MaskFilter = style.ShadowBlur > 0 ? SKMaskFilter.CreateBlur(SKBlurStyle.Normal, style.ShadowBlur) : null,
                };
                DrawAll(shadow, style.ShadowOffsetX, style.ShadowOffsetY);
            }
            if (outline > 0 && style.OutlineColour.A > 0)
            {
                using var stroke = new SKPaint
                {
                    IsAntialias = true,
                    Color = ToSk(style.OutlineColour),
                    Style = SKPaintStyle.StrokeAndFill,
                    StrokeWidth = outline * 2,
                    StrokeJoin = SKStrokeJoin.Round,
                    StrokeCap = SKStrokeCap.Round,
                };
                DrawAll(stroke, 0, 0);
            }
            using var fill = new SKPaint { IsAntialias = true, Color = ToSk(style.Colour), Style = SKPaintStyle.Fill };
            DrawAll(fill, 0, 0);
        }
        return ImageData.FromBitmap(bitmap);
    }

    private static TextMetrics Measure(string[] lines, SKFont font, float lineSpacing, out float[] widths)
    {
        var fm = font.Metrics;
        float ascent = -fm.Ascent, descent = fm.Descent;
        float lineHeight = (ascent + descent + MathF.Max(0, fm.Leading)) * lineSpacing;
        widths = new float[lines.Length];
        float width = 0;
        for (int i = 0; i < lines.Length; i++)
        {
            widths[i] = hasFont && lines[i].Length > 0 ? font.MeasureText(lines[i]) : 0;
            width = MathF.Max(width, widths[i]);
        }
        float height = lines.Length == 0 ? 0 : (lines.Length - 1) * lineHeight + ascent + descent;
        return new TextMetrics(width, height, ascent, descent, lineHeight, lines.Length);
    }

    private static string[] SplitLines(string text) => text.Replace("\r\n", "\n").Split('\n');

    private static SKFont MakeFont(float size)
    {
        Ensure();
        return new SKFont(typeface!, MathF.Max(1, size))
        {
            Edging = SKFontEdging.Antialias,
            Subpixel = true,
            Hinting = SKFontHinting.Slight,
        };
    }

    private static SKColor ToSk(Rgba c) => new(c.R, c.G, c.B, c.A);

    private static bool CanDraw(SKTypeface face)
    {
        using var font = new SKFont(face, 12);
        return font.GetGlyph('A') != 0 && font.GetGlyph('0') != 0;
    }

    private static void Ensure()
    {
        if (typeface != null) return;
        lock (gate)
        {
            if (typeface != null) return;
            var (face, how) = Find();
            hasFont = face != null;
            typeface = face ?? SKTypeface.Default;
            Log.Info(hasFont
                ? $"font: {typeface.FamilyName} weight {typeface.FontWeight} ({how})"
                : "font: no usable typeface found; the backend's built-in font will be used");
        }
    }

    private static (SKTypeface? Face, string How) Find()
    {
        var manager = SKFontManager.Default;
        foreach (var family in Candidates)
        {
            var face = manager.MatchFamily(family, SKFontStyle.Bold);
            if (face != null && face.FontWeight >= 600 && CanDraw(face) && Same(face.FamilyName, family)) return (face, "preferred family");
        }
        foreach (var family in manager.GetFontFamilies())
        {
            var face = manager.MatchFamily(family, SKFontStyle.Bold);
            if (face != null && face.FontWeight >= 600 && !face.IsItalic && CanDraw(face)) return (face, "first bold family");
        }
        var fallback = SKTypeface.Default;
        return fallback != null && CanDraw(fallback) ? (fallback, "default typeface") : (null, "");
    }

    private static bool Same(string a, string b) => string.Equals(a, b, StringComparison.OrdinalIgnoreCase);
}
