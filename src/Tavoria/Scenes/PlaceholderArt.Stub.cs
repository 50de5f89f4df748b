// Stand-in until the real art lands.
using System.Globalization;
using System.Numerics;
using System.Text;
using Tavoria.Art;
using Tavoria.Engine;
using Tavoria.Engine.Animation;
using SvgRaster = Tavoria.Engine.Graphics.SvgRaster;
using Tavoria.Engine.Rendering;

namespace Tavoria.Scenes;

/// <summary>
/// Simple skeletons with the animation names, lengths and skins the HUD and the combo feedback use,
/// drawn from words, the shared sprites and a few shapes made on the fly.
/// </summary>
public static class PlaceholderArt
{
    /// <summary>
    /// Each drawing is cached under its name plus the pixel scale and is kept from then on, so a
    /// key must stand for exactly one drawing.
    /// </summary>
    private static readonly Dictionary<string, Sprite> shapes = new();
    /// <summary>
    /// The style is rebuilt on each call, so a hit needs TextStyle to compare by value. A null
    /// texture is stored as well, which means a word that failed to rasterise is not tried again.
    /// </summary>
    private static readonly Dictionary<(string, TextStyle, float), Texture?> words = new();
    /// <summary>
    /// Each skeleton is built on first use and then shared by everything that asks for it.
    /// </summary>
    private static SkeletonData? countdown, icon, combo, praise, newBest, clear;

    /// <summary>The HUD's art: the countdown ring, a small red character icon and the settings gear.</summary>
    public static HudArt Hud => new(Countdown, Icon, Gear);

    /// <summary>The feedback art: combo banners, praise words, the new-best and board-cleared celebrations.</summary>
    public static FeedbackArt Feedback => new(Combo, Praise, NewBest, Clear);

    /// <summary>"countdown2", 10 s: a ring that drains from green to red.</summary>
    public static SkeletonData Countdown => countdown ??= new SkeletonData("countdown")
        .Animation("countdown2", 10f)
        .Bounds(-66, -66, 132, 132)
        .Draw(DrawCountdown);

    /// <summary>A small round red character: "appear", "idle", "rotate".</summary>
    public static SkeletonData Icon => icon ??= new SkeletonData("icon_red")
        .Animation("appear", 0.5f).Animation("idle", 2.4f).Animation("rotate", 0.6f)
        .Bounds(-110, -110, 220, 220)
        .Draw(DrawIcon);

    /// <summary>"combo1" to "combo15", 1.5 s each.</summary>
    public static SkeletonData Combo
    {
        get
        {
            if (combo != null) return combo;
            var d = new SkeletonData("combo").Bounds(-200, -70, 400, 140).Draw(DrawCombo);
            // DrawCombo cuts the prefix off this name and shows the rest as the number, so the two
            // must change together.
            for (int i = 1; i <= 15; i++) d.Animation("combo" + i, 1.5f);
            // The field is set only after the loop, so a skeleton found there already has its
            // fifteen animations.
            return combo = d;
        }
    }

    /// <summary>"Good" to "Unbelievable", 1 s each, in the skins "Blue", "Green", "Red", "Pink", "Purple", "Orange".</summary>
    public static SkeletonData Praise
    {
        get
        {
            if (praise != null) return praise;
            var d = new SkeletonData("praise").Bounds(-300, -70, 600, 140).Draw(DrawPraise);
            // These names are the keys of skinColours. One without an entry there is drawn in
            // orange.
            foreach (var s in new[] { "Blue", "Green", "Red", "Pink", "Purple", "Orange" }) d.Skin(s);
            // DrawPraise prints the animation's name as the word itself, so renaming one changes
            // what the player reads.
            foreach (var a in new[] { "Good", "Great", "Excellent", "Amazing", "Unbelievable" }) d.Animation(a, 1f);
            return praise = d;
        }
    }

    /// <summary>"new high score", 3 s.</summary>
    public static SkeletonData NewBest => newBest ??= new SkeletonData("new_best")
        .Animation("new high score", 3f).Bounds(-300, -200, 600, 400).Draw(DrawNewBest);

    /// <summary>"Clear", 3 s.</summary>
    public static SkeletonData Clear => clear ??= new SkeletonData("clear")
        .Animation("Clear", 3f).Bounds(-300, -150, 600, 300).Draw(DrawClear);

