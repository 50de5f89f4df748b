using Tavoria.Engine.Rendering;

namespace Tavoria.Engine.Backends;

/// <summary>
/// No window: fixed-step frames as fast as the machine goes. The frame is still built, then discarded.
/// Fullscreen and resizing act on the drawing surface as they would on a window (fullscreen takes the
/// size of <see cref="Monitor"/>), so the scene's response to them runs the same.
/// </summary>
public sealed class HeadlessBackend : IBackend, IScreenControl
{
    private readonly FrameBuilder builder = new();
    private readonly NullRenderer renderer = new();
    private int windowedWidth, windowedHeight;

    public HeadlessBackend(int width = 1080, int height = 1920, float step = 1f / 60f)
    {
        Width = windowedWidth = width;
        Height = windowedHeight = height;
        Step = step;
    }

    public bool Headless => true;
    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>The monitor a fullscreen surface fills.</summary>
    public ScreenRect Monitor { get; set; } = new(0, 0, 1920, 1080);

    public bool FullScreen { get; private set; }

    public void SetFullScreen(bool on)
    {
        if (on == FullScreen) return;
        FullScreen = on;
        (Width, Height) = on ? (Monitor.Width, Monitor.Height) : (windowedWidth, windowedHeight);
    }

    public void Resize(int width, int height)
    {
        if (width <= 0 || height <= 0) return;
        SetFullScreen(false);
        Width = windowedWidth = width;
        Height = windowedHeight = height;
    }

    /// <summary>The surface as a window state: its windowed size and whether it is fullscreen.</summary>
    public WindowState State => new() { width = windowedWidth, height = windowedHeight, fullscreen = FullScreen };
    public bool ShouldClose => false;

    /// <summary>The fixed frame length in seconds.</summary>
    public float Step { get; }

    /// <summary>Quads in the last built frame.</summary>
    public int LastQuadCount => renderer.LastQuadCount;

    public event Action<bool>? Paused { add { } remove { } }
    public event Action<bool>? Focused { add { } remove { } }
    public event Action<int, int>? ResizeSettled { add { } remove { } }

    public float BeginFrame() => Step;

    public void Present(Scene scene)
    {
        scene.SetScreenSize(Width, Height);
        var quads = builder.Build(scene);
        renderer.DrawFrame(scene.Camera.Background, quads);
    }

    public bool SaveScreenshot(string path) => false;

    public void Dispose() { }
}
