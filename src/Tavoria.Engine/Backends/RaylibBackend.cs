using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Tavoria.Engine.Rendering;
using RColor = Raylib_cs.Color;

namespace Tavoria.Engine.Backends;

/// <summary>
/// A resizable native window drawn with the GPU: portrait 9:16 sized to fit the screen unless a size is
/// given or a kept window state is restored, high-DPI aware, aiming at 120 frames a second. It goes to
/// borderless fullscreen on its monitor and back, and reports its windowed place for keeping.
/// </summary>
public sealed class RaylibBackend : IBackend, IScreenControl, IFrameStats
{
    private readonly FrameBuilder builder = new();
    private readonly QuadBatcher batcher = new();
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private double lastFrame;
    private bool wasMinimised, wasFocused = true;
    private bool pointerDown;
    private Vector2 lastPointer = new(-1, -1);
    private readonly TextureResidency textures = new(new RaylibTextureDevice());
    private static readonly (KeyboardKey Ray, Key Key)[] KeyMap = BuildKeyMap();
    private ScreenRect windowed;
    private readonly bool fullscreenAsked, fullscreenKept;
    private bool fullscreenSwitched;

    /// <param name="restore">The window as it was last time (placed on the monitors that exist now); ignored when a size is given.</param>
    /// <param name="fullscreen">Start in fullscreen whatever the kept state says.</param>
    public RaylibBackend(string title, int? width = null, int? height = null, int targetFps = 120, WindowState? restore = null, bool fullscreen = false)
    {
        NativeLog.Install();
        fullscreenAsked = fullscreen;
        fullscreenKept = restore?.fullscreen ?? false;
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
        Raylib.InitWindow(width ?? 540, height ?? 960, title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the window could not be opened");
        var monitors = Monitors();
        if ((width == null || height == null) && restore != null && monitors.Count > 0)
        {
            var r = WindowState.Fit(restore.rect(), monitors);
            Raylib.SetWindowSize(r.Width, r.Height);
            Raylib.SetWindowPosition(r.X, r.Y);
            Services.Log.Info($"window: restored {r.Width}x{r.Height} at {r.X},{r.Y}" + (restore.fullscreen ? ", fullscreen" : ""));
            fullscreen |= restore.fullscreen;
        }
        else if (width == null || height == null)
        {
            int monitor = Raylib.GetCurrentMonitor();
            int mh = Raylib.GetMonitorHeight(monitor), mw = Raylib.GetMonitorWidth(monitor);
            if (mh > 0 && mw > 0)
            {
                // Portrait 9:16, as tall as the screen allows with a margin for the desktop's bars.
                int h = (int)(mh * 0.9f);
                int w = h * 9 / 16;
                if (w > mw * 0.95f) { w = (int)(mw * 0.95f); h = w * 16 / 9; }
                var at = Raylib.GetMonitorPosition(monitor);
                Raylib.SetWindowSize(w, h);
                Raylib.SetWindowPosition((int)at.X + (mw - w) / 2, (int)at.Y + Math.Max(0, (mh - h) / 2));
            }
        }
        Raylib.SetWindowMinSize(WindowState.MinWidth, WindowState.MinHeight);
        Raylib.SetTargetFPS(targetFps);
        Raylib.SetExitKey(KeyboardKey.Null);
        windowed = CurrentRect();
        if (fullscreen) SwitchFullScreen(true);
        lastFrame = clock.Elapsed.TotalSeconds;
        settle = new ResizeWatch(Width, Height);
    }

    /// <summary>The monitors of the desktop, in screen points.</summary>
    public static List<ScreenRect> Monitors()
    {
        var list = new List<ScreenRect>();
        int n = Raylib.GetMonitorCount();
        for (int i = 0; i < n; i++)
        {
            var p = Raylib.GetMonitorPosition(i);
            int w = Raylib.GetMonitorWidth(i), h = Raylib.GetMonitorHeight(i);
            if (w > 0 && h > 0) list.Add(new ScreenRect((int)p.X, (int)p.Y, w, h));
        }
        return list;
    }

    private static ScreenRect CurrentRect()
    {
        var p = Raylib.GetWindowPosition();
        return new ScreenRect((int)p.X, (int)p.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    public bool FullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Fullscreen on or off at the player's wish (a key, a resize).</summary>
    public void SetFullScreen(bool on)
    {
        if (on == FullScreen) return;
        fullscreenSwitched = true;
        SwitchFullScreen(on);
    }

    private void SwitchFullScreen(bool on)
    {
        if (on == FullScreen) return;
        if (on) windowed = CurrentRect();
        // Borderless on the monitor the window is on; toggled back, the window returns to its place and size.
        Raylib.ToggleBorderlessWindowed();
    }

    public void Resize(int width, int height)
    {
        if (width <= 0 || height <= 0) return;
        SetFullScreen(false);
        Raylib.SetWindowSize(width, height);
    }

    /// <summary>
    /// The window to keep: its windowed place and size, and whether it is fullscreen now (a fullscreen the
    /// command line asked for, left as it was, keeps what was kept before).
    /// </summary>
    public WindowState State
    {
        get
        {
            var r = FullScreen ? windowed : CurrentRect();
            bool full = WindowState.FullscreenToKeep(FullScreen, fullscreenAsked, fullscreenSwitched, fullscreenKept);
            return new WindowState { x = r.X, y = r.Y, width = r.Width, height = r.Height, fullscreen = full };
        }
    }

    public bool Headless => false;
    public int Width => Raylib.GetRenderWidth();
    public int Height => Raylib.GetRenderHeight();
    public bool ShouldClose => Raylib.WindowShouldClose();

    /// <summary>When set, the frame time is this fixed step instead of the measured one (scripted runs).</summary>
    public float? FixedStep { get; set; }

    public event Action<bool>? Paused;
    public event Action<bool>? Focused;
    public event Action<int, int>? ResizeSettled;
    private ResizeWatch settle;

    /// <summary>The textures on the GPU.</summary>
    public TextureResidency Textures => textures;

    /// <summary>Texture switches in the last frame drawn.</summary>
    public int LastTextureSwitches { get; private set; }

    public float BeginFrame()
    {
        if (!FullScreen && !Raylib.IsWindowMinimized()) windowed = CurrentRect();
        double now = clock.Elapsed.TotalSeconds;
        float dt = (float)(now - lastFrame);
        lastFrame = now;
        PollInput();
        bool minimised = Raylib.IsWindowMinimized();
        if (minimised != wasMinimised) { wasMinimised = minimised; Paused?.Invoke(minimised); }
        bool focused = Raylib.IsWindowFocused();
        if (focused != wasFocused) { wasFocused = focused; Focused?.Invoke(focused); }
        settle.Watch(Width, Height, ResizeSettled);
        return FixedStep ?? dt;
    }

    private void PollInput()
    {
        // Mouse positions are in window points; the scene works in render pixels.
        var scale = Raylib.GetScreenWidth() > 0 ? (float)Raylib.GetRenderWidth() / Raylib.GetScreenWidth() : 1f;
        bool touch = Raylib.GetTouchPointCount() > 0;
        var p = (touch ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition()) * scale;
        if (Raylib.IsMouseButtonPressed(MouseButton.Left) && !pointerDown)
        {
            pointerDown = true;
            Input.Queue(InputEvent.Down(p.X, p.Y, touch));
        }
        else if (p != lastPointer && lastPointer.X >= 0)
        {
            Input.Queue(InputEvent.Move(p.X, p.Y, touch));
        }
        if (Raylib.IsMouseButtonReleased(MouseButton.Left) && pointerDown)
        {
            pointerDown = false;
            Input.Queue(InputEvent.Up(p.X, p.Y, touch));
        }
        lastPointer = p;
        foreach (var (ray, key) in KeyMap)
        {
            if (Raylib.IsKeyPressed(ray)) Input.Queue(InputEvent.KeyPress(key));
            if (Raylib.IsKeyReleased(ray)) Input.Queue(InputEvent.KeyRelease(key));
        }
    }

    public void Present(Scene scene)
    {
        scene.SetScreenSize(Width, Height);
        var quads = batcher.Order(builder.Build(scene));
        Raylib.BeginDrawing();
        var bg = scene.Camera.Background;
        Raylib.ClearBackground(ToRay(bg));
        DrawQuads(quads);
        Raylib.EndDrawing();
    }

    private unsafe void DrawQuads(ReadOnlySpan<DrawQuad> quads)
    {
        Rlgl.DisableBackfaceCulling();
        textures.BeginFrame();
        uint current = uint.MaxValue;
        bool open = false;
        int switches = 0;
        foreach (ref readonly var q in quads)
        {
            var (u0, v0, u1, v1) = q.UvBounds();
            var tex = (Texture2D)textures.Use(q.Texture, u0, v0, u1, v1);
            if (tex.Id != current)
            {
                switches++;
                if (open) { Rlgl.End(); open = false; }
                Rlgl.SetTexture(tex.Id);
                current = tex.Id;
            }
            if (!open) { Rlgl.Begin(DrawMode.Quads); open = true; }
            Rlgl.CheckRenderBatchLimit(4);
            var c = ToRay(q.Tint);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            float iw = 1f / tex.Width, ih = 1f / tex.Height;
            Vertex(q.UvTL, q.TL);
            Vertex(q.UvBL, q.BL);
            Vertex(q.UvBR, q.BR);
            Vertex(q.UvTR, q.TR);

            void Vertex(Vector2 uv, Vector2 p)
            {
                Rlgl.TexCoord2f(uv.X * iw, uv.Y * ih);
                Rlgl.Vertex2f(p.X, p.Y);
            }
        }
        if (open) Rlgl.End();
        LastTextureSwitches = switches;
        Rlgl.SetTexture(0);
        // The batch is drawn when it is flushed: flush it while culling is still off, so mirrored quads (drawn
        // the other way round) show too.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    public bool SaveScreenshot(string path)
    {
        // The frame just presented is in the front buffer; draw it again into the back buffer and read that.
        return false;
    }

    /// <summary>Presents the scene and saves exactly that frame as a PNG.</summary>
    public bool PresentAndCapture(Scene scene, string path)
    {
        scene.SetScreenSize(Width, Height);
        var quads = batcher.Order(builder.Build(scene));
        Raylib.BeginDrawing();
        Raylib.ClearBackground(ToRay(scene.Camera.Background));
        DrawQuads(quads);
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromScreen();
        bool ok;
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            ok = Raylib.ExportImage(img, path);
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
        Raylib.EndDrawing();
        return ok;
    }

    private static RColor ToRay(Color c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.R * 255), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.G * 255), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.B * 255), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.A * 255), 0, 255));

    private static (KeyboardKey, Key)[] BuildKeyMap()
    {
        var list = new List<(KeyboardKey, Key)>
        {
            (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.Space, Key.Space),
            (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Tab, Key.Tab),
            (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
        };
        for (int i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, Key.A + i));
        for (int i = 0; i < 10; i++) list.Add((KeyboardKey.Zero + i, Key.Digit0 + i));
        for (int i = 0; i < 12; i++) list.Add((KeyboardKey.F1 + i, Key.F1 + i));
        list.Add((KeyboardKey.LeftAlt, Key.Alt));
        list.Add((KeyboardKey.RightAlt, Key.Alt));
        list.Add((KeyboardKey.KpEnter, Key.Enter));
        return list.ToArray();
    }

    public void Dispose()
    {
        textures.Dispose();
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }
}

/// <summary>GPU textures through Raylib: straight-alpha RGBA8, clamped at the edges, filtered bilinearly.</summary>
internal sealed unsafe class RaylibTextureDevice : ITextureDevice
{
    public object Create(Texture texture, ReadOnlySpan<byte> rgba)
    {
        Texture2D tex;
        fixed (byte* data = rgba)
        {
            var raw = new Image { Data = data, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(raw);
        }
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        return tex;
    }

    public void Destroy(object handle)
    {
        if (handle is Texture2D { Id: not 0 } tex) Raylib.UnloadTexture(tex);
    }

    public void Update(object handle, int x, int y, int w, int h, ReadOnlySpan<byte> rgba)
    {
        if (handle is not Texture2D { Id: not 0 } tex) return;
        fixed (byte* data = rgba) Raylib.UpdateTextureRec(tex, new Rectangle(x, y, w, h), data);
    }
}
