/*
 * Drives buttons, toggles and scroll lists through simulated pointer input and checks their state,
 * colours and events. Down, Move and Up each queue one input event and run one frame, so a control
 * has reacted by the time the next line reads it. Each test builds its own canvas and runs a first
 * Step before touching it, except the reparenting test, which needs only transforms. The list
 * tests share MakeList, whose content can travel 800 units, the 1200 of content less the 400 of
 * viewport.
 */
using System.Numerics;
using Tavoria.Engine.UI;

namespace Tavoria.Engine.Tests.UI;

public sealed class ControlTests : UiTest
{
    [Fact]
    public void AButtonClicksOnATapTintsWhilePressedAndIgnoresTapsWhenNotInteractable()
    {
        var canvas = MakeCanvas();
        var image = MakeImage("button", canvas.Transform);
        // A colour other than white shows that the pressed tint multiplies the image's own colour:
        // 0.5 * 0.85 is 0.425, with alpha kept, and that release restores this colour rather than
        // white.
        image.Color = new Color(1, 0.5f, 0, 1);
        var button = image.GameObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick += () => clicks++;
        Step();

        Down(CentreX, CentreY);
        Assert.Equal(new Color(0.85f, 0.425f, 0, 1), image.Color);
        Up(CentreX, CentreY);
        Assert.Equal(new Color(1, 0.5f, 0, 1), image.Color);
        Assert.Equal(1, clicks);

        // The click count must stay at 1 from the earlier press, so the same button proves both
        // states.
        button.Interactable = false;
        Tap(CentreX, CentreY);
        Assert.Equal(1, clicks);
        Assert.Equal(new Color(1, 0.5f, 0, 1), image.Color);
    }

    [Fact]
    public void AButtonDraggedOffIsNoClick()
    {
        var canvas = MakeCanvas();
        var button = MakeImage("button", canvas.Transform).GameObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick += () => clicks++;
        Step();

        Down(CentreX, CentreY);
        // The image is 200 wide, so 50 pixels from the centre is still over the button. The click
        // is lost because the move is long enough to be a drag, not because the pointer left.
        Move(CentreX + 50, CentreY);
        Up(CentreX + 50, CentreY);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void AToggleFlipsOnEachTapAndShowsItsGraphicWhileOn()
    {
        var canvas = MakeCanvas();
        var image = MakeImage("toggle", canvas.Transform);
        var check = MakeImage("check", image.Transform, 50, 50);
        // Keeps the check mark out of hit testing, so taps land on the toggle's own image whether
        // the mark is shown or not.
        check.RaycastTarget = false;
        var toggle = image.GameObject.AddComponent<Toggle>();
        toggle.Graphic = check.GameObject;
        // Fixes the starting state to off before anyone listens, so the recorded changes come from
        // the taps alone. The graphic must follow even though no event is raised.
        toggle.SetIsOnWithoutNotify(false);
        var changes = new List<bool>();
        toggle.OnValueChanged += changes.Add;
        Step();
        Assert.False(check.GameObject.ActiveSelf);

        Tap(CentreX, CentreY);
        Assert.True(toggle.IsOn);
        Assert.True(check.GameObject.ActiveSelf);
        Tap(CentreX, CentreY);
        Assert.False(toggle.IsOn);
        Assert.False(check.GameObject.ActiveSelf);
        Assert.Equal(new[] { true, false }, changes);

        // The toggle is off at this point, so a tap that got through would show as on.
        toggle.Interactable = false;
        Tap(CentreX, CentreY);
        Assert.False(toggle.IsOn);
    }

    [Fact]
    public void MovingAUiObjectToAnotherParentKeepsItWhereItIsOnScreen()
    {
        var canvas = MakeCanvas();
        var slot = MakeImage("slot", canvas.Transform, 300, 300, -200, -500);
        // The half scale makes the piece's offset (40, 20) count as (20, 10) on the canvas, which
        // puts it at (-180, -490).
        slot.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        var board = MakeImage("board", canvas.Transform, 800, 800, 0, 300);
        var piece = MakeImage("piece", slot.Transform, 100, 100, 40, 20);
        var before = piece.Transform.Position;

        piece.Transform.SetParent(board.Transform);
        Assert.True(Vector3.Distance(before, piece.Transform.Position) < 1e-3f);
        Assert.Equal(0.5f, piece.Transform.LossyScale.X, 5);
        // Relative to the board at (0, 300) the same spot is (-180, -490 - 300) = (-180, -790).
        // The position is rewritten by SetParent so that the piece does not jump.
        Assert.Equal(new Vector2(-180, -790), piece.GameObject.RectTransform!.AnchoredPosition);
    }

    /// <summary>A 400 by 400 masked viewport at the canvas centre with 1200 units of content hanging from its top.</summary>
    private (ScrollRect Scroll, RectTransform Content) MakeList()
    {
        var canvas = MakeCanvas();
        var view = MakeImage("view", canvas.Transform, 400, 400);
        view.GameObject.AddComponent<RectMask>();
        var content = new GameObject("content", view.Transform, rect: true).RectTransform!;
        // Both anchors lie on the viewport's top edge, so a width delta of 0 means the full 400
        // units. With the pivot also at the top, an anchored y of 0 shows the start of the list
        // and 800 shows its end.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, 1200);
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        Step();
        return (scroll, content);
    }

    [Fact]
    public void DraggingAScrollRectMovesItsContentWithThePointer()
    {
        var (scroll, content) = MakeList();
        // Normalized positions run from 1 at the top to 0 at the bottom, the reverse of the
        // anchored y.
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 4);

        Down(CentreX, CentreY);
        Move(CentreX, CentreY - 10); // the drag starts here
        // Travel is counted from the point where the drag began, 10 pixels up, so 210 gives 200.
        // The 30 pixels sideways must leave x at 0.
        Move(CentreX + 30, CentreY - 210);
        Assert.True(scroll.IsDragging);
        // Pointer up by 200 pixels: content up by 200 units; vertical only.
        Assert.Equal(new Vector2(0, 200), content.AnchoredPosition);
        Assert.Equal(1 - 200f / 800, scroll.VerticalNormalizedPosition, 4);
        Up(CentreX + 30, CentreY - 210);
        Assert.False(scroll.IsDragging);
    }

