/*
 * Checks the geometry and hierarchy of transforms: world from local values, reparenting, lookup by
 * name, sibling order, anchored rectangles and the camera's screen mapping. Each test builds a
 * small tree, sets local values and compares the results with numbers worked out by hand.
 * Positions go through Near, because rotation and division leave rounding errors. World values
 * must follow later changes to a parent, so several tests read a position, alter an ancestor and
 * read again.
 */
using System.Numerics;

namespace Tavoria.Engine.Tests.Core;

public sealed class TransformTests : SceneTest
{
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    /// <summary>
    /// Looser than the Vector3 overload; it compares screen positions, whose pixel values run into
    /// the hundreds and carry larger float errors.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual, float eps = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void WorldPositionFollowsScaledAndRotatedParents()
    {
        var parent = new GameObject("p");
        parent.Transform.LocalPosition = new Vector3(10, 5, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        var child = new GameObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        var grandchild = new GameObject("g", child.Transform);
        grandchild.Transform.LocalPosition = new Vector3(0, 1, 0);

        // A quarter turn anticlockwise sends +x to +y; the scale doubles lengths.
        Near(new Vector3(10, 7, 0), child.Transform.Position);
        // In the parent's space the grandchild is at (1, 1). Doubled that is (2, 2), turned (-2,
        // 2), and moved by (10, 5) it is (8, 7).
        Near(new Vector3(8, 7, 0), grandchild.Transform.Position);
        Assert.Equal(90, grandchild.Transform.EulerAngles.Z, 3);

        // Moving the parent moves the cached children too.
        parent.Transform.LocalPosition = new Vector3(0, 0, 0);
        Near(new Vector3(-2, 2, 0), grandchild.Transform.Position);

        // Setting a world position has to be turned back into a local one. The child is at (0, 2),
        // so the offset (0, -2) turns back to (-2, 0) and halves to (-1, 0).
        grandchild.Transform.Position = new Vector3(0, 0, 0);
        Near(new Vector3(0, 0, 0), grandchild.Transform.Position);
        Near(new Vector3(-1, 0, 0), grandchild.Transform.LocalPosition);
    }

    [Fact]
    public void SetParentKeepsWorldPositionRotationAndScaleByDefault()
    {
        var a = new GameObject("a");
        a.Transform.LocalPosition = new Vector3(3, 4, 0);
        a.Transform.LocalScale = new Vector3(2, 2, 1);
        a.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
        var b = new GameObject("b");
        b.Transform.LocalPosition = new Vector3(-1, 2, 0);
        b.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        b.Transform.LocalEulerAngles = new Vector3(0, 0, 45);
        var item = new GameObject("item", a.Transform);
        item.Transform.LocalPosition = new Vector3(1, 1, 0);
        var world = item.Transform.Position;
        var scale = item.Transform.LossyScale;

        // To look unchanged under b, the item needs new local values: scale 2 / 0.5 = 4 and
        // rotation 30 - 45 = -15 degrees.
        item.Transform.SetParent(b.Transform);
        Near(world, item.Transform.Position);
        Near(scale, item.Transform.LossyScale);
        Assert.Equal(30, item.Transform.EulerAngles.Z, 3);
        Assert.Same(b.Transform, item.Transform.Parent);

        // A null parent makes the object a root, with its world position still kept.
        item.Transform.SetParent(null);
        Near(world, item.Transform.Position);
        Assert.Contains(item.Transform, Scene.Roots);
    }

    [Fact]
    public void SetParentWithoutKeepingTheWorldKeepsTheLocalValues()
    {
        var b = new GameObject("b");
        b.Transform.LocalPosition = new Vector3(5, 0, 0);
        var item = new GameObject("item");
        item.Transform.LocalPosition = new Vector3(1, 0, 0);
        item.Transform.SetParent(b.Transform, false);
        Near(new Vector3(1, 0, 0), item.Transform.LocalPosition);
        // The local 1 is now measured from the parent's 5.
        Near(new Vector3(6, 0, 0), item.Transform.Position);
    }

    [Fact]
    public void ReparentingUnderAnInactiveParentDisablesAndBackEnables()
    {
        var closed = new GameObject("closed");
        closed.SetActive(false);
        var p = Make<Probe>("p");
        Take();
        // The probe's own active flag is not touched; the hook comes from the change in its
        // ancestors.
        p.Transform.SetParent(closed.Transform);
        Assert.Equal(new[] { "p.OnDisable" }, Take());
        p.Transform.SetParent(null);
        Assert.Equal(new[] { "p.OnEnable" }, Take());
    }

    [Fact]
    public void AnObjectCannotBecomeItsOwnDescendant()
    {
        var a = new GameObject("a");
        var b = new GameObject("b", a.Transform);
        // b is already below a, so this would close a loop with no root, and a walk up the parents
        // would not end.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    [Fact]
    public void FindLooksUpChildrenByNameAndByPathIncludingInactiveOnes()
    {
        var root = new GameObject("root");
        var popups = new GameObject("Popups", root.Transform);
        var skip = new GameObject("Skip", popups.Transform);
        skip.SetActive(false);
        var deep = new GameObject("Deep", skip.Transform);

        Assert.Same(popups.Transform, root.Transform.Find("Popups"));
        Assert.Same(skip.Transform, root.Transform.Find("Popups/Skip"));
        Assert.Same(deep.Transform, root.Transform.Find("Popups/Skip/Deep"));
        // A plain name matches direct children, and Skip is one level further down; FindDeep
        // searches all levels.
        Assert.Null(root.Transform.Find("Skip"));
        Assert.Null(root.Transform.Find("Popups/Nope"));
        Assert.Same(deep.Transform, root.Transform.FindDeep("Deep"));
        // The scene-wide search sees active objects only.
        Assert.Same(popups, GameObject.Find("Popups"));
        // Deep was not switched off itself; its inactive parent Skip is what hides it.
        Assert.Null(GameObject.Find("Deep"));
    }

    [Fact]
    public void SiblingOrderCanBeChanged()
    {
        var parent = new GameObject("p");
        var a = new GameObject("a", parent.Transform);
        var b = new GameObject("b", parent.Transform);
        var c = new GameObject("c", parent.Transform);
        string Order() => string.Concat(parent.Transform.Children.Select(t => t.Name));

        Assert.Equal("abc", Order());
        a.Transform.SetAsLastSibling();
        Assert.Equal("bca", Order());
        a.Transform.SetAsFirstSibling();
        Assert.Equal("abc", Order());
        // The index is the place in the resulting order: c leaves "abc" and goes in at 1, giving
        // "acb" and pushing b to 2.
        c.Transform.SetSiblingIndex(1);
        Assert.Equal("acb", Order());
        Assert.Equal(2, b.Transform.GetSiblingIndex());
        Assert.Same(c.Transform, parent.Transform.GetChild(1));
    }

    private static RectTransform Rect(string name, Transform? parent) => new GameObject(name, parent, rect: true).RectTransform!;

    [Fact]
    public void RectTransformsPlaceThemselvesByAnchorsPivotAndSizeInAStretchedParent()
    {
        var root = Rect("root", null);
        // Centred on the origin, the root spans x from -500 to 500 and y from -1000 to 1000.
        root.SizeDelta = new Vector2(1000, 2000);
        var panel = Rect("panel", root);
        panel.Stretch(left: 100, bottom: 200, right: 300, top: 400);
        // What the insets leave: 1000 - 100 - 300 = 600 wide and 2000 - 200 - 400 = 1400 high,
        // spanning x from -400 to 200 and y from -800 to 600.
        Assert.Equal(new Vector2(600, 1400), panel.Size);
        // Its centre sits between the insets: x from -500+100 to 500-300, y from -1000+200 to 1000-400.
        Near(new Vector3(-100, -100, 0), panel.Position);

        var topRight = Rect("tr", panel);
        topRight.SetAnchor(1, 1);
        topRight.Pivot = new Vector2(1, 1);
        topRight.SizeDelta = new Vector2(50, 20);
        topRight.AnchoredPosition = new Vector2(-10, -5);
        // With the pivot in the top right corner, Position is that corner: the panel's corner
        // (200, 600) plus the anchored offset. The rect's own size plays no part.
        Near(new Vector3(200 - 10, 600 - 5, 0), topRight.Position);

        var band = Rect("band", panel);
        band.AnchorMin = new Vector2(0, 0.25f);
        band.AnchorMax = new Vector2(1, 0.75f);
        band.Pivot = new Vector2(0, 0);
        // On a stretched axis SizeDelta is added to the span between the anchors: 600 - 20 = 580
        // wide, and half of 1400 plus 0 = 700 high.
        band.SizeDelta = new Vector2(-20, 0);
        Assert.Equal(new Vector2(580, 700), band.Size);
        // The pivot is the bottom left corner, a quarter of the panel's height (350) above its
        // lower edge at -800.
        Near(new Vector3(-400, -800 + 350, 0), band.Position);

        // Resizing the parent moves and resizes the children that hang on it.
        root.SizeDelta = new Vector2(2000, 2000);
        // The insets stay fixed, so the panel now spans x from -900 to 700, and the band starts at
        // its new left edge.
        Assert.Equal(new Vector2(1600, 1400), panel.Size);
        Near(new Vector3(1000 - 300 - 10, 600 - 5, 0), topRight.Position);
        Assert.Equal(new Vector2(1580, 700), band.Size);

        // The band covers x from -900 to 680 and y from -450 to 250, so the first point is inside
        // and the second lies below it.
        Assert.True(band.Contains(new Vector2(-890, -400)));
        Assert.False(band.Contains(new Vector2(-890, -500)));
    }

    [Fact]
    public void SettingTheSizeOfAStretchedRectChangesOnlyItsSizeDelta()
    {
        var root = Rect("root", null);
        root.SizeDelta = new Vector2(400, 400);
        var r = Rect("r", root);
        r.AnchorMin = new Vector2(0, 0);
        r.AnchorMax = new Vector2(0.5f, 1);
        r.Size = new Vector2(150, 300);
        // The anchors span 200 x 400 of the parent, so a size of 150 x 300 needs a delta of -50 x
        // -100.
        Assert.Equal(new Vector2(-50, -100), r.SizeDelta);
        Assert.Equal(new Vector2(150, 300), r.Size);
    }

    /// <summary>
    /// OrthographicSize is half the visible height in world units. At 1920 pixels and size 5 one
    /// unit is 960 / 5 = 192 pixels, so the left edge is -540 / 192 = -2.8125. At 600 pixels and
    /// size 3 it is 100 pixels, so the right edge is 400 / 100 = 4.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 5f, 540, 960, 0, 0)]
    [InlineData(1080, 1920, 5f, 540, 0, 0, 5)]
    [InlineData(1080, 1920, 5f, 0, 1920, -2.8125, -5)]
    [InlineData(800, 600, 3f, 800, 300, 4, 0)]
    public void CameraMapsScreenPixelsYDownToWorldYUp(int w, int h, float ortho, float sx, float sy, float wx, float wy)
    {
        Scene.SetScreenSize(w, h);
        Scene.Camera.OrthographicSize = ortho;
        var world = Scene.Camera.ScreenToWorldPoint(new Vector2(sx, sy));
        Near(new Vector3(wx, wy, 0), world);
        Near(new Vector2(sx, sy), Scene.Camera.WorldToScreenPoint(world));
    }

    [Fact]
    public void CameraRoundTripHoldsWhenTheCameraMoves()
    {
        Scene.Camera.Position = new Vector3(2, -3, -10);
        Scene.Camera.OrthographicSize = 7;
        var p = new Vector3(1.25f, 4.5f, 0);
        var screen = Scene.Camera.WorldToScreenPoint(p);
        Near(p, Scene.Camera.ScreenToWorldPoint(screen));
        // The point straight ahead of the camera lands in the middle of the screen, here the
        // default 1080 x 1920, whatever the orthographic size.
        Near(new Vector2(540, 960), Scene.Camera.WorldToScreenPoint(new Vector3(2, -3, 0)));
    }
}
