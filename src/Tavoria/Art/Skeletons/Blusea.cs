using System.Numerics;

namespace Tavoria.Art.Skeletons;

/// <summary>
/// Blusea, the baby whale: a round sea-blue body with a cream grooved belly, a raised tail fluke, two
/// flippers and a water spout curling from its blowhole. It bounces: it idles in little squashy hops
/// with its spout puffing, runs in belly hops (a step on each landing), splashes down when it enters
/// and shoots its spout high for fun.
/// </summary>
internal sealed class Blusea : CharacterMotion
{
    public override string Key => "blusea";

    public override CharacterRig Rig { get; } = new("blusea", new Vector2(124, 222), new Vector2(126, 150),
        new Layer("shadow", Hold.Ground),
        new Layer("arm_far", Hold.Body, Limb.ArmFar, new Vector2(184, 182)),
        new Layer("tail", Hold.Body, Limb.Tail, new Vector2(66, 166)),
        new Layer("spout", Hold.Body, Limb.Top, new Vector2(146, 82)),
        new Layer("body"),
        new Layer("blush"),
        new Layer("eyes"),
        new Layer("mouth"),
        new Layer("arm_near", Hold.Body, Limb.ArmNear, new Vector2(140, 180)));

    public override float IdleLength => 2.0f;
    public override float RunLength => 0.45f;
    // One splash a hop, as it lands.
    public override float[] Steps => new[] { RunLength * RunLanding };

    private const float RunLanding = 0.82f;

    // One squashy hop over [from, to] of a cycle: the lift, and the squash before and after it.
    private static void Hop(ref CharacterPose p, float u, float from, float to, float height, float squash)
    {
        float air = Paint.Span(u, from, to);
        bool flying = air > 0 && air < 1;
        p.Lift = flying ? height * MathF.Sin(air * MathF.PI) : 0;
        float before = Paint.Span(u, from - 0.18f, from), after = Paint.Span(u, to, to + 0.22f);
        float sq = flying ? -0.6f * squash * MathF.Sin(air * MathF.PI)
            : squash * MathF.Sin((u <= from ? before : after) * MathF.PI);
        p.SquashY = 1 - sq;
        p.SquashX = 1 + sq * 0.8f;
    }

    protected override CharacterPose Idle(float t)
    {
        var p = CharacterPose.Rest;
        float u = t % IdleLength;
        // Two little hops a cycle, the second smaller; the spout puffs on each landing.
        if (u < 1f) Hop(ref p, u, 0.2f, 0.55f, 16, 0.08f);
        else Hop(ref p, u - 1f, 0.2f, 0.5f, 9, 0.06f);
        float land = u < 1f ? Paint.Span(u, 0.55f, 0.9f) : Paint.Span(u - 1f, 0.5f, 0.85f);
        p.Top.Grow = new Vector2(0.06f * MathF.Sin(land * MathF.PI), 0.22f * MathF.Sin(land * MathF.PI));
        p.Tail.Turn = 10 * Wave(t, IdleLength / 2, 0.1f);
        p.ArmNear.Turn = 12 * Wave(t, IdleLength / 2);
        p.ArmFar.Turn = -10 * Wave(t, IdleLength / 2);
        p.Eyes = CharacterRig.Blinking(t, IdleLength, 1.55f) ? "closed" : u > 0.9f && u < 1.4f ? "look" : "open";
        return p;
    }

    protected override CharacterPose Run(float t)
    {
        // A belly hop per cycle, flippers paddling and the tail pumping.
        var p = CharacterPose.Rest;
        float u = t % RunLength / RunLength;
        Hop(ref p, u, 0.12f, RunLanding, 22, 0.1f);
        float ph = u * MathF.PI * 2;
        p.Lean = -6 + 6 * MathF.Sin(ph);
        p.Tail.Turn = -18 * MathF.Cos(ph);
        p.ArmNear.Turn = 40 * MathF.Sin(ph);
        p.ArmFar.Turn = -34 * MathF.Sin(ph);
        p.Top.Grow = new Vector2(0, -0.15f + 0.15f * MathF.Cos(ph));
        p.Eyes = "look";
        p.Mouth = "open";
        return p;
    }

    protected override CharacterPose RunIdle(float t)
    {
        var p = CharacterPose.Rest;
        float u = t % 0.8f;
        Hop(ref p, u, 0.18f, 0.5f, 12, 0.07f);
        p.Tail.Turn = 16 * Wave(t, 0.8f);
        p.ArmNear.Turn = -30 + 24 * Wave(t, 0.4f);
        p.ArmFar.Turn = -20 + 20 * Wave(t, 0.4f);
        p.Top.Grow = new Vector2(0.08f, 0.3f) * MathF.Max(0, Wave(t, 0.8f, 0.6f));
        p.Eyes = CharacterRig.Blinking(t, 1.6f, 1.2f) ? "closed" : "happy";
        p.Mouth = "open";
        return p;
    }

    protected override CharacterPose Intro(float t)
    {
        // Drops in, lands with a big squash, and the spout gushes.
        var p = CharacterPose.Rest;
        Drop(ref p, t, 340, 0.4f, 1.1f, 0.28f);
        bool falling = t < 0.4f;
        float gush = Paint.Span(t, 0.42f, 1.1f);
        p.Top.Grow = falling ? new Vector2(-0.2f, -0.5f) : new Vector2(0.15f, 0.6f) * MathF.Sin(gush * MathF.PI);
        p.ArmNear.Turn = falling ? -60 : -60 * (1 - Paint.OutCubic(gush));
        p.ArmFar.Turn = falling ? -50 : -50 * (1 - Paint.OutCubic(gush));
        p.Tail.Turn = falling ? -20 : 20 * MathF.Sin(gush * MathF.PI * 2) * (1 - gush);
        p.Eyes = falling ? "open" : (t < 0.55f ? "closed" : "happy");
        p.Mouth = "open";
        return p;
    }

    protected override CharacterPose Idle02(float t)
    {
        // Takes a breath, then blows its spout up high while flapping, and settles.
        var p = CharacterPose.Rest;
        float breath = Paint.Span(t, 0f, 0.5f);
        float blow = Paint.Span(t, 0.5f, 1.5f);
        float b = MathF.Sin(breath * MathF.PI / 2) * (blow > 0 ? 1 - Paint.OutCubic(Paint.Span(t, 0.5f, 0.7f)) : 1);
        p.SquashX = 1 + 0.06f * b;
        p.SquashY = 1 + 0.05f * b;
        float jet = MathF.Sin(blow * MathF.PI);
        p.Top.Grow = new Vector2(0.2f * jet, -0.35f * b + 1.0f * jet);
        p.Lift = 10 * jet;
        p.ArmNear.Turn = -50 * jet + 20 * MathF.Sin(t * 20) * jet;
        p.ArmFar.Turn = -40 * jet - 20 * MathF.Sin(t * 20) * jet;
        p.Tail.Turn = 18 * MathF.Sin(t * 10) * jet;
        p.Eyes = blow > 0 && blow < 1 ? "happy" : "open";
        p.Mouth = blow > 0 && blow < 1 ? "open" : "smile";
        return p;
    }
}
