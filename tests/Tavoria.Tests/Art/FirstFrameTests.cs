using Tavoria.Art;
using Tavoria.Engine;
using Tavoria.Engine.Rendering;
using Tavoria.Scenes.Maps;
using Tavoria.Scripts.UI;
using Tavoria.Tests.Journey;

namespace Tavoria.Tests.Art;

/// <summary>
/// What shows up in the middle of play draws its art from its first frame. With real art, the only plain
/// rectangles in a frame are the images meant as such (dims, washes), none of them white: a white one is an
/// image whose drawing was never given to it, shown before the component that hides or fills it has started.
/// </summary>
[Collection(ArtCollection.Name)]
public sealed class FirstFrameTests
{
    [Fact]
    public void Scores_praise_popups_and_level_counters_draw_no_plain_white_rectangle_in_any_frame()
    {
        using var art = ArtLibrary.Scoped(0.2f, headless: false);
        // The maps' data keeps the milestone pictures of whichever art library made them first (headless in
        // the other tests); the result popup's picture is taken from it.
        MapBuilder.ForgetData();
        using var rig = new JourneyRig();
        rig.WriteLevel(1, gem: false, target: 20);
        rig.Launch(JourneyRig.Progress(0, 0));
        var frame = new FrameBuilder();
        var white = new List<string>();
        var shown = new HashSet<string>();
        string moment = "home";
        rig.EachFrame = () =>
        {
            foreach (var q in frame.Build(rig.scene))
                if (ReferenceEquals(q.Texture, Texture.White) && q.Tint is { R: > 0.9f, G: > 0.9f, B: > 0.9f, A: > 0.05f })
                    white.Add($"{moment}: {q.BR.X - q.BL.X:0}x{q.BL.Y - q.TL.Y:0} at {q.TL.X:0},{q.TL.Y:0}");
            foreach (var t in ComboController.INSTANCE!.Transform.Children)
                if (t.GameObject.ActiveSelf) shown.Add(t.GameObject.Name);
            foreach (var p in rig.ui.listPopup)
                if (!p.Destroyed) shown.Add(p.Name);
        };

        // Two classic placements in a row that each clear a row and a column: the praise word, the floating
        // "+N", the board-cleared celebration and, the second time, the combo banner.
        rig.Click(rig.Home("Play"));
        rig.Run(1);
        for (int i = 0; i < 2; i++)
        {
            moment = "classic";
            rig.SetCells(".......#", ".......#", ".......#", ".......#", ".......#", ".......#", ".......#", "#######.");
            rig.Offer("1", "1", "1");
            moment = "two lines " + (i + 1);
            rig.Drag(rig.SlotOf("1"), 0, 7);
            rig.Run(1.5f);
        }

        // The game-over popup, then the best-score popup with its confetti.
        moment = "game over";
        rig.ui.showGameover(false);
        rig.Run(2);
        foreach (var p in rig.ui.listPopup.ToArray()) GameObject.Destroy(p);
        rig.ui.listPopup.Clear();
        moment = "best score";
        rig.board.score = 5000;
        rig.ui.showGameover(false);
        rig.Run(3);
        foreach (var p in rig.ui.listPopup.ToArray()) GameObject.Destroy(p);
        rig.ui.listPopup.Clear();
        rig.ui.showHome(false);
        rig.Run(1);

        // A score level: its target popup, the HUD's counters, and the result popup's numbers.
        rig.Click(rig.Home("AdventureButton"));
        rig.RunUntil(() => rig.Map is { runnerScroller: null } map && map.buttonText?.Transform.Parent is { } play
            && play.GameObject.ActiveInHierarchy, 15, "the map's run to the level");
        moment = "level";
        rig.Click(rig.Map!.buttonText!.Transform.Parent!.GameObject);
        rig.RunUntil(() => rig.board.adventureLevel != null && rig.Listed<AdventureTargetPopup>() == null, 6, "the level");
        rig.SetCells(".......#", ".......#", ".......#", ".......#", ".......#", ".......#", ".......#", "#######.");
        rig.Offer("1", "1", "1");
        moment = "level won";
        rig.Drag(rig.SlotOf("1"), 0, 7);
        rig.RunUntil(() => rig.Listed<AdventureComplete>() != null, 6, "the result popup");
        rig.Run(3);

        foreach (var name in new[] { "TextCombo", "TextBonus", "TextScore", "GameOverPopup", "BestScorePopup", "AdventureTarget", "AdventureComplete" })
            Assert.True(shown.Any(s => s.StartsWith(name, StringComparison.Ordinal)), name + " never showed; shown: " + string.Join(", ", shown));
        Assert.True(white.Count == 0, "plain white rectangles: " + string.Join("; ", white.Distinct()));
    }
}
