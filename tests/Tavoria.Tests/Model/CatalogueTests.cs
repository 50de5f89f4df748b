/*
 * Checks how a BlockCatalogue orders, classifies and loads its pieces, first on hand-made items
 * and then on the shipped shapes. The hand-made items carry just a name and a dot count, which is
 * enough for ordering and classifying. Expected lists are written as names joined by spaces, so
 * one comparison covers both membership and order. Tests that read the static Log clear it first,
 * since it would still hold lines from earlier work.
 */
using Tavoria.Engine.Services;
using Tavoria.Scripts.Model;

namespace Tavoria.Tests.Model;

public class CatalogueTests
{
    private static BlockItem dots(string name, int count)
    {
        var item = new BlockItem { itemName = name, count = count };
        return item;
    }

    private static string names(IEnumerable<BlockItem> list) => string.Join(" ", list.Select(i => i.getItemName()));

    [Fact]
    public void ExchangeSortReversesEqualCountsThenMovesTheNineDotPieceToIndexThree()
    {
        // Traced as swaps on a strictly larger count, A changes places with B and then with D, so
        // it ends behind C although both have 4 dots.
        var list = new List<BlockItem> { dots("A", 4), dots("B", 9), dots("C", 4), dots("D", 6) };
        BlockCatalogue.order(list);
        // Sorted B D C A; then B moves to index 3.
        Assert.Equal("D C A B", names(list));
    }

    [Fact]
    public void WithoutANineDotPieceTheListStaysAsSorted()
    {
        // The one swap here is A with D, so A stays ahead of C: equal counts reverse only when a
        // swap carries one past the other.
        var list = new List<BlockItem> { dots("A", 4), dots("D", 6), dots("C", 4), dots("E", 1) };
        BlockCatalogue.order(list);
        Assert.Equal("D A C E", names(list));
    }

    [Fact]
    public void ClassifiesByPrefixKeepingLoadOrder()
    {
        // Counts run from 1 to 12 in load order, so a sort by size would show up below as a
        // changed order. CN_1 must not be taken for a rare C2 or C3 name.
        var load = new[] { "3_1", "C2_1", "V2", "1", "LN_1", "C3_2", "4_2", "CN_1", "L_1", "L4_1", "V3", "2_1" }
            .Select((n, i) => dots(n, i + 1)).ToList();
        var catalogue = BlockCatalogue.fromTemplates(load);
        Assert.Equal("3_1 V2 LN_1 4_2 CN_1 L_1 V3", names(catalogue.listItemsTemplateStart));
        Assert.Equal("C2_1 C3_2", names(catalogue.listItemsTemplateRare));
        Assert.Equal("3_1 V2 1 LN_1 4_2 CN_1 L_1 L4_1 V3 2_1", names(catalogue.listItemsTemplateNormal));
        Assert.Equal(12, catalogue.listItemsTemplate.Count);
        Assert.Same(load[4], catalogue.getItemByName("LN_1"));
        Assert.Null(catalogue.getItemByName("ln_1"));
    }

    [Fact]
    public void AFileThatIsNotAShapeIsLoggedAndLeftOut()
    {
        // The first text is five rows of five cells. The second is one row of two, which must cost
        // its own entry without stopping the load.
        var files = new List<(string, string)>
        {
            ("1", "0 0 0 0 0\n0 0 0 0 0\n0 0 0 0 0\n0 0 0 0 0\n1 0 0 0 0"),
            ("broken", "1 0\n"),
        };
        Log.Clear();
        var catalogue = BlockCatalogue.fromFiles(files);
        Assert.Equal("1", names(catalogue.listItemsTemplate));
        Assert.Contains(Log.Lines, l => l.StartsWith("invalid shape broken", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("1", "1")]
    [InlineData("2_1", "11")]
    [InlineData("2_2", "1/1")]
    [InlineData("3_1", "111")]
    [InlineData("3_2", "1/1/1")]
    [InlineData("4_2", "1/1/1/1")]
    [InlineData("5_1", "11111")]
    [InlineData("CN_1", "111/111")]
    [InlineData("CN_2", "11/11/11")]
    [InlineData("V2", "11/11")]
    [InlineData("V3", "111/111/111")]
    [InlineData("C2_1", "01/10")]
    public void ShippedShapesAreTheOnesTheGameReliesOn(string name, string rows)
    {
        var shipped = Fixtures.catalogue.getItemByName(name);
        Assert.NotNull(shipped);
        var expected = Fixtures.piece(name, rows);
        // The mask compares cell positions, so the right number of dots in another arrangement
        // still fails.
        Assert.Equal(expected.shapeMask(), shipped!.shapeMask());
        Assert.Equal((expected.count, expected.maxR, expected.maxC), (shipped.count, shipped.maxR, shipped.maxC));
    }

    [Fact]
    public void ShippedCatalogueIsWholeOrderedAndDrawnAgainstTheCorner()
    {
        Log.Clear();
        var catalogue = BlockCatalogue.readAllBlockString();
        Assert.Equal(new[] { "file BlockString/", "ReadAll 41" }, Log.Lines.Take(2));
        var list = catalogue.listItemsTemplate;
        Assert.Equal(41, list.Count);
        // The nine-dot V3 is at index 3 because ordering moves it there after the descending sort.
        Assert.Equal("V3", list[3].getItemName());
        Assert.Equal("1", list[^1].getItemName());
        Assert.Equal(list.Count, list.Select(i => i.shapeMask()).Distinct().Count());
        foreach (var item in list)
        {
            // Cell r, c is bit r * 8 + c, so 0xFF is row 0 and the lowest bit of each byte is
            // column 0. A diagonal with bits 1 and 8 set passes both tests.
            ulong m = item.shapeMask();
            Assert.True((m & 0xFF) != 0 && (m & 0x0101010101010101UL) != 0, item.getItemName() + " must touch row 0 and column 0");
        }
        Assert.Equal("C2_1 C2_2 C3_1 C3_2", names(catalogue.listItemsTemplateRare));
        Assert.Equal(list.Count, catalogue.listItemsTemplateRare.Count + catalogue.listItemsTemplateNormal.Count);
        Assert.All(catalogue.listItemsTemplateStart, i => Assert.True(i.count >= 3));
    }
}
