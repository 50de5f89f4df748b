using System.Globalization;
using System.Text;
using Tavoria.Engine.Services;

namespace Tavoria.Scripts.Model;

/// <summary>
/// A copyable simulation of the 8 by 8 board: filled cells, a region of interest, the chain of at most
/// three placements made in it and the lines they completed. Completed lines are never cleared.
/// </summary>
public sealed class BoardData
{
    /// <summary>The region of interest, inclusive on all sides.</summary>
    public int fromR, fromC, toR = 7, toC = 7;

    /// <summary>Empty cells inside the region, as of the last count.</summary>
    public int debugEmptyCount;

    /// <summary>Rows and columns completed by the placements of this chain.</summary>
    public int debugEateanLine;

    /// <summary>Dots added by <see cref="add"/> since this object was made (a copy starts at 0).</summary>
    public int debugAddedDotCount;

    /// <summary>The placements of the chain as "name,row,column" joined by "-".</summary>
    public string addedNames = "";

    /// <summary>Number of placements in the chain.</summary>
    public int addedCount;

    /// <summary>True where a cell is filled, indexed [row, column].</summary>
    public bool[,] mapData = new bool[8, 8];

    /// <summary>Sets the region and takes a copy of the grid; counters are left as they are.</summary>
    public BoardData init(bool[,] mapData, int fromR, int toR, int fromC, int toC)
    {
        this.fromR = fromR;
        this.toR = toR;
        this.fromC = fromC;
        this.toC = toC;
        this.mapData = (bool[,])mapData.Clone();
        return this;
    }

    /// <summary>True if no dot of the piece at (atR, atC) lands on a filled cell; bounds are not checked.</summary>
    public bool canAdd(BlockItem item, int atR, int atC) => canAdd(item, atR, atC, mapData);

    /// <summary>The same test against <paramref name="mapData"/>.</summary>
    public bool canAdd(BlockItem item, int atR, int atC, bool[,] mapData)
    {
        bool[,] m = item.getMap();
        for (int i = 0; i <= item.getMaxR(); i++)
            for (int j = 0; j <= item.getMaxC(); j++)
                if (m[i, j] && mapData[atR + i, atC + j]) return false;
        return true;
    }

    /// <summary>A copy with its own grid; the empty count and the added-dot count are not copied.</summary>
    public BoardData generateClone()
    {
        return new BoardData
        {
            addedCount = addedCount,
            addedNames = addedNames,
            fromR = fromR,
            fromC = fromC,
            toR = toR,
            toC = toC,
            debugEateanLine = debugEateanLine,
            mapData = (bool[,])mapData.Clone(),
        };
    }

    /// <summary>A copy with the piece placed at (atR, atC).</summary>
    public BoardData newAfterAdd(BlockItem item, int atR, int atC)
    {
        var copy = generateClone();
        copy.add(item, atR, atC);
        return copy;
    }

    /// <summary>Places the piece, records it, recounts the region and counts the lines it completed.</summary>
    public void add(BlockItem item, int atR, int atC)
    {
        bool[,] m = item.getMap();
        Span<int> rows = stackalloc int[5];
        Span<int> cols = stackalloc int[5];
        int rowCount = 0, colCount = 0;
        for (int i = 0; i <= item.getMaxR(); i++)
        {
            for (int j = 0; j <= item.getMaxC(); j++)
            {
                if (!m[i, j]) continue;
                mapData[atR + i, atC + j] = true;
                if (rows[..rowCount].IndexOf(atR + i) < 0) rows[rowCount++] = atR + i;
                if (cols[..colCount].IndexOf(atC + j) < 0) cols[colCount++] = atC + j;
            }
        }
        addedCount += 1;
        debugAddedDotCount += item.getCount();
        addedNames = (addedNames.Length == 0 ? "" : addedNames + "-") + entry(item.getItemName(), atR, atC);
        countDebugEmpty(false);
        for (int k = 0; k < rowCount; k++)
            if (isRowFull(rows[k])) debugEateanLine += 1;
        for (int k = 0; k < colCount; k++)
            if (isColumnFull(cols[k])) debugEateanLine += 1;
    }

