/*
 * Plays a batch of seeded games headlessly and reports play figures and block-generation timings
 * as one line of key=value pairs. The run loads the shape catalogue, then plays each game in its
 * own simulator, whose two callbacks pair every generation's time with the state it started from.
 * From the second game on, the slowest of those pairs are kept in a short sorted list. Once all
 * games are done, the kept states are replayed on a separate generator to tell slow states from
 * passing machine delays. The exit code is 0 only when shapes were found and no game threw.
 */
using System.Diagnostics;
using System.Globalization;
using Tavoria.Engine.Services;
using Tavoria.Scripts.Model;

namespace Tavoria.Simulation;

/// <summary>
/// "--simulate N --seed S [--level score|gem] [--max-sets M]": plays N seeded games on the model with the
/// greedy player and prints one line of key=value figures.
/// </summary>
public static class SimulateCommand
{
    /// <summary>True when the arguments ask for a simulation.</summary>
    public static bool wanted(string[] args) => Array.IndexOf(args, "--simulate") >= 0;

    /// <summary>Runs the simulation the arguments describe; returns the process exit code.</summary>
    public static int run(string[] args, TextWriter output)
    {
        int games = CommandArgs.integer(args, "--simulate", 100);
        int seed = CommandArgs.integer(args, "--seed", 1);
        int maxSets = CommandArgs.integer(args, "--max-sets", 2000);
        // A missing or unknown level gives 0 rather than an error, and the result line then says
        // mode=classic.
        int levelType = CommandArgs.text(args, "--level") switch
        {
            "score" => NextBlockGenerator.TYPE_SCORE,
            "gem" => NextBlockGenerator.TYPE_GEM,
            _ => 0,
        };
        BlockCatalogue catalogue = BlockCatalogue.readAllBlockString();
        if (catalogue.listItemsTemplate.Count == 0)
        {
            output.WriteLine("no shapes under " + Path.Combine(ResourceFiles.Root, "BlockString"));
            return 1;
        }

        var ticks = new List<long>();
        long laterMax = 0; // the first game carries the compiler's warm-up
        // The slowest single generations, kept to be replayed: a lone slow timing may be the machine, not the state.
        var slowest = new List<(long ticks, GeneratorState state)>();
        long score = 0, sets = 0, comboSets = 0;
        int exceptions = 0;
        var seeds = new SeededRandom(seed);
        var clock = Stopwatch.StartNew();
        for (int g = 0; g < games; g++)
        {
            // Drawn outside the try block, one draw per game, so a game that throws does not shift
            // the seeds of the games after it.
            int gameSeed = seeds.Next(int.MaxValue);
            try
            {
                var simulator = new GameSimulator(catalogue, gameSeed, levelType);
                bool first = g == 0;
                GeneratorState? pending = null;
                // Holds the state until afterGenerate delivers the time that belongs to it; the
                // two callbacks must run in this order.
                simulator.beforeGenerate = state => pending = state;
                simulator.afterGenerate = t =>
                {
                    ticks.Add(t);
                    // With a single game nothing passes this test, so the list stays empty and
                    // both laterMax and the replayed figure are 0.
                    if (!first && pending != null) keepSlowest(slowest, t, pending);
                    if (!first) laterMax = Math.Max(laterMax, t);
                };
                GameResult result = simulator.play(maxSets);
                // Reached only when play returns: a game that throws adds nothing to these sums,
                // while its timings so far stay in ticks.
                score += result.score;
                sets += result.sets;
                comboSets += result.comboSets;
            }
            catch (Exception e)
            {
                exceptions++;
                Console.Error.WriteLine("game " + g + " (seed " + gameSeed + "): " + e);
            }
        }
        // Stopped before the replay, so "seconds" covers the games alone.
        clock.Stop();

        // Both the percentile lookup and ticks[^1] as the maximum need ascending order.
        ticks.Sort();
        double replayed = replaySlowest(catalogue, slowest, levelType);
        double us(long t) => t * 1e6 / Stopwatch.Frequency;
        // Takes the element at the truncated index: with 5 timings, q = 0.5 gives 2.5, so index 2,
        // the middle one. The Min keeps the index within the list.
        long at(double q) => ticks.Count == 0 ? 0 : ticks[Math.Min(ticks.Count - 1, (int)(q * ticks.Count))];
        var inv = CultureInfo.InvariantCulture;
        string line = string.Join(" ",
            "games=" + games,
            "mode=" + (levelType == 0 ? "classic" : levelType == NextBlockGenerator.TYPE_SCORE ? "score" : "gem"),
            "seed=" + seed,
            "mean_score=" + (games == 0 ? 0 : (double)score / games).ToString("0.0", inv),
            "mean_sets=" + (games == 0 ? 0 : (double)sets / games).ToString("0.0", inv),
            "combo_share=" + (sets == 0 ? 0 : (double)comboSets / sets).ToString("0.000", inv),
            "generations=" + ticks.Count,
            "generate_p50_us=" + us(at(0.5)).ToString("0.0", inv),
            "generate_p99_us=" + us(at(0.99)).ToString("0.0", inv),
            "generate_max_us=" + us(ticks.Count == 0 ? 0 : ticks[^1]).ToString("0.0", inv),
            "generate_max_after_first_game_us=" + us(laterMax).ToString("0.0", inv),
            "slowest_replayed_us=" + replayed.ToString("0.0", inv),
            "seconds=" + clock.Elapsed.TotalSeconds.ToString("0.0", inv),
            "exceptions=" + exceptions);
        output.WriteLine(line);
        return exceptions == 0 ? 0 : 1;
    }

    private static void keepSlowest(List<(long ticks, GeneratorState state)> slowest, long ticks, GeneratorState state)
    {
        const int KEEP = 10;
        // The list is in descending order, so its last entry is the one to beat. With ten kept and
        // the lowest at 500, a new 500 is dropped, while 501 enters and pushes the old 500 out.
        if (slowest.Count == KEEP && ticks <= slowest[^1].ticks) return;
        slowest.Add((ticks, state));
        slowest.Sort((x, y) => y.ticks.CompareTo(x.ticks));
        if (slowest.Count > KEEP) slowest.RemoveAt(KEEP);
    }

    // The slowest of the kept states, each replayed 21 times with help forced on (its median time, in microseconds).
    private static double replaySlowest(BlockCatalogue catalogue, List<(long ticks, GeneratorState state)> slowest, int levelType)
    {
        var generator = new NextBlockGenerator(catalogue, new bool[8, 8]) { log = _ => { } };
        generator.random = new SeededRandom(0);
        generator.getRandomGem = () => 0;
        double worst = 0;
        var runs = new double[21];
        foreach (var (_, state) in slowest)
        {
            for (int k = 0; k < runs.Length; k++)
            {
                // Applied again before each run and ahead of the timestamp, so every run starts
                // from the kept state and the restoring is not timed.
                state.apply(generator);
                generator.levelType = levelType;
                long t = Stopwatch.GetTimestamp();
                generator.generatePreBlock(true);
                runs[k] = (Stopwatch.GetTimestamp() - t) * 1e6 / Stopwatch.Frequency;
            }
            Array.Sort(runs);
            // After sorting, index 10 of the 21 runs is the median, so one run delayed by the
            // machine cannot set the figure.
            worst = Math.Max(worst, runs[runs.Length / 2]);
        }
        return worst;
    }
}
