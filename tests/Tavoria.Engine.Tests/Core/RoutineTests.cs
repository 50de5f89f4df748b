/*
 * Pins down when coroutines resume, which clock their waits follow and what ends them early. A
 * Probe owns the routines, an iterator writes to a list or a counter as it advances, and Step or
 * StepSeconds drives the scene's ticks. Time moves in frames of 1/60 s, so checks sit a few frames
 * to either side of a deadline rather than on it. A changed Time.TimeScale needs no undoing,
 * because the new Scene made for each test sets it back to 1.
 */
using System.Collections;

namespace Tavoria.Engine.Tests.Core;

public sealed class RoutineTests : SceneTest
{
    /// <summary>
    /// Typed as object so that Steps(log, NextFrame) packs it into a one-element array. A bare null
    /// literal would be passed as the params array itself, and yields.Length would throw.
    /// </summary>
    private static readonly object? NextFrame = null;

    /// <summary>Logs "0", then after each yield the number of yields so far.</summary>
    private static IEnumerator Steps(List<string> log, params object?[] yields)
    {
        log.Add("0");
        for (int i = 0; i < yields.Length; i++)
        {
            yield return yields[i];
            log.Add((i + 1).ToString());
        }
    }

    [Fact]
    public void ARoutineRunsToItsFirstYieldAtOnceThenOneStepAFrame()
    {
        var owner = Make<Probe>("a");
        var log = new List<string>();
        var r = owner.StartCoroutine(Steps(log, NextFrame, NextFrame));
        Assert.Equal(new[] { "0" }, log);

        Step();
        Assert.Equal(new[] { "0", "1" }, log);
        Step();
        Assert.Equal(new[] { "0", "1", "2" }, log);
        Assert.True(r.IsDone);
    }

    [Fact]
    public void ARoutineStartedDuringATickResumesOnTheNextFrameNotThisOne()
    {
        var owner = Make<Probe>("a");
        Step();
        var log = new List<string>();
        // The probe runs this inside its Update, so the routine starts in the middle of a tick.
        // "0" is logged at once; a "1" in that same tick would mean the routine was resumed too
        // early.
        owner.OnNextUpdate = () => owner.StartCoroutine(Steps(log, NextFrame));

        Step();
        Assert.Equal(new[] { "0" }, log);
        Step();
        Assert.Equal(new[] { "0", "1" }, log);
    }

    [Fact]
    public void ARoutineStartedByAnotherRoutineResumesOnTheNextFrame()
    {
        var owner = Make<Probe>("a");
        var inner = new List<string>();
        owner.StartCoroutine(Outer());
        Step();
        Assert.Equal(new[] { "0" }, inner);
        Step();
        Assert.Equal(new[] { "0", "1" }, inner);

        IEnumerator Outer()
        {
            // The first tick resumes here and starts the inner routine, which logs "0"; its "1"
            // has to wait for the second tick.
            yield return null;
            owner.StartCoroutine(Steps(inner, NextFrame));
        }
    }

    /// <summary>
    /// Scaled time is real time times the scale, against a wait of 1 s: 0.5 and 1.05 at normal
    /// speed, 2 x 0.55 = 1.1 at double speed, and 0 when paused, however long the real time.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, false)]
    [InlineData(1f, 1.05f, true)]
    [InlineData(2f, 0.55f, true)]
    [InlineData(0f, 10f, false)]
    public void WaitSecondsFollowsScaledTime(float timeScale, float realSeconds, bool done)
    {
        var owner = Make<Probe>("a");
        var log = new List<string>();
        Time.TimeScale = timeScale;
        owner.StartCoroutine(Steps(log, Wait.Seconds(1f)));
        StepSeconds(realSeconds);
        Assert.Equal(done, log.Contains("1"));
    }

    [Fact]
    public void WaitRealtimeIgnoresTheTimeScale()
    {
        var owner = Make<Probe>("a");
        var log = new List<string>();
        Time.TimeScale = 0;
        owner.StartCoroutine(Steps(log, Wait.Realtime(1f)));
        // 0.9 s is 54 frames, short of the wait; the further 0.15 s brings it to 63 frames, or
        // 1.05 s.
        StepSeconds(0.9f);
        Assert.DoesNotContain("1", log);
        StepSeconds(0.15f);
        Assert.Contains("1", log);
    }

    [Fact]
    public void AWaitCountsFromWhenItIsYieldedSoItCanBeMadeAheadAndReused()
    {
        var owner = Make<Probe>("a");
        var log = new List<string>();
        // Made a full second before its first use. Were its 0.5 s counted from here, it would
        // already be over when the routine yields it.
        var wait = Wait.Seconds(0.5f);
        StepSeconds(1f);
        owner.StartCoroutine(Steps(log, wait, wait));

        StepSeconds(0.45f);
        Assert.Equal(new[] { "0" }, log);
        StepSeconds(0.1f);
        Assert.Equal(new[] { "0", "1" }, log);
        // The running total is now 0.9 s. The first wait ended near 0.5 s, so the second use of
        // the same object is due near 1.0 s, which the last 0.15 s passes.
        StepSeconds(0.35f);
        Assert.Equal(new[] { "0", "1" }, log);
        StepSeconds(0.15f);
        Assert.Equal(new[] { "0", "1", "2" }, log);
    }

