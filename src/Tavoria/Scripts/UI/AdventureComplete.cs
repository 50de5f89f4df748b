using Tavoria.Engine;
using Tavoria.Engine.Animation;
using Tavoria.Engine.Services;
using Tavoria.Engine.UI;
using Tavoria.Scripts.Audio;
using Tavoria.Scripts.Base;
using Tavoria.Scripts.Model;

namespace Tavoria.Scripts.UI;

/// <summary>
/// The level result popup, for a met level and for a failed one: the headline, the score counted up on a
/// bar towards the target (score levels) or the gems still missing (failed gem levels), the map segment's
/// milestone picture filling up, and the buttons to retry, continue or go to the map. After the last level
/// of an adventure it hands over to the finish run on the map instead.
/// </summary>
public class AdventureComplete : GameComponent
{
    /// <summary>Children found by name (made by the popup's builder).</summary>
    public const string NAME_AUDIO = "Audio", NAME_SCORE_COUNT_SOUND = "ScoreCountSound", NAME_LOGO_SOUND = "LogoSound",
        NAME_SO_CLOSE_SOUND = "SoCloseSound", NAME_WELLDONE_SOUND = "WelldoneSound", NAME_FULL_CONTENT = "FullContent",
        NAME_WELLDONE = "Welldone", NAME_GEMS_LAYOUT = "GemsLayout", NAME_SCORE_LAYOUT = "ScoreLayout", NAME_BUTTONS = "Buttons",
        NAME_RETRY = "Retry", NAME_CONTINUE = "Continue", NAME_NOTE_MISSING = "NoteMissing", NAME_NOTE_DONE = "NoteDone",
        NAME_MAP = "Map", NAME_FINISH = "Finish", NAME_MILESTONE_LABEL = "MilestoneLabel";

    /// <summary>The milestone row's caption after an ordinary level, and after the adventure's last level met.</summary>
    public const string NEXT_MILESTONE = "NEXT MILESTONE", ADVENTURE_COMPLETE = "ADVENTURE COMPLETE";

    /// <summary>Seconds from <see cref="show"/> until the last stretch's picture fills up after the adventure's last level (its row has popped in by then).</summary>
    public const float ENDING_RISE_DELAY = 1f;

    /// <summary>Seconds from <see cref="show"/> to the start of the score count-up.</summary>
    public const float COUNT_DELAY = 0.3f;

    /// <summary>Seconds from <see cref="show"/> to the count-up sound.</summary>
    public const float SOUND_DELAY = 0.1f;

    /// <summary>Seconds after which a failed gem level's headline freezes.</summary>
    public const float FREEZE_DELAY = 2.5f;

    /// <summary>Seconds from "Welldone_end" until the milestone picture starts to rise.</summary>
    public const float PROGRESS_DELAY = 2.2f;

    /// <summary>Milestone progress added per frame tick while it rises.</summary>
    public const float PROGRESS_STEP = 0.005f;

    /// <summary>Seconds a button's action waits after an interstitial is asked for.</summary>
    public const float AFTER_INTERSTITIAL = 0.2f;

    /// <summary>The popup's animation for a met level.</summary>
    public AnimatorController? animatorComplete;

    /// <summary>The popup's animation for a failed level.</summary>
    public AnimatorController? animatorFail;

    /// <summary>Set in the template; the operations do not use it.</summary>
    public ImageNumber? scoreNumber;

    /// <summary>Icon that shakes once the milestone is reached.</summary>
    public SkeletonGraphic? mapIcon;

    /// <summary>The counted-up score.</summary>
    public ImageNumber? adventureScore;

    /// <summary>The level's target score.</summary>
    public ImageNumber? adventureTargetScore;

    /// <summary>Score bar, filled to score / target.</summary>
    public Image? adventureScoreProgress;

    /// <summary>Marker riding on the end of the score bar.</summary>
    public GameObject? adventureScoreAnchor;

    /// <summary>World positions of the score bar's empty and full ends.</summary>
    public GameObject? anchorLeft, anchorRight;

