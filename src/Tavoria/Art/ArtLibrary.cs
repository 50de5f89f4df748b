using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Tavoria.Engine.Graphics;
using Tavoria.Engine.Rendering;
using Tavoria.Engine.Services;

namespace Tavoria.Art;

/// <summary>
/// The game's vector art at the screen's scale. Sizes are reference units of the 1080 by 1920 layout; a
/// sprite's native size is the size asked for (or its drawing's own size). Asking for a sprite never
/// rasterises in the caller's frame: the sprite comes back at once, its size known, while its pixels are
/// made on a worker thread, and the frame that first draws it waits only for what is not done by then (so
/// art asked for ahead, while the loading screen shows, costs no frame anything). Small drawings share
/// the pages of the shared atlas with the texts. When the screen's scale changes, every sprite is made again at the new scale in the
/// background and takes its new pixels once they are ready (<see cref="Upkeep"/>).
/// Headless, nothing is rasterised: sprites keep their sizes over a plain white texture.
/// </summary>
public static partial class ArtLibrary
{
    // Shared by every scene of the process (tests build headless scenes side by side), hence concurrent.
    private static readonly ConcurrentDictionary<(string, float, float), Sprite> cache = new();
    // Sprites drawn only whole (by skeletons), which may be trimmed and packed onto shared sheets.
    private static readonly ConcurrentDictionary<(string, float), Sprite> parts = new();
    private static Task<Packed>? packing;
    private static float packingScale;
    private static int sheets;
    private static readonly ConcurrentDictionary<string, string?> sources = new();
    private static readonly ConcurrentDictionary<string, Vector2> sizes = new();
    private static readonly List<Rescaled> rescaling = new();
    private static readonly HashSet<Texture> retiring = new();
    // The rooms of small drawings on the shared atlas, given back when their sprite takes other pixels.
    private static readonly Dictionary<Sprite, SharedAtlas.Room> rooms = new();
    private static readonly List<SharedAtlas.Room> leaving = new();

    /// <summary>A drawing with no edge of its own (a soft gradient) is rasterised at most this many pixels wide and scaled up.</summary>
    public const int SoftArtPixels = 320;

    /// <summary>Drawings at most this many pixels on each side share atlas pages.</summary>
    public const int AtlasMaxSide = 160;


    private static readonly HashSet<string> softArt = new() { "glow", "side_light" };


    /// <summary>
    /// Drawings kept in the data folder once made (<see cref="MadeCache"/>), so that a later start reads
    /// them instead of rasterising: those the first frame shows.
    /// </summary>
    public static HashSet<string> KeepOnDisk { get; } = new();

    private readonly record struct Rescaled(Sprite Sprite, Made Made, float RasterScale);

    /// <summary>A drawing being made: its texture and place in it, and (on the shared atlas) its room.</summary>
    private readonly record struct Made(Texture Texture, int X, int Y, int W, int H, SharedAtlas.Room? Room)
    {
        public bool IsReady => Room?.IsReady ?? Texture.IsReady;
    }

    /// <summary>Texture pixels per reference unit: the screen's scale.</summary>
    public static float PixelScale { get; private set; } = 0.5f;

    /// <summary>When true, art is not rasterised (tests and headless runs).</summary>
    public static bool Headless { get; private set; } = true;

    /// <summary>World units per reference unit's hundred: a sprite of 100 reference units is one world unit.</summary>
    public const float PixelsPerUnit = 100f;

    /// <summary>Sprites made so far.</summary>
    public static int Count => cache.Count + parts.Count;

    /// <summary>Every drawing asked for so far, with its width in reference units.</summary>
    internal static IEnumerable<(string Name, float Width)> Requested =>
        cache.Keys.Select(k => (k.Item1, k.Item2)).Concat(parts.Keys);

    /// <summary>Sprites being made again at a new scale that have not taken their new pixels yet.</summary>
    public static int RescalePending => rescaling.Count;

    /// <summary>
    /// Sets the scale art is rasterised at. Going headless (or back) forgets what was made; a new scale
    /// starts making every sprite again at that scale, and each takes its new pixels in
    /// <see cref="Upkeep"/> once they are ready, so the screen never waits for them.
    /// </summary>
    public static void Configure(float pixelScale, bool headless)
    {
        pixelScale = MathF.Max(0.1f, pixelScale);
        bool rescale = MathF.Abs(pixelScale - PixelScale) > 0.001f;
        if (headless != Headless)
        {
            cache.Clear();
            parts.Clear();
            packing = null;
            rescaling.Clear();
            rooms.Clear();
        }
        PixelScale = pixelScale;
        Headless = headless;
        if (rescale && !headless && cache.Count > 0) Rescale();
    }