    /// <summary>A white gear mark for the settings button.</summary>
    public static Sprite Gear => Shape("gear", 64, 64, () =>
    {
        var sb = new StringBuilder();
        int teeth = 8;
        // Four points make one tooth, two on the outer radius 29 and two on the inner 22. The
        // quarter turn taken off the angle starts the outline at the top, at (32, 3).
        for (int i = 0; i < teeth * 4; i++)
        {
            double a = Math.PI * 2 * i / (teeth * 4) - Math.PI / 2;
            double r = (i % 4) < 2 ? 29 : 22;
            sb.Append(i == 0 ? 'M' : 'L').Append(F(32 + r * Math.Cos(a))).Append(' ').Append(F(32 + r * Math.Sin(a))).Append(' ');
        }
        // The second subpath is the hole, cut out by the even-odd rule. It ends at 32.01 because
        // an SVG arc whose two ends coincide draws nothing.
        sb.Append("Z M 32 21 A 11 11 0 1 0 32.01 21 Z");
        // The same outline is painted twice: dark and 2.5 units lower as a shadow, then white on
        // top.
        return "<svg xmlns='http://www.w3.org/2000/svg' width='64' height='64' viewBox='0 0 64 64'>"
            + "<path fill-rule='evenodd' fill='#1b2a6b' opacity='0.35' transform='translate(0 2.5)' d='" + sb + "'/>"
            + "<path fill-rule='evenodd' fill='#ffffff' d='" + sb + "'/></svg>";
    });

    // ---- drawing ----

    private static readonly Color Ink = Color.FromHex(0x1B1440);

    private static void DrawCountdown(DrawContext ctx, SkeletonPose pose)
    {
        // Without the animation the progress counts as 0, so the ring is drawn full.
        float left = 1f - (pose.Find("countdown2")?.Progress ?? 0f);
        var tint = pose.Color;
        ctx.AddSprite(Shape("cd_back", 132, 132, () => Svg(132, 132,
            "<defs><radialGradient id='g' cx='50%' cy='40%' r='60%'><stop offset='0' stop-color='#3a4aa8'/><stop offset='1' stop-color='#1a2260'/></radialGradient></defs>"
            + "<circle cx='66' cy='69' r='60' fill='#000' opacity='0.3'/>"
            + "<circle cx='66' cy='66' r='60' fill='url(#g)' stroke='#0e1440' stroke-width='4'/>"
            + "<circle cx='66' cy='66' r='44' fill='none' stroke='#0e1440' stroke-width='16' opacity='0.7'/>")), -66, -66, 66, 66, tint);
        // Sixty steps keep the ring to about sixty cached drawings per scale. Rounding up leaves a
        // last sliver visible until the time is really out.
        int step = (int)MathF.Ceiling(left * 60);
        if (step > 0)
        {
            // Green while there is time, through yellow to red near the end.
            string colour = left > 0.5f ? "#6ee36a" : left > 0.25f ? "#ffd23f" : "#ff5a4e";
            // The colour is part of the key because the drawing depends on it. Its limits fall on
            // whole steps: 31 is still green, 30 is yellow and 15 is red.
            ctx.AddSprite(Shape("cd_arc_" + step + colour, 132, 132, () =>
            {
                // The angle runs clockwise from the top: step 15 gives a quarter turn and the end
                // point (110, 66).
                double a = Math.PI * 2 * step / 60;
                double x = 66 + 44 * Math.Sin(a), y = 66 - 44 * Math.Cos(a);
                // A full ring needs a circle, since an arc back to its own start would vanish.
                // Past half a turn the large-arc flag must be 1, or the short way round would be
                // drawn.
                string arc = step >= 60
                    ? "<circle cx='66' cy='66' r='44' fill='none' stroke='" + colour + "' stroke-width='12'/>"
                    : $"<path d='M 66 22 A 44 44 0 {(a > Math.PI ? 1 : 0)} 1 {F(x)} {F(y)}' fill='none' stroke='{colour}' stroke-width='12' stroke-linecap='round'/>";
                return Svg(132, 132, arc);
            }), -66, -66, 66, 66, tint);
        }
        // A pulse in the last quarter.
        float pulse = left < 0.25f && left > 0 ? 1f + 0.06f * MathF.Sin(left * 200f) : 1f;
        // The pulse goes in as the drawing scale and not as the font size, so a single cached
        // texture serves every frame.
        Word(ctx, "COMBO", 24, Color.White, 0, 2, pulse, tint);
    }

