using System.Numerics;
using Tavoria.Engine.Services;

namespace Tavoria.Scripts.Model;

/// <summary>
/// Chooses the next set of pending pieces for a board: the help schedule, the queue, the combo search
/// and its tie-breaks, the one-line help, the fill from the start, normal and rare lists, the fit repair
/// and the last resort. It reads the live grid and never changes it. It needs no scene: the catalogue is
/// given, the random source and the log are replaceable, and the scene hooks are optional.
/// </summary>
public class NextBlockGenerator
{
    public const int TYPE_SCORE = 1;
    public const int TYPE_GEM = 2;

    /// <summary>The templates pieces are copied from.</summary>
    public BlockCatalogue catalogue;

    /// <summary>The live occupancy grid [row, column]; read only.</summary>
    public bool[,] mapData;

    /// <summary>Sets generated in this game; incremented first thing by every generation.</summary>
    public int step;

    /// <summary>Generations since a combo set was last offered.</summary>
    public int stepFromLastThaotung;

    /// <summary>Spacing counter for combo sets of three big pieces (adventure play only).</summary>
    public int stepFromLastCNV2 = Board.CNV2_INTERVAL;

    /// <summary>The pending pieces, in spawn-slot order.</summary>
    public List<BlockItem> listPreBlock = new();

    /// <summary>Names of pieces that must be offered next, front first.</summary>
    public List<string> listCachePreBlock = new();

    /// <summary>-1: each piece of a set gets a different random colour; otherwise every piece gets this colour.</summary>
    public int fixColor = -1;

    /// <summary>0 in classic play; in an adventure level its type, <see cref="TYPE_SCORE"/> or <see cref="TYPE_GEM"/>.</summary>
    public int levelType;

    /// <summary>The gem for a new piece in a gem level (the level's random gem, -1 for none).</summary>
    public Func<int>? getRandomGem;

    /// <summary>Makes a pending piece from a template (named and shaped); a plain copy when null.</summary>
    public Func<BlockItem, BlockItem>? instantiate;

    /// <summary>Draws a new pending piece; when null the gem dot is drawn at random as the drawing would.</summary>
    public Action<BlockItem>? drawBlocks;

    /// <summary>Destroys a pending piece that is dropped from the list.</summary>
    public Action<BlockItem>? destroy;

    /// <summary>Lays a coloured pending piece out in a spawn slot (0, 1 or 2).</summary>
    public Action<BlockItem, int>? placeInSlot;

    /// <summary>Where log lines go; the engine log by default.</summary>
    public Action<string> log = Log.Info;

    private IRandomSource? randomSource;

    /// <summary>The random source; the engine's own unless one is set.</summary>
    public IRandomSource random
    {
        get => randomSource ?? Rng.Source;
        set => randomSource = value;
    }

    /// <summary>Whether the last generation offered a combo set (including one that was then refused).</summary>
    public bool lastCombo;

    private readonly ComboSearch search = new();

    public NextBlockGenerator(BlockCatalogue catalogue, bool[,] mapData)
    {
        this.catalogue = catalogue;
        this.mapData = mapData;
    }

    private bool inAdventure => levelType != 0;

    /// <summary>
    /// Destroys the pending pieces and deals the next set into <see cref="listPreBlock"/>, laid out by
    /// <see cref="placeAllPre"/>. Returns whether the set came from the combo search.
    /// </summary>
    public bool generatePreBlock(bool forceThaotung)
    {
        clearAllPreBlock();
        step += 1;
        int s = step;
        int filled = BitOperations.PopCount(ComboSearch.toBits(mapData));
        int a = random.Next(1000);
        int p = inAdventure ? s % 200 : s % 500;
        bool help = decideHelp(forceThaotung, p, stepFromLastThaotung, a, levelType);
        bool combo = false;

        if (listCachePreBlock.Count > 0)
        {
            int added = 0;
            while (added < 3 && listCachePreBlock.Count > 0)
            {
                string name = listCachePreBlock[0];
                listCachePreBlock.RemoveAt(0);
                BlockItem? template = catalogue.getItemByName(name);
                if (template == null) continue;
                listPreBlock.Add(generatePre(template));
                added++;
            }
        }
        else
        {
            if (help) combo = comboStage(p, a);
            if (listPreBlock.Count == 0) stepFromLastThaotung += 1;
        }

        if (!combo && oneLineChance(p))
        {
            BlockItem? line = thaotung1Line();
            if (line != null)
            {
                log("ThaoTung1Line " + line.getItemName());
                listPreBlock.Add(generatePre(line));
            }
        }

        fill(filled);

        if (needFitRepair(s, p)) thaoTungCanPutAll();
        lastResort();
        placeAllPre();
        lastCombo = combo;
        return combo;
    }

