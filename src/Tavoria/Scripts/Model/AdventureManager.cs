using Tavoria.Engine;
using Tavoria.Engine.Services;
using Tavoria.Engine.UI;
using Tavoria.Scripts.UI;

namespace Tavoria.Scripts.Model;

/// <summary>
/// Adventure progress: which adventure is on offer and for how long, the player's progress in each, the
/// home banner and the level events. Adventures open once the best classic score reaches 1000; each is on
/// offer for seven days from its start, in turn. This part holds the fields and answers whether adventures
/// are open and whether the notification dot should light; the other parts are the offer, the banner, the
/// adventures' data and the level events.
/// </summary>
public partial class AdventureManager : Component
{
    /// <summary>The singleton, set in the start hook.</summary>
    public static AdventureManager? INSTANCE
    {
        get => instance.Value;
        set => instance.Value = value;
    }

    // Published per scene: a new scene starts without one.
    private static readonly SceneLocal<AdventureManager?> instance = new();

    /// <summary>Preference keys of the adventure progress; the prefixed ones are followed by an adventure id.</summary>
    public const string KEY_STARTED = "ad_started", KEY_LAST = "ad_last", KEY_LAST_STARTTIME = "ad_last_starttime",
        KEY_FINISH = "ad_finish_", KEY_LEVEL_REACHED = "levelreached_", KEY_LEVEL_SHOWED = "levelshowed_",
        KEY_HAS_SHOW_ADVENTURE = "hasShowAdventure";

    /// <summary>The best classic score that opens the adventures.</summary>
    public const int ADVENTURE_SCORE = 1000;

    /// <summary>The adventure banner on the home screen.</summary>
    public GameObject? cover;

    /// <summary>The home screen's adventure button.</summary>
    public GameObject? buttonAtHome;

    /// <summary>Second banner line: the remaining time, or "Start Adventure".</summary>
    public Text? textDown;

    /// <summary>First banner line: the adventure's name.</summary>
    public Text? textUp;

    /// <summary>Notice pulsed when an adventure is asked for while none is on offer.</summary>
    public Text? textWait;

    /// <summary>The adventure's thumbnail.</summary>
    public Image? thumb;

    /// <summary>The share of the adventure's seven days still remaining.</summary>
    public Image? progress;

    /// <summary>Map templates of "map1" to "map4".</summary>
    public Template? dinoMap, carMap, map3, map4;

    /// <summary>Id of the adventure on offer as of the last refresh.</summary>
    public string currentAdventure = "";

    /// <summary>Whether the adventure on offer has been started.</summary>
    public bool currentAdventureStarted;

    /// <summary>Whether the player has ever opened an adventure map.</summary>
    public bool hasShowAdventure;

    protected override bool WantsUpdate => false;

    protected override void Start()
    {
        INSTANCE = this;
        hasShowAdventure = Prefs.GetInt(KEY_HAS_SHOW_ADVENTURE, 0) == 1;
    }

    /// <summary>True once the best classic score reaches 1000 (1 in debug builds).</summary>
    public static bool ready4Adventure() =>
        Prefs.GetInt(PlayUI.KEY_HIGHSCORE, 0) >= (UIController.DEBUGGING ? 1 : ADVENTURE_SCORE);

    /// <summary>True when the best score is above 2000, or above 1000 after at least one game over.</summary>
    public static bool ready4Noti()
    {
        int best = Prefs.GetInt(PlayUI.KEY_HIGHSCORE, 0);
        return best > 2000 || (best > 1000 && Prefs.GetInt(UIController.KEY_GAMEOVER_COUNT, 0) > 0);
    }

    /// <summary>Whether the notification dot lights: adventures are worth a look and the player has not opened one yet.</summary>
    public bool hasNoti() => ready4Noti() && !hasShowAdventure;
}
