using System.Numerics;
using Tavoria.Engine;
using Tavoria.Scripts.Base;
using Tavoria.Engine.Animation;
using Tavoria.Engine.UI;
using Tavoria.Scripts.Audio;
using Tavoria.Scripts.Model;

namespace Tavoria.Scripts.UI;

/// <summary>
/// The short-lived feedback over the board after a clearing: the combo banner, the praise word with its
/// voice, the floating score; and the two board-wide celebrations, "new high score" and "Clear".
/// Everything is placed in screen space, over the anchor object the board names. Labels never pile up: the
/// labels of an earlier clearing give way when a later one shows its own, and a clearing's banner gives way
/// to its praise and score.
/// </summary>
public class ComboController : GameComponent
{
    /// <summary>The controller; published by the start hook.</summary>
    public static ComboController? INSTANCE
    {
        get => instance.Value;
        set => instance.Value = value;
    }

    // Published per scene: a new scene starts without one.
    private static readonly SceneLocal<ComboController?> instance = new();

    /// <summary>Seconds between the combo banner and the praise and score.</summary>
    public float timeCombo = 0.7f;

    /// <summary>Combo banner; its skeleton has the animations "combo1" to "combo15".</summary>
    public GameObject? textComboTemplate;

    /// <summary>Praise word; its skeleton has the animations "Good" to "Unbelievable" and one skin per colour.</summary>
    public GameObject? textBonusTemplate;

    /// <summary>Floating score; its first two children carry an <see cref="ImageNumber"/>.</summary>
    public GameObject? textScoreTemplate;

    /// <summary>Floating score for exactly 10 points; it shows the number itself.</summary>
    public GameObject? textScore10Template;

    /// <summary>The new-best celebration, animation "new high score".</summary>
    public GameObject? newBest;

    /// <summary>The board-cleared celebration, animation "Clear".</summary>
    public GameObject? clear;

    /// <summary>Celebrations on screen now.</summary>
    public List<GameObject> listExtraShowing = new();

    /// <summary>The banners, praise words and scores on screen now, each with the clearing (its call of <see cref="show"/>) it belongs to.</summary>
    private readonly List<(GameObject label, int clearing)> listLabel = new();

    /// <summary>Calls of <see cref="show"/> so far.</summary>
    private int clearings;

    protected override void Start() => INSTANCE = this;

    protected override bool WantsUpdate => false;

    /// <summary>Nothing to do once the data has loaded.</summary>
    public void afterPreload() { }

    /// <summary>
    /// Shows the feedback for a clearing over <paramref name="item"/>: the combo sound and banner (for a combo of
    /// 2 or more; -1 shows no combo at all), then the praise for <paramref name="textIndex"/> lines in the skin of
    /// <paramref name="color"/>, and <paramref name="addedScore"/> points (0 for none).
    /// </summary>
    public void show(GameObject item, int combo, int addedScore, int textIndex, int color)
    {
        if (combo >= 0) playSoundCombo(combo);

        var anchor = item.Transform.Position;
        float screenW = Scene.Current!.ScreenWidth;
        float delay = 0.5f;
        int clearing = ++clearings;

        if (combo >= 2 && textComboTemplate != null)
        {
            var banner = GameObject.Instantiate(textComboTemplate, Transform);
            banner.SetActive(true);
            int n = Math.Min(combo, 16) - 1;
            skeletonOf(banner)?.AnimationState.SetAnimation(0, "combo" + n, false);
            var sp = toScreen(anchor);
            float f = combo < 11 ? 0.4f : 0.5f;
            float x = sp.X;
            bool clamped = true;
            if (x < 0.22f * screenW) x = 0.22f * screenW;
            else if (x > screenW - f * screenW) x = screenW - f * screenW;
            else clamped = false;
            place(banner, new Vector2(x, sp.Y), clamped);
            GameObject.Destroy(banner, 3f);
            giveWay(clearing - 1);
            listLabel.Add((banner, clearing));
            delay = timeCombo;
        }

        doSmthAfter(delay, () => showPraiseAndScore(item, addedScore, textIndex, color, anchor, screenW, clearing));
    }

    /// <summary>Takes away the labels of clearing <paramref name="upTo"/> and earlier; forgets the ones already gone.</summary>
    private void giveWay(int upTo)
    {
        listLabel.RemoveAll(e => e.label.Destroyed || e.label.DestroyRequested);
        foreach (var (label, clearing) in listLabel)
            if (clearing <= upTo) GameObject.Destroy(label);
        listLabel.RemoveAll(e => e.clearing <= upTo);
    }

