namespace Tavoria.Engine.Animation;

/// <summary>What one track shows in a drawn frame.</summary>
/// <param name="Track">The track index.</param>
/// <param name="Animation">The animation's name.</param>
/// <param name="Time">Seconds into the animation: within the pass for a looping one, held at the end once a single pass is over.</param>
/// <param name="Duration">Length of one pass.</param>
/// <param name="Loop">Whether the animation loops.</param>
public readonly record struct TrackPose(int Track, string Animation, float Time, float Duration, bool Loop)
{
    /// <summary>0 at the start of the pass, 1 at its end (1 for an animation without length).</summary>
    public float Progress => Duration > 0 ? Math.Clamp(Time / Duration, 0f, 1f) : 1f;
}
