/*
 * Pins the piece generator to exact results by scripting its random draws and reading back the
 * bounds it asked for, the lines it logged and the pieces it offers. Tests of a whole turn build a
 * generator with plain or make, set its counters, call generatePreBlock and inspect listPreBlock.
 * The call raises step before using it, so a test that wants turn p sets step to p - 1. Where the
 * choice between chains matters, ScriptedSearch supplies them and no real search runs. Draw order
 * is part of what is tested: an extra or missing draw shifts the scripted values after it.
 */
using Tavoria.Engine.Services;
using Tavoria.Scripts.Model;

namespace Tavoria.Tests.Model;

public class GeneratorTests
{
    /// <summary>A generator whose two combo searches answer from a script: the column band first, then the row band.</summary>
    private sealed class ScriptedSearch : NextBlockGenerator
    {
        /// <summary>
        /// Each search takes one entry, and a null entry or an empty queue means that the band
        /// found no chain. Enqueue in band order, because nothing else ties an answer to its band.
        /// </summary>
        public readonly Queue<BoardData?> answers = new();
        public ScriptedSearch(bool[,] map) : base(Fixtures.catalogue, map) { }
        protected override BoardData? searchCombo(int fromR, int toR, int fromC, int toC, int target) =>
            answers.Count > 0 ? answers.Dequeue() : null;
    }

    private static BlockCatalogue catalogue => Fixtures.catalogue;

    /// <summary>
    /// Scripted values are handed out in the order the generator draws them, and a script may be
    /// shorter than the draws made. The method is generic so that a ScriptedSearch keeps its own
    /// type and its answers stay reachable.
    /// </summary>
    private static T make<T>(T g, List<string> log, params int[] script) where T : NextBlockGenerator
    {
        g.log = log.Add;
        g.random = new ScriptedRandom(script);
        return g;
    }

    private static NextBlockGenerator plain(bool[,] map, List<string> log, params int[] script) =>
        make(new NextBlockGenerator(catalogue, map), log, script);

    /// <summary>
    /// Lists the bounds asked for in draw order, so Random(1000) adds 1000. The cast relies on make
    /// having installed a ScriptedRandom.
    /// </summary>
    private static List<int> requests(NextBlockGenerator g) => ((ScriptedRandom)g.random).Requests;

    private static string names(NextBlockGenerator g) => string.Join(" ", g.listPreBlock.Select(p => p.getItemName()));

    /// <summary>
    /// The record joins name,row,column entries with dashes, and the piece count is derived from
    /// it: 1,0,0-3_1,7,0 gives two. The value of empty comes back as the second number of the
    /// Checkmate log line.
    /// </summary>
    private static BoardData chain(int lines, int lastDots, string record, int empty = 40) =>
        new() { debugEateanLine = lines, debugAddedDotCount = lastDots, addedNames = record, debugEmptyCount = empty, addedCount = record.Split('-').Length };

    // Classic rows of the help schedule.
    [Theory]
    [InlineData(3, 0, 0, false, false)]
    [InlineData(3, 1, 999, false, true)]
    [InlineData(3, 0, 999, true, true)]
    [InlineData(7, 1, 0, false, true)]    // chance: a mod 5 < 2 with last >= 1
    [InlineData(7, 1, 2, false, false)]
    [InlineData(7, 2, 4, false, true)]
    [InlineData(7, 0, 0, false, false)]   // no chance without last >= 1
    [InlineData(20, 3, 4, false, false)]
    [InlineData(20, 4, 4, false, true)]
    [InlineData(45, 5, 3, false, false)]
    [InlineData(45, 6, 3, false, true)]
    [InlineData(80, 7, 3, false, false)]
    [InlineData(80, 8, 3, false, true)]
    [InlineData(150, 100, 3, false, false)]
    [InlineData(150, 1, 1, false, true)]
    [InlineData(200, 1, 6, false, true)]
    [InlineData(201, 1, 0, false, false)]
    [InlineData(201, 9, 0, true, true)]
    [InlineData(499, 50, 0, false, false)]
    public void ClassicHelpSchedule(int p, int last, int a, bool force, bool help) =>
        Assert.Equal(help, NextBlockGenerator.decideHelp(force, p, last, a, 0));

