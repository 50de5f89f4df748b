using System.Numerics;
using Tavoria.Art;
using Tavoria.Engine;
using Tavoria.Engine.Services;
using Tavoria.Engine.UI;
using Tavoria.Scripts.Animation;
using Tavoria.Scripts.UI;

namespace Tavoria.Scripts.Model;

/// <summary>
/// The home screen's adventure banner and the way into the map: the banner shows the adventure on offer
/// with its name, thumbnail, time left and levels done; the adventure button opens its map at the level to play.
/// </summary>
public partial class AdventureManager
{
    /// <summary>The share of the adventure's levels completed (filled image on the banner).</summary>
    public Image? levelsDone;

    /// <summary>The label on the levels bar: the levels done of the adventure's levels.</summary>
    public Text? levelsText;

    /// <summary>The note in the banner's place once the adventure on offer is finished: when the next one opens.</summary>
    public Text? textNext;

    /// <summary>
    /// Works out the adventure on offer and redraws the banner. An adventure found on offer after another one
    /// was started starts its seven days here, and the progress of the one before it is reset.
    /// </summary>
    public void refresh()
    {
        if (progress != null) progress.FillAmount = 1;
        currentAdventure = getCurrentAdventure();
        Log.Info("currentAdventure " + currentAdventure);
        if (currentAdventure == "" || isAdventureFinished(currentAdventure))
        {
            showBanner(false);
            showNext(currentAdventure);
            return;
        }
        showBanner(true);
        showNext("");
        textWait?.GameObject.SetActive(false);

        var info = getInfo(currentAdventure);
        if (thumb != null && info != null)
        {
            // The built-in drawing first; the host's picture replaces it when there is one.
            thumb.Sprite = ArtLibrary.Get(info.adventureThumb);
            thumb.SetNativeSize();
            thumb.GetComponent<Base.HttpImage>()?.setLocalName(ServedArt.FileName(info.adventureThumb));
        }
        if (textUp != null) textUp.Value = info?.adventureName ?? "";
        int maxLevel = getMaxLevel(currentAdventure), done = Math.Clamp(Prefs.GetInt(KEY_LEVEL_REACHED + currentAdventure, 0), 0, maxLevel);
        if (levelsDone != null) levelsDone.FillAmount = done / (float)maxLevel;
        if (levelsText != null) levelsText.Value = "Levels " + done + "/" + maxLevel;

        string last = getLastAdventure();
        if (currentAdventure == last)
        {
            int tick = now(), start = Prefs.GetInt(KEY_LAST_STARTTIME, 0);
            int remaining = start + getDuration(last) - tick;
            Log.Info("remain = " + remaining + " " + tick + " " + start);
            if (remaining <= 0) showBanner(false);
            else
            {
                // A clock set back before the start would read as more than seven days left; show seven at most.
                remaining = Math.Min(remaining, getDuration(last));
                if (progress != null) progress.FillAmount = remaining / (float)getDuration(last);
                if (textDown != null) textDown.Value = "Time Remaining: " + timeText(remaining);
            }
            currentAdventureStarted = true;
            return;
        }

        if (textDown != null) textDown.Value = "Start Adventure";
        if (last == "")
        {
            currentAdventureStarted = false;
            return;
        }
        // The adventure before this one is over: its progress goes, and this one's days start now.
        Prefs.SetInt(KEY_LEVEL_SHOWED + last, 0);
        Prefs.SetInt(KEY_LEVEL_REACHED + last, 0);
        currentAdventureStarted = true;
        onAdventureStarted(currentAdventure);
    }

    /// <summary>
    /// Opens the map of the adventure on offer at the level to play (the first adventure ever starts its days
    /// here); with none on offer, pulses the waiting notice instead. While the adventure's map is not in the
    /// scene, only logs. <paramref name="atRest"/>: the map comes back as it was left, its runner standing at the level, no run.
    /// </summary>
    public void showCurrentAdventure(bool atRest = false)
    {
        if (cover == null || !cover.ActiveSelf)
        {
            pulseWait();
            return;
        }
        string id = currentAdventure;
        var map = getMap(id);
        if (map == null)
        {
            Log.Info("showCurrentAdventure: no map for " + id);
            return;
        }
        Prefs.SetInt(KEY_HAS_SHOW_ADVENTURE, 1);
        Prefs.Save();
        hasShowAdventure = true;
        int lastLevel = Prefs.GetInt(KEY_LEVEL_SHOWED + id, 0);
        int level = Math.Min(Prefs.GetInt(KEY_LEVEL_REACHED + id, 0) + 1, getMaxLevel(id));
        UIController.INSTANCE?.showAdventureMap(map, lastLevel, level, atRest);
        if (!currentAdventureStarted) onAdventureStarted(id);
    }

