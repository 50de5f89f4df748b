using Tavoria.Art;
using Tavoria.Engine;
using Tavoria.Scenes.Popups;
using Tavoria.Scripts.Base;

namespace Tavoria.Scenes;

/// <summary>The platform services as the scene holds them: the parts <see cref="ServicesBuilder.Build"/> made.</summary>
public sealed record Services(
    GameObject gameObject,
    NativeManager native,
    AdsManager ads,
    AnalyticManager? analytics,
    MNotification? notification,
    NetworkChecker? networkChecker,
    LocalHttpPreload? preload);

/// <summary>
/// Builds the platform services: the bridge and the advert policy on "NativeManager", wired to each other;
/// with <paramref name="analytics"/> also the analytics and the reminders; with <paramref name="network"/>
/// the network checker on its own canvas with its cover; with <paramref name="notices"/> the banner that tells
/// the player what cannot be kept or read; with <paramref name="preload"/> the preloader on "LocalHttpPreload"
/// with the pictures it fetches ahead. The game builds all of them; a gallery or a test takes the parts it shows.
/// </summary>
public static class ServicesBuilder
{
    public const string NAME = "NativeManager", PRELOAD_NAME = "LocalHttpPreload";

    public static Services Build(bool analytics = true, bool network = true, bool preload = true, bool notices = true)
    {
        var services = new GameObject(NAME);
        var native = services.AddComponent<NativeManager>();
        var ads = services.AddComponent<AdsManager>();
        native.adsManager = ads;
        ads.nativeManager = native;
        AnalyticManager? analyticManager = null;
        MNotification? notification = null;
        if (analytics)
        {
            analyticManager = services.AddComponent<AnalyticManager>();
            analyticManager.nativeManager = native;
            analyticManager.adsManager = ads;
            native.analyticManager = analyticManager;
            notification = services.AddComponent<MNotification>();
        }
        var checker = network ? NetworkCoverBuilder.Build() : null;
        if (notices) NoticeBuilder.Build();
        LocalHttpPreload? preloader = null;
        if (preload)
        {
            // The banner's thumbnails come from the host's server ahead of time; the map's pictures when a map opens.
            preloader = new GameObject(PRELOAD_NAME).AddComponent<LocalHttpPreload>();
            preloader.listNameNeedCache.AddRange(ServedArt.Thumbnails.Select(ServedArt.FileName));
        }
        return new Services(services, native, ads, analyticManager, notification, checker, preloader);
    }
}
