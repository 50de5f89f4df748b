/*
 * Declares the small skeleton's clips and computes the dinosaur's pose for a named clip at a given
 * time. On each draw the callback takes the last track, asks PoseFor for its pose and hands that
 * to TRedRig.Draw. PoseFor depends only on its arguments, and TRedLarge calls it too, which is why
 * it also handles "intro" and "idle02", clips that are not declared here. The only state kept is
 * the skeleton, built on the first read of Data.
 */
using Tavoria.Engine;
using Tavoria.Engine.Animation;
using Tavoria.Engine.Rendering;

namespace Tavoria.Art.Skeletons;

/// <summary>
/// T-Red, small: the map runner, the HUD icon and the prompts' icon. "appear" pops in, "idle" breathes
/// and blinks, "rotate" spins out, "run" runs on the spot (a footstep event, "step_sound_fx", on each
/// step) and "run_idle" bounces happily in place. Centred on the origin, <see cref="Size"/> wide.
/// </summary>
public static class TRedSmall
{
    /// <summary>Width and height of the character's square, in reference units.</summary>
    public const float Size = 180f;

    private static SkeletonData? data;

    /// <summary>The small T-Red skeleton, made once.</summary>
    public static SkeletonData Data => data ??= Build();

    /// <summary>
    /// Clip lengths must agree with the periods written into PoseFor. The run events at 0 and 0.25
    /// s are half a stride apart, the moments when Bob is 0 and one foot is down while the other is
    /// at its highest.
    /// </summary>
    private static SkeletonData Build() =>
        new SkeletonData("tred_small").Bounds(-Size / 2, -Size / 2, Size, Size)
            .Animation("appear", 0.6f)
            .Animation("idle", 2.4f)
            .Animation("rotate", 0.6f)
            .Animation("run", 0.5f)
            .Event("run", 0f, "step_sound_fx")
            .Event("run", 0.25f, "step_sound_fx")
            .Animation("run_idle", 1.6f)
            .Draw((ctx, pose) =>
            {
                // Only the last track is drawn, with no mixing of tracks, and a missing animation
                // name falls back to "idle".
                var top = pose.Tracks.Count > 0 ? pose.Tracks[^1] : default;
                TRedRig.Draw(ctx, Size, PoseFor(top.Animation ?? "idle", top.Time), pose.Color);
            });

