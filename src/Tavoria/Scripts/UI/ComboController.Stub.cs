// Stand-in until the real component lands.
using Tavoria.Engine;

namespace Tavoria.Scripts.UI;

/// <summary>
/// Takes combo feedback calls with empty bodies, so nothing is shown or played.
/// </summary>
public class ComboController : Component
{
    /// <summary>
    /// Null until code outside this class assigns it.
    /// </summary>
    public static ComboController? INSTANCE;

    public void show(GameObject item, int combo, int addedScore, int textIndex, int color) { }
    public void playSoundCombo(int combo) { }
    public void showClear() { }
}
