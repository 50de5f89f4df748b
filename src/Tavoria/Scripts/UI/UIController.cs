using System.Text;
using Tavoria.Engine;
using Tavoria.Scripts.Base;
using Tavoria.Engine.Services;
using Tavoria.Scripts.Model;

namespace Tavoria.Scripts.UI;

/// <summary>
/// The one screen controller: it holds the top-level screens, switches between them, keeps the list of
/// open popups, opens popups through its presenters, and offers small services to the rest of the game
/// (time tick, Base64, tutorial hooks, delayed actions that outlive popups, character lookups).
/// Scene-object and template fields are set by the scene.
/// </summary>
public partial class UIController : GameComponent
{
    /// <summary>The controller; set in the start hook.</summary>
    public static UIController? INSTANCE
    {
        get => instance.Value;
        set => instance.Value = value;
    }

    // Published per scene: a new scene starts without one.
    private static readonly SceneLocal<UIController?> instance = new();

    /// <summary>Debug build switch: adventures open at a best score of 1, banner and interstitial requests are skipped. Off in play.</summary>
    public static bool DEBUGGING
    {
        get => debugging.Value;
        set => debugging.Value = value;
    }

    // A setting of the run: it outlives scenes.
    private static readonly RunLocal<bool> debugging = new();

    /// <summary>Revive popup.</summary>
    public Template? reviveTemplate;

    /// <summary>Game-over popup; carries <see cref="GameoverController"/>.</summary>
    public Template? overTemplate;

    /// <summary>Best-score game-over popup.</summary>
    public Template? overBestScoreTemplate;

    /// <summary>The "no space left" banner shown before the game-over popup; never listed as a popup.</summary>
    public Template? noSpaceTemplate;

    /// <summary>Level result popup.</summary>
    public Template? adventureCompleteTemplate;

    /// <summary>Settings popup.</summary>
    public Template? settingTemplate;

    /// <summary>The board.</summary>
    public GameObject? boardGame;

    /// <summary>The in-game HUD.</summary>
    public GameObject? gameUI;

    /// <summary>The home screen.</summary>
    public GameObject? homeUI;

    /// <summary>The loading screen, active when the scene opens.</summary>
    public GameObject? loadingUI;

    /// <summary>Canvas of the combo and praise feedback.</summary>
    public GameObject? comboCanvas;

    /// <summary>Parent of the adventure map and of the reward popup.</summary>
    public GameObject? adventureMapCanvas;

    /// <summary>Level-target popup.</summary>
    public Template? adventureTargetPopup;

    /// <summary>Character choice popup.</summary>
    public Template? achievementChoosePopup;

    /// <summary>Reward popup.</summary>
    public Template? adventureRewardPopup;

    /// <summary>Idle prompt; carries <see cref="PrepareAds"/>.</summary>
    public Template? prepareIdlingAds;

    /// <summary>Small character templates (icons, the map's runner), by achievement index.</summary>
    public List<Template> listAchievementSkeletonTemplate = new();

    /// <summary>Large character templates (reward popup, home screen), by achievement index.</summary>
    public List<Template> listCharactorSkeletonTemplate = new();

    /// <summary>The popups now open; each popup removes itself when destroyed.</summary>
    public List<GameObject> listPopup = new();

    /// <summary>The loading timer has run out.</summary>
    public bool loadingRunEnded;

    /// <summary>The first data load has reported success.</summary>
    public bool loadDataSuccess;

    /// <summary>Seconds left on the loading timer; counts only while above 0.</summary>
    public float loadingTimeRemain = -1;

    /// <summary>Time tick taken when the app went to the background; -1 when there is none.</summary>
    public int pauseTick = -1;

    /// <summary>Keep the no-space banner up for 5 s instead of the usual wait.</summary>
    public bool hasNospaceLeftAnim;

    /// <summary>Background layer, switched by the debug switches.</summary>
    public GameObject? BG;

    /// <summary>Cover layer, switched by the debug switches.</summary>
    public GameObject? COVER;

    /// <summary>One collectible character: its achievement id and its display name.</summary>
    public sealed record CharacterInfo(string achievementId, string name);

    /// <summary>
    /// The collectible characters, in one table, in the order of the template lists (their templates are
    /// found by id, see the character templates). The first is owned from the start.
    /// </summary>
    public static readonly CharacterInfo[] listCharacter =
    {
        new(PlayUI.DEFAULT_ACHIEVEMENT, "T-Red"),
        new("archivement2", "Cirra"),
        new("archivement3", "Blusea"),
        new("archivement4", "Piding"),
        new("archivement5", "W-Ghoti"),
    };

