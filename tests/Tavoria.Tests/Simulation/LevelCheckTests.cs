/*
 * Runs the level check at three depths: single seeded games, whole batches with their printed
 * lines, and the command with its files and exit codes. Most tests build a small level with the
 * level helper, and the single-game ones hand it to play, which sets a named bot on it. The two
 * tests over shipped levels read the real folders through LevelCheck instead. They collect reading
 * faults in a list and assert it empty, so a level that can't be read fails the test rather than
 * dropping out of it.
 */
using System.Text.RegularExpressions;
using SkiaSharp;
using Tavoria.Engine.Services;
using Tavoria.Scripts.Data;
using Tavoria.Scripts.Model;
using Tavoria.Simulation;
using Tavoria.Tests.Adventure;

namespace Tavoria.Tests.Simulation;

/// <summary>The level check: its games follow the board's rules, its figures repeat, and every shipped level can be won.</summary>
public class LevelCheckTests
{
    private static readonly LevelRules rules = new(Fixtures.catalogue);

    // A level on a board drawn top row first ('#' a dot), with the given queue and targets.
    private static LevelEntry level(string[] rows, string[] queue, int targetScore, int[]? gems = null, int reviveRemain = 1, int number = 1)
    {
        // The queue goes into listCachePre, so the pieces a test names are dealt from the level
        // data; an empty array names none.
        var start = new BoardJson { reviveRemain = reviveRemain, listCachePre = queue };
        var grid = Fixtures.grid(rows);
        for (int r = 0; r < 8; r++)
            for (int c = 0; c < 8; c++)
            {
                // A drawn dot is stored as 2 and an empty cell as -1, which agrees with the dot
                // count further down, where a cell of 0 or more is a dot. No cell gets an entry in
                // listGem.
                start.listRow[r][c] = grid[r, c] ? 2 : -1;
                start.listGem[r][c] = -1;
            }
        var record = new AdventureLevel { level = number, boardData = JsonRecords.ToJson(start), targetScore = targetScore, gemTargets = gems ?? new int[5] };
        // The record goes out to text and is parsed back, so games use what a reader of the level
        // text would get. The command test writes this same text to its level files.
        string text = record.toString();
        return new LevelEntry("Test", number, text, AdventureLevel.fromString(text)!, start);
    }

    /// <summary>
    /// The last string is row 0, since boards are drawn top row first. Its one gap is the last
    /// column, so a single dot there completes the row.
    /// </summary>
    private static readonly string[] sevenInRowZero = { "", "", "", "", "", "", "", "#######." };
    private static readonly string[] emptyBoard = { "", "", "", "", "", "", "", "" };

    /// <summary>
    /// Each call takes a fresh record and a new bot, so one entry can serve several games, as in
    /// the revive test with its six seeds.
    /// </summary>
    private static LevelResult play(LevelEntry entry, string bot, int seed = 1) =>
        new LevelGame(rules, entry.freshRecord(), entry.start, seed, LevelBot.create(bot, rules)).play();

    [Theory]
    // Three single dots: the first fills the row's gap (1 point and 10 for the line), the second adds a point.
    [InlineData(11, 1)]
    [InlineData(12, 2)]
    public void A_score_level_counts_the_dots_placed_and_ten_points_a_line(int target, int placements)
    {
        var result = play(level(sevenInRowZero, new[] { "1", "1", "1" }, target), "greedy");
        Assert.Equal((true, placements), (result.won, result.placements));
    }

