using Tavoria.Engine;
using Tavoria.Engine.Services;
using Tavoria.Host;

namespace Tavoria.App;

/// <summary>
/// Turns the window's state into what a phone tells an app. Minimising (or quitting) is going to the
/// background: the focus goes first, then the pause. Restoring undoes both, the pause first. A window
/// that only loses the focus to another one loses the focus and is not paused. The host hears every
/// change of the window too (it offers an app-open advert after a long absence). Losing the focus and
/// going to the background may be the last the program sees: the store is written then, at once.
/// </summary>
public sealed class Lifecycle
{
    private readonly Scene scene;
    private readonly CustomActivity? host;
    private bool minimised, focused = true;
    private bool focusSent = true, pauseSent;

    public Lifecycle(Scene scene, CustomActivity? host)
    {
        this.scene = scene;
        this.host = host;
    }

    /// <summary>The window was minimised (true) or restored (false).</summary>
    public void Minimised(bool value)
    {
        minimised = value;
        host?.WindowMinimised(value);
        Send(!minimised && focused, minimised);
    }

    /// <summary>The window gained (true) or lost (false) the focus.</summary>
    public void Focused(bool value)
    {
        focused = value;
        host?.WindowFocused(value);
        Send(!minimised && focused, minimised);
    }

    /// <summary>The game is closing: it goes to the background as on a phone, so reminders are scheduled and progress kept.</summary>
    public void Quit() => Send(focus: false, pause: true);

    private void Send(bool focus, bool pause)
    {
        bool away = false;
        if (!focus && focusSent)
        {
            focusSent = false;
            scene.SendFocus(false);
            away = true;
        }
        if (pause != pauseSent)
        {
            pauseSent = pause;
            scene.SendPause(pause);
            away |= pause;
        }
        // After the game's own hooks, which may store what they keep on the way out.
        if (away) Prefs.Flush();
        if (focus && !focusSent)
        {
            focusSent = true;
            scene.SendFocus(true);
        }
    }
}