    private void showPraiseAndScore(GameObject item, int addedScore, int textIndex, int color, Vector3 anchor, float screenW, int clearing)
    {
        // A later clearing already shows its labels: this one's would land on them.
        bool overtaken = listLabel.Exists(e => e.clearing > clearing && !e.label.Destroyed && !e.label.DestroyRequested);
        var board = Board.INSTANCE;
        float w = board?.blockDistanceW ?? 1f, h = board?.blockDistanceH ?? 1f;
        string word = getTextKhichLe(textIndex);
        float margin = 0;
        if (word.Length > 0)
        {
            // One cell plus a third of a cell per letter, in screen pixels.
            margin = toScreen(new Vector3(w + w / 3f * word.Length * 0.5f, 0, 0)).X - toScreen(Vector3.Zero).X;
        }

        bool praised = false;
        if (textIndex >= 2 && textIndex <= 6 && textBonusTemplate != null)
        {
            AudioController.INSTANCE?.playKhichLe(textIndex - 1);
            if (overtaken) return;
            giveWay(clearing);
            var bonus = GameObject.Instantiate(textBonusTemplate, Transform);
            bonus.SetActive(true);
            var view = skeletonOf(bonus);
            view?.SetSkin(getColorSkine(color));
            view?.AnimationState.SetAnimation(0, word, false);
            placeWithin(bonus, new Vector3(anchor.X, anchor.Y - h / 2, anchor.Z), margin, screenW);
            GameObject.Destroy(bonus, 1f);
            listLabel.Add((bonus, clearing));
            praised = true;
        }

        if (addedScore > 0 && !overtaken)
        {
            var template = addedScore == 10 ? textScore10Template : textScoreTemplate;
            if (template == null) return;
            // With a praise word the way is already made (the praise and score of one clearing are stacked apart).
            if (!praised) giveWay(clearing);
            var score = GameObject.Instantiate(template, Transform);
            score.SetActive(true);
            if (addedScore > 10)
            {
                for (int i = 0; i < 2 && i < score.Transform.ChildCount; i++)
                {
                    var number = score.Transform.GetChild(i).GameObject.GetComponent<ImageNumber>();
                    if (number != null) number.currentNum = addedScore;
                }
            }
            // The anchor is read again: it may have moved since the clearing.
            var at = item.Destroyed ? anchor : item.Transform.Position;
            if (praised) at.Y += h / 2;
            placeWithin(score, at, margin, screenW);
            GameObject.Destroy(score, 1f);
            listLabel.Add((score, clearing));
        }
    }

    /// <summary>Plays the line-clear sound of the combo level.</summary>
    public void playSoundCombo(int combo) => AudioController.INSTANCE?.playEat(combo);

    /// <summary>Celebrates a new best score; waits a second when another celebration is on screen.</summary>
    public void showNewBest() => showExtra(newBest, "new high score", () => AudioController.INSTANCE?.playNewBest());

    /// <summary>Celebrates an emptied board; waits a second when another celebration is on screen.</summary>
    public void showClear() => showExtra(clear, "Clear", () => AudioController.INSTANCE?.playClear());

    private void showExtra(GameObject? extra, string animation, Action sound)
    {
        if (extra == null) return;
        if (listExtraShowing.Count > 0) doSmthAfter(1f, () => playExtra(extra, animation, sound));
        else playExtra(extra, animation, sound);
    }

    private void playExtra(GameObject extra, string animation, Action sound)
    {
        sound();
        extra.SetActive(true);
        skeletonOf(extra)?.AnimationState.SetAnimation(1, animation, false);
        listExtraShowing.Add(extra);
        doSmthAfter(2f, () => listExtraShowing.Remove(extra));
        doSmthAfter(3f, () => extra.SetActive(false));
    }

    /// <summary>The praise word for a number of lines cleared at once; empty below 2 and above 6.</summary>
    public static string getTextKhichLe(int lines) => lines switch
    {
        2 => "Good",
        3 => "Great",
        4 => "Excellent",
        5 => "Amazing",
        6 => "Unbelievable",
        _ => "",
    };

    /// <summary>The praise skin of a block colour.</summary>
    public static string getColorSkine(int color) => color switch
    {
        1 => "Blue",
        2 => "Green",
        3 => "Red",
        4 => "Pink",
        5 => "Purple",
        _ => "Orange",
    };

    /// <summary>Debug entry: a three-line clearing with combo 2 over <paramref name="item"/>.</summary>
    public void testShow1(GameObject item) => show(item, 2, 20, 3, 1);



    /// <summary>Places an object at a world point's screen position, its x kept within [margin, width - margin].</summary>
    private void placeWithin(GameObject go, Vector3 world, float margin, float screenW)
    {
        var sp = toScreen(world);
        float x = sp.X;
        bool clamped = true;
        if (x < margin) x = margin;
        else if (x > screenW - margin) x = screenW - margin;
        else clamped = false;
        place(go, new Vector2(x, sp.Y), clamped);
    }

    private static Vector2 toScreen(Vector3 world) => Scene.Current!.Camera.WorldToScreenPoint(world);

    /// <summary>Puts an object at a screen point (pixels, y down) on the controller's canvas; a clamped object sits at depth 0.</summary>
    private void place(GameObject go, Vector2 screen, bool clamped)
    {
        var canvas = GameObject.GetComponentInParent<Canvas>();
        if (canvas == null)
        {
            go.Transform.Position = Scene.Current!.Camera.ScreenToWorldPoint(screen);
            return;
        }
        var p = canvas.ScreenToCanvas(screen);
        // UI depth does not change how anything is drawn; a clamped object is put on the canvas plane.
        float z = clamped ? 0 : go.Transform.Position.Z;
        go.Transform.Position = canvas.Transform.TransformPoint(new Vector3(p, z));
    }

    private static ISkeletonComponent? skeletonOf(GameObject go) =>
        go.GetComponent<ISkeletonComponent>() ?? go.GetComponentInChildren<ISkeletonComponent>(true);
}
