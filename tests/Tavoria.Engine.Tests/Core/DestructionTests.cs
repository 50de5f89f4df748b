/*
 * Pins down when destruction takes effect: GameObject.Destroy only marks its target, and the
 * removal with its OnDisable and OnDestroy calls happens at the end of the frame. The tests build
 * objects carrying a Probe, whose hooks write "name.Hook" lines to the journal, step the scene and
 * compare what Take returns. Take also empties the journal, so a call whose result is dropped
 * discards the setup lines.
 */
namespace Tavoria.Engine.Tests.Core;

public sealed class DestructionTests : SceneTest
{
    [Fact]
    public void ADestroyedObjectStaysAChildAndFindableUntilTheEndOfTheFrame()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent.Transform);
        new GameObject("sibling", parent.Transform);
        var sawDuringFrame = new List<(int Count, bool Found, bool FoundInScene)>();
        var watcher = Make<Probe>("watcher");
        Step();

        // Destroying from inside a tick lets the lambda look at the hierarchy in the same frame,
        // between the request and the removal.
        watcher.OnNextUpdate = () =>
        {
            GameObject.Destroy(child);
            sawDuringFrame.Add((parent.Transform.ChildCount, parent.Transform.Find("child") != null, GameObject.Find("child") != null));
        };
        Step();

        // The count of 2 still includes the doomed child beside its sibling; after the step only
        // the sibling is left.
        Assert.Equal(new[] { (2, true, true) }, sawDuringFrame);
        Assert.True(child.Destroyed);
        Assert.Equal(1, parent.Transform.ChildCount);
        Assert.Null(parent.Transform.Find("child"));
        Assert.Null(GameObject.Find("child"));
    }

    [Fact]
    public void DestroyRunsOnDestroyOverTheWholeSubtreeAtTheEndOfTheFrame()
    {
        var top = Make<Probe>("top");
        var mid = Make<Probe>("mid", top.Transform);
        Make<Probe>("leaf", mid.Transform);
        Step();
        Take();

        top.OnNextUpdate = () => GameObject.Destroy(top.GameObject);
        Step();
        var seen = Take();
        // Every tick of the frame still ran; then the whole subtree was disabled and destroyed.
        Assert.Equal(new[] { "top.Update", "mid.Update", "leaf.Update" }, seen.Take(3));
        // Both sides are sorted, so the order between objects is left open; the loop below demands
        // only that an object's OnDisable comes before its own OnDestroy.
        Assert.Equal(
            new[] { "top.OnDisable", "mid.OnDisable", "leaf.OnDisable", "top.OnDestroy", "mid.OnDestroy", "leaf.OnDestroy" }.Order(),
            seen.Skip(3).Order());
        foreach (var d in new[] { "top", "mid", "leaf" })
            Assert.True(seen.IndexOf(d + ".OnDisable") < seen.IndexOf(d + ".OnDestroy"));
        Assert.Empty(Scene.Roots);

        Step();
        Assert.Empty(Take());
    }

    [Fact]
    public void AnInactiveObjectIsDestroyedWithoutOnDisableAndANeverAwokenOneWithoutOnDestroy()
    {
        var sleeper = Make<Probe>("sleeper");
        Step();
        sleeper.GameObject.SetActive(false);
        var never = new GameObject("never");
        never.SetActive(false);
        // Added to an inactive object, this probe never gets Awake, and so gets no OnDestroy
        // either.
        never.AddComponent<Probe>();
        Take();

        GameObject.Destroy(sleeper.GameObject);
        GameObject.Destroy(never);
        Step();
        // The sleeper's OnDisable already ran in SetActive(false) and was discarded by the Take
        // above, so it must not come a second time.
        Assert.Equal(new[] { "sleeper.OnDestroy" }, Take());
    }

    [Fact]
    public void DestroyingAComponentLeavesItsObject()
    {
        var p = Make<Probe>("a");
        Step();
        Take();

        GameObject.Destroy(p);
        Assert.Same(p, p.GameObject.GetComponent<Probe>());
        Step();
        Assert.Equal(new[] { "a.Update", "a.OnDisable", "a.OnDestroy" }, Take());
        Assert.Null(p.GameObject.GetComponent<Probe>());
        Assert.False(p.GameObject.Destroyed);
    }

    [Fact]
    public void DestroyWithADelayWaitsScaledTime()
    {
        var p = Make<Probe>("a");
        Step();
        GameObject.Destroy(p.GameObject, 0.5f);

        StepSeconds(0.4f);
        Assert.False(p.GameObject.Destroyed);

        // Frozen time holds the destruction back however long real time runs.
        Time.TimeScale = 0;
        StepSeconds(2f);
        Assert.False(p.GameObject.Destroyed);

        Time.TimeScale = 1;
        // Scaled time adds up to 0.4 + 0 + 0.1 = 0.5 s, which is just the delay.
        StepSeconds(0.1f);
        Assert.True(p.GameObject.Destroyed);
        Assert.Contains("a.OnDestroy", Journal);
    }
}
