using Tavoria.Engine;
using Tavoria.Engine.Services;
using Tavoria.Engine.UI;
using Tavoria.Scripts.AdventureMap;
using Tavoria.Scripts.Model;

namespace Tavoria.Scripts.UI;

/// <summary>
/// The whole game without a mouse. On the board: 1, 2, 3 (or Tab) take a piece, the arrows (or WASD) move it
/// cell by cell, Enter or Space drop it, Esc puts it back. Elsewhere the arrows (or Tab) move a focus ring
/// between the controls a click could reach and Enter or Space presses the one in focus. Esc backs out: it
/// presses the close or skip control of the topmost popup that has one (never what a popup guards: a reward
/// on its way, a game over pending), leaves the map for the home screen, and on the home screen or the board
/// with nothing open opens the settings. The ring shows from the first key and hides at the first pointer move.
/// </summary>
public class KeyboardControl : Component
{
    /// <summary>Preference set once the key hint has been shown.</summary>
    public const string KEY_HINT_SHOWN = "keys_hint_shown";

    /// <summary>The ring that marks the control or piece the keys act on.</summary>
    public FocusRing? ring;

    /// <summary>The small hint of the keys, shown once on the first classic game played with a key.</summary>
    public KeyHint? hint;

    /// <summary>The control in focus outside the board, or null.</summary>
    public GameObject? focused { get; private set; }

    /// <summary>True from the first key until the pointer moves.</summary>
    public bool keyboardMode { get; private set; }

    private System.Numerics.Vector2 lastPointer;

    protected override void Update()
    {
        var ui = UIController.INSTANCE;
        var board = Board.INSTANCE;
        if (ui == null) return;
        trackPointer();
        // A popup that opens over a held piece sends the piece home: the keys now belong to the popup.
        if (board != null && board.keyHolding() && (ui.isShowingPopup() || !board.GameObject.ActiveInHierarchy)) board.keyReturn();

        if (Input.GetKey(Key.Alt) || WindowKeys.TogglePressed()) { showRing(ui, board); return; }
        if (!anyKey()) { showRing(ui, board); return; }
        keyboardMode = true;
        if (ui.loadingUI?.ActiveInHierarchy == true) { showRing(ui, board); return; }

        bool covered = coveredFromAbove(ui);
        if (Input.GetKeyDown(Key.Escape))
        {
            if (!covered) escape(ui, board);
        }
        else if (!covered && boardInPlay(ui, board)) playKeys(board!);
        else focusKeys(ui);
        showRing(ui, board);
    }

    // ---- keys ----

    private static readonly Key[] Keys =
    {
        Key.Escape, Key.Enter, Key.Space, Key.Tab, Key.Left, Key.Right, Key.Up, Key.Down,
        Key.W, Key.A, Key.S, Key.D, Key.Digit1, Key.Digit2, Key.Digit3,
    };

    private static bool anyKey()
    {
        foreach (var k in Keys)
            if (Input.GetKeyDown(k)) return true;
        return false;
    }

