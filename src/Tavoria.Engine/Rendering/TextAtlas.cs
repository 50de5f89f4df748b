namespace Tavoria.Engine.Rendering;

/// <summary>
/// Shared pages for texts, so a screen of texts draws from few textures: each page is one texture on the
/// device, and a text's pixels are written into their room of it (a patch) once drawn. Rooms sit on
/// shelves of one height class; a text let go gives its room back to the next text that fits it.
/// </summary>
public sealed class TextAtlas
{
    public const int PageSide = 1024;

    /// <summary>Texts wider or higher than these get a texture of their own.</summary>
    public const int MaxWidth = 512, MaxHeight = 192;

    private const int Gutter = 2, HeightStep = 8;

    private readonly List<Page> pages = new();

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

    /// <summary>Pages made so far.</summary>
    public int Pages => pages.Count;

    /// <summary>
    /// Finds room for a text of w × h pixels whose pixels <paramref name="job"/> draws, and answers it; null
    /// when the text is too large for a page.
    /// </summary>
    public TextImage? Place(string name, int w, int h, PixelJob job)
    {
        if (w > MaxWidth || h > MaxHeight) return null;
        int roomH = (h + 2 * Gutter + HeightStep - 1) / HeightStep * HeightStep, roomW = w + 2 * Gutter;
        foreach (var page in pages)
            if (TryRoom(page, roomW, roomH) is { } at) return Made(page, at.Shelf, at.X, roomW, w, h, job);
        var fresh = new Page
        {
            Texture = new Texture("textpage_" + (pages.Count + 1), PageSide, PageSide, () => new byte[PageSide * PageSide * 4], () => true)
            {
                EdgesPrepared = true,
            },
        };
        pages.Add(fresh);
        var first = TryRoom(fresh, roomW, roomH)!.Value;
        return Made(fresh, first.Shelf, first.X, roomW, w, h, job);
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

    private static TextImage Made(Page page, Shelf shelf, int x, int roomW, int w, int h, PixelJob job)
    {
        // The whole room is written, so nothing of a text that had it before shows at the edges.
        var patch = new TexturePatch(x, shelf.Y, roomW, shelf.Height, () =>
        {
            var text = job.Wait();
            var room = new byte[roomW * shelf.Height * 4];
            for (int row = 0; row < h; row++)
                Buffer.BlockCopy(text, row * w * 4, room, ((row + Gutter) * roomW + Gutter) * 4, w * 4);
            return room;
        }, () => job.IsDone);
        page.Texture.AddPatch(patch);
        return new TextImage(page.Texture, x + Gutter, shelf.Y + Gutter, w, h, () => job.IsDone, () => job.Wait(),
            () => shelf.Free.Add((x, roomW)));
    }
}
