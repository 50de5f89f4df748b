/*
 * Checks the skeleton data of the characters listed in UIController.listAchievementId, building no
 * scene and drawing nothing. One test runs once per index and looks up animations and events by
 * name; the other walks the whole list and compares drawing names between characters. Both reach
 * the data through CharacterTemplates.ArtOf.
 */
using Tavoria.Art.Skeletons;
using Tavoria.Engine.Animation;
using Tavoria.Scenes.Templates;
using Tavoria.Scripts.UI;

namespace Tavoria.Tests.Art;

/// <summary>The five characters' skeletons: the animations and the step event the game asks for, each character its own drawings.</summary>
public class CharacterArtTests
{
    /// <summary>
    /// Indices into UIController.listAchievementId; a character added to that list needs its index
    /// here too, or the per-character test passes it by.
    /// </summary>
    public static TheoryData<int> Friends => new() { 0, 1, 2, 3, 4 };

    [Theory]
    [MemberData(nameof(Friends))]
    public void Each_character_has_the_small_and_large_animations_and_steps_while_it_runs(int index)
    {
        var art = CharacterTemplates.ArtOf(UIController.listAchievementId[index]);
        foreach (var name in new[] { "appear", "idle", "rotate", "run", "run_idle" })
            Assert.True(art.Small.FindAnimation(name) is { Duration: > 0 }, $"{art.Small.Name} lacks {name}");
        foreach (var name in new[] { "intro", "idle01", "idle02", "idle" })
            Assert.True(art.Large.FindAnimation(name) is { Duration: > 0 }, $"{art.Large.Name} lacks {name}");

        var run = art.Small.FindAnimation("run")!;
        var steps = run.Events.Where(e => e.Data.Name == "step_sound_fx").Select(e => e.Time).ToList();
        Assert.NotEmpty(steps);
        // Both ends of the range are allowed, so a step at time 0 passes.
        Assert.All(steps, t => Assert.InRange(t, 0f, run.Duration));
        // Only the run steps: an icon or the reward never sounds a footfall.
        Assert.All(art.Small.Animations.Where(a => a.Name != "run"), a => Assert.Empty(a.Events));
    }

    [Fact]
    public void No_two_characters_share_a_drawing()
    {
        var seen = new Dictionary<string, string>();
        var all = UIController.listAchievementId.Select(CharacterTemplates.ArtOf).ToList();
        foreach (var art in all)
        {
            Assert.All(art.Drawings, d => Assert.StartsWith(art.Key + "_", d));
            // TryAdd fails on a name already stored, so a drawing listed twice by one character
            // fails as well.
            foreach (var d in art.Drawings) Assert.True(seen.TryAdd(d, art.Key), $"{d} is drawn for {seen.GetValueOrDefault(d)} and {art.Key}");
        }
        Assert.Equal(5, all.Select(a => a.Small.Name).Distinct().Count());
    }
}