    /// <summary>
    /// Sets the scale and mode for a while, with a cache of its own, and puts everything back as it was
    /// when disposed (tests that make real art among tests that share the headless cache).
    /// </summary>
    internal static IDisposable Scoped(float pixelScale, bool headless)
    {
        var saved = (new Dictionary<(string, float, float), Sprite>(cache), new Dictionary<(string, float), Sprite>(parts), packing, PixelScale, Headless);
        cache.Clear();
        parts.Clear();
        rescaling.Clear();
        packing = null;
        PixelScale = MathF.Max(0.1f, pixelScale);
        Headless = headless;
        return new Restore(() =>
        {
            cache.Clear();
            parts.Clear();
            rescaling.Clear();
            foreach (var e in saved.Item1) cache[e.Key] = e.Value;
            foreach (var e in saved.Item2) parts[e.Key] = e.Value;
            (packing, PixelScale, Headless) = (saved.packing, saved.PixelScale, saved.Headless);
        });
    }

    private sealed class Restore(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }

    /// <summary>
    /// Called every frame: gives every sprite made again at a new scale whose pixels are ready its new pixels
    /// (answers how many), and takes in the sheets of packed drawings once they are made.
    /// </summary>
    public static int Upkeep()
    {
        TakePacked();
        int applied = 0;
        for (int i = rescaling.Count - 1; i >= 0; i--)
        {
            var r = rescaling[i];
            if (!r.Made.IsReady) continue;
            if (rooms.Remove(r.Sprite, out var old)) leaving.Add(old);
            else retiring.Add(r.Sprite.Texture);
            var m = r.Made;
            r.Sprite.Retexture(m.Texture, m.X, m.Y, m.W, m.H, r.RasterScale);
            if (m.Room != null) rooms[r.Sprite] = m.Room;
            rescaling.RemoveAt(i);
            applied++;
        }
        if (applied > 0 && rescaling.Count == 0)
        {
            // No sprite shows the pixels of the old scale any more: they go.
            foreach (var old in retiring)
                if (!ReferenceEquals(old, Texture.White)) old.Retire();
            retiring.Clear();
            foreach (var room in leaving) room.GiveBack();
            leaving.Clear();
            Log.Info("art: every drawing now shows at " + PixelScale.ToString("0.###", CultureInfo.InvariantCulture) + " pixels a unit");
            Pack();
        }
        return applied;
    }

    private static void Rescale()
    {
        rescaling.Clear();
        retiring.Clear();
        leaving.Clear();
        packing = null;
        foreach (var ((name, width), sprite) in cache.Select(e => ((e.Key.Item1, e.Key.Item2), e.Value)).Concat(parts.Select(e => (e.Key, e.Value))))
        {
            if (Source(name) is not { } svg || sprite.SizeOverride != null) continue;
            var native = NativeSize(name);
            var made = Make(name, svg, native, width / native.X);
            rescaling.Add(new Rescaled(sprite, made, made.W / sprite.Size.X));
        }
        Log.Info($"art: {rescaling.Count} drawings being made again at {PixelScale:0.###} pixels a unit");
    }

    /// <summary>The names of the drawings the game ships.</summary>
    public static IEnumerable<string> Names =>
        typeof(ArtLibrary).Assembly.GetManifestResourceNames()
            .Where(n => n.StartsWith("svg/", StringComparison.Ordinal) && n.EndsWith(".svg", StringComparison.Ordinal))
            .Select(n => n[4..^4]);

