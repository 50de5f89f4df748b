/*
 * Turns the command line into an object of plain settings and prints the help text. Parse walks
 * the arguments once, storing each value in a field and throwing ArgumentException on the first
 * one it cannot accept; it acts on none of them. Usage lays out Table, which Parse does not
 * consult, so a new option needs a field, a row in Table and a case in Parse's switch. LogFileName
 * is worked out from the parsed fields whenever it is read.
 */
using System.Globalization;

namespace Tavoria.App;

/// <summary>The app's command line.</summary>
public sealed class Options
{
    /// <summary>
    /// Null in a nullable field means the option was not given, which lets a reader tell an absent
    /// option from an explicit value such as --seed 0. Defaults named in the help text are not
    /// filled in here.
    /// </summary>
    public string? DataDir;
    public int? Seed;
    public int? Width, Height;
    public bool Headless;
    public int? Frames;
    public string? Screenshot;
    public string? Script;
    public bool NoHost;
    public bool Debug;
    public bool Verbose;
    public string? Gallery;
    public int? Simulate;
    public bool CheckLevels;
    /// <summary>
    /// Null when --check-levels came without a folder, which is why the switch itself has its own
    /// flag.
    /// </summary>
    public string? CheckLevelsFolder;
    public int? Games;
    public string? Plot;
    public string? MakeLevels;
    public string? Out;
    public int? Only;
    public string? Ads;
    public int? MaxSets;
    public bool Offline;
    public bool NoServer;
    public string? ExportSounds;
    public float? AppOpenAfter;
    public string? Level;
    public bool Help;
    public bool Strict;
    public bool Profile;
    public int? ProfileMinutes;
    public bool ProfileWindow;
    public string? ProfileShots;
    public bool ProfileMemoryStore;
    public bool Fullscreen;

    /// <summary>The log file of this run: the game's own, or one for galleries and one for simulations.</summary>
    public string LogFileName =>
        Simulate != null ? "tavoria-simulate.log" : CheckLevels || MakeLevels != null ? "tavoria-levels.log"
        : Gallery != null ? "tavoria-gallery.log" : Engine.Services.Log.GameFile;

    /// <summary>Every option with its value and what it does, in the order --help lists them.</summary>
    public static readonly (string Name, string Value, string Text)[] Table =
    {
        ("--data-dir", "DIR", "where progress, settings, the window's place and the log are kept\n(default: the user's data folder, e.g. ~/.local/share/Tavoria)"),
        ("--seed", "N", "seed the random source (repeatable runs)"),
        ("--size", "WxH", "window or headless surface size in pixels (default: the last window,\nor portrait 9:16 fitted to the screen)"),
        ("--fullscreen", "", "start in fullscreen (F11 or Alt+Enter toggles it while playing)"),
        ("--headless", "", "no window: fixed-step frames as fast as possible"),
        ("--frames", "N", "run N frames, then quit"),
        ("--screenshot", "FILE", "save the last frame as a PNG (window only: --headless draws no pixels)"),
        ("--script", "FILE", "play a script of timed input (see README.md); a command that\ncannot act is reported and the run exits with code 3"),
        ("--gallery", "NAME", "show one visual piece alone (names below)"),
        ("--simulate", "N", "play N seeded games on the model, print figures, quit"),
        ("--max-sets", "N", "with --simulate: at most N sets a game"),
        ("--level", "score|gem", "with --simulate: the generator's adventure schedule"),
        ("--check-levels", "[FOLDER]", "play every adventure level (of FOLDER, or all) with three players,\nprint their win rates, quit"),
        ("--games", "N", "with --check-levels: games per player and level (default 40);\nwith --make-levels: games per candidate (default 96)"),
        ("--plot", "FILE", "with --check-levels: draw the difficulty curves into a PNG"),
        ("--make-levels", "FOLDER", "the level maker: tune FOLDER's levels to the difficulty curve, quit"),
        ("--out", "DIR", "with --make-levels: write the levels to DIR/FOLDER"),
        ("--only", "N", "with --make-levels: make level N alone"),
        ("--no-host", "", "run without the desktop host (adverts, analytics)"),
        ("--ads", "none", "the host reports no adverts loaded"),
        ("--offline", "", "the host reports the network as off (shows the network cover)"),
        ("--no-server", "", "the host runs no local asset server (the game shows its built-in pictures)"),
        ("--app-open-after", "S", "seconds in the background before the host offers an app-open advert\n(default 30)"),
        ("--export-sounds", "DIR", "write every synthesised sound and the map tune as WAV files, then quit"),
        ("--debug", "", "debug keys and switches"),
        ("--verbose", "", "echo the log to the console (the sound library's messages too)"),
        ("--profile", "", "play the costliest moments on an emulated window (no GPU) and print\nframe times, texture switches, textures and memory, then accelerated play"),
        ("--profile-minutes", "N", "with --profile: minutes of accelerated play (default 60)"),
        ("--profile-window", "", "with --profile: measure a real window instead"),
        ("--profile-shots", "DIR", "with --profile-window: save each moment's last frame into DIR"),
        ("--profile-memory-store", "", "with --profile: keep the preference store in memory"),
        ("--strict", "", "exit with code 3 when a hook threw or a name the scene should hold was not\nfound, printing each problem once"),
        ("--help", "", "this text"),
    };

