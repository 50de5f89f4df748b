// Stand-in until the real component lands.
using Tavoria.Engine;
using Tavoria.Scripts.Model;

namespace Tavoria.Scripts.UI;

/// <summary>
/// Accepts controller calls without acting on them, so no call changes any state.
/// </summary>
public class UIController : Component
{
    public static UIController? INSTANCE;

    /// <summary>
    /// Returns at once; the action is never invoked, whatever the time.
    /// </summary>
    public void doSmthAfter(float time, Action action) { }

    public GameObject? getAchievementSkeleton(string id) => null;

    public void showAdventureComplete(AdventureLevel level) { }
}
