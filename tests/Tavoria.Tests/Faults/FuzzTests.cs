/*
 * Feeds mangled data to four parsers and checks that each input is either refused or yields a
 * value within its rules. Each case gathers valid seeds, lets a Mutator with its own fixed seed
 * spoil them, and counts what was accepted for Report. An exception needs no assert, since it
 * fails the case by itself. The parser cases other than the store's run inside Quietly, which
 * trims the shared log. The log and Board.INSTANCE are static, so the class belongs to the
 * "Static" collection, whose members do not run in parallel with one another.
 */
using System.Text;
using Tavoria.Engine.Services;
using Tavoria.Host;
using Tavoria.Scripts.Data;
using Tavoria.Scripts.Model;
using Tavoria.Tests.Services;
using Xunit.Abstractions;

namespace Tavoria.Tests.Faults;

/// <summary>
/// Seeded random and mutated inputs for every parser of outside data: the store's decoder, the shape
/// parser, the level parser and the remote settings. None may throw, and whatever each accepts must be
/// within its rules. CI runs <see cref="DefaultRuns"/> inputs each; set TAVORIA_FUZZ to a number for a
/// longer run (the figures go to the test output).
/// </summary>
[Collection("Static")]
public class FuzzTests
{
    public const int DefaultRuns = 2000;

    private readonly ITestOutputHelper output;

    public FuzzTests(ITestOutputHelper output) => this.output = output;

    /// <summary>
    /// A missing, unreadable, zero or negative setting falls back to the default. The count does
    /// not influence the random draws, so a longer run begins with the same inputs as a short one
    /// from the same seeds.
    /// </summary>
    private static int Runs => int.TryParse(Environment.GetEnvironmentVariable("TAVORIA_FUZZ"), out int n) && n > 0 ? n : DefaultRuns;

    /// <summary>
    /// Zero exceptions can be printed as a fixed text because a throwing parser ends the case
    /// before this is reached.
    /// </summary>
    private void Report(string what, int runs, int accepted) =>
        output.WriteLine($"fuzz {what}: {runs} inputs, {accepted} accepted, 0 exceptions");

    [Fact]
    public void The_store_decoder_never_throws_and_accepts_only_whole_stores()
    {
        var seeds = new[]
        {
            PrefsFile.Encode(new Dictionary<string, object> { ["highscore"] = 37, ["volume"] = 0.5f, ["classic_data"] = "{\"score\":37}" }),
            PrefsFile.Encode(new Dictionary<string, object>()),
            PrefsFile.Encode(new Dictionary<string, object> { ["a"] = "Tiếng Việt \u0000 \"q\"", ["n"] = float.NaN, ["m"] = int.MinValue }),
        };
        int accepted = 0;
        var mutator = new Mutator(10);
        for (int i = 0; i < Runs; i++)
        {
            byte[] input = mutator.Next(seeds);
            // Half the inputs carry the right checksum for their mangled entries, so the reading of the
            // entries themselves is fuzzed too, not only the checksum's refusal.
            if (i % 2 == 1) input = Resigned(input);
            var read = PrefsFile.Decode(input, out string reason);
            if (read == null)
            {
                Assert.NotEmpty(reason);
                continue;
            }
            accepted++;
            // Whatever is accepted writes back to a file that reads the same.
            var again = PrefsFile.Decode(PrefsFile.Encode(read), out _);
            // The decoder must accept what the encoder makes of any store it accepted itself. The
            // comparison is by number of entries, not by their values.
            Assert.NotNull(again);
            Assert.Equal(read.Count, again.Count);
        }
        Report("store decoder", Runs, accepted);
    }

    private static byte[] Resigned(byte[] file)
    {
        // Latin-1 maps each byte to one character and back, so positions found in the text are
        // also byte positions in the file, even where the bytes are not valid UTF-8.
        string text = Encoding.Latin1.GetString(file);
        int start = text.IndexOf("\"entries\":", StringComparison.Ordinal);
        int end = text.LastIndexOf(",\"count\":", StringComparison.Ordinal);
        int crc = text.LastIndexOf("\"crc32\":\"", StringComparison.Ordinal);
        // A file whose markers were destroyed or reordered goes back unchanged. The 19 characters
        // are the 9 of the marker, 8 hex digits and at least 2 more, so the slices below stay
        // within the text.
        if (start < 0 || end < start || crc < end || text.Length < crc + 19) return file;
        start += "\"entries\":".Length;
        // The sum covers just the bytes between the entries marker and the count marker. It
        // replaces the eight digits at crc + 9 to crc + 16, and the rest of the file stays as
        // mutated.
        uint sum = PrefsFile.Checksum(file.AsSpan(start, end - start));
        return Encoding.Latin1.GetBytes(text[..(crc + 9)] + sum.ToString("x8") + text[(crc + 17)..]);
    }

