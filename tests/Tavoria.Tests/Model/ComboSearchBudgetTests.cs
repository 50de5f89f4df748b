using Tavoria.Scripts.Model;
using Tavoria.Tests.Reference;

namespace Tavoria.Tests.Model;

public class ComboSearchBudgetTests
{
    private static BlockCatalogue only(params string[] names) =>
        BlockCatalogue.fromTemplates(names.Select(n => Fixtures.catalogue.getItemByName(n)!).ToList());

    // A tree of states whose size is known: 1 + 8 + 8·7 + 8·7·6 = 401 for single dots in one row, and
    // 501 for dominoes in the two rows below (found by counting). Only the 501st expansion is refused.
    [Theory]
    [InlineData("1", "........", "", 401, false)]
    [InlineData("2_1", "........", ".#...#..", 500, true)]
    public void TheBudgetRefusesOnlyThe501stExpansion(string piece, string row1, string row0, int expansions, bool over)
    {
        var map = Fixtures.grid("########", "########", "########", "########", "########", "########", row1, row0 == "" ? "........" : row0);
        int toR = row0 == "" ? 0 : 1;
        var catalogue = only(piece);

        var log = new List<string>();
        var literal = new LiteralGenerator(catalogue, map) { log = log.Add };
        BoardData? literalFound = literal.search(0, toR, 0, 7, 5);

        var fastLog = new List<string>();
        var search = new ComboSearch();
        BoardData? fastFound = search.run(catalogue, map, 0, toR, 0, 7, 5, fastLog.Add);

        Assert.Equal(over, log.Contains("Over 501"));
        Assert.Equal(log, fastLog);
        Assert.Equal(expansions, search.lastExpansions);
        Assert.Equal(literalFound?.addedNames, fastFound?.addedNames);
    }
}
