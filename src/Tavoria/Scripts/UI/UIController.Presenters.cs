using Tavoria.Engine;
using Tavoria.Engine.Services;
using Tavoria.Scripts.Audio;
using Tavoria.Scripts.Base;
using Tavoria.Scripts.Model;

namespace Tavoria.Scripts.UI;

/// <summary>
/// The presenters: the only way popups open. Each decides whether its popup may open, builds it from its
/// template under its parent, hands it its data, lists it, and inserts the no-space banner or a delay
/// where one belongs. Waits are delayed actions on the controller, so they outlive screens and popups.
/// A presenter whose popup has no template yet opens nothing.
/// </summary>
public partial class UIController
{
    /// <summary>Preference key: classic game overs since installation.</summary>
    public const string KEY_GAMEOVER_COUNT = "gameover_count";

    /// <summary>Preference key: 1 (or absent) until the first launch has handed over.</summary>
    public const string KEY_FIRST_PLAYGAME = "first_playgame";

    /// <summary>Seconds the no-space banner shows before the revive popup.</summary>
    public const float NOSPACE_BEFORE_REVIVE = 1f;

    /// <summary>Seconds the no-space banner shows before the game-over popup.</summary>
    public const float NOSPACE_BEFORE_GAMEOVER = 2f;

    /// <summary>Seconds the no-space banner shows before the level-failed popup.</summary>
    public const float NOSPACE_BEFORE_FAILED = 1f;

    /// <summary>Seconds the banner shows instead when <see cref="hasNospaceLeftAnim"/> is set.</summary>
    public const float NOSPACE_LONG = 5f;

    /// <summary>Seconds the level-target popup stays up.</summary>
    public const float TARGET_POPUP_TIME = 2.5f;

    /// <summary>The smallest best score the best-score popup celebrates.</summary>
    public const int BEST_SCORE_MIN = 100;

    /// <summary>
    /// Offers the revive when a rewarded video can be shown and the player has lost a classic game before
    /// or is in an adventure level: the no-space banner, then the revive popup. Answers whether the offer
    /// was started; the popup itself comes later.
    /// </summary>
    public bool showRevive()
    {
        int count = Prefs.GetInt(KEY_GAMEOVER_COUNT, 0);
        if (AdsManager.INSTANCE == null || !AdsManager.INSTANCE.canShowRewarded()) return false;
        bool inAdventure = Board.INSTANCE != null && Board.INSTANCE.isInAdventure();
        if (count <= 0 && !inAdventure) return false;

        var banner = noSpaceTemplate?.Build(popupLayer);
        int mark = levelsLeft;
        doSmthAfter(hasNospaceLeftAnim ? NOSPACE_LONG : NOSPACE_BEFORE_REVIVE, () =>
        {
            if (banner != null) GameObject.Destroy(banner);
            if (reviveTemplate == null || levelLeftSince(mark)) return;
            var pop = reviveTemplate.Build(Transform);
            var revive = pop.GetComponent<ReviveController>();
            if (revive != null)
            {
                revive.currentSecond = revive.second2Skip;
                revive.time2Skip = ReviveController.SKIP_DELAY;
                revive.updateTime();
            }
            listPopup.Add(pop);
        });
        return true;
    }

    /// <summary>
    /// Counts a classic game over and opens the game-over popup, or the best-score popup for a new best of
    /// at least <see cref="BEST_SCORE_MIN"/>, hiding the board and the HUD; with <paramref name="hasNospace"/>
    /// the no-space banner shows first.
    /// </summary>
    public void showGameover(bool hasNospace)
    {
        Prefs.SetInt(KEY_GAMEOVER_COUNT, Prefs.GetInt(KEY_GAMEOVER_COUNT, 0) + 1);
        Prefs.Save();

        void after()
        {
            int score = Board.INSTANCE?.score ?? 0;
            int best = PlayUI.INSTANCE?.highscore ?? Prefs.GetInt(PlayUI.KEY_HIGHSCORE, 0);
            bool plain = score < best || best < BEST_SCORE_MIN;
            var template = plain ? overTemplate : overBestScoreTemplate;
            if (template != null)
            {
                var pop = template.Build(popupLayer);
                if (plain) pop.GetComponent<GameoverController>()?.show(score, best);
                else pop.GetComponent<GameoverBestScore>()?.show(score, best);
                listPopup.Add(pop);
            }
            Board.INSTANCE?.clearAllPreBlock();
            boardGame?.SetActive(false);
            gameUI?.SetActive(false);
            // The best-score popup brings its own fanfare.
            if (plain) AudioController.INSTANCE?.playGameover();
        }

        if (!hasNospace)
        {
            after();
            return;
        }
        var banner = noSpaceTemplate?.Build(popupLayer);
        doSmthAfter(hasNospaceLeftAnim ? NOSPACE_LONG : NOSPACE_BEFORE_GAMEOVER, () =>
        {
            if (banner != null) GameObject.Destroy(banner);
            after();
        });
    }

    /// <summary>
    /// Opens the level result popup in its failed form unless one is listed already; with
    /// <paramref name="hasNospace"/> the no-space banner shows for 1 s first.
    /// </summary>
    public void showAdventureFailed(AdventureLevel level, bool hasNospace)
    {
        if (!hasNospace)
        {
            openAdventureResult(level, true);
            return;
        }
        var banner = noSpaceTemplate?.Build(popupLayer);
        int mark = levelsLeft;
        doSmthAfter(NOSPACE_BEFORE_FAILED, () =>
        {
            if (banner != null) GameObject.Destroy(banner);
            if (!levelLeftSince(mark)) openAdventureResult(level, true);
        });
    }

