/*
 * Builds small scenes on a 100 by 200 screen and counts the quads that FrameBuilder emits. SceneOf
 * stacks images on one canvas, each later layer over the earlier ones. A layer hides what lies
 * below only when its texture is marked opaque, its colour is not faded and its area fills the
 * screen, either alone or together with other tiles.
 */
using System.Numerics;
using Tavoria.Engine.Rendering;
using Tavoria.Engine.UI;

namespace Tavoria.Engine.Tests.Rendering;

/// <summary>Nothing under a full-screen opaque layer is drawn (or uploaded).</summary>
[Collection(RenderingCollection.Name)]
public sealed class OcclusionTests
{
    /// <summary>
    /// Opacity is declared through the flag; the 64 bytes are 4 · 4 pixels of four zero bytes each,
    /// so the pixels themselves do not express it.
    /// </summary>
    private static Sprite Made(string name, bool opaque) =>
        new(new Texture(name, 4, 4, new byte[64]) { Opaque = opaque }, rasterScale: 4f / 100f);

    private static Scene SceneOf(params (Sprite Sprite, Vector2 Pos, Vector2 Size, float Alpha)[] layers)
    {
        var scene = new Scene();
        scene.SetScreenSize(100, 200);
        var canvas = new GameObject("Canvas", null, rect: true);
        canvas.AddComponent<Canvas>();
        int i = 0;
        foreach (var (sprite, pos, size, alpha) in layers)
        {
            var go = new GameObject("L" + i++, canvas.Transform, rect: true);
            go.RectTransform!.AnchoredPosition = pos;
            go.RectTransform.SizeDelta = size;
            var img = go.AddComponent<Image>();
            img.Sprite = sprite;
            img.Color = Color.White.WithAlpha(alpha);
        }
        // One tick runs the scene for a frame before any quads are built from it.
        scene.Tick(1f / 60);
        return scene;
    }

    [Theory]
    [InlineData(true, 1f, 100, 200, 1)]   // an opaque cover: only it is drawn
    [InlineData(false, 1f, 100, 200, 2)]  // its pixels are not all opaque
    [InlineData(true, 0.5f, 100, 200, 2)] // faded
    [InlineData(true, 1f, 100, 150, 2)]   // short of the screen
    public void What_lies_under_a_full_screen_opaque_layer_is_left_out(bool opaque, float alpha, float w, float h, int drawn)
    {
        var under = Made("under", false);
        var cover = Made("cover", opaque);
        var scene = SceneOf((under, Vector2.Zero, new Vector2(40, 40), 1f), (cover, Vector2.Zero, new Vector2(w, h), alpha));
        var quads = new FrameBuilder().Build(scene);
        Assert.Equal(drawn, quads.Length);
        // Quads come in drawing order, so the last one is the layer on top, whether or not the
        // lower one was kept.
        Assert.Equal("cover", quads[^1].Texture.Name);
    }

    [Fact]
    public void Tiles_of_one_opaque_texture_that_together_fill_the_screen_hide_what_is_under_them()
    {
        var tile = Made("tile", true);
        // Positions count from the screen's centre: tiles 100 high at +50 and -50 cover 0 to 100
        // and -100 to 0, the full height of 200. Neither would hide anything on its own.
        var scene = SceneOf((Made("under", false), Vector2.Zero, new Vector2(40, 40), 1f),
            (tile, new Vector2(0, 50), new Vector2(100, 100), 1f), (tile, new Vector2(0, -50), new Vector2(100, 100), 1f));
        var quads = new FrameBuilder().Build(scene);
        Assert.Equal(2, quads.Length);
        Assert.All(quads.ToArray(), q => Assert.Equal("tile", q.Texture.Name));
    }
}
