/*
 * Feeds ResizeWatch one window size per frame and checks that its callback runs once per resize,
 * when a new size is seen a second time in a row.
 */
using Tavoria.Engine.Backends;

namespace Tavoria.Engine.Tests.Rendering;

[Collection(RenderingCollection.Name)]
public sealed class ResizeWatchTests
{
    [Fact]
    public void A_resize_settles_on_the_first_frame_that_keeps_the_new_size()
    {
        var watch = new ResizeWatch(100, 200);
        var settled = new List<(int, int)>();
        void Frame(int w, int h) => watch.Watch(w, h, (a, b) => settled.Add((a, b)));

        Frame(100, 200);
        Frame(100, 200);
        Assert.Empty(settled);
        // A drag: the size changes frame after frame, then holds.
        Frame(120, 220);
        Frame(140, 260);
        Frame(150, 280);
        Assert.Empty(settled);
        Frame(150, 280);
        Assert.Equal(new[] { (150, 280) }, settled);
        Frame(150, 280);
        // The empty size must not replace 150 by 280, or the next frame would look like another
        // resize.
        Frame(0, 0); // a minimised window reports nothing
        Frame(150, 280);
        Assert.Single(settled);
    }
}
