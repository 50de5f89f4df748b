using System.Numerics;

namespace Tavoria.Art.Skeletons;

/// <summary>
/// Cirra, the cloud puff: a wide white-to-lavender puff with a curl on top, rosy cheeks, two puff hands
/// and tiny feet. It floats: it idles hovering just above the ground with its feet dangling, patters
/// along on its tiny feet when it runs, drifts down from the sky when it enters and turns a happy somersault.
/// </summary>
internal sealed class Cirra : CharacterMotion
{
    public override string Key => "cirra";

    public override CharacterRig Rig { get; } = new("cirra", new Vector2(120, 224), new Vector2(120, 140),
        new Layer("shadow", Hold.Ground),
        new Layer("foot_far", Hold.Feet, Limb.FootFar, new Vector2(100, 206)),
        new Layer("foot_near", Hold.Feet, Limb.FootNear, new Vector2(140, 206)),
        new Layer("curl", Hold.Body, Limb.Top, new Vector2(116, 76)),
        new Layer("body"),
        new Layer("blush"),
        new Layer("eyes"),
        new Layer("mouth"),
        new Layer("arm_far", Hold.Body, Limb.ArmFar, new Vector2(54, 152)),
        new Layer("arm_near", Hold.Body, Limb.ArmNear, new Vector2(186, 152)));

    public override float IdleLength => 3.2f;
    public override float RunLength => 0.4f;

    // Hovering: how high the puff floats while idle.
    private static float Hover(float t, float period) => 12 + 7 * Wave(t, period);

    protected override CharacterPose Idle(float t)
    {
        var p = CharacterPose.Rest;
        float w = Wave(t, IdleLength);
        p.Lift = Hover(t, IdleLength);
        p.SquashY = 1 + 0.03f * w;
        p.SquashX = 1 - 0.02f * w;
        // The feet dangle a beat behind the float; the hands and the curl sway.
        p.FootNear.Move = new Vector2(0, 3 * Wave(t, IdleLength, 0.2f));
        p.FootFar.Move = new Vector2(0, 3 * Wave(t, IdleLength, 0.35f));
        p.ArmNear.Turn = 10 * Wave(t, IdleLength, 0.1f);
        p.ArmFar.Turn = -10 * Wave(t, IdleLength, 0.1f);
        p.Top.Turn = 8 * Wave(t, IdleLength / 2, 0.25f);
        float u = t % IdleLength;
        p.Eyes = CharacterRig.Blinking(t, IdleLength, 2.3f) || CharacterRig.Blinking(t, IdleLength, 2.55f) ? "closed"
            : u > 0.9f && u < 1.7f ? "look" : "open";
        return p;
    }

    protected override CharacterPose Run(float t)
    {
        // A quick patter on tiny feet: the puff bounces on every step and leans into the run.
        var p = CharacterPose.Rest;
        float ph = t / RunLength * MathF.PI * 2;
        float step = MathF.Abs(MathF.Sin(ph));
        p.Lift = 8 * step;
        p.Lean = -6;
        p.SquashY = 1 + 0.05f * (step - 0.5f);
        p.SquashX = 1 - 0.04f * (step - 0.5f);
        p.FootNear.Move = new Vector2(8 * MathF.Sin(ph), -MathF.Max(0, MathF.Cos(ph)) * 9);
        p.FootFar.Move = new Vector2(-8 * MathF.Sin(ph), -MathF.Max(0, -MathF.Cos(ph)) * 9);
        p.ArmNear.Turn = 30 * MathF.Sin(ph);
        p.ArmFar.Turn = 30 * MathF.Sin(ph);
        p.Top.Turn = 14 * MathF.Sin(ph + 1.2f);
        p.Eyes = "look";
        p.Mouth = "open";
        return p;
    }

    protected override CharacterPose RunIdle(float t)
    {
        var p = CharacterPose.Rest;
        float ph = t / 0.8f * MathF.PI * 2;
        p.Lift = 6 + 10 * MathF.Abs(MathF.Sin(ph / 2));
        p.SquashY = 1 + 0.04f * MathF.Cos(ph);
        p.SquashX = 1 - 0.03f * MathF.Cos(ph);
        p.ArmNear.Turn = -30 + 20 * MathF.Sin(ph);
        p.ArmFar.Turn = 30 - 20 * MathF.Sin(ph);
        p.Top.Turn = 12 * MathF.Sin(ph);
        p.FootNear.Move = new Vector2(0, 4 * MathF.Sin(ph));
        p.FootFar.Move = new Vector2(0, -4 * MathF.Sin(ph));
        p.Eyes = CharacterRig.Blinking(t, 1.6f, 1.2f) ? "closed" : "happy";
        p.Mouth = "open";
        return p;
    }

    protected override CharacterPose Intro(float t)
    {
        // Drifts down from the sky, swaying like a leaf, and settles into its hover with a soft puff.
        var p = CharacterPose.Rest;
        float fall = Paint.Span(t, 0f, 0.8f);
        float settle = Paint.Span(t, 0.8f, IntroLength);
        p.Lift = 360 * (1 - Paint.OutCubic(fall)) + Hover(0, IdleLength) * Paint.OutCubic(fall);
        p.Drift = 30 * MathF.Sin(fall * MathF.PI * 1.5f) * (1 - fall);
        p.Lean = 10 * MathF.Sin(fall * MathF.PI * 1.5f) * (1 - fall);
        float puff = MathF.Sin(settle * MathF.PI) * (1 - settle * 0.5f);
        p.SquashX = 1 + 0.08f * puff;
        p.SquashY = 1 - 0.07f * puff;
        p.ArmNear.Turn = -50 * (1 - settle);
        p.ArmFar.Turn = 50 * (1 - settle);
        p.FootNear.Move = new Vector2(0, 5 * (1 - settle));
        p.FootFar.Move = p.FootNear.Move;
        p.Top.Turn = -16 * MathF.Sin(fall * MathF.PI * 3) * (1 - settle);
        p.Eyes = fall < 1 ? "open" : (settle < 0.3f ? "closed" : "happy");
        p.Mouth = "open";
        return p;
    }

    protected override CharacterPose Idle02(float t)
    {
        // Floats up, turns a somersault with its hands out, and comes back down.
        var p = CharacterPose.Rest;
        float up = Paint.Span(t, 0f, 0.5f);
        float flip = Paint.Span(t, 0.35f, 1.25f);
        float down = Paint.Span(t, 1.2f, 1.8f);
        float hover = Hover(0, IdleLength);
        p.Lift = hover + 70 * (Paint.InOutSine(up) - Paint.InOutSine(down));
        p.Turn = -360 * Paint.InOutSine(flip);
        float land = Paint.Span(t, 1.6f, 2.0f);
        float puff = MathF.Sin(land * MathF.PI);
        p.SquashX = 1 + 0.06f * puff;
        p.SquashY = 1 - 0.06f * puff;
        float open = MathF.Sin(Paint.Span(t, 0.2f, 1.5f) * MathF.PI);
        p.ArmNear.Turn = -60 * open;
        p.ArmFar.Turn = 60 * open;
        p.FootNear.Move = new Vector2(0, 6 * open);
        p.FootFar.Move = p.FootNear.Move;
        p.Top.Turn = 20 * MathF.Sin(t * 8) * open;
        p.Eyes = flip > 0 && flip < 1 ? "closed" : "happy";
        p.Mouth = "open";
        return p;
    }
}
