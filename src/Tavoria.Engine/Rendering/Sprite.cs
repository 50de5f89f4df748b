using System.Numerics;

namespace Tavoria.Engine.Rendering;

/// <summary>
/// A region of a texture with a pivot. Art is rasterised at a scale (pixels per reference unit),
/// so <see cref="Size"/>, the native size in reference units, is the pixel size divided by that scale.
/// World sprites are <see cref="PixelsPerUnit"/> reference units per world unit.
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture texture, float rasterScale = 1f, Vector2? pivot = null, float pixelsPerUnit = 100f, string? name = null)
        : this(texture, 0, 0, texture.Width, texture.Height, rasterScale, pivot, pixelsPerUnit, name) { }

    public Sprite(Texture texture, int x, int y, int w, int h, float rasterScale = 1f, Vector2? pivot = null, float pixelsPerUnit = 100f, string? name = null)
    {
        Texture = texture;
        X = x; Y = y; W = w; H = h;
        FrameW = w; FrameH = h;
        RasterScale = rasterScale <= 0 ? 1 : rasterScale;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit;
        Name = name ?? texture.Name;
    }

    public string Name { get; }
    public Texture Texture { get; private set; }

    /// <summary>The pixel region within the texture.</summary>
    public int X { get; private set; }
    public int Y { get; private set; }
    public int W { get; private set; }
    public int H { get; private set; }

    /// <summary>Texture pixels per reference unit.</summary>
    public float RasterScale { get; private set; }

    /// <summary>
    /// Draws the same art from other pixels from now on (the drawing made again at another scale): the native
    /// size stays what it was, so whatever shows the sprite keeps its layout.
    /// </summary>
    public void Retexture(Texture texture, int x, int y, int w, int h, float rasterScale)
    {
        Texture = texture;
        X = x; Y = y; W = w; H = h;
        FrameW = w; FrameH = h;
        Trim = default;
        RasterScale = rasterScale <= 0 ? 1 : rasterScale;
    }

    /// <summary>
    /// Draws the same art from a trimmed region from now on: the region (x, y, w, h) holds only the part of
    /// the drawing's frame (frameW × frameH pixels) that is not transparent, <paramref name="trim"/> pixels in
    /// from its left, bottom, right and top. Only <see cref="DrawContext.AddSprite"/> draws a trimmed sprite.
    /// </summary>
    public void Retexture(Texture texture, int x, int y, int w, int h, int frameW, int frameH, Vector4 trim)
    {
        Texture = texture;
        X = x; Y = y; W = w; H = h;
        FrameW = frameW; FrameH = frameH;
        Trim = trim;
    }

    /// <summary>The drawing's whole frame in texture pixels (larger than the region when trimmed).</summary>
    public int FrameW { get; private set; }
    public int FrameH { get; private set; }

    /// <summary>Transparent pixels cut from the frame's left, bottom, right and top; zero when not trimmed.</summary>
    public Vector4 Trim { get; private set; }

    /// <summary>The pivot, 0 to 1 of the size, from the bottom-left.</summary>
    public Vector2 Pivot { get; }

    /// <summary>Reference units per world unit.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>Nine-slice borders in reference units (left, bottom, right, top); zero for none.</summary>
    public Vector4 Border { get; init; }

    /// <summary>When set, the native size regardless of the texture (stand-ins that are never drawn).</summary>
    public Vector2? SizeOverride { get; init; }

    /// <summary>The native size in reference units.</summary>
    public Vector2 Size => SizeOverride ?? new(FrameW / RasterScale, FrameH / RasterScale);

    /// <summary>The size in world units.</summary>
    public Vector2 WorldSize => Size / PixelsPerUnit;
}
