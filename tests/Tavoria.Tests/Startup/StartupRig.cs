using Tavoria.Engine;
using Tavoria.Engine.Audio;
using Tavoria.Engine.Services;
using Tavoria.Scenes;
using Tavoria.Scripts.Audio;
using Tavoria.Scripts.Base;
using Tavoria.Scripts.Model;
using Tavoria.Scripts.UI;
using Tavoria.Tests.Flow;

namespace Tavoria.Tests.Startup;

/// <summary>
/// The game scene as the app builds it, headless, on a screen of a given size, with the recording test
/// host, a memory store, a manual clock and a random source seeded with 7. The first frame has not run
/// until <see cref="SceneRig.Frames"/> is called.
/// </summary>
public sealed class StartupRig : SceneRig
{
    public readonly UIController ui;
    public readonly ManualClock clock = new(new DateTime(2025, 3, 9, 10, 0, 0));

    /// <param name="preload">Keep the preloader; without it the test reports the data itself with <see cref="UIController.loadAll"/>.</param>
    /// <param name="prefs">Runs on the fresh store before the scene is built.</param>
    public StartupRig(int width = 1080, int height = 1920, bool preload = true, Action? prefs = null)
    {
        ResetStatics();
        Rng.Source = new SeededRandom(7);
        HostBridge.Register(typeof(CustomActivity));
        CustomActivity.INSTANCE = new CustomActivity();
        GameClock.Source = clock;
        prefs?.Invoke();

        NewScene(width, height);
        ui = GameScene.Build(scene);
        if (!preload) GameObject.Find("LocalHttpPreload")!.SetActive(false);
    }

    public CustomActivity Host => CustomActivity.INSTANCE!;

    public GameObject home => ui.homeUI!;
    public GameObject loading => ui.loadingUI!;

    /// <summary>Whether the loading screen has gone.</summary>
    public bool HandedOver => !loading.ActiveSelf;

    /// <summary>Runs to the hand-over (at most 10 s of game time).</summary>
    public void RunToHandOver()
    {
        while (!HandedOver && Time.TimeSinceStart < 10) Tick();
        Assert.True(HandedOver, "the loading screen never went");
    }
}
