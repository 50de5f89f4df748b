using System.Numerics;
using Tavoria.Engine;
using Tavoria.Engine.Animation;
using Tavoria.Engine.Rendering;
using Tavoria.Engine.Services;
using Tavoria.Engine.Audio;
using Tavoria.Engine.UI;
using Tavoria.Scripts.Animation;
using Tavoria.Scripts.Audio;
using Tavoria.Scripts.Base;
using Tavoria.Scripts.Model;
using Tavoria.Scripts.UI;

namespace Tavoria.Scripts.AdventureMap;

/// <summary>
/// An adventure's map screen: a scrolling path with the levels along it, milestone pictures that fill as
/// levels are completed, the player's character running up to the level to play, and the reward
/// character at the end. The play button starts the level; back returns home.
/// </summary>
public class AdventureMap : GameComponent
{
    /// <summary>The play button's caption on the adventure's last level.</summary>
    public const string FINAL_CAPTION = "Final Level";

    /// <summary>What the bottom bar says in the play button's place while the runner runs to the reward.</summary>
    public const string COMPLETE_CAPTION = "Adventure complete!";

    /// <summary>How far above a level's spot the view centres when it shows the runner there: the runner and its badge stand above the spot.</summary>
    public const float RUNNER_VIEW_LIFT = 110f;

    /// <summary>
    /// Children found by name, made by the map's builder: the scrolling view and its content, the top and
    /// bottom bars, the finish sound, a milestone anchor's picture (the first anchor and the reward's have
    /// none), the music toggle's muted mark, the runner holder's level badge and a character's step sounds.
    /// </summary>
    public const string NAME_VIEWPORT = "Viewport", NAME_CONTENT = "Content", NAME_TOP = "Top", NAME_BOTTOM = "Bottom",
        NAME_FINISH_AUDIO = "FinishAudio", NAME_IMAGE_OBJECT = "ImageObject", NAME_MUTE_STATE = "MuteState",
        NAME_LEVEL_COVER = "LevelCover", NAME_MAP_AUDIO = "MapAudio";

    /// <summary>The catcher over the whole map that takes a click during the first-time sequence (made by the map's builder).</summary>
    public const string NAME_INTRO_SKIP = "IntroSkip";

    /// <summary>The anchors along the path, bottom to top; their anchored heights give the path's heights.</summary>
    public List<GameObject> listAnchorLevel = new();

    /// <summary>The level number at each anchor, ascending.</summary>
    public List<int> listAnchorLevelName = new();

    /// <summary>The milestone picture of each anchor (null for an anchor without one).</summary>
    public List<Sprite?> listAnchorSprite = new();

    /// <summary>The name the host's image server knows each anchor's picture by (null for an anchor without one).</summary>
    public List<string?> listAnchorImageName = new();

    /// <summary>The play button's image for ordinary levels and for the last level.</summary>
    public Sprite? playButtonNormal, playButtonFinal;

    /// <summary>The runner's holder, moved along y; has a child "LevelCover".</summary>
    public GameObject? runningObject;

    /// <summary>The level number shown with the runner.</summary>
    public Text? runningLevel;

    /// <summary>The play button's caption; its parent is the play button.</summary>
    public Text? buttonText;

    /// <summary>The play button's image.</summary>
    public GameObject? buttonPlay;

    /// <summary>The bottom bar's caption once the last level is won (<see cref="COMPLETE_CAPTION"/>); hidden otherwise.</summary>
    public Text? completeText;

    /// <summary>The music toggle; its child "MuteState" shows the muted state.</summary>
    public GameObject? buttonMusic;

    /// <summary>The level the runner stands on, which the play button starts.</summary>
    public int currentLevel;

    /// <summary>The number of levels of the adventure.</summary>
    public int maxLevel;

    /// <summary>The runner's present and target anchored y.</summary>
    public float currentRunningY, targetRunningY;

    /// <summary>The adventure's id ("map1" … "map4").</summary>
    public string adventureId = "";

    /// <summary>Display name.</summary>
    public string adventureName = "";

