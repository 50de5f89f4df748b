namespace Tavoria.Engine.Rendering;

/// <summary>
/// A bitmap in straight-alpha RGBA8, kept on the CPU; a drawing backend uploads it on first use and
/// keeps its own handle in <see cref="DeviceHandle"/>.
/// </summary>
public sealed class Texture
{
    public Texture(string name, int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("pixel buffer does not match the size");
        Name = name;
        Width = width;
        Height = height;
        Pixels = rgba;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Straight-alpha RGBA8 pixels, row by row from the top.</summary>
    public byte[] Pixels { get; }

    /// <summary>Set by the drawing backend once uploaded.</summary>
    public object? DeviceHandle { get; set; }

    /// <summary>A 1 by 1 white texture, handy for plain rectangles.</summary>
    public static Texture White { get; } = new("white", 1, 1, new byte[] { 255, 255, 255, 255 });
}
