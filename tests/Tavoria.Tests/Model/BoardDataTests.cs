/*
 * Checks BoardData, a trial board on which up to three pieces are placed in a chain without
 * clearing completed lines. A placement fills the grid, extends the text record in addedNames and
 * updates the counters; newAfterAdd does the same on a copy, so one position can branch into many.
 * The position searches work inside the region given to init, or in a band one cell wide around
 * it. The last tests cover swapping a recorded piece for a bigger one over the same dot, with
 * ScriptedRandom making the choice repeatable.
 */
using Tavoria.Engine.Services;
using Tavoria.Scripts.Model;

namespace Tavoria.Tests.Model;

public class BoardDataTests
{
    /// <summary>
    /// The name must exist in the catalogue, as the ! only silences the compiler about a null. The
    /// tests rely on the shapes: "1" is one dot, "2_1" and "3_1" are two and three dots in a row,
    /// "V3" has nine.
    /// </summary>
    private static BlockItem named(string name) => Fixtures.catalogue.getItemByName(name)!;

    [Fact]
    public void RecordsPlacementsInTheRecordFormat()
    {
        var data = new BoardData();
        data.add(named("3_1"), 0, 2);
        data.add(named("1"), 5, 7);
        Assert.Equal("3_1,0,2-1,5,7", data.addedNames);
        Assert.Equal(2, data.addedCount);
        // Without init the region is the whole board, so 64 cells less 4 dots leaves 60.
        Assert.Equal(60, data.debugEmptyCount);
        Assert.Equal(4, data.debugAddedDotCount);
        Assert.Equal(new List<int> { 2, 3, 4 }, data.getListDot(named("3_1"), 0, 2));
    }

    [Fact]
    public void ARowAndAColumnCompletedAtOnceCountTwoAndStayFilled()
    {
        var map = new bool[8, 8];
        for (int k = 0; k < 8; k++) { map[3, k] = true; map[k, 4] = true; }
        // Opens the crossing of row 3 and column 4, so that a single dot there completes both
        // lines.
        map[3, 4] = false;
        var data = new BoardData().init(map, 0, 7, 0, 7);
        var after = data.newAfterAdd(named("1"), 3, 4);
        Assert.Equal(2, after.debugEateanLine);
        Assert.False(after.canAdd(named("1"), 3, 4));
        // newAfterAdd worked on a copy: the cell is still free in the source.
        Assert.True(data.canAdd(named("1"), 3, 4));
        // A piece elsewhere on the completed lines' board adds no line again.
        Assert.Equal(2, after.newAfterAdd(named("1"), 0, 0).debugEateanLine);
    }

    [Fact]
    public void ChainsStopAtThreePlacements()
    {
        var data = new BoardData();
        data.add(named("1"), 0, 0);
        data.add(named("1"), 0, 1);
        Assert.NotEmpty(data.getAllPositionCanPut(named("1")));
        // The third placement ends the chain, though 61 cells are still free.
        data.add(named("1"), 0, 2);
        Assert.Empty(data.getAllPositionCanPut(named("1")));
        Assert.Empty(data.getAllPositionCanPutOutSide(named("1")));
        Assert.Empty(data.getAllDataAfterAdd(named("1")));
    }

    [Fact]
    public void CopiesKeepTheChainButNotTheCounts()
    {
        var data = new BoardData().init(new bool[8, 8], 1, 6, 2, 5);
        data.add(named("V3"), 1, 2);
        Assert.Equal(9, data.debugAddedDotCount);
        var clone = data.generateClone();
        Assert.Equal((0, 0), (clone.debugAddedDotCount, clone.debugEmptyCount));
        Assert.Equal((data.addedNames, data.addedCount, 1, 6, 2, 5), (clone.addedNames, clone.addedCount, clone.fromR, clone.toR, clone.fromC, clone.toC));
        clone.mapData[7, 7] = true;
        Assert.False(data.mapData[7, 7]);
        // The copy starts its dot count from zero, so this is 3 for the new piece and not 9 + 3.
        Assert.Equal(3, data.newAfterAdd(named("3_1"), 4, 2).debugAddedDotCount);
    }

