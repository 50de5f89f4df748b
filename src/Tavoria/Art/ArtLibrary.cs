using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Tavoria.Engine.Graphics;
using Tavoria.Engine.Rendering;
using Tavoria.Engine.Services;

namespace Tavoria.Art;

/// <summary>
/// The game's vector art, rasterised on first use at the screen's scale and kept. Sizes are reference
/// units of the 1080 by 1920 layout; a sprite's native size is the size asked for (or its drawing's own size).
/// Headless, nothing is rasterised: sprites keep their sizes over a plain white texture.
/// </summary>
public static partial class ArtLibrary
{
    private static readonly Dictionary<(string, float, float), Sprite> cache = new();
    private static readonly Dictionary<string, string?> sources = new();
    private static readonly Dictionary<string, Vector2> nativeSizes = new();

    /// <summary>Texture pixels per reference unit: the screen's scale.</summary>
    public static float PixelScale { get; private set; } = 0.5f;

    /// <summary>When true, art is not rasterised (tests and headless runs).</summary>
    public static bool Headless { get; private set; } = true;

    /// <summary>World units per reference unit's hundred: a sprite of 100 reference units is one world unit.</summary>
    public const float PixelsPerUnit = 100f;

    /// <summary>Sets the scale art is rasterised at; clears what was made at another scale.</summary>
    public static void Configure(float pixelScale, bool headless)
    {
        pixelScale = MathF.Max(0.1f, pixelScale);
        if (MathF.Abs(pixelScale - PixelScale) > 0.001f || headless != Headless) cache.Clear();
        PixelScale = pixelScale;
        Headless = headless;
    }

    /// <summary>The SVG text of a drawing by name ("dot_t1_0"), or null.</summary>
    public static string? Source(string name)
    {
        if (sources.TryGetValue(name, out var s)) return s;
        using var stream = typeof(ArtLibrary).Assembly.GetManifestResourceStream("svg/" + name + ".svg");
        s = stream == null ? null : new StreamReader(stream).ReadToEnd();
        sources[name] = s;
        if (s == null) Log.Info("art: no drawing named " + name);
        return s;
    }

    /// <summary>The drawing's own size (its view box) in reference units.</summary>
    public static Vector2 NativeSize(string name)
    {
        // Reading a drawing's size parses the whole drawing: done once per name.
        if (nativeSizes.TryGetValue(name, out var size)) return size;
        var svg = Source(name);
        size = svg != null && SvgRaster.TryGetSize(svg, out var w, out var h) ? new Vector2(w, h) : new Vector2(100, 100);
        nativeSizes[name] = size;
        return size;
    }

    /// <summary>
    /// A sprite of the drawing at <paramref name="width"/> reference units wide (0: its own size), with an
    /// optional nine-slice border given in the drawing's own units.
    /// </summary>
    public static Sprite Get(string name, float width = 0, Vector4 border = default, Vector2? pivot = null)
    {
        var native = NativeSize(name);
        if (width <= 0) width = native.X;
        float k = width / native.X;
        var key = (name, width, border.X + border.Y * 7 + border.Z * 13 + border.W * 17 + (pivot?.X ?? 0.5f) * 1000 + (pivot?.Y ?? 0.5f) * 10000);
        if (cache.TryGetValue(key, out var sprite)) return sprite;
        var size = native * k;
        float scale = PixelScale;
        if (Headless || Source(name) is not { } svg)
        {
            sprite = new Sprite(Texture.White, 0, 0, 1, 1, 1f, pivot, PixelsPerUnit, name) { Border = border * k, SizeOverride = size };
        }
        else
        {
            var img = SvgRaster.Rasterise(svg, scale * k, name);
            var tex = new Texture(name, img.Width, img.Height, img.Pixels);
            float rs = img.Width / size.X;
            sprite = new Sprite(tex, rs, pivot, PixelsPerUnit, name) { Border = border * k };
        }
        cache[key] = sprite;
        return sprite;
    }
}