    /// <summary>The --help text: every option and every gallery.</summary>
    public static string Usage()
    {
        var sb = new System.Text.StringBuilder();
        sb.AppendLine("Tavoria — a block puzzle game.");
        sb.AppendLine();
        sb.AppendLine("Usage: Tavoria.App [options]");
        // The texts start in one column, two spaces clear of the longest option with its value.
        int column = Table.Max(t => Head(t.Name, t.Value).Length) + 2;
        foreach (var (name, value, text) in Table)
        {
            // The first line shares a row with the option and the rest are indented to match. The
            // longest head, "--check-levels [FOLDER]", has 23 characters, so column is 25; with
            // the two leading spaces every text starts after 27 characters, hence column + 2 for
            // the further lines.
            var lines = text.Split('\n');
            sb.AppendLine("  " + Head(name, value).PadRight(column) + lines[0]);
            foreach (var more in lines.Skip(1)) sb.AppendLine(new string(' ', column + 2) + more);
        }
        sb.AppendLine();
        sb.AppendLine("Galleries (--gallery NAME):");
        // The names are read from the gallery class, so the list here follows any change made
        // there.
        sb.AppendLine("  " + string.Join(", ", Tavoria.Scenes.Galleries.Gallery.Names));
        sb.AppendLine();
        sb.AppendLine("Keys: 1 2 3 or Tab pick a piece, arrows or WASD move it, Enter or Space drop it;");
        sb.AppendLine("Esc backs out; F11 or Alt+Enter toggles fullscreen.");
        return sb.ToString();
    }

    /// <summary>
    /// Used both for measuring the column and for printing, so the two agree. An option without a
    /// value gets no trailing space, which would otherwise count towards its width.
    /// </summary>
    private static string Head(string name, string value) => value.Length > 0 ? name + " " + value : name;

    /// <summary>The smallest and largest side --size takes, in pixels.</summary>
    public const int MinSide = 64, MaxSide = 16384;