    /// <summary>The milestone picture of the level's map segment.</summary>
    public Image? imageByLevel;

    /// <summary>Cover over the milestone picture; its fill is 1 − progress.</summary>
    public Image? imageProgress;

    /// <summary>Progress as a whole percentage followed by "%".</summary>
    public Text? imageProgressText;

    /// <summary>Shown and target milestone progress, 0 to 1.</summary>
    public float lastProgress, currentProgress;

    /// <summary>Per gem colour: a mark with the number of gems still missing.</summary>
    public List<GameObject> listFailedGemCount = new();

    /// <summary>Per gem colour: a tick for a colour already complete.</summary>
    public List<GameObject> listFailedGemTick = new();

    /// <summary>Seconds from <see cref="show"/> to the end of the score count-up.</summary>
    public float scoreRunTime = 1.5f;

    /// <summary>The level shown.</summary>
    public AdventureLevel? adventureLevel;

    /// <summary>Count-up speed in points per second.</summary>
    public float scoreVelocity = 1f;

    /// <summary>The popup shows a failed level.</summary>
    public bool isFailed;

    /// <summary>The score shown so far.</summary>
    public float currentAdventureScore;

    /// <summary>The level's target score.</summary>
    public float targetAdventureScore;

    /// <summary>The score reached in the level.</summary>
    public int realAdventureScore;

    private SkeletonGraphic? headline;
    private bool leaving;
    private bool finishing;

    /// <summary>The wait before the hand-over to the finish run, and the hand-over itself, once a button started it.</summary>
    private Routine? pendingFinish;
    private Action? handOver;

    /// <summary>Fills the popup for <paramref name="level"/> and starts it, as a met level or, with <paramref name="failed"/>, a failed one.</summary>
    public void show(AdventureLevel level, bool failed)
    {
        adventureLevel = level;
        isFailed = failed;
        Transform.FindExpected(NAME_AUDIO)?.GameObject.SetActive(AudioController.INSTANCE?.isSoundEnable() ?? false);
        bool ending = finishesAdventure();
        showOutcome(failed, ending);
        if (ending) showEnding(level);
        var animator = GetComponent<Animator>();
        if (animator != null)
        {
            animator.Enabled = true;
            animator.Controller = failed ? animatorFail : animatorComplete;
        }

        bool gem = level.getType() == AdventureLevel.TYPE_GEM;
        Log.Info(gem ? "level.getType gem" : "level.getType score ");
        foreach (var part in new[] { NAME_FULL_CONTENT, NAME_WELLDONE })
        {
            var holder = Transform.FindExpected(part);
            holder?.FindExpected(NAME_GEMS_LAYOUT)?.GameObject.SetActive(gem);
            holder?.FindExpected(NAME_SCORE_LAYOUT)?.GameObject.SetActive(!gem);
        }

        string skin = failed ? "So_Close" : "Well_done";
        if (!gem)
        {
            if (adventureTargetScore != null) adventureTargetScore.currentNum = level.targetScore;
            doSmthAfter(COUNT_DELAY, () =>
            {
                currentAdventureScore = 0;
                realAdventureScore = level.currentScore;
                targetAdventureScore = level.targetScore;
                scoreVelocity = (int)(level.currentScore / (scoreRunTime - COUNT_DELAY));
                updateAdventureScore();
            });
            doSmthAfter(SOUND_DELAY, () =>
            {
                Transform.FindExpected(NAME_AUDIO)?.FindExpected(NAME_SCORE_COUNT_SOUND)?.GameObject.SetActive(true);
                AudioController.INSTANCE?.playButtonAdventure();
            });
            startHeadline(NAME_SCORE_LAYOUT, skin, failed ? "finish_texts_close" : "finish_texts");
        }
        else
        {
            var colors = AdventureLevel.getColors(level.getGemCount());
            startHeadline(NAME_GEMS_LAYOUT, skin, "finish_" + level.getGemCount() + "gems");
            if (failed)
            {
                doSmthAfter(FREEZE_DELAY, () =>
                {
                    if (headline != null) headline.AnimationState.TimeScale = 0f;
                });
                for (int i = 0; i < colors.Count; i++)
                {
                    int k = colors[i];
                    if (level.gemCurrents[i] >= level.gemTargets[i])
                    {
                        if (k < listFailedGemTick.Count) listFailedGemTick[k].SetActive(true);
                        continue;
                    }
                    if (k >= listFailedGemCount.Count) continue;
                    var mark = listFailedGemCount[k];
                    mark.SetActive(true);
                    var text = mark.GetComponentInChildren<Text>(true);
                    if (text != null) text.Value = (level.gemTargets[i] - level.gemCurrents[i]).ToString();
                }
            }
        }
        GameObject.SetActive(true);
    }

