// Stand-in until the real component lands.
namespace Tavoria.Scripts.Model;

public partial class Board
{
    /// <summary>Horizontal pitch between dot centres, in world units.</summary>
    public float blockDistanceW = 1f;

    /// <summary>Vertical pitch between dot centres, in world units.</summary>
    public float blockDistanceH = 1f;

    /// <summary>The running combo.</summary>
    public int combo;

    /// <summary>Ends the running combo.</summary>
    public void resetCombo() { combo = 0; }
}
