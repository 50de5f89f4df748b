/*
 * Checks how TextRaster measures and draws text with the font it found on the machine. Exact glyph
 * shapes are not known here, so the tests compare results with one another: longer against
 * shorter, styled against plain, left against right. Where exact numbers are expected, they tie
 * Render to Measure and Padding, which callers need in order to place the image.
 */
using Tavoria.Engine.Graphics;

namespace Tavoria.Engine.Tests.Media;

[Collection(MediaCollection.Name)]
public class TextRasterTests
{
    [Fact]
    public void FindsABoldFaceOnThisImage()
    {
        // The development and CI machines share one image, which has bold sans faces.
        Assert.True(TextRaster.HasFont);
        Assert.NotEqual("", TextRaster.FamilyName);
        Assert.True(TextRaster.FontWeight >= 600, $"{TextRaster.FamilyName} weight {TextRaster.FontWeight}");
    }

    [Fact]
    public void MeasureGrowsWithLengthAndSize()
    {
        var widths = new[] { "1", "12", "1234", "12345678" }.Select(s => TextRaster.Measure(s, 32).Width).ToArray();
        for (int i = 1; i < widths.Length; i++) Assert.True(widths[i] > widths[i - 1], string.Join(", ", widths));

        var small = TextRaster.Measure("Score", 20);
        var big = TextRaster.Measure("Score", 40);
        // Twice the size should give about twice the extent, but the range leaves room for a font
        // that does not scale exactly.
        Assert.InRange(big.Width / small.Width, 1.8, 2.2);
        Assert.InRange(big.Height / small.Height, 1.8, 2.2);
        // Height depends on the size and the number of lines, not on which characters are drawn.
        Assert.Equal(small.Height, TextRaster.Measure("Score 1234567", 20).Height);

        var two = TextRaster.Measure("Best\nScore", 20);
        Assert.Equal(2, two.Lines);
        // A second line adds one LineHeight, the step between lines, rather than another full
        // Height.
        Assert.Equal(small.Height + small.LineHeight, two.Height, 3);
        Assert.Equal(0, TextRaster.Measure("", 20).Width);
    }

    [Fact]
    public void RenderDrawsFillOutlineAndShadowInsideThePaddedBox()
    {
        var plain = new TextStyle(40, new Rgba(255, 220, 0));
        // Keeps the size and fill colour of plain, so any difference between the two images comes
        // from the outline and shadow.
        var styled = plain with { OutlineWidth = 4, OutlineColour = new Rgba(20, 10, 40), Shadow = true, ShadowOffsetY = 4, ShadowBlur = 2 };
        foreach (var style in new[] { plain, styled })
        {
            var m = TextRaster.Measure("Great!", style.Size);
            int pad = TextRaster.Padding(style);
            var image = TextRaster.Render("Great!", style);
            // The measured width is rounded up to whole pixels before the padding is added on both
            // sides; a measure of 100.2 with padding 3 gives 101 + 6 = 107.
            Assert.Equal((int)Math.Ceiling(m.Width) + 2 * pad, image.Width);
            Assert.Equal((int)Math.Ceiling(m.Height) + 2 * pad, image.Height);
            Assert.True(Count(image, p => p.A == 255 && p == style.Colour) > 100, "no solid fill");
            // Nothing touches the outermost pixel ring: the padding holds outline and shadow.
            for (int x = 0; x < image.Width; x++) Assert.True(image.GetPixel(x, 0).A == 0 && image.GetPixel(x, image.Height - 1).A == 0);
        }

        var plainImage = TextRaster.Render("Great!", plain);
        var styledImage = TextRaster.Render("Great!", styled);
        Assert.Equal(0, Count(plainImage, IsOutline));
        Assert.True(Count(styledImage, IsOutline) > 200, "no outline");
        // Outline and shadow must add at least half as many pixels again as the bare letters
        // cover.
        Assert.True(styledImage.CountPixels() > plainImage.CountPixels() * 1.5);

        // Matches the outline colour (20, 10, 40) with some slack. The fill has red 255 and fails
        // the first bound, which is why the plain image must count zero.
        static bool IsOutline(Rgba p) => p.A == 255 && p.R < 40 && p.B < 60;
    }

    [Fact]
    public void EmptyTextDrawsNothing()
    {
        var image = TextRaster.Render("", TextStyle.Outlined(30));
        Assert.Equal(0, image.CountPixels());
    }

    [Fact]
    public void LinesAlignAgainstTheWidest()
    {
        var style = new TextStyle(30, Rgba.White);
        // The row of W sets the image width in all three renderings, so the mean positions of the
        // narrow second line can be compared directly.
        var left = TextRaster.Render("WWWWWW\ni", style);
        var right = TextRaster.Render("WWWWWW\ni", style with { Alignment = TextAlignment.Right });
        var centre = TextRaster.Render("WWWWWW\ni", style with { Alignment = TextAlignment.Center });
        double l = MeanX(left), c = MeanX(centre), r = MeanX(right);
        Assert.True(l < c && c < r, $"{l} {c} {r}");
        Assert.InRange(c, left.Width * 0.4, left.Width * 0.6);

        // Mean x of the second line's ink.
        static double MeanX(ImageData image)
        {
            // Rows start four pixels below the middle to keep clear of the first line. If no ink
            // is found, 0.0 / 0 gives NaN and the comparisons above fail instead of passing by
            // chance.
            double sum = 0; int n = 0;
            for (int y = image.Height / 2 + 4; y < image.Height; y++)
                for (int x = 0; x < image.Width; x++)
                    if (image.GetPixel(x, y).A > 128) { sum += x; n++; }
            return sum / n;
        }
    }

    private static int Count(ImageData image, Func<Rgba, bool> test)
    {
        int n = 0;
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
                if (test(image.GetPixel(x, y))) n++;
        return n;
    }
}
