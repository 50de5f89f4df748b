/*
 * Fixes the order of the phases within a frame and the life cycle of components: when Awake,
 * OnEnable, Start, the ticks, OnDisable and OnDestroy run as objects are added, disabled or
 * reactivated. Components write a line to the shared journal from their hooks, a test steps the
 * scene, and Take returns the lines since the last Take and clears them. A bare Take() therefore
 * drops the setup's lines, and leaving it out would make the next comparison fail.
 */
using System.Collections;
using Tavoria.Engine.Services;

namespace Tavoria.Engine.Tests.Core;

public sealed class FrameOrderTests : SceneTest, IDisposable
{
    /// <summary>
    /// Resets the bridge after a test, since one of them queues a host message there.
    /// </summary>
    public void Dispose() => HostBridge.Reset();

    /// <summary>Writes what each phase of the frame does to it into the journal.</summary>
    private sealed class Phases : Component, IPointerDownHandler
    {
        protected internal override void Start()
        {
            Journal.Add("start");
            StartCoroutine(EveryFrame());
        }

        protected internal override void Update() => Journal.Add("update");
        protected internal override void LateUpdate() => Journal.Add("late");
        protected internal override void OnDestroy() => Journal.Add("destroy");
        public void onHost(string text) => Journal.Add("message " + text);
        public void OnPointerDown(PointerEventData e) => Journal.Add("pointer");

        /// <summary>
        /// The first pass only reaches the yield, so "routine" is first written in the frame after
        /// Start.
        /// </summary>
        private static IEnumerator EveryFrame()
        {
            while (true)
            {
                yield return null;
                Journal.Add("routine");
            }
        }
    }

    [Fact]
    public void OneFrameRunsMessagesInputStartTicksRoutinesLateTicksThenDestruction()
    {
        HostBridge.Reset();
        Scene.MessageDrain = d => HostBridge.DrainMessages(d);
        var go = new GameObject("Phases");
        go.AddComponent<Phases>();
        var area = go.AddComponent<PointerArea>();
        area.Size = new System.Numerics.Vector2(100, 100);

        // The message and the press are queued before the object has started, so the first frame
        // shows that both are delivered ahead of Start.
        HostBridge.SendMessage("Phases", "onHost", "hi");
        Input.Queue(InputEvent.Down(10, 10));
        Step();
        // No "routine" here: the coroutine began in this frame's Start and resumes in the next
        // one.
        Assert.Equal(new[] { "message hi", "pointer", "start", "update", "late" }, Take());

        GameObject.Destroy(go);
        Step();
        // Destroyed before the step, the object still gets its whole frame, and "destroy" comes
        // last.
        Assert.Equal(new[] { "update", "routine", "late", "destroy" }, Take());
    }
    [Fact]
    public void AddingToAnActiveObjectAwakesAndEnablesAtOnceAndStartsBeforeTheFirstTick()
    {
        var go = new GameObject("a");
        go.AddComponent<Probe>();
        // No step has run yet, so both hooks must have been called inside AddComponent.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, Take());

        Step();
        Assert.Equal(new[] { "a.Start", "a.Update" }, Take());
        Step();
        Assert.Equal(new[] { "a.Update" }, Take());
    }

