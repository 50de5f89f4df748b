/*
 * Turns a time in seconds into a pose for the dinosaur, with one override for each motion. Each
 * override starts from CharacterPose.Rest, changes the fields its motion needs and returns the
 * result, so no state passes from one frame to the next. Rig names the layers and gives the moving
 * ones their pivots. The motion formulas largely repeat those in TRedSmall.PoseFor, so a change to
 * one set leaves the other as it was.
 */
using System.Numerics;

namespace Tavoria.Art.Skeletons;

/// <summary>
/// T-Red, the little red dinosaur: a round body with a bulging snout, yellow back spikes, a tail,
/// stubby arms and feet. Idles with a breath and a glance, runs with its arms pumping, hops and waves.
/// </summary>
internal sealed class TRed : CharacterMotion
{
    public override string Key => "tred";

    /// <summary>
    /// The ground point, body middle and limb pivots are the same canvas numbers that TRedRig.Draw
    /// uses, and the layers are listed in its drawing order, far limbs before the body and near
    /// limbs after it.
    /// </summary>
    public override CharacterRig Rig { get; } = new("tred", new Vector2(116, 224), new Vector2(118, 140),
        new Layer("shadow", Hold.Ground),
        new Layer("foot_far", Hold.Feet, Limb.FootFar, new Vector2(80, 204)),
        new Layer("tail", Hold.Body, Limb.Tail, new Vector2(60, 168)),
        new Layer("arm_far", Hold.Body, Limb.ArmFar, new Vector2(194, 152)),
        new Layer("spikes"),
        new Layer("body"),
        new Layer("blush"),
        new Layer("eyes"),
        new Layer("mouth"),
        new Layer("arm_near", Hold.Body, Limb.ArmNear, new Vector2(152, 160)),
        new Layer("foot_near", Hold.Feet, Limb.FootNear, new Vector2(140, 206)));

    protected override CharacterPose Run(float t)
    {
        var p = CharacterPose.Rest;
        // ph makes one full turn in RunLength, and the terms below use whole multiples of it, so
        // the last frame meets the first.
        float ph = t / RunLength * MathF.PI * 2;
        p.Bob = 9 * MathF.Abs(MathF.Sin(ph));
        p.Lean = -7;
        p.SquashY = 1 + 0.04f * MathF.Cos(ph * 2);
        p.SquashX = 1 - 0.03f * MathF.Cos(ph * 2);
        p.FootNear.Move = new Vector2(14 * MathF.Sin(ph), -MathF.Max(0, MathF.Cos(ph)) * 14);
        p.FootFar.Move = new Vector2(-14 * MathF.Sin(ph), -MathF.Max(0, -MathF.Cos(ph)) * 14);
        p.ArmNear.Turn = 35 * MathF.Sin(ph);
        p.ArmFar.Turn = -30 * MathF.Sin(ph);
        p.Tail.Turn = 12 * MathF.Sin(ph + 1);
        p.Eyes = "look";
        p.Mouth = "open";
        return p;
    }

    protected override CharacterPose RunIdle(float t)
    {
        var p = CharacterPose.Rest;
        // The bounce repeats every 0.8 s but the blink every 1.6 s, so the whole pose repeats only
        // after two bounces.
        float ph = t / 0.8f * MathF.PI * 2;
        p.Bob = 6 * MathF.Abs(MathF.Sin(ph / 2));
        p.SquashY = 1 + 0.035f * MathF.Cos(ph);
        p.SquashX = 1 - 0.025f * MathF.Cos(ph);
        p.Tail.Turn = 14 * MathF.Sin(ph);
        p.ArmNear.Turn = -25 + 25 * MathF.Sin(ph);
        p.Eyes = CharacterRig.Blinking(t, 1.6f, 1.2f) ? "closed" : "happy";
        p.Mouth = "open";
        return p;
    }

    protected override CharacterPose Intro(float t)
    {
        // Falls in from high above, lands with a squash and a springy recovery.
        var p = CharacterPose.Rest;
        // Drop writes into p by reference, so p must already hold the rest pose. The landing time
        // 0.42 and the settling time 1.1 are repeated below for the face and arms and have to
        // change together.
        Drop(ref p, t, 320, 0.42f, 1.1f);
        bool falling = t < 0.42f;
        float land = Paint.Span(t, 0.42f, 1.1f);
        p.Eyes = falling ? "open" : (t < 0.55f ? "closed" : "happy");
        p.Mouth = "open";
        p.ArmNear.Turn = falling ? -70 : -70 * (1 - land);
        p.ArmFar.Turn = falling ? -60 : -60 * (1 - land);
        p.FootNear.Move = new Vector2(0, falling ? -10 : 0);
        return p;
    }

    protected override CharacterPose Idle02(float t)
    {
        // A happy hop, then a wave.
        var p = CharacterPose.Rest;
        float crouch = Paint.Span(t, 0f, 0.25f);
        float air = Paint.Span(t, 0.25f, 0.75f);
        float land = Paint.Span(t, 0.75f, 1.05f);
        // Both ends are excluded, so the crouch and the landing count as grounded and Lift is
        // exactly 0 there.
        bool flying = air > 0 && air < 1;
        p.Lift = flying ? 70 * MathF.Sin(air * MathF.PI) : 0;
        float sq = air <= 0 ? 0.1f * MathF.Sin(crouch * MathF.PI / 2) : (air >= 1 ? 0.1f * MathF.Sin(land * MathF.PI) : -0.05f * MathF.Sin(air * MathF.PI));
        p.SquashY = 1 - sq;
        p.SquashX = 1 + sq * 0.7f;
        float wave = Paint.Span(t, 1.0f, 2.0f);
        p.ArmNear.Turn = flying ? -80 * MathF.Sin(air * MathF.PI) : (wave > 0 ? -70 + 30 * MathF.Sin(wave * MathF.PI * 6) : 0) * MathF.Sin(wave * MathF.PI);
        p.ArmFar.Turn = flying ? -60 * MathF.Sin(air * MathF.PI) : 0;
        p.Tail.Turn = 16 * MathF.Sin(t * 9) * MathF.Sin(Paint.Span(t, 0, 2f) * MathF.PI);
        p.FootNear.Move = new Vector2(0, flying ? -8 : 0);
        p.FootFar.Move = p.FootNear.Move;
        p.Eyes = "happy";
        p.Mouth = "open";
        return p;
    }

    protected override CharacterPose Idle(float t)
    {
        var p = CharacterPose.Rest;
        float ph = t / IdleLength * MathF.PI * 2;
        p.SquashY = 1 + 0.025f * MathF.Sin(ph * 2);
        p.SquashX = 1 - 0.018f * MathF.Sin(ph * 2);
        p.Tail.Turn = 8 * MathF.Sin(ph);
        p.ArmNear.Turn = 8 * MathF.Sin(ph * 2 + 0.6f);
        p.ArmFar.Turn = -6 * MathF.Sin(ph * 2);
        // The glance and blinks are set in fixed seconds while the breath scales with IdleLength,
        // so a new length stretches one and not the other.
        float u = t % IdleLength;
        p.Eyes = CharacterRig.Blinking(t, IdleLength, 1.7f) || CharacterRig.Blinking(t, IdleLength, 1.95f) ? "closed"
            : u > 0.6f && u < 1.3f ? "look" : "open";
        return p;
    }
}
