// Stand-in until the real component lands.
namespace Tavoria.Scripts.UI;

public partial class UIController
{
    public void showSetting() { }

    public void clearAdventureMap() { }
}
