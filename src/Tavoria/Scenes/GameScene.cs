using Tavoria.Art;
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
    /// <summary>The child of "AdventureManager" that the maps and the reward popup go into.</summary>
    public const string MapLayerName = "AdventureMapCanvas";

    /// <summary>The map canvas draws over the home screen and under the popups.</summary>
    public const int MapCanvasSortOrder = 25;

    /// <summary>
    /// The adventure progress on "AdventureManager", with the four maps' templates and their data. Its object
    /// is the adventure map's canvas, whose scaler the layout sets; the maps go into its child "AdventureMapCanvas".
    /// </summary>
    public static AdventureManager BuildAdventureManager()
    {
        var canvas = SceneKit.Canvas("AdventureManager", MapCanvasSortOrder, match: 0);
        var adventure = canvas.AddComponent<AdventureManager>();
        new GameObject(MapLayerName, canvas.Transform, rect: true).RectTransform!.Stretch();
        adventure.dinoMap = MapBuilder.Templates[0];
        adventure.carMap = MapBuilder.Templates[1];
        adventure.map3 = MapBuilder.Templates[2];
        adventure.map4 = MapBuilder.Templates[3];
        AdventureManager.readMap = MapBuilder.DataOf;
        return adventure;
    }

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
        NoticeBuilder.Build();
        // The banner's thumbnails come from the host's server ahead of time; the map's pictures when a map opens.
        var preload = new GameObject("LocalHttpPreload").AddComponent<LocalHttpPreload>();
        preload.listNameNeedCache.AddRange(ServedArt.Thumbnails.Select(ServedArt.FileName));

        var mapLayer = BuildAdventureManager().Transform.Find(MapLayerName)!.GameObject;

        var audio = AudioBuilder.Build();
        var board = BoardBuilder.Build(scene);
        // No icon built in: the HUD puts in the stored character when it first shows. The gem slots count
        // for the board's counters, which the gems fly to.
        var counters = Enumerable.Range(0, 5).Select(g => board.Transform.Find("GemTarget/Gem" + g)!.GameObject).ToList();
        var hud = HudBuilder.Build(scene, GameArt.Hud with { icon = null }, counters);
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
