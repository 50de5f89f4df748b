/*
 * Supplies the fixed 8x8 boards that LevelTuner tries as starting positions. The tuner takes a
 * pattern from the list, asks slotAt about every cell, and replaces the slot it gets back with one
 * of three colours drawn for that level, so the letters here stand for no particular colour. The
 * number of dots then sets the lowest gem target it will consider. The data is plain text that
 * nothing checks on loading, so the shape of the rows has to be kept right by hand.
 */
namespace Tavoria.Simulation;

/// <summary>
/// The starting boards the level maker chooses from: drawn by hand, top row (row 7) first, '.' for an empty
/// cell and 'a', 'b', 'c' for the level's first, second and third dot colour. No pattern holds a full line.
/// </summary>
public static class LevelPatterns
{
    /// <summary>
    /// The name works as a key: LevelTuner looks up "empty" by it, and reads the name back as the
    /// first word of a candidate's description to avoid recent patterns, so it must be unique and
    /// hold no space. The rows must be eight strings of eight characters, since slotAt indexes them
    /// directly and throws on a shorter one.
    /// </summary>
    public sealed record Pattern(string name, string[] rows)
    {
        /// <summary>Whether cell (r, c) (row 0 at the bottom) holds a dot, and its colour slot 0..2.</summary>
        public int slotAt(int r, int c) => rows[7 - r][c] switch { 'a' => 0, 'b' => 1, 'c' => 2, _ => -1 };

        /// <summary>
        /// Counts every character but '.', while slotAt knows just the three letters, so the two
        /// agree only as long as no other character is used. In "slope" the rows hold 1 + 2 + 3 + 4
        /// + 5 = 15 dots, which makes 16 the lowest target the tuner tries for a gem level on it.
        /// </summary>
        public int dots => rows.Sum(row => row.Count(ch => ch != '.'));
    }

    /// <summary>
    /// The order matters: LevelTuner picks by a seeded index into a filtered copy of this list, so
    /// inserting, removing or moving an entry can change which levels the same seed produces. The
    /// entry "empty" must stay, because the first level is built on it.
    /// </summary>
    public static readonly Pattern[] all =
    {
        new("empty", new[] { "........", "........", "........", "........", "........", "........", "........", "........" }),
        new("cross", new[] { "...aa...", "...aa...", "...aa...", "aa....aa", "aa....aa", "...aa...", "...aa...", "...aa..." }),
        new("jaws", new[] { ".aaaaaaa", "..a.a.a.", "........", "........", "........", "........", "..a.a.a.", ".aaaaaaa" }),
        new("slope", new[] { "........", "........", "........", "......a.", ".....aa.", "....aaa.", "...aaaa.", "..aaaaa." }),
        new("tower", new[] { "...a....", "...aa...", "...aa...", "...aaa..", "...a.a..", "...aaa..", "..aaaaa.", "........" }),
        new("crown", new[] { "aa.aaaa.", "a.aaa.aa", "........", "........", "........", "........", "........", "........" }),
        new("posts", new[] { ".a.b....", ".a.b....", ".a.b....", "...b....", ".a......", ".a.b....", ".a.b....", ".a.b...." }),
        new("ring", new[] { "........", "...aa...", "..a..a..", ".a....a.", ".a....a.", "..a..a..", "...aa...", "........" }),
        new("shelves", new[] { "........", "aaaaaaa.", "........", ".bbbbbbb", "........", "........", "ccccccc.", "........" }),
        new("frame", new[] { "aaaa.aaa", "a......a", "a......a", ".......a", "a.......", "a......a", "a......a", "aaaa.aaa" }),
        new("bowl", new[] { "........", "........", "a.......", "aa....a.", "aaa..aa.", ".aaaaaa.", "..aaaa..", "........" }),
        new("bars", new[] { "........", ".a..b..c", ".a..b..c", ".a..b..c", ".a..b..c", ".a..b..c", ".a..b..c", "........" }),
        new("hill", new[] { "........", "...a....", "..aaa...", ".aaaaa..", "aaaaaaa.", "aaaaaaa.", ".aa..aa.", "........" }),
        new("corners", new[] { "aa....bb", "a......b", "........", "........", "........", "........", "c......a", "cc....aa" }),
        new("checks", new[] { "a.a.a.a.", ".a.a.a.a", "........", "........", "........", "........", "a.a.a.a.", ".a.a.a.a" }),
        new("hook", new[] { ".......a", ".......a", ".......a", ".......a", ".......a", ".......a", ".aaaaaaa", "........" }),
        new("floor", new[] { "........", "........", "........", "........", "........", "........", "aaa..bbb", "aaa..bbb" }),
        new("gate", new[] { "...aa...", "...aa...", "...aa...", "........", "........", "...aa...", "...aa...", "...aa..." }),
        new("rails", new[] { "........", ".aaaaaa.", "........", "........", "........", "........", ".bbbbbb.", "........" }),
        new("blocks", new[] { "........", ".aa..bb.", ".aa..bb.", "........", "........", ".bb..aa.", ".bb..aa.", "........" }),
        new("saltire", new[] { "a......a", ".a....a.", "..a..a..", "...bb...", "...bb...", "..a..a..", ".a....a.", "a......a" }),
        new("teeth", new[] { "a.a.a.a.", "a.a.a.a.", "........", "........", "........", "........", ".b.b.b.b", ".b.b.b.b" }),
        new("combs", new[] { "........", "a.a.a.a.", "aaaaaaa.", "........", "........", ".bbbbbbb", ".b.b.b.b", "........" }),
        new("scatter", new[] { "a.a..a.a", ".a....a.", "a..bb..a", "..b..b..", "..b..b..", "a..bb..a", ".a....a.", "a.a..a.a" }),
        new("hourglass", new[] { "aaaaaaa.", ".aaaaa..", "..aaa...", "...b....", "....b...", "...ccc..", "..ccccc.", ".ccccccc" }),
        new("pockets", new[] { "aaa..aaa", "a.a..a.a", "aaa..aaa", "........", "........", "bbb..bbb", "b.b..b.b", "bbb..bbb" }),
        new("zigzag", new[] { "aa......", ".aa.....", "..aa....", "...aa...", "....aa..", ".....aa.", "......aa", "........" }),
        new("stairs", new[] { "........", "......aa", ".....aaa", "....aaaa", "...aaaa.", "..aaaa..", ".aaaa...", "aaaa...." }),
    };
}
