using System.Numerics;
using Tavoria.Engine.Graphics;
using Tavoria.Engine.Rendering;

namespace Tavoria.Host;

/// <summary>The host's few sprites, drawn from small vector sources: white, so images tint them.</summary>
public sealed class HostArt
{
    private const float RasterScale = 2f;

    // A 64-unit square with 24-unit corners; nine-sliced so that any rectangle keeps round corners.
    private const string RoundedSource =
        "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"64\" height=\"64\" viewBox=\"0 0 64 64\">" +
        "<rect x=\"0\" y=\"0\" width=\"64\" height=\"64\" rx=\"24\" ry=\"24\" fill=\"#ffffff\"/></svg>";

    private const string CircleSource =
        "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"64\" height=\"64\" viewBox=\"0 0 64 64\">" +
        "<circle cx=\"32\" cy=\"32\" r=\"31\" fill=\"#ffffff\"/></svg>";

    public HostArt()
    {
        Rounded = new Sprite(Raster(RoundedSource, "host_rounded"), RasterScale, name: "host_rounded")
        {
            Border = new Vector4(26, 26, 26, 26),
        };
        Circle = new Sprite(Raster(CircleSource, "host_circle"), RasterScale, name: "host_circle");
    }

    /// <summary>A rounded rectangle for nine-sliced panels, bars and buttons.</summary>
    public Sprite Rounded { get; }

    /// <summary>A filled disc.</summary>
    public Sprite Circle { get; }

    // Drawn on a worker thread: the texture's size is known at once, its pixels follow before it is first shown.
    private static Texture Raster(string svg, string name)
    {
        int side = (int)MathF.Ceiling(64 * RasterScale - 0.001f);
        return new Texture(name, side, side, PixelJob.Start(() =>
        {
            var image = SvgRaster.RasteriseToSize(svg, side, side, name);
            image.BleedIntoTransparent();
            return image.Pixels;
        })) { EdgesPrepared = true };
    }
}
