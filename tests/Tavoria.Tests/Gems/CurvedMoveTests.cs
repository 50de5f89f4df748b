/*
 * Checks the curved flight that carries an object to a target, and the helper that plays a list of
 * skeleton animations. The flight tests place a victim and a target, set up a CurvedMove, step the
 * scene by hand in frames of 1/60 second and compare positions. A flight does its fitting on a
 * frame but moves its victim only after startMove. OffLine and Along split a position into its
 * sideways and forward parts relative to the straight line, which makes curved paths comparable.
 */
using System.Numerics;
using Tavoria.Art.Skeletons;
using Tavoria.Engine;
using Tavoria.Engine.Animation;
using Tavoria.Scenes.Templates;
using Tavoria.Scripts.Animation;

namespace Tavoria.Tests.Gems;

public class CurvedMoveTests
{
    private const float Dt = 1f / 60;

    private sealed class Rig
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the scene exists before the game
        /// objects are made.
        /// </summary>
        public readonly Scene Scene = new() { MessageDrain = null };
        public readonly GameObject Victim;
        public readonly GameObject Target;

        public Rig(Vector3 from, Vector3 to)
        {
            Victim = new GameObject("Victim");
            Victim.Transform.Position = from;
            Target = new GameObject("Target");
            Target.Transform.Position = to;
        }

        /// <summary>
        /// Returns a flight that is set up but not started; the caller runs frames as needed and
        /// then calls startMove.
        /// </summary>
        public CurvedMove Flight(float speed = 1f, bool flip = false)
        {
            var move = CurveTemplate.Template.Build().GetComponent<CurvedMove>()!;
            move.setTarget(Victim, Target);
            move.setSpeed(speed);
            move.setFlip(flip);
            return move;
        }

