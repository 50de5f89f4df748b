// Stand-in until the real component lands.
using Tavoria.Engine.Services;

namespace Tavoria.Scripts.Model;

public partial class AdventureManager
{
    /// <summary>The first adventure once adventures are open, else "".</summary>
    public static string getCurrentAdventure() => ready4Adventure() ? listAdventureId[0] : "";

    /// <summary>Takes the adventure on offer; the banner comes with adventure mode.</summary>
    public void refresh()
    {
        currentAdventure = getCurrentAdventure();
        Log.Info("currentAdventure " + currentAdventure);
    }

    /// <summary>Opens the map of the adventure on offer; the maps come with adventure mode.</summary>
    public void showCurrentAdventure() => Log.Info("showCurrentAdventure");
}
