/*
 * Times block generation state by state, where a benchmark would give only a mean. For each mode,
 * run builds a corpus, marks the states that trigger a search, and measures the fast and the
 * literal generator on the same states. States are identified by their index throughout: it seeds
 * the random source of each replay and links the times, the search flags and the reported worst
 * state.
 */
using System.Diagnostics;
using System.Globalization;
using Tavoria.Scripts.Model;

namespace Tavoria.Bench.Generate;

/// <summary>
/// "--profile-generate [states]": times every state of the corpus on its own (median of repeated runs)
/// and counts its allocated bytes, for the fast and the literal generator, classic and adventure; prints
/// median and worst over the corpus and the speed-up.
/// </summary>
public static class CorpusProfile
{
    /// <summary>
    /// The times stay in corpus order, so worstIndex and medianIndex point into both times and the
    /// corpus's states. The byte figures are ranked separately and may belong to other states.
    /// </summary>
    public readonly record struct Figures(double medianUs, double worstUs, double meanUs, long medianBytes, long worstBytes, int worstIndex, int medianIndex, double[] times);

    /// <summary>Which states run the combo search when replayed.</summary>
    public static bool[] searching(GeneratorCorpus corpus)
    {
        var g = corpus.generator("fast", out var random);
        bool searched = false;
        // Replaces the quiet log that the corpus gave the generator. The flag is captured by the
        // closure, cleared before each replay, and kept by |= when later lines do not match.
        g.log = line => searched |= line.StartsWith("Start ThaoTung", StringComparison.Ordinal);
        var result = new bool[corpus.states.Count];
        for (int i = 0; i < result.Length; i++)
        {
            searched = false;
            GeneratorCorpus.replay(g, random, corpus.states[i], i);
            result[i] = searched;
        }
        return result;
    }

    /// <summary>Indices of the state whose fast time is the corpus median, and of the slowest one.</summary>
    public static (int median, int worst) medianAndWorst(GeneratorCorpus corpus)
    {
        var f = measure(corpus, "fast", 7);
        return (f.medianIndex, f.worstIndex);
    }

    public static Figures measure(GeneratorCorpus corpus, string kind, int repeats)
    {
        var g = corpus.generator(kind, out var random);
        var states = corpus.states;
        // Warm-up long enough for the tiered compiler to finish with the hot code.
        var warm = Stopwatch.StartNew();
        // The clock is read only between passes, so every state is replayed at least once even if
        // one pass outlasts the limit.
        do
        {
            for (int i = 0; i < states.Count; i++) GeneratorCorpus.replay(g, random, states[i], i);
        } while (warm.ElapsedMilliseconds < 1500);
        var times = new double[states.Count];
        var bytes = new long[states.Count];
        var runs = new double[repeats];
        for (int i = 0; i < states.Count; i++)
        {
            // Allocation is read around a single replay, apart from the timed ones, and includes
            // putting the state back.
            long before = GC.GetAllocatedBytesForCurrentThread();
            GeneratorCorpus.replay(g, random, states[i], i);
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
            for (int k = 0; k < repeats; k++)
            {
                long t = Stopwatch.GetTimestamp();
                GeneratorCorpus.replay(g, random, states[i], i);
                // Ticks become microseconds: at a frequency of 10,000,000 a second, 25 ticks are
                // 2.5.
                runs[k] = (Stopwatch.GetTimestamp() - t) * 1e6 / Stopwatch.Frequency;
            }
            Array.Sort(runs);
            // The middle of the sorted runs, index 4 of 9 or 1 of 3, shrugs off a stray slow run.
            // This needs at least one repeat.
            times[i] = runs[repeats / 2];
        }
        int worst = Array.IndexOf(times, times.Max());
        // Sorting indices instead of times keeps track of which state is the median. With 2000
        // states it is the one at rank 1000, the upper of the middle two, so the figure is a real
        // state's time and can be replayed.
        var order = Enumerable.Range(0, states.Count).OrderBy(i => times[i]).ToArray();
        var sortedBytes = bytes.OrderBy(b => b).ToArray();
        return new Figures(times[order[order.Length / 2]], times[worst], times.Average(),
            sortedBytes[sortedBytes.Length / 2], sortedBytes[^1], worst, order[order.Length / 2], times);
    }

    public static int run(string[] args)
    {
        int count = args.Length > 1 && int.TryParse(args[1], out int n) ? n : 2000;
        var inv = CultureInfo.InvariantCulture;
        foreach (string mode in new[] { "classic", "adventure" })
        {
            var corpus = GeneratorCorpus.build(mode, count);
            bool[] search = searching(corpus);
            var fast = measure(corpus, "fast", 9);
            var literal = measure(corpus, "literal", 3);
            foreach (var (kind, f) in new[] { ("fast", fast), ("literal", literal) })
            {
                Console.WriteLine(string.Format(inv,
                    "mode={0} impl={1} states={2} median_us={3:0.0} mean_us={4:0.0} worst_us={5:0.0} median_bytes={6} worst_bytes={7} worst_state={8}",
                    mode, kind, corpus.states.Count, f.medianUs, f.meanUs, f.worstUs, f.medianBytes, f.worstBytes, f.worstIndex));
            }
            // Ratios above 1 mean the fast generator wins. The worst ratio compares each
            // generator's own slowest state, which need not be the same one.
            Console.WriteLine(string.Format(inv, "mode={0} speedup_mean={1:0.0} speedup_median={2:0.0} speedup_worst={3:0.0}",
                mode, literal.meanUs / fast.meanUs, literal.medianUs / fast.medianUs, literal.worstUs / fast.worstUs));
            double[] Searched(Figures f) => f.times.Where((_, i) => search[i]).OrderBy(t => t).ToArray();
            double[] fs = Searched(fast), ls = Searched(literal);
            // Both arrays pass through the same filter and so have equal length; one check keeps
            // the medians and averages off empty arrays.
            if (fs.Length > 0)
            {
                Console.WriteLine(string.Format(inv,
                    "mode={0} searching_states={1} fast_median_us={2:0.0} literal_median_us={3:0.0} speedup_median={4:0.0} fast_mean_us={5:0.0} literal_mean_us={6:0.0} speedup_mean={7:0.0}",
                    mode, fs.Length, fs[fs.Length / 2], ls[ls.Length / 2], ls[ls.Length / 2] / fs[fs.Length / 2], fs.Average(), ls.Average(), ls.Average() / fs.Average()));
            }
        }
        return 0;
    }
}
