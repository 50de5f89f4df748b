using Tavoria.Engine;
using Tavoria.Engine.Services;
using Tavoria.Scripts.Model;
using Tavoria.Scripts.UI;
using Tavoria.Tests.Startup;

namespace Tavoria.Tests.Keys;

/// <summary>The game scene headless, past the loading screen, played with queued key events only.</summary>
public sealed class KeysRig
{
    public readonly StartupRig rig;

    public KeysRig(bool adventures = true, bool tutorialDone = true, int width = 1080, int height = 1920, int gameovers = 0)
    {
        rig = new StartupRig(width, height, prefs: () =>
        {
            Flow.CustomActivity.INSTANCE!.networkEnabled = true;
            if (adventures) Prefs.SetInt("highscore", 1000);
            if (tutorialDone) Prefs.SetInt("tutorial_finish", 1);
            Prefs.SetInt("first_playgame", 0);
            Prefs.SetInt("gameover_count", gameovers);
        });
        rig.RunToHandOver();
        Run(1.6f);
    }

    public UIController ui => rig.ui;
    public Board board => Board.INSTANCE!;
    public KeyboardControl keys => ui.GetComponent<KeyboardControl>()!;

    /// <summary>Presses and releases a key, a frame each.</summary>
    public void Press(Key key)
    {
        Input.Queue(InputEvent.KeyPress(key));
        rig.Frames(1);
        Input.Queue(InputEvent.KeyRelease(key));
        rig.Frames(1);
    }

    public void Press(params Key[] keys)
    {
        foreach (var k in keys) Press(k);
    }

    public void Run(float seconds) => rig.RunUntil(Time.TimeSinceStart + seconds);

    /// <summary>The popup of this kind now listed, or null.</summary>
    public T? Listed<T>() where T : Component =>
        ui.listPopup.Where(p => !p.Destroyed && !p.DestroyRequested).Select(p => p.GetComponent<T>()).FirstOrDefault(c => c != null);

    /// <summary>The adventure's map, open and settled (its first opening played).</summary>
    public Scripts.AdventureMap.AdventureMap ToMap()
    {
        AdventureManager.INSTANCE!.showCurrentAdventure();
        Run(9);
        return Listed<Scripts.AdventureMap.AdventureMap>()!;
    }

    /// <summary>Level 1 of the adventure on the board, its target popup just up.</summary>
    public void ToLevel()
    {
        ToMap().doPlay();
        Run(0.5f);
    }

    /// <summary>The classic board in play, its pieces dealt.</summary>
    public void ToBoard()
    {
        ui.showGame(true);
        Run(1.2f);
    }
}
