using System.Globalization;
using System.Numerics;
using Tavoria.Engine;
using Tavoria.Scripts.Base;
using Tavoria.Engine.Animation;
using Tavoria.Engine.Services;
using Tavoria.Engine.UI;
using Tavoria.Scripts.Model;

namespace Tavoria.Scripts.UI;

/// <summary>
/// The in-game HUD above the board: the running score, the best score (kept in "highscore"), the combo
/// countdown of classic play, the adventure targets, the character icon and the notification dot.
/// </summary>
public class PlayUI : GameComponent
{
    /// <summary>Preference key of the best classic score.</summary>
    public const string KEY_HIGHSCORE = "highscore";

    /// <summary>Preference key of the chosen character's achievement id.</summary>
    public const string KEY_CURRENT_ACHIEVEMENT = "current_achievement";

    /// <summary>The character a player has before choosing one.</summary>
    public const string DEFAULT_ACHIEVEMENT = "archivement1";

    /// <summary>
    /// Children found by name, made by the HUD's builder; the holder's current icon is "Icon" (absent until
    /// one is made) and an icon may carry a flash "Transition_fx".
    /// </summary>
    public const string NAME_CLASSIC = "Classic", NAME_ADVENTURE = "Adventure", NAME_GEM_TARGET = "GemTarget",
        NAME_SCORE_TARGET = "ScoreTarget", NAME_SCORE = "Score", NAME_COMPLETED = "Completed",
        NAME_ACHIEVEMENT = "Achievement", NAME_ICON = "Icon", NAME_TRANSITION_FX = "Transition_fx";

    /// <summary>The chosen character's achievement id, or the first character's when none was chosen.</summary>
    public static string storedAchievement() => Prefs.GetString(KEY_CURRENT_ACHIEVEMENT, DEFAULT_ACHIEVEMENT);

    /// <summary>Seconds between two steps of the running score.</summary>
    public const float TIME_INTERVAL = 0.035f;

    /// <summary>The natural length of the countdown animation, in seconds.</summary>
    private const float COUNTDOWN_LENGTH = 10f;

    /// <summary>Seconds of game time between two showings of the notification dot.</summary>
    private const float NOTI_INTERVAL = 180f;

    /// <summary>The HUD; published by the start hook.</summary>
    public static PlayUI? INSTANCE
    {
        get => instance.Value;
        set => instance.Value = value;
    }

    // Published per scene: a new scene starts without one.
    private static readonly SceneLocal<PlayUI?> instance = new();

    public Canvas? parentCanvas;
    public Text? scoreText;
    public ImageNumber? scoreImageNumber;
    public Text? hscoreText;
    public Text? levelText;

    /// <summary>The combo countdown; its animation "countdown2" lasts 10 s at time scale 1.</summary>
    public SkeletonGraphic? countDown2;

    /// <summary>One target slot per gem colour, with children "Score" and "Completed".</summary>
    public List<GameObject> listTargetPos = new();

    /// <summary>One gem icon per colour, placed over its slot.</summary>
    public List<GameObject> gemTargets = new();

    /// <summary>Distance between the centres of neighbouring gem slots; the slots of a level's colours are centred in a row this far apart (0 keeps the scene's places).</summary>
    public float gemSlotPitch;

    public ImageNumber? adventureScore;
    public ImageNumber? adventureTargetScore;
    public Image? adventureScoreProgress;
    public GameObject? adventureScoreAnchor;
    public GameObject? anchorLeft;
    public GameObject? anchorRight;
    public GameObject? notiDot;

    /// <summary>The score the running display moves towards.</summary>
    public int targetScore;

    /// <summary>The score displayed now.</summary>
    public int showingScore;

    /// <summary>The best score; -1 until it has been read from the store.</summary>
    public int highscore = -1;

    /// <summary>The best score the HUD shows: on a record run it keeps pace with the running score, never ahead of it.</summary>
    public int shownHighscore { get; private set; } = -1;

    /// <summary>Game time when the notification dot was last shown.</summary>
    public float lastTimeNoti = -180f;

    /// <summary>Time left to the next step of the running score.</summary>
    public float timeInterval = 0.035f;

    /// <summary>Whether this game celebrates the first time its score passes the stored best.</summary>
    public bool newBestWait;

    /// <summary>The countdown's normal speed factor.</summary>
    public float currentTimeScale = 1f;

    /// <summary>Seconds of slow-down left on the countdown; -1 when it runs at its normal speed.</summary>
    public float timePauseCountDown = -1f;

    public int currentAdventureScore;
    public int realAdventureScore;
    public int targetAdventureScore;

