using Tavoria.Engine.Services;
using Tavoria.Scripts.UI;

namespace Tavoria.Scripts.Model;

/// <summary>
/// Which adventure is on offer and for how long. Each adventure runs for seven days from its start, finished
/// or not; once its time is over the next unfinished one in the list is offered. Everything is kept in the
/// preference store, so the offer survives a restart.
/// </summary>
public partial class AdventureManager
{
    /// <summary>Seconds an adventure stays on offer from its start: seven days.</summary>
    public const int DURATION = 604800;

    /// <summary>The current time tick: whole seconds of local time since 1970, as the screen controller gives them.</summary>
    private static int now() => UIController.INSTANCE?.getTimeTick() ?? unchecked((int)GameClock.TimeTick);

    /// <summary>
    /// The adventure on offer, or "" while adventures are closed or all are done. The one started last stays on
    /// offer for its seven days, even when finished; after that its map position is forgotten and the next
    /// unfinished adventure is offered.
    /// </summary>
    public static string getCurrentAdventure()
    {
        if (!ready4Adventure()) return "";
        string last = Prefs.GetString(KEY_LAST, "");
        if (last != "")
        {
            if (now() - Prefs.GetInt(KEY_LAST_STARTTIME, 0) < getDuration(last)) return last;
            onLevelShowed(last, 0);
        }
        return getNextAdventure();
    }

    /// <summary>
    /// Why no adventure can be played now although adventures are open, as the player reads it: when the next
    /// one opens ("Next adventure in 2d 5h ") while the one on offer is finished and its seven days run, or
    /// that every adventure is finished. Null while an adventure is there to play.
    /// </summary>
    public static string? waitingNote()
    {
        string current = getCurrentAdventure();
        if (current != "" && !isAdventureFinished(current)) return null;
        int remaining = current == "" ? 0 : Math.Min(Prefs.GetInt(KEY_LAST_STARTTIME, 0) + getDuration(current) - now(), getDuration(current));
        return nextAdventureNote(current, remaining);
    }

    /// <summary>
    /// The words for the wait after <paramref name="finished"/> with <paramref name="remaining"/> seconds of its
    /// days left: when the next adventure opens, or that every adventure is finished.
    /// </summary>
    public static string nextAdventureNote(string finished, int remaining)
    {
        bool another = listAdventureId.Any(id => id != finished && !isAdventureFinished(id));
        if (!another || remaining <= 0) return "Every adventure finished!";
        string left = timeText(remaining).Trim();
        return "Next adventure in " + (left.Length > 0 ? left : "1m");
    }

    /// <summary>The first unfinished adventure after the one started last, wrapping round; never that one itself; "" when none.</summary>
    private static string getNextAdventure()
    {
        int k = Array.LastIndexOf(listAdventureId, Prefs.GetString(KEY_LAST, ""));
        for (int i = k + 1; i < listAdventureId.Length; i++)
            if (!isAdventureFinished(listAdventureId[i])) return listAdventureId[i];
        for (int i = 0; i < k; i++)
            if (!isAdventureFinished(listAdventureId[i])) return listAdventureId[i];
        return "";
    }

    /// <summary>How long the adventure stays on offer, in seconds: seven days for every one.</summary>
    private static int getDuration(string adventureId) => DURATION;

    /// <summary>True once the adventure's last level was completed and its finish run began.</summary>
    public static bool isAdventureFinished(string adventureId) => Prefs.GetInt(KEY_FINISH + adventureId, 0) == 1;

    /// <summary>Marks the adventure finished, for good, and saves.</summary>
    public static void onAdventureFinished(string adventureId)
    {
        Prefs.SetInt(KEY_FINISH + adventureId, 1);
        Prefs.Save();
    }

    /// <summary>Remembers the level at which the map's runner stands, and saves.</summary>
    public static void onLevelShowed(string adventureId, int level)
    {
        Prefs.SetInt(KEY_LEVEL_SHOWED + adventureId, level);
        Prefs.Save();
    }

    /// <summary>The adventure started most recently, or "".</summary>
    public string getLastAdventure() => Prefs.GetString(KEY_LAST, "");

    /// <summary>
    /// Starts the adventure's seven days now and makes it the last started, unless it was ever started
    /// before: an adventure is started once, and a second call changes nothing.
    /// </summary>
    public void onAdventureStarted(string adventureId)
    {
        string started = Prefs.GetString(KEY_STARTED, "");
        if (started.Contains(adventureId, StringComparison.Ordinal)) return;
        Prefs.SetString(KEY_STARTED, started + adventureId + "|");
        Prefs.SetString(KEY_LAST, adventureId);
        Prefs.SetInt(KEY_LAST_STARTTIME, now());
        Prefs.Save();
    }
}
