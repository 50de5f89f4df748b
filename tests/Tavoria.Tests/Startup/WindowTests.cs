/*
 * Drives the fullscreen keys through a headless backend and checks that window state, scene size,
 * layout and camera follow. Press queues key events, and Frame copies the backend's size into the
 * scene before ticking it, so a toggle reaches the layout through that copy. The backend must be
 * set as Screen.Control, a static that Dispose clears again.
 */
using Tavoria.Engine;
using Tavoria.Engine.Backends;
using Tavoria.Scripts.UI;

namespace Tavoria.Tests.Startup;

/// <summary>F11 and Alt+Enter on the game's scene, with a backend that answers them as a window does.</summary>
public class WindowTests : IDisposable
{
    public void Dispose()
    {
        Screen.Control = null;
        StartupRig.ResetStatics();
    }

    private static void Frame(StartupRig rig, HeadlessBackend backend)
    {
        rig.scene.SetScreenSize(backend.Width, backend.Height); // as the app's frame loop does
        rig.scene.Tick(StartupRig.Frame);
    }

    /// <summary>
    /// Takes two frames, one for the presses and one for the releases. The second also hands the
    /// scene a window size that changed during the first.
    /// </summary>
    private static void Press(StartupRig rig, HeadlessBackend backend, params Key[] keys)
    {
        foreach (var k in keys) Input.Queue(InputEvent.KeyPress(k));
        Frame(rig, backend);
        foreach (var k in keys) Input.Queue(InputEvent.KeyRelease(k));
        Frame(rig, backend);
    }

    [Fact]
    public void F11AndAltEnterToggleFullscreenAndTheLayoutFollows()
    {
        // The window is portrait and the monitor landscape, so going fullscreen has to switch the
        // layout from SmallScreen to Wide.
        var backend = new HeadlessBackend(1080, 1920) { Monitor = new ScreenRect(0, 0, 2560, 1440) };
        Screen.Control = backend;
        var rig = new StartupRig(1080, 1920);
        rig.RunToHandOver();
        Assert.Equal(UIController.LayoutKind.SmallScreen, rig.ui.layoutKind);

        Press(rig, backend, Key.F11);
        Assert.True(backend.FullScreen);
        Assert.Equal((2560, 1440), (rig.scene.ScreenWidth, rig.scene.ScreenHeight));
        Assert.Equal(UIController.LayoutKind.Wide, rig.ui.layoutKind);
        Assert.Equal(UIController.TABLET_CAMERA_SIZE, rig.scene.Camera.OrthographicSize, 3);

        Press(rig, backend, Key.Alt, Key.Enter);
        Assert.False(backend.FullScreen);
        Assert.Equal((1080, 1920), (rig.scene.ScreenWidth, rig.scene.ScreenHeight));
        Assert.Equal(UIController.LayoutKind.SmallScreen, rig.ui.layoutKind);

        // Enter alone is not the fullscreen key.
        Press(rig, backend, Key.Enter);
        Assert.False(backend.FullScreen);
        Press(rig, backend, Key.F11);
        Assert.True(backend.State.fullscreen);
        // State keeps the windowed 1080 x 1920 while fullscreen, not the monitor's 2560 x 1440.
        Assert.Equal((1080, 1920), (backend.State.width, backend.State.height));
    }
}
