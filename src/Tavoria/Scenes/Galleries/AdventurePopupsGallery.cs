using System.Numerics;
using Tavoria.Engine;
using Tavoria.Scenes.Popups;
using Tavoria.Scripts.Model;
using Tavoria.Scripts.UI;

namespace Tavoria.Scenes.Galleries;

/// <summary>
/// The adventure popups in turn over a board, each through its presenter: the target of a score level
/// (0 s) and of a gem level (3 s); the result of a met score level 5 of the valley (opens at 7 s, its
/// milestone rising from 80 % to 100 % at about 12 s, the map icon shaking), a failed score level 7
/// (14 s, holding at 20 %), a failed gem level 8 (21 s, holding at 40 %) and a met gem level 23 of the
/// reef with three colours (opens at 28 s, rising from 40 % to 60 % at about 33 s). The milestone
/// pictures and figures come from the maps, as in the game. Each result stays 6.5 s.
/// </summary>
public static class AdventurePopupsGallery
{
    /// <summary>When each popup is asked for, in seconds (a met level's result opens 1 s later).</summary>
    public const float GemTarget = 3f, MetScore = 6f, FailedScore = 14f, FailedGems = 21f, MetGems = 27f;

    /// <summary>Seconds each result popup stays.</summary>
    public const float Life = 6.5f;

    public static void Build(Engine.Scene scene)
    {
        SceneKit.Background();
        var hud = SceneKit.Canvas("HUD", 0);
        SceneKit.Image("Board", hud.Transform, "board_panel", new Vector2(0, 80), new Vector2(760, 760));

        // The maps give the result popups their milestone pictures and figures, as in the game.
        AdventureBuilder.Build();
        var controller = ScreenBuilder.Build();
        controller.GameObject.AddComponent<Show>();
    }

    /// <summary>A level record of number <paramref name="number"/>: a score level when <paramref name="target"/> is above 0, else a gem level.</summary>
    public static AdventureLevel Level(int number, int target, int score, int[]? gemTargets = null, int[]? gemCurrents = null, string adventure = "map1") => new()
    {
        level = number,
        targetScore = target,
        currentScore = score,
        gemTargets = gemTargets ?? new int[5],
        gemCurrents = gemCurrents ?? new int[5],
        adventureID = adventure,
    };

    /// <summary>Asks the presenters for the popups one after another on the controller's timer.</summary>
    private sealed class Show : Component
    {
        protected override bool WantsUpdate => false;

        protected override void Start()
        {
            var c = GetComponent<UIController>()!;
            c.showAdventureTarget(Level(5, 1500, 0));
            c.doSmthAfter(GemTarget, () => c.showAdventureTarget(Level(6, 0, 0, new[] { 12, 8, 5, 0, 0 })));
            c.doSmthAfter(MetScore, () =>
            {
                c.showAdventureComplete(Level(5, 1000, 1240));
                close(c, 1f + Life);
            });
            c.doSmthAfter(FailedScore, () =>
            {
                c.showAdventureFailed(Level(7, 1000, 640), false);
                close(c, Life);
            });
            c.doSmthAfter(FailedGems, () =>
            {
                c.showAdventureFailed(Level(8, 0, 0, new[] { 5, 3, 0, 0, 0 }, new[] { 5, 1, 0, 0, 0 }), false);
                close(c, Life);
            });
            c.doSmthAfter(MetGems, () => c.showAdventureComplete(Level(23, 0, 0, new[] { 6, 4, 3, 0, 0 }, new[] { 6, 4, 3, 0, 0 }, "map3")));
        }

        private static AdventureComplete? current(UIController c) =>
            c.listPopup.Select(p => p.GetComponent<AdventureComplete>()).FirstOrDefault(p => p != null);

        private static void close(UIController c, float after) => c.doSmthAfter(after, () =>
        {
            var pop = current(c);
            if (pop != null) GameObject.Destroy(pop.GameObject);
        });
    }
}
