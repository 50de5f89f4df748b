using System.Globalization;
using Tavoria.Engine.Services;
using Tavoria.Scripts.Data;
using Tavoria.Scripts.Model;

namespace Tavoria.Simulation;

/// <summary>
/// The level maker: writes a folder of levels whose difficulty follows a curve. For each level it keeps the
/// type and number of gem colours of the level already there, tries starting boards from
/// <see cref="LevelPatterns"/>, starting points on the generator's schedule and first sets, finds for each
/// the target at which the greedy player wins as often as the curve asks (by bisection over seeded
/// games), checks that the look-ahead player wins it comfortably, and keeps the closest. The curve: the
/// first ten levels always won by the greedy player, in a number of placements growing to at most 28;
/// then a fall from about 97 % to 45 % at the last level, in steps of five levels that each open with an
/// easier level (the map's milestones) and end with the hardest.
/// </summary>
public sealed class LevelTuner
{
    /// <summary>The look-ahead player must win a chosen level at least this often in the tuning games.</summary>
    public const double LOOKAHEAD_FLOOR = 0.85;

    /// <summary>
    /// Where on the generator's schedule a later level may start: 0 is the helpful opening, 100 where help
    /// thins out for a hundred sets. Gem levels, which run longer, start no earlier than 50.
    /// </summary>
    private static readonly int[] scoreSteps = { 0, 50, 100, 130 };
    private static readonly int[] gemSteps = { 50, 100, 100, 130 };

    /// <summary>Pieces a harder level's opening sets are drawn from: big or awkward ones that ask for a plan.</summary>
    private static readonly string[] hostile =
    {
        "V3", "CN_1", "CN_2", "5_1", "5_2", "LN_1", "LN_2", "LN_3", "LN_4", "V2", "4_1", "4_2",
        "T4_1", "T4_3", "S4_1", "Z4_2", "C3_1", "C3_2",
    };

    /// <summary>Extra gems per colour slot over the first slot's target, so the counters differ a little.</summary>
    private static readonly int[] gemSpread = { 0, 2, 1, 0, 2 };

    private readonly LevelRules rules;
    private readonly int games;
    private readonly int seed;
    private readonly TextWriter log;

    public LevelTuner(LevelRules rules, int games, int seed, TextWriter log)
    {
        this.rules = rules;
        this.games = games;
        this.seed = seed;
        this.log = log;
    }

    /// <summary>The greedy player's win rate the curve asks of level <paramref name="n"/> of <paramref name="count"/>.</summary>
    public static double wanted(int n, int count)
    {
        if (n <= 10) return 1.0;
        double t = count <= 11 ? 1 : (n - 11) / (double)(count - 11);
        double baseRate = 0.97 - 0.52 * t;
        double[] inSegment = { 0.12, 0.04, 0.0, -0.04, -0.08 };
        return Math.Clamp(baseRate + inSegment[(n - 1) % 5], 0.3, 1.0);
    }

    /// <summary>The most placements the greedy player may need for a level of the first ten.</summary>
    public static int openingLength(int n) => 12 + (int)Math.Round(1.6 * n);

    /// <summary>A length a later level may run to (the greedy player's median win), for a level of <paramref name="n"/>.</summary>
    private static double usualLength(int n) => 30 + 1.6 * (n - 10);

    /// <summary>One candidate level and how the players did on it.</summary>
    public sealed record Candidate(string text, string describe, double greedy, double lookahead, int p50, int p90, int max, double cost)
    {
        internal LevelPatterns.Pattern pattern = null!;
        internal BoardJson start = null!;
        internal int x;
    }

