using Tavoria.Scripts.Audio;
using Tavoria.Scripts.Model;

namespace Tavoria.Scripts.UI;

public partial class UIController
{
    /// <summary>
    /// Button sound, then opens the settings popup under "Popups" and lists it. Nothing opens while the board
    /// is on screen and locked at a game over or a finished level: the popups on their way must not meet a
    /// new game. Away from the board (home screen) the settings always open.
    /// </summary>
    public void showSetting()
    {
        var board = Board.INSTANCE;
        if (board != null && board.isLocking && board.GameObject.ActiveInHierarchy) return;
        AudioController.INSTANCE?.playPoc();
        if (settingTemplate == null) return;
        var pop = settingTemplate.Build(popupLayer);
        listPopup.Add(pop.GetComponent<SettingController>()?.GameObject ?? pop);
    }
}
