using Tavoria.Engine;

namespace Tavoria.Art.Skeletons;

/// <summary>The colours the effects tint their white drawings with.</summary>
internal static class Palette
{
    public static readonly Color Orange = Color.FromHex(0xFF9A2E);
    public static readonly Color Blue = Color.FromHex(0x3AA8FF);
    public static readonly Color Green = Color.FromHex(0x4ED65A);
    public static readonly Color Red = Color.FromHex(0xFF4A55);
    public static readonly Color Pink = Color.FromHex(0xFF6EC4);
    public static readonly Color Purple = Color.FromHex(0xA667FF);
    public static readonly Color Yellow = Color.FromHex(0xFFD93A);
    public static readonly Color Gold = Color.FromHex(0xFFC43A);

    /// <summary>Confetti colours, cycled by index.</summary>
    public static readonly Color[] Confetti = { Red, Yellow, Blue, Green, Pink, Purple, Orange, Color.White };

    /// <summary>The colour of a praise skin ("Blue" … "Orange").</summary>
    public static Color ForPraiseSkin(string? skin) => skin switch
    {
        "Blue" => Blue,
        "Green" => Green,
        "Red" => Red,
        "Pink" => Pink,
        "Purple" => Purple,
        _ => Orange,
    };

    /// <summary>The colour of a line-blast skin ("orange_explosion" … "purple_explosion").</summary>
    public static Color ForBlastSkin(string? skin) => skin switch
    {
        "blue_explosion" => Blue,
        "green_explosion" => Green,
        "red_explosion" => Red,
        "pink_explosion" => Pink,
        "purple_explosion" => Purple,
        _ => Orange,
    };

    /// <summary>A lighter version of the colour, towards white by <paramref name="t"/>.</summary>
    public static Color Lighter(Color c, float t) => Color.Lerp(c, Color.White.WithAlpha(c.A), t);
}
