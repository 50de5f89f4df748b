using System.Numerics;

namespace Tavoria.Scripts.Model;

/// <summary>
/// The combo search on a 64-bit board. It visits states in exactly the order of a depth-first work
/// list that expands at most 500 states, records the best chain per number of completed lines with the
/// same overwrite rule, and builds a <see cref="BoardData"/> only for the chain it returns. Chains of
/// three placements cannot grow, so they are counted as expansions without being materialised.
/// Reusable: one instance keeps its scratch buffers; not thread-safe.
/// </summary>
internal sealed class ComboSearch
{
    public const int MAX_EXPANSION = 500;

    private const int SLOTS = 4; // chains that completed 2, 3, 4, or 5 and more lines

    // Children of the state being expanded at depth 0 and 1: piece index << 6 | anchor.
    private ushort[][] children = { new ushort[64 * 64], new ushort[64 * 64] };
    private readonly ushort[] chain = new ushort[3];

    // Best chains found so far: their length and placements.
    private readonly bool[] bestSet = new bool[SLOTS];
    private readonly int[] bestLength = new int[SLOTS];
    private readonly ushort[,] bestChain = new ushort[SLOTS, 3];

    // Per expansion: which child would end in each slot.
    private readonly bool[] pendingSet = new bool[SLOTS];
    private readonly ushort[] pendingEntry = new ushort[SLOTS];

    private ShapeBits[] shapes = Array.Empty<ShapeBits>();
    private ulong[] anchors = new ulong[64];
    private int expansions;
    private int target;
    private bool overflow;

    /// <summary>Expansions made by the last run.</summary>
    public int lastExpansions => expansions;

    /// <summary>
    /// Searches the region for a chain of up to three catalogue pieces completing at least two lines;
    /// logs "Over 501" when the budget runs out. Returns the best chain as a simulation, or null.
    /// </summary>
    public BoardData? run(BlockCatalogue catalogue, bool[,] mapData, int fromR, int toR, int fromC, int toC, int target, Action<string> log)
    {
        shapes = catalogue.shapes;
        if (shapes.Length > 1024) throw new InvalidOperationException("the combo search holds at most 1024 templates");
        if (anchors.Length < shapes.Length) anchors = new ulong[shapes.Length];
        if (children[0].Length < shapes.Length * 64) children = new[] { new ushort[shapes.Length * 64], new ushort[shapes.Length * 64] };
        for (int k = 0; k < shapes.Length; k++) anchors[k] = shapes[k].anchorsInside(fromR, toR, fromC, toC);

        ulong board = toBits(mapData);
        ulong region = regionMask(fromR, toR, fromC, toC);
        int empty = BitOperations.PopCount(~board & region);

        Array.Clear(bestSet);
        expansions = 0;
        overflow = false;
        this.target = target;
        expand(0, board, empty, 0);
        if (overflow) log("Over " + (MAX_EXPANSION + 1));

        for (int slot = SLOTS - 1; slot >= 0; slot--)
        {
            if (bestSet[slot]) return build(catalogue, mapData, fromR, toR, fromC, toC, slot);
        }
        return null;
    }

    /// <summary>The live grid as bits r × 8 + c.</summary>
    public static ulong toBits(bool[,] mapData)
    {
        ulong bits = 0;
        for (int r = 0; r < 8; r++)
            for (int c = 0; c < 8; c++)
                if (mapData[r, c]) bits |= 1UL << (r * 8 + c);
        return bits;
    }

    public static ulong regionMask(int fromR, int toR, int fromC, int toC)
    {
        ulong m = 0;
        for (int r = fromR; r <= toR; r++)
            for (int c = fromC; c <= toC; c++)
                m |= 1UL << (r * 8 + c);
        return m;
    }

    // Returns true when the search stops (a chain reached the target, or the budget ran out).
    private bool expand(int depth, ulong board, int empty, int lines)
    {
        if (expansions == MAX_EXPANSION)
        {
            overflow = true;
            return true;
        }
        expansions++;
        if (depth == 3) return false;

        ushort[]? list = depth < 2 ? children[depth] : null;
        int n = 0;
        bool hit = false;
        Array.Clear(pendingSet);
        for (int k = 0; k < shapes.Length; k++)
        {
            ShapeBits s = shapes[k];
            if (s.count > empty) continue;
            ulong fit = s.fitting(board, anchors[k]);
            while (fit != 0)
            {
                int a = BitOperations.TrailingZeroCount(fit);
                fit &= fit - 1;
                ulong next = board | (s.mask << a);
                int childLines = lines + s.linesCompleted(next, a >> 3, a & 7);
                ushort entry = (ushort)(k << 6 | a);
                if (list != null) list[n] = entry;
                n++;
                if (childLines >= target)
                {
                    // Children are examined last to first and the search stops at the last one that
                    // reaches the target, so only it and the children after it are recorded.
                    hit = true;
                    Array.Clear(pendingSet);
                }
                if (childLines >= 2)
                {
                    int slot = Math.Min(childLines, 5) - 2;
                    // Of the recorded children the first one in order is examined last and wins its slot.
                    if (!pendingSet[slot])
                    {
                        pendingSet[slot] = true;
                        pendingEntry[slot] = entry;
                    }
                }
            }
        }

        for (int slot = 0; slot < SLOTS; slot++)
        {
            if (!pendingSet[slot]) continue;
            bestSet[slot] = true;
            bestLength[slot] = depth + 1;
            for (int d = 0; d < depth; d++) bestChain[slot, d] = chain[d];
            bestChain[slot, depth] = pendingEntry[slot];
        }
        if (hit) return true;

        if (list == null)
        {
            // Chains of three: each is one expansion with no children.
            int remaining = MAX_EXPANSION - expansions;
            if (n > remaining)
            {
                expansions = MAX_EXPANSION;
                overflow = true;
                return true;
            }
            expansions += n;
            return false;
        }

        for (int i = 0; i < n; i++)
        {
            ushort entry = list[i];
            int k = entry >> 6, a = entry & 63;
            ShapeBits s = shapes[k];
            ulong next = board | (s.mask << a);
            chain[depth] = entry;
            if (expand(depth + 1, next, empty - s.count, lines + s.linesCompleted(next, a >> 3, a & 7))) return true;
        }
        return false;
    }

    // Replays the kept chain on a simulation so every field reads exactly as the search's own states would.
    private BoardData build(BlockCatalogue catalogue, bool[,] mapData, int fromR, int toR, int fromC, int toC, int slot)
    {
        var state = new BoardData().init(mapData, fromR, toR, fromC, toC);
        state.countDebugEmpty(false);
        for (int d = 0; d < bestLength[slot]; d++)
        {
            ushort entry = bestChain[slot, d];
            int a = entry & 63;
            state = state.newAfterAdd(catalogue.listItemsTemplate[entry >> 6], a >> 3, a & 7);
        }
        return state;
    }
}
