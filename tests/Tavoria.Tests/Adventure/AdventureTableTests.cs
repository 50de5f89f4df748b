/*
 * Checks that the adventure table, the built maps and the map data agree on id, name, thumbnail,
 * level count and reward. It walks the table by index and compares each row with the template at
 * the same index, so AdventureManager.listAdventureInfo and MapBuilder.Templates must keep the
 * same order and change together.
 */
using Tavoria.Engine;
using Tavoria.Scenes.Maps;
using Tavoria.Scripts.AdventureMap;
using Tavoria.Scripts.Model;

namespace Tavoria.Tests.Adventure;

/// <summary>Each adventure's name, thumbnail, number of levels and reward come from one table, whoever reads them.</summary>
public class AdventureTableTests
{
    [Fact]
    public void TheMapsTheirDataAndTheBannerReadTheSameRowOfTheTable()
    {
        new Scene();
        Assert.Equal(AdventureManager.listAdventureId, AdventureManager.listAdventureInfo.Select(a => a.adventureId));
        for (int i = 0; i < AdventureManager.listAdventureInfo.Length; i++)
        {
            var row = AdventureManager.listAdventureInfo[i];
            // Same and not Equal: the lookup must return the row object itself, so no second copy
            // can drift from the table.
            Assert.Same(row, AdventureManager.getInfo(row.adventureId));
            var built = MapBuilder.Templates[i].Build().GetComponent<AdventureMap>()!;
            var data = MapBuilder.DataOf(MapBuilder.Templates[i])!;
            foreach (var map in new[] { built, data })
            {
                Assert.Equal(row.adventureId, map.adventureId);
                Assert.Equal(row.adventureName, map.adventureName);
                Assert.Equal(row.adventureThumb, map.adventureThumb!.Name);
                Assert.Equal(row.maxLevel, map.maxLevel);
                Assert.Equal(row.rewardId, map.rewardId);
            }
        }
    }
}
