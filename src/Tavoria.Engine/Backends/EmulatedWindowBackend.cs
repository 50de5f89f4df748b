using Tavoria.Engine.Rendering;

namespace Tavoria.Engine.Backends;

/// <summary>
/// A window without a GPU, for measuring: art and text are rasterised as in a window, every texture a
/// frame draws is prepared for upload exactly as the window prepares it, and the frame's quads are walked
/// as the window submits them (texture switches counted), but nothing reaches a graphics device.
/// </summary>
public sealed class EmulatedWindowBackend : IBackend, IFrameStats
{
    private readonly FrameBuilder builder = new();
    private readonly QuadBatcher batcher = new();

    public EmulatedWindowBackend(int width = 1080, int height = 1920, float step = 1f / 60f)
    {
        Width = width;
        Height = height;
        Step = step;
        Textures = new TextureResidency(new CountingDevice());
        settle = new ResizeWatch(width, height);
    }

    public bool Headless => false;
    public int Width { get; private set; }
    public int Height { get; private set; }
    public bool ShouldClose => false;

    /// <summary>The fixed frame length in seconds.</summary>
    public float Step { get; }

    /// <summary>The textures this backend has uploaded and still holds.</summary>
    public TextureResidency Textures { get; }

    /// <summary>Quads in the last frame.</summary>
    public int LastQuadCount { get; private set; }

    /// <summary>When set, <see cref="LastSwitchNames"/> lists the texture bound at each switch of the last frame.</summary>
    public bool RecordSwitches { get; set; }

    /// <summary>The textures bound, in order, at the last frame's switches (with <see cref="RecordSwitches"/>).</summary>
    public List<string> LastSwitchNames { get; } = new();

    /// <summary>Texture switches the last frame would have cost drawn in the painter's order, without batching.</summary>
    public int LastUnbatchedSwitches { get; private set; }

    private static int Switches(ReadOnlySpan<DrawQuad> quads)
    {
        int n = 0;
        Texture? current = null;
        foreach (ref readonly var q in quads)
            if (!ReferenceEquals(q.Texture, current)) { n++; current = q.Texture; }
        return n;
    }

    /// <summary>Texture switches in the last frame (a new texture bound between quads).</summary>
    public int LastTextureSwitches { get; private set; }

    public event Action<bool>? Paused { add { } remove { } }
    public event Action<bool>? Focused { add { } remove { } }
    public event Action<int, int>? ResizeSettled;

    /// <summary>Changes the surface size, as a resized window would.</summary>
    public void Resize(int width, int height)
    {
        if (width > 0 && height > 0) { Width = width; Height = height; }
    }

    public float BeginFrame()
    {
        settle.Watch(Width, Height, ResizeSettled);
        return Step;
    }

    private ResizeWatch settle;

    public void Present(Scene scene)
    {
        scene.SetScreenSize(Width, Height);
        var painted = builder.Build(scene);
        LastUnbatchedSwitches = Switches(painted);
        var quads = batcher.Order(painted);
        Textures.BeginFrame();
        object? current = null;
        int switches = 0;
        LastSwitchNames.Clear();
        foreach (ref readonly var q in quads)
        {
            var (u0, v0, u1, v1) = q.UvBounds();
            var handle = Textures.Use(q.Texture, u0, v0, u1, v1);
            if (!ReferenceEquals(handle, current))
            {
                switches++;
                current = handle;
                if (RecordSwitches) LastSwitchNames.Add(q.Texture.Name);
            }
        }
        LastQuadCount = quads.Length;
        LastTextureSwitches = switches;
    }

    public bool SaveScreenshot(string path) => false;

    public void Dispose() => Textures.Dispose();

    /// <summary>A device that only notes what it was given.</summary>
    private sealed class CountingDevice : ITextureDevice
    {
        public object Create(Texture texture, ReadOnlySpan<byte> rgba) => new object();

        public void Destroy(object handle) { }

        public void Update(object handle, int x, int y, int w, int h, ReadOnlySpan<byte> rgba) { }
    }
}