    /// <summary>Retry button: plays the same level again.</summary>
    public void doReset() => leave(() =>
    {
        AudioController.INSTANCE?.playPoc();
        Board.INSTANCE?.resetAdventureLevel();
        GameObject.Destroy(GameObject);
    });

    /// <summary>Continue button: plays the next level; after the adventure's last level, the finish run.</summary>
    public void doContinue()
    {
        if (finishesAdventure())
        {
            finishAdventure();
            return;
        }
        leave(() =>
        {
            AudioController.INSTANCE?.playButtonAdventure();
            Board.INSTANCE?.nextAdventureLevel();
            GameObject.Destroy(GameObject);
        });
    }

    /// <summary>Map button: back to the home screen, with the adventure map open on the next level; after the adventure's last level, the finish run.</summary>
    public void gotoMap()
    {
        if (finishesAdventure())
        {
            finishAdventure();
            return;
        }
        leave(() =>
        {
            GameObject.Destroy(GameObject);
            AudioController.INSTANCE?.playButtonAdventure();
            UIController.INSTANCE?.showHome(false);
            AdventureManager.INSTANCE?.showCurrentAdventure();
        });
    }

    /// <summary>
    /// The game leaves the level under this popup (it takes the player home after a long absence): after the
    /// adventure's last level met, the hand-over to the finish run happens at once, as every way out of that
    /// popup leads there, a hand-over already waiting included; any other result just closes.
    /// </summary>
    public void leaveLevel()
    {
        if (finishing)
        {
            // The popup goes now, and its wait with it: the finish must not go too.
            if (pendingFinish is { IsDone: false })
            {
                StopCoroutine(pendingFinish);
                pendingFinish = null;
                handOver?.Invoke();
            }
            return;
        }
        if (!finishesAdventure())
        {
            GameObject.Destroy(GameObject);
            return;
        }
        beginFinish()();
    }

    /// <summary>
    /// Logs the finish of <paramref name="adventureId"/> and gives back its hand-over to the finish run on
    /// the map, to run at once or after a wait.
    /// </summary>
    internal static Action announceFinish(string adventureId)
    {
        Log.Info("Adventure Finished");
        return () => AdventureManager.INSTANCE?.showFinishCurrentAdventure(adventureId);
    }

    /// <summary>Called by the popup's animation clips with an event name.</summary>
    public void onAnimationEvent(string name)
    {
        Log.Info("onAnimationEvent " + name);
        switch (name)
        {
            case "Button sound":
                AudioController.INSTANCE?.playButtonAdventure();
                break;
            case "Logo sound":
                Transform.FindExpected(NAME_AUDIO)?.FindExpected(NAME_LOGO_SOUND)?.GameObject.SetActive(true);
                break;
            case "Welldone_end":
                onWelldoneEnd();
                break;
        }
    }


    protected override void Update()
    {
        if (currentAdventureScore < realAdventureScore)
        {
            currentAdventureScore = MathF.Min(currentAdventureScore + scoreVelocity * Time.DeltaTime, realAdventureScore);
            updateAdventureScore();
        }
        if (lastProgress < currentProgress)
        {
            lastProgress += PROGRESS_STEP;
            if (lastProgress >= currentProgress)
            {
                lastProgress = currentProgress;
                if (currentProgress >= 1f) mapIcon?.AnimationState.SetAnimation(0, "shaking", true);
            }
            setImageProgress((int)(lastProgress * 100));
        }
    }

