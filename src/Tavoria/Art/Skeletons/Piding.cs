using System.Numerics;

namespace Tavoria.Art.Skeletons;

/// <summary>
/// Piding, the caramel pudding: a custard dome wider at the foot under a dripping caramel cap, a swirl of
/// cream with a cherry on top and two little feet. It wobbles: it idles with a jelly jiggle (the topping a
/// beat behind), waddles when it runs, plops down when it enters and jumps for a big wobbly landing.
/// </summary>
internal sealed class Piding : CharacterMotion
{
    public override string Key => "piding";

    public override CharacterRig Rig { get; } = new("piding", new Vector2(120, 224), new Vector2(120, 150),
        new Layer("shadow", Hold.Ground),
        new Layer("foot_far", Hold.Feet, Limb.FootFar, new Vector2(94, 208)),
        new Layer("foot_near", Hold.Feet, Limb.FootNear, new Vector2(146, 208)),
        new Layer("body"),
        new Layer("blush"),
        new Layer("eyes"),
        new Layer("mouth"),
        new Layer("top", Hold.Body, Limb.Top, new Vector2(120, 96)));

    public override float IdleLength => 2.4f;

    /// <summary>A jiggle started at <paramref name="start"/>: a sway that dies away, per unit of strength.</summary>
    private static float Jiggle(float t, float start, float period = 0.34f, float damping = 3.2f)
    {
        float s = t - start;
        return s < 0 ? 0 : MathF.Sin(s / period * MathF.PI * 2) * MathF.Exp(-damping * s);
    }

    // The jelly's sway: the body shears and the topping leans the other way, a little later.
    private static void Wobble(ref CharacterPose p, float sway, float lag)
    {
        p.Shear = 0.14f * sway;
        p.Top.Turn = 14 * lag;
        p.Top.Move = new Vector2(12 * sway, 0);
    }

    protected override CharacterPose Idle(float t)
    {
        var p = CharacterPose.Rest;
        float u = t % IdleLength;
        float w = Wave(t, IdleLength / 2);
        p.SquashY = 1 + 0.03f * w;
        p.SquashX = 1 - 0.025f * w;
        // A breath, then a settling jiggle each cycle.
        Wobble(ref p, 0.5f * Jiggle(u, 0.1f) + 0.15f * w, 0.5f * Jiggle(u, 0.2f));
        p.Eyes = CharacterRig.Blinking(t, IdleLength, 1.6f) || CharacterRig.Blinking(t, IdleLength, 1.85f) ? "closed"
            : u > 0.7f && u < 1.3f ? "look" : "open";
        return p;
    }

    protected override CharacterPose Run(float t)
    {
        // A waddle: each step rocks the jelly to the other side.
        var p = CharacterPose.Rest;
        float ph = t / RunLength * MathF.PI * 2;
        p.Bob = -8 * MathF.Abs(MathF.Sin(ph));
        p.SquashY = 1 - 0.05f * MathF.Cos(ph * 2);
        p.SquashX = 1 + 0.04f * MathF.Cos(ph * 2);
        Wobble(ref p, 0.6f * MathF.Sin(ph), 0.8f * MathF.Sin(ph - 0.9f));
        p.Lean = -4;
        p.FootNear.Move = new Vector2(10 * MathF.Sin(ph), -MathF.Max(0, MathF.Cos(ph)) * 12);
        p.FootFar.Move = new Vector2(-10 * MathF.Sin(ph), -MathF.Max(0, -MathF.Cos(ph)) * 12);
        p.Eyes = "look";
        p.Mouth = "open";
        return p;
    }

    protected override CharacterPose RunIdle(float t)
    {
        var p = CharacterPose.Rest;
        float u = t % 0.8f;
        float ph = u / 0.8f * MathF.PI * 2;
        p.Bob = -6 * MathF.Max(0, MathF.Sin(ph));
        p.SquashY = 1 + 0.06f * MathF.Cos(ph);
        p.SquashX = 1 - 0.05f * MathF.Cos(ph);
        Wobble(ref p, 0.5f * Jiggle(u, 0.4f, 0.2f, 5f), 0.7f * Jiggle(u, 0.45f, 0.2f, 5f));
        p.Eyes = CharacterRig.Blinking(t, 1.6f, 1.2f) ? "closed" : "happy";
        p.Mouth = "open";
        return p;
    }

    protected override CharacterPose Intro(float t)
    {
        // Plops down and jiggles all over; the cherry bounces.
        var p = CharacterPose.Rest;
        Drop(ref p, t, 320, 0.4f, 1.15f, 0.3f);
        bool falling = t < 0.4f;
        Wobble(ref p, 0.9f * Jiggle(t, 0.4f, 0.3f, 3.5f), 1.1f * Jiggle(t, 0.46f, 0.3f, 3.5f));
        float hop = Paint.Span(t, 0.4f, 0.75f);
        p.Top.Move += new Vector2(0, falling ? 8 : -22 * MathF.Sin(hop * MathF.PI));
        p.FootNear.Move = new Vector2(0, falling ? -8 : 0);
        p.FootFar.Move = p.FootNear.Move;
        p.Eyes = falling ? "open" : (t < 0.6f ? "closed" : "happy");
        p.Mouth = "open";
        return p;
    }

    protected override CharacterPose Idle02(float t)
    {
        // A crouch, a jump, and a big wobbly landing.
        var p = CharacterPose.Rest;
        float crouch = Paint.Span(t, 0f, 0.3f);
        float air = Paint.Span(t, 0.3f, 0.8f);
        bool flying = air > 0 && air < 1;
        p.Lift = flying ? 64 * MathF.Sin(air * MathF.PI) : 0;
        float land = Paint.Span(t, 0.8f, 1.1f);
        float sq = air <= 0 ? 0.12f * MathF.Sin(crouch * MathF.PI / 2) : flying ? -0.07f * MathF.Sin(air * MathF.PI) : 0.16f * MathF.Sin(land * MathF.PI);
        p.SquashY = 1 - sq;
        p.SquashX = 1 + sq * 0.8f;
        Wobble(ref p, Jiggle(t, 0.8f, 0.28f, 2.6f), 1.2f * Jiggle(t, 0.86f, 0.28f, 2.6f));
        p.Top.Move += new Vector2(0, flying ? 10 * MathF.Sin(air * MathF.PI) : 0);
        p.FootNear.Move = new Vector2(0, flying ? -10 : 0);
        p.FootFar.Move = p.FootNear.Move;
        p.Eyes = flying || land < 1 ? "happy" : "open";
        p.Mouth = "open";
        return p;
    }
}
