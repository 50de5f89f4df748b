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
/// The services of the screen flow in a headless scene, built by the game's builders: the bridge and the
/// advert policy on "NativeManager", the screen controller on the canvas "UI" with its "Popups" layer and
/// every popup template, and stand-ins for the board and the HUD. The test's context is fresh; the first
/// frame has run.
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
        var services = ServicesBuilder.Build(analytics: false, network: false, preload: false);
        native = services.native;
        ads = services.ads;

        boardGame = new GameObject("Board");
        gameUI = SceneKit.Canvas("GameUI", 0);
        ui = ScreenBuilder.Build();
        ui.boardGame = boardGame;
        ui.gameUI = gameUI;
        beforeStart?.Invoke(this);
        Tick();
    }

    public CustomActivity Host => CustomActivity.INSTANCE!;
}
