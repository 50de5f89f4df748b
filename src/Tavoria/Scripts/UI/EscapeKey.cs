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
        if (ui == null) return;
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

    private static bool canOpen(UIController ui)
    {
        if (ui.loadingUI?.ActiveInHierarchy == true) return false;
        if (ui.adventureMapCanvas != null && ui.adventureMapCanvas.Transform.ChildCount > 0) return false;
        bool home = ui.homeUI?.ActiveInHierarchy == true;
        bool game = ui.gameUI?.ActiveInHierarchy == true && Board.INSTANCE?.isTut != true;
        return home || game;
    }
}