    /// <summary>T-Red's pose in one of the small animations (and the large ones it shares) at a time.</summary>
    internal static TRedRig.Pose PoseFor(string animation, float t)
    {
        // Cases set only what differs from rest. A plain default Pose would have Scale and Alpha
        // 0, and TRedRig.Draw would return without drawing.
        var p = TRedRig.Pose.Rest;
        switch (animation)
        {
            case "appear":
            {
                float pop = Paint.OutBack(Paint.Span(t, 0f, 0.45f), 2.2f);
                // The floor of 0.001 equals the cutoff in TRedRig.Draw, so nothing is drawn until
                // the pop has grown past it.
                p.Scale = MathF.Max(0.001f, pop);
                p.Lift = 26 * MathF.Sin(Paint.Span(t, 0.05f, 0.5f) * MathF.PI);
                p.Eyes = t > 0.2f ? "tred_eyes_happy" : "tred_eyes_closed";
                p.Mouth = "tred_mouth_open";
                p.ArmNear = -40 * MathF.Sin(Paint.Span(t, 0.2f, 0.6f) * MathF.PI);
                break;
            }
            case "rotate":
            {
                float s = Paint.Span(t, 0f, 0.6f);
                // A nonzero Turn makes TRedRig.Draw pivot about the middle of the body instead of
                // the feet, so the shrink below closes on the middle too.
                p.Turn = -360 * Paint.InOutSine(s);
                p.Scale = MathF.Max(0.001f, 1 - Paint.InCubic(s));
                p.Alpha = 1 - Paint.Span(t, 0.4f, 0.6f);
                p.Eyes = "tred_eyes_closed";
                p.Mouth = "tred_mouth_open";
                break;
            }
            case "run":
            {
                float ph = t / 0.5f * MathF.PI * 2;
                p.Bob = 9 * MathF.Abs(MathF.Sin(ph));
                p.Lean = -7;
                p.SquashY = 1 + 0.04f * MathF.Cos(ph * 2);
                p.SquashX = 1 - 0.03f * MathF.Cos(ph * 2);
                // Canvas y points down, so a negative y raises the foot. It lifts only while cos
                // is positive, as it swings forward, then slides back at ground level; the far
                // foot does the same half a stride later.
                p.FootNear = new System.Numerics.Vector2(14 * MathF.Sin(ph), -MathF.Max(0, MathF.Cos(ph)) * 14);
                p.FootFar = new System.Numerics.Vector2(-14 * MathF.Sin(ph), -MathF.Max(0, -MathF.Cos(ph)) * 14);
                p.ArmNear = 35 * MathF.Sin(ph);
                p.ArmFar = -30 * MathF.Sin(ph);
                p.Tail = 12 * MathF.Sin(ph + 1);
                p.Eyes = "tred_eyes_look";
                p.Mouth = "tred_mouth_open";
                break;
            }
            case "run_idle":
            {
                float ph = t / 0.8f * MathF.PI * 2;
                p.Bob = 6 * MathF.Abs(MathF.Sin(ph / 2));
                p.SquashY = 1 + 0.035f * MathF.Cos(ph);
                p.SquashX = 1 - 0.025f * MathF.Cos(ph);
                p.Tail = 14 * MathF.Sin(ph);
                p.ArmNear = -25 + 25 * MathF.Sin(ph);
                p.Eyes = TRedRig.Blinking(t, 1.6f, 1.2f) ? "tred_eyes_closed" : "tred_eyes_happy";
                p.Mouth = "tred_mouth_open";
                break;
            }
            case "intro":
            {
                // Falls in from high above, lands with a squash and a springy recovery.
                float fall = Paint.Span(t, 0f, 0.42f);
                // The cubic makes the fall gather speed: at 0.21 s, halfway, Lift is still 320 *
                // (1 - 0.125) = 280.
                p.Lift = 320 * (1 - Paint.InCubic(fall));
                float land = Paint.Span(t, 0.42f, 1.1f);
                // While falling, the extra 0.1 below keeps the body stretched, with SquashY going
                // from 1.1 to about 1.02. On touching down squash jumps to 0.22, giving SquashY
                // 0.78 and SquashX 1.176, and the elastic curve then swings it around 0 until it
                // settles.
                float squash = fall < 1 ? 0.08f * fall : 0.22f * (1 - Paint.OutElastic(land));
                p.SquashY = 1 - squash + (fall < 1 ? 0.1f : 0);
                p.SquashX = 1 + squash * 0.8f - (fall < 1 ? 0.06f : 0);
                p.Eyes = fall < 1 ? "tred_eyes_open" : (t < 0.55f ? "tred_eyes_closed" : "tred_eyes_happy");
                p.Mouth = "tred_mouth_open";
                p.ArmNear = fall < 1 ? -70 : -70 * (1 - land);
                p.ArmFar = fall < 1 ? -60 : -60 * (1 - land);
                p.FootNear = new System.Numerics.Vector2(0, fall < 1 ? -10 : 0);
                break;
            }
            case "idle02":
            {
                // A happy hop, then a wave.
                float crouch = Paint.Span(t, 0f, 0.25f);
                float air = Paint.Span(t, 0.25f, 0.75f);
                float land = Paint.Span(t, 0.75f, 1.05f);
                p.Lift = air > 0 && air < 1 ? 70 * MathF.Sin(air * MathF.PI) : 0;
                // Positive sq flattens and widens, negative stretches. A full crouch of 0.1 gives
                // SquashY 0.9 and SquashX 1.07; mid-air, -0.05 gives 1.05 and 0.965.
                float sq = air <= 0 ? 0.1f * MathF.Sin(crouch * MathF.PI / 2) : (air >= 1 ? 0.1f * MathF.Sin(land * MathF.PI) : -0.05f * MathF.Sin(air * MathF.PI));
                p.SquashY = 1 - sq;
                p.SquashX = 1 + sq * 0.7f;
                float wave = Paint.Span(t, 1.0f, 2.0f);
                // The last sine scales the wave alone, not the hop's arm swing. It brings the arm
                // up from 0 and back to 0 around three swings; at 1.5 s the swing term is 0 and
                // the arm stands at -70.
                p.ArmNear = air > 0 && air < 1 ? -80 * MathF.Sin(air * MathF.PI) : (wave > 0 ? -70 + 30 * MathF.Sin(wave * MathF.PI * 6) : 0) * MathF.Sin(wave * MathF.PI) ;
                p.ArmFar = air > 0 && air < 1 ? -60 * MathF.Sin(air * MathF.PI) : 0;
                p.Tail = 16 * MathF.Sin(t * 9) * MathF.Sin(Paint.Span(t, 0, 2f) * MathF.PI);
                p.FootNear = new System.Numerics.Vector2(0, air > 0 && air < 1 ? -8 : 0);
                p.FootFar = p.FootNear;
                p.Eyes = "tred_eyes_happy";
                p.Mouth = "tred_mouth_open";
                break;
            }
            default: // "idle", "idle01"
            {
                float ph = t / 2.4f * MathF.PI * 2;
                p.SquashY = 1 + 0.025f * MathF.Sin(ph * 2);
                p.SquashX = 1 - 0.018f * MathF.Sin(ph * 2);
                p.Tail = 8 * MathF.Sin(ph);
                p.ArmNear = 8 * MathF.Sin(ph * 2 + 0.6f);
                p.ArmFar = -6 * MathF.Sin(ph * 2);
                // Two blinks of 0.12 s, starting at 1.7 and 1.95 s, make a quick double blink well
                // after the glance ends at 1.3 s.
                p.Eyes = TRedRig.Blinking(t, 2.4f, 1.7f) || TRedRig.Blinking(t, 2.4f, 1.95f) ? "tred_eyes_closed"
                    : (t % 2.4f) > 0.6f && (t % 2.4f) < 1.3f ? "tred_eyes_look" : "tred_eyes_open";
                break;
            }
        }
        return p;
    }
}