    /// <summary>Whether this generation searches for a combo set (the help schedule).</summary>
    public static bool decideHelp(bool force, int p, int last, int a, int levelType)
    {
        bool chance = last >= 1 && a % 5 < 2;
        if (levelType == 0)
        {
            if (p <= 4) return force || last >= 1;
            if (p <= 9) return force || last >= 2 || chance;
            if (p <= 29) return force || last >= 4 || chance;
            if (p <= 59) return force || last >= 6 || chance;
            if (p <= 99) return force || last >= 8 || chance;
            if (p <= 200) return force || chance;
            return force;
        }
        if (levelType == TYPE_SCORE)
        {
            if (p <= 2) return true;
            if (p <= 9) force = p % 2 == 0;
            else if ((p >= 11 && p <= 24) || (p >= 31 && p <= 39)) force = p % 3 < 2;
        }
        else if (p < 10 || (p < 30 && last >= 4) || (p < 60 && last >= 6) || (p < 100 && last >= 8))
        {
            force = true;
        }
        return force || (p <= 100 && chance);
    }

    /// <summary>The one-line help's draw for this <paramref name="p"/>; no draw from 300 on.</summary>
    private bool oneLineChance(int p)
    {
        if (p < 100) return random.Next(10) < 8;
        if (p < 200) return random.Next(10) < 6;
        if (p < 300) return random.Next(10) <= 2;
        return false;
    }

    /// <summary>Whether the fit repair runs for this generation.</summary>
    public static bool needFitRepair(int s, int p)
    {
        if (p < 50) return true;
        if (s < 100) return p % 5 != 4;
        if (p < 150) return p % 5 < 3;
        if (p < 200) return p % 5 < 2;
        return p % 5 == 0;
    }

    // Returns whether a combo chain was found (its pieces may still be refused in adventure play).
    private bool comboStage(int p, int a)
    {
        BoardData? first = thaotungCombo(1);
        BoardData? second = thaotungCombo(2);
        BoardData? chosen;
        if (first != null && second != null)
        {
            if (first.debugEateanLine != second.debugEateanLine)
                chosen = first.debugEateanLine > second.debugEateanLine ? first : second;
            else
                chosen = first.debugAddedDotCount < second.debugAddedDotCount ? first : second;
        }
        else
        {
            chosen = first ?? second;
        }
        if (chosen == null)
        {
            stepFromLastCNV2 += 1;
            log("Khong can thaotung");
            return false;
        }

        if (p >= 181 && a % 3 < (p >= 220 ? 2 : 1))
            chosen.changeOneAdded2PokedOut(catalogue, random, log);

        if (chosen.addedNames.Length > 0)
        {
            int big = 0;
            foreach (string entry in chosen.addedNames.Split('-'))
            {
                if (entry.Length == 0) continue;
                int comma = entry.IndexOf(',');
                BlockItem? template = catalogue.getItemByName(comma < 0 ? entry : entry[..comma]);
                if (template == null) continue;
                BlockItem piece = generatePre(template);
                listPreBlock.Add(piece);
                if (piece.getCount() == 6) big++;
                if (template.getItemName() == "V2") big++;
            }
            if (inAdventure)
            {
                if (big < 3)
                {
                    stepFromLastCNV2 += 1;
                }
                else if (stepFromLastCNV2 >= Board.CNV2_INTERVAL)
                {
                    stepFromLastCNV2 = 0;
                }
                else
                {
                    clearAllPreBlock();
                    stepFromLastCNV2 += 1;
                }
            }
            stepFromLastThaotung = 0;
        }
        log("Checkmate " + chosen.debugEateanLine + " " + chosen.debugEmptyCount + " " + chosen.addedNames);
        return true;
    }

    private void fill(int filled)
    {
        while (listPreBlock.Count < 3)
        {
            List<BlockItem> list;
            if (filled < 3) list = catalogue.listItemsTemplateStart;
            else list = random.Next(1000) % 100 < 5 ? catalogue.listItemsTemplateRare : catalogue.listItemsTemplateNormal;
            // A catalogue without the chosen kind of piece falls back to the rest rather than failing.
            if (list.Count == 0) list = catalogue.listItemsTemplateNormal.Count > 0 ? catalogue.listItemsTemplateNormal : catalogue.listItemsTemplate;
            if (list.Count == 0) return;
            listPreBlock.Add(generatePre(list[random.Next(list.Count)]));
        }
    }

    private void lastResort()
    {
        int nowhere = 0;
        foreach (var piece in listPreBlock)
            if (!canPutAnywhere(piece)) nowhere++;
        if (nowhere != 3) return;
        var templates = catalogue.listItemsTemplate;
        for (int i = templates.Count - 1; i >= 0; i--)
        {
            if (!canPutAnywhere(templates[i])) continue;
            BlockItem copy = generatePre(templates[i]);
            int r = random.Next(3);
            destroy?.Invoke(listPreBlock[r]);
            listPreBlock[r] = copy;
            return;
        }
    }

