using Tavoria.Engine.Services;
using Tavoria.Scripts.Model;
using Tavoria.Simulation;
using Tavoria.Tests.Reference;

namespace Tavoria.Tests.Model;

/// <summary>
/// The fast generator against the literal reading, on states met in seeded games: classic play here, the
/// adventure schedules below. Each mode is a class of its own so that the three, each busy on every core,
/// start alongside the rest of the tests instead of one after another.
/// </summary>
public class FastEqualsLiteralTests
{
    /// <summary>Everything a generation leaves behind that must be identical.</summary>
    private static string outcome(NextBlockGenerator g, List<string> log, RecordingRandom random, bool combo)
    {
        var pieces = string.Join(";", g.listPreBlock.Select(p => p.getItemName() + "/" + p.color + "/" + p.gemType));
        var draws = string.Join(",", random.Draws.Select(d => d.n + ":" + d.value));
        return $"combo={combo} step={g.step} last={g.stepFromLastThaotung} cnv2={g.stepFromLastCNV2} " +
               $"queue={string.Join(",", g.listCachePreBlock)} pieces={pieces}\ndraws={draws}\n" + string.Join("\n", log);
    }

    private static (string result, string searches) replay(NextBlockGenerator g, GeneratorState state, int seed)
    {
        var log = new List<string>();
        g.log = log.Add;
        var random = new RecordingRandom(new SeededRandom(seed));
        g.random = random;
        var gems = new SeededRandom(seed ^ 0x5a5a);
        g.getRandomGem = () => gems.Next(5);

        // Both searches on their own, whatever the schedule says.
        state.apply(g);
        var parts = new List<string>();
        foreach (int direction in new[] { 1, 2 })
        {
            log.Clear();
            BoardData? found = g.thaotungCombo(direction);
            parts.Add(found == null ? "none" : $"{found.addedNames} lines={found.debugEateanLine} empty={found.debugEmptyCount} dots={found.debugAddedDotCount} count={found.addedCount}");
            parts.AddRange(log);
        }

        state.apply(g);
        log.Clear();
        random.Draws.Clear();
        bool combo = g.generatePreBlock(state.forceThaotung);
        return (outcome(g, log, random, combo), string.Join("\n", parts));
    }

    [Fact]
    public void FastGeneratorMatchesLiteralOnSeededClassicStates() => Check(0, 3000, 1);

    internal static void Check(int levelType, int count, int seed)
    {
        var catalogue = Fixtures.catalogue;
        var states = Corpus.collect(catalogue, count, seed, levelType);
        Assert.Equal(count, states.Count);
        // Forced help on every fourth state, so the search and its choice run often.
        var cases = states.Select((s, i) => i % 4 == 3 ? s with { forceThaotung = true } : s).ToList();

        var mismatches = new System.Collections.Concurrent.ConcurrentBag<string>();
        int searched = 0;
        Parallel.For(0, cases.Count, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount },
            () => (fast: new NextBlockGenerator(catalogue, new bool[8, 8]), literal: new LiteralGenerator(catalogue, new bool[8, 8])),
            (i, _, pair) =>
            {
                var fast = replay(pair.fast, cases[i], seed * 7919 + i);
                var literal = replay(pair.literal, cases[i], seed * 7919 + i);
                if (fast != literal) mismatches.Add($"state {i} board {cases[i].board:X16}:\nfast:\n{fast.searches}\n{fast.result}\nliteral:\n{literal.searches}\n{literal.result}");
                if (fast.searches.Contains(",")) Interlocked.Increment(ref searched);
                return pair;
            },
            _ => { });

        Assert.True(mismatches.IsEmpty, mismatches.FirstOrDefault());
        // The corpus must exercise the search, not only empty boards.
        Assert.True(searched > count / 4, $"only {searched} states found a chain");
    }
}

public class FastEqualsLiteralScoreLevelTests
{
    [Fact]
    public void FastGeneratorMatchesLiteralOnSeededScoreLevelStates() => FastEqualsLiteralTests.Check(NextBlockGenerator.TYPE_SCORE, 1200, 101);
}

public class FastEqualsLiteralGemLevelTests
{
    [Fact]
    public void FastGeneratorMatchesLiteralOnSeededGemLevelStates() => FastEqualsLiteralTests.Check(NextBlockGenerator.TYPE_GEM, 1200, 201);
}