    private static void DrawIcon(DrawContext ctx, SkeletonPose pose)
    {
        var track = pose.Track(0);
        // These defaults draw the character at rest when there is no track or its animation is not
        // one of the three below.
        float t = track?.Time ?? 0, k = 1, rot = 0, bob = 0;
        switch (track?.Animation)
        {
            case "appear": k = OutBack(Math.Clamp(t / 0.5f, 0, 1)); break;
            // Over 2.4 s the bob makes one whole wave and the scale two, so both are back at their
            // start when the loop repeats.
            case "idle": bob = 5 * MathF.Sin(t / 2.4f * MathF.PI * 2); k = 1 + 0.02f * MathF.Sin(t / 2.4f * MathF.PI * 4); break;
            // One full turn while shrinking to nothing.
            case "rotate": rot = t / 0.6f * 360; k = 1 - Math.Clamp(t / 0.6f, 0, 1); break;
        }
        // Nothing is drawn at the very start of "appear" or at the end of "rotate", where the
        // scale is about 0.
        if (k <= 0.01f) return;
        // The leftmost matrix applies first, so the bob is added last and is neither turned nor
        // scaled.
        With(ctx, Matrix4x4.CreateRotationZ(rot * MathF.PI / 180) * Matrix4x4.CreateScale(k, k, 1) * Matrix4x4.CreateTranslation(0, bob, 0), () =>
        {
            var tint = pose.Color;
            // Back spikes, then the body and its face.
            ctx.AddSprite(Shape("icon_spikes", 200, 200, () => Svg(200, 200,
                "<path d='M60 52 L78 14 L96 46 L112 8 L128 46 L146 18 L150 62 Z' fill='#b3222f' stroke='#6e1020' stroke-width='5' stroke-linejoin='round'/>")), -100, -100, 100, 100, tint);
            // The body and the face layers share one rectangle, which keeps them lined up.
            ctx.AddSprite(ArtLibrary.Get("dot_t1_3", 180), -90, -95, 90, 85, tint);
            ctx.AddSprite(ArtLibrary.Get("face_blush", 180), -90, -95, 90, 85, tint);
            // The eyes close for 0.12 s once in each idle loop.
            ctx.AddSprite(ArtLibrary.Get(track?.Animation == "idle" && t > 2.1f && t < 2.22f ? "face_eyes_closed" : "face_eyes_open", 180), -90, -95, 90, 85, tint);
            ctx.AddSprite(ArtLibrary.Get("face_mouth_grin", 180), -90, -95, 90, 85, tint);
        });
    }

    private static void DrawCombo(DrawContext ctx, SkeletonPose pose)
    {
        // The count is checked first because indexing an empty list would throw.
        var track = pose.Tracks.Count > 0 ? pose.Tracks[0] : (TrackPose?)null;
        if (track == null) return;
        // "combo12" gives "12". The name must have at least the five letters of the prefix, or
        // Substring throws.
        string n = track.Value.Animation.Substring("combo".Length);
        float t = track.Value.Time;
        float k = t < 0.3f ? OutBack(t / 0.3f) : 1f;
        // It lifts away before the praise arrives under it.
        float away = Math.Clamp((t - 0.55f) / 0.7f, 0, 1);
        // The fade starts slowly while the rise starts fast. At 0.9 s away is 0.5, so the opacity
        // is 0.75 and the rise 112.5 of 150. The banner is gone at 1.25 s, before its 1.5 s are
        // over.
        float fade = 1 - away * away;
        float rise = 150 * (1 - (1 - away) * (1 - away));
        if (fade <= 0) return;
        // The fade multiplies the pose's own alpha, so a fade set from outside still counts.
        var tint = pose.Color.WithAlpha(pose.Color.A * fade);
        With(ctx, Matrix4x4.CreateRotationZ(-0.08f) * Matrix4x4.CreateScale(k, k, 1) * Matrix4x4.CreateTranslation(0, 40 + rise, 0), () =>
        {
            var pill = ArtLibrary.Get("button_orange", 240, new Vector4(64, 56, 64, 56));
            ctx.AddSliced(pill, -170, -58, 170, 58, tint);
            Word(ctx, "COMBO", 44, Color.White, -44, 8, 1, tint);
            Word(ctx, n, 80, Color.FromHex(0xFFF04A), 112, 8, 1, tint);
            float s = 0.7f + 0.3f * MathF.Sin(t * 9);
            Sparkle(ctx, -168, 50, 44 * s, tint);
            Sparkle(ctx, 172, -44, 34 * s, tint);
        });
    }

    private static readonly Dictionary<string, uint> skinColours = new()
    {
        ["Blue"] = 0x48B4FF, ["Green"] = 0x6BDB4E, ["Red"] = 0xFF5257, ["Pink"] = 0xFF74C0, ["Purple"] = 0xB07BFF, ["Orange"] = 0xFFA53A,
    };

