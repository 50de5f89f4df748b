/*
 * Checks the quads a FrameBuilder makes from a scene: their corners in screen pixels, their
 * texture coordinates, tint and order. Each test sets up canvases, images or world sprites and
 * calls Build directly, without running a frame. The canvases have no scaler, so one unit is one
 * pixel on the 1080 by 1920 screen. Quads are recognised by their texture, either the shared Tex
 * or one named for the purpose.
 */
using System.Numerics;
using Tavoria.Engine.Rendering;
using Tavoria.Engine.UI;

namespace Tavoria.Engine.Tests.UI;

public sealed class DrawingTests : UiTest
{
    /// <summary>
    /// Being 100 by 100, it lets texture coordinates read as percentages of the sprite. Masked
    /// tests also compare against this instance to pick out the quads they care about.
    /// </summary>
    private static readonly Texture Tex = new("t", 100, 100, new byte[100 * 100 * 4]);
    private readonly FrameBuilder builder = new();

    private DrawQuad[] Build() => builder.Build(Scene).ToArray();

    /// <summary>
    /// Allows for float rounding, up to a hundredth of a pixel or texel.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");

    /// <summary>A 200 by 100 filled image at the canvas centre: screen x 440 to 640, y 910 (top) to 1010 (bottom).</summary>
    private Image Filled(FillMethod method, float amount, int origin = 0)
    {
        var image = MakeImage("bar", MakeCanvas().Transform, 200, 100);
        image.Sprite = new Sprite(Tex);
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillAmount = amount;
        image.FillOrigin = origin;
        return image;
    }

    /// <summary>
    /// A quarter of the 200 wide bar is 50 pixels, so origin 0 covers x 440 to 490 and origin 1
    /// covers 590 to 640. Vertically, origin 0 fills from the bottom: 25 of 100 pixels, y 985 to
    /// 1010. The texture range shrinks with the shape, so the sprite is cut and not squeezed.
    /// </summary>
    [Theory]
    // method, origin: screen corners BL and TR, texture x range, texture y range
    [InlineData(FillMethod.Horizontal, 0, 440, 1010, 490, 910, 0, 25, 0, 100)]
    [InlineData(FillMethod.Horizontal, 1, 590, 1010, 640, 910, 75, 100, 0, 100)]
    [InlineData(FillMethod.Vertical, 0, 440, 1010, 640, 985, 0, 100, 75, 100)]
    [InlineData(FillMethod.Vertical, 1, 440, 935, 640, 910, 0, 100, 0, 25)]
    public void AQuarterFillDrawsTheMatchingPartOfTheSprite(FillMethod method, int origin,
        float blx, float bly, float trx, float try_, float u0, float u1, float v0, float v1)
    {
        Filled(method, 0.25f, origin);
        var q = Assert.Single(Build());
        Near(new Vector2(blx, bly), q.BL);
        Near(new Vector2(trx, try_), q.TR);
        // Texture y runs down, so the bottom left corner takes the larger value, v1.
        Near(new Vector2(u0, v1), q.UvBL);
        Near(new Vector2(u1, v0), q.UvTR);
    }

    /// <summary>
    /// A full turn is 48 quads, so each covers 7.5 degrees and half a turn needs 24. An amount of 0
    /// must give no quads at all.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.5f, 24)]
    [InlineData(1f, 48)]
    public void ARadialFillIsAFanFromTheCentre(float amount, int quads)
    {
        Filled(FillMethod.Radial360, amount);
        var qs = Build();
        Assert.Equal(quads, qs.Length);
        // With no quads there is no first or last one to index below.
        if (quads == 0) return;
        foreach (var q in qs) Near(new Vector2(540, 960), q.BL);
        // It starts straight up and runs clockwise: half way round it ends straight down.
        Near(new Vector2(540, 910), qs[0].BR);
        if (amount == 0.5f) Near(new Vector2(540, 1010), qs[^1].TR);
    }

