using System.Numerics;
using Tavoria.Engine;
using Tavoria.Engine.Services;
using Tavoria.Engine.UI;
using Tavoria.Scripts.Audio;
using Tavoria.Scripts.Base;
using Tavoria.Scripts.Model;

namespace Tavoria.Scripts.UI;

/// <summary>
/// Start-up and screen flow of the screen controller: the layout by aspect ratio, the loading timer and
/// the hand-over to the first screen once the timer has run out and the data is loaded, the first
/// launch, the home screen switch, and what happens when the app goes to the background and back.
/// </summary>
public partial class UIController
{
    /// <summary>Seconds the loading screen stays up at least.</summary>
    public const float LOADING_TIME = 5f;

    /// <summary>Seconds the loading timer runs again after <see cref="resetTimeLoadingRemain"/>.</summary>
    public const float LOADING_TIME_RESET = 3f;

    /// <summary>Height/width ratios at or below this take the small-screen layout.</summary>
    public const float SMALL_SCREEN_RATIO = 1.8f;

    /// <summary>Height/width ratios below this take the tablet layout too.</summary>
    public const float TABLET_RATIO = 1.61f;

    /// <summary>Seconds away after which coming back refreshes the adventures (more than 43199, so 12 hours or more).</summary>
    public const int LONG_PAUSE = 43199;

    /// <summary>World width the camera shows on every phone: the orthographic size is the ratio times half of it.</summary>
    public const float VIEW_WIDTH = 10.6f;

    /// <summary>The camera's orthographic size in the tablet layout.</summary>
    public const float TABLET_CAMERA_SIZE = 9.85f;

    /// <summary>Height/width ratios below this (windows wider than tall) take the wide layout on top of the tablet one.</summary>
    public const float WIDE_RATIO = 1f;

    /// <summary>Width/height match of the adventure map's canvas in the tablet layout.</summary>
    public const float TABLET_ADVENTURE_MATCH = 0.5f;

    /// <summary>The layouts, from the tallest window to the widest.</summary>
    public enum LayoutKind { Tall, SmallScreen, Tablet, Wide }

    /// <summary>The layout now applied.</summary>
    public LayoutKind layoutKind { get; private set; }

    // What the scene set before any layout touched it, so that a window resized back gets it again.
    private Vector3 boardPosition, hudPosition;
    private float hudScale = 1, popupScale = 1, ownMatch, comboMatch;
    private float? adventureMatch;
    private bool layoutCaptured, adventureScalePending;
    private Engine.Scene? layoutScene;

    protected override void Start()
    {
        INSTANCE = this;
        layoutByRatio(true);
        layoutScene = Engine.Scene.Current;
        if (layoutScene != null) layoutScene.ScreenResized += onScreenResized;
        loadingTimeRemain = LOADING_TIME;
    }

    protected override void OnDestroy()
    {
        if (layoutScene != null) layoutScene.ScreenResized -= onScreenResized;
        layoutScene = null;
    }

    private void onScreenResized() => layoutByRatio(false);

