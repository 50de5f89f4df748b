using System.Numerics;
using Tavoria.Engine;
using Tavoria.Engine.Rendering;

namespace Tavoria.Art.Skeletons;

/// <summary>What a layer of a character moves with.</summary>
internal enum Hold
{
    /// <summary>Stays on the ground: it only grows and shrinks with the whole character.</summary>
    Ground,
    /// <summary>Goes with the feet: lifted and widened with the body, not bobbed, leant or sheared.</summary>
    Feet,
    /// <summary>Goes with the body: bobbed, squashed, leant and sheared about the ground point.</summary>
    Body,
}

/// <summary>The joint of a pose that turns, moves or stretches a layer about its pivot.</summary>
internal enum Limb { None, Tail, ArmNear, ArmFar, FootNear, FootFar, Top }

/// <summary>
/// One drawing of a character. <see cref="Part"/> is the drawing's name after the character's prefix
/// ("body" is "tred_body"); the slots "eyes" and "mouth" take the pose's expression ("tred_eyes_open"),
/// and "blush" is drawn only while the pose blushes. <see cref="Pivot"/> is in canvas units (y down).
/// </summary>
internal readonly record struct Layer(string Part, Hold Hold = Hold.Body, Limb Limb = Limb.None, Vector2 Pivot = default);

/// <summary>A joint's motion: a turn (degrees, clockwise as drawn), a move (canvas units, y down) and a stretch (0 keeps the size).</summary>
internal struct Joint
{
    public float Turn;
    public Vector2 Move;
    public Vector2 Grow;

    public readonly bool Still => Turn == 0 && Move == Vector2.Zero && Grow == Vector2.Zero;
}

/// <summary>One frame of a character, in canvas units (y down, as in the drawings) and degrees.</summary>
internal struct CharacterPose
{
    /// <summary>Grows the whole character from its ground point (or its middle while it turns).</summary>
    public float Scale;
    /// <summary>Turns the whole character about its middle, degrees counter-clockwise.</summary>
    public float Turn;
    /// <summary>Raises everything but the ground shadow, which shrinks and fades as the character rises.</summary>
    public float Lift;
    /// <summary>Moves everything but the ground shadow sideways (canvas units).</summary>
    public float Drift;
    public float Alpha;
    /// <summary>Moves the body down onto its feet (canvas units, y down; negative raises it).</summary>
    public float Bob;
    public float SquashX, SquashY;
    /// <summary>Tilts the body about the ground point, degrees counter-clockwise.</summary>
    public float Lean;
    /// <summary>Slides the top of the body sideways: canvas units of x per unit of height (jelly wobble).</summary>
    public float Shear;
    public Joint Tail, ArmNear, ArmFar, FootNear, FootFar, Top;
    /// <summary>The expressions: the drawings "{prefix}_eyes_{Eyes}" and "{prefix}_mouth_{Mouth}".</summary>
    public string Eyes, Mouth;
    public bool Blush;

    public static CharacterPose Rest => new()
    {
        Scale = 1, Alpha = 1, SquashX = 1, SquashY = 1,
        Eyes = "open", Mouth = "smile", Blush = true,
    };

    public readonly Joint Of(Limb limb) => limb switch
    {
        Limb.Tail => Tail,
        Limb.ArmNear => ArmNear,
        Limb.ArmFar => ArmFar,
        Limb.FootNear => FootNear,
        Limb.FootFar => FootFar,
        Limb.Top => Top,
        _ => default,
    };
}

/// <summary>
/// A character drawn as layered parts over one square canvas (240 units, y down; every part is drawn
/// over the same square, scaled to the skeleton's size), moved by a pose about fixed pivots. Each
/// character names its parts, their order (back to front), what each moves with and its pivot.
/// </summary>
internal sealed class CharacterRig
{
    /// <summary>Side of the square the parts are drawn on.</summary>
    public const float Canvas = 240f;

    private readonly string prefix;
    private readonly Vector2 ground, middle;
    private readonly Layer[] layers;
    private readonly Dictionary<string, string> names = new(StringComparer.Ordinal);

    /// <param name="prefix">The drawings' common prefix ("tred").</param>
    /// <param name="ground">Where the character stands (canvas units): pops grow from it, the body squashes about it.</param>
    /// <param name="middle">The middle of the body, which spins turn about.</param>
    /// <param name="layers">The parts, back to front.</param>
    public CharacterRig(string prefix, Vector2 ground, Vector2 middle, params Layer[] layers)
    {
        this.prefix = prefix;
        this.ground = ground;
        this.middle = middle;
        this.layers = layers;
    }

