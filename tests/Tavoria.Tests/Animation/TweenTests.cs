/*
 * Drives the move, rotate and scale components frame by frame and checks how they work through
 * their queues. A "To" or "By" call replaces the queue and a "then" call appends to it; each scene
 * tick advances the first record, and a finished record makes way for the next. A step starts from
 * where the one before it ended, and the end action runs when the queue empties. Tests count in
 * frames of 1/60 s, so 0.1 s is six frames.
 */
using System.Numerics;
using Tavoria.Engine;
using Tavoria.Engine.Animation;
using Tavoria.Engine.Services;
using Tavoria.Scripts.Animation;

namespace Tavoria.Tests.Animation;

public class TweenTests
{
    private const float Frame = 1f / 60;
    /// <summary>
    /// xUnit makes a new instance per test, so each test has its own scene. The objects built later
    /// are ticked by it without being handed to it.
    /// </summary>
    private readonly Scene scene = new();

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++) scene.Tick(Frame);
    }

    /// <summary>
    /// The tick here is spent before anything is queued, so the frame counts in the tests begin at
    /// the tween call.
    /// </summary>
    private T Make<T>(out GameObject go) where T : Component, new()
    {
        go = new GameObject("tweened");
        var c = go.AddComponent<T>();
        scene.Tick(Frame); // the start hook
        return c;
    }

    [Fact]
    public void MoveReachesItsTargetExactlyThroughEasedProgress()
    {
        var move = Make<MoveComponent>(out var go);
        int ended = 0;
        move.moveTo(new Vector3(8, 4, 0), 1f, OwnAnimationFormular.EASE_OUTCUBIC).setEndAction(() => ended++);
        Frames(30);
        // 30 frames of 1/60 s: half way in time, 0.875 of the way along out-cubic.
        AssertNear(new Vector3(7, 3.5f, 0), go.Transform.Position, 1e-3f);
        Assert.Equal(0, ended);
        // One frame more than the remaining 30, since sixty summed float frames can stop just
        // short of 1 s. The object must then stand on the target exactly, without a tolerance.
        Frames(31);
        Assert.Equal(new Vector3(8, 4, 0), go.Transform.Position);
        Assert.Empty(move.listMoveInfo);
        Assert.Equal(1, ended);
        Frames(10);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void EveryQueuedRecordIsAnAbsoluteMoveStartingWhereTheObjectWasAtTheCall()
    {
        var move = Make<MoveComponent>(out var go);
        go.Transform.Position = new Vector3(1, 2, 3);
        move.moveTo(new Vector3(5, 5, 5), 1f).thenMoveTo(new Vector3(6, 6, 6), 2f, OwnAnimationFormular.EASE_OUTBACK);
        Assert.All(move.listMoveInfo, i => Assert.Equal((AnimInfo.TYPE_MOVE, false), (i.type, i.isBy)));
        // The second record also holds the position at the call. That is only provisional, as its
        // start is set anew when its turn comes.
        Assert.All(move.listMoveInfo, i => Assert.Equal(new Vector3(1, 2, 3), i.startValue));
        Assert.Equal((0, 2), (move.listMoveInfo[0].easeType, move.listMoveInfo[1].easeType));
        Assert.Equal((1f, 2f), (move.listMoveInfo[0].totalTime, move.listMoveInfo[1].totalTime));
    }

    [Fact]
    public void AppendedStepRunsFromWhereThePreviousOneEnded()
    {
        var move = Make<MoveComponent>(out var go);
        move.moveTo(new Vector3(10, 0, 0), 0.5f).thenMoveTo(new Vector3(10, 10, 0), 0.5f);
        var path = new List<Vector3>();
        for (int i = 0; i < 70; i++)
        {
            scene.Tick(Frame);
            path.Add(go.Transform.Position);
        }
        // Without re-basing the second step would start from the origin, where it was queued.
        Assert.All(path.SkipWhile(p => p.X < 10), p => Assert.Equal(10f, p.X, 4));
        // Seeing the object part of the way up proves that the second step travels and does not
        // jump to its end.
        Assert.Contains(path, p => p.Y > 4 && p.Y < 6);
        Assert.Equal(new Vector3(10, 10, 0), go.Transform.Position);
    }

    [Fact]
    public void ThenMoveToOnAnEmptyQueueStartsAtOnceFromThePositionAtTheCall()
    {
        var move = Make<MoveComponent>(out var go);
        move.thenMoveTo(new Vector3(6, 0, 0), 1f);
        go.Transform.Position = new Vector3(0, 9, 0); // moved by someone else before the first frame
        Frames(30);
        // Half way from the start stored at the call, (0, 0, 0), to X = 6. The Y of 9 set in
        // between is overwritten, because the step writes the whole position.
        AssertNear(new Vector3(3, 0, 0), go.Transform.Position, 1e-3f);
    }

    [Fact]
    public void ReplacingCallDiscardsTheChainWithoutEndActionWhichRunsWhenTheNewStepCompletes()
    {
        var move = Make<MoveComponent>(out var go);
        int ended = 0;
        move.moveTo(new Vector3(10, 0, 0), 1f).thenMoveTo(new Vector3(0, 10, 0), 1f).setEndAction(() => ended++);
        Frames(15);
        var at = go.Transform.Position;
        // The new target keeps the current X, so any remainder of the old chain would show as a
        // sideways move. The end action set earlier is kept, but replacing the chain does not run
        // it.
        move.moveTo(new Vector3(at.X, -5, 0), 0.5f);
        Assert.Single(move.listMoveInfo);
        Assert.Equal(0, ended);
        Frames(31);
        Assert.Equal(new Vector3(at.X, -5, 0), go.Transform.Position);
        Assert.Equal(1, ended);
        // Two seconds are enough for both discarded steps to have played out, had they survived.
        Frames(120);
        Assert.Equal(new Vector3(at.X, -5, 0), go.Transform.Position);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void EndActionStaysSetAndRunsForEveryCompletedQueue()
    {
        var move = Make<MoveComponent>(out _);
        int ended = 0;
        // The end action is set before any step exists and is not used up by running, so the
        // second moveTo ends with it too.
        move.setEndAction(() => ended++).moveTo(Vector3.One, 0.1f);
        Frames(10);
        Assert.Equal(1, ended);
        move.moveTo(Vector3.Zero, 0.1f);
        Frames(10);
        Assert.Equal(2, ended);
    }

    [Fact]
    public void ZeroDurationStepNeverMovesTheObjectAndIsDroppedNextFrame()
    {
        var move = Make<MoveComponent>(out var go);
        go.Transform.Position = new Vector3(2, 2, 0);
        var log = new List<string>();
        move.moveTo(new Vector3(50, 50, 0), 0f).setEndAction(() => log.Add("end")).setChangeAction(() => log.Add("change"));
        scene.Tick(Frame);
        Assert.Equal(new Vector3(2, 2, 0), go.Transform.Position);
        Assert.Empty(move.listMoveInfo);
        // The step is dropped without its target being written, so no change is reported, but the
        // queue is now empty and the end action runs.
        Assert.Equal(new[] { "end" }, log);
        Frames(5);
        Assert.Equal(new[] { "end" }, log);
    }

    [Fact]
    public void ZeroDurationStepInsideAChainIsSkippedWithoutEndingTheQueue()
    {
        var move = Make<MoveComponent>(out var go);
        int ended = 0;
        move.moveTo(new Vector3(1, 0, 0), 0.1f).thenMoveTo(new Vector3(99, 99, 0), 0f).thenMoveTo(new Vector3(1, 1, 0), 0.1f)
            .setEndAction(() => ended++);
        float maxY = 0, maxX = 0;
        for (int i = 0; i < 40; i++)
        {
            scene.Tick(Frame);
            // The maximum is taken in every frame, so even a single frame at (99, 99) would be
            // caught.
            maxX = MathF.Max(maxX, go.Transform.Position.X);
            maxY = MathF.Max(maxY, go.Transform.Position.Y);
        }
        Assert.Equal((1f, 1f), (maxX, maxY));
        Assert.Equal(new Vector3(1, 1, 0), go.Transform.Position);
        // Dropping the middle step does not empty the queue; only the third step ends it.
        Assert.Equal(1, ended);
    }

    [Fact]
    public void ChangeActionRunsOnEveryAdvancingFrameAfterTheEndAction()
    {
        var move = Make<MoveComponent>(out var go);
        var log = new List<string>();
        move.moveTo(new Vector3(3, 0, 0), 0.05f)
            .setEndAction(() => log.Add("end"))
            .setChangeAction(() => log.Add("change " + go.Transform.Position.X.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)));
        Frames(5);
        // 0.05 s is three frames, so X goes 1, 2, 3. In the last one the end action comes before
        // the change action, and the two frames after it log nothing as the queue is empty.
        Assert.Equal(new[] { "change 1.00", "change 2.00", "end", "change 3.00" }, log);
    }

    [Fact]
    public void StopAllKeepsThePositionClearsTheEndActionButNotTheChangeAction()
    {
        var move = Make<MoveComponent>(out var go);
        int ended = 0, changed = 0;
        move.moveTo(new Vector3(10, 0, 0), 1f).setEndAction(() => ended++).setChangeAction(() => changed++);
        Frames(30);
        var at = go.Transform.Position;
        // The object stays where it is, about half way, and the end action is dropped without
        // being run.
        move.stopAll();
        Assert.Empty(move.listMoveInfo);
        Assert.Null(move.endAction);
        Frames(10);
        Assert.Equal(at, go.Transform.Position);

        changed = 0;
        move.moveTo(Vector3.Zero, 0.1f);
        Frames(20);
        Assert.Equal(Vector3.Zero, go.Transform.Position);
        Assert.Equal(0, ended);
        // The change action outlived stopAll and ran once for each of the six frames in 0.1 s. The
        // end action did not, so its count is still 0.
        Assert.Equal(6, changed);
    }

    [Fact]
    public void FrozenTimeHoldsEveryStep()
    {
        var scale = Make<ScaleComponent>(out var go);
        int ended = 0;
        scale.scaleTo(new Vector3(2, 2, 2), 0.5f);
        scale.setEndAction(() => ended++);
        Frames(15);
        var held = go.Transform.LocalScale;
        // The scene goes on ticking, but a frame is now worth no time, so 600 of them must neither
        // move the scale nor end the step.
        Time.TimeScale = 0;
        Frames(600);
        Assert.Equal(held, go.Transform.LocalScale);
        Assert.Equal(0, ended);
        // TimeScale is static, so it is set back to 1 before the step is played out.
        Time.TimeScale = 1;
        // 15 frames before the pause and 16 after it make 31, one more than the 30 that 0.5 s
        // needs.
        Frames(16);
        Assert.Equal(new Vector3(2, 2, 2), go.Transform.LocalScale);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void PulseChainTakesAtLeastItsTwoDurationsAndLandsExactly()
    {
        var scale = Make<ScaleComponent>(out var go);
        float start = Time.TimeSinceStart, endedAt = -1;
        int ended = 0;
        scale.scaleTo(new Vector3(1.3f, 1.3f, 1.3f), 0.15f);
        scale.thenScaleTo(new Vector3(1, 1, 1), 0.15f);
        scale.setEndAction(() => { ended++; endedAt = Time.TimeSinceStart; });
        bool reachedTop = false;
        for (int i = 0; i < 60; i++)
        {
            scene.Tick(Frame);
            // An exact match works because the first step writes its end value in its last frame,
            // before the second one begins.
            reachedTop |= go.Transform.LocalScale == new Vector3(1.3f, 1.3f, 1.3f);
        }
        Assert.True(reachedTop);
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
        Assert.Equal(1, ended);
        // Time left over in a step's last frame is not passed on, so the chain can take longer
        // than 0.3 s but not less. The small slack covers float sums.
        Assert.True(endedAt - start >= 0.3f - 1e-6f, $"chain took {endedAt - start} s");
    }

    [Fact]
    public void ClampedFrameTimeIsNotCarriedIntoTheNextStep()
    {
        var scale = Make<ScaleComponent>(out var go);
        scale.scaleTo(new Vector3(2, 2, 2), 0.1f);
        scale.thenScaleTo(new Vector3(3, 3, 3), 0.1f);
        // 0.15 s is left over here. Were it carried on, the second step of 0.1 s would be finished
        // as well.
        scene.Tick(0.25f); // completes the first step with time to spare
        Assert.Equal(new Vector3(2, 2, 2), go.Transform.LocalScale);
        // Half of the second step's 0.1 s, so the scale is half way from 2 to 3.
        scene.Tick(0.05f);
        AssertNear(new Vector3(2.5f, 2.5f, 2.5f), go.Transform.LocalScale);
    }

    [Fact]
    public void RelativeStepsAccumulateFromWhereThePreviousStepEnded()
    {
        var rotate = Make<RotateComponent>(out var go);
        rotate.rotateTo(new Vector3(0, 0, 45), 0.2f).thenRotateBy(new Vector3(0, 0, 10), 0.2f).thenRotateBy(new Vector3(0, 0, 10), 0.2f);
        // Queued while the angles were still 0: the relative end is re-based when the step begins.
        Assert.Equal(new Vector3(0, 0, 10), rotate.listRotateInfo[1].endValue);
        Assert.True(rotate.listRotateInfo[1].isBy);
        // The three steps need 36 frames. They add up to 45 + 10 + 10 = 65 degrees.
        Frames(40);
        AssertNear(new Vector3(0, 0, 65), go.Transform.EulerAngles);

        var scale = go.AddComponent<ScaleComponent>();
        scene.Tick(Frame);
        // X goes 1 + 0.5 + 0.5 = 2 and Y goes 1 + 0.5 + 0.25 = 1.75, while Z has no step and stays
        // 1.
        scale.scaleBy(new Vector3(0.5f, 0.5f, 0), 0.1f).thenScaleBy(new Vector3(0.5f, 0.25f, 0), 0.1f);
        Frames(15);
        AssertNear(new Vector3(2, 1.75f, 1), go.Transform.LocalScale);
    }

    [Fact]
    public void ReplacingRelativeCallCountsFromTheValueAtTheCall()
    {
        var rotate = Make<RotateComponent>(out var go);
        go.Transform.EulerAngles = new Vector3(0, 0, 30);
        rotate.rotateBy(new Vector3(0, 0, -90), 0.1f, OwnAnimationFormular.EASE_INOUTSINE);
        // The end is worked out at the call from the current angle: 30 - 90 = -60. The 8 is the id
        // of in-out-sine.
        Assert.Equal((AnimInfo.TYPE_ROTATE, new Vector3(0, 0, -60), 8), (rotate.listRotateInfo[0].type, rotate.listRotateInfo[0].endValue, rotate.listRotateInfo[0].easeType));
        Frames(10);
        AssertNear(new Vector3(0, 0, -60), go.Transform.EulerAngles);
    }

    [Fact]
    public void ValuesAreWorldPositionWorldAnglesAndLocalScale()
    {
        var parent = new GameObject("parent");
        // The parent is moved, scaled and turned so that world and local values differ; with a
        // plain parent a mix-up would go unseen.
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        parent.Transform.EulerAngles = new Vector3(0, 0, 30);
        var go = new GameObject("child", parent.Transform);
        var move = go.AddComponent<MoveComponent>();
        var rotate = go.AddComponent<RotateComponent>();
        var scale = go.AddComponent<ScaleComponent>();
        scene.Tick(Frame);
        move.moveTo(new Vector3(12, 3, 0), 0.1f);
        rotate.rotateTo(new Vector3(0, 0, 90), 0.1f);
        scale.scaleTo(new Vector3(1.5f, 1.5f, 1), 0.1f);
        Assert.Equal(AnimInfo.TYPE_SCALE, scale.listInfo[0].type);
        Frames(10);
        AssertNear(new Vector3(12, 3, 0), go.Transform.Position);
        AssertNear(new Vector3(0, 0, 90), go.Transform.EulerAngles);
        // The world angle of 90 less the parent's 30 leaves 60. The scale below is local, so the
        // parent's factor of 2 does not enter into it.
        AssertNear(new Vector3(0, 0, 60), go.Transform.LocalEulerAngles);
        Assert.Equal(new Vector3(1.5f, 1.5f, 1), go.Transform.LocalScale);
    }

    [Fact]
    public void CurveScalesTheHeightOfThePathAndLogsEachFrame()
    {
        var move = Make<MoveComponent>(out var go);
        go.Transform.Position = new Vector3(0, 2, 0);
        // The log is static, so it is emptied first; the count of lines below must come from this
        // move alone.
        Log.Clear();
        // Height factor: 1 at both ends, 3 half way.
        var curve = AnimationCurve.Smooth((0, 1), (0.5f, 3), (1, 1));
        move.moveTo(new Vector3(4, 2, 0), 0.1f, curve);
        Assert.Same(curve, move.listMoveInfo[0].curve);
        Assert.Equal(0, move.listMoveInfo[0].easeType);
        Frames(3);
        // After three of six frames X is half way, at 2. The path's height is 2 throughout, and
        // the curve's factor of 3 lifts it to 6.
        AssertNear(new Vector3(2, 6, 0), go.Transform.Position, 1e-3f);
        Frames(3);
        AssertNear(new Vector3(4, 2, 0), go.Transform.Position);
        var lines = Log.Lines.Where(l => l.StartsWith("curve ")).ToList();
        Assert.Equal(6, lines.Count);
        // In the last frame both progress and factor are 1, so the move ends at its plain target
        // height.
        Assert.Equal("curve 1 1", lines[^1]);
        var parts = lines[2].Split(' ');
        // A line holds the progress, then the factor; the third of six frames is at 0.5 with
        // factor 3. Parsing is culture-invariant so that a local decimal comma does not matter.
        Assert.Equal(0.5f, float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture), 4);
        Assert.Equal(3f, float.Parse(parts[2], System.Globalization.CultureInfo.InvariantCulture), 4);
    }

    [Fact]
    public void TweensStandStillWhileTheirObjectIsInactive()
    {
        var move = Make<MoveComponent>(out var go);
        move.moveTo(new Vector3(1, 0, 0), 0.5f);
        Frames(6);
        var at = go.Transform.Position;
        go.SetActive(false);
        Frames(60);
        Assert.Equal(at, go.Transform.Position);
        go.SetActive(true);
        // Six of the 30 frames were played before the pause, so 24 are left and 30 cover them. The
        // 60 inactive frames did not count towards the step.
        Frames(30);
        Assert.Equal(new Vector3(1, 0, 0), go.Transform.Position);
    }
}