    [Fact]
    public void AddingToAnInactiveObjectWaitsForActivation()
    {
        var go = new GameObject("a");
        go.SetActive(false);
        go.AddComponent<Probe>();
        Step();
        // Even Awake waits: a frame passes and the inactive object's component hears nothing.
        Assert.Empty(Take());

        go.SetActive(true);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, Take());
        Step();
        Assert.Equal(new[] { "a.Start", "a.Update" }, Take());
    }

    [Fact]
    public void AComponentAddedDuringATickStartsNextFrameBeforeItsFirstTick()
    {
        var spawner = Make<Probe>("spawner");
        // A later sibling, so that a same-frame tick would show up after the spawner's.
        var late = new GameObject("late");
        Step();
        Take();

        // The probe is awoken and enabled at once, but its Start and first tick wait for the next
        // frame, even though its object comes after the spawner in tick order.
        spawner.OnNextUpdate = () => late.AddComponent<Probe>();
        Step();
        Assert.Equal(new[] { "spawner.Update", "late.Awake", "late.OnEnable" }, Take());
        Step();
        Assert.Equal(new[] { "late.Start", "spawner.Update", "late.Update" }, Take());
    }

    [Fact]
    public void ComponentsAddedDuringStartStartInTheSameFrame()
    {
        var host = new GameObject("host");
        host.AddComponent(new StartAdds());
        Step();
        // Unlike a component added during a tick, one added during Start still joins this frame's
        // starts and ticks. The lines are the added Probe's; StartAdds writes none.
        Assert.Equal(new[] { "host.Awake", "host.OnEnable", "host.Start", "host.Update" }, Take());
    }

    private sealed class StartAdds : Component
    {
        protected internal override void Start() => GameObject.AddComponent<Probe>();
        protected internal override bool WantsUpdate => false;
    }

    [Fact]
    public void TicksFollowHierarchyOrderIncludingSiblingOrder()
    {
        var root1 = Make<Probe>("r1");
        Make<Probe>("r1c1", root1.Transform);
        var r1c2 = Make<Probe>("r1c2", root1.Transform);
        Make<Probe>("r1c2g", r1c2.Transform);
        Make<Probe>("r2");
        // Moves r1c2 ahead of r1c1 together with its child, so ticks must follow the present
        // sibling order and not the order of creation.
        r1c2.Transform.SetAsFirstSibling();
        Step();
        Take();

        Step();
        // A parent ticks before its children, and a child's whole subtree before the next sibling.
        Assert.Equal(new[] { "r1.Update", "r1c2.Update", "r1c2g.Update", "r1c1.Update", "r2.Update" }, Take());
    }

    [Fact]
    public void DisablingAComponentRunsOnDisableAndStopsItsTicksWithoutASecondStart()
    {
        var p = Make<Probe>("a");
        Step();
        Take();

        p.Enabled = false;
        Step();
        Assert.Equal(new[] { "a.OnDisable" }, Take());

        p.Enabled = true;
        Step();
        // Start is missing because it already ran in the first step; enabling again brings back
        // only OnEnable and the ticks.
        Assert.Equal(new[] { "a.OnEnable", "a.Update" }, Take());
    }

    [Fact]
    public void DeactivatingAParentDisablesTheSubtreeAndReactivatingEnablesItWithoutASecondStart()
    {
        var parent = Make<Probe>("p");
        Make<Probe>("c", parent.Transform);
        Step();
        Take();

        parent.GameObject.SetActive(false);
        // Taken without a step: SetActive calls the hooks of the subtree at once, parent first.
        Assert.Equal(new[] { "p.OnDisable", "c.OnDisable" }, Take());
        Step(3);
        Assert.Empty(Take());

        parent.GameObject.SetActive(true);
        Assert.Equal(new[] { "p.OnEnable", "c.OnEnable" }, Take());
        Step();
        Assert.Equal(new[] { "p.Update", "c.Update" }, Take());
    }

    [Fact]
    public void AChildThatIsItselfInactiveStaysQuietWhenItsParentIsReactivated()
    {
        var parent = Make<Probe>("p");
        var child = Make<Probe>("c", parent.Transform);
        Step();
        // The child is switched off itself before its parent is, so two separate flags keep it
        // inactive and reactivating the parent clears only one.
        child.GameObject.SetActive(false);
        parent.GameObject.SetActive(false);
        Take();

        parent.GameObject.SetActive(true);
        Step();
        Assert.Equal(new[] { "p.OnEnable", "p.Update" }, Take());
        Assert.False(child.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void AComponentDisabledBeforeItStartedStartsWhenEnabledAgain()
    {
        var p = Make<Probe>("a");
        p.Enabled = false;
        Step(2);
        // The component was disabled before its first frame, so Start is still owed after two
        // steps and runs once it is enabled again.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.OnDisable" }, Take());

        p.Enabled = true;
        Step();
        Assert.Equal(new[] { "a.OnEnable", "a.Start", "a.Update" }, Take());
    }

    private sealed class PauseListener : Component
    {
        protected internal override bool WantsUpdate => false;
        protected internal override void OnApplicationPause(bool paused) => Journal.Add(Name + (paused ? ".pause" : ".resume"));
        protected internal override void OnApplicationFocus(bool focused) => Journal.Add(Name + (focused ? ".focus" : ".blur"));
    }

    [Fact]
    public void PauseAndFocusReachActiveEnabledComponentsOnly()
    {
        new GameObject("on").AddComponent<PauseListener>();
        var off = new GameObject("off");
        off.AddComponent<PauseListener>();
        off.SetActive(false);
        // Here the object stays active and only the component is off, the other way to be left out
        // besides the inactive object above.
        new GameObject("disabled").AddComponent<PauseListener>().Enabled = false;
        Step();

        Scene.SendPause(true);
        Scene.SendFocus(false);
        Scene.SendFocus(true);
        Scene.SendPause(false);
        // The step above lets the components start first; the signals then arrive directly from
        // the Send calls, in the order sent.
        Assert.Equal(new[] { "on.pause", "on.blur", "on.focus", "on.resume" }, Take());
    }

    [Fact]
    public void AnExceptionInAHookIsRecordedAndTheFrameGoesOn()
    {
        // Created first, so it throws before "after" ticks; a frame cut short by the exception
        // would leave out "after.Update".
        new GameObject("bad").AddComponent(new Throws());
        Make<Probe>("after");
        Step();
        Assert.Single(Scene.Errors);
        Assert.Contains("after.Update", Take());
    }

    private sealed class Throws : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}
