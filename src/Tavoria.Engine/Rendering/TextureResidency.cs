using Tavoria.Engine.Graphics;

namespace Tavoria.Engine.Rendering;

/// <summary>Makes and frees device textures for a drawing backend.</summary>
public interface ITextureDevice
{
    /// <summary>Makes a device texture of the texture's size from straight-alpha RGBA pixels.</summary>
    object Create(Texture texture, ReadOnlySpan<byte> rgba);

    /// <summary>Frees a device texture made by <see cref="Create"/>.</summary>
    void Destroy(object handle);
}

/// <summary>The textures a backend has on its device.</summary>
public sealed class TextureResidency : IDisposable
{
    private readonly ITextureDevice device;
    private readonly List<Texture> uploaded = new();

    public TextureResidency(ITextureDevice device) => this.device = device;

    /// <summary>Textures on the device.</summary>
    public int Count => uploaded.Count;

    /// <summary>Bytes of pixels on the device.</summary>
    public long Bytes { get; private set; }

    /// <summary>Textures uploaded since start.</summary>
    public int Uploads { get; private set; }

    public void BeginFrame() { }

    /// <summary>The device texture for <paramref name="t"/>, uploading it on first use.</summary>
    public object Use(Texture t)
    {
        if (t.DeviceHandle is { } h) return h;
        var pixels = (byte[])t.Pixels.Clone();
        new ImageData(t.Width, t.Height, pixels).BleedIntoTransparent(1);
        h = device.Create(t, pixels);
        t.DeviceHandle = h;
        uploaded.Add(t);
        Bytes += (long)t.Width * t.Height * 4;
        Uploads++;
        return h;
    }

    public void Dispose()
    {
        foreach (var t in uploaded)
            if (t.DeviceHandle is { } h) device.Destroy(h);
        uploaded.Clear();
        Bytes = 0;
    }
}
