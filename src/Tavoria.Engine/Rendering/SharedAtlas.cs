using Tavoria.Engine.Graphics;

namespace Tavoria.Engine.Rendering;

/// <summary>
/// Pages that small drawings and texts share, so a screen draws from few textures. Each page is one
/// texture on the device; a drawing's pixels, made on a worker thread, are written into its room (a patch)
/// before the page is next drawn. Rooms sit on shelves of one height class, each with a gutter of
/// transparent pixels carrying the drawing's edge colour (so filtering never pulls in a neighbour); a room
/// given back (a text nothing shows, a drawing made again at another scale) goes to the next that fits it.
/// </summary>
public sealed class SharedAtlas
{
    /// <summary>The atlas the game's art and texts share.</summary>
    public static SharedAtlas Default { get; } = new();

    public const int PageSide = 2048;

    /// <summary>Drawings wider or higher than these (gutters aside) get a texture of their own.</summary>
    public const int MaxWidth = 512, MaxHeight = 192;

    /// <summary>Transparent pixels round every drawing.</summary>
    public const int Gutter = 2;

    private const int HeightStep = 8;

    private readonly List<Page> pages = new();
    private readonly object gate = new();

    private sealed class Shelf
    {
        public int Y, Height, Next;
        public readonly List<(int X, int W)> Free = new();
    }

    private sealed class Page
    {
        public required Texture Texture;
        public readonly List<Shelf> Shelves = new();
        public int Top;
    }

    /// <summary>A drawing's room: where its pixels are, whether they are drawn, and how to give the room back.</summary>
    public sealed class Room
    {
        private readonly Action giveBack;
        private readonly PixelJob job;
        private bool given;

        internal Room(Texture page, int x, int y, int w, int h, PixelJob job, Action giveBack)
        {
            Page = page;
            X = x; Y = y; W = w; H = h;
            this.job = job;
            this.giveBack = giveBack;
        }

        public Texture Page { get; }

        /// <summary>The drawing's pixels in the page, from its top-left.</summary>
        public int X { get; }
        public int Y { get; }
        public int W { get; }
        public int H { get; }

        /// <summary>True once the pixels are drawn.</summary>
        public bool IsReady => job.IsDone;

        /// <summary>Draws the pixels now if no worker has.</summary>
        public void EnsureMade() => job.Wait();

        /// <summary>Gives the room to the next drawing; once only.</summary>
        public void GiveBack()
        {
            if (given) return;
            given = true;
            giveBack();
        }
    }

    /// <summary>Each page's name and the share of its pixels that rooms in use take (gutters included).</summary>
    public IReadOnlyList<(string Page, double Used)> PageUse()
    {
        lock (gate)
            return pages.Select(p =>
            {
                long used = 0;
                foreach (var s in p.Shelves) used += (long)(s.Next - s.Free.Sum(f => f.W)) * s.Height;
                return (p.Texture.Name, used / (double)((long)PageSide * PageSide));
            }).ToList();
    }

    /// <summary>Pages made so far.</summary>
    public int Pages { get { lock (gate) return pages.Count; } }

    /// <summary>
    /// A room for a drawing of w × h pixels whose straight-alpha pixels (exactly w × h × 4 bytes)
    /// <paramref name="pixels"/> makes on a worker thread; null when it is too large for a page.
    /// </summary>
    public Room? Place(string name, int w, int h, Func<byte[]> pixels)
    {
        if (w < 1 || h < 1 || w > MaxWidth || h > MaxHeight) return null;
        int roomH = (h + 2 * Gutter + HeightStep - 1) / HeightStep * HeightStep, roomW = w + 2 * Gutter;
        lock (gate)
        {
            Page? page = null;
            (Shelf Shelf, int X)? at = null;
            foreach (var p in pages)
                if ((at = TryRoom(p, roomW, roomH)) != null) { page = p; break; }
            if (page == null)
            {
                page = new Page
                {
                    Texture = Texture.Blank("atlas_" + (pages.Count + 1), PageSide, PageSide),
                };
                pages.Add(page);
                TextureResidency.OfferPage(page.Texture);
                at = TryRoom(page, roomW, roomH);
            }
            var (shelf, x) = at!.Value;
            var job = PixelJob.Start(() => Block(pixels(), w, h, roomW, shelf.Height));
            page.Texture.AddPatch(new TexturePatch(x, shelf.Y, roomW, shelf.Height, job.Wait, () => job.IsDone));
            return new Room(page.Texture, x + Gutter, shelf.Y + Gutter, w, h, job, () =>
            {
                lock (gate) GiveBack(shelf, x, roomW);
            });
        }
    }

    // A room on a shelf of the room's height class; else on a shelf a little taller (up to half as tall again), else on a
    // new shelf; once the page has no height left for one, on any taller shelf with width to spare.
    private static (Shelf Shelf, int X)? TryRoom(Page page, int roomW, int roomH)
    {
        if (Fit(page, roomW, roomH, roomH) is { } exact) return exact;
        if (Fit(page, roomW, roomH + 1, roomH + Math.Max(2 * HeightStep, roomH / 2)) is { } near) return near;
        if (page.Top + roomH <= PageSide)
        {
            var shelf = new Shelf { Y = page.Top, Height = roomH, Next = roomW };
            page.Top += roomH;
            page.Shelves.Add(shelf);
            return (shelf, 0);
        }
        return Fit(page, roomW, roomH + 1, PageSide);
    }

    // A room on the lowest shelf from minH to maxH high with width for it: a room given back first, else the shelf's end.
    private static (Shelf Shelf, int X)? Fit(Page page, int roomW, int minH, int maxH)
    {
        Shelf? best = null;
        foreach (var s in page.Shelves)
            if (s.Height >= minH && s.Height <= maxH && (best == null || s.Height < best.Height) && HasWidth(s, roomW)) best = s;
        if (best == null) return null;
        for (int i = 0; i < best.Free.Count; i++)
            if (best.Free[i].W >= roomW)
            {
                var (x, w) = best.Free[i];
                best.Free.RemoveAt(i);
                if (w > roomW) best.Free.Add((x + roomW, w - roomW));
                return (best, x);
            }
        int end = best.Next;
        best.Next += roomW;
        return (best, end);
    }

    // A room given back joins the free rooms beside it, or the shelf's unused end.
    private static void GiveBack(Shelf shelf, int x, int w)
    {
        for (int i = shelf.Free.Count - 1; i >= 0; i--)
        {
            var f = shelf.Free[i];
            if (f.X + f.W == x) { x = f.X; w += f.W; shelf.Free.RemoveAt(i); }
            else if (x + w == f.X) { w += f.W; shelf.Free.RemoveAt(i); }
        }
        if (x + w == shelf.Next) shelf.Next = x;
        else shelf.Free.Add((x, w));
    }

    private static bool HasWidth(Shelf s, int roomW)
    {
        if (s.Next + roomW <= PageSide) return true;
        foreach (var f in s.Free) if (f.W >= roomW) return true;
        return false;
    }

    // The whole room: the drawing inside its gutter, the edge colour bled outwards; the rest transparent, so
    // nothing of whatever had the room before shows.
    private static byte[] Block(byte[] image, int w, int h, int roomW, int roomH)
    {
        var block = new ImageData(roomW, roomH);
        if (image.Length == w * h * 4)
            for (int row = 0; row < h; row++)
                Buffer.BlockCopy(image, row * w * 4, block.Pixels, ((row + Gutter) * roomW + Gutter) * 4, w * 4);
        block.BleedIntoTransparent(Gutter);
        return block.Pixels;
    }
}
