namespace Tavoria.Engine.Rendering;

public enum TextAlign { Left, Center, Right }

/// <summary>How a text is drawn: size in reference units, colours, outline and shadow.</summary>
public readonly record struct TextStyle(
    float Size,
    Color Color,
    Color OutlineColor = default,
    float OutlineWidth = 0f,
    Color ShadowColor = default,
    float ShadowOffset = 0f,
    bool Bold = true);

/// <summary>Turns text into textures; supplied by the app (none headless, where texts draw nothing).</summary>
public interface ITextRasterizer
{
    /// <summary>The text's pixels, at <paramref name="pixelScale"/> texture pixels per reference unit, or null.</summary>
    TextImage? Rasterize(string text, TextStyle style, float pixelScale);

    /// <summary>The size of the text in reference units.</summary>
    System.Numerics.Vector2 Measure(string text, TextStyle style);
}

/// <summary>The text rasteriser in use.</summary>
public static class TextRendering
{
    public static ITextRasterizer? Rasterizer { get; set; }
}
