using System.Collections.Concurrent;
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
    // Shared by every scene of the process (tests build scenes side by side), hence concurrent.
    private static readonly ConcurrentDictionary<(string, float, float), Sprite> cache = new();
    private static readonly ConcurrentDictionary<string, string?> sources = new();
    private static readonly ConcurrentDictionary<string, Vector2> sizes = new();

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
        if (!sources.TryGetValue(name, out var s))
        {
            using var stream = typeof(ArtLibrary).Assembly.GetManifestResourceStream("svg/" + name + ".svg");
            s = stream == null ? null : new StreamReader(stream).ReadToEnd();
            sources[name] = s;
            if (s == null) Log.Info("art: no drawing named " + name);
        }
        if (s == null) Engine.Scene.Miss("drawing", name, "art");
        return s;
    }

    /// <summary>The drawing's own size (its view box) in reference units.</summary>
    public static Vector2 NativeSize(string name)
    {
        if (sizes.TryGetValue(name, out var known)) return known;
        var svg = Source(name);
        var size = svg == null ? new Vector2(100, 100)
            : ReadRootSize(svg) ?? (SvgRaster.TryGetSize(svg, out var w, out var h) ? new Vector2(w, h) : new Vector2(100, 100));
        sizes[name] = size;
        return size;
    }

    /// <summary>
    /// Rasterises many drawings at once on worker threads, so the first frame does not wait for them
    /// one by one; each (name, width) is then ready for <see cref="Get"/> with the same arguments.
    /// </summary>
    public static void Preload(IEnumerable<(string Name, float Width)> items)
    {
        if (Headless) return;
        var todo = new List<(string Name, float Width, string Svg, Vector2 Size, float K)>();
        foreach (var (name, width0) in items)
        {
            var native = NativeSize(name);
            float width = width0 <= 0 ? native.X : width0;
            if (cache.ContainsKey(Key(name, width, default, null))) continue;
            if (Source(name) is not { } svg) continue;
            float k = width / native.X;
            todo.Add((name, width, svg, native * k, k));
        }
        var images = new ImageData[todo.Count];
        float scale = PixelScale;
        Parallel.For(0, todo.Count, i => images[i] = SvgRaster.Rasterise(todo[i].Svg, scale * todo[i].K, todo[i].Name));
        for (int i = 0; i < todo.Count; i++)
        {
            var t = todo[i];
            var img = images[i];
            var tex = new Texture(t.Name, img.Width, img.Height, img.Pixels);
            cache[Key(t.Name, t.Width, default, null)] = new Sprite(tex, img.Width / t.Size.X, null, PixelsPerUnit, t.Name);
        }
    }

    private static (string, float, float) Key(string name, float width, Vector4 border, Vector2? pivot) =>
        (name, width, border.X + border.Y * 7 + border.Z * 13 + border.W * 17 + (pivot?.X ?? 0.5f) * 1000 + (pivot?.Y ?? 0.5f) * 10000);

    /// <summary>The size the root element declares (width and height, else its view box), read without parsing the drawing.</summary>
    private static Vector2? ReadRootSize(string svg)
    {
        var root = RootTag().Match(svg);
        if (!root.Success) return null;
        string tag = root.Value;
        float? w = Attr(tag, "width"), h = Attr(tag, "height");
        if (w is > 0 && h is > 0) return new Vector2(w.Value, h.Value);
        var vb = ViewBox().Match(tag);
        if (!vb.Success) return null;
        var parts = vb.Groups[1].Value.Split(new[] { ' ', ',' }, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 4 && float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var vw)
            && float.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var vh) && vw > 0 && vh > 0)
            return new Vector2(vw, vh);
        return null;
    }

    private static float? Attr(string tag, string name)
    {
        var m = Regex.Match(tag, "\\s" + name + "\\s*=\\s*[\"']([0-9.]+)(px)?[\"']");
        return m.Success && float.TryParse(m.Groups[1].Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : null;
    }

    [GeneratedRegex("<svg\\b[^>]*>", RegexOptions.Singleline)]
    private static partial Regex RootTag();

    [GeneratedRegex("viewBox\\s*=\\s*[\"']([^\"']*)[\"']")]
    private static partial Regex ViewBox();

    /// <summary>
    /// A sprite of the drawing at <paramref name="width"/> reference units wide (0: its own size), with an
    /// optional nine-slice border given in the drawing's own units.
    /// </summary>
    public static Sprite Get(string name, float width = 0, Vector4 border = default, Vector2? pivot = null)
    {
        // A drawing that does not exist is a miss in every scene that asks for it, cached sprite or not.
        if (sources.TryGetValue(name, out var known) && known == null) Engine.Scene.Miss("drawing", name, "art");
        var native = NativeSize(name);
        if (width <= 0) width = native.X;
        float k = width / native.X;
        var key = Key(name, width, border, pivot);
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