    protected override void OnDestroy() => UIController.INSTANCE?.onPopupDestroyed(GameObject);

    /// <summary>
    /// True when this popup shows the adventure's last level met: every way out of it leads to the finish
    /// run. A lost last level finishes nothing.
    /// </summary>
    private bool finishesAdventure() => !isFailed && Board.INSTANCE != null && Board.INSTANCE.checkFinishAdventure();

    /// <summary>The hand-over to the finish run on the map, once: the popup goes 0.3 s later and the map runs past the last level.</summary>
    private void finishAdventure()
    {
        if (finishing || leaving) return;
        var go = beginFinish();
        var animator = GetComponent<Animator>();
        if (animator != null) animator.Enabled = false;
        pendingFinish = doSmthAfter(0.3f, go);
    }

    /// <summary>Marks the finish as begun, logs it and gives back the hand-over: the popup goes and the map runs past the last level.</summary>
    private Action beginFinish()
    {
        finishing = true;
        var finish = announceFinish(finishedAdventureId());
        return handOver = () =>
        {
            GameObject.Destroy(GameObject);
            finish();
        };
    }

    // The finish belongs to the adventure the level was played in, whatever is on offer by now.
    private string finishedAdventureId() => adventureLevel?.adventureID ?? Board.INSTANCE?.adventureId ?? "";

    /// <summary>
    /// After the adventure's last level met, the milestone row shows the last stretch (the reward's picture)
    /// filling up to 100 % as the row pops in, under the caption <see cref="ADVENTURE_COMPLETE"/>.
    /// </summary>
    private void showEnding(AdventureLevel level)
    {
        var label = Transform.FindDeepExpected(NAME_MILESTONE_LABEL)?.GameObject.GetComponent<Text>();
        if (label != null) label.Value = ADVENTURE_COMPLETE;
        var manager = AdventureManager.INSTANCE;
        var picture = manager?.getImageByLevel(level.adventureID, level.level);
        if (imageByLevel != null && picture != null) imageByLevel.Sprite = picture;
        var (x, y) = manager?.getLevelProgress(level.adventureID, level.level) ?? (0, 0);
        if (x == 0) x = 1;
        float p = segmentProgress(level.level - x, x, y);
        lastProgress = currentProgress = p;
        setImageProgress((int)(p * 100));
        // The last level completes its stretch, whatever the map's anchors say.
        doSmthAfter(ENDING_RISE_DELAY, () => currentProgress = 1f);
    }

    private void onWelldoneEnd()
    {
        if (finishesAdventure())
        {
            finishAdventure();
            return;
        }
        if (adventureLevel == null) return;
        int level = adventureLevel.level;
        string id = adventureLevel.adventureID;
        var manager = AdventureManager.INSTANCE;
        var picture = manager?.getImageByLevel(id, level);
        // Without a picture for the segment the template's stays.
        if (imageByLevel != null && picture != null) imageByLevel.Sprite = picture;
        var (x, y) = manager?.getLevelProgress(id, level) ?? (0, 0);
        if (x == 0) x = 1;
        float p = segmentProgress(level - x, x, y);
        lastProgress = currentProgress = p;
        setImageProgress((int)(p * 100));
        // A lost level adds nothing: its picture shows the levels of the stretch already completed.
        if (isFailed) return;
        doSmthAfter(PROGRESS_DELAY, () =>
        {
            Log.Info("levelProgress " + (x, y) + " " + level);
            currentProgress = MathF.Min(segmentProgress(level - x + 1, x, y), 1f);
        });
    }

    /// <summary>
    /// <paramref name="done"/> levels of the segment from <paramref name="x"/> to <paramref name="y"/> as a share
    /// from 0 to 1; a segment that is empty or reversed (a level outside every segment) shows nothing done.
    /// </summary>
    private static float segmentProgress(int done, int x, int y)
    {
        if (y <= x) return 0f;
        return Math.Clamp((float)done / (y - x), 0f, 1f);
    }