    [Fact]
    public void InvokeRunsTheActionOnceAfterScaledTime()
    {
        var owner = Make<Probe>("a");
        int calls = 0;
        owner.Invoke(() => calls++, 0.35f);
        StepSeconds(0.3f);
        Assert.Equal(0, calls);
        StepSeconds(0.1f);
        Assert.Equal(1, calls);
        StepSeconds(1f);
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// Ways for an owner to stop being active: through itself or through its parent, by destruction
    /// or by deactivation.
    /// </summary>
    public enum Ending { DestroyObject, DeactivateObject, DeactivateParent, DestroyParent }

    [Theory]
    [InlineData(Ending.DestroyObject)]
    [InlineData(Ending.DeactivateObject)]
    [InlineData(Ending.DeactivateParent)]
    [InlineData(Ending.DestroyParent)]
    public void ADelayedActionDiesWithItsObjectAndReactivationDoesNotReviveIt(Ending ending)
    {
        var parent = new GameObject("parent");
        var owner = Make<Probe>("owner", parent.Transform);
        int calls = 0;
        var r = owner.Invoke(() => calls++, 0.5f);
        StepSeconds(0.2f);

        switch (ending)
        {
            case Ending.DestroyObject: GameObject.Destroy(owner.GameObject); break;
            case Ending.DeactivateObject: owner.GameObject.SetActive(false); break;
            case Ending.DeactivateParent: parent.SetActive(false); break;
            case Ending.DestroyParent: GameObject.Destroy(parent); break;
        }
        StepSeconds(0.1f);
        // Both calls run for every ending, so they must also be harmless on destroyed objects. The
        // second that follows goes well past the 0.5 s delay, so a merely paused action would show
        // up as a call.
        owner.GameObject.SetActive(true);
        parent.SetActive(true);
        StepSeconds(1f);

        Assert.Equal(0, calls);
        Assert.True(r.IsDone);
    }

    [Fact]
    public void DisablingOnlyTheComponentKeepsItsRoutinesRunning()
    {
        var owner = Make<Probe>("a");
        int calls = 0;
        owner.Invoke(() => calls++, 0.2f);
        // Switches off the component while its object stays active; routines hang on the object's
        // active state, not on this flag.
        owner.Enabled = false;
        StepSeconds(0.3f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void NestedRoutinesRunInsideTheirParent()
    {
        var owner = Make<Probe>("a");
        var log = new List<string>();
        var r = owner.StartCoroutine(Parent());
        // Both entries are there before any tick: StartCoroutine runs Parent to its first yield,
        // and the nested enumerator is entered as part of that same step.
        Assert.Equal(new[] { "parent", "nested" }, log);

        // The child starts within the first frames and waits 0.3 s, so it is still waiting at 0.25
        // s and finished by 0.4 s. The parent's last entry must come after the child's.
        StepSeconds(0.25f);
        Assert.Equal(new[] { "parent", "nested", "nested done", "child" }, log);
        StepSeconds(0.15f);
        Assert.Equal(new[] { "parent", "nested", "nested done", "child", "child done", "parent done" }, log);
        Assert.True(r.IsDone);

        IEnumerator Parent()
        {
            log.Add("parent");
            // An enumerator runs inline; a started routine is waited for.
            yield return Nested();
            yield return owner.StartCoroutine(Child());
            log.Add("parent done");
        }

        IEnumerator Nested()
        {
            log.Add("nested");
            yield return null;
            log.Add("nested done");
        }

        IEnumerator Child()
        {
            log.Add("child");
            yield return Wait.Seconds(0.3f);
            log.Add("child done");
        }
    }

    [Fact]
    public void StopAllCoroutinesStopsOnlyThatComponentsRoutines()
    {
        var a = Make<Probe>("a");
        var b = Make<Probe>("b");
        int aCalls = 0, bCalls = 0;
        a.Invoke(() => aCalls++, 0.1f);
        var a2 = a.StartCoroutine(Steps(new List<string>(), NextFrame, NextFrame, NextFrame));
        b.Invoke(() => bCalls++, 0.1f);

        // Covers delayed actions as well as plain routines: a's Invoke never fires, and a2 counts
        // as done with its yields still outstanding, while b's action runs.
        a.StopAllCoroutines();
        StepSeconds(0.2f);
        Assert.Equal((0, 1), (aCalls, bCalls));
        Assert.True(a2.IsDone);
    }

    [Fact]
    public void StopCoroutineStopsOneRoutine()
    {
        var a = Make<Probe>("a");
        int first = 0, second = 0;
        // Invoke returns a routine, so a single delayed action can be cancelled through
        // StopCoroutine.
        var r1 = a.Invoke(() => first++, 0.1f);
        a.Invoke(() => second++, 0.1f);
        a.StopCoroutine(r1);
        StepSeconds(0.2f);
        Assert.Equal((0, 1), (first, second));
    }

    [Fact]
    public void AThrowingRoutineIsStoppedAndRecorded()
    {
        var a = Make<Probe>("a");
        var r = a.StartCoroutine(Bad());
        // The exception is thrown inside the first tick and must not escape from it; after the
        // second tick there is still just one recorded error.
        Step(2);
        Assert.True(r.IsDone);
        Assert.Single(Scene.Errors);

        static IEnumerator Bad()
        {
            yield return null;
            throw new InvalidOperationException("routine broke");
        }
    }
}