    protected override void Start()
    {
        INSTANCE = this;
        highscore = Prefs.GetInt(KEY_HIGHSCORE, 0);
        showHighscore(highscore);
        if (countDown2 != null) countDown2.AnimationState.Complete += countDownEnded;
    }

    protected override void OnEnable()
    {
        var holder = Transform.FindExpected(NAME_ACHIEVEMENT);
        if (holder != null && holder.Find(NAME_ICON) != null) showIconAppear();
        else setAchievement(storedAchievement());
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (timeInterval > 0)
        {
            timeInterval -= dt;
            if (timeInterval <= 0)
            {
                onTickTime();
                timeInterval = TIME_INTERVAL;
            }
        }

        if (timePauseCountDown >= 0)
        {
            timePauseCountDown -= dt;
            if (timePauseCountDown < 0)
            {
                timePauseCountDown = -1;
                if (countDown2 != null) countDown2.TimeScale = currentTimeScale;
            }
        }

        if (currentAdventureScore < realAdventureScore)
        {
            currentAdventureScore++;
            updateAdventureScore();
        }
    }

    /// <summary>Moves the displayed score one step towards the target: a twentieth of the gap, at least 1.</summary>
    public void onTickTime()
    {
        if (showingScore == targetScore) return;
        int step = (targetScore - showingScore) / 20;
        if (step <= 1) step = 1;
        if (showingScore < targetScore) showingScore += step;
        else showingScore -= step;
        updateScoreText();
    }

    /// <summary>Writes the displayed score into the text and the digit number.</summary>
    public void updateScoreText()
    {
        if (scoreText != null) scoreText.Value = showingScore.ToString(CultureInfo.InvariantCulture);
        if (scoreImageNumber != null) scoreImageNumber.currentNum = showingScore;
        // While the score runs up to a new best, the best shown is the running score once it has passed the
        // best shown before; at any other time it is the best.
        int best = highscore;
        if (targetScore >= highscore && showingScore < highscore) best = Math.Max(shownHighscore, showingScore);
        showHighscore(best);
    }

