/*
 * Checks at which pixel scale a Text is rasterised and when its old texture gives way to a new
 * one. The constructor installs a recording rasterizer in the static TextRendering and builds a
 * scene with one label under a scaled canvas. The tests change the label's scale, the screen size
 * or the value and then call Shown, which builds a frame and so drives the rasterising.
 */
using System.Numerics;
using Tavoria.Engine.Rendering;
using Tavoria.Engine.UI;

namespace Tavoria.Engine.Tests.Rendering;

/// <summary>Texts are made at the size they rest at on their canvas, not at every size an animation passes through.</summary>
[Collection(RenderingCollection.Name)]
public sealed class TextSizeTests : IDisposable
{
    private sealed class Recorder : ITextRasterizer
    {
        public readonly List<(string Text, float Scale)> Made = new();
        public Func<bool> Ready = () => true;

        public TextImage? Rasterize(string text, TextStyle style, float pixelScale)
        {
            Made.Add((text, pixelScale));
            // Copied so that a texture keeps the delegate in force when it was made; reading Ready
            // inside the lambda would make earlier textures unready too once a test swaps it.
            var ready = Ready;
            return TextImage.Of(new Texture("text:" + text, 10, 10, () => new byte[400], () => ready()));
        }

        public Vector2 Measure(string text, TextStyle style) => new(10, 10);
    }

    private readonly Recorder raster = new();
    private readonly Scene scene = new();
    private readonly Text text;
    private readonly FrameBuilder frame = new();

    public TextSizeTests()
    {
        TextRendering.Rasterizer = raster;
        scene.SetScreenSize(540, 960); // a canvas scale of one half
        var canvas = new GameObject("Canvas", null, rect: true);
        canvas.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1080, 1920);
        canvas.AddComponent<Canvas>();
        var go = new GameObject("Label", canvas.Transform, rect: true);
        go.RectTransform!.SizeDelta = new Vector2(400, 100);
        text = go.AddComponent<Text>();
        text.Value = "SCORE";
        scene.Tick(1f / 60);
    }

    /// <summary>
    /// The rasterizer is static and would otherwise outlive this test's instance.
    /// </summary>
    public void Dispose() => TextRendering.Rasterizer = null;

    private Texture? Shown()
    {
        var quads = frame.Build(scene);
        return quads.Length == 0 ? null : quads[^1].Texture;
    }

    [Fact]
    public void A_pop_from_nothing_through_an_overshoot_makes_the_text_once()
    {
        // With the canvas at 0.5 these come to 0.025 up to 0.6 on screen; even the overshoot to
        // 0.6 must not cause a second making.
        foreach (float s in new[] { 0.05f, 0.3f, 0.7f, 1.12f, 1.2f, 1f })
        {
            text.Transform.LocalScale = new Vector3(s, s, 1);
            Shown();
        }
        Assert.Equal(new[] { ("SCORE", 0.5f) }, raster.Made);
    }

    [Fact]
    public void A_text_shown_well_above_its_canvas_scale_is_made_larger_and_kept_so()
    {
        Shown();
        // 2 * 0.5 asks for pixels at scale 1; going back to One adds no third entry, because the
        // larger pixels stay in use.
        text.Transform.LocalScale = new Vector3(2, 2, 1);
        Shown();
        text.Transform.LocalScale = Vector3.One;
        Shown();
        Assert.Equal(new[] { 0.5f, 1f }, raster.Made.Select(m => m.Scale));
    }

    [Fact]
    public void A_new_scale_shows_the_old_pixels_until_the_new_are_made_and_a_new_value_lets_the_old_go()
    {
        var first = Shown()!;
        bool ready = false;
        raster.Ready = () => ready;
        // The canvas scale goes from 0.5 to 1, so new pixels are wanted, but they report unready
        // and the old texture has to stay on show.
        scene.SetScreenSize(1080, 1920);
        Assert.Same(first, Shown());
        ready = true;
        var second = Shown()!;
        Assert.NotSame(first, second);
        Assert.True(first.Retired, "the old pixels go once the new show");

        text.Value = "BEST";
        Assert.Equal("text:BEST", Shown()!.Name);
        Assert.True(second.Retired);
    }
}
