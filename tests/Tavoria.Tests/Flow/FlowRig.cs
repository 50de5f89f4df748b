using System.Numerics;
using Tavoria.Engine;
using Tavoria.Engine.Services;
using Tavoria.Scenes;
using Tavoria.Scenes.Popups;
using Tavoria.Scripts.Base;
using Tavoria.Scripts.Model;
using Tavoria.Scripts.UI;

namespace Tavoria.Tests.Flow;

/// <summary>
/// The services of the screen flow in a headless scene: the bridge and the advert policy on the object
/// "NativeManager", the screen controller on the canvas "UI" with its "Popups" layer, a board and a HUD
/// object, and the popup templates. Statics are reset; the first frame has run.
/// </summary>
public sealed class FlowRig
{
    public const float Frame = 1f / 60;

    public readonly Scene scene;
    public readonly NativeManager native;
    public readonly AdsManager ads;
    public readonly UIController ui;
    public readonly GameObject boardGame, gameUI;

    /// <param name="host">Registers the test host and makes it the running one.</param>
    public FlowRig(bool host = false, Action<FlowRig>? beforeStart = null)
    {
        ResetStatics();
        Log.Clear();
        if (host)
        {
            HostBridge.Register(typeof(CustomActivity));
            CustomActivity.INSTANCE = new CustomActivity();
        }

        scene = new Scene();
        scene.SetScreenSize(1080, 1920);
        var services = new GameObject("NativeManager");
        native = services.AddComponent<NativeManager>();
        ads = services.AddComponent<AdsManager>();
        native.adsManager = ads;
        ads.nativeManager = native;

        boardGame = new GameObject("Board");
        gameUI = SceneKit.Canvas("GameUI", 0);
        var canvas = SceneKit.Canvas("UI", 10);
        new GameObject("Popups", canvas.Transform, rect: true).RectTransform!.Stretch();
        ui = canvas.AddComponent<UIController>();
        ui.boardGame = boardGame;
        ui.gameUI = gameUI;
        ui.overTemplate = GameOverPopupBuilder.Template;
        ui.prepareIdlingAds = IdlePromptBuilder.Template;
        beforeStart?.Invoke(this);
        scene.Tick(Frame);
    }

    /// <summary>Puts back every static these tests change: the store, the bridge, the clock and the singletons.</summary>
    public static void ResetStatics()
    {
        Prefs.UseMemoryOnly();
        HostBridge.Reset();
        GameClock.Source = new SystemClock();
        UIController.INSTANCE = null;
        UIController.DEBUGGING = false;
        AdsManager.INSTANCE = null;
        NativeManager.INSTANCE = null;
        AnalyticManager.INSTANCE = null;
        NetworkChecker.INSTANCE = null;
        Time.TimeScale = 1f;
        AdventureManager.INSTANCE = null;
        Board.INSTANCE = null;
        PlayUI.INSTANCE = null;
        CustomActivity.INSTANCE = null;
        CustomActivity.constructed = 0;
    }

    public CustomActivity Host => CustomActivity.INSTANCE!;

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) scene.Tick(Frame);
    }

    /// <summary>Steps frames of at most a quarter second until game time reaches <paramref name="seconds"/>.</summary>
    public void RunUntil(float seconds) => SceneSteps.RunUntil(scene, seconds);

    /// <summary>A press and release at a point of the 1080 x 1920 reference layout (origin at the centre, y up).</summary>
    public void Click(Vector2 reference) => SceneSteps.Click(scene, reference);
}
