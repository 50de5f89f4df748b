using Tavoria.Engine;

namespace Tavoria.Scripts.UI;

/// <summary>
/// The idle prompt, shown when the board has been left untouched for a while. This plain form carries a
/// short text and an OK control that closes it; the board's idle timer stands still while it is open.
/// </summary>
public class PrepareAds : Component
{
    protected override bool WantsUpdate => false;

    /// <summary>Fills the prompt; the plain form has nothing to fill.</summary>
    public void show() { }

    /// <summary>Closes the prompt.</summary>
    public void close() => GameObject.Destroy(GameObject);

    protected override void OnDestroy()
    {
        UIController.INSTANCE?.onPopupDestroyed(GameObject);
    }
}
