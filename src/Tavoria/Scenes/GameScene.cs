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
        var cover = LayoutDecor.Cover();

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

        // The adventure progress lives on the adventure map's canvas, whose scaler the layout sets; the maps
        // themselves go into its child "AdventureMapCanvas".
        var adventureCanvas = SceneKit.Canvas("AdventureManager", MapCanvasSortOrder, match: 0);
        var adventure = adventureCanvas.AddComponent<AdventureManager>();
        var mapLayer = new GameObject("AdventureMapCanvas", adventureCanvas.Transform, rect: true);
        mapLayer.RectTransform!.Stretch();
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

        var canvas = SceneKit.Canvas("UI", 30);
        LayoutDecor.TabletFrame(canvas.Transform);
        new GameObject("Popups", canvas.Transform, rect: true).RectTransform!.Stretch();
        var ui = canvas.AddComponent<UIController>();
        ui.boardGame = board.GameObject;
        ui.gameUI = hud.GameObject;
        ui.homeUI = home.GameObject;
        ui.loadingUI = loading;
        ui.comboCanvas = combo.GameObject;
        ui.BG = backdrop;
        ui.COVER = cover;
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
        ui.adventureMapCanvas = mapLayer;
        audio.isShowAdventureMap = ui.isShowAdventureMap;

        var keys = canvas.AddComponent<KeyboardControl>();
        keys.ring = KeyboardBuilder.Ring();
        keys.hint = KeyboardBuilder.Hint(hud.Transform, board.Transform);
        canvas.AddComponent<Engine.UI.WindowKeys>();
        return ui;
    }
}
