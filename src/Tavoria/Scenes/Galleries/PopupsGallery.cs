using System.Numerics;
using Tavoria.Engine;
using Tavoria.Scenes.Popups;
using Tavoria.Scenes.Templates;
using Tavoria.Scripts.Base;
using Tavoria.Scripts.UI;

namespace Tavoria.Scenes.Galleries;

/// <summary>
/// The classic game's popups in turn over a board: the no-space banner (0 s), the revive popup (1 s, its
/// skip control from 3.5 s, its countdown out at 6 s), game over (6.3 s), best score with the cup and
/// confetti (9.5 s), and the idle prompt (14 s, closing itself at its "ads" event).
/// </summary>
public static class PopupsGallery
{
    /// <summary>When each popup opens, in seconds.</summary>
    public const float Revive = 1f, GameOver = 6.3f, BestScore = 9.5f, Idle = 14f;

    public static void Build(Engine.Scene scene)
    {
        SceneKit.Background();
        var hud = SceneKit.Canvas("HUD", 0);
        SceneKit.Image("Board", hud.Transform, "board_panel", new Vector2(0, 80), new Vector2(760, 760));
        SceneKit.Label("Score", hud.Transform, "5130", new Vector2(0, 660), 110);

        var controller = ScreenBuilder.Build();
        ServicesBuilder.Build(analytics: false, network: false, preload: false);

        controller.GameObject.AddComponent<Show>();
    }

    /// <summary>Opens the popups one after another on the controller's timer.</summary>
    private sealed class Show : Component
    {
        protected override bool WantsUpdate => false;

        protected override void Start()
        {
            var c = GetComponent<UIController>()!;
            var banner = c.noSpaceTemplate!.Build(c.popupLayer);
            c.doSmthAfter(Revive, () =>
            {
                GameObject.Destroy(banner);
                var revive = c.reviveTemplate!.Build(c.Transform);
                revive.GetComponent<ReviveController>()!.show();
                c.listPopup.Add(revive);
            });
            c.doSmthAfter(GameOver, () => open(c, c.overTemplate!, p => p.GetComponent<GameoverController>()!.show(1270, 5130), BestScore - GameOver));
            c.doSmthAfter(BestScore, () => open(c, c.overBestScoreTemplate!, p => p.GetComponent<GameoverBestScore>()!.show(5130, 5130), Idle - BestScore));
            c.doSmthAfter(Idle, c.showPrepareIdleAds);
        }

        private static void open(UIController c, Template template, Action<GameObject> show, float life)
        {
            var pop = template.Build(c.popupLayer);
            show(pop);
            c.listPopup.Add(pop);
            c.doSmthAfter(life, () => GameObject.Destroy(pop));
        }
    }
}
