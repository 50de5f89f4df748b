/*
 * Checks how a number is drawn as a row of digit images under a layout holder. The constructor
 * builds the canvas, the holder, a model image and eleven sprites of known widths, then ticks once
 * before any number is set. Tests change the number or opacity, tick a frame, and read back the
 * images, which are kept and hidden instead of destroyed when a number gets shorter.
 */
using System.Numerics;
using Tavoria.Engine;
using Tavoria.Engine.Rendering;
using Tavoria.Engine.UI;
using Tavoria.Scripts.UI;

namespace Tavoria.Tests.UI;

public class ImageNumberTests
{
    private const float Frame = 1f / 60;
    private readonly Scene scene = new();
    private readonly GameObject holder;
    private readonly ImageNumber number;
    /// <summary>
    /// The index is the digit for 0 to 9, and 10 holds the sign. Tests compare against these same
    /// instances.
    /// </summary>
    private readonly List<Sprite> sprites;

    public ImageNumberTests()
    {
        var canvas = new GameObject("Canvas", rect: true);
        canvas.AddComponent<Canvas>();
        holder = new GameObject("Score", canvas.Transform, rect: true);
        holder.RectTransform!.SizeDelta = new Vector2(400, 80);
        holder.AddComponent<HorizontalLayout>().Spacing = 4;
        var numModel = new Template("num", parent =>
        {
            var go = new GameObject("num", parent, rect: true);
            go.AddComponent<Image>();
            return go;
        });
        // The model has to be a child of the holder before the component's first frame, which
        // takes it as numTemplate and hides it.
        numModel.Build(holder.Transform);
        // Digit k is 20 + k units wide, the sign 15; all 40 high.
        sprites = Enumerable.Range(0, 11)
            .Select(k => new Sprite(new Texture("d" + k, k == 10 ? 15 : 20 + k, 40, new byte[(k == 10 ? 15 : 20 + k) * 40 * 4])))
            .ToList();
        number = holder.AddComponent<ImageNumber>();
        number.numberSprites.AddRange(sprites);
        scene.Tick(Frame);
    }

    /// <summary>
    /// Skips images left over from a longer number; they stay in the list, inactive.
    /// </summary>
    private List<GameObject> Shown() => number.images.Where(i => i.ActiveSelf).ToList();

    private List<Sprite?> ShownSprites() => Shown().Select(i => i.GetComponent<Image>()!.Sprite).ToList();

    /// <summary>
    /// Setting the number is not enough: the tick gives the component a frame to draw it before
    /// anything is asserted.
    /// </summary>
    private void Show(int n)
    {
        number.currentNum = n;
        scene.Tick(Frame);
    }

    [Fact]
    public void NothingIsDrawnUntilANumberIsSet()
    {
        scene.Tick(Frame);
        Assert.Empty(number.images);
        Assert.NotNull(number.numTemplate);
        Assert.False(number.numTemplate!.ActiveSelf);
    }

    [Fact]
    public void ShorterNumberHidesTheSpareImagesAndLongerOneReusesThem()
    {
        Show(120);
        Assert.Equal(new Sprite?[] { sprites[1], sprites[2], sprites[0] }, ShownSprites());
        var made = number.images.ToList();

        Show(7);
        Assert.Equal(3, number.images.Count);
        Assert.Equal(new Sprite?[] { sprites[7] }, ShownSprites());
        // The first image is reused for the leading digit, so 7 appears in the image that held the
        // 1 of 120.
        Assert.Same(made[0], Shown()[0]);
        Assert.False(made[1].ActiveSelf);
        Assert.False(made[2].ActiveSelf);

        Show(120);
        Assert.Equal(made, number.images);
        Assert.Equal(made, Shown());
        Assert.Equal(new Sprite?[] { sprites[1], sprites[2], sprites[0] }, ShownSprites());
        Assert.Equal(4, holder.Transform.ChildCount); // the model and three digits
        Assert.Equal(120, number.lastNum);
    }

    [Fact]
    public void SignSpriteComesBeforeTheDigits()
    {
        number.hasPlusMinus = true;
        Show(30);
        Assert.Equal(new Sprite?[] { sprites[10], sprites[3], sprites[0] }, ShownSprites());
        Show(5);
        Assert.Equal(new Sprite?[] { sprites[10], sprites[5] }, ShownSprites());
        // The sign takes an image of its own: 30 needs three and 5 needs two, which leaves one
        // hidden.
        Assert.Equal(3, number.images.Count);
    }

    [Fact]
    public void DigitsTakeTheirNativeSizeAndSitSideBySideCentred()
    {
        Show(19);
        var rects = Shown().Select(i => i.RectTransform!).ToList();
        Assert.Equal(new Vector2(21, 40), rects[0].Size);
        Assert.Equal(new Vector2(29, 40), rects[1].Size);
        // 21 + 4 + 29 = 54 wide, centred on the holder: from -27 to 27.
        Assert.Equal(-27f + 10.5f, rects[0].LocalPosition.X, 4);
        // Positions are centres: the first digit spans -27 to -6 and the second -2 to 27, which
        // leaves the spacing of 4 between them. The hidden model takes up no room.
        Assert.Equal(27f - 14.5f, rects[1].LocalPosition.X, 4);
        Assert.All(rects, r => Assert.Equal(0f, r.LocalPosition.Y, 4));
    }

    [Fact]
    public void SameNumberDoesNotRedrawAndSameOpacityDoesNotRecolour()
    {
        Show(42);
        var first = number.images[0].GetComponent<Image>()!;
        first.Sprite = sprites[9];           // marks whether a redraw happens
        first.Color = new Color(1, 0, 0, 1); // marks whether a recolour happens
        Show(42);
        Assert.Same(sprites[9], first.Sprite);
        Assert.Equal(new Color(1, 0, 0, 1), first.Color);

        number.opacity = 0.5f;
        scene.Tick(Frame);
        // A change of opacity writes white with the new alpha, which wipes out the red marker; it
        // is set again below to test an unchanged opacity.
        Assert.All(number.images, i => Assert.Equal(new Color(1, 1, 1, 0.5f), i.GetComponent<Image>()!.Color));
        first.Color = new Color(1, 0, 0, 1);
        number.opacity = 0.5f;
        scene.Tick(Frame);
        Assert.Equal(new Color(1, 0, 0, 1), first.Color);
    }

    [Fact]
    public void DigitAddedAfterAFadeTakesTheSameOpacity()
    {
        Show(5);
        number.opacity = 0.25f;
        scene.Tick(Frame);
        // Two of these three images are created after the fade, with no further change of opacity
        // to colour them, so they must pick up 0.25 when they are made.
        Show(555);
        Assert.All(number.images, i => Assert.Equal(0.25f, i.GetComponent<Image>()!.Color.A));
    }
}
