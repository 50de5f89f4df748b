using System.Numerics;
using Tavoria.Engine.Services;
using Tavoria.Scripts.Data;
using Tavoria.Scripts.Model;

namespace Tavoria.Simulation;

/// <summary>A piece on offer in a simulated level: its shape, and the gem one of its dots carries (-1 for none).</summary>
internal readonly record struct Offer(ShapeBits shape, ulong anchors, int gemType, int gemOffset)
{
    /// <summary>Anchors at which the piece fits <paramref name="board"/>.</summary>
    public ulong fitting(ulong board) => shape.fitting(board, anchors);
}

/// <summary>What a player sees of a level game: the board, the gems on it, the pieces on offer and what the level still needs.</summary>
internal sealed class LevelView
{
    public ulong board;
    /// <summary>Cells carrying a gem, per gem colour.</summary>
    public readonly ulong[] gems = new ulong[5];
    public readonly List<Offer> offers = new(3);
    public bool gemLevel;
    /// <summary>Score levels: points still to make.</summary>
    public int scoreNeeded;
    /// <summary>Gem levels: gems still to collect, per gem colour.</summary>
    public readonly int[] gemsNeeded = new int[5];
}

/// <summary>How one simulated game of a level ended.</summary>
public readonly record struct LevelResult(bool won, int placements, bool revived, bool capped);

/// <summary>The shared, read-only part of level games: the catalogue and its shapes by name.</summary>
public sealed class LevelRules
{
    public readonly BlockCatalogue catalogue;
    /// <summary>Each catalogue shape by name, with every anchor that keeps it on the board.</summary>
    internal readonly Dictionary<string, (ShapeBits shape, ulong anchors)> shapeByName = new();

    public LevelRules(BlockCatalogue catalogue)
    {
        this.catalogue = catalogue;
        for (int k = 0; k < catalogue.shapes.Length; k++)
        {
            var shape = catalogue.shapes[k];
            shapeByName[catalogue.listItemsTemplate[k].getItemName()] = (shape, shape.anchorsInside(0, 7, 0, 7));
        }
    }
}

/// <summary>
/// Plays one seeded game of an adventure level on the model as the board plays it: the level's starting
/// board, score and counters, gems of still-needed colours on every starting dot of a gem level, the
/// level's queue first and then the generator on the level's schedule; a placement scores its dots, full
/// lines clear for 10 points each and hand over their gems; the target is checked after the drop and after
/// the clearing; when nothing on offer fits, the one revive deals a set with help forced on, and the next
/// time the game is lost.
/// </summary>
public sealed class LevelGame
{
    /// <summary>A game that has not ended after this many placements counts as lost.</summary>
    public const int MAX_PLACEMENTS = 1500;

    private readonly LevelRules rules;
    private readonly AdventureLevel level;
    private readonly BoardJson start;
    private readonly LevelBot bot;
    private readonly IRandomSource random;
    private readonly IRandomSource botRandom;
    private readonly NextBlockGenerator generator;
    private readonly Dictionary<BlockItem, int> gemDot = new(ReferenceEqualityComparer.Instance);
    private readonly LevelView view = new();
    private ulong board;
    private readonly ulong[] gems = new ulong[5];
    private int score;

    /// <param name="level">A fresh record (nothing collected yet); the game writes its progress into it.</param>
    /// <param name="start">The level's starting board.</param>
    public LevelGame(LevelRules rules, AdventureLevel level, BoardJson start, int seed, LevelBot bot)
    {
        this.rules = rules;
        this.level = level;
        this.start = start;
        this.bot = bot;
        random = new SeededRandom(seed);
        botRandom = new SeededRandom(seed ^ 0x5bd1e995);
        generator = new NextBlockGenerator(rules.catalogue, new bool[8, 8])
        {
            random = random,
            log = _ => { },
            levelType = level.getType(),
            getRandomGem = () => level.getRandomGem(random),
        };
        generator.drawBlocks = piece =>
        {
            if (piece.gemType >= 0) gemDot[piece] = random.Next(piece.getCount());
        };
    }

