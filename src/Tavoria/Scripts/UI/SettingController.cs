using System.Globalization;
using System.Numerics;
using Tavoria.Engine;
using Tavoria.Engine.Services;
using Tavoria.Engine.UI;
using Tavoria.Scripts.Animation;
using Tavoria.Scripts.Audio;
using Tavoria.Scripts.Base;
using Tavoria.Scripts.Model;

namespace Tavoria.Scripts.UI;

/// <summary>
/// The settings popup: switches for sound effects and music, a new game, the way home, the advert consent
/// form, the block colour choice and, in debug builds, the layer, theme and camera-colour switches.
/// It writes no preference itself: the audio controller stores the two switches.
/// </summary>
public class SettingController : Component
{
    /// <summary>The button row and its home button, made by the popup's builder.</summary>
    public const string NAME_LIST = "List", NAME_HOME = "Home";

    /// <summary>The row that asks before a restart or the way home throws a game in progress away.</summary>
    public const string NAME_CONFIRM = "ResetQuestion";

    /// <summary>The question row's answers: keep the game, restart it, leave the level.</summary>
    public const string NAME_KEEP = "ResetCancel", NAME_RESTART = "ResetConfirm", NAME_LEAVE = "LeaveConfirm";

    /// <summary>What the question row asks before a restart and before leaving a level.</summary>
    public const string ASK_RESTART = "Start over? This game will be lost.", ASK_LEAVE = "Leave this level? Its progress will be lost.";

    /// <summary>The advert privacy button, made by the popup's builder.</summary>
    public const string NAME_CONSENT = "Consent";

    /// <summary>The height the button row takes on the panel (from its centre to the privacy button's), given back on the home screen.</summary>
    public const float ROW_ROOM = 155;

    /// <summary>The question row, made by the popup's builder; hidden until asked.</summary>
    public GameObject? confirmRow;

    /// <summary>The question row's text, made by the popup's builder.</summary>
    public Text? questionText;

    /// <summary>Sound effects on or off.</summary>
    public Toggle? toggleSound;

    /// <summary>Music on or off.</summary>
    public Toggle? toggleBGM;

    /// <summary>The popup's notification dot, lit while adventures have news.</summary>
    public GameObject? notiDot;

    /// <summary>Set by the start hook; switch changes before it are ignored.</summary>
    public bool started;

    /// <summary>The debug controls, shown only in debug builds.</summary>
    public GameObject? debugPanel;

    /// <summary>The colour swatches with the colour each chooses (-1: random colours).</summary>
    public List<(GameObject swatch, int color)> listColorSwatch = new();

    /// <summary>The ring around the chosen swatch.</summary>
    public GameObject? colorRing;

    /// <summary>Names the chosen block colour.</summary>
    public Text? colorNameText;

    private static readonly string[] colorNames = { "Orange", "Blue", "Green", "Red", "Pink", "Purple", "Yellow" };

    /// <summary>The player-facing name of a block colour; "Random" for -1.</summary>
    public static string colorName(int c) => c >= 0 && c < colorNames.Length ? colorNames[c] : "Random";

    protected override bool WantsUpdate => false;

    protected override void Start()
    {
        started = true;
        var audio = AudioController.INSTANCE;
        if (audio != null)
        {
            // A change here runs the handler, which stores the same value again.
            if (toggleSound != null) toggleSound.IsOn = audio.isSoundEnable();
            if (toggleBGM != null) toggleBGM.IsOn = audio.isBGMEnable();
        }
        var list = Transform.FindDeepExpected(NAME_LIST);
        list?.FindExpected(NAME_HOME)?.GameObject.SetActive(AdventureManager.ready4Adventure());
        // On the home screen there is no game on show to restart and no way home to take.
        if (UIController.INSTANCE?.homeUI?.ActiveInHierarchy == true && list != null)
        {
            list.GameObject.SetActive(false);
            leaveOutRow(list);
        }
        notiDot?.SetActive(AdventureManager.INSTANCE?.hasNoti() ?? false);
        debugPanel?.SetActive(UIController.DEBUGGING);
        showChosenColor(Board.INSTANCE?.fixColor ?? -1, false);
    }

    /// <summary>
    /// The panel gives back the room of <paramref name="row"/> and stays centred: what sits above the row
    /// keeps its place from the panel's top, what sits below it (the privacy button, the debug strip) its
    /// place from the bottom, so the privacy button comes up into the row's place.
    /// </summary>
    private static void leaveOutRow(Transform row)
    {
        if (row.Parent?.GameObject.RectTransform is not { } panel || row.GameObject.RectTransform is not { } own) return;
        panel.SizeDelta = panel.SizeDelta with { Y = panel.SizeDelta.Y - ROW_ROOM };
        float rowY = own.AnchoredPosition.Y;
        foreach (var child in row.Parent.Children)
        {
            if (child.GameObject.RectTransform is not { } rect) continue;
            float y = rect.AnchoredPosition.Y;
            rect.AnchoredPosition = rect.AnchoredPosition with { Y = y + (y < rowY ? ROW_ROOM : -ROW_ROOM) / 2 };
        }
    }

    /// <summary>Takes the popup off the popup list and destroys it.</summary>
    public void close()
    {
        UIController.INSTANCE?.onPopupDestroyed(GameObject);
        GameObject.Destroy(GameObject);
    }

    /// <summary>Button sound, then <see cref="close"/>.</summary>
    public void clickClose()
    {
        AudioController.INSTANCE?.playPoc();
        close();
    }

    /// <summary>True while the question row stands in the button row's place.</summary>
    public bool asking => confirmRow?.ActiveSelf == true;

