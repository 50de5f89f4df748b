using System.Globalization;
using Tavoria.Engine.Services;
using Tavoria.Scripts.Data;
using Tavoria.Scripts.Model;
using Tavoria.Scripts.UI;

namespace Tavoria.Simulation;

/// <summary>One level file as the check reads it: where it is, its text and its record.</summary>
public sealed record LevelEntry(string folder, int number, string text, AdventureLevel record, BoardJson start)
{
    /// <summary>"score" or "gem".</summary>
    public string type => record.getType() == AdventureLevel.TYPE_SCORE ? "score" : "gem";

    /// <summary>The target score of a score level, the five gem targets of a gem level.</summary>
    public string target => record.getType() == AdventureLevel.TYPE_SCORE
        ? record.targetScore.ToString(CultureInfo.InvariantCulture)
        : string.Join(",", record.gemTargets.Select(g => g.ToString(CultureInfo.InvariantCulture)));

    /// <summary>A fresh record for one game: nothing collected yet.</summary>
    public AdventureLevel freshRecord()
    {
        var copy = AdventureLevel.fromString(text, folder + "/" + number) ?? throw new InvalidOperationException("level no longer reads");
        copy.chuanhoa();
        return copy;
    }
}

/// <summary>What the players made of one level.</summary>
public sealed record LevelStats(LevelEntry level, IReadOnlyDictionary<string, double> winRate,
    IReadOnlyList<int> greedyWinPlacements, int games, int capped, int failures)
{
    /// <summary>The nearest-rank percentile of the greedy player's winning games' placements, or null without a win.</summary>
    public int? greedyPlacements(double q)
    {
        if (greedyWinPlacements.Count == 0) return null;
        return nearestRank(greedyWinPlacements.OrderBy(p => p).ToArray(), q);
    }

    /// <summary>The nearest-rank percentile <paramref name="q"/> of <paramref name="sorted"/> (in rising order, not empty).</summary>
    internal static int nearestRank(int[] sorted, double q) =>
        sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1)];

    public double rate(string bot) => winRate.TryGetValue(bot, out double r) ? r : double.NaN;
}

/// <summary>
/// Plays every level of the level folders with the three players, many seeded games each, on the real
/// model and generator, and sums up how often each wins. The same seed gives the same figures however
/// many cores share the games.
/// </summary>
public static class LevelCheck
{
    /// <summary>The level folders under "LevelString", in ordinal order.</summary>
    public static List<string> folders()
    {
        string dir = Path.Combine(ResourceFiles.Root, "LevelString");
        if (!Directory.Exists(dir)) return new List<string>();
        var list = Directory.GetDirectories(dir).Select(Path.GetFileName).OfType<string>().ToList();
        list.Sort(StringComparer.Ordinal);
        return list;
    }

    /// <summary>
    /// The levels of a folder, 1 up to the number of level files, read as the game reads them. A level
    /// that is missing or does not read is named in <paramref name="faults"/> and left out.
    /// </summary>
    public static List<LevelEntry> readFolder(string folder, List<string> faults)
    {
        var result = new List<LevelEntry>();
        int count = ResourceFiles.LoadFolder("LevelString/" + folder).Count(f => f.Name.StartsWith("Ad1_lv_", StringComparison.Ordinal));
        for (int n = 1; n <= count; n++)
        {
            string path = "LevelString/" + folder + "/Ad1_lv_" + n.ToString(CultureInfo.InvariantCulture);
            string? text = ResourceFiles.LoadText(path);
            // The shipped folders are read through the game's own loader; any other folder directly.
            AdventureLevel? record = AdventureMaker.getFolder(count) == folder
                ? AdventureMaker.readLevel(n, "check", count)
                : AdventureLevel.fromString(text, path);
            if (text == null || record == null)
            {
                faults.Add("folder=" + folder + " n=" + n + " does not read");
                continue;
            }
            record.chuanhoa();
            if (!JsonRecords.TryFromJson<BoardJson>(record.boardData, out var start) || !start.isValid())
            {
                faults.Add("folder=" + folder + " n=" + n + " has no starting board");
                continue;
            }
            result.Add(new LevelEntry(folder, n, text, record, start));
        }
        return result;
    }

