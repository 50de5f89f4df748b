/*
 * Checks the two promises of QuadBatcher.Order: quads of one texture are gathered into fewer runs,
 * and two quads that overlap keep their relative order. Every test quad carries a number in
 * UvBL.X, which survives reordering and shows where the quad went. Hand-made layouts pin down
 * exact orders, while seeded random ones compare the result with a plain check of all pairs.
 */
using System.Numerics;
using Tavoria.Engine.Rendering;

namespace Tavoria.Engine.Tests.Rendering;

/// <summary>Quads put in an order with fewer texture switches, never changing the order of two that share a pixel.</summary>
public sealed class QuadBatcherTests
{
    /// <summary>
    /// Created once and shared, because Switches compares textures by reference and not by content.
    /// </summary>
    private static readonly Texture[] Textures = Enumerable.Range(0, 4).Select(i => new Texture("t" + i, 1, 1, new byte[4])).ToArray();

    private static DrawQuad Quad(int texture, float x0, float y0, float x1, float y1, float tag = 0) => new()
    {
        Texture = Textures[texture],
        TL = new Vector2(x0, y0), TR = new Vector2(x1, y0), BR = new Vector2(x1, y1), BL = new Vector2(x0, y1),
        // The tag tells quads apart once reordered.
        UvBL = new Vector2(tag, 0),
    };

    /// <summary>
    /// Counts runs of one texture. The first quad counts as a switch too, so the result can be
    /// compared directly with batcher.Runs; an empty list gives 0.
    /// </summary>
    private static int Switches(ReadOnlySpan<DrawQuad> quads)
    {
        int n = 0;
        Texture? current = null;
        foreach (var q in quads)
            if (!ReferenceEquals(q.Texture, current)) { n++; current = q.Texture; }
        return n;
    }

    /// <summary>
    /// Works only for upright rectangles with TL as the smallest corner, as Quad makes them. Using
    /// &lt;= makes shared edges count as overlap.
    /// </summary>
    private static bool Overlap(in DrawQuad a, in DrawQuad b) =>
        a.TL.X <= b.BR.X && b.TL.X <= a.BR.X && a.TL.Y <= b.BR.Y && b.TL.Y <= a.BR.Y;

    [Fact]
    public void Labels_over_their_buttons_draw_in_two_runs_and_each_label_stays_over_its_button()
    {
        // Ten buttons in a column (texture 0), each with its label (texture 1) over it.
        var quads = new List<DrawQuad>();
        for (int i = 0; i < 10; i++)
        {
            quads.Add(Quad(0, 0, i * 50, 200, i * 50 + 40, tag: i));
            quads.Add(Quad(1, 20, i * 50 + 10, 180, i * 50 + 30, tag: 100 + i));
        }
        var batcher = new QuadBatcher();
        var order = batcher.Order(quads.ToArray()).ToArray();

        Assert.Equal(20, Switches(quads.ToArray()));
        Assert.Equal(2, Switches(order));
        Assert.Equal(2, batcher.Runs);
        // All buttons come first and then all labels, each group in its old order. This is allowed
        // because buttons are 40 high at steps of 50, so no label touches another button.
        Assert.Equal(Enumerable.Range(0, 10).Select(i => (float)i).Concat(Enumerable.Range(100, 10).Select(i => (float)i)), order.Select(q => q.UvBL.X));
    }

    [Fact]
    public void A_quad_under_one_of_another_texture_keeps_its_place()
    {
        // A, then B over A, then A again over B: nothing may move.
        var quads = new[] { Quad(0, 0, 0, 100, 100, 1), Quad(1, 50, 50, 150, 150, 2), Quad(0, 120, 120, 200, 200, 3) };
        var order = new QuadBatcher().Order(quads).ToArray();
        // Quad 3 does not reach quad 1, which ends at 100, but it overlaps quad 2 between 120 and
        // 150. Joining it to quad 1 would draw it under quad 2.
        Assert.Equal(new float[] { 1, 2, 3 }, order.Select(q => q.UvBL.X));
        // Touching edges count as sharing pixels.
        var touching = new[] { Quad(0, 0, 0, 100, 100, 1), Quad(1, 100, 0, 200, 100, 2), Quad(0, 200, 0, 300, 100, 3) };
        Assert.Equal(new float[] { 1, 2, 3 }, new QuadBatcher().Order(touching).ToArray().Select(q => q.UvBL.X));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Random_scenes_keep_the_order_of_every_pair_that_overlaps_and_never_cost_more_switches(int seed)
    {
        var rng = new Random(seed);
        // One batcher serves all 20 frames of differing size, so anything wrongly carried over
        // from an earlier frame would show.
        var batcher = new QuadBatcher();
        for (int frame = 0; frame < 20; frame++)
        {
            int n = rng.Next(1, 400);
            var quads = new DrawQuad[n];
            for (int i = 0; i < n; i++)
            {
                float x = rng.Next(0, 1000), y = rng.Next(0, 1800), w = rng.Next(1, 160), h = rng.Next(1, 160);
                quads[i] = Quad(rng.Next(Textures.Length), x, y, x + w, y + h, i);
            }
            var order = batcher.Order(quads).ToArray();

            // Sorted, the tags must be exactly 0 to n - 1: no quad lost and none drawn twice.
            Assert.Equal(Enumerable.Range(0, n).Select(i => (float)i), order.Select(q => q.UvBL.X).Order());
            var at = new int[n];
            // Turns the order around: at[i] is the position at which input quad i is now drawn.
            // Tags below 400 are exact as floats.
            for (int i = 0; i < n; i++) at[(int)order[i].UvBL.X] = i;
            for (int a = 0; a < n; a++)
                for (int b = a + 1; b < n; b++)
                    if (Overlap(quads[a], quads[b])) Assert.True(at[a] < at[b], $"quads {a} and {b} overlap and changed order");
            Assert.True(Switches(order) <= Switches(quads));
            Assert.Equal(Switches(order), batcher.Runs);
        }
    }
}
