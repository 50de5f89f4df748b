// Stand-in until the real component lands.
using Tavoria.Engine;
using Tavoria.Scripts.Model;

namespace Tavoria.Scripts.UI;

public class UIController : Component
{
    public static UIController? INSTANCE;

    public bool isShowingPopup() => false;
    public bool showRevive() => false;
    public void showGameover(bool hasNospace) { }
    public void showAdventureFailed(AdventureLevel level, bool hasNospace) { }
    public void showAdventureComplete(AdventureLevel level) { }
    public void showAdventureTarget(AdventureLevel level) { }
    public void showPrepareIdleAds() { }
    public void beginTutorial() { }
    public void endTutorial() { }
    public string encodeBase64(string inputText) => "";
    public string decodeBase64(string encodedText) => "";
}
