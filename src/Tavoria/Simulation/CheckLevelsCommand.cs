/*
 * Runs two console commands and turns their outcome into an exit code. The check reads the
 * options, loads the shape catalogue into one LevelRules, then takes the folders in turn:
 * LevelCheck reads the levels, plays them with the three bots and formats the results. Result
 * lines go to one writer and diagnostics to another, so the results can be captured alone. Counts
 * gathered across folders decide the exit code after the optional plot. The maker command parses
 * its options the same way and leaves the work to LevelTuner.
 */
using System.Diagnostics;
using System.Globalization;
using Tavoria.Engine.Services;
using Tavoria.Scripts.Model;

namespace Tavoria.Simulation;

/// <summary>
/// "--check-levels [FOLDER] [--games N] [--seed S] [--plot FILE.png]": plays every level of one level folder
/// (or of all of them) with the three players and prints one line per level, one per folder, and
/// optionally draws the difficulty curves.
/// </summary>
public static class CheckLevelsCommand
{
    /// <summary>
    /// Games per player, not per level: with three players a level costs 120 games, and one win
    /// moves a rate by 1/40 = 0.025.
    /// </summary>
    public const int DEFAULT_GAMES = 40;

    /// <summary>True when the arguments ask for the level check.</summary>
    public static bool wanted(string[] args) => Array.IndexOf(args, "--check-levels") >= 0;

    /// <summary>Runs the check; 0 when every level read and every game ran, 1 otherwise, 2 for a bad argument.</summary>
    public static int run(string[] args, TextWriter output, TextWriter? errors = null)
    {
        errors ??= Console.Error;
        int at = Array.IndexOf(args, "--check-levels");
        // The folder is optional, so a following word that starts with "--" is read as the next
        // option and every folder is checked. Without the at >= 0 test, a missing flag (-1) would
        // make args[0] the folder.
        string? only = at >= 0 && at + 1 < args.Length && !args[at + 1].StartsWith("--", StringComparison.Ordinal) ? args[at + 1] : null;
        // A missing or unreadable number becomes the default here, so the range test below sees
        // only parsed values or 40.
        int games = CommandArgs.integer(args, "--games", DEFAULT_GAMES);
        int seed = CommandArgs.integer(args, "--seed", 1);
        string? plot = CommandArgs.text(args, "--plot");
        // LevelCheck allocates one result slot per game up front: 100000 games already mean 300000
        // slots per level.
        if (games < 1 || games > 100000)
        {
            errors.WriteLine("--games wants a number from 1 to 100000");
            return 2;
        }

        var all = LevelCheck.folders();
        // The match is exact and case-sensitive; an unknown name leaves the list empty and ends in
        // exit code 2.
        var folders = only == null ? all : all.Where(f => f == only).ToList();
        if (folders.Count == 0)
        {
            errors.WriteLine(only == null ? "no level folders under " + Path.Combine(ResourceFiles.Root, "LevelString")
                : "no level folder " + only + " (there are: " + string.Join(", ", all) + ")");
            return 2;
        }
        BlockCatalogue catalogue = BlockCatalogue.readAllBlockString();
        if (catalogue.listItemsTemplate.Count == 0)
        {
            errors.WriteLine("no shapes under " + Path.Combine(ResourceFiles.Root, "BlockString"));
            return 1;
        }
        var rules = new LevelRules(catalogue);

        var clock = Stopwatch.StartNew();
        var faults = new List<string>();
        var byFolder = new List<(string folder, LevelStats[] stats)>();
        int failures = 0, capped = 0;
        foreach (var folder in folders)
        {
            // Unreadable levels are left out of the returned list and noted in faults, so the rest
            // of the folder is still played.
            var levels = LevelCheck.readFolder(folder, faults);
            var stats = LevelCheck.check(rules, levels, games, seed, LevelBot.names, errors);
            foreach (var s in stats) output.WriteLine(LevelCheck.levelLine(s));
            output.WriteLine(LevelCheck.folderLine(folder, stats));
            // A game that threw counts here and not as a win, yet stays in the rate's divisor.
            failures += stats.Sum(s => s.failures);
            capped += stats.Sum(s => s.capped);
            byFolder.Add((folder, stats));
        }
        foreach (var fault in faults) errors.WriteLine("level " + fault);
        if (capped > 0) errors.WriteLine(capped + " games ran to " + LevelGame.MAX_PLACEMENTS + " placements and count as lost");
        errors.WriteLine("checked " + byFolder.Sum(f => f.stats.Length) + " levels, " + games + " games per player, seed " + seed
            + ", in " + clock.Elapsed.TotalSeconds.ToString("0.0", CultureInfo.InvariantCulture) + " s on " + Environment.ProcessorCount + " cores");

        // Comes after the results are printed, so a failed write loses only the picture but still
        // returns 1.
        if (plot != null)
        {
            try
            {
                LevelPlot.write(plot, byFolder);
                errors.WriteLine("plot written to " + plot);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                errors.WriteLine("the plot could not be written to " + plot + ": " + e.Message);
                return 1;
            }
        }
        // Capped games do not affect the code; they are already counted as lost.
        return faults.Count == 0 && failures == 0 ? 0 : 1;
    }
}

/// <summary>
/// "--make-levels FOLDER --out DIR [--games N] [--seed S] [--only N]": the level maker (<see cref="LevelTuner"/>),
/// writing the made levels of FOLDER into DIR/FOLDER.
/// </summary>
public static class MakeLevelsCommand
{
    public static int run(string[] args, TextWriter output)
    {
        string? folder = CommandArgs.text(args, "--make-levels");
        string? outRoot = CommandArgs.text(args, "--out");
        if (folder == null || outRoot == null)
        {
            output.WriteLine("--make-levels wants a folder and --out DIR (for example --out src/Tavoria/Resources/LevelString)");
            return 2;
        }
        int games = CommandArgs.integer(args, "--games", 96);
        int seed = CommandArgs.integer(args, "--seed", 1);
        // Null when the option is absent or not a number, and passed on as such.
        int? only = CommandArgs.number(args, "--only");
        var rules = new LevelRules(BlockCatalogue.readAllBlockString());
        var clock = Stopwatch.StartNew();
        bool ok = new LevelTuner(rules, games, seed, output).makeFolder(folder, outRoot, only);
        output.WriteLine("made " + folder + " in " + clock.Elapsed.TotalSeconds.ToString("0", CultureInfo.InvariantCulture) + " s");
        return ok ? 0 : 1;
    }
}