    /// <summary>Every drawing the rig can ask for, given the expressions the character uses.</summary>
    public IEnumerable<string> Drawings(IEnumerable<string> eyes, IEnumerable<string> mouths)
    {
        foreach (var l in layers)
        {
            if (l.Part == "eyes") foreach (var e in eyes) yield return Name("eyes_" + e);
            else if (l.Part == "mouth") foreach (var m in mouths) yield return Name("mouth_" + m);
            else yield return Name(l.Part);
        }
    }

    public void Draw(DrawContext ctx, float size, in CharacterPose p, Color tint)
    {
        if (p.Alpha <= 0.003f || p.Scale <= 0.001f) return;
        float k = size / Canvas;
        var c = tint.Fade(p.Alpha);
        var pose = p;
        var foot = At(ground, k);
        // Pops grow from the feet; spins turn about the middle of the body.
        var pivot = p.Turn != 0 ? At(middle, k) : foot;
        // The shadow stays on the ground: smaller and fainter the higher the character is.
        float high = MathF.Max(0, p.Lift) / 120f;
        float shadow = 1 / (1 + high);
        Paint.With(ctx, foot.X, foot.Y, p.Scale * shadow, p.Scale * shadow, 0, 0, 0, () =>
        {
            foreach (var l in layers)
                if (l.Hold == Hold.Ground) Part(ctx, l, size, k, c.Fade(shadow), pose);
        });
        Paint.With(ctx, pivot.X, pivot.Y, p.Scale, p.Scale, p.Turn, p.Drift * k, p.Lift * k, () =>
        {
            Paint.With(ctx, foot.X, foot.Y, pose.SquashX, 1, 0, 0, 0, () =>
            {
                int i = 0;
                while (i < layers.Length)
                {
                    if (layers[i].Hold == Hold.Body)
                    {
                        int from = i;
                        while (i < layers.Length && layers[i].Hold == Hold.Body) i++;
                        Body(ctx, size, k, c, pose, foot, from, i);
                        continue;
                    }
                    if (layers[i].Hold == Hold.Feet) Part(ctx, layers[i], size, k, c, pose);
                    i++;
                }
            });
        });
    }

    // A run of body layers: bobbed, squashed, leant and sheared about the ground point.
    private void Body(DrawContext ctx, float size, float k, Color c, CharacterPose pose, Vector2 foot, int from, int to)
    {
        var saved = ctx.ToScreen;
        var shear = Matrix4x4.Identity;
        shear.M21 = pose.Shear;
        ctx.ToScreen = Matrix4x4.CreateTranslation(-foot.X, -foot.Y, 0)
            * Matrix4x4.CreateScale(1, pose.SquashY, 1) * shear
            * Matrix4x4.CreateRotationZ(pose.Lean * MathF.PI / 180f)
            * Matrix4x4.CreateTranslation(foot.X, foot.Y - pose.Bob * k, 0) * saved;
        try
        {
            for (int i = from; i < to; i++) Part(ctx, layers[i], size, k, c, pose);
        }
        finally { ctx.ToScreen = saved; }
    }

    private void Part(DrawContext ctx, in Layer l, float size, float k, Color tint, in CharacterPose pose)
    {
        string? part = l.Part switch
        {
            "eyes" => "eyes_" + pose.Eyes,
            "mouth" => "mouth_" + pose.Mouth,
            "blush" => pose.Blush ? "blush" : null,
            _ => l.Part,
        };
        if (part == null) return;
        var j = pose.Of(l.Limb);
        float h = size / 2;
        var sprite = ArtLibrary.GetPart(Name(part), size);
        if (j.Still)
        {
            ctx.AddSprite(sprite, -h, -h, h, h, tint);
            return;
        }
        var at = At(l.Pivot, k);
        Paint.With(ctx, at.X, at.Y, 1 + j.Grow.X, 1 + j.Grow.Y, -j.Turn, j.Move.X * k, -j.Move.Y * k,
            () => ctx.AddSprite(sprite, -h, -h, h, h, tint));
    }

    private string Name(string part)
    {
        if (!names.TryGetValue(part, out var n)) names[part] = n = prefix + "_" + part;
        return n;
    }

    // Canvas point to skeleton units.
    private static Vector2 At(Vector2 canvas, float k) => new((canvas.X - Canvas / 2) * k, (Canvas / 2 - canvas.Y) * k);

    /// <summary>A blink every few seconds: true while the eyes are shut.</summary>
    public static bool Blinking(float t, float period, float at) => (t % period) is var p && p > at && p < at + 0.12f;
}
