using System.Numerics;
using Tavoria.Art;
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
            return;
        }
        showBanner(true);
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
        if (levelsDone != null)
            levelsDone.FillAmount = Math.Clamp(Prefs.GetInt(KEY_LEVEL_REACHED + currentAdventure, 0) / (float)getMaxLevel(currentAdventure), 0f, 1f);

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
    /// scene, only logs.
    /// </summary>
    public void showCurrentAdventure()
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
        UIController.INSTANCE?.showAdventureMap(map, lastLevel, level);
        if (!currentAdventureStarted) onAdventureStarted(id);
    }

    /// <summary>
    /// Opens the map for the run past the last level to the reward, and marks the adventure finished. Without an
    /// adventure on offer or its map, only logs: marking it finished then would lose the reward for good.
    /// </summary>
    public void showFinishCurrentAdventure()
    {
        var map = currentAdventure == "" ? null : getMap(currentAdventure);
        if (map == null)
        {
            Log.Info("showFinishCurrentAdventure: no map for " + currentAdventure);
            return;
        }
        int m = getMaxLevel(currentAdventure);
        UIController.INSTANCE?.showAdventureMap(map, m, m + 1);
        onAdventureFinished(currentAdventure);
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

    private void showBanner(bool on)
    {
        cover?.SetActive(on);
        buttonAtHome?.SetActive(on);
    }

    /// <summary>Shows the waiting notice with two quick beats, holds it three seconds, then hides it.</summary>
    private void pulseWait()
    {
        if (textWait == null) return;
        var go = textWait.GameObject;
        go.SetActive(true);
        var scale = go.GetComponent<ScaleComponent>() ?? go.AddComponent<ScaleComponent>();
        scale.stopAll();
        scale.thenScaleTo(new Vector3(1.3f, 1.3f, 1), 0.15f)
            .thenScaleTo(Vector3.One, 0.15f)
            .thenScaleTo(new Vector3(1.3f, 1.3f, 1), 0.15f)
            .thenScaleTo(Vector3.One, 0.15f)
            .thenScaleTo(Vector3.One, 3f)
            .setEndAction(() => go.SetActive(false));
    }
}
