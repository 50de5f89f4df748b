using Tavoria.Engine;

namespace Tavoria.Scripts.UI;

public partial class UIController
{
    /// <summary>The adventure map on screen, if any.</summary>
    public GameObject? currentAdventureMap;

    /// <summary>Closes the open adventure map; with none open, nothing happens.</summary>
    public void clearAdventureMap()
    {
        if (currentAdventureMap == null) return;
        GameObject.Destroy(currentAdventureMap);
        currentAdventureMap = null;
    }
}
