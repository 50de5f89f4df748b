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
/// object, and the popup templates. The test's context is fresh; the first frame has run.
/// </summary>
public sealed class FlowRig : SceneRig
{
    public readonly NativeManager native;
    public readonly AdsManager ads;
    public readonly UIController ui;
    public readonly GameObject boardGame, gameUI;

    /// <param name="host">Registers the test host and makes it the running one.</param>
    public FlowRig(bool host = false, Action<FlowRig>? beforeStart = null)
    {
        ResetStatics();
        if (host)
        {
            HostBridge.Register(typeof(CustomActivity));
            CustomActivity.INSTANCE = new CustomActivity();
        }

        NewScene();
        var services = new GameObject("NativeManager");
        native = services.AddComponent<NativeManager>();
        ads = services.AddComponent<AdsManager>();
        native.adsManager = ads;
        ads.nativeManager = native;

        boardGame = new GameObject("Board");
        gameUI = SceneKit.Canvas("GameUI", 0);
        var canvas = SceneKit.Canvas("UI", 10);
        new GameObject(UIController.NAME_POPUPS, canvas.Transform, rect: true).RectTransform!.Stretch();
        ui = canvas.AddComponent<UIController>();
        ui.boardGame = boardGame;
        ui.gameUI = gameUI;
        ui.overTemplate = GameOverPopupBuilder.Template;
        ui.prepareIdlingAds = IdlePromptBuilder.Template;
        beforeStart?.Invoke(this);
        Tick();
    }

    public CustomActivity Host => CustomActivity.INSTANCE!;
}