    [Fact]
    public void PositionsInsideTheRegionRunRowMajor()
    {
        var data = new BoardData().init(Fixtures.cells((2, 3)), 2, 3, 2, 5);
        // In row 2 the filled (2, 3) blocks starts at columns 2 and 3. A start at column 5 would
        // reach past the region, so 4 is the last one in either row.
        Assert.Equal(new List<(int, int)> { (2, 4), (3, 2), (3, 3), (3, 4) }, data.getAllPositionCanPut(named("2_1")));
    }

    [Fact]
    public void OutsidePositionsRingTheRegion()
    {
        // (1, 1) and (6, 4) lie in the ring and take two of its 20 cells, leaving 18; (3, 3) lies
        // inside the region and must make no difference.
        var map = Fixtures.cells((1, 1), (6, 4), (3, 3));
        var data = new BoardData().init(map, 2, 5, 2, 5);
        var expected = new List<(int, int)>();
        for (int r = 1; r <= 6; r++)
            for (int c = 1; c <= 6; c++)
                if (!(r >= 2 && r <= 5 && c >= 2 && c <= 5) && !map[r, c]) expected.Add((r, c));
        Assert.Equal(expected, data.getAllPositionCanPutOutSide(named("1")));
        Assert.Equal(expected.Count, data.getAllDataAfterAddOutSide(named("1")).Count);
    }

    [Theory]
    [InlineData(0, 3, 0, 3)]
    [InlineData(4, 7, 5, 7)]
    public void OutsidePositionsStopAtTheBoardEdge(int fromR, int toR, int fromC, int toC)
    {
        var data = new BoardData().init(new bool[8, 8], fromR, toR, fromC, toC);
        var piece = named("2_2");
        var positions = data.getAllPositionCanPutOutSide(piece);
        Assert.NotEmpty(positions);
        foreach (var (r, c) in positions)
        {
            // The region grows by one cell on each side but is cut at 0 and 7, and the whole piece
            // must fit in it: rows 4 to 7 become 3 to 7, as there is no row 8.
            Assert.InRange(r, Math.Max(fromR - 1, 0), Math.Min(toR + 1, 7) - piece.maxR);
            Assert.InRange(c, Math.Max(fromC - 1, 0), Math.Min(toC + 1, 7) - piece.maxC);
            // A start that would keep the whole piece inside the region belongs to the inside
            // search, so it must not turn up here.
            Assert.False(r >= fromR && r <= toR - piece.maxR && c >= fromC && c <= toC - piece.maxC);
        }
    }

    [Fact]
    public void CountsTheRegionAndLogsItWhenAsked()
    {
        // Of the 16 cells in the region only (2, 2) is filled, hence 15; (0, 0) is outside and not
        // counted.
        var data = new BoardData().init(Fixtures.cells((2, 2), (0, 0)), 2, 5, 2, 5);
        // Log is static, so lines written earlier would break the Single below.
        Log.Clear();
        data.countDebugEmpty(true);
        Assert.Equal(15, data.debugEmptyCount);
        Assert.Equal("countDebugEmpty 2 5 2 5", Log.Lines.Single());
    }

    [Fact]
    public void FatherSonIsContainment()
    {
        var data = new BoardData();
        Assert.True(data.checkFatherSon(new List<int> { 1 }, new List<int>()));
        // The first list must hold every entry of the second, in whatever order; an empty second
        // list is always contained.
        Assert.True(data.checkFatherSon(new List<int> { 1, 2, 3 }, new List<int> { 3, 1 }));
        Assert.False(data.checkFatherSon(new List<int> { 1, 2 }, new List<int> { 2, 4 }));
    }

