using Tavoria.Scripts.Audio;
using Tavoria.Scripts.Model;

namespace Tavoria.Scripts.UI;

public partial class UIController
{
    /// <summary>
    /// Button sound, then opens the settings popup under "Popups" and lists it. Nothing opens while the
    /// board is locked at a game over or a finished level: the popups on their way must not meet a new game.
    /// </summary>
    public void showSetting()
    {
        if (Board.INSTANCE?.isLocking == true) return;
        AudioController.INSTANCE?.playPoc();
        if (settingTemplate == null) return;
        var pop = settingTemplate.Build(popupLayer);
        listPopup.Add(pop.GetComponent<SettingController>()?.GameObject ?? pop);
    }
}