    // Adventure rows: score levels replace the argument early on, gem levels add reasons to help.
    [Theory]
    [InlineData(1, 0, 0, 3, false, true)]    // p 0..2: help outright
    [InlineData(1, 2, 0, 3, false, true)]
    [InlineData(1, 4, 0, 3, false, true)]    // p 3..9: force = p even
    [InlineData(1, 5, 0, 3, true, false)]
    [InlineData(1, 5, 1, 0, true, true)]     // ... but chance still helps
    [InlineData(1, 10, 0, 3, true, true)]    // p 10 keeps the argument
    [InlineData(1, 10, 0, 3, false, false)]
    [InlineData(1, 12, 0, 3, false, true)]   // p 11..24, 31..39: force = p mod 3 < 2
    [InlineData(1, 14, 0, 3, true, false)]
    [InlineData(1, 33, 0, 3, false, true)]
    [InlineData(1, 30, 0, 3, false, false)]
    [InlineData(1, 100, 1, 0, false, true)]
    [InlineData(1, 101, 1, 0, false, false)] // chance only up to p 100
    [InlineData(2, 5, 0, 3, false, true)]
    [InlineData(2, 20, 3, 3, false, false)]
    [InlineData(2, 20, 4, 3, false, true)]
    [InlineData(2, 50, 5, 3, false, false)]
    [InlineData(2, 50, 6, 3, false, true)]
    [InlineData(2, 99, 7, 3, false, false)]
    [InlineData(2, 99, 8, 3, false, true)]
    [InlineData(2, 99, 7, 1, false, true)]
    [InlineData(2, 150, 9, 1, false, false)]
    [InlineData(2, 150, 0, 3, true, true)]
    public void AdventureHelpSchedule(int levelType, int p, int last, int a, bool force, bool help) =>
        Assert.Equal(help, NextBlockGenerator.decideHelp(force, p, last, a, levelType));

    [Fact]
    public void EmptyClassicBoardFillsFromTheStartListWithoutRareDraws()
    {
        var log = new List<string>();
        // The first 0 is a, the values 1, 2 and 3 index the start list, and the last three zeros
        // pick colours. A drawn colour leaves the pool, so the bounds fall from 6 to 4 and index 0
        // yields colours 0, 1 and 2 in turn.
        var g = plain(new bool[8, 8], log, 0, 9, 1, 2, 3, 0, 0, 0);
        bool combo = g.generatePreBlock(false);
        int start = catalogue.listItemsTemplateStart.Count;
        // a; one-line chance (no candidate line, so no pick); three start picks; three colours.
        Assert.Equal(new List<int> { 1000, 10, start, start, start, 6, 5, 4 }, requests(g));
        Assert.False(combo);
        Assert.Equal(string.Join(" ", new[] { 1, 2, 3 }.Select(i => catalogue.listItemsTemplateStart[i].getItemName())), names(g));
        Assert.Equal((1, 1), (g.step, g.stepFromLastThaotung));
        Assert.DoesNotContain(log, l => l.StartsWith("Start ThaoTung", StringComparison.Ordinal));
        Assert.Equal(new[] { 0, 1, 2 }, g.listPreBlock.Select(p => p.color));
    }

