/*
 * Pins down how a BlockItem gets its shape: loadFromString turns five text lines of five integers
 * into a grid, a dot count and the highest row and column in use, and cloneDataTo hands that shape
 * to another item. Some tests read the result through the getters, others straight from the
 * fields. Text that is not 25 integers must throw and leave the item as it was.
 */
using Tavoria.Scripts.Model;

namespace Tavoria.Tests.Model;

public class BlockItemTests
{
    /// <summary>
    /// maxR and maxC are the highest used indexes, not sizes. In the last case row 1 has a dot in
    /// column 1 and row 0 has dots in columns 0 and 4, which gives 3, 1, 4; the 2, 9 and -1 parse
    /// but leave their cells empty.
    /// </summary>
    [Theory]
    // The first line is the top row: a lone dot there makes a footprint five rows tall.
    [InlineData("1 0 0 0 0\n0 0 0 0 0\n0 0 0 0 0\n0 0 0 0 0\n0 0 0 0 0", 1, 4, 0)]
    [InlineData("0 0 0 0 0\n1 0 0 0 0\n1 0 0 0 0\n1 0 0 0 0\n1 0 0 0 0", 4, 3, 0)]
    [InlineData("0 0 0 0 0\n0 0 0 0 0\n0 0 0 0 0\n1 1 0 0 0\n1 1 0 0 0", 4, 1, 1)]
    // Only 1 is a dot; carriage returns at line ends are tolerated.
    [InlineData("0 0 0 0 0\r\n0 0 0 0 0\r\n0 0 0 0 0\r\n2 1 0 0 0\r\n1 9 -1 0 1", 3, 1, 4)]
    public void LoadsDotsCountAndFootprint(string text, int count, int maxR, int maxC)
    {
        var item = new BlockItem();
        item.loadFromString(text);
        Assert.Equal((count, maxR, maxC), (item.getCount(), item.getMaxR(), item.getMaxC()));
        int dots = 0;
        foreach (bool b in item.getMap()) if (b) dots++;
        Assert.Equal(count, dots);
    }

    [Fact]
    public void MapsTextLinesToRowsFromTheTop()
    {
        var item = new BlockItem();
        item.loadFromString("0 0 0 0 0\n0 0 0 0 0\n0 0 0 0 0\n1 0 0 0 0\n1 1 1 0 0");
        Assert.True(item.map[0, 0] && item.map[0, 1] && item.map[0, 2] && item.map[1, 0]);
        Assert.False(item.map[1, 1]);
    }

    [Theory]
    [InlineData("0 0 0 0 0\n0 0 0 0 0\n0 0 0 0 0\n0 0 0 0 0\n1 0 0 0 0\n")] // a final line feed, as editors write
    [InlineData("0 0 0 0 0\r\n0 0 0 0 0\r\n0 0 0 0 0\r\n0 0 0 0 0\r\n1 0 0 0 0\r\n")] // CRLF
    [InlineData("0 0 0 0 0 \n0 0 0 0 0\t\n0 0 0 0 0\n0 0 0 0 0\n1 0 0 0 0\n\n  ")] // white space at line ends and after
    public void AcceptsLineEndsAndWhiteSpaceAfterTheValues(string text)
    {
        var item = new BlockItem();
        item.loadFromString(text);
        Assert.Equal((1, 0, 0), (item.getCount(), item.getMaxR(), item.getMaxC()));
    }

    [Theory]
    [InlineData("0 0 0 0 0\n0 0 0 0 0\n0 0 0 0 0\n0 0 0 0 0\n1  0 0 0")] // two separators in a row: 24 values
    [InlineData("0 0 0 0 0\n0 0 0 0 0\n0 0 0 0 0\n0 0 0 0 0\n1 0 0 0 0 0")] // 26 integers
    [InlineData("0 0 0 0 0\n0 0 0 0 0\n0 0 0 0 0\n0 0 0 0 0\n1 0 0 0")] // 24 integers
    [InlineData("0 0 0 0 0\n0 0 0 0 0\n0 0 0 0 0\n0 0 0 0 0\n1 0 x 0 0")]
    public void RefusesTextThatIsNotTwentyFiveIntegersAndStaysUnchanged(string text)
    {
        var item = new BlockItem();
        Assert.Throws<FormatException>(() => item.loadFromString(text));
        Assert.Equal((0, 0, 0), (item.count, item.maxR, item.maxC));
        // Each refused text has a 1 at cell (0, 0), so a loader that wrote cells while still
        // parsing would be caught here.
        Assert.False(item.map[0, 0]);
    }

    [Fact]
    public void CloneGivesTheCopyItsOwnGridAndOnlyTheShape()
    {
        var template = Fixtures.piece("L_1", "10/11");
        template.color = 3;
        template.gemType = 2;
        var copy = new BlockItem();
        template.cloneDataTo(copy);
        Assert.Equal((3, 1, 1), (copy.count, copy.maxR, copy.maxC));
        Assert.Equal((0, -1, ""), (copy.color, copy.gemType, copy.itemName));
        // (1, 1) is the gap in the L; if both items shared one grid, this write would show in the
        // template.
        copy.map[1, 1] = true;
        Assert.False(template.map[1, 1]);
    }
}
