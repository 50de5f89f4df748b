namespace Tavoria.Art.Skeletons;

/// <summary>
/// How one character looks and moves: its rig and its pose in each animation at a time. The small
/// and large skeletons of <see cref="CharacterArt"/> are made from it. "appear" and "rotate" (the icon's
/// pop in and spin out) are shared; a character gives its own idle, run, after-run bounce, entrance and
/// second idle.
/// </summary>
internal abstract class CharacterMotion
{
    /// <summary>The drawings' prefix and the skeletons' name stem ("tred").</summary>
    public abstract string Key { get; }

    public abstract CharacterRig Rig { get; }

    /// <summary>The eye and mouth drawings the poses ask for.</summary>
    public virtual IReadOnlyList<string> Eyes => new[] { "open", "look", "closed", "happy" };

    public virtual IReadOnlyList<string> Mouths => new[] { "smile", "open" };

    // Lengths of the looping animations and of the entrance; the pops are the same for every character.
    public virtual float IdleLength => 2.4f;
    public virtual float RunLength => 0.5f;
    public virtual float RunIdleLength => 1.6f;
    public virtual float IntroLength => 1.2f;
    public virtual float Idle02Length => 2.0f;

    /// <summary>When "run" raises "step_sound_fx": each footfall (or hop, or flick of the tail).</summary>
    public virtual float[] Steps => new[] { 0f, RunLength / 2 };

    /// <summary>The pose in <paramref name="animation"/> at <paramref name="t"/> seconds.</summary>
    public CharacterPose PoseFor(string animation, float t) => animation switch
    {
        "appear" => Appear(t),
        "rotate" => Rotate(t),
        "run" => Run(t),
        "run_idle" => RunIdle(t),
        "intro" => Intro(t),
        "idle02" => Idle02(t),
        _ => Idle(t),   // "idle", "idle01"
    };

    /// <summary>Breathes and blinks; the character's own idle motion.</summary>
    protected abstract CharacterPose Idle(float t);

    /// <summary>Runs on the spot (the map moves the holder).</summary>
    protected abstract CharacterPose Run(float t);

    /// <summary>Happy in place after a run.</summary>
    protected abstract CharacterPose RunIdle(float t);

    /// <summary>Drops in (or floats down) and settles.</summary>
    protected abstract CharacterPose Intro(float t);

    /// <summary>A moment of fun between idles: a hop, a spin, a splash.</summary>
    protected abstract CharacterPose Idle02(float t);

    /// <summary>Pops up from nothing with a little hop and a happy face.</summary>
    protected virtual CharacterPose Appear(float t)
    {
        var p = CharacterPose.Rest;
        float pop = Paint.OutBack(Paint.Span(t, 0f, 0.45f), 2.2f);
        p.Scale = MathF.Max(0.001f, pop);
        p.Lift = 26 * MathF.Sin(Paint.Span(t, 0.05f, 0.5f) * MathF.PI);
        p.Eyes = t > 0.2f ? "happy" : "closed";
        p.Mouth = "open";
        p.ArmNear.Turn = -40 * MathF.Sin(Paint.Span(t, 0.2f, 0.6f) * MathF.PI);
        return p;
    }

    /// <summary>Spins once and shrinks to nothing, fading at the end.</summary>
    protected virtual CharacterPose Rotate(float t)
    {
        var p = CharacterPose.Rest;
        float s = Paint.Span(t, 0f, 0.6f);
        p.Turn = -360 * Paint.InOutSine(s);
        p.Scale = MathF.Max(0.001f, 1 - Paint.InCubic(s));
        p.Alpha = 1 - Paint.Span(t, 0.4f, 0.6f);
        p.Eyes = "closed";
        p.Mouth = "open";
        return p;
    }

    /// <summary>A fall from <paramref name="height"/> over the first <paramref name="fallEnd"/> seconds and a springy landing.</summary>
    protected static void Drop(ref CharacterPose p, float t, float height, float fallEnd, float settleEnd, float squash = 0.22f)
    {
        float fall = Paint.Span(t, 0f, fallEnd);
        p.Lift = height * (1 - Paint.InCubic(fall));
        float land = Paint.Span(t, fallEnd, settleEnd);
        float sq = fall < 1 ? 0.08f * fall : squash * (1 - Paint.OutElastic(land));
        p.SquashY = 1 - sq + (fall < 1 ? 0.1f : 0);
        p.SquashX = 1 + sq * 0.8f - (fall < 1 ? 0.06f : 0);
    }

    protected static float Wave(float t, float period, float phase = 0) => MathF.Sin((t / period + phase) * MathF.PI * 2);
}