    /// <summary>Parses the arguments; throws <see cref="ArgumentException"/> with a readable message on a bad one.</summary>
    public static Options Parse(string[] args)
    {
        var o = new Options();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Advances the loop's own index, so the loop's i++ then steps past the value and it is
            // not read as an option. It takes the next argument whatever it looks like: in "--seed
            // --headless" the value is "--headless", which NextInt then rejects.
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{a} needs a value");
            // Parses with the invariant culture, so the machine's locale has no say. A sign is
            // accepted and no range is checked, so negative numbers and zero reach the fields;
            // text that overflows an int gets the same message as text that is no number.
            int NextInt()
            {
                var v = Next();
                return int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : throw new ArgumentException($"{a}: '{v}' is not a whole number");
            }
            // A repeated option overwrites its earlier value, so the last one wins. The whole
            // switch block is one scope for variables: names such as size, s, w and after cannot
            // be declared again in another case.
            switch (a)
            {
                case "--data-dir": o.DataDir = Next(); break;
                case "--seed": o.Seed = NextInt(); break;
                case "--size":
                    var size = Next();
                    var s = size.Split('x', 'X');
                    // NumberStyles.None admits digits only, so signs and spaces fail here:
                    // "540x960" gives 540 and 960, while "-540x960", "540" and "1x2x3" are
                    // refused. A side too big for an int also ends here, not at the size limit
                    // below.
                    if (s.Length != 2 || !int.TryParse(s[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w) || !int.TryParse(s[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h))
                        throw new ArgumentException($"--size wants WxH, for example 540x960, not '{size}'");
                    // Both limits are inclusive: 64x64 and 16384x16384 pass, 63x960 does not.
                    // Width and Height are set together only after all checks, so either both are
                    // null or both are in range.
                    if (w < MinSide || h < MinSide)
                        throw new ArgumentException($"--size {size} is too small: each side takes at least {MinSide} pixels");
                    if (w > MaxSide || h > MaxSide)
                        throw new ArgumentException($"--size {size} is too large: each side takes at most {MaxSide} pixels");
                    o.Width = w; o.Height = h;
                    break;
                case "--fullscreen": o.Fullscreen = true; break;
                case "--headless": o.Headless = true; break;
                case "--frames": o.Frames = NextInt(); break;
                case "--screenshot": o.Screenshot = Next(); break;
                case "--script": o.Script = Next(); break;
                case "--no-host": o.NoHost = true; break;
                case "--debug": o.Debug = true; break;
                case "--verbose": o.Verbose = true; break;
                case "--strict": o.Strict = true; break;
                case "--gallery": o.Gallery = Next(); break;
                case "--simulate": o.Simulate = NextInt(); break;
                case "--check-levels":
                    o.CheckLevels = true;
                    // The folder is optional, so the next argument is looked at before it is
                    // taken. In "--check-levels --games 10" it starts with two dashes and is left
                    // for the loop; in "--check-levels forest" it becomes the folder.
                    if (i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) o.CheckLevelsFolder = Next();
                    break;
                case "--games": o.Games = NextInt(); break;
                case "--plot": o.Plot = Next(); break;
                case "--make-levels": o.MakeLevels = Next(); break;
                case "--out": o.Out = Next(); break;
                case "--only": o.Only = NextInt(); break;
                // Stored as given, like the text of --level and --gallery: a word that the help
                // does not list raises no error at this point.
                case "--ads": o.Ads = Next(); break;
                case "--max-sets": o.MaxSets = NextInt(); break;
                case "--offline": o.Offline = true; break;
                case "--no-server": o.NoServer = true; break;
                case "--export-sounds": o.ExportSounds = Next(); break;
                case "--app-open-after":
                    var after = Next();
                    // Fractions such as 1.5 are accepted, with a point as the decimal sign in
                    // every locale. Both ends of the range are allowed, 86400 being one day, and
                    // NaN fails the comparisons and is refused like any other bad text.
                    o.AppOpenAfter = float.TryParse(after, NumberStyles.Float, CultureInfo.InvariantCulture, out var secs) && secs >= 0 && secs <= 86400
                        ? secs : throw new ArgumentException($"--app-open-after: '{after}' is not a number of seconds from 0 to 86400");
                    break;
                case "--level": o.Level = Next(); break;
                case "--profile": o.Profile = true; break;
                case "--profile-minutes": o.ProfileMinutes = NextInt(); break;
                case "--profile-window": o.ProfileWindow = true; break;
                case "--profile-shots": o.ProfileShots = Next(); break;
                case "--profile-memory-store": o.ProfileMemoryStore = true; break;
                // Only sets the flag. Parsing goes on, so a bad argument after --help still
                // throws.
                case "--help" or "-h": o.Help = true; break;
                default: throw new ArgumentException($"unknown option '{a}' (see --help)");
            }
        }
        // Checked after the loop, because the two options may come in either order. It is the only
        // combination refused here: an option that merely refines another, such as --games without
        // --check-levels, parses without complaint.
        if (o.Headless && o.Screenshot != null)
            throw new ArgumentException("--screenshot needs a window: a --headless run draws no pixels (leave out --headless, under xvfb-run on a machine without a display)");
        return o;
    }
}
