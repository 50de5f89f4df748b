// Stand-in until the real component lands.
namespace Tavoria.Scripts.Model;

/// <summary>
/// Holds a level's values in public fields that its methods never change; only the id getter reads
/// one, the rest ignore them.
/// </summary>
public class AdventureLevel
{
    public const int TYPE_SCORE = 1;
    public const int TYPE_GEM = 2;

    public string boardData = "";
    public int targetScore;
    public int currentScore;
    public string adventureID = "";

    /// <summary>
    /// A score level even when targetScore is 0.
    /// </summary>
    public int getType() => TYPE_SCORE;
    public int getRandomGem() => -1;
    public void onEatGem(int gemType) { }
    public string getAdventureID() => adventureID;

    public int level = 1;
    public int[] gemTargets = new int[5];
    public int[] gemCurrents = new int[5];

    public int getGemCount() => 0;

    /// <summary>
    /// Each call builds a new empty list, whatever the count.
    /// </summary>
    public static List<int> getColors(int count) => new();
}
