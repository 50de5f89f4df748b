/*
 * Checks SvgRaster from source text to pixels: output size by scale or by target, soft edges, the
 * fallback for unreadable source, and a PNG round trip through ImageData. The sources are tiny
 * constants whose geometry is known, so the expected sizes and colours can be worked out by hand.
 * Colours are expected with straight alpha throughout, meaning that a half-covered pixel keeps its
 * full colour and only its alpha drops.
 */
using Tavoria.Engine.Graphics;
using Tavoria.Engine.Services;

namespace Tavoria.Engine.Tests.Media;

[Collection(MediaCollection.Name)]
public class SvgRasterTests
{
    private const string Rect40x20 = """<svg xmlns="http://www.w3.org/2000/svg" width="40" height="20"><rect width="40" height="20" fill="#3366ff"/></svg>""";
    /// <summary>
    /// Has no width or height, so its size has to come from the viewBox: 30 by 10, which at scale 3
    /// gives 90 by 30.
    /// </summary>
    private const string ViewBoxOnly = """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 30 10"><rect width="30" height="10" fill="#3366ff"/></svg>""";
    private const string RedCircle = """<svg xmlns="http://www.w3.org/2000/svg" width="40" height="40"><circle cx="20" cy="20" r="15" fill="#ff0000"/></svg>""";

    [Theory]
    [InlineData(Rect40x20, 1f, 40, 20)]
    [InlineData(Rect40x20, 2f, 80, 40)]
    [InlineData(Rect40x20, 2.5f, 100, 50)]
    [InlineData(Rect40x20, 0.33f, 14, 7)]      // rounded up, never to zero
    [InlineData(ViewBoxOnly, 3f, 90, 30)]
    public void ScaleGivesSourceSizeTimesScale(string svg, float scale, int width, int height)
    {
        var image = SvgRaster.Rasterise(svg, scale);
        Assert.Equal((width, height), (image.Width, image.Height));
        Assert.Equal(new Rgba(0x33, 0x66, 0xff), image.GetPixel(width / 2, height / 2));
    }

    [Fact]
    public void TargetSizeStretchesToFill()
    {
        Assert.True(SvgRaster.TryGetSize(Rect40x20, out var w, out var h));
        Assert.Equal((40f, 20f), (w, h));

        // The factors differ, 64/40 = 1.6 across and 64/20 = 3.2 down, so keeping the aspect ratio
        // would leave empty rows and fail the count below.
        var image = SvgRaster.RasteriseToSize(Rect40x20, 64, 64);
        Assert.Equal((64, 64), (image.Width, image.Height));
        // The rectangle covers the whole source, so stretched it covers every pixel.
        Assert.Equal(64 * 64, image.CountPixels(255));
    }

    [Fact]
    public void EdgesAreAntiAliasedWithStraightAlpha()
    {
        var image = SvgRaster.Rasterise(RedCircle, 2f);    // radius 30 px around (40, 40)
        Assert.Equal(new Rgba(255, 0, 0), image.GetPixel(40, 40));
        Assert.Equal(0, image.GetPixel(1, 1).A);

        int partial = 0;
        for (int y = 0; y < image.Height; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                var p = image.GetPixel(x, y);
                if (p.A is 0 or 255) continue;
                partial++;
                // Distance is taken from the pixel's centre, hence the added 0.5; scale 2 moves
                // the circle's centre from (20, 20) to (40, 40).
                double r = Math.Sqrt((x + 0.5 - 40) * (x + 0.5 - 40) + (y + 0.5 - 40) * (y + 0.5 - 40));
                Assert.InRange(r, 28.5, 31.5);                  // only the rim is soft
                // With premultiplied colour a pixel at alpha 128 would hold red near 128 and fail.
                // Very faint pixels, below alpha 16, are left out of the colour check.
                if (p.A >= 16) Assert.True(p.R >= 240 && p.G <= 12, $"edge pixel {p} lost its colour");  // not premultiplied
            }
        }
        // The rim is about 2π · 30 ≈ 188 pixels long, so a hard-edged circle is told apart easily.
        Assert.True(partial > 100, $"only {partial} soft edge pixels");
    }

    [Theory]
    [InlineData("")]
    [InlineData("not svg at all")]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"10\"")]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"8\" height=\"8\"><rect></svg>")]
    public void BadSourceGivesPlaceholderAndLogLine(string svg)
    {
        // The log is static, so it is emptied first; otherwise a line from an earlier case could
        // satisfy the check at the end.
        Log.Clear();
        var byScale = SvgRaster.Rasterise(svg, 2f, "broken-thing");
        var bySize = SvgRaster.RasteriseToSize(svg, 24, 12, "broken-thing");

        // With no readable size to scale, the result is 32 by 32 whatever the scale; a requested
        // size is still honoured.
        Assert.Equal((32, 32), (byScale.Width, byScale.Height));
        Assert.Equal((24, 12), (bySize.Width, bySize.Height));
        Assert.All(new[] { byScale.GetPixel(0, 0), byScale.GetPixel(31, 31), bySize.GetPixel(23, 11) },
            p => Assert.Equal(SvgRaster.PlaceholderColour, p));
        Assert.False(SvgRaster.TryGetSize(svg, out _, out _));
        Assert.Contains(Log.Lines, l => l.Contains("broken-thing"));
    }

    [Fact]
    public void PngRoundTripKeepsStraightAlpha()
    {
        var image = SvgRaster.Rasterise(RedCircle, 1f);
        var path = Path.Combine(Path.GetTempPath(), $"tavoria-svg-{Guid.NewGuid():N}.png");
        try
        {
            image.SavePng(path);
            var back = ImageData.LoadPng(path);
            Assert.NotNull(back);
            // The circle's soft rim makes this strict: a conversion to premultiplied alpha and
            // back could round the colours of faint pixels.
            Assert.Equal(image.Pixels, back!.Pixels);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
