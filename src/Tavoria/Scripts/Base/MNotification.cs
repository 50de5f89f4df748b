using Tavoria.Engine;
using Tavoria.Engine.Services;

namespace Tavoria.Scripts.Base;

/// <summary>
/// Schedules a repeating reminder through the host whenever the game loses focus, at the time of day
/// the run started, and cancels every reminder recorded so far when the game starts or regains focus.
/// The scheduled times are kept in the preference store so that they can be cancelled in a later run.
/// </summary>
public class MNotification : GameComponent
{
    /// <summary>Preference key of the times scheduled since the last cancel, each preceded by a vertical bar.</summary>
    public const string KEY_TIME_STRINGS = "noti_time_strings";

    /// <summary>Title of the reminder.</summary>
    public const string TITLE = "Tavoria";

    /// <summary>Seconds after a start or a regained focus at which the recorded reminders are cancelled.</summary>
    public const float CANCEL_DELAY = 0.5f;

    /// <summary>The local time of day at start as hour:minute:00, without leading zeros (9:05 gives 9:5:00).</summary>
    public string startTime = "";

    protected override bool WantsUpdate => false;

    protected override void Start()
    {
        startTime = GameClock.Hour + ":" + GameClock.Minute + ":00";
        cancelAllAlarm();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (focused)
        {
            cancelAllAlarm();
            return;
        }
        Prefs.SetString(KEY_TIME_STRINGS, Prefs.GetString(KEY_TIME_STRINGS, "") + "|" + startTime);
        Prefs.Save();
        string text = Rng.Range(1000) % 2 == 1 ? "Hey, it's time to relax!!!" : "We miss you!";
        NativeManager.INSTANCE?.callNotification(TITLE, text, startTime, true);
    }

    /// <summary>Half a second from now, cancels every reminder recorded so far, in order, and clears the record.</summary>
    public void cancelAllAlarm() => doSmthAfter(CANCEL_DELAY, cancelRecorded);



    private static void cancelRecorded()
    {
        string recorded = Prefs.GetString(KEY_TIME_STRINGS, "");
        Prefs.SetString(KEY_TIME_STRINGS, "");
        Prefs.Save();
        if (recorded.Length == 0) return;
        foreach (string time in recorded.Split('|'))
        {
            if (time.Length > 1) NativeManager.INSTANCE?.cancelNotification(time);
        }
    }
}
