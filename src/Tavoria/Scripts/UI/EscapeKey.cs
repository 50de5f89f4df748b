using Tavoria.Engine;
using Tavoria.Scripts.Model;

namespace Tavoria.Scripts.UI;

/// <summary>
/// The Escape key as a settings shortcut: it closes the settings popup when one is open, and opens it
/// when no popup is open and the board or the home screen is what the player sees (not the loading
/// screen, the tutorial or the adventure map).
/// </summary>
public class EscapeKey : Component
{
    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Escape)) return;
        var ui = UIController.INSTANCE;
        if (ui == null || coveredFromAbove(ui)) return;
        foreach (var pop in ui.listPopup)
        {
            if (pop.GetComponent<SettingController>() is { } open)
            {
                open.clickClose();
                return;
            }
        }
        if (ui.isShowingPopup() || !canOpen(ui)) return;
        ui.showSetting();
    }

    /// <summary>
    /// True while something drawn above the game's own screens takes the pointer at the screen's centre
    /// (a sponsor break of the host, for one): the key is not the game's then.
    /// </summary>
    private static bool coveredFromAbove(UIController ui)
    {
        var scene = Engine.Scene.Current;
        var own = ui.GameObject.GetComponentInParent<Engine.UI.Canvas>();
        if (scene == null || own == null) return false;
        var hit = scene.Events.Raycast(new System.Numerics.Vector2(scene.ScreenWidth / 2f, scene.ScreenHeight / 2f));
        Engine.UI.Canvas? top = null;
        for (var t = hit?.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Engine.UI.Canvas>() is { } c) top = c;
        return top != null && top.SortOrder > own.SortOrder && !hitIsGame(top, ui);
    }

    private static bool hitIsGame(Engine.UI.Canvas top, UIController ui) =>
        top.GameObject == ui.comboCanvas || top.GameObject == ui.adventureMapCanvas;

    private static bool canOpen(UIController ui)
    {
        if (ui.loadingUI?.ActiveInHierarchy == true) return false;
        if (ui.adventureMapCanvas != null && ui.adventureMapCanvas.Transform.ChildCount > 0) return false;
        bool home = ui.homeUI?.ActiveInHierarchy == true;
        bool game = ui.gameUI?.ActiveInHierarchy == true && Board.INSTANCE?.isTut != true;
        return home || game;
    }
}