    /// <summary>Thumbnail.</summary>
    public Sprite? adventureThumb;

    /// <summary>Achievement id of the reward character.</summary>
    public string rewardId = "";

    /// <summary>The reward character at the end of the path; a placeholder until the start hook replaces it.</summary>
    public GameObject? reward;

    /// <summary>Decoration shown during the first-time sequence.</summary>
    public GameObject? rewardWelcome;

    /// <summary>Black cover faded out during the first-time sequence.</summary>
    public GameObject? rewardWelcomeBlackCover;

    /// <summary>Footstep sounds; each play is a fresh copy.</summary>
    public List<AudioSource> footStepAudio = new();

    /// <summary>Wing-flap sound.</summary>
    public AudioSource? flyAudio;

    /// <summary>The runner, set by <see cref="show"/>.</summary>
    public SkeletonGraphic? runner;

    /// <summary>Runner speed in anchored-y units per second.</summary>
    public float runVelocity;

    /// <summary>The run goes past the last level: the reward shows when it ends.</summary>
    public bool waitShowReward;

    /// <summary>Tween carriers of the view scroll, the run and the black cover's fade; null when idle.</summary>
    public GameObject? targetScroller, runnerScroller, blackScroller;

    /// <summary>Goal and start of the running smooth scroll.</summary>
    public float targetY = -1, currentY = -1;

    /// <summary>Set once the map went through the first-time sequence.</summary>
    public bool waitFirstShow;

    /// <summary>True from <see cref="firstShow"/> until its run to level 1 has ended.</summary>
    public bool introPlaying { get; private set; }

    /// <summary>
    /// True while the first-time sequence plays and until its play button has popped in: the map's controls
    /// are out of sight or incidental then, so the keys press none of them (Enter skips the sequence).
    /// </summary>
    public bool opening => introPlaying || playPopping;

    /// <summary>True while the first-time sequence keeps the bars, and with them the back button, out of sight.</summary>
    public bool barsOut => introPlaying && !introRunStarted;

    private bool playPopping;

    // The first-time sequence was asked to skip to its end; its top of the path was shown; its run has begun.
    private bool introSkipped, introTopShown, introRunStarted;

    // The carrier of the bars sliding in during the first-time sequence.
    private GameObject? barsScroller;

    private RectTransform? content, viewport;

    private RectTransform Content => content ??= Transform.FindExpected(NAME_VIEWPORT + "/" + NAME_CONTENT)!.GameObject.RectTransform!;

    private RectTransform Viewport => viewport ??= Transform.FindExpected(NAME_VIEWPORT)!.GameObject.RectTransform!;

    private float Hc => Content.Size.Y;

    private float Hv => Viewport.Size.Y;

    private int n(int k) => listAnchorLevelName[k];

    private float y(int k) => listAnchorLevel[k].RectTransform!.AnchoredPosition.Y;

    protected override void Start()
    {
        Log.Info("Show Map " + Name + " parent : " + (Transform.Parent?.Name ?? "") + " " + Transform.Parent?.GameObject);

        var template = UIController.INSTANCE?.getAchievementSkeleton(rewardId);
        if (template != null && reward != null)
        {
            var fresh = template.Build(reward.Transform.Parent);
            if (fresh.RectTransform is { } to && reward.RectTransform is { } from)
            {
                to.AnchorMin = from.AnchorMin;
                to.AnchorMax = from.AnchorMax;
                to.AnchoredPosition = from.AnchoredPosition;
            }
            fresh.Transform.LocalScale = Vector3.One;
            GameObject.Destroy(reward);
            reward = fresh;
        }

        runVelocity = (getLevelY(n(1)) - getLevelY(n(0))) * 0.5f;

        for (int k = 0; k < listAnchorSprite.Count && k < listAnchorLevel.Count; k++)
        {
            if (listAnchorSprite[k] == null) continue;
            // The reward's anchor has a picture for the result popup but none standing on the map.
            var holder = listAnchorLevel[k].Transform.Find(NAME_IMAGE_OBJECT);
            holder?.GameObject.GetComponent<ProgressAdventureImage>()?.setImage(listAnchorSprite[k]);
            // The host's picture replaces the built-in one when its server has it.
            if (k < listAnchorImageName.Count && listAnchorImageName[k] is { } served)
                holder?.FindExpected(ProgressAdventureImage.NAME_IMAGE)?.GameObject.GetComponent<HttpImage>()?.setLocalName(served);
        }

        var audio = AudioController.INSTANCE;
        buttonMusic?.Transform.FindExpected(NAME_MUTE_STATE)?.GameObject.SetActive(audio != null && !audio.isBGMEnable());
        audio?.checkPlayBG(true);
        audio?.fadeinBG();
    }

