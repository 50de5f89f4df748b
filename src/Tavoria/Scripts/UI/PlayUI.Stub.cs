// Stand-in until the real component lands.
namespace Tavoria.Scripts.UI;

public class PlayUI
{
    public static PlayUI? INSTANCE;

    public int highscore;
}
