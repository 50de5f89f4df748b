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

    public const int PageSide = 1024;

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
                    Texture = new Texture("atlas_" + (pages.Count + 1), PageSide, PageSide, () => new byte[PageSide * PageSide * 4], () => true)
                    {
                        EdgesPrepared = true,
                    },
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
                lock (gate) shelf.Free.Add((x, roomW));
            });
        }
    }

    private static (Shelf Shelf, int X)? TryRoom(Page page, int roomW, int roomH)
    {
        foreach (var s in page.Shelves)
        {
            if (s.Height != roomH) continue;
            for (int i = 0; i < s.Free.Count; i++)
                if (s.Free[i].W >= roomW)
                {
                    var (x, w) = s.Free[i];
                    s.Free.RemoveAt(i);
                    if (w - roomW >= 16) s.Free.Add((x + roomW, w - roomW));
                    return (s, x);
                }
            if (s.Next + roomW <= PageSide)
            {
                int x = s.Next;
                s.Next += roomW;
                return (s, x);
            }
        }
        if (page.Top + roomH > PageSide) return null;
        var shelf = new Shelf { Y = page.Top, Height = roomH, Next = roomW };
        page.Top += roomH;
        page.Shelves.Add(shelf);
        return (shelf, 0);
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
