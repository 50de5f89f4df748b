namespace Tavoria.Engine.Rendering;

/// <summary>
/// A bitmap in straight-alpha RGBA8 of a known size. Its pixels may still be in the making on a worker
/// thread (<see cref="IsReady"/>); a drawing backend uploads them on first use (waiting for them only
/// then), keeps its own handle in <see cref="DeviceHandle"/> and lets go of the pixels, so no copy stays
/// in memory once the device has them.
/// </summary>
public sealed class Texture
{
    private byte[]? pixels;
    private Func<byte[]>? making;
    private Func<bool>? ready;

    public Texture(string name, int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("pixel buffer does not match the size");
        Name = name;
        Width = width;
        Height = height;
        pixels = rgba;
    }

    /// <summary>A texture whose pixels (exactly width × height × 4 bytes) are being made by <paramref name="pixels"/>.</summary>
    public Texture(string name, int width, int height, PixelJob pixels)
        : this(name, width, height, pixels.Wait, () => pixels.IsDone) { }

    /// <summary>
    /// A texture whose pixels <paramref name="make"/> gives when they are first needed; <paramref name="isReady"/>
    /// tells whether that would not wait.
    /// </summary>
    public Texture(string name, int width, int height, Func<byte[]> make, Func<bool> isReady)
    {
        if (width < 1 || height < 1) throw new ArgumentOutOfRangeException(nameof(width), "a texture has at least one pixel");
        Name = name;
        Width = width;
        Height = height;
        making = make;
        ready = isReady;
    }

    /// <summary>
    /// A texture of transparent pixels that the device makes empty, with nothing to hold in memory first
    /// (a shared page, written afterwards in patches).
    /// </summary>
    public static Texture Blank(string name, int width, int height) => new(name, width, height) { IsBlank = true };

    private Texture(string name, int width, int height)
    {
        if (width < 1 || height < 1) throw new ArgumentOutOfRangeException(nameof(width), "a texture has at least one pixel");
        Name = name;
        Width = width;
        Height = height;
    }

    /// <summary>True for a texture made by <see cref="Blank"/>: its pixels are all transparent until patched.</summary>
    public bool IsBlank { get; private init; }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Bytes of pixels, four a pixel.</summary>
    public long Bytes => (long)Width * Height * 4;

    /// <summary>True when the pixels are made (or already on the device).</summary>
    public bool IsReady => making == null || ready!();

    /// <summary>
    /// True when transparent pixels already carry their neighbours' colour, so the backend need not
    /// prepare the edges before uploading.
    /// </summary>
    public bool EdgesPrepared { get; init; }

    private volatile bool opaque;

    /// <summary>
    /// True when every pixel is fully opaque, so nothing drawn under the texture shows (set by whoever made
    /// the pixels, perhaps only once they are made).
    /// </summary>
    public bool Opaque { get => opaque; set => opaque = value; }

    /// <summary>When false the pixels are kept after upload (a texture drawn by several devices, or read back).</summary>
    public bool ReleaseAfterUpload { get; init; } = true;

    /// <summary>
    /// Straight-alpha RGBA8 pixels, row by row from the top, waiting for them if they are still being made;
    /// null once the device has them and they were let go.
    /// </summary>
    public byte[]? Pixels
    {
        get
        {
            if (making != null)
            {
                var make = making;
                byte[] made;
                try { made = make(); }
                catch (Exception e)
                {
                    Services.Log.Info($"texture '{Name}' could not be made ({e.GetType().Name}: {e.Message}); drawn empty");
                    made = new byte[Width * Height * 4];
                }
                if (made.Length != Width * Height * 4)
                {
                    Services.Log.Info($"texture '{Name}' was made at the wrong size; drawn empty");
                    made = new byte[Width * Height * 4];
                }
                pixels = made;
                making = null;
                ready = null;
            }
            return pixels;
        }
    }

    private int holders;

    /// <summary>
    /// True once the texture is let go for good (<see cref="Retire"/>, or its last holder's <see cref="Release"/>):
    /// a backend frees its device texture at its next look, and it is not to be drawn again.
    /// </summary>
    public bool Retired { get; private set; }

    /// <summary>Counts one more holder (a text showing it); frame thread only.</summary>
    public void Retain()
    {
        holders++;
        Retired = false;
    }

    /// <summary>One holder fewer; the last one retires the texture.</summary>
    public void Release()
    {
        if (--holders <= 0)
        {
            holders = 0;
            Retired = true;
        }
    }

    /// <summary>Lets the texture go for good, whoever holds it.</summary>
    public void Retire() => Retired = true;

    private List<TexturePatch>? patches;

    /// <summary>Regions to write over the texture's pixels once drawn (texts on a shared page).</summary>
    public void AddPatch(TexturePatch patch) => (patches ??= new()).Add(patch);

    /// <summary>True while some patch waits to be written.</summary>
    public bool HasPatches => patches is { Count: > 0 };

    /// <summary>
    /// Takes, in the order they came, the patches whose pixels are drawn and those that overlap the region
    /// (x0, y0)–(x1, y1) in pixels (whose pixels are then needed now). Nothing is allocated when none is taken,
    /// as in most frames that draw from a page whose other patches are still being made.
    /// </summary>
    public IReadOnlyList<TexturePatch> TakePatches(float x0, float y0, float x1, float y1)
    {
        List<TexturePatch>? taken = null;
        if (patches == null) return Array.Empty<TexturePatch>();
        for (int i = 0; i < patches.Count; i++)
        {
            var p = patches[i];
            bool needed = p.X < x1 && x0 < p.X + p.W && p.Y < y1 && y0 < p.Y + p.H;
            if (!needed && !p.IsReady) continue;
            (taken ??= new()).Add(p);
            patches.RemoveAt(i--);
        }
        return taken ?? (IReadOnlyList<TexturePatch>)Array.Empty<TexturePatch>();
    }

    /// <summary>Set by the drawing backend once uploaded.</summary>
    public object? DeviceHandle { get; set; }

    /// <summary>Lets go of the pixels once the device holds them.</summary>
    public void ReleasePixels()
    {
        if (ReleaseAfterUpload && DeviceHandle != null && making == null) pixels = null;
    }

    /// <summary>A 1 by 1 white texture, handy for plain rectangles.</summary>
    public static Texture White { get; } = new("white", 1, 1, new byte[] { 255, 255, 255, 255 }) { ReleaseAfterUpload = false, EdgesPrepared = true };
}

/// <summary>Pixels to write into a region of a texture (straight-alpha RGBA, <c>W * H * 4</c> bytes).</summary>
public sealed class TexturePatch(int x, int y, int w, int h, Func<byte[]> pixels, Func<bool> isReady)
{
    public int X { get; } = x;
    public int Y { get; } = y;
    public int W { get; } = w;
    public int H { get; } = h;
    public bool IsReady => isReady();
    public byte[] Pixels() => pixels();
}
