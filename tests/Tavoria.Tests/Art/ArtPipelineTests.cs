using System.Numerics;
using Tavoria.Art;
using Tavoria.Engine.Graphics;
using Tavoria.Engine.Rendering;

namespace Tavoria.Tests.Art;

/// <summary>
/// The art made for a window: sprites come back at once with their size, their pixels are made off the
/// caller's thread, small drawings share pages, and a new scale makes everything again before swapping it in.
/// </summary>
[Collection(ArtCollection.Name)]
public sealed class ArtPipelineTests : IDisposable
{
    private readonly IDisposable art = ArtLibrary.Scoped(1f, headless: false);

    public void Dispose() => art.Dispose();

    private static byte[] PixelsOf(Sprite s) => s.Texture.Pixels ?? throw new InvalidOperationException("no pixels");

    [Fact]
    public void A_new_scale_makes_every_sprite_again_and_swaps_it_in_when_ready()
    {
        var big = ArtLibrary.Get("board_panel", 760);
        var small = ArtLibrary.Get("dot_t1_0", 90);
        var size = (big.Size, small.Size);
        Assert.Equal(760, big.W);

        ArtLibrary.Configure(2f, headless: false);
        for (int i = 0; i < 500 && ArtLibrary.RescalePending > 0; i++)
        {
            ArtLibrary.Upkeep();
            Thread.Sleep(10);
        }

        Assert.Equal(0, ArtLibrary.RescalePending);
        Assert.Equal(1520, big.W);
        Assert.Equal(180, small.W);
        // The same sprites, at the same native size: whatever shows them keeps its layout.
        Assert.Equal(size, (big.Size, small.Size));
        Assert.Same(big, ArtLibrary.Get("board_panel", 760));
    }

    private static void UntilPacked()
    {
        for (int i = 0; i < 500 && ArtLibrary.LooseParts > 0; i++)
        {
            ArtLibrary.Upkeep();
            Thread.Sleep(10);
        }
    }

    [Fact]
    public void Parts_drawn_whole_are_trimmed_onto_a_sheet_and_draw_the_same_pixels_in_the_same_place()
    {
        var body = ArtLibrary.GetPart("tred_body", 180);
        var word = ArtLibrary.GetPart("word_clear");
        var size = body.Size;
        ArtLibrary.Pack();
        UntilPacked();

        Assert.StartsWith("sheet_", body.Texture.Name);
        Assert.Same(body.Texture, word.Texture);
        Assert.Equal(size, body.Size);
        Assert.NotEqual(Vector4.Zero, body.Trim);

        // Drawn over the same rectangle, the trimmed part covers just where its pixels are.
        var ctx = new DrawContext { ToScreen = Matrix4x4.Identity };
        ctx.AddSprite(body, 0, 0, 180, 180, Engine.Color.White);
        var q = ctx.Quads[0];
        var t = body.Trim;
        Assert.Equal(new Vector2(t.X, t.Y), q.BL, new Vector2Comparer());
        Assert.Equal(new Vector2(180 - t.Z, 180 - t.W), q.TR, new Vector2Comparer());

        // The sheet holds the drawing's own pixels there.
        var whole = SvgRaster.Rasterise(ArtLibrary.Source("tred_body")!, 180f / ArtLibrary.NativeSize("tred_body").X);
        var sheet = body.Texture.Pixels!;
        int visible = 0;
        for (int y = 0; y < body.H; y++)
            for (int x = 0; x < body.W; x++)
            {
                var want = whole.GetPixel(x + (int)t.X, y + (int)t.W);
                int i = ((body.Y + y) * body.Texture.Width + body.X + x) * 4;
                Assert.Equal(want.A, sheet[i + 3]);
                if (want.A > 0) { Assert.Equal(want.R, sheet[i]); visible++; }
            }
        Assert.Equal(whole.CountPixels(), visible);
    }

    private sealed class Vector2Comparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 0.01f;
        public int GetHashCode(Vector2 v) => 0;
    }

    [Fact]
    public void Small_drawings_share_a_page_and_a_full_bleed_backdrop_is_known_to_hide_what_is_under_it()
    {
        var dot = ArtLibrary.Get("dot_t1_0", 90);
        var face = ArtLibrary.Get("face_eyes_open", 90);
        var back = ArtLibrary.Get("background");
        Assert.Same(dot.Texture, face.Texture);
        Assert.StartsWith("atlas_", dot.Texture.Name);
        _ = back.Texture.Pixels;
        _ = ArtLibrary.Get("glow", 1100).Texture.Pixels;
        Assert.True(back.Texture.Opaque);
        Assert.False(ArtLibrary.Get("glow", 1100).Texture.Opaque);
        // A soft gradient is made small and scaled up.
        Assert.Equal(ArtLibrary.SoftArtPixels, ArtLibrary.Get("glow", 1100).W);
        Assert.Equal(1100, ArtLibrary.Get("glow", 1100).Size.X, 0.01);
    }
}
