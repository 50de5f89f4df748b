// Stand-in until the real component lands.
using Tavoria.Engine;

namespace Tavoria.Scripts.Model;

public class AdventureManager : Component
{
    public static AdventureManager? INSTANCE;

    public void onLevelStart(string adventureId, int level) { }
    public void onLevelRestart(string adventureId, int level) { }
    public void onLevelFinished(string adventureId, int level) { }
    public void onLevelGameover(string adventureId, int level) { }
    public void onLevelRevive(string adventureId, int level) { }
}
