/*
 * Checks how small texts share one atlas page and how that page reaches the device. The first test
 * works on rooms alone: placing them, letting one go and using it again. The second takes placed
 * texts through EnsureMade and TextureResidency.Use, with a stub device that records the patches
 * it is sent.
 */
using Tavoria.Engine.Rendering;

namespace Tavoria.Engine.Tests.Rendering;

public sealed class TextAtlasTests
{
    private sealed class Device : ITextureDevice
    {
        public readonly List<(int X, int Y, int W, int H, byte First)> Updates = new();
        public object Create(Texture texture, ReadOnlySpan<byte> rgba) => new object();
        public void Destroy(object handle) { }
        /// <summary>
        /// Samples row 2, column 2 of the patch, the text's first pixel inside a 2-pixel gutter:
        /// with w = 24 that is byte (48 + 2) * 4 = 200.
        /// </summary>
        public void Update(object handle, int x, int y, int w, int h, ReadOnlySpan<byte> rgba) => Updates.Add((x, y, w, h, rgba[(2 * w + 2) * 4]));
    }

    private static PixelJob Job(int w, int h, byte value) => PixelJob.Start(() => Enumerable.Repeat(value, w * h * 4).ToArray());

    [Fact]
    public void Texts_share_a_page_and_a_text_let_go_gives_its_room_to_the_next()
    {
        var atlas = new TextAtlas();
        var a = atlas.Place("a", 100, 40, Job(100, 40, 11))!;
        var b = atlas.Place("b", 60, 40, Job(60, 40, 22))!;
        Assert.Same(a.Texture, b.Texture);
        Assert.True(b.X >= a.X + a.W + 2 || b.Y >= a.Y + a.H + 2);
        Assert.Null(atlas.Place("wide", TextAtlas.MaxWidth + 1, 10, Job(1, 1, 0)));

        a.Retain();
        // This brings the holders back to zero, which frees the room, and c at 90x38 fits where
        // a's 100x40 was.
        a.Release();
        var c = atlas.Place("c", 90, 38, Job(90, 38, 33))!;
        Assert.Equal((a.X, a.Y), (c.X, c.Y));
        Assert.Equal(1, atlas.Pages);
    }

    [Fact]
    public void A_page_on_the_device_takes_each_text_as_a_patch_once_drawn()
    {
        var device = new Device();
        using var residency = new TextureResidency(device);
        var atlas = new TextAtlas();
        var first = atlas.Place("1", 20, 10, Job(20, 10, 7))!;
        first.EnsureMade();
        residency.Use(first.Texture);
        var second = atlas.Place("2", 20, 10, Job(20, 10, 9))!;
        second.EnsureMade();
        residency.Use(second.Texture);
        // A repeated Use with nothing new must send no third patch.
        residency.Use(second.Texture);

        // Each room is written whole (gutter included), the text's pixels inside it.
        Assert.Equal(new[] { (7, first.X - 2), (9, second.X - 2) }, device.Updates.Select(u => ((int)u.First, u.X)));
    }
}
