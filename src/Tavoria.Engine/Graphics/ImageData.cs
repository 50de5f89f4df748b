using SkiaSharp;

namespace Tavoria.Engine.Graphics;

/// <summary>
/// A backend-independent bitmap: RGBA, 8 bits a channel, <b>straight alpha</b> (colour channels
/// are not multiplied by alpha), rows stored top to bottom with no padding. This is the layout
/// GPU backends blend with their ordinary alpha mode.
/// </summary>
public sealed class ImageData
{
    /// <summary>Width in pixels, at least 1.</summary>
    public int Width { get; }

    /// <summary>Height in pixels, at least 1.</summary>
    public int Height { get; }

    /// <summary>The pixels, 4 bytes each (R, G, B, A), <c>Width * Height * 4</c> bytes.</summary>
    public byte[] Pixels { get; }

    /// <summary>A fully transparent image.</summary>
    public ImageData(int width, int height)
        : this(width, height, new byte[checked(Math.Max(1, width) * Math.Max(1, height) * 4)]) { }

    /// <summary>Wraps a pixel buffer of exactly <c>width * height * 4</c> bytes (not copied).</summary>
    public ImageData(int width, int height, byte[] pixels)
    {
        if (width < 1 || height < 1) throw new ArgumentOutOfRangeException(nameof(width), "an image has at least one pixel");
        if (pixels.Length != width * height * 4) throw new ArgumentException("pixel buffer size does not match the image size", nameof(pixels));
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    /// <summary>An image of one colour.</summary>
    public static ImageData Filled(int width, int height, Rgba colour)
    {
        var image = new ImageData(width, height);
        image.Fill(colour);
        return image;
    }

    public Rgba GetPixel(int x, int y)
    {
        int i = Index(x, y);
        return new Rgba(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Rgba c)
    {
        int i = Index(x, y);
        Pixels[i] = c.R; Pixels[i + 1] = c.G; Pixels[i + 2] = c.B; Pixels[i + 3] = c.A;
    }

    public void Fill(Rgba c)
    {
        for (int i = 0; i < Pixels.Length; i += 4)
        {
            Pixels[i] = c.R; Pixels[i + 1] = c.G; Pixels[i + 2] = c.B; Pixels[i + 3] = c.A;
        }
    }

    /// <summary>How many pixels have an alpha of at least <paramref name="minAlpha"/>.</summary>
    public int CountPixels(byte minAlpha = 1)
    {
        int n = 0;
        for (int i = 3; i < Pixels.Length; i += 4) if (Pixels[i] >= minAlpha) n++;
        return n;
    }

    /// <summary>
    /// Gives fully transparent pixels the colour of their visible neighbours (alpha stays 0), so
    /// bilinear filtering and mipmaps do not pull dark fringes in from the transparent surround.
    /// Each pass grows the coloured border by one pixel. The visible image does not change.
    /// </summary>
    public void BleedIntoTransparent(int passes = 2)
    {
        var src = Pixels;
        var done = new bool[Width * Height];
        for (int p = 0; p < done.Length; p++) done[p] = src[p * 4 + 3] != 0;
        var fresh = new List<(int Pixel, byte R, byte G, byte B)>();
        for (int pass = 0; pass < passes; pass++)
        {
            fresh.Clear();
            for (int y = 0; y < Height; y++)
            {
                for (int x = 0; x < Width; x++)
                {
                    int p = y * Width + x;
                    if (done[p]) continue;
                    int r = 0, g = 0, b = 0, n = 0;
                    for (int dy = -1; dy <= 1; dy++)
                    {
                        int yy = y + dy;
                        if (yy < 0 || yy >= Height) continue;
                        for (int dx = -1; dx <= 1; dx++)
                        {
                            int xx = x + dx;
                            if (xx < 0 || xx >= Width) continue;
                            int q = yy * Width + xx;
                            if (!done[q]) continue;
                            r += src[q * 4]; g += src[q * 4 + 1]; b += src[q * 4 + 2]; n++;
                        }
                    }
                    if (n > 0) fresh.Add((p, (byte)(r / n), (byte)(g / n), (byte)(b / n)));
                }
            }
            if (fresh.Count == 0) break;
            foreach (var (p, r, g, b) in fresh)
            {
                src[p * 4] = r; src[p * 4 + 1] = g; src[p * 4 + 2] = b;
                done[p] = true;
            }
        }
    }

    /// <summary>Writes the image as a PNG file, creating its folder if needed.</summary>
    public void SavePng(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder != null) Directory.CreateDirectory(folder);
        File.WriteAllBytes(path, EncodePng());
    }

    /// <summary>Reads a PNG (or any format SkiaSharp decodes); null when the file cannot be decoded.</summary>
    public static ImageData? LoadPng(string path)
    {
        using var bitmap = SKBitmap.Decode(path);
        return bitmap == null ? null : FromBitmap(bitmap);
    }

    /// <summary>The largest width or height <see cref="TryDecodePng"/> accepts.</summary>
    public const int MaxDecodedSide = 4096;

    /// <summary>
    /// Decodes PNG bytes that came from outside (a download, a bundle). Anything that is not a PNG, is
    /// damaged, or is wider or taller than <see cref="MaxDecodedSide"/> is refused with a reason in
    /// <paramref name="error"/>; never throws.
    /// </summary>
    public static bool TryDecodePng(ReadOnlySpan<byte> bytes, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out ImageData? image, out string error)
    {
        image = null;
        error = "";
        // The eight-byte signature every PNG starts with.
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (!bytes.StartsWith(signature))
        {
            error = "not a PNG image";
            return false;
        }
        try
        {
            using var data = SKData.CreateCopy(bytes);
            using var codec = SKCodec.Create(data);
            if (codec == null || codec.EncodedFormat != SKEncodedImageFormat.Png)
            {
                error = "not a PNG image";
                return false;
            }
            var size = codec.Info;
            if (size.Width < 1 || size.Height < 1 || size.Width > MaxDecodedSide || size.Height > MaxDecodedSide)
            {
                error = $"PNG image of {size.Width}x{size.Height} pixels is outside 1..{MaxDecodedSide}";
                return false;
            }
            var info = new SKImageInfo(size.Width, size.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            var decoded = new ImageData(size.Width, size.Height);
            SKCodecResult result;
            unsafe
            {
                fixed (byte* dst = decoded.Pixels) result = codec.GetPixels(info, (IntPtr)dst);
            }
            if (result != SKCodecResult.Success)
            {
                error = "damaged PNG image (" + result + ")";
                return false;
            }
            image = decoded;
            return true;
        }
        catch (Exception e)
        {
            error = "PNG image could not be decoded: " + e.Message;
            return false;
        }
    }

    /// <summary>The image as PNG bytes.</summary>
    public byte[] EncodePng()
    {
        var info = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var image = SKImage.FromPixelCopy(info, Pixels);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>Copies a Skia bitmap of any alpha type into straight-alpha RGBA.</summary>
    internal static ImageData FromBitmap(SKBitmap bitmap)
    {
        var image = new ImageData(bitmap.Width, bitmap.Height);
        var info = new SKImageInfo(bitmap.Width, bitmap.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        unsafe
        {
            fixed (byte* dst = image.Pixels)
            {
                using var pixmap = bitmap.PeekPixels();
                if (!pixmap.ReadPixels(info, (IntPtr)dst, info.RowBytes))
                    throw new InvalidOperationException("could not read the rendered pixels");
            }
        }
        return image;
    }

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) throw new ArgumentOutOfRangeException(nameof(x), $"({x},{y}) is outside {Width}x{Height}");
        return (y * Width + x) * 4;
    }
}
