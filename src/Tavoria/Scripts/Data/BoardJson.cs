using System.Text.Json.Serialization;
using Tavoria.Scripts.Model;

namespace Tavoria.Scripts.Data;

/// <summary>
/// The saved board: dot colours and gems by row (row 0 at the bottom, -1 for an empty cell or no gem),
/// the pending and queued piece names, the score and counters. Its JSON keys follow the field order.
/// </summary>
public class BoardJson
{
    public int[] dotRow0 = new int[8];
    public int[] dotRow1 = new int[8];
    public int[] dotRow2 = new int[8];
    public int[] dotRow3 = new int[8];
    public int[] dotRow4 = new int[8];
    public int[] dotRow5 = new int[8];
    public int[] dotRow6 = new int[8];
    public int[] dotRow7 = new int[8];
    public int[] gemRow0 = new int[8];
    public int[] gemRow1 = new int[8];
    public int[] gemRow2 = new int[8];
    public int[] gemRow3 = new int[8];
    public int[] gemRow4 = new int[8];
    public int[] gemRow5 = new int[8];
    public int[] gemRow6 = new int[8];
    public int[] gemRow7 = new int[8];
    public int gemMaxIndex = -1;
    public int[] gemRequire = Array.Empty<int>();
    public string[] listCachePre = Array.Empty<string>();
    public string[] listPre = Array.Empty<string>();
    public int score;
    public int scoreRequire = -1;
    public int reviveRemain;
    public int step;

    /// <summary>The eight dot rows in order (not written).</summary>
    [JsonIgnore]
    public int[][] listRow => new[] { dotRow0, dotRow1, dotRow2, dotRow3, dotRow4, dotRow5, dotRow6, dotRow7 };

    /// <summary>The eight gem rows in order (not written).</summary>
    [JsonIgnore]
    public int[][] listGem => new[] { gemRow0, gemRow1, gemRow2, gemRow3, gemRow4, gemRow5, gemRow6, gemRow7 };

    public void setGemMaxIndex(int max) => gemMaxIndex = max;

    /// <summary>Five entries: the list's values, then -1 for the rest.</summary>
    public void setGemRequire(List<int> requireCount)
    {
        var five = new int[5];
        for (int i = 0; i < 5; i++) five[i] = i < requireCount.Count ? requireCount[i] : -1;
        gemRequire = five;
    }

    public void setListCachePre(List<string> listItems) => listCachePre = listItems.ToArray();

    /// <summary>The names of the given pieces, in order.</summary>
    public void setListPre(List<BlockItem> listItems)
    {
        var names = new string[listItems.Count];
        for (int i = 0; i < names.Length; i++) names[i] = listItems[i].GameObject?.Name ?? listItems[i].getItemName();
        listPre = names;
    }

    /// <summary>The colour saved for cell (r, c), -1 for an empty cell.</summary>
    public int getBlockAt(int r, int c) => listRow[r][c];

    /// <summary>The gem saved for cell (r, c), -1 for none.</summary>
    public int getGemAt(int r, int c) => listGem[r][c];

    /// <summary>The highest dot colour a board holds (the appear sweep and the tutorial boards use 6).</summary>
    public const int MAX_DOT_COLOR = 6;

    /// <summary>The highest gem type (red).</summary>
    public const int MAX_GEM = 4;

    /// <summary>The most revives a game can have left.</summary>
    public const int MAX_REVIVE = 1;

    /// <summary>The longest queue of names kept; a longer one is cut.</summary>
    public const int MAX_QUEUE = 64;

    /// <summary>
    /// Brings every value within its range: a dot colour outside -1..6 empties its cell, a gem outside -1..4
    /// is no gem, a negative score or step is 0, the revives left are 0 or 1, at most three pending names,
    /// a queue of at most <see cref="MAX_QUEUE"/> names and five gem counts. Returns what was changed, for
    /// the log; empty when the record was within range. Call on a valid record only.
    /// </summary>
    public List<string> clampToRange()
    {
        var fixes = new List<string>();
        var rows = listRow;
        var gems = listGem;
        for (int r = 0; r < 8; r++)
        {
            for (int c = 0; c < 8; c++)
            {
                if (rows[r][c] < -1 || rows[r][c] > MAX_DOT_COLOR)
                {
                    fixes.Add($"dot {r},{c} colour {rows[r][c]}");
                    rows[r][c] = -1;
                }
                if (gems[r][c] < -1 || gems[r][c] > MAX_GEM)
                {
                    fixes.Add($"gem {r},{c} type {gems[r][c]}");
                    gems[r][c] = -1;
                }
            }
        }
        if (score < 0) { fixes.Add("score " + score); score = 0; }
        if (step < 0) { fixes.Add("step " + step); step = 0; }
        if (reviveRemain < 0 || reviveRemain > MAX_REVIVE)
        {
            fixes.Add("reviveRemain " + reviveRemain);
            reviveRemain = Math.Clamp(reviveRemain, 0, MAX_REVIVE);
        }
        if (listPre.Length > 3) { fixes.Add(listPre.Length + " pending pieces"); listPre = listPre[..3]; }
        if (listCachePre.Length > MAX_QUEUE) { fixes.Add(listCachePre.Length + " queued pieces"); listCachePre = listCachePre[..MAX_QUEUE]; }
        if (gemRequire.Length > 5) { fixes.Add(gemRequire.Length + " gem counts"); gemRequire = gemRequire[..5]; }
        return fixes;
    }

    /// <summary>
    /// Whether the record can be restored: sixteen rows of eight values each and name lists without holes.
    /// A record read from text that is not a whole save fails this.
    /// </summary>
    public bool isValid()
    {
        foreach (var row in listRow) if (row == null || row.Length != 8) return false;
        foreach (var row in listGem) if (row == null || row.Length != 8) return false;
        if (listCachePre == null || listPre == null || gemRequire == null) return false;
        foreach (var n in listCachePre) if (n == null) return false;
        foreach (var n in listPre) if (n == null) return false;
        return true;
    }
}
