/*
 * Samples every third pixel of a screenshot in both directions and counts coarse colours, so a
 * test can tell a drawn picture from a blank one.
 */
using SkiaSharp;

namespace Tavoria.App.Tests;

/// <summary>What a screenshot shows, roughly: its size and how varied its colours are.</summary>
internal static class PngFacts
{
    public static (int Width, int Height, int DistinctColours) Read(string path)
    {
        using var bmp = SKBitmap.Decode(path) ?? throw new InvalidDataException("not a PNG: " + path);
        var colours = new HashSet<uint>();
        for (int y = 0; y < bmp.Height; y += 3)
            for (int x = 0; x < bmp.Width; x += 3)
            {
                var c = bmp.GetPixel(x, y);
                // Keeps the top five bits of each channel, so reds 0 to 7 count as one.
                colours.Add((uint)(c.Red >> 3) << 10 | (uint)(c.Green >> 3) << 5 | (uint)(c.Blue >> 3));
            }
        return (bmp.Width, bmp.Height, colours.Count);
    }
}