    [Fact]
    public void The_shape_parser_never_throws_and_accepts_only_pieces_with_dots()
    {
        var seeds = Directory.GetFiles(Path.Combine(ResourceFiles.Root, "BlockString"), "*.txt")
            .Select(File.ReadAllBytes).ToArray();
        int accepted = 0;
        var mutator = new Mutator(11);
        Quietly(() =>
        {
            for (int i = 0; i < Runs; i++)
            {
                // Bytes that are not valid UTF-8 become replacement characters here instead of
                // throwing, so the parser gets to see them as text.
                string text = Encoding.UTF8.GetString(mutator.Next(seeds));
                var catalogue = BlockCatalogue.fromFiles(new[] { ("X", text) });
                // A refused shape shows as an empty catalogue. An accepted one must fit a 5 by 5
                // box, hence 1 to 25 dots and highest indexes of 0 to 4.
                if (catalogue.listItemsTemplate.Count == 0) continue;
                accepted++;
                var piece = Assert.Single(catalogue.listItemsTemplate);
                Assert.InRange(piece.getCount(), 1, 25);
                Assert.InRange(piece.getMaxR(), 0, 4);
                Assert.InRange(piece.getMaxC(), 0, 4);
            }
        });
        Report("shape parser", Runs, accepted);
    }

    [Fact]
    public void The_level_parser_never_throws_and_accepts_only_levels_that_are_not_won_before_the_first_move()
    {
        // Sorting before taking every ninth file keeps the choice independent of the order in
        // which the directory is listed.
        var seeds = Directory.GetFiles(Path.Combine(ResourceFiles.Root, "LevelString"), "*.txt", SearchOption.AllDirectories)
            .Order(StringComparer.Ordinal).Where((_, i) => i % 9 == 0).Select(File.ReadAllBytes).ToArray();
        int accepted = 0;
        var mutator = new Mutator(12);
        Quietly(() =>
        {
            for (int i = 0; i < Runs; i++)
            {
                string text = Encoding.UTF8.GetString(mutator.Next(seeds));
                var level = AdventureLevel.fromString(text, "fuzz");
                if (level == null) continue;
                accepted++;
                var board = JsonRecords.FromJson<BoardJson>(level.getBoardData());
                Assert.True(board.isValid());
                // An accepted level must need no correction, so clamping has nothing to report.
                Assert.Empty(board.clampToRange());
                Assert.All(level.gemCurrents, g => Assert.Equal(0, g));
                // A score level must start below its target, and any other type must still ask for
                // at least one gem. Otherwise the level would be won before a move.
                if (level.getType() == AdventureLevel.TYPE_SCORE) Assert.True(board.score < level.targetScore);
                else Assert.Contains(level.gemTargets, t => t > 0);
                level.chuanhoa();
                Assert.InRange(level.getRandomGem(), -1, AdventureLevel.COLOR_RED);
            }
        });
        Report("level parser", Runs, accepted);
    }

    [Fact]
    public void The_remote_settings_never_throw_and_never_set_a_value_out_of_range()
    {
        var seeds = new[]
        {
            "capping_type|1", "capping_type|2", "idle_ads_interval|120", "inter_ad_capping_time|45",
            "network_need_online|true", "network_need_online|FALSE", "# comment\ninter_ad_capping_time|30\n\nidle_ads_interval|600",
        }.Select(Encoding.UTF8.GetBytes).ToArray();
        var rig = new ServicesRig(new DateTime(2025, 4, 1, 12, 0, 0));
        var board = new Board();
        // The board is installed as the shared instance before any setting is applied, and its
        // idle interval is read back after each input.
        Board.INSTANCE = board;
        int accepted = 0;
        var mutator = new Mutator(13);
        Quietly(() =>
        {
            for (int i = 0; i < Runs; i++)
            {
                string text = Encoding.UTF8.GetString(mutator.Next(seeds));
                foreach (var entry in RemoteConfigFile.Parse(text, out _))
                {
                    // This counts entries rather than inputs: the seed with a comment line holds
                    // two settings and can add two.
                    accepted++;
                    rig.analytics.onRemoteConfig(entry.Key, entry.Value);
                }
                // The same text straight to the game, as a host that checks nothing would send it.
                int bar = text.IndexOf('|');
                // The split is at the first bar only, so "a|b|c" is sent as key "a" with value
                // "b|c". These calls are not counted as accepted.
                if (bar >= 0) rig.analytics.onRemoteConfig(text[..bar], text[(bar + 1)..]);
                Assert.InRange(rig.ads.timeCappingInter, 0, Scripts.Base.AnalyticManager.MAX_REMOTE_SECONDS);
                Assert.InRange(board.IDLE_ADS_TIME, 1, Scripts.Base.AnalyticManager.MAX_REMOTE_SECONDS);
            }
        });
        Report("remote settings", Runs, accepted);
    }

