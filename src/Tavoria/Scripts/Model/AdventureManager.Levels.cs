using System.Globalization;
using Tavoria.Engine.Services;
using Tavoria.Scripts.Base;

namespace Tavoria.Scripts.Model;

/// <summary>The level events of adventure play: each reports one analytics event; finishing a level also records it.</summary>
public partial class AdventureManager
{
    /// <summary>A level of the adventure was started afresh.</summary>
    public void onLevelStart(string adventureId, int level) => report("adventure_start", adventureId, level);

    /// <summary>The level on the board was started again.</summary>
    public void onLevelRestart(string adventureId, int level) => report("adventure_restart", adventureId, level);

    /// <summary>The level was lost: nothing fits.</summary>
    public void onLevelGameover(string adventureId, int level) => report("adventure_gameover", adventureId, level);

    /// <summary>The player revived in the level.</summary>
    public void onLevelRevive(string adventureId, int level) => report("adventure_revive", adventureId, level);

    /// <summary>The level's target was met: reports it and stores it as the last level completed, saved.</summary>
    public void onLevelFinished(string adventureId, int level)
    {
        report("adventure_end", adventureId, level);
        Prefs.SetInt(KEY_LEVEL_REACHED + adventureId, level);
        Prefs.Save();
    }

    private static void report(string e, string adventureId, int level)
    {
        var agrs = new Dictionary<string, string>
        {
            ["level"] = level.ToString(CultureInfo.InvariantCulture),
            ["adventure"] = adventureId,
        };
        AnalyticManager.INSTANCE?.onEvent(e, agrs, false);
    }
}
