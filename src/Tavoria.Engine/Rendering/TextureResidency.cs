using System.Collections.Concurrent;
using Tavoria.Engine.Graphics;

namespace Tavoria.Engine.Rendering;

/// <summary>Makes and frees device textures for a drawing backend.</summary>
public interface ITextureDevice
{
    /// <summary>Makes a device texture of the texture's size from straight-alpha RGBA pixels.</summary>
    object Create(Texture texture, ReadOnlySpan<byte> rgba);

    /// <summary>Frees a device texture made by <see cref="Create"/>.</summary>
    void Destroy(object handle);

    /// <summary>Writes pixels into a region of a device texture.</summary>
    void Update(object handle, int x, int y, int w, int h, ReadOnlySpan<byte> rgba);
}

/// <summary>
/// The textures a backend has on its device. A texture is uploaded when first drawn (or ahead of that, a
/// bounded amount a frame, once its pixels are made), its pixels are then let go, and its device texture is
/// freed once the texture is retired (its holders let it go) or nothing holds it any more.
/// </summary>
public sealed class TextureResidency : IDisposable
{
    /// <summary>Textures whose pixels are made and that may be uploaded before they are first drawn.</summary>
    private static readonly ConcurrentQueue<WeakReference<Texture>> offered = new();
    private const int OfferLimit = 8192;

    private readonly ITextureDevice device;
    private readonly List<Entry> entries = new();
    private int frame;
    private readonly List<string> waited = new();

    /// <summary>Names of the first textures a frame had to wait for.</summary>
    public IReadOnlyList<string> Waited => waited;

    private sealed class Entry
    {
        public required WeakReference<Texture> Texture;
        public required object Handle;
        public required long Bytes;
        public required string Name;
        public required int Width, Height;
    }

    public TextureResidency(ITextureDevice device) => this.device = device;

    /// <summary>Bytes a frame may spend uploading textures ahead of their first draw.</summary>
    public long UploadAheadBudget { get; set; } = 4L << 20;

    /// <summary>Frames between two looks for textures nothing holds any more.</summary>
    public int SweepInterval { get; set; } = 30;

    /// <summary>Textures on the device.</summary>
    public int Count => entries.Count;

    /// <summary>Bytes of pixels on the device.</summary>
    public long Bytes { get; private set; }

    /// <summary>Textures uploaded since start.</summary>
    public int Uploads { get; private set; }

    /// <summary>Times a frame had to wait for a texture's pixels to be made.</summary>
    public int Waits { get; private set; }

    /// <summary>Device textures freed since start.</summary>
    public int Frees { get; private set; }

    /// <summary>Offers a texture whose pixels are made for upload ahead of its first draw (any thread).</summary>
    public static void Offer(Texture texture)
    {
        offered.Enqueue(new WeakReference<Texture>(texture));
        while (offered.Count > OfferLimit && offered.TryDequeue(out _)) { }
    }

    /// <summary>At the start of a frame: frees what nothing holds (now and then) and uploads offered textures within the budget.</summary>
    public void BeginFrame()
    {
        if (++frame % Math.Max(1, SweepInterval) == 0) Sweep();
        long spent = 0;
        for (int n = offered.Count; n > 0 && spent < UploadAheadBudget && offered.TryDequeue(out var next); n--)
        {
            if (!next.TryGetTarget(out var t) || t.DeviceHandle != null) continue;
            if (!t.IsReady)
            {
                offered.Enqueue(next);
                continue;
            }
            spent += t.Bytes;
            Use(t);
        }
        // Shared pages: the rooms drawn already are written now, so their pixels need not wait in memory
        // until something on the page shows.
        foreach (var page in paged)
        {
            if (spent >= UploadAheadBudget) break;
            if (!page.TryGetTarget(out var t) || !t.HasPatches) continue;
            var h = t.DeviceHandle ?? Use(t, 0, 0, 0, 0);
            var taken = t.TakePatches(0, 0, 0, 0);
            for (int i = 0; i < taken.Count; i++)
            {
                WritePatch(h, taken[i]);
                spent += (long)taken[i].W * taken[i].H * 4;
            }
        }
        paged.RemoveAll(w => !w.TryGetTarget(out _));
    }

    private static readonly List<WeakReference<Texture>> paged = new();

    /// <summary>Names a shared page whose patches may be written ahead of its showing (frame thread).</summary>
    public static void OfferPage(Texture page) => paged.Add(new WeakReference<Texture>(page));

