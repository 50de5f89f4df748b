using Tavoria.Engine.Services;
using Tavoria.Scripts.Base;
using Tavoria.Scripts.UI;

namespace Tavoria.Scripts.Model;

/// <summary>The level side of the board: loading an adventure level onto it.</summary>
public partial class Board
{
    /// <summary>
    /// Plays level <paramref name="level"/> of <paramref name="adventureId"/> (an adventure of
    /// <paramref name="maxLevel"/> levels): its starting board and queue, gems on its dots in a gem level,
    /// a fresh set, the target popup. Adventure levels are never saved. A level whose file is missing or
    /// damaged is logged and the classic board is loaded instead.
    /// </summary>
    public void loadAdventure(string adventureId, int level, int maxLevel)
    {
        var maker = GetComponent<AdventureMaker>();
        var record = maker != null
            ? maker.loadLevel(level, adventureId, maxLevel)
            : AdventureMaker.readLevel(level, adventureId, maxLevel);
        if (record == null)
        {
            Log.Info("PlayAdventure " + adventureId + " " + level + " " + maxLevel);
            Log.Info("PlayAdventure: level " + level + " cannot be played, the classic board instead");
            loadClassic();
            return;
        }

        if (adventureLevel != null && adventureLevel.getAdventureID() == adventureId)
            AdventureManager.INSTANCE?.onLevelRestart(adventureId, level);
        else
            AdventureManager.INSTANCE?.onLevelStart(adventureId, level);
        Log.Info("PlayAdventure " + adventureId + " " + level + " " + maxLevel);
        afterLoading();
        hud?.showAdventure(record);

        adventureLevel = record;
        this.adventureId = adventureId;
        adventureLevelIndex = level;
        adventureLevelMax = maxLevel;
        generator.levelType = record.getType();
        generator.getRandomGem = record.getRandomGem;
        gemsInFlight = 0;
        gameoverAfterGems = false;

        loadFromString(record.getBoardData());
        // The counters the gems fly to show in gem levels only, those of the level's colours.
        showGemCounters(record);
        if (record.getType() == AdventureLevel.TYPE_GEM)
        {
            for (int r = 0; r < 8; r++)
                for (int c = 0; c < 8; c++)
                    mapDot[r, c]?.addGem(record.getRandomGem());
        }
        generatePreBlock(false);

        ui?.showAdventureTarget(record);
        unLock();
        AdsManager.INSTANCE?.showBanner();
    }

    /// <summary>Shows the gem counters of a gem level's colours, and none in a score level.</summary>
    private void showGemCounters(AdventureLevel record)
    {
        var holder = Transform.FindExpected(NAME_GEM_TARGET);
        if (holder == null) return;
        bool gem = record.getType() == AdventureLevel.TYPE_GEM;
        holder.GameObject.SetActive(gem);
        if (!gem) return;
        var colors = AdventureLevel.getColors(record.getGemCount());
        foreach (var (type, counter) in mapGemTarget)
            if (!counter.IsDestroyed) counter.GameObject.SetActive(colors.Contains(type));
    }
}
