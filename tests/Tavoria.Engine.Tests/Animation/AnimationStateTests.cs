/*
 * Checks how AnimationState starts, queues, loops and ends entries on its tracks, and in which
 * order it reports this. Each test sets or adds entries, moves time on with Update, and then reads
 * the current entry or the lines that a StateRecorder has collected. The numbers rest on the clips
 * of the example skeleton: idle lasts 0.5 s with step events at 0 and 0.25, wink lasts 1 s with
 * shut at 0.5, and pop takes no time at all. Steps are mainly eighths and quarters of a second,
 * which float adds exactly.
 */
using Tavoria.Engine.Animation;
using Tavoria.Engine.Services;

namespace Tavoria.Engine.Tests.Animation;

public class AnimationStateTests
{
    /// <summary>
    /// xUnit builds the class anew for each test and each data row, so tracks never carry over.
    /// </summary>
    private readonly AnimationState state = new(ExampleSkeleton.Create());

    [Fact]
    public void SetReplacesTheTrackAndDropsItsQueueReportingAtTheNextUpdate()
    {
        var rec = new StateRecorder(state);
        state.SetAnimation(0, "idle", true);
        state.AddAnimation(0, "pop", false, 0);
        var wink = state.SetAnimation(0, "wink", false);

        // Callbacks wait for Update: three calls have been made and nothing is reported yet.
        Assert.Empty(rec.Lines);
        state.Update(0.1f);

        Assert.Same(wink, state.GetCurrent(0));
        Assert.Null(wink!.Next);
        // idle still reports its start and end although no time passed on it, while pop was
        // dropped from the queue before it began and leaves no line.
        Assert.Equal(new[] { "start idle", "end idle", "start wink" }, rec.Lines);
        Assert.Equal(0.1f, wink.TrackTime, 5);
    }

    [Theory]
    // delay, seconds after which the queued entry takes over from a 1 s single pass
    [InlineData(0f, 1f)]
    [InlineData(-2f, 1f)]
    [InlineData(0.5f, 1.5f)]
    public void QueuedEntryFollowsAtTheEndPlusItsDelay(float delay, float takeover)
    {
        state.SetAnimation(0, "wink", false);
        var idle = state.AddAnimation(0, "idle", true, delay)!;

        // For a delay of 0.5 this is 1.375 s, still wink; the next step reaches 1.625, which is
        // 0.125 past the takeover at 1.5. The row with -2 takes over at 1 s like the row with 0,
        // so a negative delay does not cut the running pass short.
        state.Update(takeover - 0.125f);
        Assert.Equal("wink", state.GetCurrent(0)!.Animation);

        state.Update(0.25f);
        Assert.Same(idle, state.GetCurrent(0));
        // The time past the takeover is the new entry's own.
        Assert.Equal(0.125f, idle.TrackTime, 4);
    }

    [Fact]
    public void QueuedBehindALoopFollowsAtTheEndOfTheLoopInProgress()
    {
        var rec = new StateRecorder(state);
        state.SetAnimation(0, "idle", true);
        state.Update(0.625f);                     // in the second loop
        var wink = state.AddAnimation(0, "wink", false, 0)!;

        // Now at 0.875 s; the loop that was running when wink was queued began at 0.5 and ends at
        // 1.0.
        state.Update(0.25f);
        Assert.Equal("idle", state.GetCurrent(0)!.Animation);
        state.Update(0.25f);                      // 1.125: second loop over at 1.0

        Assert.Same(wink, state.GetCurrent(0));
        Assert.Equal(0.125f, wink.TrackTime, 4);
        Assert.Equal(2, rec.Count("complete idle"));
        Assert.Equal(new[] { "complete idle", "end idle", "start wink" }, rec.Lines.Skip(rec.Lines.Count - 3));
    }

    [Fact]
    public void AChainOfQueuedEntriesPlaysThroughWithinOneBigStep()
    {
        var rec = new StateRecorder(state);
        state.SetAnimation(1, "wink", false);
        state.AddAnimation(1, "pop", false, 0);
        state.AddAnimation(1, "idle", true, 0);

        // wink uses 1 s, pop nothing, and 0.25 s is left for idle. Its step event at 0.25 is
        // missing below because an event at exactly the time reached is raised by the next update.
        state.Update(1.25f);

        Assert.Equal("idle", state.GetCurrent(1)!.Animation);
        Assert.Equal(0.25f, state.GetCurrent(1)!.TrackTime, 4);
        Assert.Equal(new[]
        {
            "start wink", "event shut 0.5", "complete wink", "end wink",
            "start pop", "complete pop", "end pop",
            "start idle", "event step 0",
        }, rec.Lines);
    }

