using System.Numerics;
using Tavoria.Engine;
using Tavoria.Engine.Audio;
using Tavoria.Engine.Services;
using Tavoria.Engine.UI;
using Tavoria.Scenes;
using Tavoria.Scripts.Audio;
using Tavoria.Scripts.Model;
using Tavoria.Scripts.UI;
using Tavoria.Tests.Flow;

namespace Tavoria.Tests.Settings;

/// <summary>
/// The whole game scene built by the scene builder, headless, with a classic game under way (the tutorial
/// done), the test host registered, a seeded random source and a recording audio backend.
/// </summary>
public sealed class SettingsRig : SceneRig
{
    public readonly UIController ui;

    /// <param name="beforeBuild">Runs on the fresh store before the scene is built (stored settings, best score).</param>
    public SettingsRig(Action? beforeBuild = null, bool debugging = false)
    {
        ResetStatics();
        Rng.Source = new SeededRandom(7);
        HostBridge.Register(typeof(CustomActivity));
        // An online host: the network checker's cover would otherwise take every touch after 5 s.
        CustomActivity.INSTANCE = new CustomActivity { networkEnabled = true };
        UIController.DEBUGGING = debugging;
        Prefs.SetInt(Board.KEY_TUTORIAL_FINISH, 1);
        beforeBuild?.Invoke();

        NewScene();
        ui = GameScene.Build(scene);
        // Through the loading screen's five seconds and the hand-over to the board.
        Run(6.5f);
    }

    public Board board => Board.INSTANCE!;
    public AudioController audio => AudioController.INSTANCE!;
    public CustomActivity host => CustomActivity.INSTANCE!;

    /// <summary>The open settings popup, or null.</summary>
    public SettingController? settings =>
        ui.listPopup.Select(p => p.GetComponent<SettingController>()).FirstOrDefault(s => s != null);

    /// <summary>Opens settings and lets the entrance finish.</summary>
    public SettingController Open()
    {
        ui.showSetting();
        Run(0.5f);
        return settings ?? throw new InvalidOperationException("settings did not open");
    }

    /// <summary>A press of a control's centre, wherever the layout put it (canvas units are screen pixels at 1080 x 1920).</summary>
    public void Click(GameObject control)
    {
        var p = control.Transform.Position;
        Click(new Vector2(p.X, p.Y));
    }

    public void Escape()
    {
        Input.Queue(InputEvent.KeyPress(Key.Escape));
        Input.Queue(InputEvent.KeyRelease(Key.Escape));
        Tick();
    }

    /// <summary>A named control of the open popup.</summary>
    public GameObject Control(string name) => settings!.Transform.FindDeep(name)!.GameObject;

    public Toggle Toggle(string name) => Control(name).GetComponent<Toggle>()!;

    /// <summary>The knob's local x on a switch.</summary>
    public float Knob(string toggle) => Control(toggle).Transform.Find(OwnToggle.NAME_KNOB)!.LocalPosition.X;

    /// <summary>Every dot on the board.</summary>
    public IEnumerable<BlockDot> BoardDots()
    {
        for (int r = 0; r < 8; r++)
            for (int c = 0; c < 8; c++)
                if (board.mapDot[r, c] is { } d && !d.IsDestroyed) yield return d;
    }
}