    /// <summary>Makes level <paramref name="n"/> of <paramref name="count"/>; null when no candidate passes.</summary>
    public Candidate? make(string folder, int n, int count, int type, int gemColours, IReadOnlyCollection<string> recentPatterns)
    {
        var random = new SeededRandom(LevelCheck.seedOf(seed, folder + "/make", n, 0));
        if (n == 1 && type == AdventureLevel.TYPE_SCORE && firstLevel(folder) is { } first) return first;
        // The first level of a folder is played on an empty board, the plainest start there is.
        var pool = LevelPatterns.all.Where(p => (n == 1 ? p.name == "empty" : !recentPatterns.Contains(p.name)) && usable(p)).ToList();
        var found = new List<Candidate>();
        int tries = n <= 10 ? 10 : 20;
        for (int k = 0; k < tries && pool.Count > 0; k++)
        {
            var pattern = pool[random.Next(pool.Count)];
            pool.Remove(pattern);
            var steps = type == AdventureLevel.TYPE_SCORE ? scoreSteps : gemSteps;
            int step = n <= 10 ? 0 : steps[random.Next(steps.Length)];
            var colours = pickColours(random);
            var start = board(pattern, colours, step);
            // Up to one scripted opening set in the second ten levels, two in the third, three from then on.
            int sets = n <= 10 ? 0 : random.Next(1 + Math.Min(3, (n - 1) / 10));
            start.listCachePre = opening(start, sets, random);
            var candidate = tune(folder, n, count, type, gemColours, pattern, start);
            if (candidate == null) continue;
            log.WriteLine("  try " + candidate.describe + " greedy=" + f2(candidate.greedy) + " lookahead=" + f2(candidate.lookahead)
                + " p50=" + candidate.p50 + " p90=" + candidate.p90 + " cost=" + candidate.cost.ToString("0.00", CultureInfo.InvariantCulture));
            found.Add(candidate);
        }
        // Stable: among equal costs the earlier candidate stays first.
        var ranked = found.OrderBy(c => c.cost).ToList();
        if (ranked.Count == 0 || n <= 10) return ranked.FirstOrDefault();
        // The few best again with twice the games: the first figures are rough.
        return ranked.Take(3).Select(c => refine(folder, n, count, type, gemColours, c)).OrderBy(c => c.cost).First();
    }

    /// <summary>The points the first level of every folder asks for, on an empty board.</summary>
    public const int FIRST_LEVEL_TARGET = 100;

    // The same first step in every folder: 100 points on an empty board, about thirteen placements.
    private Candidate? firstLevel(string folder)
    {
        var pattern = LevelPatterns.all.First(p => p.name == "empty");
        var start = board(pattern, new[] { 0, 1, 2 }, 0);
        string levelText = text(1, AdventureLevel.TYPE_SCORE, 0, FIRST_LEVEL_TARGET, start);
        var greedy = play(folder, 1, levelText, "greedy", games);
        var look = play(folder, 1, levelText, "lookahead", games);
        if (greedy.rate < 1 || look.rate < 1 || greedy.max > 30) return null;
        return new Candidate(levelText, "empty step=0 queue=- target=" + FIRST_LEVEL_TARGET, greedy.rate, look.rate,
            greedy.p50, greedy.p90, greedy.max, 0)
        {
            pattern = pattern, start = start, x = FIRST_LEVEL_TARGET / 10,
        };
    }

    // Close to the curve first, then close to the length a level of its place may take.
    private static double costOf(int n, int count, Outcome greedy)
    {
        double cost = Math.Abs(greedy.rate - wanted(n, count)) * 10;
        if (n <= 10) return cost + Math.Abs(greedy.p90 - 0.85 * openingLength(n)) / openingLength(n);
        if (greedy.p50 == 0) return cost;
        double usual = usualLength(n);
        return cost + 2.0 * Math.Abs(Math.Log(greedy.p50 / usual)) + (greedy.p50 > 2 * usual ? 3 : 0);
    }

    // A candidate's board again with twice the games, over the targets next to the one found: the cheapest.
    private Candidate refine(string folder, int n, int count, int type, int gemColours, Candidate found)
    {
        bool score = type == AdventureLevel.TYPE_SCORE;
        Candidate? best = null;
        for (int x = found.x - 2; x <= found.x + 2; x++)
        {
            if (x < (score ? 5 : found.pattern.dots + 1)) continue;
            int target = score ? x * 10 : x;
            string levelText = text(n, type, gemColours, target, found.start);
            var greedy = play(folder, n, levelText, "greedy", 2 * games);
            double cost = costOf(n, count, greedy);
            if (best != null && cost >= best.cost) continue;
            var look = play(folder, n, levelText, "lookahead", 2 * games);
            if (look.rate < LOOKAHEAD_FLOOR) continue;
            string describe = found.describe[..found.describe.LastIndexOf(" target=", StringComparison.Ordinal)] + " target=" + target;
            best = new Candidate(levelText, describe, greedy.rate, look.rate, greedy.p50, greedy.p90, greedy.max, cost)
            {
                pattern = found.pattern, start = found.start, x = x,
            };
        }
        // None of the neighbours held up with more games: the candidate as it was found, its cost as it was.
        best ??= found;
        log.WriteLine("  refined " + best.describe + " greedy=" + f2(best.greedy) + " lookahead=" + f2(best.lookahead)
            + " p50=" + best.p50 + " cost=" + best.cost.ToString("0.00", CultureInfo.InvariantCulture));
        return best;
    }