    /// <summary>
    /// The band of rows and the band of columns worth completing, as [fromR, toR, fromC, toC], logging each band.
    /// </summary>
    public int[] findBestLines()
    {
        Span<int> rowSum = stackalloc int[8];
        Span<int> colSum = stackalloc int[8];
        for (int r = 0; r < 8; r++)
        {
            for (int c = 0; c < 8; c++)
            {
                if (!mapData[r, c]) continue;
                rowSum[r]++;
                colSum[c]++;
            }
        }
        var (fromR, toR) = band(rowSum, "value r_fromR ", " r_toR ");
        var (fromC, toC) = band(colSum, "value c_fromC ", " c_toC ");
        return new[] { fromR, toR, fromC, toC };
    }

    private (int from, int to) band(ReadOnlySpan<int> sum, string fromText, string toText)
    {
        static bool dense(int n) => n > 2;
        int from = 0, to = 7;
        for (int a = 0; a <= 6; a++)
        {
            if (dense(sum[a]) && dense(sum[a + 1])) { from = a; break; }
        }
        for (int b = 7; b >= 1; b--)
        {
            if (dense(sum[b]) && dense(sum[b - 1])) { to = b; break; }
        }
        if (to - from + 1 >= 6)
        {
            int bestStart = from, bestTotal = -1;
            for (int start = from; start <= to - 4; start++)
            {
                int total = 0;
                for (int k = start; k < start + 5; k++) total += sum[k];
                if (total > bestTotal)
                {
                    bestTotal = total;
                    bestStart = start;
                }
            }
            from = bestStart;
            to = from + 4;
        }
        log(fromText + from + toText + to);
        if (from < to)
        {
            for (int a = from; a < to; a++)
            {
                if (dense(sum[a]) && dense(sum[a + 1])) { from = a; break; }
            }
        }
        if (to > from)
        {
            for (int b = to; b > from; b--)
            {
                if (dense(sum[b]) && dense(sum[b - 1])) { to = b; break; }
            }
        }
        log(fromText + from + toText + to);
        return (from, to);
    }

    /// <summary>
    /// The best chain of up to three catalogue pieces completing two or more lines inside a band:
    /// direction 1 the column band (all rows), 2 the row band (all columns). Null when there is none.
    /// </summary>
    public BoardData? thaotungCombo(int direction)
    {
        int fromR = 0, toR = 7, fromC = 0, toC = 7, target = 5;
        string how = "";
        if (direction == 2)
        {
            int[] lines = findBestLines();
            fromR = lines[0];
            toR = lines[1];
            target = Math.Min(toR - fromR + 1, 5);
            how = "tinh theo row";
        }
        else if (direction == 1)
        {
            int[] lines = findBestLines();
            fromC = lines[2];
            toC = lines[3];
            target = Math.Min(toC - fromC + 1, 5);
            how = "tinh theo cot";
        }
        log("Start ThaoTung fromR " + fromR + " toR " + toR + " fromC " + fromC + " toC " + toC + " targetLine " + target + how);
        return searchCombo(fromR, toR, fromC, toC, target);
    }

    /// <summary>The bounded depth-first search of <see cref="thaotungCombo"/> over one region.</summary>
    protected virtual BoardData? searchCombo(int fromR, int toR, int fromC, int toC, int target) =>
        search.run(catalogue, mapData, fromR, toR, fromC, toC, target, log);

    /// <summary>A template completing one almost full row or column (a bigger cover when there is one), or null.</summary>
    public BlockItem? thaotung1Line()
    {
        // Candidates: rows as 0..7, then columns as 8..15, with the first empty cell and the length of their gap.
        Span<int> lines = stackalloc int[16];
        Span<int> firstEmpty = stackalloc int[16];
        Span<int> gaps = stackalloc int[16];
        int rows = 0, n = 0;
        for (int pass = 0; pass < 2; pass++)
        {
            for (int x = 0; x < 8; x++)
            {
                int filled = 0, first = -1, last = -1;
                for (int y = 0; y < 8; y++)
                {
                    bool cell = pass == 0 ? mapData[x, y] : mapData[y, x];
                    if (cell) { filled++; continue; }
                    if (first < 0) first = y;
                    last = y;
                }
                int gap = 8 - filled;
                if (filled < 5 || gap == 0 || last - first + 1 != gap) continue;
                lines[n] = pass * 8 + x;
                firstEmpty[n] = first;
                gaps[n] = gap;
                n++;
            }
            if (pass == 0) rows = n;
        }
        if (n == 0) return null;
        int pick = random.Next(n);
        bool isRow = pick < rows;
        int index = lines[pick] & 7;
        int g = gaps[pick];
        string filler = g == 3 ? (isRow ? "3_1" : "3_2") : g == 2 ? (isRow ? "2_1" : "2_2") : "1";
        int atR = isRow ? index : firstEmpty[pick];
        int atC = isRow ? firstEmpty[pick] : index;

        var simulation = new BoardData().init(mapData, 0, 7, 0, 7);
        string other = simulation.changeItemPokedOut(catalogue, filler, atR, atC, random);
        log("name " + filler);
        log("other " + other);
        return catalogue.getItemByName(other) ?? catalogue.getItemByName(filler);
    }

