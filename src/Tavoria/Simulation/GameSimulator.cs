using System.Diagnostics;
using Tavoria.Engine.Services;
using Tavoria.Scripts.Model;

namespace Tavoria.Simulation;

/// <summary>What one simulated game came to.</summary>
public readonly record struct GameResult(int score, int sets, int comboSets, int placements);

/// <summary>
/// Plays one seeded game on the model, without a scene: the generator deals sets, a greedy player places
/// each piece where it clears the most lines (then where it touches the most filled cells and walls),
/// full lines are cleared and scored, and one revive deals a set with help forced on.
/// </summary>
public sealed class GameSimulator
{
    private readonly NextBlockGenerator generator;
    private readonly bool[,] map;

    /// <summary>Called with the state just before every generation.</summary>
    public Action<GeneratorState>? beforeGenerate;

    /// <summary>Called with the elapsed stopwatch ticks of every generation.</summary>
    public Action<long>? afterGenerate;

    /// <param name="levelType">0 for classic play, otherwise the adventure level type (score or gem).</param>
    public GameSimulator(BlockCatalogue catalogue, int seed, int levelType, NextBlockGenerator? generator = null)
    {
        map = generator?.mapData ?? new bool[8, 8];
        this.generator = generator ?? new NextBlockGenerator(catalogue, map);
        this.generator.random = new SeededRandom(seed);
        this.generator.log = _ => { };
        this.generator.levelType = levelType;
        var random = this.generator.random;
        this.generator.getRandomGem = () => random.Next(5);
    }

    public NextBlockGenerator model => generator;

    /// <summary>Plays until nothing fits after the revive, or until <paramref name="maxSets"/> sets were dealt.</summary>
    public GameResult play(int maxSets)
    {
        int score = 0, sets = 0, comboSets = 0, placements = 0, combo = 0;
        bool reviveLeft = true;
        bool adventure = generator.levelType != 0;
        deal(false, ref sets, ref comboSets);
        while (true)
        {
            if (generator.listPreBlock.Count == 0)
            {
                if (sets >= maxSets) break;
                deal(false, ref sets, ref comboSets);
            }
            if (!bestMove(out int index, out int atR, out int atC))
            {
                if (!reviveLeft || sets >= maxSets) break;
                reviveLeft = false;
                deal(true, ref sets, ref comboSets);
                continue;
            }
            BlockItem piece = generator.listPreBlock[index];
            generator.listPreBlock.RemoveAt(index);
            placements++;
            score += piece.getCount();
            for (int i = 0; i <= piece.getMaxR(); i++)
                for (int j = 0; j <= piece.getMaxC(); j++)
                    if (piece.map[i, j]) map[atR + i, atC + j] = true;
            int lines = clearLines();
            if (lines > 0)
            {
                combo = Math.Min(combo + 1, 16);
                score += adventure ? 10 * lines : 10 * lines * combo;
            }
            else
            {
                combo = 0;
            }
        }
        return new GameResult(score, sets, comboSets, placements);
    }

    private void deal(bool force, ref int sets, ref int comboSets)
    {
        beforeGenerate?.Invoke(GeneratorState.capture(generator, force));
        long start = Stopwatch.GetTimestamp();
        bool combo = generator.generatePreBlock(force);
        afterGenerate?.Invoke(Stopwatch.GetTimestamp() - start);
        sets++;
        if (combo) comboSets++;
    }

    private bool bestMove(out int index, out int atR, out int atC)
    {
        index = atR = atC = -1;
        int best = int.MinValue;
        ulong board = 0;
        for (int r = 0; r < 8; r++)
            for (int c = 0; c < 8; c++)
                if (map[r, c]) board |= 1UL << (r * 8 + c);
        for (int k = 0; k < generator.listPreBlock.Count; k++)
        {
            BlockItem piece = generator.listPreBlock[k];
            ulong mask = piece.shapeMask();
            for (int r = 0; r <= 7 - piece.getMaxR(); r++)
            {
                for (int c = 0; c <= 7 - piece.getMaxC(); c++)
                {
                    ulong at = mask << (r * 8 + c);
                    if ((at & board) != 0) continue;
                    int value = 100 * BoardBits.fullLines(board | at) + BoardBits.touching(board, at);
                    if (value <= best) continue;
                    best = value;
                    index = k;
                    atR = r;
                    atC = c;
                }
            }
        }
        return index >= 0;
    }

    private int clearLines()
    {
        Span<bool> rows = stackalloc bool[8];
        Span<bool> cols = stackalloc bool[8];
        int lines = 0;
        for (int r = 0; r < 8; r++)
        {
            rows[r] = true;
            for (int c = 0; c < 8; c++) rows[r] &= map[r, c];
            if (rows[r]) lines++;
        }
        for (int c = 0; c < 8; c++)
        {
            cols[c] = true;
            for (int r = 0; r < 8; r++) cols[c] &= map[r, c];
            if (cols[c]) lines++;
        }
        for (int r = 0; r < 8; r++)
            for (int c = 0; c < 8; c++)
                if (rows[r] || cols[c]) map[r, c] = false;
        return lines;
    }
}