    /// <summary>The achievement ids, in the order of the template lists.</summary>
    public static readonly string[] listAchievementId = listCharacter.Select(c => c.achievementId).ToArray();

    /// <summary>The characters' names, in the order of <see cref="listAchievementId"/>.</summary>
    public static readonly string[] achievementNames = listCharacter.Select(c => c.name).ToArray();

    /// <summary>Children of the controller's object found by name: the popup layer and the tablet layout's decorations.</summary>
    public const string NAME_POPUPS = "Popups", NAME_IPAD_LAYOUT = "IpadLayout";

    /// <summary>The child "Popups" that parents most popups; the controller's own object when it is missing.</summary>
    public Transform popupLayer => Transform.FindExpected(NAME_POPUPS) ?? Transform;

    // ---- screen switches ----

    /// <summary>Hides the home screen and shows the HUD and the board; with <paramref name="isClassic"/> also starts the classic game.</summary>
    public void showGame(bool isClassic)
    {
        homeUI?.SetActive(false);
        gameUI?.SetActive(true);
        boardGame?.SetActive(true);
        if (isClassic) Board.INSTANCE?.loadClassic();
    }

    /// <summary>Shows the board and the HUD, nothing else.</summary>
    public void showPlay()
    {
        boardGame?.SetActive(true);
        gameUI?.SetActive(true);
    }

    /// <summary>Hides the HUD for the tutorial.</summary>
    public void beginTutorial() => gameUI?.SetActive(false);

    /// <summary>Shows the HUD again after the tutorial.</summary>
    public void endTutorial() => gameUI?.SetActive(true);

    /// <summary>Debug switch: flips the background layer.</summary>
    public void clickHideBG() => BG?.SetActive(!BG.ActiveSelf);

    /// <summary>Debug switch: flips the cover layer.</summary>
    public void clickHideCover() => COVER?.SetActive(!COVER.ActiveSelf);

    /// <summary>Debug switch: flips the HUD and the combo canvas, each by itself.</summary>
    public void clickHideUI()
    {
        gameUI?.SetActive(!gameUI.ActiveSelf);
        comboCanvas?.SetActive(!comboCanvas.ActiveSelf);
    }

    // ---- popup list ----

    /// <summary>True while at least one popup is open.</summary>
    public bool isShowingPopup() => listPopup.Count > 0;

    /// <summary>Forgets a popup that is going away: the first equal entry; nothing when it is not listed.</summary>
    public void onPopupDestroyed(GameObject pop) => listPopup.Remove(pop);

    // ---- characters ----

    /// <summary>The display name of an achievement; "" for an unknown id.</summary>
    public string getAchievementName(string id) => getAchievementNameOf(id);

    /// <summary>The display name of an achievement id; "" for an id outside the five.</summary>
    public static string getAchievementNameOf(string id)
    {
        int i = achievementIndex(id);
        return i < 0 ? "" : achievementNames[i];
    }

    /// <summary>The small character template of an achievement; the first one for an unknown id or one not drawn yet.</summary>
    public Template? getAchievementSkeleton(string id) => pick(listAchievementSkeletonTemplate, id);

    /// <summary>The large character template of an achievement; the first one for an unknown id or one not drawn yet.</summary>
    public Template? getCharactorSkeleton(string id) => pick(listCharactorSkeletonTemplate, id);

    private static int achievementIndex(string? id) => Array.IndexOf(listAchievementId, id);

    private static Template? pick(List<Template> list, string id)
    {
        if (list.Count == 0) return null;
        int i = achievementIndex(id);
        return i >= 0 && i < list.Count ? list[i] : list[0];
    }

    // ---- small services ----

    /// <summary>Whole seconds of local wall-clock time since 1970-01-01 00:00, as a 32-bit integer.</summary>
    public int getTimeTick() => unchecked((int)GameClock.TimeTick);

    /// <summary>The text's UTF-8 bytes in standard Base64, padded, without line breaks.</summary>
    public string encodeBase64(string inputText) => Convert.ToBase64String(Encoding.UTF8.GetBytes(inputText));

    /// <summary>Standard Base64 decoded and read as UTF-8; throws <see cref="FormatException"/> for text that is not Base64.</summary>
    public string decodeBase64(string encodedText) => Encoding.UTF8.GetString(Convert.FromBase64String(encodedText));


}
