/*
 * Presses and releases a button at the centre of the screen and follows its scale frame by frame.
 * The constructor builds a 300 x 120 control and ticks once, by which time the MButton has added
 * the ScaleComponent that the tests use. Pointer events are just queued, so each Press or Release
 * needs Frames after it to take effect.
 */
using System.Numerics;
using Tavoria.Engine;
using Tavoria.Engine.UI;
using Tavoria.Scripts.Animation;
using Tavoria.Scripts.Base;

namespace Tavoria.Tests.UI;

public class MButtonTests
{
    private const float Frame = 1f / 60;
    private readonly Scene scene = new();
    private readonly GameObject control;
    private readonly MButton button;

    public MButtonTests()
    {
        // Fixes the centre at (540, 960), where the pointer events land.
        scene.SetScreenSize(1080, 1920);
        var canvas = new GameObject("Canvas", rect: true);
        canvas.AddComponent<Canvas>();
        control = new GameObject("Play", canvas.Transform, rect: true);
        control.RectTransform!.SizeDelta = new Vector2(300, 120);
        control.AddComponent<Image>();
        button = control.AddComponent<MButton>();
        scene.Tick(Frame);
    }

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++) scene.Tick(Frame);
    }

    // The control sits at the screen's centre.
    private static void Press() => Input.Queue(InputEvent.Down(540, 960));

    private static void Release() => Input.Queue(InputEvent.Up(540, 960));

    [Fact]
    public void StartAddsAScaleComponent()
    {
        Assert.NotNull(control.GetComponent<ScaleComponent>());
    }

    [Fact]
    public void PressShrinksAndReleaseRestoresFromWhereverItGot()
    {
        Press();
        // Six frames at 60 per second make 0.1 s, enough for the whole change of scale.
        Frames(6);
        Assert.Equal(new Vector3(0.85f, 0.85f, 0), control.Transform.LocalScale);

        Release();
        Frames(3);
        var half = control.Transform.LocalScale;
        // Halfway from 0.85 back to 1 is 0.925; the range leaves room for a frame's difference.
        Assert.InRange(half.X, 0.9f, 0.95f);

        Press();
        Frames(3);
        Release();
        Frames(6);
        Assert.Equal(new Vector3(1, 1, 0), control.Transform.LocalScale);
    }

    [Fact]
    public void ScaleUpSwellsWhilePressed()
    {
        button.scaleUp = true;
        Press();
        Frames(6);
        Assert.Equal(new Vector3(1.15f, 1.15f, 0), control.Transform.LocalScale);
        Release();
        Frames(6);
        Assert.Equal(new Vector3(1, 1, 0), control.Transform.LocalScale);
    }

    [Fact]
    public void PressClearsEndActionsOfEarlierScaleSteps()
    {
        int ended = 0;
        var scale = control.GetComponent<ScaleComponent>()!;
        scale.scaleTo(new Vector3(2, 2, 1), 1f);
        scale.setEndAction(() => ended++);
        Press();
        // 90 frames are 1.5 s, longer than the 1 s step, so its end action would have run had the
        // press left it in place.
        Frames(90);
        Assert.Equal(0, ended);
    }

    [Fact]
    public void PressedButtonStillClicks()
    {
        int clicks = 0;
        control.AddComponent<Button>().OnClick += () => clicks++;
        scene.Tick(Frame);
        Press();
        // Held past the end of the shrink, the control is about 255 x 102 and still under the
        // pointer at release.
        Frames(10);
        Release();
        Frames(2);
        Assert.Equal(1, clicks);
    }
}