    private void showHighscore(int best)
    {
        if (best == shownHighscore) return;
        shownHighscore = best;
        if (hscoreText != null) hscoreText.Value = best.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Sets the score to reach, keeping the best score and the store's "highscore" up with it at once (the
    /// best shown follows the running score). With <paramref name="run"/> false the display jumps; otherwise
    /// it runs there in steps.
    /// </summary>
    public void setScore(int score, bool run)
    {
        if (highscore < 0) highscore = Prefs.GetInt(KEY_HIGHSCORE, 0);
        if (highscore < score)
        {
            if (newBestWait)
            {
                newBestWait = false;
                showNewBest();
            }
            highscore = score;
            Prefs.SetInt(KEY_HIGHSCORE, highscore);
        }
        targetScore = score;
        if (!run) showingScore = score;
        updateScoreText();

        if (AdventureManager.ready4Adventure() && AdventureManager.INSTANCE != null && AdventureManager.INSTANCE.hasNoti())
        {
            float now = Time.TimeSinceStart;
            if (now - lastTimeNoti > NOTI_INTERVAL)
            {
                lastTimeNoti = now;
                notiDot?.SetActive(true);
            }
        }
    }

    /// <summary>Arms the new-best celebration for this game, unless no best has been stored yet.</summary>
    public void onWaitNewBest()
    {
        highscore = Prefs.GetInt(KEY_HIGHSCORE, 0);
        if (highscore > 0) newBestWait = true;
    }

    /// <summary>Celebrates a new best one second from now; the wait outlives the HUD being hidden.</summary>
    public void showNewBest()
    {
        Action celebrate = () => ComboController.INSTANCE?.showNewBest();
        // Without a screen controller the HUD keeps the wait itself.
        if (UIController.INSTANCE != null) UIController.INSTANCE.doSmthAfter(1f, celebrate);
        else doSmthAfter(1f, celebrate);
    }

    /// <summary>The best score.</summary>
    public int getHighscore() => highscore;

    /// <summary>Hides the notification dot.</summary>
    public void hideNotiDot() => notiDot?.SetActive(false);

    /// <summary>Starts the combo countdown so that it runs out in <paramref name="time"/> seconds; any slow-down ends.</summary>
    public void showCountDown(float time)
    {
        if (countDown2 == null) return;
        currentTimeScale = COUNTDOWN_LENGTH / time;
        countDown2.TimeScale = currentTimeScale;
        countDown2.GameObject.SetActive(true);
        countDown2.AnimationState.ClearTracks();
        countDown2.AnimationState.SetAnimation(0, "countdown2", false);
        timePauseCountDown = -1;
    }

    /// <summary>Lets the countdown crawl at 0.3 speed for <paramref name="time"/> seconds.</summary>
    public void slowCountDown(float time)
    {
        if (countDown2 != null) countDown2.TimeScale = 0.3f;
        timePauseCountDown = time;
    }

    /// <summary>Ends a slow-down at once.</summary>
    public void continueCountDown()
    {
        timePauseCountDown = -1;
        if (countDown2 != null) countDown2.TimeScale = currentTimeScale;
    }

    /// <summary>Hides the countdown where it stands.</summary>
    public void hideCountDown() => countDown2?.GameObject.SetActive(false);

    /// <summary>The countdown ran out: the combo ends. The view keeps its last frame.</summary>
    public void countDownEnded(TrackEntry trackEntry) => Board.INSTANCE?.resetCombo();

    /// <summary>Shows the classic layout.</summary>
    public void showClassic()
    {
        Transform.FindExpected(NAME_CLASSIC)?.GameObject.SetActive(true);
        Transform.FindExpected(NAME_ADVENTURE)?.GameObject.SetActive(false);
    }

    /// <summary>Shows the adventure layout for a level: its number and its gem counters or score bar.</summary>
    public void showAdventure(AdventureLevel level)
    {
        Transform.FindExpected(NAME_CLASSIC)?.GameObject.SetActive(false);
        var adventure = Transform.FindExpected(NAME_ADVENTURE);
        adventure?.GameObject.SetActive(true);
        int type = level.getType();
        adventure?.FindExpected(NAME_GEM_TARGET)?.GameObject.SetActive(type == AdventureLevel.TYPE_GEM);
        adventure?.FindExpected(NAME_SCORE_TARGET)?.GameObject.SetActive(type == AdventureLevel.TYPE_SCORE);
        if (levelText != null) levelText.Value = "Level " + level.level.ToString(CultureInfo.InvariantCulture);

        if (type == AdventureLevel.TYPE_GEM)
        {
            var colors = AdventureLevel.getColors(level.getGemCount());
            centreGemSlots(colors);
            for (int i = 0; i < gemTargets.Count; i++)
            {
                bool used = colors.Contains(i);
                gemTargets[i].SetActive(used);
                if (i < listTargetPos.Count) listTargetPos[i].SetActive(used);
                int k = i;
                doSmthAfter(0.01f, () => placeGemTarget(k));
            }
        }
        else if (type == AdventureLevel.TYPE_SCORE)
        {
            foreach (var g in gemTargets) g.SetActive(false);
        }
        updateAdventure(level);
    }

    /// <summary>Lays the slots of the level's colours out in one row centred on the layout, <see cref="gemSlotPitch"/> apart.</summary>
    private void centreGemSlots(List<int> colors)
    {
        if (gemSlotPitch <= 0) return;
        for (int j = 0; j < colors.Count; j++)
        {
            int i = colors[j];
            if (i < 0 || i >= listTargetPos.Count || listTargetPos[i].RectTransform is not { } rt) continue;
            rt.AnchoredPosition = new Vector2((j - (colors.Count - 1) / 2f) * gemSlotPitch, rt.AnchoredPosition.Y);
        }
    }

    /// <summary>
    /// Puts the counter of colour <paramref name="i"/> on its slot, snapped to whole screen pixels so it does
    /// not shimmer. A counter in the world (the board's, which the gems fly to) goes to the world point under
    /// the slot; one on the HUD's own canvas to the slot's canvas position.
    /// </summary>
    private void placeGemTarget(int i)
    {
        if (i >= listTargetPos.Count || i >= gemTargets.Count) return;
        var slot = listTargetPos[i];
        var target = gemTargets[i];
        var p = slot.Transform.Position;
        var canvas = slot.GetComponentInParent<Canvas>() ?? parentCanvas;
        var scene = Engine.Scene.Current;
        if (target.RectTransform == null && canvas != null && scene != null)
        {
            var screen = canvas.CanvasToScreenPoint(new Vector2(p.X, p.Y));
            var world = scene.Camera.ScreenToWorldPoint(new Vector2(MathF.Round(screen.X), MathF.Round(screen.Y)));
            target.Transform.Position = new Vector3(world.X, world.Y, 0);
            return;
        }
        if (parentCanvas != null && parentCanvas.ScaleFactor > 0)
        {
            float k = parentCanvas.ScaleFactor;
            p = new Vector3(MathF.Round(p.X * k) / k, MathF.Round(p.Y * k) / k, 0);
        }
        target.Transform.Position = new Vector3(p.X, p.Y, 0);
    }

    /// <summary>Shows the level's progress; true when the level is complete (and the result popup is asked for).</summary>
    public bool updateAdventure(AdventureLevel level)
    {
        int type = level.getType();
        if (type == AdventureLevel.TYPE_GEM)
        {
            var colors = AdventureLevel.getColors(level.getGemCount());
            var remains = new List<int>();
            for (int i = 0; i < colors.Count; i++)
            {
                int remain = level.gemTargets[i] - level.gemCurrents[i];
                remains.Add(remain);
                if (colors[i] < 0 || colors[i] >= listTargetPos.Count) continue;
                var slot = listTargetPos[colors[i]].Transform;
                var score = slot.FindExpected(NAME_SCORE);
                if (score != null)
                {
                    var number = score.GameObject.GetComponent<ImageNumber>();
                    if (number != null) number.currentNum = remain;
                    score.GameObject.SetActive(remain >= 1);
                }
                slot.FindExpected(NAME_COMPLETED)?.GameObject.SetActive(remain < 1);
            }
            Log.Info("updateAdventure " + string.Join("-", level.gemTargets.Take(3)) + " ||| "
                + string.Join("-", level.gemCurrents.Take(3)) + " ||| " + string.Concat(remains.Select(r => "-" + r)));
            if (!level.isTargetMet()) return false;
        }
        else if (type == AdventureLevel.TYPE_SCORE)
        {
            if (adventureTargetScore != null) adventureTargetScore.currentNum = level.targetScore;
            targetAdventureScore = level.targetScore;
            realAdventureScore = level.currentScore;
            if (level.currentScore == 0)
            {
                currentAdventureScore = 0;
                updateAdventureScore();
            }
            if (!level.isTargetMet()) return false;
        }

        UIController.INSTANCE?.showAdventureComplete(level);
        doSmthAfter(1f, () => UIController.INSTANCE?.showAdventureComplete(level));
        return true;
    }

    /// <summary>Redraws the score bar, its end marker and the score reached.</summary>
    public void updateAdventureScore()
    {
        if (adventureScoreProgress != null && targetAdventureScore > 0)
        {
            adventureScoreProgress.FillAmount = Math.Clamp(currentAdventureScore / (float)targetAdventureScore, 0f, 1f);
            float f = adventureScoreProgress.FillAmount;
            if (adventureScoreAnchor != null && anchorLeft != null && anchorRight != null)
            {
                var l = anchorLeft.Transform.Position;
                adventureScoreAnchor.Transform.Position = l + (anchorRight.Transform.Position - l) * f;
            }
        }
        if (adventureScore != null) adventureScore.currentNum = currentAdventureScore;
    }

    /// <summary>Makes <paramref name="id"/> the current character: the old icon turns away and the new one appears.</summary>
    public void setAchievement(string id)
    {
        var template = UIController.INSTANCE?.getAchievementSkeleton(id);
        if (template == null) return;
        var holder = Transform.FindExpected(NAME_ACHIEVEMENT);
        if (holder == null) return;
        bool hadChildren = holder.ChildCount > 0;
        if (hadChildren)
        {
            var old = holder.GetChild(0).GameObject;
            skeletonOf(old)?.AnimationState.SetAnimation(0, "rotate", false);
            old.Name = "OldIcon";
            GameObject.Destroy(old, 1f);
            for (int i = 1; i < holder.ChildCount; i++) GameObject.Destroy(holder.GetChild(i).GameObject);
        }
        doSmthAfter(hadChildren ? 0.5f : 0.1f, () =>
        {
            var icon = template.Build(holder);
            icon.Transform.LocalPosition = Vector3.Zero;
            icon.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
            icon.Name = NAME_ICON;
            showIconAppear();
        });
        Prefs.SetString(KEY_CURRENT_ACHIEVEMENT, id);
    }

    /// <summary>Replays the current icon's entrance, then lets it idle; its "Transition_fx" flashes by.</summary>
    public void showIconAppear()
    {
        var icon = Transform.FindExpected(NAME_ACHIEVEMENT)?.Find(NAME_ICON);
        if (icon == null) return;
        var view = skeletonOf(icon.GameObject);
        if (view != null)
        {
            view.AnimationState.ClearTracks();
            view.AnimationState.SetAnimation(0, "appear", false);
            view.AnimationState.AddAnimation(0, "idle", true, 0);
        }
        var fx = icon.Find(NAME_TRANSITION_FX);
        if (fx != null)
        {
            doSmthAfter(0.7f, () =>
            {
                fx.GameObject.SetActive(true);
                doSmthAfter(2f, () => fx.GameObject.SetActive(false));
            });
        }
    }

    /// <summary>The small-screen scaling lives with the screen controller; nothing to do here.</summary>
    public void setSmallScreen() { }



    private static ISkeletonComponent? skeletonOf(GameObject go) =>
        go.GetComponent<ISkeletonComponent>() ?? go.GetComponentInChildren<ISkeletonComponent>(true);
}
