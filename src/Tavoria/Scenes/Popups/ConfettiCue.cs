using Tavoria.Engine;
using Tavoria.Scripts.UI;

namespace Tavoria.Scenes.Popups;

/// <summary>
/// The best-score popup's animation track for <see cref="GameoverBestScore.showConfetti"/>: its clip
/// events switch the flag on and off, as a keyed property of the animation would.
/// </summary>
public sealed class ConfettiCue : Component
{
    protected override bool WantsUpdate => false;

    /// <summary>Clip event: the flag on.</summary>
    public void confettiOn() => set(true);

    /// <summary>Clip event: the flag off.</summary>
    public void confettiOff() => set(false);

    private void set(bool on)
    {
        var popup = GetComponent<GameoverBestScore>();
        if (popup != null) popup.showConfetti = on;
    }
}