    [Fact]
    public void ClassicStepThreeWithoutHelpCountsTheWait()
    {
        var log = new List<string>();
        var g = plain(new bool[8, 8], log, 0);
        // This makes the turn p = 3. With no force and a wait of 0 the schedule gives no help, so
        // the wait rises to 1.
        g.step = 2;
        g.generatePreBlock(false);
        Assert.Equal((3, 1), (g.step, g.stepFromLastThaotung));
        Assert.DoesNotContain(log, l => l.StartsWith("Start ThaoTung", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void LateClassicOffersOneLineHelpThreeTimesInTen(int draw, bool tried)
    {
        var log = new List<string>();
        // Row 2 lacks just columns 3 and 4, a gap that 2_1 fills exactly, so the log line "name
        // 2_1" proves that one-line help ran. Draws 0, 1 and 2 of Random(10) allow it, and 3 is
        // the first that does not.
        var map = Fixtures.cells((2, 0), (2, 1), (2, 2), (2, 5), (2, 6), (2, 7));
        var g = plain(map, log, 0, draw, 0);
        // At p = 250 the classic schedule gives no unforced help, so even a wait of 9 starts no
        // full search and one-line help is what remains.
        g.step = 249;
        g.stepFromLastThaotung = 9;
        g.generatePreBlock(false);
        Assert.Equal(10, requests(g)[1]);
        Assert.DoesNotContain(log, l => l.StartsWith("Start ThaoTung", StringComparison.Ordinal));
        Assert.Equal(tried, log.Contains("name 2_1"));
    }

    [Theory]
    [InlineData(3, 1, 2, 1, "first")]
    [InlineData(2, 1, 3, 1, "second")]
    [InlineData(2, 1, 2, 2, "first")]   // equal lines: fewer dots in the last placed piece
    [InlineData(2, 3, 2, 1, "second")]
    [InlineData(2, 2, 2, 2, "second")]  // a full tie goes to the row band
    public void ChoiceBetweenTheTwoBands(int firstLines, int firstDots, int secondLines, int secondDots, string expected)
    {
        var log = new List<string>();
        var g = make(new ScriptedSearch(new bool[8, 8]), log, 0);
        // Line and dot figures are handed in separately from the records, so they alone decide the
        // winner, whatever pieces the records name.
        g.answers.Enqueue(chain(firstLines, firstDots, "1,0,0-3_1,7,0"));
        g.answers.Enqueue(chain(secondLines, secondDots, "2_1,0,0-V2,5,5"));
        Assert.True(g.generatePreBlock(true));
        string record = expected == "first" ? "1,0,0-3_1,7,0" : "2_1,0,0-V2,5,5";
        int lines = expected == "first" ? firstLines : secondLines;
        Assert.Contains($"Checkmate {lines} 40 {record}", log);
        // Each record names two pieces and the generator fills in the third. The trailing space
        // makes the check cover two whole names and leave the filler open.
        Assert.StartsWith(expected == "first" ? "1 3_1 " : "2_1 V2 ", names(g));
        Assert.Equal(0, g.stepFromLastThaotung);
    }

    [Fact]
    public void OneBandAloneIsTakenAndNoneCountsTowardsTheBigPieceSpacing()
    {
        var log = new List<string>();
        var g = make(new ScriptedSearch(new bool[8, 8]), log, 0);
        // The column band finds nothing, so the row band's chain is taken with no comparison.
        g.answers.Enqueue(null);
        g.answers.Enqueue(chain(2, 1, "1,0,0"));
        Assert.True(g.generatePreBlock(true));
        Assert.Contains("Checkmate 2 40 1,0,0", log);

        // Both answers are used up, so this forced turn finds no chain: it returns false and the
        // wait goes from 4 to 5. The spacing is read beforehand because the check is relative to
        // whatever the first turn left.
        g.stepFromLastThaotung = 4;
        int spacing = g.stepFromLastCNV2;
        Assert.False(g.generatePreBlock(true));
        Assert.Contains("Khong can thaotung", log);
        Assert.Equal((spacing + 1, 5), (g.stepFromLastCNV2, g.stepFromLastThaotung));
    }

    /// <summary>
    /// The swap opens for a = 0 between p = 180 and 181, and for a = 1 between 219 and 220. The
    /// rows stand on both sides of each edge, so moving a bound by one turn fails the test.
    /// </summary>
    [Theory]
    [InlineData(180, 0, false)]
    [InlineData(181, 0, true)]
    [InlineData(181, 1, false)]
    [InlineData(219, 1, false)]
    [InlineData(220, 1, true)]
    [InlineData(220, 2, false)]
    public void LateCombosSwapOnePieceForABiggerCover(int p, int a, bool swapped)
    {
        var log = new List<string>();
        var g = make(new ScriptedSearch(new bool[8, 8]), log, a, 0);
        // The turn is p itself, since the call adds one; a is its first draw and the 0 after it
        // serves the choice of cover.
        g.step = p - 1;
        g.answers.Enqueue(chain(2, 1, "1,3,3"));
        g.generatePreBlock(true);
        // A swap also changes the record that gets logged, so exactly one of the Change line and
        // the original Checkmate line may appear.
        Assert.Equal(swapped, log.Any(l => l.StartsWith("Change item 1 = item ", StringComparison.Ordinal)));
        Assert.Equal(swapped, !log.Contains("Checkmate 2 40 1,3,3"));
    }

    [Fact]
    public void QueueSkipsUnknownNamesAndFillsTheRest()
    {
        var log = new List<string>();
        var g = plain(new bool[8, 8], log, 0, 9, 0);
        // An unknown name is dropped without using up a place, so 1 and 2_1 lead and a third piece
        // is drawn. The queue outranks the force argument, which is why the forced call still
        // returns false.
        g.listCachePreBlock.AddRange(new[] { "nope", "1", "2_1" });
        g.stepFromLastThaotung = 3;
        Assert.False(g.generatePreBlock(true));
        Assert.Empty(g.listCachePreBlock);
        Assert.StartsWith("1 2_1 ", names(g));
        Assert.Equal(3, g.listPreBlock.Count);
        // The queue stage searches nothing and leaves the help counter alone.
        Assert.Equal(3, g.stepFromLastThaotung);
        Assert.DoesNotContain(log, l => l.StartsWith("Start ThaoTung", StringComparison.Ordinal));
    }

    [Fact]
    public void QueueOffersAtMostThreeInOrderAndKeepsTheRest()
    {
        var log = new List<string>();
        // One-line help may add a fourth piece; laying out keeps the first three.
        var map = Fixtures.cells((2, 0), (2, 1), (2, 2), (2, 3), (2, 4), (2, 5));
        // The second 0 lets one-line help run, and row 2 lacks columns 6 and 7. The queue has
        // already supplied three pieces, so the helper's piece comes fourth and goes to destroy.
        var g = plain(map, log, 0, 0);
        g.listCachePreBlock.AddRange(new[] { "V3", "CN_2", "5_1", "1" });
        var destroyed = new List<string>();
        g.destroy = p => destroyed.Add(p.getItemName());
        g.generatePreBlock(false);
        Assert.Equal("V3 CN_2 5_1", names(g));
        // The fourth name was not consumed and waits for the next turn.
        Assert.Equal(new List<string> { "1" }, g.listCachePreBlock);
        // Single also demands that exactly one piece was discarded, and the log ties it to
        // one-line help.
        Assert.Contains("ThaoTung1Line " + destroyed.Single(), log);
        Assert.Contains("listPreBlock.Count 3", log);
    }

    [Theory]
    [InlineData(10, "CN_1,0,0-CN_2,2,0-V2,5,0", false, 11)]  // three big pieces too soon: refused
    [InlineData(50, "CN_1,0,0-CN_2,2,0-V2,5,0", true, 0)]    // spacing reached: kept, counter restarts
    [InlineData(10, "CN_1,0,0-1,2,0-V2,5,0", true, 11)]      // fewer than three big pieces: kept
    public void AdventureSpacesCombosOfThreeBigPieces(int spacing, string record, bool kept, int spacingAfter)
    {
        var log = new List<string>();
        var g = make(new ScriptedSearch(new bool[8, 8]), log, 0);
        // A score level helps outright at p = 1, so the search runs although force is false. The
        // column band gets the chain and the row band gets null.
        g.levelType = NextBlockGenerator.TYPE_SCORE;
        g.stepFromLastCNV2 = spacing;
        g.answers.Enqueue(chain(3, 4, record));
        // The call returns true and logs Checkmate even when the set is then refused. From a
        // spacing of 10 the counter goes to 11 and the wait from 0 to 1; from 50 the set is kept
        // and both end at 0.
        Assert.True(g.generatePreBlock(false));
        Assert.Equal(spacingAfter, g.stepFromLastCNV2);
        Assert.Contains($"Checkmate 3 40 {record}", log);
        string offered = string.Join(" ", record.Split('-').Select(e => e.Split(',')[0]));
        Assert.Equal(kept, names(g) == offered);
        // A refused set is filled at random, without one-line help, and counts as no help.
        Assert.DoesNotContain(log, l => l.StartsWith("ThaoTung1Line", StringComparison.Ordinal));
        Assert.Equal(kept ? 0 : 1, g.stepFromLastThaotung);
        Assert.Equal(3, g.listPreBlock.Count);
    }

    // Holes, one per row and column, none touching another even at a corner: only the single dot fits.
    private static bool[,] onlySingleDotsFit()
    {
        // Diagonal pieces are shut out too, because no two holes meet at a corner. Each row and
        // column keeps one hole, so no line starts complete.
        var map = new bool[8, 8];
        for (int r = 0; r < 8; r++) for (int c = 0; c < 8; c++) map[r, c] = true;
        foreach (var (r, c) in new[] { (0, 0), (1, 3), (2, 6), (3, 1), (4, 4), (5, 7), (6, 2), (7, 5) }) map[r, c] = false;
        return map;
    }

    [Fact]
    public void LastResortSwapsARandomPieceForTheSmallestThatFits()
    {
        var log = new List<string>();
        // p = 301: no help, no one-line draw, no fit repair. Three normal picks, then the swap at 1.
        var g = plain(onlySingleDotsFit(), log, 0, 50, 1, 50, 2, 50, 3, 1, 0, 0, 0);
        g.step = 300;
        var destroyed = new List<string>();
        g.destroy = p => destroyed.Add(p.getItemName());
        g.generatePreBlock(false);
        int normal = catalogue.listItemsTemplateNormal.Count;
        // After a, each pick takes two draws: Random(1000), where 50 selects the normal list, and
        // then an index into that list. Random(3) chooses the piece to give up, and the last three
        // draws are colours.
        Assert.Equal(new List<int> { 1000, 1000, normal, 1000, normal, 1000, normal, 3, 6, 5, 4 }, requests(g));
        var picks = new[] { 1, 2, 3 }.Select(i => catalogue.listItemsTemplateNormal[i].getItemName()).ToArray();
        // Guards the setup: a single dot among the picks would already fit, and this would no
        // longer be a last-resort case. Reordering the shipped shapes could trip it.
        Assert.DoesNotContain("1", picks);
        Assert.Equal($"{picks[0]} 1 {picks[2]}", names(g));
        Assert.Equal(new List<string> { picks[1] }, destroyed);
    }

    [Fact]
    public void RareListIsDrawnFiveTimesInAHundred()
    {
        var log = new List<string>();
        var map = Fixtures.cells((0, 0), (7, 7), (4, 4));
        // After a come pairs of list draw and index. The list draw counts modulo 100, with 0 to 4
        // meaning rare: 104 gives 4 and takes rare piece 1, while 105 gives 5 and 99 stays 99, so
        // both take normal piece 0.
        var g = plain(map, log, 0, 104, 1, 105, 0, 99, 0);
        g.step = 300;
        g.generatePreBlock(false);
        Assert.Equal(catalogue.listItemsTemplateRare[1].getItemName() + " " + catalogue.listItemsTemplateNormal[0].getItemName() + " " + catalogue.listItemsTemplateNormal[0].getItemName(), names(g));
    }

    [Fact]
    public void FitRepairTakesTheBiggestFittingPieceNotAlreadyPending()
    {
        var map = new bool[8, 8];
        for (int r = 0; r < 8; r++) for (int c = 0; c < 8; c++) map[r, c] = true;
        // These two side-by-side cells are the only free ones, so just 1 and 2_1 fit.
        map[0, 0] = map[0, 1] = false;
        var log = new List<string>();
        var g = plain(map, log);
        foreach (var n in new[] { "V3", "1", "CN_1" }) g.listPreBlock.Add(g.generatePre(catalogue.getItemByName(n)!));
        g.thaoTungCanPutAll();
        // V3 and CN_1 both become 2_1, so a replacement made in this pass does not count as
        // pending for the next misfit. The piece that fits is kept and adds no log line.
        Assert.Equal("2_1 1 2_1", names(g));
        Assert.Equal(new List<string> { "thaoTungCanPutAll", "thaoTungCanPutAll V3", "thaoTungCanPutAll CN_1" }, log);

        // With every fitting piece already pending, the misfit stays.
        g.listPreBlock.Clear();
        foreach (var n in new[] { "V3", "2_1", "1" }) g.listPreBlock.Add(g.generatePre(catalogue.getItemByName(n)!));
        g.thaoTungCanPutAll();
        Assert.Equal("V3 2_1 1", names(g));
    }

    /// <summary>
    /// With s = 612, p = 112 leaves remainder 2 and repairs, while 113 leaves 3 and does not. A low
    /// s takes precedence over p: s = 53 with p = 53 also leaves 3 yet repairs, because below 100
    /// just remainder 4 is refused.
    /// </summary>
    [Theory]
    [InlineData(49, 300, true)]   // p < 50
    [InlineData(54, 54, false)]   // s < 100 and p mod 5 = 4
    [InlineData(53, 53, true)]
    [InlineData(612, 112, true)]  // p < 150: p mod 5 < 3
    [InlineData(613, 113, false)]
    [InlineData(681, 181, true)]  // p < 200: p mod 5 < 2
    [InlineData(682, 182, false)]
    [InlineData(750, 250, true)]  // otherwise p mod 5 = 0
    [InlineData(751, 251, false)]
    public void FitRepairSchedule(int s, int p, bool repair) => Assert.Equal(repair, NextBlockGenerator.needFitRepair(s, p));

    [Fact]
    public void BandsOfDenseRowsAndColumnsAreNarrowedToFive()
    {
        var map = new bool[8, 8];
        // Rows 1 to 6 tie with four cells each, so the six must lose one, and the last goes.
        // Columns 0 to 3 hold six cells each and already fit within five. The result reads first
        // row, last row, first column, last column.
        for (int r = 1; r <= 6; r++) for (int c = 0; c < 4; c++) map[r, c] = true;
        var log = new List<string>();
        var g = plain(map, log);
        Assert.Equal(new[] { 1, 5, 0, 3 }, g.findBestLines());
        // Each band writes its line after the narrowing step and again after the trim, narrowed or not.
        Assert.Equal(new List<string> { "value r_fromR 1 r_toR 5", "value r_fromR 1 r_toR 5", "value c_fromC 0 c_toC 3", "value c_fromC 0 c_toC 3" }, log);
    }

    [Fact]
    public void AnEmptyBoardGivesTheFirstFiveLinesOfEachKind()
    {
        var log = new List<string>();
        var g = plain(new bool[8, 8], log);
        // All lines tie at zero cells, so each band settles on indexes 0 to 4. Two log lines for
        // each band make the four counted below.
        Assert.Equal(new[] { 0, 4, 0, 4 }, g.findBestLines());
        Assert.Equal(4, log.Count);
    }

    [Fact]
    public void ComboSearchLogsItsBandAndFindsTwoLines()
    {
        // Rows 0 and 1 are full but for column 7: one vertical domino completes both.
        var map = new bool[8, 8];
        for (int c = 0; c < 7; c++) { map[0, c] = true; map[1, c] = true; }
        var log = new List<string>();
        var g = plain(map, log);
        // Direction 2 searches the row band at full width, and direction 1 the column band at full
        // height. The target is the number of lines in the band: 2 for rows 0 and 1, and 5 for
        // columns 0 to 4, which are cut from the seven tied columns 0 to 6.
        BoardData? found = g.thaotungCombo(2);
        Assert.Contains("Start ThaoTung fromR 0 toR 1 fromC 0 toC 7 targetLine 2tinh theo row", log);
        Assert.NotNull(found);
        Assert.Equal(2, found!.debugEateanLine);
        Assert.Equal(1, found.addedCount);
        // An entry ends with row and column, so the domino must start at row 0, column 7.
        Assert.EndsWith(",0,7", found.addedNames);
        g.thaotungCombo(1);
        Assert.Contains("Start ThaoTung fromR 0 toR 7 fromC 0 toC 4 targetLine 5tinh theo cot", log);
    }

    [Fact]
    public void OneLineHelpFillsTheGapOrABiggerCover()
    {
        var map = Fixtures.cells((2, 0), (2, 1), (2, 2), (2, 5), (2, 6), (2, 7));
        var log = new List<string>();
        var g = plain(map, log, 0, 0);
        BlockItem? piece = g.thaotung1Line();
        Assert.NotNull(piece);
        // One candidate line gives Random(1), and the 15 bigger covers of its gap give Random(15),
        // a number that depends on the shipped shapes. The piece returned is the bigger cover
        // logged as "other", not the exact 2_1 logged as "name".
        Assert.Equal(new List<int> { 1, 15 }, requests(g));
        Assert.Equal("name 2_1", log[0]);
        Assert.Equal("other " + piece!.getItemName(), log[1]);
        Assert.True(piece.count > 2);

        var none = plain(new bool[8, 8], log);
        // With no candidate line the method returns null before it draws, so it uses up no
        // scripted value.
        Assert.Null(none.thaotung1Line());
        Assert.Empty(requests(none));
    }

    [Fact]
    public void OneLineHelpListsRowsBeforeColumns()
    {
        // Row 6 misses three cells in a run; column 7 misses one. Random(2) = 1 picks the column.
        var map = new bool[8, 8];
        for (int c = 3; c < 8; c++) map[6, c] = true;
        for (int r = 0; r < 8; r++) if (r != 4) map[r, 7] = true;
        var log = new List<string>();
        var g = plain(map, log, 1, 0);
        g.thaotung1Line();
        Assert.Equal(2, requests(g)[0]);
        Assert.Equal("name 1", log[0]);
        // A second generator with a fresh script draws 0 on the same map and gets the row, whose
        // gap of three cells is named 3_1.
        var row = plain(map, new List<string>(), 0, 0);
        var rowLog = new List<string>();
        row.log = rowLog.Add;
        row.thaotung1Line();
        Assert.Equal("name 3_1", rowLog[0]);
    }

    [Fact]
    public void GemLevelsPutAGemOnTwoPiecesInThree()
    {
        var log = new List<string>();
        // The 1 grants a gem, the 3 picks one of the four dots of V2, and the 2 denies the second
        // piece a gem, which leaves its gemType at -1. The kind of gem comes from getRandomGem,
        // not from this script.
        var g = plain(new bool[8, 8], log, 1, 3, 2);
        g.levelType = NextBlockGenerator.TYPE_GEM;
        g.getRandomGem = () => 4;
        var withGem = g.generatePre(catalogue.getItemByName("V2")!);
        var without = g.generatePre(catalogue.getItemByName("V2")!);
        Assert.Equal((4, -1), (withGem.gemType, without.gemType));
        // Random(3), the gem's dot Random(4); then Random(3) alone.
        Assert.Equal(new List<int> { 3, 4, 3 }, requests(g));
    }

    [Fact]
    public void PlacingKeepsThreeColoursApartAndPutsASinglePieceInTheMiddleSlot()
    {
        var log = new List<string>();
        var g = plain(new bool[8, 8], log, 5, 0);
        var slots = new List<int>();
        g.placeInSlot = (_, slot) => slots.Add(slot);
        g.listPreBlock.Add(g.generatePre(catalogue.getItemByName("CN_2")!));
        g.placeAllPre();
        // A lone piece takes slot 1 instead of starting at slot 0.
        Assert.Equal(new List<int> { 1 }, slots);
        Assert.Equal(5, g.listPreBlock[0].color);

        g.fixColor = 2;
        slots.Clear();
        // CN_2 is still in the list, so it now holds four pieces. Slots 0, 1 and 2 are filled in
        // list order and the fourth piece gets none.
        for (int k = 0; k < 3; k++) g.listPreBlock.Add(g.generatePre(catalogue.getItemByName("1")!));
        g.placeAllPre();
        // The prepended 1 stands for the slot seen in the first layout, which was cleared from the
        // list above.
        Assert.Equal(new List<int> { 1, 0, 1, 2 }, slots.Prepend(1).ToList());
        Assert.All(g.listPreBlock, p => Assert.Equal(2, p.color));
        // The first layout made the one colour draw of the whole test; with fixColor set, the
        // second makes none.
        Assert.Equal(new List<int> { 6 }, requests(g));
    }
}
