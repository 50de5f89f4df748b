/*
 * Pins down how a canvas turns the screen size in pixels into a scale factor and a size in units.
 * The tests set the screen, add a scaler to a fresh canvas and run a frame with Step, after which
 * the canvas carries the result. The resize test is the exception: it expects the refit inside
 * SetScreenSize itself, with no frame in between. Where no reference resolution is set, the
 * expected numbers rest on 1080 by 1920.
 */
using System.Numerics;
using Tavoria.Engine.UI;

namespace Tavoria.Engine.Tests.UI;

public sealed class CanvasScalerTests : UiTest
{
    /// <summary>
    /// The expected scale is (w / 1080)^(1 - match) * (h / 1920)^match. For 540 by 1920 the ratios
    /// are 0.5 and 1, so match 0 gives 0.5, match 1 gives 1 and match 0.5 gives the square root of
    /// 0.5. When both ratios are equal, as in the last row, match has no influence.
    /// </summary>
    [Theory]
    [InlineData(540, 1920, 0f, 0.5f)]
    [InlineData(540, 1920, 1f, 1f)]
    [InlineData(540, 1920, 0.5f, 0.70710677f)]
    [InlineData(1440, 1920, 0.5f, 1.1547005f)]
    [InlineData(2160, 3840, 0.3f, 2f)]
    public void ScaleFactorBlendsWidthAndHeightGeometrically(int w, int h, float match, float expected)
    {
        Scene.SetScreenSize(w, h);
        var canvas = MakeCanvas();
        var scaler = canvas.GameObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        scaler.Match = match;
        Assert.Equal(expected, scaler.ComputeScaleFactor(w, h), 5);

        Step();
        Assert.Equal(expected, canvas.ScaleFactor, 5);
        var size = canvas.GameObject.RectTransform!.Size;
        // Units times scale must give back the pixels, so a smaller scale means a larger canvas:
        // 540 / 0.5 is 1080 units.
        Assert.Equal(w / expected, size.X, 2);
        Assert.Equal(h / expected, size.Y, 2);
    }

    /// <summary>
    /// Expand takes the smaller of the two ratios: 1920 by 1080 gives min(1.778, 0.5625), so the
    /// height fits exactly and the width grows to 1920 / 0.5625 = 3413.33. With a max aspect of
    /// 0.75 the same screen is laid out as 810 by 1080 pixels, whose ratios 0.75 and 0.5625 blend
    /// at match 0.5 to 0.6495, and 810 / 0.6495 is 1247.08 units.
    /// </summary>
    [Theory]
    // screen, mode, max aspect: the canvas size in units and the scale
    [InlineData(1080, 1920, ScaleMode.Expand, 0f, 1080, 1920, 1f)]
    [InlineData(1080, 2340, ScaleMode.Expand, 0f, 1080, 2340, 1f)]      // taller: fitted by width
    [InlineData(1920, 1080, ScaleMode.Expand, 0f, 3413.33f, 1920, 0.5625f)] // wider: fitted by height
    [InlineData(300, 900, ScaleMode.Expand, 0f, 1080, 3240, 0.27778f)]
    [InlineData(1920, 1080, ScaleMode.MatchWidthOrHeight, 0.75f, 1247.08f, 1662.77f, 0.6495f)] // a 3:4 column of a wide screen
    [InlineData(1080, 1920, ScaleMode.MatchWidthOrHeight, 0.75f, 1080, 1920, 1f)]          // narrower than the column: no change
    public void ExpandKeepsTheWholeLayoutAndAColumnLaysOutAsANarrowerScreen(int w, int h, ScaleMode mode, float maxAspect, float unitsW, float unitsH, float scale)
    {
        Scene.SetScreenSize(w, h);
        var canvas = MakeCanvas();
        var scaler = canvas.GameObject.AddComponent<CanvasScaler>();
        scaler.Match = 0.5f;
        scaler.Mode = mode;
        scaler.MaxAspect = maxAspect;
        Step();
        Assert.Equal(scale, canvas.ScaleFactor, 3);
        var size = canvas.GameObject.RectTransform!.Size;
        Assert.Equal(unitsW, size.X, 0);
        Assert.Equal(unitsH, size.Y, 0);
        // The screen stays the screen: a column is centred and drawing is not cut at its edges.
        Assert.Equal(w / scale, canvas.ScreenSize.X, 0);
        Assert.Equal(new Vector2(w / 2f, h / 2f), canvas.CanvasToScreenPoint(Vector2.Zero));
    }

    /// <summary>Reads the canvas size in its start hook, as a screen layout would.</summary>
    private sealed class SizeReader : Component
    {
        /// <summary>
        /// Stays at zero until Start has run, so a missed start hook fails the comparison too.
        /// </summary>
        public Vector2 SeenAtStart;
        protected internal override void Start() => SeenAtStart = Transform.Parent!.GameObject.RectTransform!.Size;
    }

    [Fact]
    public void TheCanvasHasItsScaledSizeBeforeTheFirstFrameStarts()
    {
        // Both ratios are 2/3 here, so the scaled canvas is exactly the reference size, while an
        // unscaled one would show 720 by 1280 to the reader.
        Scene.SetScreenSize(720, 1280);
        var canvas = MakeCanvas();
        var scaler = canvas.GameObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        scaler.Match = 1;
        var reader = new GameObject("reader", canvas.Transform, rect: true).AddComponent<SizeReader>();

        Step();
        Assert.Equal(new Vector2(1080, 1920), reader.SeenAtStart);
    }

    [Fact]
    public void AScreenResizeRefitsTheCanvasBeforeTheNextFrame()
    {
        var canvas = MakeCanvas();
        canvas.GameObject.AddComponent<CanvasScaler>().Match = 1;
        Step();
        // Starts at 0 so that reading 0.5 later proves the event was raised during SetScreenSize.
        float heard = 0;
        Scene.ScreenResized += () => heard = canvas.ScaleFactor; // a listener added after the canvas sees it refitted
        Scene.SetScreenSize(1080, 960);
        // At match 1 only the height counts: 960 / 1920 is 0.5, and 1080 pixels of width become
        // 2160 units.
        Assert.Equal(0.5f, canvas.ScaleFactor, 5);
        Assert.Equal(0.5f, heard, 5);
        Assert.Equal(new Vector2(2160, 1920), canvas.GameObject.RectTransform!.Size);
    }

    [Fact]
    public void ScreenPointsAndCanvasPointsMapBothWays()
    {
        Scene.SetScreenSize(540, 960);
        var canvas = MakeCanvas();
        canvas.GameObject.AddComponent<CanvasScaler>();
        Step();
        Assert.Equal(0.5f, canvas.ScaleFactor, 5);
        // Screen y runs down from the top left corner, canvas y runs up from the centre. The
        // corner is 270 pixels left of and 480 above the centre, which at scale 0.5 is (-540,
        // 960).
        Assert.Equal(new Vector2(-540, 960), canvas.ScreenToCanvas(new Vector2(0, 0)));
        Assert.Equal(new Vector2(540, 960), canvas.CanvasToScreenPoint(new Vector2(540, -960)));
    }
}
