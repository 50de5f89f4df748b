using Tavoria.Engine.Services;
using Tavoria.Scripts.Model;
using Tavoria.Simulation;
using Tavoria.Tests.Reference;

namespace Tavoria.Bench.Generate;

/// <summary>A random source that can be put back to a seed without allocating (xorshift).</summary>
public sealed class ResettableRandom : IRandomSource
{
    private ulong state = 1;

    public void reset(int seed) => state = 0x9E3779B97F4A7C15UL ^ (ulong)(uint)seed * 0xBF58476D1CE4E5B9UL | 1;

    public int Next(int n)
    {
        if (n <= 0) return 0;
        state ^= state << 13;
        state ^= state >> 7;
        state ^= state << 17;
        return (int)(state % (ulong)n);
    }

    public float NextFloat() => Next(1 << 24) / (float)(1 << 24);
}

/// <summary>The states met before every generation of seeded games, and generators to replay them on.</summary>
public sealed class GeneratorCorpus
{
    public readonly BlockCatalogue catalogue;
    public readonly List<GeneratorState> states;

    private GeneratorCorpus(BlockCatalogue catalogue, List<GeneratorState> states)
    {
        this.catalogue = catalogue;
        this.states = states;
    }

    /// <summary>"classic": classic games; "adventure": half score levels, half gem levels.</summary>
    public static GeneratorCorpus build(string mode, int count)
    {
        var catalogue = BlockCatalogue.fromFiles(ResourceFiles.LoadFolder("BlockString"));
        if (catalogue.listItemsTemplate.Count == 0) throw new InvalidOperationException("no shapes under " + ResourceFiles.Root);
        var states = mode == "classic"
            ? Corpus.collect(catalogue, count, 1, 0)
            : Corpus.collect(catalogue, count / 2, 101, NextBlockGenerator.TYPE_SCORE)
                .Concat(Corpus.collect(catalogue, count - count / 2, 201, NextBlockGenerator.TYPE_GEM)).ToList();
        return new GeneratorCorpus(catalogue, states);
    }

    /// <summary>A generator of the given kind ("fast" or "literal") with a quiet log and a resettable random source.</summary>
    public NextBlockGenerator generator(string kind, out ResettableRandom random)
    {
        NextBlockGenerator g = kind == "literal"
            ? new LiteralGenerator(catalogue, new bool[8, 8])
            : new NextBlockGenerator(catalogue, new bool[8, 8]);
        random = new ResettableRandom();
        var r = random;
        g.random = r;
        g.getRandomGem = () => r.Next(5);
        g.log = _ => { };
        return g;
    }

    /// <summary>One generation from state <paramref name="index"/>, with the random source seeded by the index.</summary>
    public static void replay(NextBlockGenerator g, ResettableRandom random, GeneratorState state, int index)
    {
        state.apply(g);
        random.reset(index);
        g.generatePreBlock(state.forceThaotung);
    }
}
