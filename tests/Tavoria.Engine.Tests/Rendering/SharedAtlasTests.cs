/*
 * Covers SharedAtlas, which places small drawings in rooms on shared pages, and its work with
 * TextureResidency, which brings pages to a device. Place only reserves a room and keeps the pixel
 * function; the pixels reach the device when Use shows the area. The fake device keeps a copy of
 * the page in memory, so tests can read what was written. The other tests look at rooms alone: how
 * they are given back, merged and used again.
 */
using Tavoria.Engine.Rendering;

namespace Tavoria.Engine.Tests.Rendering;

/// <summary>Small drawings and texts on shared pages: apart, with their own pixels, rooms reused, written when shown.</summary>
[Collection(RenderingCollection.Name)]
public sealed class SharedAtlasTests
{
    /// <summary>
    /// Stands in for the graphics device with a single page: Create replaces Page and Width, and
    /// Update writes into them whatever handle it is given. It therefore suits only tests that stay
    /// on one page.
    /// </summary>
    private sealed class Device : ITextureDevice
    {
        public byte[] Page = Array.Empty<byte>();
        public int Width;
        public readonly List<(int X, int Y)> Updates = new();

        public object Create(Texture texture, ReadOnlySpan<byte> rgba)
        {
            Page = rgba.ToArray();
            Width = texture.Width;
            return new object();
        }

        public void Destroy(object handle) { }

        public void Update(object handle, int x, int y, int w, int h, ReadOnlySpan<byte> rgba)
        {
            Updates.Add((x, y));
            // Source rows are packed at w * 4 bytes, while rows of the page are Width * 4 apart,
            // so each row is copied separately.
            for (int row = 0; row < h; row++) rgba.Slice(row * w * 4, w * 4).CopyTo(Page.AsSpan(((y + row) * Width + x) * 4));
        }
    }

    /// <summary>
    /// Returns a function, so the pixels are made only when the atlas asks for them.
    /// </summary>
    private static Func<byte[]> Solid(int w, int h, byte r) => () =>
    {
        var px = new byte[w * h * 4];
        for (int i = 0; i < px.Length; i += 4) { px[i] = r; px[i + 3] = 255; }
        return px;
    };

    [Fact]
    public void Drawings_get_rooms_apart_and_show_their_own_pixels_there_once_drawn()
    {
        var atlas = new SharedAtlas();
        var device = new Device();
        using var residency = new TextureResidency(device);
        var rooms = Enumerable.Range(0, 6).Select(i => atlas.Place("d" + i, 10 + i, 12 - i, Solid(10 + i, 12 - i, (byte)(40 * i + 5)))!).ToList();
        // All six must share a page, or comparing their coordinates below would mean nothing.
        Assert.All(rooms, r => Assert.Same(rooms[0].Page, r.Page));
        foreach (var a in rooms)
            foreach (var b in rooms)
                if (a != b)
                    Assert.True(a.X + a.W + 2 * SharedAtlas.Gutter <= b.X || b.X + b.W + 2 * SharedAtlas.Gutter <= a.X
                             || a.Y + a.H + 2 * SharedAtlas.Gutter <= b.Y || b.Y + b.H + 2 * SharedAtlas.Gutter <= a.Y, "rooms touch");

        // Showing one drawing writes it (and whatever else is drawn by then).
        var third = rooms[3];
        residency.Use(third.Page, third.X, third.Y, third.X + third.W, third.Y + third.H);
        int corner = ((third.Y + third.H - 1) * device.Width + third.X + third.W - 1) * 4;
        // 125 is the red of drawing 3: 40 · 3 + 5. The pixel read is the room's bottom right one,
        // so a write cut short would show.
        Assert.Equal((125, 255), (device.Page[corner], device.Page[corner + 3]));
        // Its gutter carries its colour, fully transparent.
        int beside = (third.Y * device.Width + third.X - 1) * 4;
        Assert.Equal((125, 0), (device.Page[beside], device.Page[beside + 3]));
    }

    [Fact]
    public void A_room_given_back_goes_to_the_next_drawing_that_fits_and_large_ones_go_elsewhere()
    {
        var atlas = new SharedAtlas();
        var a = atlas.Place("a", 100, 40, Solid(100, 40, 1))!;
        atlas.Place("b", 60, 40, Solid(60, 40, 2));
        // Refused by its width alone, so the 1 by 1 pixels offered here do not matter.
        Assert.Null(atlas.Place("wide", SharedAtlas.MaxWidth + 1, 10, Solid(1, 1, 0)));
        a.GiveBack();
        // Giving back twice must free the room once only; a room listed twice could be handed to
        // both c and d.
        a.GiveBack();
        var c = atlas.Place("c", 90, 38, Solid(90, 38, 3))!;
        // 90 by 38 fits into the freed 100 by 40. The 10 columns left over are too narrow for d,
        // which must go elsewhere.
        Assert.Equal((a.X, a.Y), (c.X, c.Y));
        var d = atlas.Place("d", 90, 38, Solid(90, 38, 4))!;
        Assert.NotEqual((c.X, c.Y), (d.X, d.Y));
        Assert.Equal(1, atlas.Pages);
    }

    [Fact]
    public void Rooms_given_back_side_by_side_make_one_room_and_a_drawing_without_its_own_shelf_height_takes_a_taller_shelf()
    {
        var atlas = new SharedAtlas();
        var a = atlas.Place("a", 100, 40, Solid(100, 40, 1))!;
        var b = atlas.Place("b", 100, 40, Solid(100, 40, 2))!;
        atlas.Place("c", 100, 40, Solid(100, 40, 3));
        // The right-hand room goes back first and its left neighbour second, so the merge has to
        // join a freed room to the one after it. Room c stays taken and bounds the space.
        b.GiveBack();
        a.GiveBack();
        // Two rooms wide, on the same shelf, where the first was.
        var wide = atlas.Place("wide", 200 + 2 * SharedAtlas.Gutter, 40, Solid(204, 40, 4))!;
        Assert.Equal((a.X, a.Y), (wide.X, wide.Y));
        // A little lower: onto the shelf there is rather than a new one.
        var low = atlas.Place("low", 50, 30, Solid(50, 30, 5))!;
        // A height of 30 shares the shelf made for 40, so the Y is the same.
        Assert.Equal(a.Y, low.Y);
        Assert.Equal(1, atlas.Pages);
    }

    [Fact]
    public void A_page_starts_on_the_device_as_transparent_pixels_with_nothing_held_for_it()
    {
        var atlas = new SharedAtlas();
        var device = new Device();
        using var residency = new TextureResidency(device);
        var room = atlas.Place("a", 10, 10, Solid(10, 10, 9))!;
        Assert.True(room.Page.IsBlank);
        Assert.Null(room.Page.Pixels);
        // Even an empty area makes the device create the page, which is all this test needs.
        residency.Use(room.Page, 0, 0, 0, 0);
        Assert.Equal(SharedAtlas.PageSide * SharedAtlas.PageSide * 4, device.Page.Length);
        // Offset of the page's last pixel, far from the only room; adding 3 reads its alpha.
        int far = ((SharedAtlas.PageSide - 1) * SharedAtlas.PageSide + SharedAtlas.PageSide - 1) * 4;
        Assert.Equal(0, device.Page[far + 3]);
    }
}
