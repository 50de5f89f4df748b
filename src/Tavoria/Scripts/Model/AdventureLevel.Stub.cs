// Stand-in until the real component lands.
namespace Tavoria.Scripts.Model;

public class AdventureLevel
{
    public const int TYPE_SCORE = 1;
    public const int TYPE_GEM = 2;

    public int level = 1;
    public int[] gemTargets = new int[5];
    public int targetScore;
    public int[] gemCurrents = new int[5];
    public int currentScore;

    public int getType() => 0;

    public int getGemCount() => 0;

    public static List<int> getColors(int count) => new();
}
