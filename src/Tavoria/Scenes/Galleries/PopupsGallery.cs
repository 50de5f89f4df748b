using System.Numerics;
using Tavoria.Engine;
using Tavoria.Scenes.Popups;
using Tavoria.Scripts.Base;
using Tavoria.Scripts.UI;

namespace Tavoria.Scenes.Galleries;

/// <summary>The popups over a board: the game-over popup first, then, from 3 s on, the idle prompt.</summary>
public static class PopupsGallery
{
    public static void Build(Engine.Scene scene)
    {
        SceneKit.Background();
        var hud = SceneKit.Canvas("HUD", 0);
        SceneKit.Image("Board", hud.Transform, "board_panel", new Vector2(0, 80), new Vector2(760, 760));
        SceneKit.Label("Score", hud.Transform, "2480", new Vector2(0, 660), 110);

        var ui = SceneKit.Canvas("UI", 10);
        var popups = new GameObject("Popups", ui.Transform, rect: true);
        popups.RectTransform!.Stretch();
        var controller = ui.AddComponent<UIController>();
        controller.gameUI = hud;
        controller.overTemplate = GameOverPopupBuilder.Template;
        controller.prepareIdlingAds = IdlePromptBuilder.Template;
        controller.listAchievementSkeletonTemplate.Add(Tavoria.Scenes.Templates.CharacterTemplates.TRedSmallTemplate);
        controller.listCharactorSkeletonTemplate.Add(Tavoria.Scenes.Templates.CharacterTemplates.TRedLargeTemplate);

        var services = new GameObject("NativeManager");
        var native = services.AddComponent<NativeManager>();
        var ads = services.AddComponent<AdsManager>();
        native.adsManager = ads;
        ads.nativeManager = native;

        ui.AddComponent<Show>();
    }

    /// <summary>Opens the game-over popup at once and swaps it for the idle prompt after 3 s.</summary>
    private sealed class Show : Component
    {
        protected override bool WantsUpdate => false;

        protected override void Start()
        {
            var c = GetComponent<UIController>()!;
            var over = c.overTemplate!.Build(c.popupLayer);
            over.GetComponent<GameoverController>()!.show(2480, 5130);
            c.listPopup.Add(over);
            c.doSmthAfter(3f, () =>
            {
                GameObject.Destroy(over);
                c.showPrepareIdleAds();
            });
        }
    }
}