    private static void DrawPraise(DrawContext ctx, SkeletonPose pose)
    {
        var track = pose.Tracks.Count > 0 ? pose.Tracks[0] : (TrackPose?)null;
        if (track == null) return;
        float t = track.Value.Time;
        // The word pops from 0.3 to full size in 0.25 s, then keeps growing slowly, to 1.06 at 1
        // s. Both halves give 1 at the join, so there is no jump.
        float k = t < 0.25f ? 0.3f + 0.7f * OutBack(t / 0.25f) : 1f + (t - 0.25f) * 0.08f;
        float fade = t > 0.78f ? 1 - Math.Clamp((t - 0.78f) / 0.22f, 0, 1) : 1;
        if (fade <= 0) return;
        // Both a missing skin and an unknown one end up orange.
        var colour = Color.FromHex(skinColours.GetValueOrDefault(pose.Skin ?? "Orange", 0xFFA53Au));
        var tint = pose.Color.WithAlpha(pose.Color.A * fade);
        float tilt = (t < 0.25f ? -0.22f + 0.14f * (t / 0.25f) : -0.08f);
        string word = track.Value.Animation;
        With(ctx, Matrix4x4.CreateRotationZ(tilt) * Matrix4x4.CreateScale(k, k, 1), () =>
        {
            ctx.AddSprite(ArtLibrary.Get("glow", 200), -260, -90, 260, 90, colour.WithAlpha(0.55f * tint.A));
            // Words of more than eight letters, "Excellent" and "Unbelievable", get the smaller
            // size.
            Word(ctx, word + "!", word.Length > 8 ? 84 : 100, colour, 0, 0, 1, tint);
            float s = Math.Clamp(t * 4, 0, 1);
            // The sparkles move out with the word's length: 136 units for "Good", 328 for
            // "Unbelievable".
            float half = 40 + word.Length * 24;
            Sparkle(ctx, -half, 46, 46 * s, tint);
            Sparkle(ctx, half, 40, 36 * s, tint);
            Sparkle(ctx, half * 0.55f, -58, 28 * s, tint);
        });
    }

    private static void DrawNewBest(DrawContext ctx, SkeletonPose pose)
    {
        var track = pose.Find("new high score");
        if (track == null) return;
        float t = track.Value.Time;
        float fade = t > 2.5f ? 1 - Math.Clamp((t - 2.5f) / 0.5f, 0, 1) : 1;
        if (fade <= 0) return;
        var tint = pose.Color.WithAlpha(pose.Color.A * fade);
        // The wave counts from 0.4 s, so it starts at zero just where the pop ends at 1.
        float k = t < 0.4f ? OutBack(t / 0.4f) : 1 + 0.03f * MathF.Sin((t - 0.4f) * 6);
        With(ctx, Matrix4x4.CreateScale(k, k, 1), () =>
        {
            ctx.AddSprite(ArtLibrary.Get("glow", 300), -300, -170, 300, 230, Color.FromHex(0xFFD34A).WithAlpha(0.5f * tint.A));
            ctx.AddSprite(ArtLibrary.Get("crown", 180), -90, 40, 90, 190, tint);
            Word(ctx, "NEW BEST!", 96, Color.FromHex(0xFFD84A), 0, -30, 1, tint);
            for (int i = 0; i < 6; i++)
            {
                // Six sparkles a sixth of a turn apart circle the word on an ellipse, one round in
                // about 3.9 s.
                float a = t * 1.6f + i * MathF.PI / 3;
                Sparkle(ctx, 250 * MathF.Cos(a), 20 + 130 * MathF.Sin(a), 30 + 12 * MathF.Sin(t * 7 + i), tint);
            }
        });
    }

    private static void DrawClear(DrawContext ctx, SkeletonPose pose)
    {
        var track = pose.Find("Clear");
        if (track == null) return;
        float t = track.Value.Time;
        float fade = t > 2.4f ? 1 - Math.Clamp((t - 2.4f) / 0.6f, 0, 1) : 1;
        if (fade <= 0) return;
        var tint = pose.Color.WithAlpha(pose.Color.A * fade);
        float k = t < 0.45f ? OutBack(t / 0.45f) : 1;
        float burst = Math.Clamp(t / 0.8f, 0, 1);
        // Ten sparkles fly from radius 60 to 320 in 0.8 s, flattened to 0.6 in height and
        // shrinking to half size. They are drawn outside With, so the word's pop does not scale
        // them, and they lie beneath the glow.
        for (int i = 0; i < 10; i++)
        {
            float a = i * MathF.PI / 5 + 0.3f;
            float r = 60 + 260 * burst;
            Sparkle(ctx, r * MathF.Cos(a), r * MathF.Sin(a) * 0.6f, 40 * (1 - burst * 0.5f), tint);
        }
        With(ctx, Matrix4x4.CreateScale(k, k, 1), () =>
        {
            ctx.AddSprite(ArtLibrary.Get("glow", 300), -280, -130, 280, 130, Color.FromHex(0x6FE8FF).WithAlpha(0.55f * tint.A));
            Word(ctx, "CLEAR!", 130, Color.FromHex(0x7FF0FF), 0, 0, 1, tint);
        });
    }

