using Raylib_cs;
using Tavoria.Engine.Graphics;

namespace Tavoria.Engine.Backends;

/// <summary>
/// Moves <see cref="ImageData"/> to and from Raylib textures. Needs an open window (a GL context).
/// Textures are RGBA8 with straight alpha, clamped at the edges, filtered bilinearly, or
/// trilinearly over mipmaps for images drawn much smaller than their size.
/// </summary>
public static unsafe class RaylibTextures
{
    /// <summary>
    /// Uploads a copy of the image. Transparent pixels first take their neighbours' colour (the
    /// caller's image is not changed) so filtering shows no dark fringe around shapes.
    /// </summary>
    public static Texture2D Upload(ImageData image, bool mipmaps = false)
    {
        var pixels = (byte[])image.Pixels.Clone();
        var copy = new ImageData(image.Width, image.Height, pixels);
        copy.BleedIntoTransparent(mipmaps ? 4 : 1);
        Texture2D texture;
        fixed (byte* data = pixels)
        {
            var raw = new Image
            {
                Data = data,
                Width = image.Width,
                Height = image.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(raw);
        }
        if (mipmaps) Raylib.GenTextureMipmaps(&texture);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        Raylib.SetTextureFilter(texture, texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        return texture;
    }

    /// <summary>Replaces the pixels of a texture of the same size (no new GPU allocation).</summary>
    public static void Update(Texture2D texture, ImageData image)
    {
        if (image.Width != texture.Width || image.Height != texture.Height)
            throw new ArgumentException($"image is {image.Width}x{image.Height}, texture is {texture.Width}x{texture.Height}");
        var pixels = (byte[])image.Pixels.Clone();
        new ImageData(image.Width, image.Height, pixels).BleedIntoTransparent(1);
        fixed (byte* data = pixels) Raylib.UpdateTexture(texture, data);
    }

    /// <summary>Reads a texture's pixels back (for tests and screenshots).</summary>
    public static ImageData Download(Texture2D texture)
    {
        var raw = Raylib.LoadImageFromTexture(texture);
        try
        {
            if (raw.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(&raw, PixelFormat.UncompressedR8G8B8A8);
            var image = new ImageData(raw.Width, raw.Height);
            new ReadOnlySpan<byte>(raw.Data, image.Pixels.Length).CopyTo(image.Pixels);
            return image;
        }
        finally
        {
            Raylib.UnloadImage(raw);
        }
    }

    public static void Unload(Texture2D texture)
    {
        if (texture.Id != 0) Raylib.UnloadTexture(texture);
    }
}