    /// <summary>
    /// Opens the map of <paramref name="adventureId"/>, the adventure whose last level was just completed, for
    /// the run past that level to the reward, and marks that adventure finished. It is the level's own
    /// adventure rather than the one on offer: the offer may have turned to the next adventure while the
    /// level was played (the seven days ran out and the home screen was refreshed). Without its map, only
    /// logs: marking it finished then would lose the reward for good.
    /// </summary>
    public void showFinishCurrentAdventure(string adventureId)
    {
        var map = adventureId == "" ? null : getMap(adventureId);
        if (map == null)
        {
            Log.Info("showFinishCurrentAdventure: no map for " + adventureId);
            return;
        }
        int m = getMaxLevel(adventureId);
        UIController.INSTANCE?.showAdventureMap(map, m, m + 1);
        onAdventureFinished(adventureId);
    }

    /// <summary>
    /// The time left as the banner writes it: days and hours once there is a day left ("1d 1h "), hours and
    /// minutes below that ("1h 1m"), nothing under a minute.
    /// </summary>
    public static string timeText(int remaining)
    {
        int days = remaining / 86400, hours = remaining % 86400 / 3600, minutes = remaining % 86400 % 3600 / 60;
        string s = "";
        if (remaining >= 86400) s += days + "d ";
        if (hours > 0 || days > 0) s += hours + "h ";
        if (days == 0 && minutes > 0) s += minutes + "m";
        return s;
    }

    /// <summary>
    /// The note in the banner's place: shown while <paramref name="finished"/>, the adventure on offer, is
    /// finished and its seven days still run, saying when the next adventure opens (or that none is left).
    /// </summary>
    private void showNext(string finished)
    {
        if (textNext == null) return;
        var note = textNext.Transform.Parent?.GameObject ?? textNext.GameObject;
        int remaining = 0;
        if (finished != "" && finished == getLastAdventure())
            remaining = Math.Min(Prefs.GetInt(KEY_LAST_STARTTIME, 0) + getDuration(finished) - now(), getDuration(finished));
        if (remaining <= 0)
        {
            note.SetActive(false);
            return;
        }
        note.SetActive(true);
        textNext.Value = nextAdventureNote(finished, remaining);
        // The two share the place: the note tells why there is nothing to play.
        if (textWait != null)
        {
            textWait.GameObject.GetComponent<ScaleComponent>()?.stopAll();
            textWait.GameObject.SetActive(false);
        }
    }

    /// <summary>The note in the banner's place, when it shows.</summary>
    private GameObject? shownNote() =>
        (textNext?.Transform.Parent?.GameObject ?? textNext?.GameObject) is { ActiveSelf: true } note ? note : null;

    private void showBanner(bool on)
    {
        cover?.SetActive(on);
        buttonAtHome?.SetActive(on);
    }

    /// <summary>
    /// Shows the waiting notice with two quick beats, holds it three seconds, then hides it. While the note
    /// after a finished adventure is in its place, the note beats instead and stays.
    /// </summary>
    private void pulseWait()
    {
        if (shownNote() is { } note)
        {
            beat(note);
            return;
        }
        if (textWait == null) return;
        var go = textWait.GameObject;
        go.SetActive(true);
        beat(go).thenScaleTo(Vector3.One, 3f).setEndAction(() => go.SetActive(false));
    }

    private static ScaleComponent beat(GameObject go)
    {
        var scale = go.GetComponent<ScaleComponent>() ?? go.AddComponent<ScaleComponent>();
        scale.stopAll();
        return scale.thenScaleTo(new Vector3(1.3f, 1.3f, 1), 0.15f)
            .thenScaleTo(Vector3.One, 0.15f)
            .thenScaleTo(new Vector3(1.3f, 1.3f, 1), 0.15f)
            .thenScaleTo(Vector3.One, 0.15f);
    }
}
