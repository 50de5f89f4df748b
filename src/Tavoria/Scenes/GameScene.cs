using Tavoria.Scripts.UI;

namespace Tavoria.Scenes;

/// <summary>
/// The game's scene: backdrop and cover, the services (<see cref="ServicesBuilder"/>), the adventure progress
/// with the map layer (<see cref="AdventureBuilder"/>), the board with its HUD, combo feedback and audio
/// (<see cref="PlayBuilder"/>), the home screen, the loading screen and the screen controller with its popup
/// layer (<see cref="ScreenBuilder"/>), with the keyboard's play. What the scene file of the phone engine held,
/// built in code; the galleries and the tests build their scenes from the same builders.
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
        ServicesBuilder.Build();
        var mapLayer = AdventureBuilder.MapLayer(AdventureBuilder.Build());
        var play = PlayBuilder.Build(scene);
        var home = HomeBuilder.Build(() => UIController.INSTANCE?.showGame(true));
        var loading = LoadingBuilder.Build();

        var ui = ScreenBuilder.Build();
        ui.boardGame = play.board.GameObject;
        ui.gameUI = play.hud.GameObject;
        ui.homeUI = home.GameObject;
        ui.loadingUI = loading;
        ui.comboCanvas = play.combo.GameObject;
        ui.BG = backdrop;
        ui.COVER = cover;
        ui.adventureMapCanvas = mapLayer;
        play.audio.isShowAdventureMap = ui.isShowAdventureMap;

        var keys = ui.GameObject.AddComponent<KeyboardControl>();
        keys.ring = KeyboardBuilder.Ring();
        keys.hint = KeyboardBuilder.Hint(play.hud.Transform, play.board.Transform);
        ui.GameObject.AddComponent<Engine.UI.WindowKeys>();
        // Last, so it finds everything above: the art of every screen is asked for while loading shows.
        new Engine.GameObject("ArtPreparation").AddComponent<ArtPreparation>();
        return ui;
    }
}
