using Tavoria.Art;
using Tavoria.Engine.Rendering;

namespace Tavoria.Tests.Art;

/// <summary>
/// The art made for a window: sprites come back at once with their size, their pixels are made off the
/// caller's thread, small drawings share pages, and a new scale makes everything again before swapping it in.
/// </summary>
public sealed class ArtPipelineTests : IDisposable
{
    public ArtPipelineTests() => ArtLibrary.Configure(1f, headless: false);

    public void Dispose() => ArtLibrary.Configure(0.5f, headless: true);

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
            ArtLibrary.ApplyRescaled();
            Thread.Sleep(10);
        }

        Assert.Equal(0, ArtLibrary.RescalePending);
        Assert.Equal(1520, big.W);
        Assert.Equal(180, small.W);
        // The same sprites, at the same native size: whatever shows them keeps its layout.
        Assert.Equal(size, (big.Size, small.Size));
        Assert.Same(big, ArtLibrary.Get("board_panel", 760));
    }
}
