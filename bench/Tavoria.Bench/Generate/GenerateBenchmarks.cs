using BenchmarkDotNet.Attributes;
using Tavoria.Scripts.Model;

namespace Tavoria.Bench.Generate;

/// <summary>
/// One <c>generatePreBlock</c> on real game states, fast and literal: the mean over a corpus of
/// 400 states, and the corpus's median and worst state (by the fast generator's time).
/// </summary>
[MemoryDiagnoser]
public class GenerateBenchmarks
{
    public const int CORPUS = 400;

    [Params("classic", "adventure")]
    public string Mode = "classic";

    [Params("fast", "literal")]
    public string Impl = "fast";

    private GeneratorCorpus corpus = null!;
    private NextBlockGenerator generator = null!;
    private ResettableRandom random = null!;
    private int medianState, worstState;

    [GlobalSetup]
    public void setup()
    {
        corpus = GeneratorCorpus.build(Mode, CORPUS);
        generator = corpus.generator(Impl, out random);
        (medianState, worstState) = CorpusProfile.medianAndWorst(corpus);
    }

    [Benchmark(OperationsPerInvoke = CORPUS)]
    public void corpusMean()
    {
        for (int i = 0; i < corpus.states.Count; i++) GeneratorCorpus.replay(generator, random, corpus.states[i], i);
    }

    [Benchmark]
    public void medianState_() => GeneratorCorpus.replay(generator, random, corpus.states[medianState], medianState);

    [Benchmark]
    public void worstState_() => GeneratorCorpus.replay(generator, random, corpus.states[worstState], worstState);
}
