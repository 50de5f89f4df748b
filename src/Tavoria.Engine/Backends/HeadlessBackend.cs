using Tavoria.Engine.Rendering;

namespace Tavoria.Engine.Backends;

/// <summary>No window: fixed-step frames as fast as the machine goes. The frame is still built, then discarded.</summary>
public sealed class HeadlessBackend : IBackend
{
    private readonly FrameBuilder builder = new();
    private readonly NullRenderer renderer = new();

    public HeadlessBackend(int width = 1080, int height = 1920, float step = 1f / 60f)
    {
        Width = width;
        Height = height;
        Step = step;
    }

    public bool Headless => true;
    public int Width { get; }
    public int Height { get; }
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