    // ---- helpers ----

    private static float OutBack(float x)
    {
        // With this constant the curve runs from 0 to 1 and overshoots to about 1.1 on the way,
        // near x = 0.58.
        const float c1 = 1.70158f, c3 = c1 + 1;
        x = Math.Clamp(x, 0, 1);
        return 1 + c3 * MathF.Pow(x - 1, 3) + c1 * MathF.Pow(x - 1, 2);
    }

    private static void With(DrawContext ctx, Matrix4x4 local, Action draw)
    {
        var saved = ctx.ToScreen;
        // The local matrix comes first, so drawing is placed in the skeleton's space and then on
        // the screen. The finally restores the old matrix even if the drawing throws.
        ctx.ToScreen = local * saved;
        try { draw(); }
        finally { ctx.ToScreen = saved; }
    }

    private static void Sparkle(DrawContext ctx, float x, float y, float size, Color tint)
    {
        // Tiny sizes are skipped, and with them zero and negative ones.
        if (size <= 1) return;
        ctx.AddSprite(ArtLibrary.Get("sparkle", 100), x - size / 2, y - size / 2, x + size / 2, y + size / 2, tint);
    }

    /// <summary>Draws a word centred on (x, y), made once per style at the screen's scale and then only scaled.</summary>
    private static void Word(DrawContext ctx, string text, float size, Color fill, float x, float y, float k, Color tint)
    {
        // Without a rasteriser nothing is cached, so words appear as soon as one is set.
        var raster = TextRendering.Rasterizer;
        if (raster == null) return;
        // Rounding to eighths lets small scale changes reuse textures: 1.3 becomes 1.25.
        float scale = MathF.Max(0.25f, MathF.Round(ArtLibrary.PixelScale * 8) / 8);
        // The floors keep the edges visible on small words: at size 24 the 0.11 share is 2.64 and
        // is raised to 3.
        var style = new TextStyle(size, fill, Ink, MathF.Max(3, size * 0.11f), new Color(0, 0, 0, 0.4f), MathF.Max(2, size * 0.07f));
        var key = (text, style, scale);
        if (!words.TryGetValue(key, out var tex)) words[key] = tex = raster.Rasterize(text, style, scale);
        if (tex == null) return;
        // Dividing by the scale turns pixels back into units: 300 pixels at scale 1.5 are 200
        // units, before k.
        float w = tex.Width / scale * k, h = tex.Height / scale * k;
        ctx.AddRect(tex, 0, 0, tex.Width, tex.Height, x - w / 2, y - h / 2, x + w / 2, y + h / 2, tint);
    }

    private static string Svg(int w, int h, string body) =>
        $"<svg xmlns='http://www.w3.org/2000/svg' width='{w}' height='{h}' viewBox='0 0 {w} {h}'>{body}</svg>";

    /// <summary>
    /// The invariant culture keeps the decimal point; a decimal comma would break the path data.
    /// </summary>
    private static string F(double v) => v.ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>A drawing made on the fly, rasterised once at the screen's scale.</summary>
    private static Sprite Shape(string key, float w, float h, Func<string> svg)
    {
        // The size and the SVG are not in the key, and svg runs only on a miss, so whatever
        // changes the drawing must be in the name.
        string full = key + "@" + ArtLibrary.PixelScale.ToString(CultureInfo.InvariantCulture);
        if (shapes.TryGetValue(full, out var s)) return s;
        if (ArtLibrary.Headless)
        {
            // Headless runs never call svg. A white texel takes its place, with the size
            // overridden to the one asked for.
            s = new Sprite(Texture.White, 0, 0, 1, 1, 1f, null, ArtLibrary.PixelsPerUnit, key) { SizeOverride = new Vector2(w, h) };
        }
        else
        {
            var img = SvgRaster.Rasterise(svg(), ArtLibrary.PixelScale, key);
            // The sprite's scale comes from the real pixel width, so rounding in the rasteriser
            // does not change its width in units.
            s = new Sprite(new Texture(key, img.Width, img.Height, img.Pixels), img.Width / w, null, ArtLibrary.PixelsPerUnit, key);
        }
        shapes[full] = s;
        return s;
    }
}