    [Fact]
    public void AButtonInsideAListClicksOnATapButADragScrollsTheListInstead()
    {
        var (_, content) = MakeList();
        var item = MakeImage("item", content, 300, 100, 0, -100);
        item.GameObject.RectTransform!.SetAnchor(0.5f, 1);
        var button = item.GameObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick += () => clicks++;
        Step();

        // The item hangs 100 units below the content's top edge, which is the viewport's top at y 200.
        Tap(CentreX, CentreY - 100);
        Assert.Equal(1, clicks);

        // The press starts on the same button, but the 50 pixels moved after the drag began go to
        // the list, and the button must not count the release as a click.
        Down(CentreX, CentreY - 100);
        Move(CentreX, CentreY - 110);
        Move(CentreX, CentreY - 160);
        Up(CentreX, CentreY - 160);
        Assert.Equal(1, clicks);
        Assert.True(content.AnchoredPosition.Y > 40);
    }

    [Fact]
    public void ContentPulledPastAnEndFollowsLessThenSpringsBack()
    {
        var (scroll, content) = MakeList();

        Down(CentreX, CentreY);
        Move(CentreX, CentreY + 10);
        Move(CentreX, CentreY + 310);
        float pulled = content.AnchoredPosition.Y;
        // The pointer went 300 pixels down after the drag began while the list was already at its
        // top. The content must follow in that direction, but by less than the full 300.
        Assert.InRange(pulled, -299f, -1f);
        Up(CentreX, CentreY + 310);

        StepSeconds(1f);
        Assert.Equal(0, content.AnchoredPosition.Y, 2);
        // An exact zero is required, so the spring has to settle rather than creep on with a tiny
        // speed.
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    [Fact]
    public void ReleasedContentCoastsAndStops()
    {
        var (scroll, content) = MakeList();
        Down(CentreX, CentreY);
        // Several moves in separate frames give the list a speed to carry on with after the
        // release.
        Move(CentreX, CentreY - 10);
        Move(CentreX, CentreY - 40);
        Move(CentreX, CentreY - 70);
        Up(CentreX, CentreY - 70);
        float released = content.AnchoredPosition.Y;

        StepSeconds(0.2f);
        Assert.True(content.AnchoredPosition.Y > released);
        StepSeconds(5f);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        // 800 is the end of the travel, so the coasting may neither run back past the release
        // point nor come to rest beyond the end.
        Assert.InRange(content.AnchoredPosition.Y, released, 800f);
    }

    [Fact]
    public void NormalizedPositionsPlaceTheContent()
    {
        var (scroll, content) = MakeList();
        scroll.VerticalNormalizedPosition = 0;
        Assert.Equal(800, content.AnchoredPosition.Y, 3);
        scroll.VerticalNormalizedPosition = 0.25f;
        // The anchored y is (1 - 0.25) * 800 = 600.
        Assert.Equal(600, content.AnchoredPosition.Y, 3);
    }
}
