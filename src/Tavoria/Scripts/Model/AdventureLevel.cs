using System.Text.Json.Serialization;
using Tavoria.Engine.Services;
using Tavoria.Scripts.Data;

namespace Tavoria.Scripts.Model;

/// <summary>
/// One adventure level: its starting board, and either a target score (a score level) or up to five gem
/// counts to collect (a gem level), with the progress made so far. Its JSON keys follow the field order;
/// a level file holds that text.
/// </summary>
public class AdventureLevel
{
    public const int COLOR_GREEN = 0;
    public const int COLOR_BLUE = 1;
    public const int COLOR_PINK = 2;
    public const int COLOR_ORANGE = 3;
    public const int COLOR_RED = 4;

    public const int TYPE_SCORE = 1;
    public const int TYPE_GEM = 2;

    /// <summary>The starting board: the JSON text of a <see cref="BoardJson"/>.</summary>
    public string boardData = "";

    /// <summary>The level number.</summary>
    public int level = 1;

    /// <summary>Gems to collect per target slot; a slot with 0 is not used.</summary>
    public int[] gemTargets = new int[5];

    /// <summary>The score to reach; 0 or less makes the level a gem level.</summary>
    public int targetScore;

    /// <summary>Item names written by the authoring tool; nothing reads them.</summary>
    public string[]? pres;

    /// <summary>Gems collected so far per target slot.</summary>
    public int[] gemCurrents = new int[5];

    /// <summary>The score reached so far.</summary>
    public int currentScore;

    /// <summary>The adventure the level belongs to (set by the loader; not written).</summary>
    [JsonIgnore]
    public string adventureID = "";

    /// <summary>Gem colour to target slot, built on first use (not written).</summary>
    [JsonIgnore]
    public Dictionary<int, int>? mapType2GemIndex;

    /// <summary><see cref="TYPE_SCORE"/> when there is a target score, otherwise <see cref="TYPE_GEM"/>.</summary>
    public int getType() => targetScore > 0 ? TYPE_SCORE : TYPE_GEM;

    /// <summary>The number of target slots asking for at least one gem.</summary>
    public int getGemCount()
    {
        int n = 0;
        foreach (int t in gemTargets) if (t > 0) n++;
        return n;
    }

    /// <summary>The gem colours of the target slots of a level with <paramref name="count"/> used slots, slot 0 first; empty for other counts.</summary>
    public static List<int> getColors(int count) => count switch
    {
        1 => new List<int> { COLOR_GREEN },
        2 => new List<int> { COLOR_BLUE, COLOR_PINK },
        3 => new List<int> { COLOR_GREEN, COLOR_BLUE, COLOR_PINK },
        4 => new List<int> { COLOR_GREEN, COLOR_BLUE, COLOR_PINK, COLOR_ORANGE },
        5 => new List<int> { COLOR_GREEN, COLOR_BLUE, COLOR_PINK, COLOR_ORANGE, COLOR_RED },
        _ => new List<int>(),
    };

    /// <summary>
    /// A gem colour still needed, chosen uniformly among the slots not yet full; -1 in a score level or
    /// when every target is reached.
    /// </summary>
    public int getRandomGem() => getRandomGem(Rng.Source);

    /// <summary>As <see cref="getRandomGem()"/>, drawing from <paramref name="random"/> (a simulated game's own source).</summary>
    public int getRandomGem(IRandomSource random)
    {
        if (getType() != TYPE_GEM) return -1;
        var colors = getColors(getGemCount());
        var open = new List<int>();
        // Only slots that have a colour: a record that was not normalised may hold a target past them.
        for (int i = 0; i < gemTargets.Length && i < colors.Count; i++)
            if (i < gemCurrents.Length && gemCurrents[i] < gemTargets[i]) open.Add(i);
        if (open.Count == 0) return -1;
        return colors[open[random.Next(open.Count)]];
    }

    /// <summary>Counts one collected gem of <paramref name="gemType"/> in its slot; a colour the level does not collect is logged and ignored.</summary>
    public void onEatGem(int gemType)
    {
        if (mapType2GemIndex == null)
        {
            mapType2GemIndex = new Dictionary<int, int>();
            var colors = getColors(getGemCount());
            for (int i = 0; i < colors.Count; i++) mapType2GemIndex[colors[i]] = i;
        }
        if (!mapType2GemIndex.TryGetValue(gemType, out int slot) || slot >= gemCurrents.Length)
        {
            Log.Info("onEatGem: gem " + gemType + " is not collected in this level");
            return;
        }
        gemCurrents[slot] += 1;
    }

    /// <summary>
    /// Whether the level's target is met: in a gem level every used slot has collected its gems, in a score
    /// level the score reached is at least the target.
    /// </summary>
    public bool isTargetMet()
    {
        if (getType() == TYPE_SCORE) return currentScore >= targetScore;
        int used = getColors(getGemCount()).Count;
        for (int i = 0; i < used && i < gemTargets.Length && i < gemCurrents.Length; i++)
            if (gemTargets[i] - gemCurrents[i] >= 1) return false;
        return true;
    }

    /// <summary>The score reached so far becomes <paramref name="score"/>.</summary>
    public void onScore(int score) => currentScore = score;

    /// <summary>Moves the used target slots to the front, keeping their order; a negative value counts as used.</summary>
    public void chuanhoa()
    {
        for (int i = 0; i < gemTargets.Length - 1; i++)
        {
            if (gemTargets[i] != 0) continue;
            for (int j = i + 1; j < gemTargets.Length; j++)
            {
                if (gemTargets[j] > 0)
                {
                    gemTargets[i] = gemTargets[j];
                    gemTargets[j] = 0;
                    break;
                }
            }
        }
    }

    /// <summary>The record's JSON text.</summary>
    public string toString() => JsonRecords.ToJson(this);

    public string getBoardData() => boardData;

    public string getAdventureID() => adventureID;

    public void setAdventureID(string id) => adventureID = id;

    /// <summary>
    /// Reads a record from level text (a trailing line break allowed). Text that is not JSON of a record,
    /// lacks five gem targets or five gem counts, or whose starting board is not a whole saved board gives
    /// null and a log line naming <paramref name="source"/>.
    /// </summary>
    public static AdventureLevel? fromString(string? text, string source = "")
    {
        if (!JsonRecords.TryFromJson<AdventureLevel>(text?.Trim(), out var record))
        {
            Log.Info("AdventureLevel: damaged level " + source + ": not a level record");
            return null;
        }
        string? fault = null;
        if (record.gemTargets is not { Length: 5 }) fault = "gemTargets must hold 5 values";
        else if (record.gemCurrents is not { Length: 5 }) fault = "gemCurrents must hold 5 values";
        else if (record.boardData == null
                 || !JsonRecords.TryFromJson<BoardJson>(record.boardData, out var board) || !board.isValid())
            fault = "boardData is not a saved board";
        if (fault != null)
        {
            Log.Info("AdventureLevel: damaged level " + source + ": " + fault);
            return null;
        }
        return record;
    }
}