    /// <summary>
    /// Restart: a game in progress is only thrown away once the player says so (the question takes the
    /// button row's place); a game not yet played starts again at once.
    /// </summary>
    public void clickReset()
    {
        if (!ask(ASK_RESTART, NAME_RESTART)) clickResetConfirm();
    }

    /// <summary>
    /// Puts the question <paramref name="question"/> with the answer <paramref name="answer"/> in the button
    /// row's place while a game is in progress; false, asking nothing, when there is nothing to lose.
    /// </summary>
    private bool ask(string question, string answer)
    {
        if (Board.INSTANCE?.gameInProgress != true || confirmRow == null) return false;
        AudioController.INSTANCE?.playPoc();
        if (questionText != null) questionText.Value = question;
        foreach (var name in new[] { NAME_RESTART, NAME_LEAVE })
            confirmRow.Transform.FindDeepExpected(name)?.GameObject.SetActive(name == answer);
        Transform.FindDeepExpected(NAME_LIST)?.GameObject.SetActive(false);
        confirmRow.SetActive(true);
        return true;
    }

    /// <summary>The question's "Keep playing": the button row comes back, the game stays.</summary>
    public void clickResetCancel()
    {
        AudioController.INSTANCE?.playPoc();
        confirmRow?.SetActive(false);
        Transform.FindDeepExpected(NAME_LIST)?.GameObject.SetActive(true);
    }

    /// <summary>Closes, starts the game again (a new classic game, or the level from its start) and asks for an interstitial.</summary>
    public void clickResetConfirm()
    {
        AudioController.INSTANCE?.playPoc();
        close();
        Board.INSTANCE?.resetGame();
        AdsManager.INSTANCE?.showInterstitial("");
    }

    /// <summary>
    /// Home: from a level in progress only once the player says so, as a level is not kept (a classic game
    /// is, and goes home at once).
    /// </summary>
    public void clickHome()
    {
        if (Board.INSTANCE?.isInAdventure() == true && UIController.INSTANCE?.gameUI?.ActiveInHierarchy == true
            && ask(ASK_LEAVE, NAME_LEAVE)) return;
        clickHomeConfirm();
    }

    /// <summary>Closes and leads back to the home screen.</summary>
    public void clickHomeConfirm()
    {
        AudioController.INSTANCE?.playPoc();
        close();
        UIController.INSTANCE?.showHome(true);
    }

    /// <summary>Does nothing.</summary>
    public void clickMoreGame() { }

    /// <summary>Asks the host to show its advert consent form.</summary>
    public void clickModifyConsent() => NativeManager.INSTANCE?.showConsentForm();

    /// <summary>Once started: stores the sound switch's state through the audio controller.</summary>
    public void onSoundChange()
    {
        if (!started || toggleSound == null) return;
        AudioController.INSTANCE?.onSoundChange(toggleSound.IsOn);
    }

    /// <summary>Once started: stores the music switch's state, then brings the music in or fades it out.</summary>
    public void onBGMChange()
    {
        if (!started || toggleBGM == null) return;
        var audio = AudioController.INSTANCE;
        if (audio == null) return;
        audio.onBGMChange(toggleBGM.IsOn);
        if (toggleBGM.IsOn) audio.checkPlayBG(false);
        else audio.fadeoutBG();
    }

    /// <summary>Debug: flips the background layer.</summary>
    public void clickHideBG() => UIController.INSTANCE?.clickHideBG();

    /// <summary>Debug: flips the cover layer.</summary>
    public void clickHideCover() => UIController.INSTANCE?.clickHideCover();

    /// <summary>Debug: flips the HUD and the combo canvas.</summary>
    public void clickHideUI() => UIController.INSTANCE?.clickHideUI();

    /// <summary>Debug: switches the block theme of the board.</summary>
    public void clickChangeTheme() => Board.INSTANCE?.testChangeTheme();

    /// <summary>Gives every dot and every piece colour <paramref name="c"/>, or each its own random colour for -1, and rings the swatch.</summary>
    public void clickChooseBlockColor(int c)
    {
        Board.INSTANCE?.setFixColor(c);
        showChosenColor(c, true);
    }

    /// <summary>Debug: sets the camera's background from six hexadecimal digits (red, green, blue); other text is ignored.</summary>
    public void debugChangeCameraColor(string color)
    {
        var scene = Engine.Scene.Current;
        if (scene == null) return;
        if (color.Length < 6
            || !byte.TryParse(color.AsSpan(0, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var r)
            || !byte.TryParse(color.AsSpan(2, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var g)
            || !byte.TryParse(color.AsSpan(4, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var b))
        {
            Log.Info("camera colour not understood: " + color);
            return;
        }
        scene.Camera.Background = new Color(r / 255f, g / 255f, b / 255f, 1f);
    }

    /// <summary>Puts the ring on the swatch of <paramref name="c"/>, with a small pop when <paramref name="pop"/>.</summary>
    private void showChosenColor(int c, bool pop)
    {
        if (colorNameText != null) colorNameText.Value = colorName(c);
        if (colorRing == null) return;
        var swatch = listColorSwatch.Find(s => s.color == c).swatch ?? listColorSwatch.Find(s => s.color == -1).swatch;
        if (swatch == null) return;
        colorRing.RectTransform!.AnchoredPosition = swatch.RectTransform!.AnchoredPosition;
        if (!pop) return;
        var sc = colorRing.GetComponent<ScaleComponent>() ?? colorRing.AddComponent<ScaleComponent>();
        colorRing.Transform.LocalScale = new Vector3(0.7f, 0.7f, 1f);
        sc.scaleTo(Vector3.One, 0.25f, OwnAnimationFormular.EASE_OUTBACK);
    }
}
