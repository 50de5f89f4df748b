using System.Numerics;

namespace Tavoria.Art.Skeletons;

/// <summary>
/// W-Ghoti, the ghost-fish: a mint drop of a fish with a wispy violet tail, a dorsal fin, two side fins
/// and a soft glow, hovering above the ground. It drifts: it idles swaying on the air with its tail
/// rippling, swims along with flicks of its tail (a step on each flick), fades in out of thin air when
/// it enters and loops the loop for fun.
/// </summary>
internal sealed class WGhoti : CharacterMotion
{
    public override string Key => "wghoti";

    public override CharacterRig Rig { get; } = new("wghoti", new Vector2(126, 224), new Vector2(140, 122),
        new Layer("shadow", Hold.Ground),
        new Layer("glow"),
        new Layer("tail", Hold.Body, Limb.Tail, new Vector2(90, 134)),
        new Layer("arm_far", Hold.Body, Limb.ArmFar, new Vector2(178, 156)),
        new Layer("fin_top", Hold.Body, Limb.Top, new Vector2(132, 72)),
        new Layer("body"),
        new Layer("blush"),
        new Layer("eyes"),
        new Layer("mouth"),
        new Layer("arm_near", Hold.Body, Limb.ArmNear, new Vector2(140, 158)));

    public override float IdleLength => 3.6f;
    public override float RunLength => 0.6f;

    protected override CharacterPose Idle(float t)
    {
        // A slow figure of eight on the air; the tail ripples, the fins paddle.
        var p = CharacterPose.Rest;
        p.Lift = 6 + 8 * Wave(t, IdleLength / 2);
        p.Drift = 7 * Wave(t, IdleLength);
        p.Lean = 5 * Wave(t, IdleLength, 0.25f);
        p.Tail.Turn = 10 * Wave(t, IdleLength / 3);
        p.Tail.Grow = new Vector2(0.04f * Wave(t, IdleLength / 3, 0.25f), 0);
        p.Top.Turn = 6 * Wave(t, IdleLength / 3, 0.3f);
        p.ArmNear.Turn = 14 * Wave(t, IdleLength / 4);
        p.ArmFar.Turn = -12 * Wave(t, IdleLength / 4, 0.2f);
        float u = t % IdleLength;
        p.Eyes = CharacterRig.Blinking(t, IdleLength, 2.6f) || CharacterRig.Blinking(t, IdleLength, 2.85f) ? "closed"
            : u > 1.0f && u < 1.8f ? "look" : "open";
        return p;
    }

    protected override CharacterPose Run(float t)
    {
        // Swims: two flicks of the tail a cycle, the body dipping with each push.
        var p = CharacterPose.Rest;
        float ph = t / RunLength * MathF.PI * 2;
        p.Lift = 10 + 6 * MathF.Cos(ph * 2);
        p.Lean = -8 + 3 * MathF.Sin(ph * 2);
        p.Tail.Turn = 22 * MathF.Sin(ph * 2);
        p.Tail.Grow = new Vector2(0.08f * MathF.Cos(ph * 2), 0);
        p.Top.Turn = -10 * MathF.Sin(ph * 2 - 0.8f);
        p.ArmNear.Turn = 30 * MathF.Sin(ph * 2 + 0.5f);
        p.ArmFar.Turn = -26 * MathF.Sin(ph * 2 + 0.5f);
        p.SquashX = 1 + 0.03f * MathF.Sin(ph * 2);
        p.SquashY = 1 - 0.03f * MathF.Sin(ph * 2);
        p.Eyes = "look";
        p.Mouth = "smile";
        return p;
    }

    protected override CharacterPose RunIdle(float t)
    {
        var p = CharacterPose.Rest;
        float ph = t / 0.8f * MathF.PI * 2;
        p.Lift = 10 + 8 * MathF.Sin(ph);
        p.Lean = 6 * MathF.Sin(ph / 2);
        p.Tail.Turn = 18 * MathF.Sin(ph);
        p.Top.Turn = 8 * MathF.Sin(ph - 1);
        p.ArmNear.Turn = -30 + 24 * MathF.Sin(ph * 2);
        p.ArmFar.Turn = -20 + 20 * MathF.Sin(ph * 2);
        p.Eyes = CharacterRig.Blinking(t, 1.6f, 1.2f) ? "closed" : "happy";
        p.Mouth = "open";
        return p;
    }

    protected override CharacterPose Intro(float t)
    {
        // Fades in out of thin air, high up, and swirls down to its hover.
        var p = CharacterPose.Rest;
        float fade = Paint.Span(t, 0f, 0.5f);
        float down = Paint.Span(t, 0.1f, 1.0f);
        p.Alpha = Paint.InOutSine(fade);
        p.Lift = 6 + 200 * (1 - Paint.OutCubic(down));
        p.Drift = -40 * MathF.Sin(down * MathF.PI) * (1 - down);
        p.Lean = 18 * MathF.Sin(down * MathF.PI * 2) * (1 - down);
        p.Scale = 0.6f + 0.4f * Paint.OutBack(fade, 1.6f);
        p.Tail.Turn = 24 * MathF.Sin(t * 12) * (1 - Paint.Span(t, 0.6f, IntroLength));
        p.ArmNear.Turn = -40 * (1 - Paint.Span(t, 0.7f, IntroLength));
        p.ArmFar.Turn = -30 * (1 - Paint.Span(t, 0.7f, IntroLength));
        p.Eyes = t < 0.35f ? "closed" : (t < 0.9f ? "open" : "happy");
        p.Mouth = t < 0.9f ? "open" : "smile";
        return p;
    }

    protected override CharacterPose Idle02(float t)
    {
        // Loops the loop: rises, turns once right round, and says "boo!" with its fins up.
        var p = CharacterPose.Rest;
        float loop = Paint.Span(t, 0.2f, 1.1f);
        p.Lift = 6 + 46 * MathF.Sin(loop * MathF.PI);
        p.Turn = 360 * Paint.InOutSine(loop);
        p.Drift = -16 * MathF.Sin(loop * MathF.PI * 2);
        float boo = MathF.Sin(Paint.Span(t, 1.15f, 1.9f) * MathF.PI);
        p.SquashX = 1 + 0.08f * boo;
        p.SquashY = 1 + 0.06f * boo;
        p.ArmNear.Turn = -55 * boo;
        p.ArmFar.Turn = -45 * boo;
        p.Top.Turn = 10 * boo;
        p.Tail.Turn = 20 * MathF.Sin(t * 9) * (loop > 0 && loop < 1 ? 1 : 0.4f);
        p.Eyes = loop > 0 && loop < 1 ? "closed" : boo > 0.05f ? "happy" : "open";
        p.Mouth = boo > 0.05f ? "open" : "smile";
        return p;
    }
}