    [Fact]
    public void AMaskTrimsQuadsToItsRectangleAndDropsThoseOutside()
    {
        var canvas = MakeCanvas();
        var mask = MakeImage("mask", canvas.Transform, 100, 100);
        mask.Color = Color.Clear; // the mask's own image is invisible
        mask.GameObject.AddComponent<RectMask>();
        // It spans x 340 to 740 and the mask 490 to 590. The cut starts 150 / 400 = 37.5% into the
        // sprite and ends at 62.5%. Its height of 50 fits inside the mask, so the vertical range
        // stays whole.
        var wide = MakeImage("wide", mask.Transform, 400, 50);
        wide.Sprite = new Sprite(Tex);
        var outside = MakeImage("outside", mask.Transform, 20, 20, 300, 0);
        outside.Sprite = new Sprite(Tex);
        // Images without a sprite draw with the white texture. The mask image has none either, so
        // finding a single white quad below also shows that a fully clear image is not drawn.
        MakeImage("free", canvas.Transform, 20, 20, 300, 0);

        var q = Assert.Single(Build(), x => x.Texture == Tex);
        Near(new Vector2(490, 985), q.BL);
        Near(new Vector2(590, 935), q.TR);
        // The middle quarter of the sprite is what shows.
        Near(new Vector2(37.5f, 100), q.UvBL);
        Near(new Vector2(62.5f, 0), q.UvTR);
        // The image outside the masked subtree is untouched.
        Assert.Single(Build(), x => x.Texture == Texture.White);
    }

    [Fact]
    public void AMaskAlsoHidesARadialFillOutsideIt()
    {
        var canvas = MakeCanvas();
        var mask = MakeImage("mask", canvas.Transform, 100, 100);
        mask.Color = Color.Clear;
        mask.GameObject.AddComponent<RectMask>();
        // The ring lies around x 940, far right of the mask's edge at 590. A fan is built from
        // many quads, so each of them has to be dropped.
        var ring = MakeImage("ring", mask.Transform, 50, 50, 400, 0);
        ring.Sprite = new Sprite(Tex);
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;

        Assert.Empty(Build());
    }

    [Fact]
    public void AGroupFadesItsSubtreeAndHidesItAtZero()
    {
        var canvas = MakeCanvas();
        var panel = MakeImage("panel", canvas.Transform);
        MakeImage("child", panel.Transform, 50, 50);
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        Assert.All(Build(), q => Assert.Equal(0.5f, q.Tint.A, 4));
        // Assert.All passes on an empty result, so this count is what proves that the panel and
        // its child were both drawn.
        Assert.Equal(2, builder.QuadCount);
        group.Alpha = 0;
        // At zero the quads are left out altogether, not emitted with an alpha of 0.
        Assert.Empty(Build());
    }

    [Fact]
    public void WorldSpritesDrawBySortingOrderThenHierarchyAndCanvasesOnTop()
    {
        Texture Named(string n) => new(n, 1, 1, new byte[4]);
        SpriteRenderer Renderer(string name, int order)
        {
            var r = new GameObject(name).AddComponent<SpriteRenderer>();
            r.Sprite = new Sprite(Named(name));
            r.SortingOrder = order;
            return r;
        }
        var canvas = MakeCanvas();
        // Puts the canvas first in the hierarchy, so its quad coming last cannot be due to sibling
        // order.
        canvas.Transform.SetAsFirstSibling();
        MakeImage("ui", canvas.Transform).Sprite = new Sprite(Named("ui"));
        Renderer("front", 2);
        Renderer("backA", 0);
        Renderer("backB", 0);
        // Its order of 9 would place it after the front sprite if inactive objects were drawn.
        Renderer("hidden", 9).GameObject.SetActive(false);

        Assert.Equal(new[] { "backA", "backB", "front", "ui" }, Build().Select(q => q.Texture.Name));
    }

    [Fact]
    public void SetNativeSizeUsesTheSpritesSizeInReferenceUnits()
    {
        var image = MakeImage("icon", MakeCanvas().Transform);
        // At a raster scale of 2, two texture pixels make one unit, so 100 pixels become 50 units.
        image.Sprite = new Sprite(Tex, rasterScale: 2f);
        image.SetNativeSize();
        Assert.Equal(new Vector2(50, 50), image.GameObject.RectTransform!.Size);
    }
}