    /// <summary>Replaces each pending piece that fits nowhere by the first template, not among the pending names, that fits somewhere.</summary>
    public void thaoTungCanPutAll()
    {
        log("thaoTungCanPutAll");
        var names = new string[listPreBlock.Count];
        for (int i = 0; i < names.Length; i++) names[i] = listPreBlock[i].getItemName();
        for (int i = 0; i < listPreBlock.Count; i++)
        {
            BlockItem piece = listPreBlock[i];
            if (canPutAnywhere(piece)) continue;
            log("thaoTungCanPutAll " + piece.getItemName());
            foreach (var template in catalogue.listItemsTemplate)
            {
                if (Array.IndexOf(names, template.getItemName()) >= 0 || !canPutAnywhere(template)) continue;
                destroy?.Invoke(piece);
                listPreBlock[i] = generatePre(template);
                break;
            }
        }
    }

    /// <summary>Every (row, column), row-major, at which the piece lies on the board and every dot lands on an empty cell.</summary>
    public List<(int r, int c)> checkAllPositionCanPut(BlockItem item)
    {
        var result = new List<(int, int)>();
        for (int r = 0; r <= 7 - item.getMaxR(); r++)
        {
            for (int c = 0; c <= 7 - item.getMaxC(); c++)
            {
                bool fits = true;
                for (int i = 0; i <= item.getMaxR() && fits; i++)
                    for (int j = 0; j <= item.getMaxC(); j++)
                        if (item.map[i, j] && mapData[r + i, c + j]) { fits = false; break; }
                if (fits) result.Add((r, c));
            }
        }
        return result;
    }

    /// <summary>Whether <see cref="checkAllPositionCanPut"/> would find a position.</summary>
    protected virtual bool canPutAnywhere(BlockItem item)
    {
        ulong board = ComboSearch.toBits(mapData);
        ulong mask = item.shapeMask();
        int maxR = item.getMaxR(), maxC = item.getMaxC();
        for (int r = 0; r <= 7 - maxR; r++)
        {
            for (int c = 0; c <= 7 - maxC; c++)
                if (((mask << (r * 8 + c)) & board) == 0) return true;
        }
        return false;
    }

    /// <summary>A new pending piece copied from <paramref name="core"/> (not added to any list); in a gem level it may carry a gem.</summary>
    public BlockItem generatePre(BlockItem core)
    {
        BlockItem piece;
        if (instantiate != null)
        {
            piece = instantiate(core);
        }
        else
        {
            piece = new BlockItem();
            piece.setItemName(core.getItemName());
            core.cloneDataTo(piece);
        }
        if (levelType == TYPE_GEM && random.Next(3) <= 1) piece.addGem(getRandomGem?.Invoke() ?? -1);
        if (drawBlocks != null) drawBlocks(piece);
        else if (piece.gemType >= 0) random.Next(piece.getCount());
        return piece;
    }

    /// <summary>Keeps the first three pending pieces, gives each its colour and lays them out (one piece goes to slot 1).</summary>
    public void placeAllPre()
    {
        Span<int> colors = stackalloc int[Math.Max(BlockItem.COLOR_COUNT, 1)];
        int colorCount = BlockItem.COLOR_COUNT;
        for (int k = 0; k < colorCount; k++) colors[k] = k;
        for (int i = listPreBlock.Count - 1; i >= 3; i--)
        {
            destroy?.Invoke(listPreBlock[i]);
            listPreBlock.RemoveAt(i);
        }
        log("listPreBlock.Count " + listPreBlock.Count);
        for (int i = 0; i < listPreBlock.Count; i++)
        {
            BlockItem piece = listPreBlock[i];
            int slot = listPreBlock.Count == 1 ? 1 : i;
            if (fixColor == -1)
            {
                int k = random.Next(colorCount);
                piece.color = colors[k];
                colors[(k + 1)..colorCount].CopyTo(colors[k..]);
                colorCount--;
            }
            else
            {
                piece.color = fixColor;
            }
            placeInSlot?.Invoke(piece, slot);
        }
    }

    /// <summary>Destroys every pending piece and empties the list.</summary>
    public void clearAllPreBlock()
    {
        if (destroy != null)
            foreach (var piece in listPreBlock) destroy(piece);
        listPreBlock.Clear();
    }
}