    /// <summary>Plays the game to its end.</summary>
    public LevelResult play()
    {
        int placements = 0;
        bool revived = false;
        int reviveRemain = start.reviveRemain;
        score = start.score;
        generator.step = start.step;
        generator.listCachePreBlock.AddRange(start.listCachePre);
        for (int r = 0; r < 8; r++)
        {
            for (int c = 0; c < 8; c++)
            {
                if (start.getBlockAt(r, c) < 0) continue;
                int bit = r * 8 + c;
                board |= 1UL << bit;
                if (level.getType() != AdventureLevel.TYPE_GEM) continue;
                int g = level.getRandomGem(random);
                if (g >= 0 && g < gems.Length) gems[g] |= 1UL << bit;
            }
        }
        level.onScore(score);
        if (level.isTargetMet()) return new LevelResult(true, 0, false, false);
        deal(false);

        while (placements < MAX_PLACEMENTS)
        {
            var pending = generator.listPreBlock;
            if (pending.Count == 0)
            {
                deal(false);
                continue;
            }
            fillView();
            if (!anyFits())
            {
                if (reviveRemain <= 0) return new LevelResult(false, placements, revived, false);
                reviveRemain--;
                revived = true;
                generator.stepFromLastThaotung = 100;
                deal(true);
                continue;
            }
            var (index, anchor) = bot.choose(view, botRandom);
            placements++;
            if (place(index, anchor)) return new LevelResult(true, placements, revived, false);
        }
        return new LevelResult(false, placements, revived, true);
    }

    private void deal(bool force)
    {
        gemDot.Clear();
        BoardBits.write(board, generator.mapData);
        generator.generatePreBlock(force);
    }

    private bool anyFits()
    {
        foreach (var offer in view.offers)
            if (offer.fitting(board) != 0) return true;
        return false;
    }

    private void fillView()
    {
        view.board = board;
        Array.Copy(gems, view.gems, gems.Length);
        view.offers.Clear();
        foreach (var piece in generator.listPreBlock) view.offers.Add(offerOf(piece));
        view.gemLevel = level.getType() == AdventureLevel.TYPE_GEM;
        view.scoreNeeded = level.targetScore - score;
        Array.Clear(view.gemsNeeded);
        if (!view.gemLevel) return;
        var colors = AdventureLevel.getColors(level.getGemCount());
        for (int i = 0; i < colors.Count; i++)
            if (colors[i] >= 0 && colors[i] < view.gemsNeeded.Length)
                view.gemsNeeded[colors[i]] = Math.Max(0, level.gemTargets[i] - level.gemCurrents[i]);
    }

    private Offer offerOf(BlockItem piece)
    {
        var (shape, anchors) = rules.shapeByName[piece.getItemName()];
        int gem = piece.gemType;
        int offset = gem >= 0 && gem < gems.Length && gemDot.TryGetValue(piece, out int dot) ? shape.offsets[dot] : -1;
        return new Offer(shape, anchors, offset >= 0 ? gem : -1, offset);
    }

    // Drops the piece, clears full lines with their gems, and reports whether the target is met.
    private bool place(int index, int anchor)
    {
        if (index < 0 || index >= view.offers.Count || anchor < 0 || anchor > 63
            || (view.offers[index].fitting(board) & (1UL << anchor)) == 0)
            throw new InvalidOperationException(bot.name + " chose a placement that does not fit");
        var offer = view.offers[index];
        generator.listPreBlock.RemoveAt(index);
        board |= offer.shape.mask << anchor;
        if (offer.gemType >= 0) gems[offer.gemType] |= 1UL << (anchor + offer.gemOffset);
        score += offer.shape.count;
        level.onScore(score);
        if (level.isTargetMet()) return true;

        int lines = BoardBits.fullLines(board);
        if (lines == 0) return false;
        ulong full = BoardBits.fullCells(board);
        for (int g = 0; g < gems.Length; g++)
        {
            for (int n = BitOperations.PopCount(gems[g] & full); n > 0; n--) level.onEatGem(g);
            gems[g] &= ~full;
        }
        board &= ~full;
        score += 10 * lines;
        level.onScore(score);
        return level.isTargetMet();
    }
}