    /// <summary>The device texture for <paramref name="t"/>, uploading it on first use (all of it shown).</summary>
    public object Use(Texture t) => Use(t, 0, 0, t.Width, t.Height);

    /// <summary>
    /// The device texture for <paramref name="t"/>, uploading it on first use, with every patch written that
    /// is drawn already or lies in the region shown, (x0, y0)–(x1, y1) in pixels.
    /// </summary>
    public object Use(Texture t, float x0, float y0, float x1, float y1)
    {
        if (t.DeviceHandle is { } h)
        {
            if (t.HasPatches) Patch(t, h, x0, y0, x1, y1);
            return h;
        }
        if (t.IsBlank) h = CreateEmpty(t);
        else
        {
            if (!t.IsReady)
            {
                Waits++;
                if (waited.Count < 400) waited.Add(t.Name);
            }
            var pixels = t.Pixels;
            if (pixels == null)
            {
                // Let go by another device before this one had it: nothing to show.
                Services.Log.Info($"texture '{t.Name}' has no pixels left to upload; drawn empty");
                h = CreateEmpty(t);
            }
            else
            {
                // Transparent pixels take their neighbours' colour, so filtering leaves no dark fringe. The
                // visible image does not change, so this is done in place.
                if (!t.EdgesPrepared) new ImageData(t.Width, t.Height, pixels).BleedIntoTransparent(1);
                h = device.Create(t, pixels);
            }
        }
        t.DeviceHandle = h;
        if (t.HasPatches) Patch(t, h, x0, y0, x1, y1);
        t.ReleasePixels();
        entries.Add(new Entry { Texture = new WeakReference<Texture>(t), Handle = h, Bytes = t.Bytes, Name = t.Name, Width = t.Width, Height = t.Height });
        Bytes += t.Bytes;
        Uploads++;
        return h;
    }

    // A texture of transparent pixels from zeroed memory outside the managed heap: fresh pages the system
    // hands out as zeros, given back at once.
    private unsafe object CreateEmpty(Texture t)
    {
        void* zeros = System.Runtime.InteropServices.NativeMemory.AllocZeroed((nuint)t.Bytes);
        try { return device.Create(t, new ReadOnlySpan<byte>(zeros, checked((int)t.Bytes))); }
        finally { System.Runtime.InteropServices.NativeMemory.Free(zeros); }
    }

    // Writes the patches drawn already, and those in the region shown (drawing their pixels here if no
    // worker has finished them), so whatever of the page this quad shows is there.
    private void Patch(Texture t, object handle, float x0, float y0, float x1, float y1)
    {
        var taken = t.TakePatches(x0, y0, x1, y1);
        for (int i = 0; i < taken.Count; i++) WritePatch(handle, taken[i]);
    }

    private void WritePatch(object handle, TexturePatch p)
    {
        var px = p.Pixels();
        if (px.Length == p.W * p.H * 4) device.Update(handle, p.X, p.Y, p.W, p.H, px);
        Patches++;
    }

    /// <summary>Regions written into textures already on the device.</summary>
    public int Patches { get; private set; }

    /// <summary>Frees the device textures of textures nothing holds any more.</summary>
    public void Sweep()
    {
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            if (e.Texture.TryGetTarget(out var t))
            {
                if (!t.Retired) continue;
                t.DeviceHandle = null;
            }
            Free(e);
            entries[i] = entries[^1];
            entries.RemoveAt(entries.Count - 1);
        }
    }

    /// <summary>The textures on the device, largest first: name, width, height.</summary>
    public IEnumerable<(string Name, int Width, int Height)> Largest(int n) =>
        entries.OrderByDescending(e => e.Bytes).Take(n).Select(e => (e.Name, e.Width, e.Height));

    /// <summary>Bytes on the device by the first part of the texture's name (before ':' or '_').</summary>
    public IEnumerable<(string Group, int Count, long Bytes)> ByGroup() =>
        entries.GroupBy(e => e.Name.Split(':', '_')[0]).Select(g => (g.Key, g.Count(), g.Sum(e => e.Bytes))).OrderByDescending(g => g.Item3);

    private void Free(Entry e)
    {
        device.Destroy(e.Handle);
        Bytes -= e.Bytes;
        Frees++;
    }

    public void Dispose()
    {
        foreach (var e in entries)
        {
            Free(e);
            if (e.Texture.TryGetTarget(out var t)) t.DeviceHandle = null;
        }
        entries.Clear();
        Bytes = 0;
    }
}
