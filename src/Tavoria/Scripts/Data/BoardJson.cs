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
