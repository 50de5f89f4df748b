/*
 * Checks that a Template makes objects by running its builder, and that GameObject.Instantiate
 * reruns that builder for an object made from one. The tests build an original, change it,
 * instantiate it and compare the two. State set after building, such as position or being
 * inactive, has to be carried over separately, since the builder knows nothing of it.
 */
using System.Numerics;

namespace Tavoria.Engine.Tests.Core;

public sealed class TemplateTests : SceneTest
{
    /// <summary>
    /// Counts builder runs. The test framework makes a new instance for each test, so it starts at
    /// zero.
    /// </summary>
    private int builds;

    private Template Card() => new("Card", parent =>
    {
        builds++;
        var card = new GameObject("Card", parent);
        card.AddComponent<Probe>();
        new GameObject("Label", card.Transform);
        return card;
    });

    [Fact]
    public void InstantiateBuildsAFreshCopyAsTheLastChild()
    {
        var list = new GameObject("List");
        new GameObject("Header", list.Transform);
        var template = Card();
        var original = template.Build(list.Transform);
        original.Transform.LocalPosition = new Vector3(1, 2, 0);
        // Placed after the original so that "last child" and "next to the original" are different
        // positions.
        new GameObject("Footer", list.Transform);

        var copy = GameObject.Instantiate(original, list.Transform);

        // One run from Build and one from Instantiate.
        Assert.Equal(2, builds);
        Assert.NotSame(original, copy);
        Assert.Same(copy.Transform, list.Transform.GetChild(list.Transform.ChildCount - 1));
        Assert.Equal("Card", copy.Name);
        Assert.Same(template, copy.Template);
        Assert.Equal(new Vector3(1, 2, 0), copy.Transform.LocalPosition);
        Assert.NotSame(original.Transform.Find("Label"), copy.Transform.Find("Label"));
        Assert.NotNull(copy.Transform.Find("Label"));
        Assert.NotSame(original.GetComponent<Probe>(), copy.GetComponent<Probe>());
    }

    [Fact]
    public void AnInactiveTemplateObjectGivesInactiveCopiesThatWakeWhenShown()
    {
        var holder = new GameObject("Templates");
        var hidden = Card().Build(holder.Transform);
        hidden.SetActive(false);
        Take();

        var copy = GameObject.Instantiate(hidden, holder.Transform);
        Step();
        Assert.False(copy.ActiveSelf);
        // The builder made it active, so its components woke before it was hidden; none of them started.
        Assert.DoesNotContain("Card.Start", Take());

        // Awake is not repeated, as it ran while the copy was being built; Start was held back
        // until this first active frame.
        copy.SetActive(true);
        Step();
        Assert.Equal(new[] { "Card.OnEnable", "Card.Start", "Card.Update" }, Take());
    }

    [Fact]
    public void InstantiatingAnObjectNotBuiltFromATemplateIsRefused()
    {
        var plain = new GameObject("plain");
        Assert.Throws<InvalidOperationException>(() => GameObject.Instantiate(plain));
    }

    [Fact]
    public void ABuilderThatIgnoresTheParentStillEndsUpUnderIt()
    {
        var parent = new GameObject("p");
        var t = new Template("Loose", _ => new GameObject("Loose"));
        var go = t.Build(parent.Transform);
        Assert.Same(parent.Transform, go.Transform.Parent);
        // The builder made the object as a root, so moving it under the parent must also take it
        // off the scene's root list.
        Assert.DoesNotContain(go.Transform, Scene.Roots);
    }
}
