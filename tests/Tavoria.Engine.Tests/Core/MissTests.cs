/*
 * Checks what the scene records when a name leads to nothing. Each test builds a small object
 * tree, makes lookups that fail, some of them repeatedly, then reads Scene.Misses and the log.
 * Scene and log start clean in the SceneTest constructor, so exact lists and counts can be
 * asserted.
 */
using Tavoria.Engine.Animation;
using Tavoria.Engine.Services;

namespace Tavoria.Engine.Tests.Core;

/// <summary>Lookups by name that find nothing are recorded on the scene, each once, and logged once.</summary>
public sealed class MissTests : SceneTest
{
    [Fact]
    public void AnExpectedChildThatIsMissingIsReportedOnceWithWhereItWasLookedFor()
    {
        var root = new GameObject("Popup");
        new GameObject("Audio", root.Transform);

        Assert.NotNull(root.Transform.FindExpected("Audio"));
        Assert.Empty(Scene.Misses);
        // Three failed lookups of the same path must leave one entry and one log line.
        for (int i = 0; i < 3; i++) Assert.Null(root.Transform.FindExpected("Audio/Fanfare"));
        Assert.Null(root.Transform.FindDeepExpected("Skip"));
        Assert.Null(root.Transform.Find("Optional")); // a plain lookup may miss quietly

        Assert.Equal(new[] { "child Audio/Fanfare (Popup)", "child Skip (Popup)" }, Scene.Misses.Select(m => m.ToString()));
        Assert.Equal(1, Log.Lines.Count(l => l == "missing child Audio/Fanfare (Popup)"));
    }

    [Fact]
    public void MissesOfClipsPathsAnimationsAndReceiversAreReported()
    {
        var go = new GameObject("Banner");
        var animator = go.AddComponent<Animator>();
        animator.Controller = new AnimatorController("c", new AnimatorClip("pop", 1f).On("Gone").Scale(0f, 1f).Scale(1f, 2f));
        animator.Play("nothing");
        Scene.Deliver("Banner", "onNoSuchThing", "");
        Scene.Deliver("Nobody", "onRewardedVideoSuccess", "");
        // Several frames give a miss that recurs per frame the chance to repeat; the Distinct
        // check below would catch a second entry of the same kind and name.
        Step(3);

        var kinds = Scene.Misses.Select(m => m.Kind + " " + m.Name).ToList();
        Assert.Contains("animated path Gone", kinds);
        Assert.Contains("animator clip nothing", kinds);
        Assert.Contains("receiver Banner.onNoSuchThing", kinds);
        Assert.Contains("receiver Nobody.onRewardedVideoSuccess", kinds);
        Assert.Equal(kinds.Count, kinds.Distinct().Count());
    }
}
