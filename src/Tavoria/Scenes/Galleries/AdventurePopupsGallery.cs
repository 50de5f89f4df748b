using System.Numerics;
using Tavoria.Engine;
using Tavoria.Scenes.Popups;
using Tavoria.Scripts.Model;
using Tavoria.Scripts.UI;

namespace Tavoria.Scenes.Galleries;

/// <summary>
/// The adventure popups in turn over a board, each through its presenter: the target of a score level
/// (0 s) and of a gem level (3 s); the result of a met score level (opens at 7 s, its milestone rising
/// from 44 % to 55 %), a failed score level (12 s), a failed gem level (17 s) and a met gem level of
/// three colours (22 s). Each result stays 4.5 s.
/// </summary>
public static class AdventurePopupsGallery
{
    /// <summary>When each popup is asked for, in seconds (a met level's result opens 1 s later).</summary>
    public const float GemTarget = 3f, MetScore = 6f, FailedScore = 12f, FailedGems = 17f, MetGems = 21f;

    /// <summary>Seconds each result popup stays.</summary>
    public const float Life = 4.5f;

    public static void Build(Engine.Scene scene)
    {
        SceneKit.Background();
        var hud = SceneKit.Canvas("HUD", 0);
        SceneKit.Image("Board", hud.Transform, "board_panel", new Vector2(0, 80), new Vector2(760, 760));

        var controller = ScreenBuilder.Build();
        controller.GameObject.AddComponent<Show>();
    }

    /// <summary>A level record of number <paramref name="number"/>: a score level when <paramref name="target"/> is above 0, else a gem level.</summary>
    public static AdventureLevel Level(int number, int target, int score, int[]? gemTargets = null, int[]? gemCurrents = null) => new()
    {
        level = number,
        targetScore = target,
        currentScore = score,
        gemTargets = gemTargets ?? new int[5],
        gemCurrents = gemCurrents ?? new int[5],
        adventureID = "map1",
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
                // No map is drawn here, so the milestone of level 5 between anchors 1 and 10 is set by hand.
                c.doSmthAfter(1f + AdventureCompletePopupBuilder.WelldoneEnd + 0.05f, () =>
                {
                    var pop = current(c);
                    if (pop == null) return;
                    pop.lastProgress = 4f / 9;
                    pop.currentProgress = 5f / 9;
                });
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
            c.doSmthAfter(MetGems, () => c.showAdventureComplete(Level(9, 0, 0, new[] { 6, 4, 3, 0, 0 }, new[] { 6, 4, 3, 0, 0 })));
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
