using Tavoria.Engine;
using Tavoria.Scenes.Maps;
using Tavoria.Scenes.Popups;
using Tavoria.Scenes.Templates;
using Tavoria.Scripts.Base;
using Tavoria.Scripts.Model;
using Tavoria.Scripts.UI;

namespace Tavoria.Scenes;

/// <summary>
/// The game's scene: backdrop, the services (bridge, advert policy, analytics and reminders on "NativeManager",
/// the network checker with its cover on "NetworkChecker", the preloader on "LocalHttpPreload"), the adventure progress, audio, the board, the HUD, the combo feedback, the
/// home screen, the loading screen and the screen controller with its popup layer. What the scene file of
/// the phone engine held, built in code.
/// </summary>
public static class GameScene
{
    /// <summary>The map canvas draws over the home screen and under the popups.</summary>
    public const int MapCanvasSortOrder = 25;

    /// <summary>Builds the scene; it opens on the loading screen, and the screen controller hands over from there.</summary>
    public static UIController Build(Engine.Scene scene)
    {
        var backdrop = SceneKit.Background();

        var services = new GameObject("NativeManager");
        var native = services.AddComponent<NativeManager>();
        var ads = services.AddComponent<AdsManager>();
        native.adsManager = ads;
        ads.nativeManager = native;
        var analytics = services.AddComponent<AnalyticManager>();
        analytics.nativeManager = native;
        analytics.adsManager = ads;
        native.analyticManager = analytics;
        services.AddComponent<MNotification>();
        NetworkCoverBuilder.Build();
        new GameObject("LocalHttpPreload").AddComponent<LocalHttpPreload>();

        var adventure = new GameObject("AdventureManager").AddComponent<AdventureManager>();
        adventure.dinoMap = MapBuilder.Templates[0];
        adventure.carMap = MapBuilder.Templates[1];
        adventure.map3 = MapBuilder.Templates[2];
        adventure.map4 = MapBuilder.Templates[3];
        AdventureManager.readMap = MapBuilder.DataOf;

        var audio = AudioBuilder.Build();
        var board = BoardBuilder.Build(scene);
        var hud = HudBuilder.Build(scene, GameArt.Hud);
        var combo = ComboBuilder.Build(scene, GameArt.Feedback);
        board.playUI = hud;
        board.comboController = combo;
        board.audioController = audio;

        var home = HomeBuilder.Build(() => UIController.INSTANCE?.showGame(true));
        var loading = LoadingBuilder.Build();

        var mapCanvas = SceneKit.Canvas("AdventureMapCanvas", MapCanvasSortOrder);
        var canvas = SceneKit.Canvas("UI", 30);
        new GameObject("Popups", canvas.Transform, rect: true).RectTransform!.Stretch();
        var ui = canvas.AddComponent<UIController>();
        ui.boardGame = board.GameObject;
        ui.gameUI = hud.GameObject;
        ui.homeUI = home.GameObject;
        ui.loadingUI = loading;
        ui.comboCanvas = combo.GameObject;
        ui.BG = backdrop;
        ui.reviveTemplate = RevivePopupBuilder.Template;
        ui.overTemplate = GameOverPopupBuilder.Template;
        ui.overBestScoreTemplate = BestScorePopupBuilder.Template;
        ui.noSpaceTemplate = NoSpaceBannerBuilder.Template;
        ui.prepareIdlingAds = IdlePromptBuilder.Template;
        ui.settingTemplate = SettingsPopupBuilder.Template;
        ui.adventureCompleteTemplate = AdventureCompletePopupBuilder.Template;
        ui.adventureTargetPopup = AdventureTargetPopupBuilder.Template;
        ui.adventureRewardPopup = AdventureRewardPopupBuilder.Template;
        ui.achievementChoosePopup = AchievementChoosePopupBuilder.Template;
        ui.listAchievementSkeletonTemplate.AddRange(CharacterTemplates.Small());
        ui.listCharactorSkeletonTemplate.AddRange(CharacterTemplates.Large());
        ui.adventureMapCanvas = mapCanvas;
        audio.isShowAdventureMap = ui.isShowAdventureMap;

        canvas.AddComponent<EscapeKey>();
        // Last, so it finds everything above: the art of every screen is asked for while loading shows.
        new GameObject("ArtPreparation").AddComponent<ArtPreparation>();
        return ui;
    }
}