    [Fact]
    public void A_gem_level_hands_over_the_gems_of_the_starting_dots_when_their_line_clears()
    {
        // Every starting dot carries a green gem; clearing the row brings in seven of them.
        var result = play(level(sevenInRowZero, new[] { "1", "1", "1" }, 0, new[] { 7, 0, 0, 0, 0 }), "greedy");
        Assert.Equal((true, 1), (result.won, result.placements));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void A_lost_game_has_used_the_revive_the_level_allows(int reviveRemain, bool revived)
    {
        // A target of 100000 with the careless bot is meant to be out of reach, so the game has to
        // end by running out of moves.
        var entry = level(emptyBoard, Array.Empty<string>(), 100000, reviveRemain: reviveRemain);
        for (int seed = 0; seed < 6; seed++)
        {
            var result = play(entry, "careless", seed);
            // Ruling out capped as well as won matters: a game cut off at a limit would not show
            // whether the revive had been used before the loss.
            Assert.False(result.won || result.capped);
            Assert.Equal(revived, result.revived);
        }
    }

    [Fact]
    public void The_check_repeats_its_figures_and_prints_the_line_shapes()
    {
        // One score level and one gem level, so that both forms of the printed line are covered.
        var levels = new[]
        {
            level(sevenInRowZero, Array.Empty<string>(), 300),
            level(emptyBoard, new[] { "V3", "V3", "5_1" }, 0, new[] { 4, 5, 0, 0, 0 }, number: 2),
        };
        var first = LevelCheck.check(rules, levels, 6, 3, LevelBot.names);
        var again = LevelCheck.check(rules, levels, 6, 3, LevelBot.names);
        var lines = first.Select(LevelCheck.levelLine).ToList();
        // The runs are compared as printed text, so they need to agree to the two decimals shown,
        // not to the last bit.
        Assert.Equal(lines, again.Select(LevelCheck.levelLine));
        // The three rates must come in this order with two decimals; a placement figure may be a
        // whole number or a dash.
        Assert.Matches(new Regex(@"^level folder=Test n=1 type=score target=300 careless=\d\.\d\d greedy=\d\.\d\d lookahead=\d\.\d\d placements_p50=(\d+|-) placements_p90=(\d+|-)$"), lines[0]);
        // A gem target prints all five slots, unused zeros included, where a score level prints
        // one number.
        Assert.StartsWith("level folder=Test n=2 type=gem target=4,5,0,0,0 ", lines[1]);
        Assert.Matches(new Regex(@"^folder=Test levels=2 greedy_first10=\d\.\d\d greedy_last10=\d\.\d\d lookahead_min=\d\.\d\d$"), LevelCheck.folderLine("Test", first));
    }

    [Fact]
    public void The_command_prints_a_line_per_level_and_per_folder_and_draws_the_plot()
    {
        using var folder = new LevelFolder();
        folder.Write("Adventure1", 1, level(sevenInRowZero, Array.Empty<string>(), 200).text);
        folder.Write("Adventure1", 2, level(emptyBoard, Array.Empty<string>(), 0, new[] { 6, 0, 0, 0, 0 }, number: 2).text);
        // The unique name keeps test runs at the same time from writing to one plot file.
        string plot = Path.Combine(Path.GetTempPath(), "tavoria-plot-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            var output = new StringWriter();
            int code = CheckLevelsCommand.run(new[] { "--check-levels", "Adventure1", "--games", "3", "--plot", plot }, output, TextWriter.Null);
            var lines = output.ToString().Trim().Split('\n');
            Assert.Equal(0, code);
            // Two level lines and one folder line make three; Trim has already removed the final
            // line break, which would otherwise split off an empty fourth entry.
            Assert.Equal(3, lines.Length);
            Assert.StartsWith("level folder=Adventure1 n=2 type=gem", lines[1]);
            Assert.StartsWith("folder=Adventure1 levels=2 ", lines[2]);
            using var bitmap = SKBitmap.Decode(plot);
            // The pattern also fails on null, which is what Decode gives for a file that isn't a
            // readable image.
            Assert.True(bitmap is { Width: 1600, Height: > 400 });

            // A folder that doesn't exist must end in exit code 2, distinct from the 0 of a
            // finished check.
            Assert.Equal(2, CheckLevelsCommand.run(new[] { "--check-levels", "Nowhere" }, new StringWriter(), TextWriter.Null));
        }
        finally
        {
            // Delete accepts a missing file, so this works even when the command failed before
            // drawing. The bitmap is disposed on leaving the try block, before this runs.
            File.Delete(plot);
        }
    }

    [Fact]
    public void Every_shipped_gem_level_asks_for_more_gems_of_each_colour_than_its_starting_dots()
    {
        foreach (var folder in LevelCheck.folders())
        {
            var faults = new List<string>();
            foreach (var entry in LevelCheck.readFolder(folder, faults).Where(e => e.record.getType() == AdventureLevel.TYPE_GEM))
            {
                // Dots are counted without regard to colour, so the test is strict: even if all of
                // them carried the same gem they could not fill a slot. With 10 starting dots a
                // target of 11 passes and 10 fails.
                int dots = 0;
                for (int r = 0; r < 8; r++)
                    for (int c = 0; c < 8; c++)
                        if (entry.start.getBlockAt(r, c) >= 0) dots++;
                int used = entry.record.getGemCount();
                Assert.True(used >= 1, folder + " level " + entry.number + " asks for no gems");
                for (int i = 0; i < used; i++)
                    Assert.True(entry.record.gemTargets[i] > dots, folder + " level " + entry.number + ": " + entry.record.gemTargets[i] + " gems of slot " + i + " with " + dots + " starting dots");
            }
            Assert.Empty(faults);
        }
    }

    /// <summary>The check on every shipped level at a few games: a level the look-ahead player never wins fails.</summary>
    [Fact]
    public void Every_shipped_level_is_won_by_the_lookahead_player()
    {
        var folders = LevelCheck.folders();
        // Without this check and the level count at the end, an empty data folder would pass with
        // nothing played.
        Assert.NotEmpty(folders);
        // Lost levels are gathered first, so one run reports them all with their figures instead
        // of stopping at the first.
        var lost = new List<string>();
        int levels = 0;
        foreach (var folder in folders)
        {
            var faults = new List<string>();
            var entries = LevelCheck.readFolder(folder, faults);
            Assert.Empty(faults);
            levels += entries.Count;
            foreach (var stats in LevelCheck.check(rules, entries, 6, 1, new[] { "lookahead" }))
            {
                Assert.Equal(0, stats.failures);
                if (stats.rate("lookahead") <= 0) lost.Add(LevelCheck.levelLine(stats));
            }
        }
        Assert.True(lost.Count == 0, "never won by the look-ahead player:\n" + string.Join("\n", lost));
        Assert.True(levels > 0);
    }
}
