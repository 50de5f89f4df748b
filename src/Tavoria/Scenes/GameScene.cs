using Tavoria.Scripts.Model;
using Tavoria.Scripts.UI;

namespace Tavoria.Scenes;

/// <summary>
/// The game's scene: backdrop, the services (<see cref="ServicesBuilder"/>), the adventure progress
/// (<see cref="AdventureBuilder"/>), the board with its HUD, combo feedback and audio (<see cref="PlayBuilder"/>),
/// the home screen, the loading screen, the map canvas and the screen controller with its popup layer
/// (<see cref="ScreenBuilder"/>). What the scene file of the phone engine held, built in code; the galleries
/// and the tests build their scenes from the same builders.
/// </summary>
public static class GameScene
{
    /// <summary>The map canvas draws over the home screen and under the popups.</summary>
    public const int MapCanvasSortOrder = 25;

    /// <summary>The adventure progress on "AdventureManager", with the four maps' templates and their data.</summary>
    public static AdventureManager BuildAdventureManager() => AdventureBuilder.Build();

    /// <summary>Builds the scene; it opens on the loading screen, and the screen controller hands over from there.</summary>
    public static UIController Build(Engine.Scene scene)
    {
        var backdrop = SceneKit.Background();
        ServicesBuilder.Build();
        AdventureBuilder.Build();
        var play = PlayBuilder.Build(scene);
        var home = HomeBuilder.Build(() => UIController.INSTANCE?.showGame(true));
        var loading = LoadingBuilder.Build();
        var mapCanvas = SceneKit.Canvas("AdventureMapCanvas", MapCanvasSortOrder);

        var ui = ScreenBuilder.Build();
        ui.boardGame = play.board.GameObject;
        ui.gameUI = play.hud.GameObject;
        ui.homeUI = home.GameObject;
        ui.loadingUI = loading;
        ui.comboCanvas = play.combo.GameObject;
        ui.BG = backdrop;
        ui.adventureMapCanvas = mapCanvas;
        play.audio.isShowAdventureMap = ui.isShowAdventureMap;
        return ui;
    }
}