    private void updateAdventureScore()
    {
        // The bar holds at full past the target; a level without a target shows it empty.
        float fill = targetAdventureScore > 0 ? Math.Clamp(currentAdventureScore / targetAdventureScore, 0f, 1f) : 0f;
        if (adventureScoreProgress != null) adventureScoreProgress.FillAmount = fill;
        if (adventureScoreAnchor != null && anchorLeft != null && anchorRight != null)
        {
            var left = anchorLeft.Transform.Position;
            adventureScoreAnchor.Transform.Position = left + (anchorRight.Transform.Position - left) * fill;
        }
        if (adventureScore != null) adventureScore.currentNum = (int)currentAdventureScore;
    }

    private void setImageProgress(int percent)
    {
        if (imageProgress != null) imageProgress.FillAmount = 1f - percent / 100f;
        if (imageProgressText != null) imageProgressText.Value = percent + "%";
    }

    private void HandleEvent(TrackEntry trackEntry, SkeletonEvent e)
    {
        Log.Info("e.Data.Name " + e.Data.Name);
        bool sound = AudioController.INSTANCE?.isSoundEnable() ?? false;
        var audio = Transform.FindExpected(NAME_AUDIO);
        switch (e.Data.Name)
        {
            case "gem blast":
                AudioController.INSTANCE?.playGemBlast();
                break;
            case "gem tick":
                AudioController.INSTANCE?.playGemEat();
                break;
            case "Well done":
                if (sound) audio?.FindExpected(isFailed ? NAME_SO_CLOSE_SOUND : NAME_WELLDONE_SOUND)?.GameObject.SetActive(true);
                break;
            case "So Close":
                if (sound) audio?.FindExpected(NAME_SO_CLOSE_SOUND)?.GameObject.SetActive(true);
                break;
            case "sparks":
                if (!isFailed) AudioController.INSTANCE?.playSparkAdventure();
                break;
        }
    }

    /// <summary>Starts the headline animation in the layout <paramref name="layout"/> of "Welldone" and listens to its events.</summary>
    private void startHeadline(string layout, string skin, string animation)
    {
        var holder = Transform.FindExpected(NAME_WELLDONE)?.FindExpected(layout);
        headline = holder?.GameObject.GetComponentInChildren<SkeletonGraphic>();
        if (headline == null) return;
        headline.SetSkin(skin);
        headline.AnimationState.ClearTracks();
        headline.AnimationState.SetAnimation(1, animation, false);
        headline.AnimationState.Event -= HandleEvent;
        headline.AnimationState.Event += HandleEvent;
    }

    /// <summary>
    /// The parts that differ by outcome: under "Buttons", retry only after a failed level and continue only
    /// after a met one, with the map button beside either; after the adventure's last level met, the one
    /// button to the reward instead. The gem layout's note "NoteMissing" after a failed level, "NoteDone"
    /// after a met one.
    /// </summary>
    private void showOutcome(bool failed, bool ending)
    {
        var buttons = Transform.FindDeepExpected(NAME_BUTTONS);
        buttons?.FindExpected(NAME_RETRY)?.GameObject.SetActive(failed);
        buttons?.FindExpected(NAME_CONTINUE)?.GameObject.SetActive(!failed && !ending);
        buttons?.FindExpected(NAME_MAP)?.GameObject.SetActive(!ending);
        buttons?.FindExpected(NAME_FINISH)?.GameObject.SetActive(ending);
        Transform.FindDeepExpected(NAME_NOTE_MISSING)?.GameObject.SetActive(failed);
        Transform.FindDeepExpected(NAME_NOTE_DONE)?.GameObject.SetActive(!failed);
    }

    /// <summary>Runs a button's action once, 0.2 s after an interstitial is asked for when one can show, else at once.</summary>
    private void leave(Action action)
    {
        if (leaving) return;
        leaving = true;
        var ads = AdsManager.INSTANCE;
        if (ads != null && ads.canShowInterstitial())
        {
            ads.showInterstitial("");
            doSmthAfter(AFTER_INTERSTITIAL, action);
        }
        else action();
    }

}