    protected override void OnDestroy()
    {
        if (AudioController.INSTANCE != null) AudioController.INSTANCE.targetBGVolume = 0;
    }

    protected override void Update()
    {
        if (runnerScroller != null)
        {
            currentRunningY = runnerScroller.Transform.Position.Y;
            updateRunnerPos();
        }
        if (targetScroller != null) scrollTo(targetScroller.Transform.Position.Y);
        if (blackScroller != null)
        {
            var img = rewardWelcomeBlackCover?.GetComponent<Image>();
            if (img != null) img.Color = new Color(0, 0, 0, blackScroller.Transform.Position.X);
        }
        if (introPlaying && !introSkipped && (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space))) skipFirstShow();
        if (UIController.DEBUGGING)
        {
            if (Input.GetKeyDown(Key.R)) showReward();
            if (Input.GetKeyDown(Key.F)) firstShow();
        }
    }

    /// <summary>
    /// The first-time sequence: the top of the path and the reward, the welcome, then the view scrolls down and
    /// the runner starts at level 1 (6.11 s in all). A click anywhere or Enter skips to its end (<see cref="skipFirstShow"/>).
    /// </summary>
    public void firstShow()
    {
        Log.Info("firstShow");
        placeBars(400);
        hideAll();
        rewardWelcomeBlackCover?.SetActive(true);
        waitFirstShow = true;
        buttonText?.Transform.Parent?.GameObject.SetActive(false);
        introPlaying = true;
        introSkipped = introTopShown = introRunStarted = false;
        Transform.FindExpected(NAME_INTRO_SKIP)?.GameObject.SetActive(true);

        introStep(0.01f, () =>
        {
            showIntroTop();
            introStep(0.5f, () =>
            {
                var welcome = rewardWelcome;
                welcome?.SetActive(true);
                introStep(0.1f, () => AudioController.INSTANCE?.playButtonAdventure());
                if (welcome != null) GameObject.Destroy(welcome, 5f);
                introStep(2.5f, () =>
                {
                    var cover = rewardWelcomeBlackCover?.GetComponent<Image>();
                    blackScroller = carrier("BlackScroller", new Vector3(cover?.Color.A ?? 0, 0, 0));
                    var black = blackScroller;
                    black.AddComponent<MoveComponent>().moveTo(Vector3.Zero, 2.5f).setEndAction(() =>
                    {
                        GameObject.Destroy(black);
                        if (blackScroller == black) blackScroller = null;
                    });

                    var bars = carrier("Scroller", new Vector3(400, 0, 0));
                    barsScroller = bars;
                    bars.AddComponent<MoveComponent>().moveTo(Vector3.Zero, 2f)
                        .setChangeAction(() => placeBars(bars.Transform.Position.X))
                        .setEndAction(() => GameObject.Destroy(bars, 0.5f));

                    showImage(0, true, 2.5f);
                    introStep(3.1f, startIntroRun);
                });
            });
        });
    }

    /// <summary>
    /// Skips the first-time sequence to where it ends: the welcome gone, the dark cover faded out, the bars
    /// in, the view on the first anchor and the runner standing on level 1 with the play button popping in.
    /// The same steps that end the sequence run, so level 1 is recorded as shown just as it is at its end.
    /// Does nothing outside the sequence or once asked.
    /// </summary>
    public void skipFirstShow()
    {
        if (!introPlaying || introSkipped) return;
        introSkipped = true;
        Log.Info("firstShow skipped");
        Transform.FindExpected(NAME_INTRO_SKIP)?.GameObject.SetActive(false);
        if (introRunStarted)
        {
            finishRun();
            return;
        }
        if (!introTopShown) showIntroTop();
        if (rewardWelcome != null && !rewardWelcome.Destroyed) GameObject.Destroy(rewardWelcome);
        stopCarrier(ref blackScroller);
        var cover = rewardWelcomeBlackCover?.GetComponent<Image>();
        if (cover != null) cover.Color = new Color(0, 0, 0, 0);
        stopCarrier(ref barsScroller);
        placeBars(0);
        stopCarrier(ref targetScroller);
        var scroll = GetComponent<ScrollRect>();
        if (scroll != null) scroll.Enabled = true;
        showImage(0, false, 1);
        startIntroRun();
    }

    /// <summary>A step of the first-time sequence: runs <paramref name="action"/> after <paramref name="time"/> s unless the sequence was skipped meanwhile.</summary>
    private void introStep(float time, Action action) => doSmthAfter(time, () =>
    {
        if (!introSkipped) action();
    });

    // The sequence's first step: the view at the top of the path, everything shown but the welcome, the reward appearing.
    private void showIntroTop()
    {
        introTopShown = true;
        showImage(listAnchorLevel.Count - 1, false, 1);
        showAll();
        rewardWelcome?.SetActive(false);
        var rewardState = reward?.GetComponent<SkeletonGraphic>()?.AnimationState;
        rewardState?.SetAnimation(0, "appear", false);
        rewardState?.AddAnimation(0, "idle", true, 0);
    }

    private void startIntroRun()
    {
        introRunStarted = true;
        show(0, 1);
    }

    // The bars slide in from <paramref name="x"/> units beyond the screen's edges.
    private void placeBars(float x)
    {
        var top = Transform.FindExpected(NAME_TOP)?.GameObject.RectTransform;
        var bottom = Transform.FindExpected(NAME_BOTTOM)?.GameObject.RectTransform;
        if (top != null) top.AnchoredPosition = new Vector2(0, x);
        if (bottom != null) bottom.AnchoredPosition = new Vector2(0, -x);
    }

    // A carrier stopped before its end: its tween goes at once, so neither its steps nor its end act any more.
    private static void stopCarrier(ref GameObject? carrier)
    {
        if (carrier != null && !carrier.Destroyed)
        {
            if (carrier.GetComponent<MoveComponent>() is { } move)
            {
                move.stopAll();
                move.onChangeAction = null;
            }
            GameObject.Destroy(carrier);
        }
        carrier = null;
    }

    /// <summary>The run in progress ends in the next frame, at its goal, through its own end.</summary>
    private void finishRun()
    {
        var move = runnerScroller?.GetComponent<MoveComponent>();
        if (move == null || move.listMoveInfo.Count == 0) return;
        var head = move.listMoveInfo[0];
        head.currentTime = head.totalTime;
    }

    /// <summary>
    /// The ordinary entry: milestones set for <paramref name="level"/>, the runner placed, the view on its anchor; then the runner runs to <paramref name="level"/>.
    /// <paramref name="atRest"/>: the map comes back as it was left, the runner standing on <paramref name="level"/> with its badge, no run.
    /// </summary>
    public void show(int lastLevel, int level, bool atRest = false)
    {
        for (int k = 0; k < listAnchorLevel.Count; k++)
        {
            var image = listAnchorLevel[k].Transform.Find(NAME_IMAGE_OBJECT)?.GameObject.GetComponent<ProgressAdventureImage>();
            if (image == null) continue;
            if (n(k) <= level) image.showProgress(1, waitFirstShow, 1.5f);
            if (k > 0 && n(k - 1) <= level && level < n(k))
                image.showProgress((float)(level - n(k - 1)) / (n(k) - n(k - 1)), false, 0.5f);
        }

        if (level > maxLevel)
        {
            buttonText?.Transform.Parent?.GameObject.SetActive(false);
            runningLevel?.GameObject.SetActive(false);
            waitShowReward = true;
            showComplete();
        }

        var template = UIController.INSTANCE?.getAchievementSkeleton(Prefs.GetString(PlayUI.KEY_CURRENT_ACHIEVEMENT, ""));
        if (template != null && runningObject != null)
        {
            var go = template.Build(runningObject.Transform);
            go.Transform.FindExpected(NAME_MAP_AUDIO)?.GameObject.SetActive(true);
            go.Transform.LocalScale = Vector3.One;
            var graphic = go.GetComponent<SkeletonGraphic>();
            if (graphic != null)
            {
                graphic.TimeScale = 1.2f;
                graphic.AnimationState.SetAnimation(0, atRest ? "run_idle" : "run", true);
                graphic.AnimationState.Event += HandleEvent;
                runner = graphic;
            }
        }

        runningObject?.Transform.FindExpected(NAME_LEVEL_COVER)?.GameObject.SetActive(false);
        showLevel(level);
        currentLevel = lastLevel;
        if (atRest)
        {
            placeAtLevel(level, false);
            showAll();
            return;
        }
        if (!waitFirstShow) hideAll();
        doSmthAfter(0.01f, () =>
        {
            runToLevel(level);
            showAll();
        });
    }

    /// <summary>Runs the runner up to <paramref name="level"/> in 2 s and makes it the level the play button starts.</summary>
    public void runToLevel(int level) => placeAtLevel(level, true);

    // Makes <paramref name="level"/> the level the play button starts and takes the runner there: over 2 s
    // from below when <paramref name="run"/>, else at once, ending as a run does.
    private void placeAtLevel(int level, bool run)
    {
        bool last = level >= maxLevel;
        if (buttonText != null) buttonText.Value = last ? FINAL_CAPTION : "Level " + level;
        var playImage = buttonPlay?.GetComponent<Image>();
        if (playImage != null)
        {
            playImage.Sprite = last ? playButtonFinal : playButtonNormal;
            playImage.SetNativeSize();
        }

        AdventureManager.onLevelShowed(adventureId, level);
        showLevel(level);

        targetRunningY = getLevelY(level);
        currentRunningY = run ? targetRunningY - (getLevelY(n(1)) - getLevelY(n(0))) : targetRunningY;
        updateRunnerPos();
        if (runningLevel != null) runningLevel.Value = level.ToString(System.Globalization.CultureInfo.InvariantCulture);

        if (runnerScroller != null) GameObject.Destroy(runnerScroller);
        runnerScroller = null;
        currentLevel = level;
        if (!run)
        {
            arrive(level);
            return;
        }
        var carrierObject = carrier("RunnerScroller", new Vector3(0, currentRunningY, 0));
        runnerScroller = carrierObject;
        float duration = runVelocity > 0 ? (targetRunningY - currentRunningY) / runVelocity : 0;
        var move = carrierObject.AddComponent<MoveComponent>();
        move.moveTo(new Vector3(0, targetRunningY, 0), duration, OwnAnimationFormular.EASE_OUTSINE).setEndAction(() =>
        {
            // The end's frame has placed the carrier at the goal; the tick that would read it comes no more.
            currentRunningY = carrierObject.Transform.Position.Y;
            updateRunnerPos();
            GameObject.Destroy(carrierObject);
            if (runnerScroller == carrierObject) runnerScroller = null;
            arrive(level);
        });
        // A skipped first-time sequence's run ends at once.
        if (introPlaying && introSkipped) finishRun();
    }

    // The runner has reached <paramref name="level"/>: it stands, its badge shows, and what waited for the arrival follows.
    private void arrive(int level)
    {
        runner?.AnimationState.SetAnimation(0, "run_idle", true);
        if (level <= maxLevel) runningObject?.Transform.FindExpected(NAME_LEVEL_COVER)?.GameObject.SetActive(true);
        currentRunningY = targetRunningY;
        if (waitShowReward) showReward();
        if (waitFirstShow) popPlayButton();
        if (introPlaying) endIntro();
    }

    private void endIntro()
    {
        introPlaying = false;
        Transform.FindExpected(NAME_INTRO_SKIP)?.GameObject.SetActive(false);
    }

    /// <summary>Scrolls the view so anchor <paramref name="index"/> sits mid-screen (never below the bottom end), at once or over <paramref name="durationSmooth"/> seconds.</summary>
    public void showImage(int index, bool smooth, float durationSmooth)
    {
        if (index < 0 || index >= listAnchorLevel.Count) return;
        float a = Hc + listAnchorLevel[index].Transform.LocalPosition.Y - 0.5f * Hv;
        if (a < 0) a = 0;
        if (smooth) smoothScrollto(a, durationSmooth);
        else scrollTo(a);
    }

    /// <summary>
    /// Jumps the view so that the spot of <paramref name="level"/>, with the runner and its level badge above
    /// it, stands in the middle of the screen, clear of the top and bottom bars; never below the bottom end.
    /// </summary>
    public void showLevel(int level)
    {
        float a = getLevelY(level) + RUNNER_VIEW_LIFT - 0.5f * Hv;
        if (a < 0) a = 0;
        scrollTo(a);
    }

    /// <summary>Scrolls the view to scroll value <paramref name="y"/> over <paramref name="duration"/> seconds; dragging is off meanwhile.</summary>
    public void smoothScrollto(float y, float duration)
    {
        var scroll = GetComponent<ScrollRect>();
        if (scroll != null)
        {
            scroll.Enabled = false;
            scroll.StopMovement();
        }
        targetY = y;
        currentY = Hc - Hv - Content.LocalPosition.Y;
        if (targetScroller != null) GameObject.Destroy(targetScroller);
        var s = carrier("Scroller", new Vector3(0, currentY, 0));
        targetScroller = s;
        s.AddComponent<MoveComponent>().moveTo(new Vector3(0, targetY, 0), duration, OwnAnimationFormular.EASE_INOUTCUBIC).setEndAction(() =>
        {
            scrollTo(s.Transform.Position.Y);
            if (scroll != null) scroll.Enabled = true;
            GameObject.Destroy(s);
            if (targetScroller == s) targetScroller = null;
        });
    }

    /// <summary>Play button: switches to the board and starts the level at <see cref="currentLevel"/>; the map closes.</summary>
    public void doPlay()
    {
        AudioController.INSTANCE?.playPoc();
        UIController.INSTANCE?.showGame(false);
        doSmthAfter(0.01f, () =>
        {
            Board.INSTANCE?.loadAdventure(adventureId, currentLevel, maxLevel);
            UIController.INSTANCE?.clearAdventureMap();
        });
    }

    /// <summary>Back button: closes the map and refreshes the home banner.</summary>
    public void doBack()
    {
        AudioController.INSTANCE?.playPoc();
        UIController.INSTANCE?.clearAdventureMap();
        AdventureManager.INSTANCE?.refresh();
    }

    /// <summary>Music button: toggles the background music.</summary>
    public void clickToMusicButton()
    {
        var audio = AudioController.INSTANCE;
        if (audio == null) return;
        audio.onBGMChange(!audio.isBGMEnable());
        if (audio.isBGMEnable())
        {
            audio.checkPlayBG(true);
            audio.fadeinBG();
        }
        else
        {
            audio.targetBGVolume = 0;
        }
        buttonMusic?.Transform.FindExpected(NAME_MUTE_STATE)?.GameObject.SetActive(!audio.isBGMEnable());
    }

    /// <summary>The milestone sprite for a level (an inner anchor's own level takes the picture above it), or null.</summary>
    public Sprite? getImageByLevel(int level)
    {
        // Level numbers and sprites alone answer this, so a map's data can answer without a scene.
        for (int k = listAnchorLevelName.Count - 1; k >= 1; k--)
            if (n(k - 1) <= level && level <= n(k)) return k < listAnchorSprite.Count ? listAnchorSprite[k] : null;
        return null;
    }

    /// <summary>The anchor segment (x, y) of a level, x being 0 for the first segment; (0, 0) outside the path.</summary>
    public (int x, int y) getLevelProgress(int level)
    {
        for (int k = listAnchorLevelName.Count - 2; k >= 0; k--)
            if (n(k) <= level && level <= n(k + 1)) return (n(k) == 1 ? 0 : n(k), n(k + 1));
        return (0, 0);
    }

    /// <summary>The number of levels.</summary>
    public int getMaxLevel() => maxLevel;

    /// <summary>The display name.</summary>
    public string getAdventureName() => adventureName;

    /// <summary>The thumbnail.</summary>
    public Sprite? getAdventureThumb() => adventureThumb;


    // The finish run: the bar says the adventure is complete, popping in, instead of standing empty.
    private void showComplete()
    {
        if (completeText == null) return;
        completeText.Value = COMPLETE_CAPTION;
        var go = completeText.GameObject;
        go.SetActive(true);
        go.Transform.LocalScale = new Vector3(0.3f, 0.3f, 1f);
        var sc = go.GetComponent<ScaleComponent>() ?? go.AddComponent<ScaleComponent>();
        sc.scaleTo(Vector3.One, 0.4f, OwnAnimationFormular.EASE_OUTBACK);
    }

    private void showReward()
    {
        Log.Info("showReward");
        if (reward != null) UIController.INSTANCE?.showAdventureReward(reward, rewardId);
        if (AudioController.INSTANCE?.isSoundEnable() == true) Transform.FindExpected(NAME_FINISH_AUDIO)?.GameObject.SetActive(true);
    }

    private void HandleEvent(TrackEntry trackEntry, SkeletonEvent e)
    {
        var audio = AudioController.INSTANCE;
        if (audio == null || !audio.isSoundEnable()) return;
        if (e.Name == "step_sound_fx" && footStepAudio.Count > 0)
            playCopy(footStepAudio[Rng.Range(footStepAudio.Count)], 2f);
        else if (e.Name == "flapping_sound_fx" && flyAudio != null)
            playCopy(flyAudio, 3f);
    }

    private void playCopy(AudioSource source, float life)
    {
        if (source.GameObject.Template == null)
        {
            source.Play();
            return;
        }
        var copy = GameObject.Instantiate(source.GameObject, Transform);
        copy.SetActive(true);
        copy.GetComponent<AudioSource>()?.Play();
        GameObject.Destroy(copy, life);
    }

    private void hideAll()
    {
        foreach (var c in Content.Children) c.GameObject.SetActive(false);
    }

    private void showAll()
    {
        foreach (var c in Content.Children)
            if (c.Name != "BlackCover" && c.Name != "CupWelcome") c.GameObject.SetActive(true);
    }

    private void updateRunnerPos()
    {
        var rt = runningObject?.RectTransform;
        if (rt != null) rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, currentRunningY);
    }

    private void scrollTo(float y)
    {
        var p = Content.LocalPosition;
        Content.LocalPosition = new Vector3(p.X, Hc - Hv - y, 0);
    }

    private float getLevelY(int levelIndex)
    {
        for (int k = 0; k < listAnchorLevel.Count - 1; k++)
            if (n(k) <= levelIndex && levelIndex <= n(k + 1))
                return y(k) + (y(k + 1) - y(k)) / (n(k + 1) - n(k)) * (levelIndex - n(k));
        return 0;
    }

    private void popPlayButton()
    {
        var animator = Transform.FindExpected(NAME_BOTTOM)?.GameObject.GetComponent<Animator>();
        if (animator != null) animator.Enabled = false;
        var button = buttonText?.Transform.Parent?.GameObject;
        if (button == null) return;
        button.SetActive(true);
        button.Transform.LocalScale = Vector3.Zero;
        playPopping = true;
        button.AddComponent<ScaleComponent>().scaleTo(Vector3.One, 0.35f, OwnAnimationFormular.EASE_OUTCUBIC)
            .setEndAction(() =>
            {
                playPopping = false;
                if (animator != null) animator.Enabled = true;
            });
    }

    private static GameObject carrier(string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        return go;
    }
}
