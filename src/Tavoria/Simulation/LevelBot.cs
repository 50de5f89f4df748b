using System.Numerics;
using System.Runtime.CompilerServices;
using Tavoria.Engine.Services;
using Tavoria.Scripts.Model;

namespace Tavoria.Simulation;

/// <summary>
/// A simulated player of adventure levels: given the board and the pieces on offer, chooses which piece
/// goes where. Asked only while at least one piece fits.
/// </summary>
public abstract class LevelBot
{
    /// <summary>The three players the level check runs, weakest first.</summary>
    public static readonly string[] names = { "careless", "greedy", "lookahead" };

    public abstract string name { get; }

    /// <summary>The offer index and the anchor (row × 8 + column) of a fitting placement.</summary>
    internal abstract (int index, int anchor) choose(LevelView view, IRandomSource random);

    /// <summary>A new player of the given name (one per game: a player may keep scratch space).</summary>
    public static LevelBot create(string name, LevelRules rules) => name switch
    {
        "careless" => new CarelessBot(),
        "greedy" => new GreedyBot(),
        "lookahead" => new LookaheadBot(rules),
        _ => throw new ArgumentException("no player named " + name),
    };
}

/// <summary>Any fitting placement, every one as likely.</summary>
internal sealed class CarelessBot : LevelBot
{
    public override string name => "careless";

    internal override (int index, int anchor) choose(LevelView view, IRandomSource random)
    {
        int total = 0;
        foreach (var offer in view.offers) total += BitOperations.PopCount(offer.fitting(view.board));
        int pick = random.Next(total);
        for (int k = 0; k < view.offers.Count; k++)
        {
            ulong fit = view.offers[k].fitting(view.board);
            int n = BitOperations.PopCount(fit);
            if (pick >= n)
            {
                pick -= n;
                continue;
            }
            while (pick-- > 0) fit &= fit - 1;
            return (k, BitOperations.TrailingZeroCount(fit));
        }
        throw new InvalidOperationException("nothing fits");
    }
}

/// <summary>
/// The placement that clears the most lines now; among equals the one whose dots touch the most filled
/// cells and walls; among those the first piece and the lowest, leftmost anchor.
/// </summary>
internal sealed class GreedyBot : LevelBot
{
    public override string name => "greedy";

    internal override (int index, int anchor) choose(LevelView view, IRandomSource random)
    {
        int best = int.MinValue, index = -1, anchor = -1;
        for (int k = 0; k < view.offers.Count; k++)
        {
            var offer = view.offers[k];
            ulong fit = offer.fitting(view.board);
            while (fit != 0)
            {
                int a = BitOperations.TrailingZeroCount(fit);
                fit &= fit - 1;
                ulong at = offer.shape.mask << a;
                int value = 100 * BoardBits.fullLines(view.board | at) + BoardBits.touching(view.board, at);
                if (value <= best) continue;
                best = value;
                index = k;
                anchor = a;
            }
        }
        return (index, anchor);
    }
}

[InlineArray(5)]
internal struct FiveBits
{
    private ulong element;
}

[InlineArray(5)]
internal struct FiveInts
{
    private int element;
}

/// <summary>
/// Plans the whole set: tries the pieces still on offer in every order over the most promising placements
/// (a narrowing beam), playing out clearings, points and gems, and scores where each plan leaves the board:
/// room for the next set (how many catalogue shapes still fit, empty cells, few single holes, compact
/// empty areas) beside the progress towards the target. A plan that meets the target wins outright; one
/// that cannot place every piece is worth little. Plays the first placement of the best plan.
/// </summary>
internal sealed class LookaheadBot : LevelBot
{
    // Placements kept for deeper search at each depth (the last depth is scored in full).
    private static readonly int[] beam = { 14, 7, 64 * 3 };

    private const double WIN = 1e9;
    private const double UNPLACED = 1e5;
    private const double W_EMPTY = 1.0;
    private const double W_HOLE = 4.0;
    private const double W_TRANSITION = 0.6;
    private const double W_FIT = 1.5;
    private const double W_LINE = 8.0;
    private const double W_GEM = 1.0;

    private struct Node
    {
        public ulong board;
        public FiveBits gems;
        public FiveInts need;
        public int scoreNeed;
        public double progress;
        public bool won;
        public int index;
        public int anchor;
        public double value;
    }

    private readonly ShapeBits[] probes;
    private readonly ulong[] probeAnchors;
    private readonly Node[][] children = { new Node[192], new Node[192], new Node[192] };
    private LevelView view = null!;

    public LookaheadBot(LevelRules rules)
    {
        probes = rules.catalogue.shapes;
        probeAnchors = probes.Select(s => s.anchorsInside(0, 7, 0, 7)).ToArray();
    }

    public override string name => "lookahead";