    /// <summary>Adds a drawing made in code under <paramref name="name"/>, to be asked for with <see cref="Get"/> like the others.</summary>
    public static void Define(string name, string svg)
    {
        if (sources.TryGetValue(name, out var known) && known == svg) return;
        sources[name] = svg;
        sizes.TryRemove(name, out _);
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
    /// Starts making many drawings at once, so that they are ready when first shown; each (name, width) is
    /// then what <see cref="Get"/> gives for the same arguments.
    /// </summary>
    public static void Preload(IEnumerable<(string Name, float Width)> items)
    {
        if (Headless) return;
        foreach (var (name, width) in items) Get(name, width);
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
    /// optional nine-slice border given in the drawing's own units. Its pixels may still be in the making.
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
        if (Headless || Source(name) is not { } svg)
        {
            sprite = new Sprite(Texture.White, 0, 0, 1, 1, 1f, pivot, PixelsPerUnit, name) { Border = border * k, SizeOverride = size };
        }
        else
        {
            var m = Make(name, svg, native, k);
            sprite = new Sprite(m.Texture, m.X, m.Y, m.W, m.H, m.W / size.X, pivot, PixelsPerUnit, name) { Border = border * k };
            if (m.Room != null) rooms[sprite] = m.Room;
        }
        cache[key] = sprite;
        return sprite;
    }

    /// <summary>
    /// A sprite of the drawing at <paramref name="width"/> reference units wide (0: its own size) for drawing
    /// whole only (<see cref="DrawContext.AddSprite"/>, as skeletons draw their parts): once the art of the
    /// screens has been asked for (<see cref="Pack"/>), such sprites are trimmed of their transparent margins
    /// and packed together onto shared sheets, so a character or an effect draws from one texture.
    /// </summary>
    public static Sprite GetPart(string name, float width = 0)
    {
        if (sources.TryGetValue(name, out var known) && known == null) Engine.Scene.Miss("drawing", name, "art");
        var native = NativeSize(name);
        if (width <= 0) width = native.X;
        if (parts.TryGetValue((name, width), out var sprite)) return sprite;
        float k = width / native.X;
        var size = native * k;
        if (Headless || Source(name) is not { } svg)
            sprite = new Sprite(Texture.White, 0, 0, 1, 1, 1f, null, PixelsPerUnit, name) { SizeOverride = size };
        else
        {
            var m = Make(name, svg, native, k);
            sprite = new Sprite(m.Texture, m.X, m.Y, m.W, m.H, m.W / size.X, null, PixelsPerUnit, name);
            if (m.Room != null) rooms[sprite] = m.Room;
        }
        parts[(name, width)] = sprite;
        return sprite;
    }

    /// <summary>Whole-drawn sprites not yet on a sheet.</summary>
    public static int LooseParts => parts.Values.Count(IsLoose);

    private static bool IsLoose(Sprite s) =>
        s.SizeOverride == null && s.Trim == Vector4.Zero && !s.Texture.Name.StartsWith("sheet_", StringComparison.Ordinal)
        && s.W <= PartMaxSide && s.H <= PartMaxSide;

    /// <summary>Whole-drawn sprites at most this many pixels on each side are packed.</summary>
    public const int PartMaxSide = 1024;

    /// <summary>
    /// The side of a sheet of packed drawings, in pixels (the last sheet is only as high as it needs): wide
    /// enough that every character and effect of a screen of ordinary size lands on one sheet, so drawing
    /// one never switches between sheets.
    /// </summary>
    public const int SheetSide = 4096;

    private const int SheetGutter = 2;

    private sealed record Packed(float Scale, List<(int W, int H, byte[] Pixels)> Sheets, List<(Sprite Sprite, Texture Old, int Sheet, int X, int Y, int W, int H, int FrameW, int FrameH, Vector4 Trim)> Places);

    /// <summary>
    /// Starts trimming and packing the loose whole-drawn sprites onto sheets on worker threads; they take
    /// their places in <see cref="Upkeep"/> once the sheets are made. Does nothing while a pack or a
    /// rescale is under way, or headless.
    /// </summary>
    public static void Pack()
    {
        if (Headless || packing != null || rescaling.Count > 0) return;
        var loose = new List<(Sprite Sprite, string Name, string Svg, float Scale, int W, int H)>();
        foreach (var ((name, width), sprite) in parts)
        {
            if (!IsLoose(sprite) || Source(name) is not { } svg) continue;
            var native = NativeSize(name);
            float scale = PixelScale * width / native.X;
            if (softArt.Contains(name)) scale = MathF.Min(scale, SoftArtPixels / native.X);
            loose.Add((sprite, name, svg, scale, sprite.W, sprite.H));
        }
        if (loose.Count < 2) return;
        packingScale = PixelScale;
        packing = Task.Run(() => PackNow(loose, packingScale));
    }

    private static Packed PackNow(List<(Sprite Sprite, string Name, string Svg, float Scale, int W, int H)> loose, float scale)
    {
        // Each drawing made again and cut to its visible pixels, with a gutter of its edge colour.
        var cut = new (ImageData Block, int X0, int Y0, int W, int H)[loose.Count];
        Parallel.For(0, loose.Count, i =>
        {
            var (_, name, svg, s, w, h) = loose[i];
            var image = Fit(SvgRaster.Rasterise(svg, s, name), w, h);
            int x0 = w, y0 = h, x1 = -1, y1 = -1;
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                    if (image.Pixels[(y * w + x) * 4 + 3] != 0)
                    {
                        if (x < x0) x0 = x;
                        if (x > x1) x1 = x;
                        if (y < y0) y0 = y;
                        if (y > y1) y1 = y;
                    }
            if (x1 < 0) { x0 = y0 = 0; x1 = y1 = 0; }
            // One transparent pixel more on every side (within the frame): filtering fades an edge over it.
            x0 = Math.Max(0, x0 - 1); y0 = Math.Max(0, y0 - 1);
            x1 = Math.Min(w - 1, x1 + 1); y1 = Math.Min(h - 1, y1 + 1);
            int cw = x1 - x0 + 1, ch = y1 - y0 + 1, g = SheetGutter;
            var block = new ImageData(cw + 2 * g, ch + 2 * g);
            for (int y = 0; y < ch; y++)
                Buffer.BlockCopy(image.Pixels, ((y0 + y) * w + x0) * 4, block.Pixels, ((y + g) * block.Width + g) * 4, cw * 4);
            block.BleedIntoTransparent(g);
            cut[i] = (block, x0, y0, cw, ch);
        });
        // Shelves, tallest first.
        var order = Enumerable.Range(0, loose.Count).OrderByDescending(i => cut[i].Block.Height).ThenByDescending(i => cut[i].Block.Width).ToList();
        var sheetsMade = new List<(int W, int H, byte[] Pixels)>();
        var places = new List<(Sprite, Texture, int, int, int, int, int, int, int, Vector4)>();
        var placed = new List<(int Index, int Sheet, int X, int Y)>();
        int sheet = 0, sx = 0, sy = 0, shelf = 0;
        var heights = new List<int> { 0 };
        foreach (int i in order)
        {
            var b = cut[i].Block;
            if (sx + b.Width > SheetSide) { sy += shelf; sx = 0; shelf = 0; }
            if (sy + b.Height > SheetSide) { sheet++; heights.Add(0); sx = 0; sy = 0; shelf = 0; }
            placed.Add((i, sheet, sx, sy));
            sx += b.Width;
            shelf = Math.Max(shelf, b.Height);
            heights[sheet] = Math.Max(heights[sheet], sy + shelf);
        }
        foreach (var hgt in heights)
        {
            int h = Math.Max(4, (hgt + 3) / 4 * 4);
            sheetsMade.Add((SheetSide, h, new byte[SheetSide * h * 4]));
        }
        foreach (var (i, sh, x, y) in placed)
        {
            var (block, x0, y0, cw, ch) = cut[i];
            var page = sheetsMade[sh];
            for (int row = 0; row < block.Height; row++)
                Buffer.BlockCopy(block.Pixels, row * block.Width * 4, page.Pixels, ((y + row) * page.W + x) * 4, block.Width * 4);
            var (sprite, _, _, _, w, h) = loose[i];
            // Trim in frame pixels: left, bottom, right, top (the frame's rows run from the top).
            var trim = new Vector4(x0, h - (y0 + ch), w - (x0 + cw), y0);
            places.Add((sprite, sprite.Texture, sh, x + SheetGutter, y + SheetGutter, cw, ch, w, h, trim));
        }
        return new Packed(scale, sheetsMade, places);
    }

    private static void TakePacked()
    {
        if (packing is not { IsCompleted: true } done) return;
        packing = null;
        if (done.IsFaulted)
        {
            Log.Info("art: packing the drawings failed (" + done.Exception?.GetBaseException().Message + ")");
            return;
        }
        var packed = done.Result;
        if (MathF.Abs(packed.Scale - PixelScale) > 0.001f) return;
        var textures = packed.Sheets.Select((p, i) => new Texture($"sheet_{++sheets}", p.W, p.H, p.Pixels) { EdgesPrepared = true }).ToList();
        foreach (var t in textures) TextureResidency.Offer(t);
        var old = new HashSet<Texture>();
        foreach (var (sprite, was, sheet, x, y, w, h, fw, fh, trim) in packed.Places)
        {
            // A sprite that took other pixels meanwhile (a new scale) keeps them.
            if (!ReferenceEquals(sprite.Texture, was)) continue;
            sprite.Retexture(textures[sheet], x, y, w, h, fw, fh, trim);
            // A room on the shared atlas goes to the next drawing; a texture of its own goes.
            if (rooms.Remove(sprite, out var room)) room.GiveBack();
            else old.Add(was);
        }
        foreach (var t in old)
            if (!ReferenceEquals(t, Texture.White)) t.Retire();
        Log.Info($"art: {packed.Places.Count} drawings packed onto {textures.Count} sheets");
        SheetsTakenIn++;
    }

    /// <summary>Times packed sheets were taken in (after the loading screen's preparing, after each new scale).</summary>
    public static int SheetsTakenIn { get; private set; }

    /// <summary>
    /// Starts making the drawing at <paramref name="k"/> times its own size at the current scale: on an atlas
    /// page when it is small, else in a texture of its own. Answers the texture and the drawing's place in it.
    /// </summary>
    private static Made Make(string name, string svg, Vector2 native, float k)
    {
        float scale = PixelScale * k;
        if (softArt.Contains(name)) scale = MathF.Min(scale, SoftArtPixels / native.X);
        int w = Side(native.X * scale), h = Side(native.Y * scale);
        ImageData Draw() => Fit(SvgRaster.Rasterise(svg, scale, name), w, h);
        bool keep = KeepOnDisk.Contains(name) && MadeCache.Folder != null;
        if (w <= AtlasMaxSide && h <= AtlasMaxSide && !keep && SharedAtlas.Default.Place(name, w, h, () => Draw().Pixels) is { } room)
            return new Made(room.Page, room.X, room.Y, w, h, room);
        var latch = new OpaqueLatch();
        var texture = new Texture(name, w, h, PixelJob.Start(() =>
        {
            string file = $"art_{name}_{w}x{h}", key = keep ? MadeCache.Key("art", svg, scale, w, h) : "";
            byte[] pixels;
            if (keep && MadeCache.Read(file, key, w * h * 4) is { } kept) pixels = kept;
            else
            {
                var image = Draw();
                image.BleedIntoTransparent(1);
                if (keep) MadeCache.Write(file, key, image.Pixels);
                pixels = image.Pixels;
            }
            // A drawing with no transparent pixel (a full-bleed backdrop) hides whatever is drawn under it.
            latch.Made(AllOpaque(pixels));
            return pixels;
        })) { EdgesPrepared = true };
        latch.Attach(texture);
        TextureResidency.Offer(texture);
        return new Made(texture, 0, 0, w, h, null);
    }

    /// <summary>Hands the opacity found by the worker to the texture, whichever of the two comes first.</summary>
    private sealed class OpaqueLatch
    {
        private Texture? texture;
        private bool opaque;

        public void Made(bool isOpaque)
        {
            lock (this)
            {
                opaque = isOpaque;
                if (texture != null) texture.Opaque = isOpaque;
            }
        }

        public void Attach(Texture t)
        {
            lock (this)
            {
                texture = t;
                t.Opaque = opaque;
            }
        }
    }

    private static bool AllOpaque(byte[] rgba)
    {
        for (int i = 3; i < rgba.Length; i += 4)
            if (rgba[i] != 255) return false;
        return true;
    }

    private static int Side(float pixels) => Math.Max(1, (int)MathF.Ceiling(pixels - 0.001f));

    // The rasteriser sizes the image by the drawing's own bounds; where those differ from the size read
    // from its root element, the image is cropped or padded to the size the sprite was given.
    private static ImageData Fit(ImageData image, int w, int h)
    {
        if (image.Width == w && image.Height == h) return image;
        var fitted = new ImageData(w, h);
        int cw = Math.Min(w, image.Width), ch = Math.Min(h, image.Height);
        for (int y = 0; y < ch; y++) Buffer.BlockCopy(image.Pixels, y * image.Width * 4, fitted.Pixels, y * w * 4, cw * 4);
        return fitted;
    }
}