    private static bool usable(LevelPatterns.Pattern p)
    {
        for (int i = 0; i < 8; i++)
        {
            bool row = true, col = true;
            for (int j = 0; j < 8; j++)
            {
                if (p.slotAt(i, j) < 0) row = false;
                if (p.slotAt(j, i) < 0) col = false;
            }
            if (row || col) return false;
        }
        return true;
    }

    private static int[] pickColours(IRandomSource random)
    {
        var list = Enumerable.Range(0, BlockItem.COLOR_COUNT).ToList();
        var result = new int[3];
        for (int i = 0; i < 3; i++)
        {
            int k = random.Next(list.Count);
            result[i] = list[k];
            list.RemoveAt(k);
        }
        return result;
    }

    private static BoardJson board(LevelPatterns.Pattern pattern, int[] colours, int step)
    {
        var json = new BoardJson { reviveRemain = 1, step = step };
        var rows = json.listRow;
        var gems = json.listGem;
        for (int r = 0; r < 8; r++)
        {
            for (int c = 0; c < 8; c++)
            {
                int slot = pattern.slotAt(r, c);
                rows[r][c] = slot < 0 ? -1 : colours[slot];
                gems[r][c] = -1;
            }
        }
        return json;
    }

    // Opening sets of hostile pieces, each of which fits the starting board on its own.
    private string[] opening(BoardJson start, int sets, IRandomSource random)
    {
        var grid = new bool[8, 8];
        for (int r = 0; r < 8; r++)
            for (int c = 0; c < 8; c++)
                grid[r, c] = start.getBlockAt(r, c) >= 0;
        var fits = new NextBlockGenerator(rules.catalogue, grid);
        var names = new List<string>();
        for (int tries = 0; names.Count < 3 * sets && tries < 200; tries++)
        {
            string name = hostile[random.Next(hostile.Length)];
            if (rules.catalogue.getItemByName(name) is { } t && fits.checkAllPositionCanPut(t).Count > 0) names.Add(name);
        }
        return names.Count == 3 * sets ? names.ToArray() : Array.Empty<string>();
    }

    private static string text(int n, int type, int gemColours, int target, BoardJson start)
    {
        var record = new AdventureLevel { level = n, boardData = JsonRecords.ToJson(start) };
        if (type == AdventureLevel.TYPE_SCORE) record.targetScore = target;
        else for (int i = 0; i < gemColours; i++) record.gemTargets[i] = target + gemSpread[i];
        return record.toString();
    }

    private record struct Outcome(double rate, int p50, int p90, int max);

    private Outcome play(string folder, int n, string levelText, string bot, int count)
    {
        var record = AdventureLevel.fromString(levelText) ?? throw new InvalidOperationException("a made level does not read");
        var start = JsonRecords.FromJson<BoardJson>(record.boardData);
        var entry = new LevelEntry(folder, n, levelText, record, start);
        var results = new LevelResult[count];
        Parallel.For(0, count, g =>
        {
            // Seeds of their own: the level check's seeds never tuned the level they measure.
            int gameSeed = LevelCheck.seedOf(seed, folder + "/tune", n, g);
            results[g] = new LevelGame(rules, entry.freshRecord(), start, gameSeed, LevelBot.create(bot, rules)).play();
        });
        var wins = results.Where(r => r.won).Select(r => r.placements).OrderBy(p => p).ToArray();
        int at(double q) => wins.Length == 0 ? 0 : LevelStats.nearestRank(wins, q);
        return new Outcome(wins.Length / (double)count, at(0.5), at(0.9), wins.Length == 0 ? 0 : wins[^1]);
    }