    /// <summary>
    /// Lays the screen out for its height/width ratio: camera, board, HUD and popup scale, canvas match. Runs in
    /// the start hook and again whenever the window changes size; every value a layout sets is first put back
    /// to the scene's own, so a window going from one shape to another ends as if it had started so.
    /// </summary>
    private void layoutByRatio(bool first)
    {
        var scene = Engine.Scene.Current;
        if (scene == null || scene.ScreenWidth <= 0 || scene.ScreenHeight <= 0) return;
        float ratio = (float)scene.ScreenHeight / scene.ScreenWidth;
        var popups = Transform.FindExpected(NAME_POPUPS);
        var board = boardGame?.GetComponent<Board>();
        var own = GetComponent<CanvasScaler>();
        var combo = comboCanvas?.GetComponent<CanvasScaler>();
        captureLayout(popups, own, combo);

        if (boardGame != null) boardGame.Transform.LocalPosition = boardPosition;
        board?.setNormalScreen();
        setScale(gameUI?.Transform, hudScale);
        if (gameUI != null) gameUI.Transform.LocalPosition = hudPosition;
        setScale(popups, popupScale);
        if (own != null) own.Match = ownMatch;
        if (combo != null) combo.Match = comboMatch;
        Transform.FindExpected(NAME_IPAD_LAYOUT)?.GameObject.SetActive(false);

        var kind = ratio > SMALL_SCREEN_RATIO ? LayoutKind.Tall
            : ratio >= TABLET_RATIO ? LayoutKind.SmallScreen
            : ratio >= WIDE_RATIO ? LayoutKind.Tablet : LayoutKind.Wide;
        scene.Camera.OrthographicSize = ratio * 0.5f * VIEW_WIDTH;
        if (kind != LayoutKind.Tall)
        {
            if (boardGame != null) boardGame.Transform.LocalPosition = new Vector3(0, 0.6f, 0);
            board?.setSmallScreen();
            gameUI?.GetComponent<PlayUI>()?.setSmallScreen();
            setScale(gameUI?.Transform, 0.85f);
            setScale(popups, 0.85f);
        }
        if (kind is LayoutKind.Tablet or LayoutKind.Wide)
        {
            setScale(gameUI?.Transform, 0.9f);
            setScale(popups, 0.9f);
            if (gameUI != null) gameUI.Transform.LocalPosition = new Vector3(0, 35, 0);
            scene.Camera.OrthographicSize = TABLET_CAMERA_SIZE;
            if (own != null) own.Match = 1;
            if (combo != null) combo.Match = 1;
            Transform.FindExpected(NAME_IPAD_LAYOUT)?.GameObject.SetActive(true);
        }
        layoutKind = kind;
        // The adventure progress may not have started when the first layout runs: its canvas follows a moment later.
        if (first && kind != LayoutKind.Tall && kind != LayoutKind.SmallScreen)
        {
            if (!adventureScalePending)
            {
                adventureScalePending = true;
                doSmthAfter(0.5f, () =>
                {
                    adventureScalePending = false;
                    applyAdventureScale();
                });
            }
        }
        else applyAdventureScale();
        board?.relayoutPending();
        Log.Info($"layout {kind} {scene.ScreenWidth}x{scene.ScreenHeight}");
    }

    /// <summary>
    /// The adventure map's canvas: its own match on phones, a blend in the tablet layout, fitted by height in
    /// the wide one (a map is a tall strip: by width it would show only a sliver of the path).
    /// </summary>
    private void applyAdventureScale()
    {
        var scaler = AdventureManager.INSTANCE?.GetComponent<CanvasScaler>();
        if (scaler == null) return;
        adventureMatch ??= scaler.Match;
        scaler.Match = layoutKind switch
        {
            LayoutKind.Wide => 1f,
            LayoutKind.Tablet => TABLET_ADVENTURE_MATCH,
            _ => adventureMatch.Value,
        };
    }

    private void captureLayout(Transform? popups, CanvasScaler? own, CanvasScaler? combo)
    {
        if (layoutCaptured) return;
        layoutCaptured = true;
        boardPosition = boardGame?.Transform.LocalPosition ?? Vector3.Zero;
        hudPosition = gameUI?.Transform.LocalPosition ?? Vector3.Zero;
        hudScale = gameUI?.Transform.LocalScale.X ?? 1;
        popupScale = popups?.LocalScale.X ?? 1;
        ownMatch = own?.Match ?? 0;
        comboMatch = combo?.Match ?? 0;
    }

    private static void setScale(Transform? t, float k)
    {
        if (t != null) t.LocalScale = new Vector3(k, k, k);
    }

    protected override void Update()
    {
        if (loadingTimeRemain > 0)
        {
            loadingTimeRemain -= Time.DeltaTime;
            if (loadingTimeRemain <= 0)
            {
                loadingRunEnded = true;
                NativeManager.INSTANCE?.onLoadingEnded();
            }
        }
        if (loadDataSuccess && loadingRunEnded) handOver();
    }

