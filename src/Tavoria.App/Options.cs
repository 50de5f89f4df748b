using System.Globalization;

namespace Tavoria.App;

/// <summary>The app's command line.</summary>
public sealed class Options
{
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
    public string? CheckLevelsFolder;
    public int? Games;
    public string? Plot;
    public string? MakeLevels;
    public string? Out;
    public int? Only;
    public string? Ads;
    public int? MaxSets;
    public string? Level;
    public bool Help;

    public const string Usage = """
        Tavoria — a block puzzle game.

        Usage: Tavoria.App [options]
          --data-dir DIR      where progress, settings and the log are kept
                              (default: the user's data folder, e.g. ~/.local/share/Tavoria)
          --seed N            seed the random source (repeatable runs)
          --size WxH          window or headless surface size in pixels (default: fit the screen, 9:16)
          --headless          no window: fixed-step frames as fast as possible
          --frames N          run N frames, then quit
          --screenshot FILE   save the last frame as a PNG (window only)
          --script FILE       play a script of timed input (see README.md)
          --gallery NAME      show one visual piece alone: easing, widgets, dots
          --simulate N        play N seeded games on the model, print figures, quit
                              (with --max-sets N per game, --level score|gem for adventure schedules)
          --check-levels [FOLDER]
                              play every adventure level (of FOLDER, or all) with three players,
                              print their win rates, quit (with --games N per player and level,
                              --seed S, --plot FILE.png for the difficulty curves)
          --make-levels FOLDER --out DIR
                              the level maker: tune FOLDER's levels to the difficulty curve and
                              write them to DIR/FOLDER (with --games N, --seed S, --only N)
          --no-host           run without the desktop host (adverts, analytics)
          --ads none          the host reports no adverts loaded
          --debug             debug keys and switches
          --verbose           echo the log to the console
          --help              this text
        """;

    /// <summary>Parses the arguments; throws <see cref="ArgumentException"/> with a readable message on a bad one.</summary>
    public static Options Parse(string[] args)
    {
        var o = new Options();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{a} needs a value");
            int NextInt()
            {
                var v = Next();
                return int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : throw new ArgumentException($"{a}: '{v}' is not a whole number");
            }
            switch (a)
            {
                case "--data-dir": o.DataDir = Next(); break;
                case "--seed": o.Seed = NextInt(); break;
                case "--size":
                    var s = Next().Split('x', 'X');
                    if (s.Length != 2 || !int.TryParse(s[0], out var w) || !int.TryParse(s[1], out var h) || w < 64 || h < 64 || w > 16384 || h > 16384)
                        throw new ArgumentException("--size wants WxH, for example 540x960");
                    o.Width = w; o.Height = h;
                    break;
                case "--headless": o.Headless = true; break;
                case "--frames": o.Frames = NextInt(); break;
                case "--screenshot": o.Screenshot = Next(); break;
                case "--script": o.Script = Next(); break;
                case "--no-host": o.NoHost = true; break;
                case "--debug": o.Debug = true; break;
                case "--verbose": o.Verbose = true; break;
                case "--gallery": o.Gallery = Next(); break;
                case "--simulate": o.Simulate = NextInt(); break;
                case "--check-levels":
                    o.CheckLevels = true;
                    if (i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) o.CheckLevelsFolder = Next();
                    break;
                case "--games": o.Games = NextInt(); break;
                case "--plot": o.Plot = Next(); break;
                case "--make-levels": o.MakeLevels = Next(); break;
                case "--out": o.Out = Next(); break;
                case "--only": o.Only = NextInt(); break;
                case "--ads": o.Ads = Next(); break;
                case "--max-sets": o.MaxSets = NextInt(); break;
                case "--level": o.Level = Next(); break;
                case "--help" or "-h": o.Help = true; break;
                default: throw new ArgumentException($"unknown option '{a}' (see --help)");
            }
        }
        return o;
    }
}
