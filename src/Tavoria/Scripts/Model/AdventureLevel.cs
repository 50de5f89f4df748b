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

    /// <summary>The highest level number a level file may carry.</summary>
    public const int MAX_LEVEL = 9999;

    /// <summary>The highest target score a level may ask for.</summary>
    public const int MAX_TARGET_SCORE = 1_000_000;

    /// <summary>The most gems of one colour a level may ask for.</summary>
    public const int MAX_GEM_TARGET = 999;

    /// <summary>
    /// Reads a record from level text (a trailing line break allowed) and checks every field (see
    /// <see cref="findFault"/>). Text that is not JSON of a record, or a record that breaks a rule, gives
    /// null and a log line naming <paramref name="source"/>. With <paramref name="expectedLevel"/> the
    /// record must carry that level number.
    /// </summary>
    public static AdventureLevel? fromString(string? text, string source = "", int? expectedLevel = null)
    {
        if (!JsonRecords.TryFromJson<AdventureLevel>(text?.Trim(), out var record))
        {
            Log.Info("AdventureLevel: damaged level " + source + ": not a level record");
            return null;
        }
        string? fault = record.findFault(expectedLevel);
        if (fault != null)
        {
            Log.Info("AdventureLevel: damaged level " + source + ": " + fault);
            return null;
        }
        return record;
    }

    /// <summary>
    /// The first rule the record breaks, or null. A level is playable only when it can be won and is not
    /// won before the first move: a level number from 1 to <see cref="MAX_LEVEL"/> (the file's own when
    /// given); a target score of 0 (a gem level) or from 1 to <see cref="MAX_TARGET_SCORE"/> (a score
    /// level); five gem targets from 0 to <see cref="MAX_GEM_TARGET"/>, at least one above 0 in a gem level
    /// (a score level does not use them); no progress yet (five gem counts of 0, a current score of 0); a whole
    /// starting board with dot colours from -1 to 6, gems from -1 to 4, a score of 0 or more and below a
    /// score level's target, 0 or 1 revive, a step of 0 or more, at most three pending and 64 queued names
    /// of letters, digits and '_', and no full row or column.
    /// </summary>
    public string? findFault(int? expectedLevel = null)
    {
        if (level < 1 || level > MAX_LEVEL) return "level must be from 1 to " + MAX_LEVEL;
        if (expectedLevel is int n && level != n) return "level is " + level + " in the file of level " + n;
        if (targetScore < 0 || targetScore > MAX_TARGET_SCORE) return "targetScore must be 0 (a gem level) or from 1 to " + MAX_TARGET_SCORE;
        if (gemTargets is not { Length: 5 }) return "gemTargets must hold 5 values";
        if (gemCurrents is not { Length: 5 }) return "gemCurrents must hold 5 values";
        foreach (int t in gemTargets)
            if (t < 0 || t > MAX_GEM_TARGET) return "gem targets must be from 0 to " + MAX_GEM_TARGET;
        bool asksGems = Array.Exists(gemTargets, t => t > 0);
        if (targetScore == 0 && !asksGems) return "a gem level must ask for at least one gem";
        if (Array.Exists(gemCurrents, g => g != 0) || currentScore != 0) return "a level starts with no progress (gemCurrents and currentScore 0)";
        if (pres != null && !Array.TrueForAll(pres, isPieceName)) return "pres holds a name that is not a piece name";
        if (boardData == null || !JsonRecords.TryFromJson<BoardJson>(boardData, out var board) || !board.isValid())
            return "boardData is not a saved board";
        return boardFault(board);
    }

    private string? boardFault(BoardJson board)
    {
        var probe = JsonRecords.FromJson<BoardJson>(JsonRecords.ToJson(board));
        if (probe.clampToRange() is { Count: > 0 } fixes) return "boardData out of range: " + string.Join(", ", fixes);
        if (targetScore > 0 && board.score >= targetScore) return "the starting score already meets the target";
        foreach (var name in board.listPre.Concat(board.listCachePre))
            if (!isPieceName(name)) return "boardData names a piece \"" + name + "\" that is not a piece name";
        for (int k = 0; k < 8; k++)
        {
            bool row = true, col = true;
            for (int m = 0; m < 8; m++)
            {
                if (board.getBlockAt(k, m) < 0) row = false;
                if (board.getBlockAt(m, k) < 0) col = false;
            }
            if (row || col) return "the starting board has a full " + (row ? "row " : "column ") + k;
        }
        return null;
    }

    /// <summary>Whether the text has the form of a piece name: 1 to 32 letters, digits or '_'.</summary>
    public static bool isPieceName(string? name) =>
        name is { Length: >= 1 and <= 32 } && name.All(ch => char.IsAsciiLetterOrDigit(ch) || ch == '_');
}