    /// <summary>Leaves the loading screen for the first screen: home, or the classic board when no adventure is open.</summary>
    private void handOver()
    {
        loadDataSuccess = false;
        loadingRunEnded = false;
        loadingUI?.SetActive(false);
        showHome(true);

        if (Prefs.GetInt(KEY_FIRST_PLAYGAME, 1) == 1)
        {
            Prefs.SetInt(KEY_FIRST_PLAYGAME, 0);
            Prefs.Save();
            doSmthAfter(0.1f, () => AdventureManager.INSTANCE?.showCurrentAdventure());
        }

        if (AdventureManager.getCurrentAdventure() == "") showGame(true);
        else showHome(true);

        AudioController.INSTANCE?.afterPreload();

        doSmthAfter(0.2f, () =>
        {
            if (loadingUI == null) return;
            // Destruction takes effect at the end of the frame, so the indices hold while this runs.
            var t = loadingUI.Transform;
            int count = t.ChildCount;
            for (int i = 0; i < count; i++) GameObject.Destroy(t.GetChild(i).GameObject);
        });
    }

    /// <summary>Runs the loading timer again for 3 s; the input is ignored. Without a new data report no second hand-over follows.</summary>
    public void resetTimeLoadingRemain(string input) => loadingTimeRemain = LOADING_TIME_RESET;

    /// <summary>Marks the data as loaded; the loading screen goes once the timer has run out too.</summary>
    public void loadAll() => loadDataSuccess = true;

    /// <summary>Switches to the home screen: the adventure map goes, the home screen shows, the HUD and the board hide.</summary>
    public void showHome(bool anim)
    {
        clearAdventureMap();
        var home = homeUI?.GetComponent<HomeUI>();
        if (home != null) home.show(anim);
        else homeUI?.SetActive(true);
        gameUI?.SetActive(false);
        boardGame?.SetActive(false);
    }

    /// <summary>
    /// Going to the background takes the time; coming back after 12 hours or more refreshes the adventures
    /// (on the home screen), or takes the player from an adventure level to the home screen.
    /// </summary>
    protected override void OnApplicationPause(bool pause)
    {
        if (pause)
        {
            pauseTick = getTimeTick();
            return;
        }
        if (pauseTick >= 1 && getTimeTick() - pauseTick > LONG_PAUSE)
        {
            if (homeUI != null && homeUI.ActiveSelf)
            {
                AdventureManager.INSTANCE?.refresh();
            }
            else if (AdventureManager.getCurrentAdventure() != "" && Board.INSTANCE?.isInAdventure() == true)
            {
                showHome(true);
                closeLevelPopups();
                AdventureManager.INSTANCE?.refresh();
            }
        }
        pauseTick = -1;
    }

    /// <summary>Counts the times the game took the player away from a level; a presenter's wait that began before stays shut.</summary>
    private int levelsLeft;

    /// <summary>
    /// The popups of the level the game takes the player away from all close, the unlisted no-space banner
    /// too, so none stays over the home screen. The result after the adventure's last level met hands over
    /// to the finish run instead (every way out of it leads there, and the reward must not be lost with it).
    /// </summary>
    private void closeLevelPopups()
    {
        levelsLeft++;
        foreach (var pop in listPopup.ToList())
        {
            // The map layer is the home screen's: showHome has cleared it already.
            if (pop == null || pop.Destroyed || pop.Transform.Parent == adventureMapCanvas?.Transform) continue;
            listPopup.Remove(pop);
            if (pop.GetComponent<AdventureComplete>() is { } result) result.leaveLevel();
            else GameObject.Destroy(pop);
        }
        foreach (var child in popupLayer.Children.ToList())
            if (!child.GameObject.Destroyed && !child.GameObject.DestroyRequested) GameObject.Destroy(child.GameObject);
    }

    /// <summary>
    /// A presenter's wait that began while a level was shown ends after the game took the player away from
    /// it: the popup it was to open stays shut, except that a met last level still hands over to the finish run.
    /// </summary>
    private bool levelLeftSince(int mark, AdventureLevel? met = null)
    {
        if (mark == levelsLeft) return false;
        var board = Board.INSTANCE;
        if (met != null && board != null && board.adventureLevel == met && board.checkFinishAdventure())
        {
            Log.Info("Adventure Finished");
            AdventureManager.INSTANCE?.showFinishCurrentAdventure(met.adventureID);
        }
        return true;
    }
}