    internal override (int index, int anchor) choose(LevelView view, IRandomSource random)
    {
        this.view = view;
        var root = new Node { board = view.board, scoreNeed = view.gemLevel ? int.MaxValue : view.scoreNeeded };
        for (int g = 0; g < 5; g++)
        {
            root.gems[g] = view.gems[g];
            root.need[g] = view.gemsNeeded[g];
        }
        int all = (1 << view.offers.Count) - 1;
        int n = expand(in root, all, 0);
        double best = double.NegativeInfinity;
        int index = -1, anchor = -1;
        var list = children[0];
        for (int i = 0; i < n; i++)
        {
            ref Node child = ref list[i];
            int rest = all & ~(1 << child.index);
            double value = child.won ? WIN : rest == 0 ? child.value : search(in child, rest, 1);
            if (value <= best) continue;
            best = value;
            index = child.index;
            anchor = child.anchor;
        }
        return (index, anchor);
    }

    private double search(in Node node, int remaining, int depth)
    {
        int n = expand(in node, remaining, depth);
        if (n == 0) return leaf(in node) - UNPLACED * BitOperations.PopCount((uint)remaining);
        double best = double.NegativeInfinity;
        var list = children[depth];
        for (int i = 0; i < n; i++)
        {
            ref Node child = ref list[i];
            int rest = remaining & ~(1 << child.index);
            double value = child.won ? WIN - depth : rest == 0 ? child.value : search(in child, rest, depth + 1);
            if (value > best) best = value;
        }
        return best;
    }

    // Every placement of the remaining pieces from this node, the best `beam[depth]` of them first, in order.
    private int expand(in Node node, int remaining, int depth)
    {
        var list = children[depth];
        int n = 0;
        for (int k = 0; k < view.offers.Count; k++)
        {
            if ((remaining & (1 << k)) == 0 || sameAsEarlier(k, remaining)) continue;
            var offer = view.offers[k];
            ulong fit = offer.fitting(node.board);
            while (fit != 0)
            {
                int a = BitOperations.TrailingZeroCount(fit);
                fit &= fit - 1;
                ref Node child = ref list[n++];
                apply(in node, offer, a, ref child);
                child.index = k;
                child.anchor = a;
                child.value = child.won ? WIN : leaf(in child);
            }
        }
        int keep = beam[depth];
        if (n > keep)
        {
            // Best first; equal values keep their order, so the choice does not depend on the sort.
            Array.Sort(list, 0, n, byValue);
            n = keep;
        }
        return n;
    }

    private static readonly IComparer<Node> byValue = Comparer<Node>.Create((x, y) =>
    {
        int c = y.value.CompareTo(x.value);
        if (c != 0) return c;
        c = x.index.CompareTo(y.index);
        return c != 0 ? c : x.anchor.CompareTo(y.anchor);
    });

    // An offer with no gem identical to an earlier remaining one leads to the same plans.
    private bool sameAsEarlier(int k, int remaining)
    {
        var offer = view.offers[k];
        if (offer.gemType >= 0) return false;
        for (int j = 0; j < k; j++)
            if ((remaining & (1 << j)) != 0 && view.offers[j].gemType < 0 && ReferenceEquals(view.offers[j].shape, offer.shape)) return true;
        return false;
    }

    private void apply(in Node node, Offer offer, int anchor, ref Node child)
    {
        ulong board = node.board | (offer.shape.mask << anchor);
        child.gems = node.gems;
        child.need = node.need;
        child.progress = node.progress;
        child.scoreNeed = node.scoreNeed;
        child.won = false;
        if (offer.gemType >= 0) child.gems[offer.gemType] |= 1UL << (anchor + offer.gemOffset);
        if (!view.gemLevel)
        {
            child.scoreNeed -= offer.shape.count;
            if (child.scoreNeed <= 0) child.won = true;
        }
        int lines = BoardBits.fullLines(board);
        if (lines > 0 && !child.won)
        {
            ulong full = BoardBits.fullCells(board);
            if (view.gemLevel)
            {
                bool met = true;
                for (int g = 0; g < 5; g++)
                {
                    int got = BitOperations.PopCount(child.gems[g] & full);
                    child.gems[g] &= ~full;
                    int useful = Math.Min(got, child.need[g]);
                    child.need[g] -= useful;
                    child.progress += W_GEM * useful;
                    if (child.need[g] > 0) met = false;
                }
                child.won = met;
            }
            else
            {
                child.scoreNeed -= 10 * lines;
                if (child.scoreNeed <= 0) child.won = true;
            }
            child.progress += W_LINE * lines;
            board &= ~full;
        }
        child.board = board;
    }

    private double leaf(in Node node)
    {
        ulong board = node.board;
        int fits = 0;
        for (int k = 0; k < probes.Length; k++)
            if (probes[k].fitting(board, probeAnchors[k]) != 0) fits++;
        int empty = 64 - BitOperations.PopCount(board);
        return node.progress + W_EMPTY * empty - W_HOLE * BoardBits.holes(board)
            - W_TRANSITION * BoardBits.transitions(board) + W_FIT * fits;
    }
}