    private static (int dx, int dy) arrow()
    {
        if (Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.A)) return (-1, 0);
        if (Input.GetKeyDown(Key.Right) || Input.GetKeyDown(Key.D)) return (1, 0);
        if (Input.GetKeyDown(Key.Up) || Input.GetKeyDown(Key.W)) return (0, 1);
        if (Input.GetKeyDown(Key.Down) || Input.GetKeyDown(Key.S)) return (0, -1);
        return (0, 0);
    }

    private static bool press() => Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space);

    private void trackPointer()
    {
        var p = Input.MousePosition;
        if (p != lastPointer || Input.GetMouseButtonDown())
        {
            keyboardMode = false;
            lastPointer = p;
        }
    }

    // ---- the board ----

    /// <summary>The board is what the player sees and nothing is open over it.</summary>
    private static bool boardInPlay(UIController ui, Board? board) =>
        board != null && board.GameObject.ActiveInHierarchy && !ui.isShowingPopup() && ui.homeUI?.ActiveInHierarchy != true;

    private void playKeys(Board board)
    {
        focused = null;
        int slot = Input.GetKeyDown(Key.Digit1) ? 0 : Input.GetKeyDown(Key.Digit2) ? 1 : Input.GetKeyDown(Key.Digit3) ? 2 : -1;
        if (Input.GetKeyDown(Key.Tab)) slot = board.keyNextSlot();
        var (dx, dy) = arrow();
        if (slot < 0 && !board.keyHolding() && (dx != 0 || dy != 0 || press())) slot = board.keyNextSlot();
        if (slot >= 0)
        {
            if (board.keyPick(slot)) keyHintOnce(board);
            return;
        }
        if (dx != 0 || dy != 0) board.keyMove(dy, dx);
        else if (press()) board.keyDrop();
    }

    private void keyHintOnce(Board board)
    {
        if (board.isTut || board.isInAdventure() || Prefs.GetInt(KEY_HINT_SHOWN, 0) == 1) return;
        Prefs.SetInt(KEY_HINT_SHOWN, 1);
        Prefs.Save();
        hint?.show();
    }

    // ---- focus ----

    private void focusKeys(UIController ui)
    {
        if (mapOpening(ui))
        {
            focused = null;
            return;
        }
        var controls = reachableControls();
        if (controls.Count == 0)
        {
            focused = null;
            return;
        }
        if (focused == null || !controls.Contains(focused))
        {
            focused = defaultControl(controls);
            autoFocused = false;
            if (!press()) return; // the first key shows where the focus is
        }
        else if (ring != null && !ring.showing && !press()) return; // nor does a key that brings the ring back move it
        autoFocused = false;
        var (dx, dy) = arrow();
        if (Input.GetKeyDown(Key.Tab)) focused = nextInReadingOrder(controls, focused);
        else if (dx != 0 || dy != 0) focused = neighbour(controls, focused, dx, dy) ?? focused;
        else if (press()) activate(focused);
    }

    /// <summary>Every button and toggle a click at its centre would reach, in reading order.</summary>
    public static List<GameObject> reachableControls()
    {
        var scene = Engine.Scene.Current;
        var found = new List<GameObject>();
        if (scene == null) return found;
        foreach (var canvas in Canvas.RootCanvases(scene)) visit(canvas.Transform);
        found.Sort((a, b) =>
        {
            var ra = ScreenRects.Of(a).Centre;
            var rb = ScreenRects.Of(b).Centre;
            int row = MathF.Abs(ra.Y - rb.Y) < 24 ? 0 : ra.Y.CompareTo(rb.Y);
            return row != 0 ? row : ra.X.CompareTo(rb.X);
        });
        return found;

        void visit(Transform t)
        {
            var go = t.GameObject;
            if (!go.ActiveSelf || go.Destroyed || go.DestroyRequested) return;
            if (go.GetComponent<CanvasGroup>() is { BlocksRaycasts: false }) return;
            bool control = go.GetComponent<Button>() is { Interactable: true, Enabled: true } || go.GetComponent<Toggle>() is { Interactable: true, Enabled: true };
            if (control && ScreenRects.Reachable(go)) found.Add(go);
            for (int i = 0; i < t.ChildCount; i++) visit(t.GetChild(i));
        }
    }

    /// <summary>
    /// The control the focus starts on: in the settings their first switch; elsewhere the largest (the screen's
    /// main action), then the lowest, then the rightmost.
    /// </summary>
    public static GameObject defaultControl(List<GameObject> controls)
    {
        foreach (var c in controls)
            if (c.GetComponent<Toggle>() != null && c.GetComponentInParent<SettingController>() is { } settings && settings.toggleSound?.GameObject == c)
                return c;
        GameObject best = controls[0];
        var bestRect = ScreenRects.Of(best);
        foreach (var c in controls)
        {
            var r = ScreenRects.Of(c);
            float area = r.Width * r.Height, bestArea = bestRect.Width * bestRect.Height;
            bool better = area > bestArea * 1.05f
                || (area > bestArea * 0.95f && (r.Centre.Y > bestRect.Centre.Y + 4 || (MathF.Abs(r.Centre.Y - bestRect.Centre.Y) <= 4 && r.Centre.X > bestRect.Centre.X)));
            if (better) { best = c; bestRect = r; }
        }
        return best;
    }

    private static GameObject nextInReadingOrder(List<GameObject> controls, GameObject from)
    {
        int i = controls.IndexOf(from);
        return controls[(i + 1) % controls.Count];
    }

    /// <summary>
    /// The nearest control in the direction (screen y down, so up is dy = 1): first among those within 45 degrees
    /// of it, else among those within 70 degrees, favouring what lies straight ahead.
    /// </summary>
    private static GameObject? neighbour(List<GameObject> controls, GameObject from, int dx, int dy) =>
        nearestInCone(controls, from, dx, dy, 1f) ?? nearestInCone(controls, from, dx, dy, 2.75f);

    private static GameObject? nearestInCone(List<GameObject> controls, GameObject from, int dx, int dy, float widest)
    {
        var origin = ScreenRects.Of(from).Centre;
        GameObject? best = null;
        float bestScore = float.MaxValue;
        foreach (var c in controls)
        {
            if (c == from) continue;
            var d = ScreenRects.Of(c).Centre - origin;
            float ahead = dx != 0 ? d.X * dx : -d.Y * dy;
            float aside = dx != 0 ? MathF.Abs(d.Y) : MathF.Abs(d.X);
            if (ahead <= 1 || aside > ahead * widest) continue;
            float score = ahead + 2 * aside;
            if (score < bestScore) { bestScore = score; best = c; }
        }
        return best;
    }

    /// <summary>Presses a control as a click would.</summary>
    public static void activate(GameObject control)
    {
        if (control.GetComponent<Button>() is { Interactable: true } button) button.Click();
        else if (control.GetComponent<Toggle>() is { Interactable: true } toggle) toggle.IsOn = !toggle.IsOn;
    }

    /// <summary>The map is on top and still opening: its play button is not there yet.</summary>
    private static bool mapOpening(UIController ui) =>
        topPopup(ui)?.GetComponent<AdventureMap.AdventureMap>() is { opening: true };

    // ---- Esc ----

    private void escape(UIController ui, Board? board)
    {
        if (board != null && board.keyHolding())
        {
            board.keyReturn();
            return;
        }
        if (topPopup(ui) is { } pop)
        {
            backOut(pop);
            return;
        }
        if (!canOpenSettings(ui, board)) return;
        ui.showSetting();
    }

    /// <summary>
    /// Presses the popup's own way out, when it offers one now: settings close (a question of theirs is answered "Keep playing"), the character choice closes, the
    /// level target goes back to the map it was started from, the level result goes to its map, the revive is given up once its skip
    /// shows, the idle prompt closes, the map goes back home unless its opening still keeps its bars out or
    /// its runner is on the way to the reward.
    /// Game-over popups and the reward popup have no way out but their buttons.
    /// </summary>
    public static void backOut(GameObject pop)
    {
        if (pop.GetComponent<SettingController>() is { } settings)
        {
            if (settings.asking) settings.clickResetCancel();
            else pressIfReachable(pop, "Close");
        }
        else if (pop.GetComponent<AchievementChoose>() != null) pressIfReachable(pop, "Close");
        else if (pop.GetComponent<AdventureTargetPopup>() is { } target) target.backToMap();
        else if (pop.GetComponent<AdventureComplete>() != null) pressIfReachable(pop, "Map");
        else if (pop.GetComponent<ReviveController>() != null) pressIfReachable(pop, "Skip");
        else if (pop.GetComponent<PrepareAds>() is { } prompt) prompt.close();
        else if (pop.GetComponent<AdventureMap.AdventureMap>() is { } map)
        {
            if (!map.waitShowReward && !map.barsOut) pressIfReachable(pop, "Back");
        }
    }

    private static bool pressIfReachable(GameObject pop, string control)
    {
        var t = pop.Transform.FindDeep(control);
        if (t == null || !t.GameObject.ActiveInHierarchy || !ScreenRects.Reachable(t.GameObject)) return false;
        activate(t.GameObject);
        return true;
    }

    /// <summary>The listed popup drawn above the others (canvas order, then hierarchy order), or null.</summary>
    public static GameObject? topPopup(UIController ui)
    {
        var scene = Engine.Scene.Current;
        if (scene == null) return null;
        GameObject? top = null;
        int index = 0, topIndex = -1;
        var open = new HashSet<GameObject>(ui.listPopup.Where(p => p != null && !p.Destroyed && !p.DestroyRequested && p.ActiveInHierarchy));
        if (open.Count == 0) return null;
        foreach (var canvas in Canvas.RootCanvases(scene)) visit(canvas.Transform);
        return top;

        void visit(Transform t)
        {
            if (!t.GameObject.ActiveSelf) return;
            index++;
            if (open.Contains(t.GameObject) && index > topIndex) { top = t.GameObject; topIndex = index; }
            for (int i = 0; i < t.ChildCount; i++) visit(t.GetChild(i));
        }
    }

    /// <summary>Settings open from the home screen, or from the board in play (not the tutorial, not a game over on its way).</summary>
    private static bool canOpenSettings(UIController ui, Board? board)
    {
        if (ui.isShowingPopup() || ui.loadingUI?.ActiveInHierarchy == true) return false;
        if (ui.homeUI?.ActiveInHierarchy == true) return true;
        return ui.gameUI?.ActiveInHierarchy == true && board != null && !board.isTut && !board.isLocking;
    }

    /// <summary>
    /// True while something drawn above the game's own screens takes the pointer at the screen's centre
    /// (a sponsor break of the host, for one): Esc is not the game's then (the arrows and Enter still reach
    /// that layer's own buttons).
    /// </summary>
    private static bool coveredFromAbove(UIController ui)
    {
        var scene = Engine.Scene.Current;
        var own = ui.GameObject.GetComponentInParent<Canvas>();
        if (scene == null || own == null) return false;
        var hit = scene.Events.Raycast(new System.Numerics.Vector2(scene.ScreenWidth / 2f, scene.ScreenHeight / 2f));
        Canvas? top = null;
        for (var t = hit?.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() is { } c) top = c;
        return top != null && top.SortOrder > own.SortOrder && top.GameObject != ui.comboCanvas;
    }

    // ---- the ring ----

    private int focusSearchWait;
    private bool autoFocused;

    private void showRing(UIController ui, Board? board)
    {
        if (ring == null) return;
        if (!keyboardMode) { ring.hide(); return; }
        if (board != null && board.keyHolding()) { ring.followPiece(board.keyItem!); return; }
        if (boardInPlay(ui, board) && !coveredFromAbove(ui)) { ring.hide(); return; }
        if (mapOpening(ui)) { focused = null; ring.hide(); return; }
        // A screen or popup that comes up while the keys are in use gets the ring on its main control at once.
        if (focused != null && (focused.Leaving || !focused.ActiveInHierarchy || !ScreenRects.Reachable(focused))) focused = null;
        // Until the player moves it, the ring keeps to the screen's main control, which may pop in a little later.
        if ((focused == null || autoFocused) && --focusSearchWait <= 0)
        {
            var controls = reachableControls();
            focused = controls.Count > 0 ? defaultControl(controls) : null;
            autoFocused = true;
            focusSearchWait = 6;
        }
        if (focused != null) ring.follow(focused);
        else ring.hide();
    }
}
