/*
 * Checks that AtlasPage packs drawings without overlap and copies each one to the place it
 * promised. Drawings are handed over as functions through TryAdd; reading Texture.Pixels then puts
 * the page together and closes it, so all adding must come before that read.
 */
using Tavoria.Engine.Graphics;
using Tavoria.Engine.Rendering;

namespace Tavoria.Engine.Tests.Rendering;

public sealed class AtlasPageTests
{
    private static ImageData Solid(int w, int h, byte r) => ImageData.Filled(w, h, new Rgba(r, 10, 20, 255));

    [Fact]
    public void Drawings_get_places_apart_and_show_their_own_pixels_there()
    {
        var page = new AtlasPage("atlas_t", 64, 64);
        var places = new List<(int X, int Y, int W, int H, byte R)>();
        for (int i = 0; i < 6; i++)
        {
            int w = 10 + i, h = 12 - i;
            // Gives reds 5, 45, 85 up to 205, so a pixel tells which drawing it came from.
            byte r = (byte)(40 * i + 5);
            var at = page.TryAdd(w, h, () => Solid(w, h, r));
            Assert.NotNull(at);
            places.Add((at!.Value.X, at.Value.Y, w, h, r));
        }
        // Gutters keep every drawing two pixels from every other.
        foreach (var a in places)
            foreach (var b in places)
                if (a != b)
                    Assert.True(a.X + a.W + AtlasPage.Gutter * 2 <= b.X || b.X + b.W + AtlasPage.Gutter * 2 <= a.X
                             || a.Y + a.H + AtlasPage.Gutter * 2 <= b.Y || b.Y + b.H + AtlasPage.Gutter * 2 <= a.Y, $"{a} and {b} touch");

        var pixels = page.Texture.Pixels!;
        foreach (var (x, y, w, h, r) in places)
        {
            // Byte offset of the drawing's bottom right pixel: row times the page width of 64,
            // plus column, times four bytes.
            int corner = ((y + h - 1) * 64 + x + w - 1) * 4;
            Assert.Equal((r, (byte)255), (pixels[corner], pixels[corner + 3]));
            // The gutter carries the drawing's colour, fully transparent.
            int beside = (y * 64 + x - 1) * 4;
            Assert.Equal((r, (byte)0), (pixels[beside], pixels[beside + 3]));
        }
    }

    [Fact]
    public void A_page_takes_nothing_too_big_nor_anything_once_put_together()
    {
        var page = new AtlasPage("atlas_u", 32, 32);
        Assert.Null(page.TryAdd(40, 4, () => Solid(40, 4, 1)));
        Assert.NotNull(page.TryAdd(20, 20, () => Solid(20, 20, 1)));
        // Two squares of 20 need 40 pixels either way, and the page has 32.
        Assert.Null(page.TryAdd(20, 20, () => Solid(20, 20, 1)));
        _ = page.Texture.Pixels;
        Assert.True(page.Closed);
        // Even a drawing of 2 by 2 is refused now, because the page is closed and not because it
        // is full.
        Assert.Null(page.TryAdd(2, 2, () => Solid(2, 2, 1)));
    }
}