        public void Run(float seconds)
        {
            // Rounds to the nearest frame, since a float division could land just under a whole
            // number and a plain cast would lose a frame. Half a second gives 30 frames.
            int frames = (int)MathF.Round(seconds / Dt);
            for (int i = 0; i < frames; i++) Scene.Tick(Dt);
        }
    }

    /// <summary>
    /// Scale is the distance divided by the curve's own length, and the angle is the direction from
    /// start to end. From (0, 0) to (3, 4) the distance is 5, so a length of 2 gives 2.5 and the
    /// angle is 53.13 degrees.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 3f, 4f, 2f, 2.5f, 53.1301f)]
    [InlineData(1f, 2f, 1f, -3f, 5f, 1f, -90f)]
    [InlineData(0f, 0f, -4f, 0f, 1f, 4f, 180f)]
    public void The_path_is_stretched_and_turned_to_fit_start_and_end(
        float x0, float y0, float x1, float y1, float length, float scale, float degrees)
    {
        var rig = new Rig(new Vector3(x0, y0, 0), new Vector3(x1, y1, 0));
        var go = new GameObject("Flight");
        go.AddComponent<CurvedMove>().length = length;
        var move = go.GetComponent<CurvedMove>()!;
        move.setTarget(rig.Victim, rig.Target);
        // One frame is enough for the fitting, without startMove.
        rig.Scene.Tick(Dt);

        Assert.Equal(scale, move.scale, 3);
        Assert.Equal(degrees, go.Transform.LocalEulerAngles.Z, 2);
        Assert.Equal(new Vector3(x0, y0, 0), go.Transform.Position);
    }

    [Fact]
    public void The_victim_waits_for_startMove_then_arrives_after_the_curve_duration_over_the_speed()
    {
        var from = new Vector3(-2, 1, 0);
        var to = new Vector3(1, 5, 0);
        var rig = new Rig(from, to);
        var move = rig.Flight(speed: 2f);

        // Half a second without startMove must leave the victim exactly where it was.
        rig.Run(0.5f);
        Assert.Equal(from, rig.Victim.Transform.Position);

        move.startMove();
        // At speed 2 the whole flight takes half the curve's duration, and this runs half of that.
        rig.Run(CurveTemplate.Duration / 2 * 0.5f);
        var mid = rig.Victim.Transform.Position;
        Assert.True(Vector3.Distance(mid, to) > 1f, "half way it is still well short of the target");
        Assert.True(OffLine(from, to, mid) > 0.5f, "the path bulges away from the straight line");

        // Runs the other half plus two spare frames, so frame rounding cannot leave the victim
        // just short.
        rig.Run(CurveTemplate.Duration / 2 * 0.5f + 2 * Dt);
        Assert.True(Vector3.Distance(rig.Victim.Transform.Position, to) < 1e-3f);
    }

    [Fact]
    public void A_flipped_flight_mirrors_the_path_across_its_start_to_end_line()
    {
        var from = new Vector3(-1, -2, 0);
        var to = new Vector3(2, 3, 0);
        var rig = new Rig(from, to);
        var plainMove = rig.Flight();
        // The twin starts at the same point as the victim and shares its target, so the flip is
        // the one difference between the flights.
        var twin = new GameObject("Twin");
        twin.Transform.Position = from;
        var mirroredMove = CurveTemplate.Template.Build().GetComponent<CurvedMove>()!;
        mirroredMove.setTarget(twin, rig.Target);
        mirroredMove.setFlip(true);
        // Gives both flights a frame to fit their paths before they start together.
        rig.Run(Dt);
        plainMove.startMove();
        mirroredMove.startMove();

        rig.Run(0.4f);

        var a = rig.Victim.Transform.Position;
        var b = twin.Transform.Position;
        Assert.True(OffLine(from, to, a) > 0.3f);
        // Mirrored paths lie equally far from the line on opposite sides, and have come equally
        // far along it. The check before this one rules out two straight paths, which would pass
        // with zero.
        Assert.Equal(OffLine(from, to, a), -OffLine(from, to, b), 3);
        Assert.Equal(Along(from, to, a), Along(from, to, b), 3);
    }

    [Fact]
    public void A_flight_whose_victim_is_gone_removes_itself()
    {
        var rig = new Rig(Vector3.Zero, new Vector3(3, 0, 0));
        var move = rig.Flight();
        rig.Run(Dt);
        move.startMove();
        // The victim disappears during the flight; within three frames the flight object must have
        // destroyed itself and not be left in the scene.
        GameObject.Destroy(rig.Victim);
        rig.Run(3 * Dt);
        Assert.True(move.GameObject.Destroyed);
    }

    [Fact]
    public void Three_animations_play_once_each_in_turn_and_the_last_loops()
    {
        var scene = new Scene { MessageDrain = null };
        var go = new GameObject("Skeleton");
        var skel = go.AddComponent<SkeletonRenderer>();
        skel.Skeleton = EmojiFace.Data;
        var names = EmojiFace.Data.Animations.Take(3).Select(a => a.Name).ToList();
        // The names must differ, or the order checks below would prove nothing.
        Assert.Equal(3, names.Distinct().Count());
        var control = go.AddComponent<SkeletonFastControl>();
        control.playOnAwake = true;
        control.loopLastAnim = true;
        control.animations = names;
        scene.Tick(Dt);

        // The control plays on track 1, and the animations still to come hang off the current
        // entry through Next. Only the third may loop, and nothing may follow it.
        var first = skel.AnimationState.GetCurrent(1)!;
        Assert.Equal(names[0], first.Animation);
        Assert.False(first.Loop);
        Assert.Equal(names[1], first.Next!.Animation);
        Assert.False(first.Next.Loop);
        Assert.Equal(names[2], first.Next.Next!.Animation);
        Assert.True(first.Next.Next.Loop);
        Assert.Null(first.Next.Next.Next);
    }

    [Fact]
    public void One_animation_takes_the_loop_flag_and_no_renderer_is_harmless()
    {
        var scene = new Scene { MessageDrain = null };
        var go = new GameObject("Skeleton");
        var skel = go.AddComponent<SkeletonRenderer>();
        skel.Skeleton = EmojiFace.Data;
        var control = go.AddComponent<SkeletonFastControl>();
        control.animations = new List<string> { EmojiFace.Data.Animations[0].Name };
        control.loopLastAnim = true;
        scene.Tick(Dt);
        // Without playOnAwake the first frame starts nothing; the animation begins only when
        // doAnimation is called.
        Assert.Null(skel.AnimationState.GetCurrent(1));

        control.doAnimation();
        Assert.True(skel.AnimationState.GetCurrent(1)!.Loop);

        // This object has no SkeletonRenderer, so the test passes if the call simply does not
        // throw.
        var bare = new GameObject("Bare").AddComponent<SkeletonFastControl>();
        bare.animations = new List<string> { "x", "y" };
        bare.doAnimation();
    }

    /// <summary>Signed distance of <paramref name="p"/> from the line through a and b (positive to its left).</summary>
    private static float OffLine(Vector3 a, Vector3 b, Vector3 p)
    {
        // The unit direction makes the cross product a plain distance. With a at (0, 0), b at (5,
        // 0) and p at (1, 2), d is (1, 0) and the result is 2.
        var d = Vector3.Normalize(b - a);
        var v = p - a;
        return d.X * v.Y - d.Y * v.X;
    }

    /// <summary>
    /// Distance travelled from a in the direction of b, ignoring any sideways part: 0 at a and the
    /// full length of the line at b.
    /// </summary>
    private static float Along(Vector3 a, Vector3 b, Vector3 p) => Vector3.Dot(Vector3.Normalize(b - a), p - a);
}
