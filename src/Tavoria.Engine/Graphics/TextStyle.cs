namespace Tavoria.Engine.Graphics;

/// <summary>
/// How a text is drawn: pixel size and colour, with an optional dark outline and an optional
/// soft drop shadow. All lengths are in pixels of the output image.
/// </summary>
public sealed record TextStyle(float Size, Rgba Colour)
{
    /// <summary>Outline thickness outside the glyphs; 0 draws none.</summary>
    public float OutlineWidth { get; init; }

    public Rgba OutlineColour { get; init; } = new(24, 18, 48);

    /// <summary>Whether a drop shadow is drawn under the (outlined) text.</summary>
    public bool Shadow { get; init; }

    /// <summary>Shadow offset, positive x right and positive y down.</summary>
    public float ShadowOffsetX { get; init; }

    public float ShadowOffsetY { get; init; } = 2;

    /// <summary>Blur radius (standard deviation) of the shadow.</summary>
    public float ShadowBlur { get; init; } = 2;

    public Rgba ShadowColour { get; init; } = new(0, 0, 0, 110);

    /// <summary>Alignment of lines against the widest one.</summary>
    public TextAlignment Alignment { get; init; } = TextAlignment.Left;

    /// <summary>Distance between baselines as a multiple of the font's own line height.</summary>
    public float LineSpacing { get; init; } = 1f;

    /// <summary>A white text with a dark outline of about a tenth of its size and a soft shadow.</summary>
    public static TextStyle Outlined(float size) => new(size, Rgba.White)
    {
        OutlineWidth = MathF.Max(1, size * 0.1f),
        Shadow = true,
        ShadowOffsetY = MathF.Max(1, size * 0.06f),
        ShadowBlur = MathF.Max(1, size * 0.05f),
    };
}