    [Fact]
    public void OtherItemCoversTheDotAtItsFirstRowMajorPosition()
    {
        var data = new BoardData();
        var list = new List<BlockItem> { named("1"), named("2_1") };
        // 2_1 covers (3, 3) from (3, 2) or from (3, 3), and the earlier start in row-major order
        // is the one recorded.
        Assert.Equal("2_1,3,2", data.getOtherItem(named("1"), 3, 3, list, new ScriptedRandom(0)));
        // Same or fewer dots never qualify.
        Assert.Equal("", data.getOtherItem(named("2_1"), 3, 3, list, new ScriptedRandom(0)));
    }

    [Fact]
    public void OtherItemChoosesAmongTheFirstFifteenBiggerPieces()
    {
        var catalogue = Fixtures.catalogue;
        var data = new BoardData();
        var bigger = catalogue.listItemsTemplate.Where(p => p.count > 1).Select(p => p.getItemName()).ToList();
        Assert.True(bigger.Count > 15);
        for (int v = 0; v < 15; v++)
        {
            var random = new ScriptedRandom(v);
            string entry = data.getOtherItem(named("1"), 3, 3, catalogue.listItemsTemplate, random);
            // One draw, with the bound capped at 15 although more pieces qualify; the drawn number
            // then indexes the bigger pieces in catalogue order.
            Assert.Equal(new List<int> { 15 }, random.Requests);
            Assert.Equal(bigger[v], entry.Split(',')[0]);
        }
    }

    [Fact]
    public void OtherItemRespectsFilledCellsAndIsEmptyWithoutACover()
    {
        // The dot at (0,0) is walled in; no piece can cover it and another free cell.
        var map = Fixtures.cells((0, 1), (1, 0), (1, 1));
        var data = new BoardData().init(map, 0, 7, 0, 7);
        var random = new ScriptedRandom(0);
        Assert.Equal("", data.getOtherItem(named("1"), 0, 0, Fixtures.catalogue.listItemsTemplate, random));
        // With no candidate the method returns before it draws a number.
        Assert.Empty(random.Requests);
    }

    [Fact]
    public void ChangeOneReplacesTheFirstEntryThatHasACoverAndLeavesTheGrid()
    {
        var catalogue = Fixtures.catalogue;
        var data = new BoardData().init(Fixtures.cells((0, 1), (1, 0), (1, 1)), 0, 7, 0, 7);
        data.add(named("1"), 0, 0);
        data.add(named("1"), 5, 5);
        // Needs a real copy, since a plain reference would compare the grid with itself.
        var gridBefore = (bool[,])data.mapData.Clone();
        var (count, lines, empty) = (data.addedCount, data.debugEateanLine, data.debugEmptyCount);
        var log = new List<string>();
        data.changeOneAdded2PokedOut(catalogue, new ScriptedRandom(0), log.Add);

        string[] entries = data.addedNames.Split('-');
        // The first dot is walled in and has no cover, so its entry stays and the second one is
        // changed; the log numbers entries from 0.
        Assert.Equal("1,0,0", entries[0]);
        Assert.NotEqual("1,5,5", entries[1]);
        var cover = catalogue.getItemByName(entries[1].Split(',')[0])!;
        Assert.True(cover.count > 1);
        Assert.Equal("Change item 1 = item " + entries[1], log.Single());
        // Only the record changes: addedNames now names a bigger piece than the one whose dots are
        // in the grid and the counts.
        Assert.Equal(gridBefore, data.mapData);
        Assert.Equal((count, lines, empty), (data.addedCount, data.debugEateanLine, data.debugEmptyCount));
    }

    [Fact]
    public void ChangeItemPokedOutGivesOnlyTheName()
    {
        var data = new BoardData();
        string name = data.changeItemPokedOut(Fixtures.catalogue, "1", 3, 3, new ScriptedRandom(0));
        // Unlike getOtherItem, the answer carries no row or column; an unknown piece name gives an
        // empty string, not an exception.
        Assert.Equal(Fixtures.catalogue.listItemsTemplate[0].getItemName(), name);
        Assert.Equal("", data.changeItemPokedOut(Fixtures.catalogue, "no such piece", 3, 3, new ScriptedRandom(0)));
    }
}