    // Refused inputs are logged; the log keeps only a little of it during a run and forgets it after.
    private static void Quietly(Action run)
    {
        // The limit is static, so it is put back in the finally block even when an assert inside
        // the run fails.
        int limit = Log.MemoryLimit;
        Log.MemoryLimit = 2000;
        try { run(); }
        finally
        {
            Log.MemoryLimit = limit;
            Log.Clear();
        }
    }

    /// <summary>
    /// Seeded inputs: one time in ten random bytes, otherwise a seed with one to four mutations (flipped
    /// bits, random bytes, cuts, inserted and repeated runs, and the tokens and numbers parsers trip on).
    /// </summary>
    private sealed class Mutator(int seed)
    {
        private readonly Random random = new(seed);

        /// <summary>
        /// Order matters: the number mutation draws from indexes 9 to 15, "-" up to the
        /// twenty-digit number. A token inserted before or among them shifts that range.
        /// </summary>
        private static readonly string[] Tokens =
        {
            "{", "}", "[", "]", "\"", ",", ":", "null", "true", "-", "0", "1", "-1", "2147483647", "-2147483648",
            "99999999999999999999", "1e308", "NaN", "\\u0000", "\n", "\r\n", " ", "|", "#", "\u00ff", "\uFEFF",
        };

        public byte[] Next(byte[][] seeds)
        {
            if (random.Next(10) == 0)
            {
                var noise = new byte[random.Next(200)];
                random.NextBytes(noise);
                return noise;
            }
            // The list is a copy, so mutations do not build up in the shared seed.
            var bytes = new List<byte>(seeds[random.Next(seeds.Length)]);
            int changes = 1 + random.Next(4);
            for (int k = 0; k < changes; k++) Mutate(bytes);
            return bytes.ToArray();
        }

        private void Mutate(List<byte> b)
        {
            // An empty input gives position 0, which the removing and inserting cases accept. The
            // cases that need a byte are guarded by Count and fall to the default, which then does
            // nothing.
            int at = b.Count == 0 ? 0 : random.Next(b.Count);
            switch (random.Next(8))
            {
                case 0 when b.Count > 0: b[at] ^= (byte)(1 << random.Next(8)); break;
                case 1 when b.Count > 0: b[at] = (byte)random.Next(256); break;
                case 2: b.RemoveRange(at, Math.Min(b.Count - at, random.Next(1, 12))); break;
                case 3: b.RemoveRange(at, b.Count - at); break;
                case 4: b.InsertRange(at, Encoding.UTF8.GetBytes(Tokens[random.Next(Tokens.Length)])); break;
                case 5 when b.Count > 0:
                    int len = Math.Min(b.Count - at, random.Next(1, 40));
                    // The run is repeated in place: "abc" with at 1 and len 2 becomes "abcbc".
                    b.InsertRange(at, b.GetRange(at, len));
                    break;
                case 6:
                    // A run of digits becomes an extreme number.
                    int start = b.FindIndex(at, x => x is >= (byte)'0' and <= (byte)'9');
                    if (start < 0) break;
                    int end = start;
                    while (end < b.Count && b[end] is >= (byte)'0' and <= (byte)'9') end++;
                    b.RemoveRange(start, end - start);
                    b.InsertRange(start, Encoding.UTF8.GetBytes(Tokens[9 + random.Next(7)]));
                    break;
                default:
                    if (b.Count > 0) b.RemoveAt(at);
                    break;
            }
        }
    }
}