    // Finds the largest target at which the greedy player still meets the curve, then weighs the level.
    private Candidate? tune(string folder, int n, int count, int type, int gemColours, LevelPatterns.Pattern pattern, BoardJson start)
    {
        bool score = type == AdventureLevel.TYPE_SCORE;
        double want = wanted(n, count);
        int opening = openingLength(n);
        // Score targets in tens; gem targets per colour above the starting dots, so the board alone never meets one.
        int lo = score ? 5 : pattern.dots + 1, hi = score ? 500 : pattern.dots + 40;
        bool meets(Outcome o) => n <= 10 ? o.rate >= 1.0 && o.max <= opening : o.rate >= want;
        int target(int x) => score ? x * 10 : x;

        var outcomes = new Dictionary<int, Outcome>();
        Outcome at(int x)
        {
            if (!outcomes.TryGetValue(x, out var o))
                outcomes[x] = o = play(folder, n, text(n, type, gemColours, target(x), start), "greedy", games);
            return o;
        }
        int least = lo;
        // A board harder than the curve asks even at the least target stays a candidate; its distance counts.
        if (!meets(at(lo)))
        {
            if (n <= 10) return null;
            hi = lo;
        }
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (meets(at(mid))) lo = mid;
            else hi = mid - 1;
        }
        // The first levels take a little less than the most they may, so a rare long game stays inside.
        int chosen = n <= 10 && score ? Math.Max(5, (int)(lo * 0.9)) : lo;
        double floor = n <= 10 ? 1.0 : LOOKAHEAD_FLOOR;
        var look = play(folder, n, text(n, type, gemColours, target(chosen), start), "lookahead", games);
        if (look.rate < floor)
        {
            // Too hard for the look-ahead player there: the largest lower target it wins often enough.
            if (n <= 10 || chosen == least) return null;
            int a = least, b = chosen - 1;
            var atLeast = play(folder, n, text(n, type, gemColours, target(a), start), "lookahead", games);
            if (atLeast.rate < floor) return null;
            while (a < b)
            {
                int mid = (a + b + 1) / 2;
                if (play(folder, n, text(n, type, gemColours, target(mid), start), "lookahead", games).rate >= floor) a = mid;
                else b = mid - 1;
            }
            chosen = a;
            look = play(folder, n, text(n, type, gemColours, target(chosen), start), "lookahead", games);
        }
        string levelText = text(n, type, gemColours, target(chosen), start);
        var greedy = at(chosen);

        double cost = costOf(n, count, greedy);
        string describe = pattern.name + " step=" + start.step + " queue=" + (start.listCachePre.Length == 0 ? "-" : string.Join(",", start.listCachePre))
            + " target=" + target(chosen);
        return new Candidate(levelText, describe, greedy.rate, look.rate, greedy.p50, greedy.p90, greedy.max, cost)
        {
            pattern = pattern, start = start, x = chosen,
        };
    }

    private static string f2(double v) => v.ToString("0.00", CultureInfo.InvariantCulture);

    /// <summary>
    /// Makes every level of <paramref name="folder"/> again and writes the files into <paramref name="outRoot"/>/folder.
    /// Returns false when some level found no candidate (its old file is kept).
    /// </summary>
    public bool makeFolder(string folder, string outRoot, int? onlyLevel = null)
    {
        var faults = new List<string>();
        var old = LevelCheck.readFolder(folder, faults);
        foreach (var f in faults) log.WriteLine("level " + f);
        int count = old.Count;
        string dir = Path.Combine(outRoot, folder);
        Directory.CreateDirectory(dir);
        var recent = new Queue<string>();
        bool allMade = true;
        foreach (var level in old)
        {
            int n = level.number;
            int type = level.record.getType();
            int gemColours = type == AdventureLevel.TYPE_GEM ? Math.Max(1, level.record.getGemCount()) : 0;
            if (onlyLevel != null && n != onlyLevel) continue;
            log.WriteLine("level " + folder + " " + n + " " + level.type + (type == AdventureLevel.TYPE_GEM ? " colours=" + gemColours : "")
                + " wanted greedy=" + f2(wanted(n, count)));
            var made = make(folder, n, count, type, gemColours, recent);
            if (made == null)
            {
                log.WriteLine("  no candidate passed; the old level stays");
                allMade = false;
                continue;
            }
            log.WriteLine("  chose " + made.describe);
            File.WriteAllText(Path.Combine(dir, "Ad1_lv_" + n.ToString(CultureInfo.InvariantCulture) + ".txt"), made.text + "\n");
            recent.Enqueue(made.describe.Split(' ')[0]);
            while (recent.Count > 3) recent.Dequeue();
        }
        return allMade;
    }
}