    /// <summary>
    /// Plays <paramref name="games"/> seeded games of every level with every player of <paramref name="bots"/>,
    /// spread over the machine's cores. Game g of a level has the same seed for every player.
    /// </summary>
    public static LevelStats[] check(LevelRules rules, IReadOnlyList<LevelEntry> levels, int games, int seed,
        IReadOnlyList<string> bots, TextWriter? errors = null)
    {
        int perLevel = bots.Count * games;
        var results = new LevelResult[levels.Count * perLevel];
        var failed = new bool[results.Length];
        // Longest games first: later levels tend to run longer, so start from the end.
        Parallel.For(0, results.Length, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, j =>
        {
            int i = results.Length - 1 - j;
            var level = levels[i / perLevel];
            int bot = i % perLevel / games, game = i % games;
            int gameSeed = seedOf(seed, level.folder, level.number, game);
            try
            {
                var player = LevelBot.create(bots[bot], rules);
                results[i] = new LevelGame(rules, level.freshRecord(), level.start, gameSeed, player).play();
            }
            catch (Exception e)
            {
                failed[i] = true;
                lock (results) errors?.WriteLine("folder=" + level.folder + " n=" + level.number + " " + bots[bot] + " game " + game + ": " + e);
            }
        });

        var stats = new LevelStats[levels.Count];
        for (int l = 0; l < levels.Count; l++)
        {
            var rates = new Dictionary<string, double>();
            var placements = new List<int>();
            int capped = 0, failures = 0;
            for (int b = 0; b < bots.Count; b++)
            {
                int wins = 0;
                for (int g = 0; g < games; g++)
                {
                    int i = l * perLevel + b * games + g;
                    if (failed[i]) { failures++; continue; }
                    var r = results[i];
                    if (r.capped) capped++;
                    if (!r.won) continue;
                    wins++;
                    if (bots[b] == "greedy") placements.Add(r.placements);
                }
                rates[bots[b]] = games == 0 ? 0 : (double)wins / games;
            }
            stats[l] = new LevelStats(levels[l], rates, placements, games, capped, failures);
        }
        return stats;
    }

    /// <summary>A game's seed from the check's seed, the level and the game's number (the same in every run and process).</summary>
    public static int seedOf(int seed, string folder, int number, int game)
    {
        ulong h = 14695981039346656037UL;
        foreach (char ch in folder) h = (h ^ ch) * 1099511628211UL;
        h ^= (ulong)(uint)seed * 0x9E3779B97F4A7C15UL;
        h ^= (ulong)(uint)number << 32 | (uint)game;
        // SplitMix64's finaliser.
        h = (h ^ (h >> 30)) * 0xBF58476D1CE4E5B9UL;
        h = (h ^ (h >> 27)) * 0x94D049BB133111EBUL;
        h ^= h >> 31;
        return (int)(h & 0x7FFFFFFF);
    }

    private static string f2(double v) => double.IsNaN(v) ? "-" : v.ToString("0.00", CultureInfo.InvariantCulture);

    /// <summary>"level folder=… n=… type=… target=… careless=… greedy=… lookahead=… placements_p50=… placements_p90=…".</summary>
    public static string levelLine(LevelStats s)
    {
        string p(double q) => s.greedyPlacements(q)?.ToString(CultureInfo.InvariantCulture) ?? "-";
        return "level folder=" + s.level.folder + " n=" + s.level.number + " type=" + s.level.type + " target=" + s.level.target
            + " careless=" + f2(s.rate("careless")) + " greedy=" + f2(s.rate("greedy")) + " lookahead=" + f2(s.rate("lookahead"))
            + " placements_p50=" + p(0.5) + " placements_p90=" + p(0.9);
    }

    /// <summary>"folder=… levels=… greedy_first10=… greedy_last10=… lookahead_min=…".</summary>
    public static string folderLine(string folder, IReadOnlyList<LevelStats> levels)
    {
        double mean(IEnumerable<LevelStats> part, string bot)
        {
            var values = part.Select(s => s.rate(bot)).Where(v => !double.IsNaN(v)).ToList();
            return values.Count == 0 ? double.NaN : values.Average();
        }
        var ordered = levels.OrderBy(s => s.level.number).ToList();
        var look = ordered.Select(s => s.rate("lookahead")).Where(v => !double.IsNaN(v)).ToList();
        return "folder=" + folder + " levels=" + ordered.Count
            + " greedy_first10=" + f2(mean(ordered.Take(10), "greedy"))
            + " greedy_last10=" + f2(mean(ordered.Skip(Math.Max(0, ordered.Count - 10)), "greedy"))
            + " lookahead_min=" + f2(look.Count == 0 ? double.NaN : look.Min());
    }
}
