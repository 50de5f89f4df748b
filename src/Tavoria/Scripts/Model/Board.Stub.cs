// Stand-in until the real component lands.
namespace Tavoria.Scripts.Model;

public partial class Board
{
    public int score;

    public void resetGame() { }

    public void loadClassic() { }

    public void clearAllPreBlock() { }
}