    /// <summary>Counts the empty cells of the region into <see cref="debugEmptyCount"/>, logging the region when asked.</summary>
    public void countDebugEmpty(bool log)
    {
        int n = 0;
        for (int r = fromR; r <= toR; r++)
            for (int c = fromC; c <= toC; c++)
                if (!mapData[r, c]) n++;
        debugEmptyCount = n;
        if (log) Log.Info("countDebugEmpty " + fromR + " " + toR + " " + fromC + " " + toC);
    }

    /// <summary>Every (row, column) at which the piece fits wholly inside the region, row-major; empty once the chain has three placements.</summary>
    public List<(int r, int c)> getAllPositionCanPut(BlockItem item)
    {
        var result = new List<(int, int)>();
        if (addedCount > 2) return result;
        for (int atR = fromR; atR <= toR - item.getMaxR(); atR++)
            for (int atC = fromC; atC <= toC - item.getMaxC(); atC++)
                if (canAdd(item, atR, atC)) result.Add((atR, atC));
        return result;
    }

    /// <summary>
    /// Every (row, column) in the region grown by one cell on each side (clipped to the board) where the
    /// piece fits and its footprint is not wholly inside the region, row-major; empty once the chain has three placements.
    /// </summary>
    public List<(int r, int c)> getAllPositionCanPutOutSide(BlockItem item)
    {
        var result = new List<(int, int)>();
        if (addedCount > 2) return result;
        int maxR = item.getMaxR(), maxC = item.getMaxC();
        int rowEnd = Math.Min(toR + 1, 7) - maxR, colEnd = Math.Min(toC + 1, 7) - maxC;
        for (int atR = Math.Max(fromR - 1, 0); atR <= rowEnd; atR++)
        {
            for (int atC = Math.Max(fromC - 1, 0); atC <= colEnd; atC++)
            {
                bool inside = fromR <= atR && atR <= toR - maxR && fromC <= atC && atC <= toC - maxC;
                if (!inside && canAdd(item, atR, atC)) result.Add((atR, atC));
            }
        }
        return result;
    }

    /// <summary>A new simulation for each position of <see cref="getAllPositionCanPut"/>, in order.</summary>
    public List<BoardData> getAllDataAfterAdd(BlockItem item)
    {
        var result = new List<BoardData>();
        foreach (var (r, c) in getAllPositionCanPut(item)) result.Add(newAfterAdd(item, r, c));
        return result;
    }

    /// <summary>A new simulation for each position of <see cref="getAllPositionCanPutOutSide"/>, in order.</summary>
    public List<BoardData> getAllDataAfterAddOutSide(BlockItem item)
    {
        var result = new List<BoardData>();
        foreach (var (r, c) in getAllPositionCanPutOutSide(item)) result.Add(newAfterAdd(item, r, c));
        return result;
    }

    /// <summary>The cell numbers (r × 8 + c) the piece covers at (atR, atC), in the piece's row-major order.</summary>
    public List<int> getListDot(BlockItem item, int atR, int atC)
    {
        var result = new List<int>();
        bool[,] m = item.getMap();
        for (int i = 0; i <= item.getMaxR(); i++)
            for (int j = 0; j <= item.getMaxC(); j++)
                if (m[i, j]) result.Add((atR + i) * 8 + atC + j);
        return result;
    }

    /// <summary>True if every number of <paramref name="son"/> is in <paramref name="father"/>.</summary>
    public bool checkFatherSon(List<int> father, List<int> son)
    {
        foreach (int s in son)
            if (!father.Contains(s)) return false;
        return true;
    }

