/*
 * Checks the skeletons behind the feedback effects and the characters, and the SVG drawings
 * embedded in the art assembly. The lookup tests take a skeleton by its key in the shared table
 * and compare durations, skins or event times with fixed values. The pose test instead plays each
 * entry of that table through a SkeletonGraphic and then searches the log for missing drawings.
 * The last test needs no skeleton: it reads each SVG resource and compares its size with its
 * viewBox.
 */
using System.Numerics;
using System.Xml.Linq;
using Tavoria.Art;
using Tavoria.Art.Skeletons;
using Tavoria.Engine;
using Tavoria.Engine.Animation;
using Tavoria.Engine.Graphics;
using Tavoria.Engine.Rendering;
using Tavoria.Engine.Services;

namespace Tavoria.Tests.Art;

public class FeedbackArtTests
{
    /// <summary>
    /// The keys let theory rows carry plain strings instead of skeleton objects. The pose test
    /// walks all the values, so an entry added here is drawn as well.
    /// </summary>
    private static readonly Dictionary<string, SkeletonData> Skeletons = new()
    {
        ["praise"] = PraiseWord.Data,
        ["combo"] = ComboBanner.Data,
        ["line_blast"] = LineBlast.Data,
        ["countdown"] = ComboCountdown.Data,
        ["new_best"] = NewBest.Data,
        ["board_clear"] = BoardClear.Data,
        ["tred_small"] = CharacterArt.TRed.Small,
        ["tred_large"] = CharacterArt.TRed.Large,
        ["cirra_small"] = CharacterArt.Cirra.Small,
        ["cirra_large"] = CharacterArt.Cirra.Large,
        ["blusea_small"] = CharacterArt.Blusea.Small,
        ["blusea_large"] = CharacterArt.Blusea.Large,
        ["piding_small"] = CharacterArt.Piding.Small,
        ["piding_large"] = CharacterArt.Piding.Large,
        ["wghoti_small"] = CharacterArt.WGhoti.Small,
        ["wghoti_large"] = CharacterArt.WGhoti.Large,
    };

    /// <summary>
    /// Each row is a key of the table above, an animation name and its length in seconds: 12 listed
    /// rows, 5 praise words and 15 combos, from combo1 to combo15, make 32 cases.
    /// </summary>
    public static TheoryData<string, string, float> Animations()
    {
        var d = new TheoryData<string, string, float>
        {
            { "line_blast", "animation", 1f },
            { "countdown", "countdown2", 10f },
            { "new_best", "new high score", 3f },
            { "board_clear", "Clear", 3f },
            { "tred_small", "appear", 0.6f },
            { "tred_small", "idle", 2.4f },
            { "tred_small", "rotate", 0.6f },
            { "tred_small", "run", 0.5f },
            { "tred_small", "run_idle", 1.6f },
            { "tred_large", "intro", 1.2f },
            { "tred_large", "idle01", 2.4f },
            { "tred_large", "idle02", 2f },
        };
        foreach (var w in new[] { "Good", "Great", "Excellent", "Amazing", "Unbelievable" }) d.Add("praise", w, 1f);
        for (int n = 1; n <= 15; n++) d.Add("combo", "combo" + n, 1.6f);
        return d;
    }

    [Theory]
    [MemberData(nameof(Animations))]
    public void HasTheAnimationsTheGameAsksFor(string skeleton, string animation, float seconds)
    {
        var a = Skeletons[skeleton].FindAnimation(animation);
        Assert.NotNull(a);
        // Durations are compared to three decimals, which leaves room for float rounding in values
        // such as 0.6.
        Assert.Equal(seconds, a!.Duration, 3);
    }

    /// <summary>
    /// The skins are compared in sequence, so reordering them fails just as a missing name does.
    /// </summary>
    [Theory]
    [InlineData("praise", "Blue,Green,Red,Pink,Purple,Orange")]
    [InlineData("line_blast", "orange_explosion,blue_explosion,green_explosion,red_explosion,pink_explosion,purple_explosion")]
    public void HasTheColourSkins(string skeleton, string skins) =>
        Assert.Equal(skins.Split(','), Skeletons[skeleton].Skins);

    [Fact]
    public void TheRunnerStepsTwicePerRun()
    {
        var run = CharacterArt.TRed.Small.FindAnimation("run")!;
        // The run lasts 0.5 seconds, so steps at 0 and 0.25 fall half a cycle apart and keep an
        // even beat when it loops.
        Assert.Equal(new[] { 0f, 0.25f }, run.Events.Where(e => e.Data.Name == "step_sound_fx").Select(e => e.Time));
    }

    [Fact]
    public void EveryPoseDrawsOnlyDrawingsThatExist()
    {
        // The final check reads the whole log, so lines left from earlier work must go first.
        Log.Clear();
        _ = new Scene();
        var ctx = new DrawContext { ToScreen = Matrix4x4.Identity };
        var go = new GameObject("Skeleton", rect: true);
        var g = go.AddComponent<SkeletonGraphic>();
        foreach (var data in Skeletons.Values)
        {
            g.Skeleton = data;
            // A skeleton without skins yields a single null here, so its animations are still
            // drawn once.
            foreach (var skin in data.Skins.DefaultIfEmpty(null!))
            {
                if (skin != null) g.SetSkin(skin);
                foreach (var a in data.Animations)
                {
                    g.AnimationState.SetAnimation(0, a.Name, false);
                    int drawn = 0;
                    // Nine poses are drawn, from the start to the full duration: a 1.6 second
                    // animation is sampled at 0, 0.2, 0.4 and so on up to 1.6.
                    for (int step = 0; step <= 8; step++)
                    {
                        ctx.Clear();
                        g.Emit(ctx, 1f);
                        drawn += ctx.Count;
                        g.AnimationState.Update(a.Duration / 8);
                    }
                    // The count is summed over the nine poses, so single poses may be empty, but
                    // not the whole animation.
                    Assert.True(drawn > 0, $"{data.Name} {a.Name} {skin} drew nothing");
                }
            }
        }
        // This prefix must stay in step with the message the art code logs, or a missing drawing
        // would go unnoticed.
        Assert.DoesNotContain(Log.Lines, l => l.StartsWith("art: no drawing named", StringComparison.Ordinal));
    }

    [Fact]
    public void EveryDrawingIsWellFormedWithItsSizeOnItsViewBox()
    {
        var names = typeof(ArtLibrary).Assembly.GetManifestResourceNames().Where(n => n.StartsWith("svg/", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(names);
        foreach (var res in names)
        {
            // Cuts the "svg/" prefix and a four-character ending, so "svg/glow.svg" becomes
            // "glow".
            string name = res[4..^4];
            var svg = ArtLibrary.Source(name)!;
            var root = XDocument.Parse(svg).Root!;
            Assert.True(SvgRaster.TryGetSize(svg, out var w, out var h), name);
            Assert.Equal($"0 0 {w} {h}", root.Attribute("viewBox")?.Value);
        }
    }
}