    /// <summary>After 1 s, opens the level result popup in its complete form unless one is listed already.</summary>
    public void showAdventureComplete(AdventureLevel level)
    {
        int mark = levelsLeft;
        doSmthAfter(1f, () =>
        {
            if (!levelLeftSince(mark, level)) openAdventureResult(level, false);
        });
    }

    /// <summary>Opens the level-target popup, listed for 2.5 s, then closes it.</summary>
    public void showAdventureTarget(AdventureLevel level)
    {
        if (adventureTargetPopup == null)
        {
            Log.Info("showAdventureTarget: no target popup");
            return;
        }
        var pop = adventureTargetPopup.Build(popupLayer);
        pop.GetComponent<AdventureTargetPopup>()?.show(level);
        listPopup.Add(pop);
        doSmthAfter(TARGET_POPUP_TIME, () =>
        {
            listPopup.Remove(pop);
            GameObject.Destroy(pop);
        });
    }

    /// <summary>Opens the character choice popup and plays the button sound.</summary>
    public void showAchievementChoosePopup()
    {
        AnalyticManager.INSTANCE?.onEvent("dino_ingame_click", false);
        if (achievementChoosePopup != null)
        {
            var pop = achievementChoosePopup.Build(popupLayer);
            pop.GetComponent<AchievementChoose>()?.show();
            listPopup.Add(pop);
        }
        AudioController.INSTANCE?.playPoc();
    }

    /// <summary>Opens the reward popup on the map layer and answers its object; null while there is no reward popup.</summary>
    public GameObject? showAdventureReward(GameObject reward, string rewardId)
    {
        if (adventureRewardPopup == null) return null;
        var parent = adventureMapCanvas?.Transform ?? Transform;
        var pop = adventureRewardPopup.Build(parent);
        pop.GetComponent<GetRewardPopup>()?.show(reward, rewardId);
        listPopup.Add(pop);
        return pop;
    }

    /// <summary>Opens the idle prompt and lists it; the board's idle timer stands still while it is open.</summary>
    public void showPrepareIdleAds()
    {
        if (prepareIdlingAds == null) return;
        var pop = prepareIdlingAds.Build(popupLayer);
        pop.GetComponent<PrepareAds>()?.show();
        listPopup.Add(pop);
    }

    /// <summary>
    /// Replaces whatever is on the map layer with a copy of <paramref name="map"/>, listed as a popup, and
    /// starts it: the first-time sequence when nothing of the adventure was shown yet (0 and 1), otherwise
    /// the run from <paramref name="lastLevel"/> to <paramref name="currentLevel"/>; <paramref name="atRest"/>:
    /// neither, the runner standing on <paramref name="currentLevel"/> as the map was left.
    /// </summary>
    public void showAdventureMap(Template map, int lastLevel, int currentLevel, bool atRest = false)
    {
        clearAdventureMap();
        var go = map.Build(adventureMapCanvas?.Transform ?? Transform);
        listPopup.Add(go);
        Log.Info("showAdventureMap " + lastLevel + " " + currentLevel);
        var adventureMap = go.GetComponent<Tavoria.Scripts.AdventureMap.AdventureMap>();
        if (adventureMap == null) return;
        if (atRest) adventureMap.show(currentLevel, currentLevel, true);
        else if (lastLevel > 0 || currentLevel > 1) adventureMap.show(lastLevel, currentLevel);
        else adventureMap.firstShow();
    }

    /// <summary>Takes everything off the map layer, last child first, and out of the popup list.</summary>
    public void clearAdventureMap()
    {
        if (adventureMapCanvas == null) return;
        var children = adventureMapCanvas.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var go = children[i].GameObject;
            listPopup.Remove(go);
            GameObject.Destroy(go);
        }
    }

    /// <summary>True while the map layer has a child (one destroyed this frame still counts).</summary>
    public bool isShowAdventureMap() => adventureMapCanvas != null && adventureMapCanvas.Transform.Children.Count > 0;

    /// <summary>The level record whose result popup was opened last.</summary>
    private AdventureLevel? resultShownFor;

    /// <summary>
    /// The result popup, unless one is listed or one was already shown for this play of the level (a level
    /// played again is a new record); nothing while there is no result popup.
    /// </summary>
    private void openAdventureResult(AdventureLevel level, bool failed)
    {
        if (adventureCompleteTemplate == null)
        {
            Log.Info(failed ? "showAdventureFailed: no result popup" : "showAdventureComplete: no result popup");
            return;
        }
        foreach (var listed in listPopup)
            if (listed.Name == adventureCompleteTemplate.Name) return;
        // A request that comes after its popup has closed (the second one the HUD sends, or one still on
        // its way when the player went on) must not open it again over the next screen.
        if (level == resultShownFor) return;
        resultShownFor = level;
        var pop = adventureCompleteTemplate.Build(popupLayer);
        pop.Name = adventureCompleteTemplate.Name;
        listPopup.Add(pop);
        pop.GetComponent<AdventureComplete>()?.show(level, failed);
    }
}
