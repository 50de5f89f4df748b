using Tavoria.Engine.Graphics;

namespace Tavoria.Engine.Rendering;

/// <summary>
/// One texture that many small drawings share, so a frame that draws them switches textures less. Drawings
/// are placed on shelves as they are asked for, each with a gutter of <see cref="Gutter"/> transparent pixels
/// that carry the drawing's edge colour (so filtering never pulls in a neighbour); their pixels are made on
/// worker threads. The page is put together when it is first drawn and takes no drawing after that.
/// </summary>
public sealed class AtlasPage
{
    /// <summary>Transparent pixels around every drawing.</summary>
    public const int Gutter = 2;

    private readonly List<(int X, int Y, int W, int H, PixelJob Pixels)> members = new();
    private readonly object gate = new();
    private int shelfX, shelfY, shelfH;
    private bool closed;

    public AtlasPage(string name, int width, int height)
    {
        Texture = new Texture(name, width, height, Compose, AllMade) { EdgesPrepared = true };
    }

    /// <summary>The shared texture.</summary>
    public Texture Texture { get; }

    /// <summary>Drawings on the page.</summary>
    public int Count { get { lock (gate) return members.Count; } }

    /// <summary>True once the page was put together; it takes no more drawings.</summary>
    public bool Closed { get { lock (gate) return closed; } }

    /// <summary>
    /// Places a drawing of <paramref name="w"/> × <paramref name="h"/> pixels whose straight-alpha pixels
    /// <paramref name="pixels"/> makes; answers its top-left corner in the page, or null when it does not fit
    /// or the page is closed.
    /// </summary>
    public (int X, int Y)? TryAdd(int w, int h, Func<ImageData> pixels)
    {
        int pw = w + 2 * Gutter, ph = h + 2 * Gutter;
        lock (gate)
        {
            if (closed || pw > Texture.Width || ph > Texture.Height) return null;
            if (shelfX + pw > Texture.Width)
            {
                shelfY += shelfH;
                shelfX = 0;
                shelfH = 0;
            }
            if (shelfY + ph > Texture.Height) return null;
            int x = shelfX + Gutter, y = shelfY + Gutter;
            shelfX += pw;
            shelfH = Math.Max(shelfH, ph);
            members.Add((x, y, w, h, PixelJob.Start(() => Padded(pixels(), w, h))));
            return (x, y);
        }
    }

    private bool AllMade()
    {
        lock (gate)
        {
            foreach (var m in members)
                if (!m.Pixels.IsDone) return false;
            return true;
        }
    }

    // The drawing in the middle of a block one gutter wider on every side, its edge colour bled outwards.
    private static byte[] Padded(ImageData image, int w, int h)
    {
        int pw = w + 2 * Gutter, ph = h + 2 * Gutter;
        var block = new ImageData(pw, ph);
        int cw = Math.Min(w, image.Width), ch = Math.Min(h, image.Height);
        for (int y = 0; y < ch; y++)
            Buffer.BlockCopy(image.Pixels, y * image.Width * 4, block.Pixels, ((y + Gutter) * pw + Gutter) * 4, cw * 4);
        block.BleedIntoTransparent(Gutter);
        return block.Pixels;
    }

    private byte[] Compose()
    {
        List<(int X, int Y, int W, int H, PixelJob Pixels)> all;
        lock (gate)
        {
            closed = true;
            all = members.ToList();
        }
        var page = new byte[Texture.Width * Texture.Height * 4];
        int stride = Texture.Width * 4;
        foreach (var (x, y, w, h, made) in all)
        {
            byte[] block;
            try { block = made.Wait(); }
            catch (Exception e)
            {
                Services.Log.Info($"atlas '{Texture.Name}': a drawing could not be made ({e.Message})");
                continue;
            }
            int pw = w + 2 * Gutter;
            for (int row = 0; row < h + 2 * Gutter; row++)
                Buffer.BlockCopy(block, row * pw * 4, page, (y - Gutter + row) * stride + (x - Gutter) * 4, pw * 4);
        }
        return page;
    }
}