    [Fact]
    public void AddedToAnEmptyTrackItWaitsItsDelayUndrawn()
    {
        var rec = new StateRecorder(state);
        var wink = state.AddAnimation(0, "wink", false, 0.5f)!;

        state.Update(0.25f);
        // The wait does not hold back the start callback: it comes with the first update, while
        // TrackTime stays at 0.
        Assert.True(wink.IsWaiting);
        Assert.Equal(0f, wink.TrackTime);
        Assert.Equal(new[] { "start wink" }, rec.Lines);
        var pose = new SkeletonPose();
        pose.Set(state.Data, null, Color.White, state);
        // A waiting entry adds no track to the pose, so nothing of it is drawn.
        Assert.Empty(pose.Tracks);

        state.Update(0.5f);
        Assert.False(wink.IsWaiting);
        // 0.75 s have passed, less the wait of 0.5.
        Assert.Equal(0.25f, wink.TrackTime, 4);
    }

    [Fact]
    public void ChangingTheDelayBeforeTheEntryBeginsMovesItsWait()
    {
        var fresh = state.AddAnimation(0, "idle", true, 0)!;
        fresh.Delay = 0.5f;
        state.SetAnimation(1, "wink", false);
        var queued = state.AddAnimation(1, "idle", true, 0.25f)!;
        queued.Delay = -1f;                        // right at the end after all

        state.Update(0.25f);
        Assert.True(fresh.IsWaiting);
        state.Update(0.875f);                      // 1.125 s

        // fresh has waited 0.5 of the 1.125 s. queued took over at 1.0, since its delay of -1
        // counts as none; with the 0.25 it was added with, it would still be in the queue.
        Assert.Equal(0.625f, fresh.TrackTime, 4);
        Assert.Same(queued, state.GetCurrent(1));
        Assert.Equal(0.125f, queued.TrackTime, 4);
    }

    [Fact]
    public void QueuedAfterASinglePassThatIsOverItFollowsAtTheNextUpdate()
    {
        state.SetAnimation(0, "wink", false);
        state.Update(3f);
        Assert.True(state.GetCurrent(0)!.IsComplete);

        var idle = state.AddAnimation(0, "idle", true, 0)!;
        state.Update(0.125f);

        Assert.Same(idle, state.GetCurrent(0));
        // The pass ended at 1 s, long before idle was queued, but idle is not backdated: it gets
        // only the time of this update, not the 2.125 s since that end.
        Assert.Equal(0.125f, idle.TrackTime, 4);
    }

    [Theory]
    // the same two seconds of a 0.5 s loop, cut into frames of different sizes
    [InlineData(0.125f)]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void EveryLoopCompletesAndRaisesItsEventsWhateverTheFrameSize(float frame)
    {
        var rec = new StateRecorder(state);
        var idle = state.SetAnimation(0, "idle", true)!;
        int completes = 0;
        idle.Complete += _ => completes++;

        for (float t = 0; t < 2f; t += frame) state.Update(frame);

        Assert.Equal(4, rec.Count("complete idle"));
        Assert.Equal(4, completes);
        // Four and not five: at exactly 2 s the fifth loop has begun, but its event at 0 is due
        // only with the next update.
        Assert.Equal(4, rec.Count("event step 0"));
        Assert.Equal(4, rec.Count("event step 0.25"));
        Assert.Equal(4, idle.CompleteCount);
        Assert.Equal(0f, idle.AnimationTime);
        // Each pass raises its events before it completes.
        Assert.Equal(new[] { "event step 0", "event step 0.25", "complete idle" }, rec.Lines.Skip(1).Take(3));
    }

    [Fact]
    public void ASinglePassCompletesOnceAndHoldsItsLastFrame()
    {
        var rec = new StateRecorder(state);
        var wink = state.SetAnimation(0, "wink", false)!;

        for (int i = 0; i < 12; i++) state.Update(0.25f);

        Assert.Equal(1, rec.Count("complete wink"));
        Assert.Equal(1, rec.Count("event shut 0.5"));
        Assert.True(wink.IsComplete);
        Assert.Same(wink, state.GetCurrent(0));
        // AnimationTime stops at the clip's length, while TrackTime runs on through all 12
        // updates.
        Assert.Equal(1f, wink.AnimationTime);
        Assert.Equal(3f, wink.TrackTime, 4);
    }

