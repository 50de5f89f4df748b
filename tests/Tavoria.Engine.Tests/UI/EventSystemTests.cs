/*
 * Checks which object receives a pointer event and which events a gesture produces.
 * PointerRecorder components write "name.kind" into the shared probe journal, and Take hands back
 * what was added since the last call and empties it, so each expectation covers only the taps just
 * before it. The Down, Move, Up and Tap helpers run one frame per event. A first Step runs before
 * the input in each test, and tests that change a target afterwards rely on the next tap seeing
 * the change.
 */
using System.Numerics;
using Tavoria.Engine.UI;

namespace Tavoria.Engine.Tests.UI;

public sealed class EventSystemTests : UiTest
{
    /// <summary>
    /// Adds the component to the same object as the given one, so an image and its recorder share a
    /// name in the journal.
    /// </summary>
    private static T With<T>(Component on) where T : Component, new() => on.GameObject.AddComponent<T>();

    [Fact]
    public void DownUpAndClickGoToTheLastSiblingUnderThePointer()
    {
        var canvas = MakeCanvas();
        With<PointerRecorder>(MakeImage("back", canvas.Transform, 400, 400));
        With<PointerRecorder>(MakeImage("front", canvas.Transform, 200, 200));
        Step();

        Tap(CentreX, CentreY);
        Assert.Equal(new[] { "front.down", "front.up", "front.click" }, Take());

        // Outside the front image only the back one is under the pointer.
        Tap(CentreX + 150, CentreY);
        Assert.Equal(new[] { "back.down", "back.up", "back.click" }, Take());

        // The back image reaches 200 pixels from the centre, so a tap at 300 hits nothing and must
        // tell no one.
        Tap(CentreX + 300, CentreY);
        Assert.Empty(Take());
    }

    [Fact]
    public void AHigherCanvasSortOrderWinsOverHierarchyOrder()
    {
        // Made first, so hierarchy order alone would favour the other canvas, and only the sort
        // order can put this one in front.
        var top = MakeCanvas("Top", sortOrder: 5);
        var bottom = MakeCanvas("Bottom", sortOrder: 0);
        With<PointerRecorder>(MakeImage("onTop", top.Transform));
        With<PointerRecorder>(MakeImage("onBottom", bottom.Transform));
        Step();

        Tap(CentreX, CentreY);
        Assert.Equal(new[] { "onTop.down", "onTop.up", "onTop.click" }, Take());

        // Drops below the other canvas's 0 while running, and the next tap must already use the
        // new order.
        top.SortOrder = -1;
        Tap(CentreX, CentreY);
        Assert.Equal(new[] { "onBottom.down", "onBottom.up", "onBottom.click" }, Take());
    }

    [Fact]
    public void UiIsHitBeforeWorldAreasAndTheHighestSortingOrderWinsInTheWorld()
    {
        var low = new GameObject("low");
        low.AddComponent<PointerArea>().Size = new Vector2(2, 2);
        low.AddComponent<PointerRecorder>();
        var high = new GameObject("high");
        high.AddComponent<PointerArea>().SortingOrder = 3;
        high.AddComponent<PointerRecorder>();
        // Moves the object behind the other one in sibling order, so its win can only come from
        // the sorting order of 3.
        high.Transform.SetAsFirstSibling();
        var canvas = MakeCanvas();
        var image = MakeImage("ui", canvas.Transform);
        With<PointerRecorder>(image);
        Step();

        Tap(CentreX, CentreY);
        Assert.Equal(new[] { "ui.down", "ui.up", "ui.click" }, Take());

        // An image that is no raycast target lets the pointer through to the world areas behind
        // it.
        image.RaycastTarget = false;
        Tap(CentreX, CentreY);
        Assert.Equal(new[] { "high.down", "high.up", "high.click" }, Take());

        // One world unit right of the centre is outside the small area but inside the larger one.
        float ppu = Scene.Camera.PixelsPerUnit;
        // Taps take pixels, so the distance is converted from world units. At 0.8 units the point
        // is within the low area's half width of 1.
        Tap(CentreX + 0.8f * ppu, CentreY);
        Assert.Equal(new[] { "low.down", "low.up", "low.click" }, Take());
    }

    [Fact]
    public void HitsFollowTheCanvasScale()
    {
        Scene.SetScreenSize(540, 960);
        var canvas = MakeCanvas();
        canvas.GameObject.AddComponent<CanvasScaler>();
        With<PointerRecorder>(MakeImage("right", canvas.Transform, 100, 100, 200, 0));
        Step();

        // Canvas x 200 is 100 pixels right of the centre at half scale; the image spans 75 to 125 pixels.
        Tap(270 + 120, 480);
        Tap(270 + 130, 480);
        // Three entries mean that only the tap at 120 pixels hit. If the scale were ignored, the
        // image would span 150 to 250 pixels and both taps would miss.
        Assert.Equal(new[] { "right.down", "right.up", "right.click" }, Take());
    }

    [Fact]
    public void HandlersAreFoundOnAncestorsOfTheObjectHit()
    {
        var canvas = MakeCanvas();
        // The panel has a recorder but no image, and the icon has an image but no recorder, so the
        // event has to climb from the one to the other.
        var panel = new GameObject("panel", canvas.Transform, rect: true);
        panel.AddComponent<PointerRecorder>();
        MakeImage("icon", panel.Transform);
        Step();

        Tap(CentreX, CentreY);
        Assert.Equal(new[] { "panel.down", "panel.up", "panel.click" }, Take());
    }