    /// <summary>
    /// A piece of <paramref name="listOther"/> with more dots than <paramref name="item"/> that fits where
    /// the item stands, covering its cells and other free ones, as "name,row,column"; "" if there is none.
    /// One position per piece (the first row-major); the choice is uniform among the first 15 such pieces.
    /// </summary>
    public string getOtherItem(BlockItem item, int atR, int atC, List<BlockItem> listOther, IRandomSource? random = null)
    {
        random ??= Rng.Source;
        ulong son = 0;
        foreach (int cell in getListDot(item, atR, atC)) son |= 1UL << cell;
        ulong filled = 0;
        for (int r = 0; r < 8; r++)
            for (int c = 0; c < 8; c++)
                if (mapData[r, c]) filled |= 1UL << (r * 8 + c);
        filled &= ~son;

        var candidates = new List<string>();
        foreach (var p in listOther)
        {
            if (candidates.Count > 14) return candidates[random.Next(candidates.Count)];
            if (p.getCount() <= item.getCount()) continue;
            ulong mask = p.shapeMask();
            bool found = false;
            for (int r = 0; r < 8 - p.getMaxR() && !found; r++)
            {
                for (int c = 0; c < 8 - p.getMaxC(); c++)
                {
                    ulong at = mask << (r * 8 + c);
                    if ((at & filled) != 0 || (son & ~at) != 0) continue;
                    candidates.Add(entry(p.getItemName(), r, c));
                    found = true;
                    break;
                }
            }
        }
        return candidates.Count == 0 ? "" : candidates[random.Next(candidates.Count)];
    }

    /// <summary>The name of a bigger catalogue piece covering <paramref name="name"/> at (atR, atC), or "" (registered catalogue).</summary>
    public string changeItemPokedOut(string name, int atR, int atC) =>
        changeItemPokedOut(requireRegistered(), name, atR, atC, Rng.Source);

    /// <summary>The name of a bigger piece of <paramref name="catalogue"/> covering <paramref name="name"/> at (atR, atC), or "".</summary>
    public string changeItemPokedOut(BlockCatalogue catalogue, string name, int atR, int atC, IRandomSource random)
    {
        BlockItem? item = catalogue.getItemByName(name);
        if (item == null) return "";
        string other = getOtherItem(item, atR, atC, catalogue.listItemsTemplate, random);
        int comma = other.IndexOf(',');
        return comma < 0 ? other : other[..comma];
    }

    /// <summary>Replaces the first placement of the record that has a bigger cover by that cover (registered catalogue).</summary>
    public void changeOneAdded2PokedOut() => changeOneAdded2PokedOut(requireRegistered(), Rng.Source, Log.Info);

    /// <summary>
    /// Replaces the first placement of the record that has a bigger cover by that cover and logs the change;
    /// the grid and the counters are not changed.
    /// </summary>
    public void changeOneAdded2PokedOut(BlockCatalogue catalogue, IRandomSource random, Action<string> log)
    {
        if (addedNames.Length == 0) return;
        string[] entries = addedNames.Split('-');
        for (int i = 0; i < entries.Length; i++)
        {
            string[] parts = entries[i].Split(',');
            if (parts.Length < 3) continue;
            BlockItem? item = catalogue.getItemByName(parts[0]);
            if (item == null) continue;
            int r = int.Parse(parts[1], CultureInfo.InvariantCulture);
            int c = int.Parse(parts[2], CultureInfo.InvariantCulture);
            string other = getOtherItem(item, r, c, catalogue.listItemsTemplate, random);
            if (other.Length == 0) continue;
            entries[i] = other;
            addedNames = string.Join("-", entries);
            log("Change item " + parts[0] + " = item " + other);
            return;
        }
    }

    /// <summary>Writes the placement count, the empty count, then rows 7 down to 0 as "1"/"0" values, to the log.</summary>
    public void log()
    {
        var sb = new StringBuilder();
        sb.Append(addedCount).Append(' ').Append(debugEmptyCount).Append('\n');
        for (int r = 7; r >= 0; r--)
        {
            for (int c = 0; c < 8; c++) sb.Append(mapData[r, c] ? "1 " : "0 ");
            sb.Append('\n');
        }
        Log.Info(sb.ToString());
    }

    /// <summary>One placement in the record format: name, ",", row, ",", column.</summary>
    public static string entry(string name, int atR, int atC) =>
        name + "," + atR.ToString(CultureInfo.InvariantCulture) + "," + atC.ToString(CultureInfo.InvariantCulture);

    private bool isRowFull(int r)
    {
        for (int c = 0; c < 8; c++)
            if (!mapData[r, c]) return false;
        return true;
    }

    private bool isColumnFull(int c)
    {
        for (int r = 0; r < 8; r++)
            if (!mapData[r, c]) return false;
        return true;
    }

    private static BlockCatalogue requireRegistered() =>
        BlockCatalogue.registered ?? throw new InvalidOperationException("no catalogue is registered");
}