    [Fact]
    public void EventsCarryTheirPayload()
    {
        SkeletonEvent? seen = null;
        var wink = state.SetAnimation(0, "wink", false)!;
        wink.Event += (_, e) => seen = e;

        state.Update(0.75f);

        Assert.NotNull(seen);
        Assert.Equal("shut", seen!.Data.Name);
        Assert.Equal("left", seen.String);
        Assert.Equal(0.5f, seen.Float);
        Assert.Equal(0, seen.Int);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0f)]
    public void TimeScaleZeroOnTheStateOrTheEntryFreezes(float stateScale, float entryScale)
    {
        var rec = new StateRecorder(state);
        var idle = state.SetAnimation(0, "idle", true)!;
        state.Update(0.125f);
        // The first update has already logged the start and the step event at 0; after clearing,
        // any line must come from the frozen time.
        rec.Lines.Clear();
        state.TimeScale = stateScale;
        idle.TimeScale = entryScale;

        for (int i = 0; i < 10; i++) state.Update(0.25f);

        Assert.Equal(0.125f, idle.TrackTime, 4);
        Assert.Empty(rec.Lines);
    }

    [Fact]
    public void TimeScalesOfStateAndEntryMultiply()
    {
        state.TimeScale = 2f;
        var idle = state.SetAnimation(0, "idle", true)!;
        idle.TimeScale = 0.5f;
        state.AddAnimation(0, "wink", false, 0);

        state.Update(0.25f);
        // The entry's time is 0.25 × 2 × 0.5. wink keeps its own scale of 1, so later only the
        // state's factor applies to it.
        Assert.Equal(0.25f, idle.TrackTime, 4);
        state.Update(0.375f);                     // idle ends at 0.5 of its time; 0.125 × 2 left for wink
        Assert.Equal(0.25f, state.GetCurrent(0)!.TrackTime, 4);
    }

    [Fact]
    public void ClearingEndsTheCurrentEntryAndDropsTheQueueSilently()
    {
        var rec = new StateRecorder(state);
        state.SetAnimation(0, "wink", false);
        state.AddAnimation(0, "idle", true, 0);
        state.SetAnimation(2, "idle", true);
        state.Update(0.125f);
        // Track 2 has started its own idle by now; with the log cleared, a "start idle" could only
        // come from the entry queued on track 0.
        rec.Lines.Clear();

        state.ClearTrack(0);
        state.Update(2f);
        Assert.Null(state.GetCurrent(0));
        Assert.NotNull(state.GetCurrent(2));
        Assert.Equal("end wink", rec.Lines[0]);
        Assert.DoesNotContain("start idle", rec.Lines);

        state.ClearTracks();
        state.Update(0.125f);
        Assert.All(state.Tracks, t => Assert.Null(t));
        Assert.Equal("end idle", rec.Lines[^1]);
    }

    [Fact]
    public void ReplacingFromACompletionHandlerCancelsTheRestOfABigStep()
    {
        // A face that picks its next animation each time one completes.
        var rec = new StateRecorder(state);
        state.Complete += e => { if (e.Animation == "idle") state.SetAnimation(0, "wink", true); };
        var idle = state.SetAnimation(0, "idle", true)!;
        int idleCompletes = 0;
        idle.Complete += _ => idleCompletes++;

        state.Update(1.75f);                      // would cover three loops of idle

        // The handler replaces idle at its first completion, 0.5 s into the step, so the two later
        // loops never happen.
        Assert.Equal(1, idleCompletes);
        Assert.Equal(1, rec.Count("complete idle"));
        Assert.Equal("wink", state.GetCurrent(0)!.Animation);
        // The remaining 1.25 s are not handed to wink either, or its shut event would follow its
        // start.
        Assert.Equal(new[] { "end idle", "start wink" }, rec.Lines.Skip(rec.Lines.Count - 2));
    }

    [Fact]
    public void EntryCallbacksRunBeforeTheStatesOnes()
    {
        var order = new List<string>();
        // Subscribed before the entry's handler yet called after it, so the order does not come
        // from who subscribed first.
        state.Complete += _ => order.Add("state");
        var pop = state.SetAnimation(0, "pop", false)!;
        pop.Complete += _ => order.Add("entry");

        state.Update(0.125f);

        Assert.Equal(new[] { "entry", "state" }, order);
    }

    [Theory]
    [InlineData("set")]
    [InlineData("add")]
    public void UnknownAnimationsAreLoggedAndChangeNothing(string call)
    {
        // Log is static, so it is emptied to make sure the line found below was written by this
        // test.
        Log.Clear();
        var idle = state.SetAnimation(0, "idle", true);

        var entry = call == "set" ? state.SetAnimation(0, "dance", false) : state.AddAnimation(0, "dance", false, 0);
        state.Update(2f);

        Assert.Null(entry);
        Assert.Same(idle, state.GetCurrent(0));
        // The failed call leaves the queue empty as well as the current entry in place.
        Assert.Null(idle!.Next);
        Assert.Contains("skeleton blob: no animation dance", Log.Lines);
    }
}
