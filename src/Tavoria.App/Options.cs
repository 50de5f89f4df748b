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
    public string? Ads;
    public int? MaxSets;
    public bool Offline;
    public bool NoServer;
    public string? ExportSounds;
    public float? AppOpenAfter;
    public string? Level;
    public bool Help;
    public bool Profile;
    public int? ProfileMinutes;
    public bool ProfileWindow;
    public string? ProfileShots;
    public bool ProfileMemoryStore;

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
          --no-host           run without the desktop host (adverts, analytics)
          --ads none          the host reports no adverts loaded
          --offline           the host reports the network as off (shows the network cover)
          --no-server         the host runs no local asset server (the game shows its built-in pictures)
          --app-open-after S  seconds in the background before the host offers an app-open advert (default 30)
          --export-sounds DIR write every synthesised sound and the map tune as WAV files, then quit
          --debug             debug keys and switches
          --verbose           echo the log to the console
          --profile           play the costliest moments on an emulated window (no GPU) and print
                              frame times, textures and memory; then --profile-minutes N (default 60)
                              of accelerated play with the memory each minute; --profile-window
                              measures a real window instead, --profile-shots DIR saves each moment's
                              last frame there (window only), --profile-memory-store keeps the
                              preference store in memory (the frames without the store's writes)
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
                case "--ads": o.Ads = Next(); break;
                case "--max-sets": o.MaxSets = NextInt(); break;
                case "--offline": o.Offline = true; break;
                case "--no-server": o.NoServer = true; break;
                case "--export-sounds": o.ExportSounds = Next(); break;
                case "--app-open-after":
                    var after = Next();
                    o.AppOpenAfter = float.TryParse(after, NumberStyles.Float, CultureInfo.InvariantCulture, out var secs) && secs >= 0 && secs <= 86400
                        ? secs : throw new ArgumentException($"--app-open-after: '{after}' is not a number of seconds from 0 to 86400");
                    break;
                case "--level": o.Level = Next(); break;
                case "--profile": o.Profile = true; break;
                case "--profile-minutes": o.ProfileMinutes = NextInt(); break;
                case "--profile-window": o.ProfileWindow = true; break;
                case "--profile-shots": o.ProfileShots = Next(); break;
                case "--profile-memory-store": o.ProfileMemoryStore = true; break;
                case "--help" or "-h": o.Help = true; break;
                default: throw new ArgumentException($"unknown option '{a}' (see --help)");
            }
        }
        return o;
    }
}
