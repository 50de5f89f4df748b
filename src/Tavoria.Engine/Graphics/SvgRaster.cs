using SkiaSharp;
using Svg.Skia;
using Tavoria.Engine.Services;

namespace Tavoria.Engine.Graphics;

/// <summary>
/// Turns SVG text into anti-aliased bitmaps. A broken source never throws: it yields a magenta
/// placeholder of the requested (or a default) size and a log line naming the source.
/// </summary>
public static class SvgRaster
{
    /// <summary>The colour of the placeholder drawn for a source that cannot be read.</summary>
    public static readonly Rgba PlaceholderColour = Rgba.Magenta;

    /// <summary>Side of the placeholder, in SVG units, when the source's own size is unknown.</summary>
    public const float PlaceholderUnits = 16;

    /// <summary>
    /// The source's size in SVG units (its width and height, or its view box when those are
    /// missing); false when it cannot be read.
    /// </summary>
    public static bool TryGetSize(string svg, out float width, out float height)
    {
        width = height = 0;
        using var loaded = Load(svg, out _);
        if (loaded == null) return false;
        var rect = loaded.Picture!.CullRect;
        width = rect.Width;
        height = rect.Height;
        return true;
    }

    /// <summary>
    /// Rasterises at <paramref name="scale"/> pixels per SVG unit; the image is the source's size
    /// times the scale, rounded up (at least one pixel).
    /// </summary>
    public static ImageData Rasterise(string svg, float scale, string name = "svg")
    {
        using var loaded = Load(svg, out var error);
        if (loaded == null) return Placeholder(Side(PlaceholderUnits * scale), Side(PlaceholderUnits * scale), name, error);
        var rect = loaded.Picture!.CullRect;
        int w = Side(rect.Width * scale), h = Side(rect.Height * scale);
        return Draw(loaded.Picture, rect, w, h, scale, scale);
    }

    /// <summary>
    /// Rasterises to exactly <paramref name="width"/> × <paramref name="height"/> pixels; the
    /// source is stretched to fill (use a matching aspect to keep it undistorted).
    /// </summary>
    public static ImageData RasteriseToSize(string svg, int width, int height, string name = "svg")
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        using var loaded = Load(svg, out var error);
        if (loaded == null) return Placeholder(width, height, name, error);
        var rect = loaded.Picture!.CullRect;
        return Draw(loaded.Picture, rect, width, height, width / rect.Width, height / rect.Height);
    }

    private static ImageData Draw(SKPicture picture, SKRect rect, int w, int h, float sx, float sy)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(sx, sy);
            canvas.Translate(-rect.Left, -rect.Top);
            canvas.DrawPicture(picture);
        }
        return ImageData.FromBitmap(bitmap);
    }

    private static SKSvg? Load(string svg, out string error)
    {
        error = "";
        SKSvg? loaded = null;
        try
        {
            loaded = new SKSvg();
            var picture = loaded.FromSvg(svg);
            if (picture == null) error = "no picture";
            else if (!(picture.CullRect.Width > 0 && picture.CullRect.Height > 0)) error = "empty size";
            else return loaded;
        }
        catch (Exception e)
        {
            error = e.GetType().Name + ": " + e.Message;
        }
        loaded?.Dispose();
        return null;
    }

    private static ImageData Placeholder(int w, int h, string name, string error)
    {
        Log.Info($"svg '{name}' could not be drawn ({error}); using a placeholder");
        return ImageData.Filled(w, h, PlaceholderColour);
    }

    private static int Side(float pixels) => Math.Max(1, (int)MathF.Ceiling(pixels - 0.001f));
}