    /// <summary>
    /// The threshold is inclusive: 10 pixels start a drag and 9 do not. The later move of 2 pixels
    /// down brings the shorter case to about 9.2, still below it.
    /// </summary>
    [Theory]
    [InlineData(9f, false)]
    [InlineData(10f, true)]
    public void MovingPastTheDragThresholdMakesADragAndNoClick(float distance, bool drags)
    {
        var canvas = MakeCanvas();
        With<PointerRecorder>(MakeImage("target", canvas.Transform));
        Step();

        Down(CentreX, CentreY);
        Move(CentreX + distance, CentreY);
        Move(CentreX + distance, CentreY + 2);
        Up(CentreX + distance, CentreY + 2);
        // The move that crosses the threshold sends both begin and a first drag, and the next move
        // sends the second drag. On release, up comes before end.
        var expected = drags
            ? new[] { "target.down", "target.begin", "target.drag", "target.drag", "target.up", "target.end" }
            : new[] { "target.down", "target.up", "target.click" };
        Assert.Equal(expected, Take());
    }

    [Fact]
    public void ReleasingOverAnotherTargetIsNoClick()
    {
        var canvas = MakeCanvas();
        With<PointerRecorder>(MakeImage("a", canvas.Transform, 100, 100, -100, 0));
        With<PointerRecorder>(MakeImage("b", canvas.Transform, 100, 100, 100, 0));
        // Keeps the 200 pixel jump from counting as a drag, so the missing click can only come
        // from the two targets being different. The up still goes to the object that was pressed.
        Scene.Events.DragThreshold = 1000;
        Step();

        Down(CentreX - 100, CentreY);
        Up(CentreX + 100, CentreY);
        Assert.Equal(new[] { "a.down", "a.up" }, Take());
    }

    [Fact]
    public void AGroupThatDoesNotBlockRaycastsLetsThePointerThroughAndAMaskHidesWhatLiesOutside()
    {
        var canvas = MakeCanvas();
        With<PointerRecorder>(MakeImage("under", canvas.Transform, 600, 600));
        var over = MakeImage("over", canvas.Transform, 600, 600);
        With<PointerRecorder>(over);
        var group = over.GameObject.AddComponent<CanvasGroup>();
        Step();

        // The recorder sits on the same object as the group, so the group's setting must cover its
        // own image and not just its children.
        group.BlocksRaycasts = false;
        Tap(CentreX, CentreY);
        Assert.Equal(new[] { "under.down", "under.up", "under.click" }, Take());

        // A child reaching out of a masked parent is hit only inside the mask.
        group.BlocksRaycasts = true;
        var mask = MakeImage("mask", canvas.Transform, 100, 100);
        mask.RaycastTarget = false;
        mask.GameObject.AddComponent<RectMask>();
        // The image reaches 250 pixels from the centre but the mask only 50. The tap at 40
        // therefore hits it, and the one at 200 falls to the image behind, which blocks raycasts
        // again.
        With<PointerRecorder>(MakeImage("wide", mask.Transform, 500, 100));
        Tap(CentreX + 40, CentreY);
        Tap(CentreX + 200, CentreY);
        Assert.Equal(new[] { "wide.down", "wide.up", "wide.click", "over.down", "over.up", "over.click" }, Take());
    }

    [Fact]
    public void InactiveAndDisabledTargetsAreSkipped()
    {
        var canvas = MakeCanvas();
        With<PointerRecorder>(MakeImage("under", canvas.Transform));
        var hidden = MakeImage("hidden", canvas.Transform);
        With<PointerRecorder>(hidden);
        hidden.GameObject.SetActive(false);
        Step();

        Tap(CentreX, CentreY);
        Assert.Equal(new[] { "under.down", "under.up", "under.click" }, Take());

        // Active again, this later sibling lies in front of the other image, so the coming tap
        // tests the disabled recorder and not an inactive object.
        hidden.GameObject.SetActive(true);
        hidden.GetComponent<PointerRecorder>()!.Enabled = false;
        Tap(CentreX, CentreY);
        // The image is still hit; with no enabled handler on it or above it, nothing is told.
        Assert.Empty(Take());
    }

    [Fact]
    public void TheEventsOfOneFrameAreHandledInOrderBeforeTheTicks()
    {
        var canvas = MakeCanvas();
        With<PointerRecorder>(MakeImage("target", canvas.Transform));
        var ticker = new GameObject("ticker").AddComponent<Core.Probe>();
        Step();
        // Discards what the first frame wrote, such as the ticker's own entries.
        Take();

        // Queued by hand because the helpers would run a frame after each event, and here both
        // must fall into one.
        Input.Queue(InputEvent.Down(CentreX, CentreY));
        Input.Queue(InputEvent.Up(CentreX, CentreY));
        Step();
        Assert.Equal(new[] { "target.down", "target.up", "target.click", "ticker.Update" }, Take());
        Assert.True(Input.GetMouseButtonUp());
        // The press and the release happened in the same frame, so both flags are set together,
        // and the release flag is gone one frame later.
        Assert.True(Input.GetMouseButtonDown());
        Step();
        Assert.False(Input.GetMouseButtonUp());
    }
}
