using System.Numerics;
using Tavoria.Engine;
using Tavoria.Engine.Audio;
using Tavoria.Engine.Services;
using Tavoria.Scenes;
using Tavoria.Scenes.Popups;
using Tavoria.Scripts.Audio;
using Tavoria.Scripts.Model;
using Tavoria.Scripts.UI;
using Tavoria.Tests.Flow;

namespace Tavoria.Tests.Popups;

/// <summary>
/// The flow rig with the test host, the built audio over a recording backend and, when asked, the real
/// board in a classic game (tutorial done). The test's context is fresh.
/// </summary>
public sealed class PopupRig : IDisposable
{
    // Lone holes on the diagonal and at (0, 2) and (2, 0): only single dots fit anywhere.
    private static readonly string[] cornered =
    {
        "1212121.", "212121.1", "12121.12", "2121.121", "121.1212", ".1.12121", "1.121212", "11.21212",
    };

    public readonly FlowRig flow;
    public readonly SilentAudioBackend backend = new();
    public readonly Board? board;

    /// <param name="host">False runs without a host: every bridge call gets its fallback.</param>
    public PopupRig(bool withBoard = false, bool rewardedLoaded = true, int gameoverCount = 0, Action? beforeStart = null, bool host = true)
    {
        flow = new FlowRig(host: host, beforeStart: r =>
        {
            AudioSystem.Backend = backend;
            AudioBuilder.Build();
            Prefs.SetInt(Board.KEY_TUTORIAL_FINISH, 1);
            Prefs.SetInt(UIController.KEY_GAMEOVER_COUNT, gameoverCount);
            beforeStart?.Invoke();
        });
        if (host) Host.rewardedLoaded = rewardedLoaded;
        if (withBoard)
        {
            board = BoardBuilder.Build(flow.scene);
            flow.Frames(1);
            board.loadClassic();
            Run(1.2f);
        }
        backend.ClearEvents();
    }

    /// <summary>The one reset (<see cref="SceneRig.ResetStatics"/>): a fresh context for the test.</summary>
    public static void ResetStatics() => SceneRig.ResetStatics();

    public UIController ui => flow.ui;
    public CustomActivity Host => flow.Host;

    /// <summary>Runs whole frames of 1/60 s for about <paramref name="seconds"/> of game time.</summary>
    public void Run(float seconds) => flow.Run(seconds);

    public void Click(Vector2 at) => flow.Click(at);

    /// <summary>Clip names started since the rig was made, oldest first.</summary>
    public List<string> Played => backend.Plays.Select(e => e.Clip).ToList();

    /// <summary>The board has lost: only single dots would fit and only bigger pieces are offered. Nothing is decided yet.</summary>
    public void Corner()
    {
        var b = board!;
        for (int r = 0; r < 8; r++)
            for (int c = 0; c < 8; c++)
                b.showEat(r, c, false);
        for (int k = 0; k < 8; k++)
            for (int c = 0; c < 8; c++)
                if (char.IsDigit(cornered[k][c])) b.generateBlockAt(cornered[k][c] - '0', 7 - k, c, -1);
        b.clearAllPreBlock();
        foreach (var n in new[] { "V2", "3_1" }) b.listPreBlock.Add(b.generatePre(b.getItemByName(n)!));
        b.placeAllPre();
        Run(0.2f);
    }

    /// <summary>Corners the board and lets it find out, as it does 0.35 s after a placement.</summary>
    public void LoseGame()
    {
        Corner();
        board!.checkGameover();
    }

    /// <summary>The listed popup carrying <typeparamref name="T"/>, or null.</summary>
    public T? Listed<T>() where T : Component =>
        ui.listPopup.Select(p => p.GetComponent<T>()).FirstOrDefault(c => c != null);

    /// <summary>The live no-space banner on the popup layer, or null.</summary>
    public GameObject? Banner() =>
        ui.popupLayer.Children.Select(t => t.GameObject).FirstOrDefault(g => g.Name == "NoSpaceBanner" && !g.Destroyed);

    public void Dispose() => flow.Dispose();
}
