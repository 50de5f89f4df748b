using System.Numerics;
using Tavoria.Engine;
using Tavoria.Engine.Services;
using Tavoria.Scenes;
using Tavoria.Scenes.Popups;
using Tavoria.Scripts.Base;
using Tavoria.Tests.Flow;

namespace Tavoria.Tests.Services;

/// <summary>
/// The platform services as the game scene builds them: bridge, advert policy, analytics and reminders
/// on "NativeManager", the network checker with its cover, in a headless scene on a manual clock.
/// <see cref="Restart"/> builds them again over the same store, clock and host, as a new launch would.
/// </summary>
public sealed class ServicesRig : SceneRig
{
    public readonly ManualClock clock;
    public NativeManager native = null!;
    public AdsManager ads = null!;
    public AnalyticManager analytics = null!;
    public MNotification notification = null!;
    public NetworkChecker checker = null!;

    /// <param name="host">Registers the recording host (online unless told otherwise) and makes it the running one.</param>
    public ServicesRig(DateTime now, bool host = true, bool online = true)
    {
        ResetStatics();
        clock = new ManualClock(now);
        GameClock.Source = clock;
        if (host)
        {
            HostBridge.Register(typeof(CustomActivity));
            CustomActivity.INSTANCE = new CustomActivity { networkEnabled = online };
        }
        Build();
    }

    public CustomActivity Host => CustomActivity.INSTANCE!;

    /// <summary>A new launch: a fresh scene over the same store, clock and host.</summary>
    public ServicesRig Restart()
    {
        Build();
        return this;
    }

    /// <summary>The events the host received, each as its name, or name and parameter text.</summary>
    public List<string> Events => Host.Calls.Where(c => c.Method == "sendEvent")
        .Select(c => string.Join(" ", c.Args.Select(a => a.ToString()))).ToList();

    /// <summary>Frames of 1/60 s until this many more seconds of game time have passed, the last one shortened to land there.</summary>
    public new void Run(float seconds) => Run((double)seconds);

    /// <summary>Steps frames of <paramref name="step"/> seconds until this many more seconds of game time have passed.</summary>
    public void Run(double seconds, float step = Frame)
    {
        double end = Time.TimeSinceStartPrecise + seconds;
        while (Time.TimeSinceStartPrecise < end - 1e-6)
            Tick((float)Math.Min(step, end - Time.TimeSinceStartPrecise));
    }

    private void Build()
    {
        NewScene();
        var services = ServicesBuilder.Build(preload: false);
        native = services.native;
        ads = services.ads;
        analytics = services.analytics!;
        notification = services.notification!;
        checker = services.networkChecker!;
        Tick();
    }
}
