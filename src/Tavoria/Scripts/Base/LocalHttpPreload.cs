using Tavoria.Engine;
using Tavoria.Engine.Rendering;
using Tavoria.Engine.Services;
using Tavoria.Scripts.UI;

namespace Tavoria.Scripts.Base;

/// <summary>
/// Tells the screen controller that the data is loaded, 0.1 s after it starts: the game never waits for
/// the host's local server. It keeps the cache of preloaded images by name; this build fetches nothing,
/// so a <see cref="startPreload"/> from a host is logged and ends there.
/// </summary>
public class LocalHttpPreload : GameComponent
{
    /// <summary>Seconds after the start hook at which loading is reported done.</summary>
    public const float REPORT_DELAY = 0.1f;

    /// <summary>The singleton, set by the start hook.</summary>
    public static LocalHttpPreload? INSTANCE
    {
        get => instance.Value;
        set => instance.Value = value;
    }

    // Published per scene: a new scene starts without one.
    private static readonly SceneLocal<LocalHttpPreload?> instance = new();

    /// <summary>Preloaded images by name.</summary>
    public Dictionary<string, Sprite> mapCache = new();

    /// <summary>Names of the images to preload, in order; the scene may fill it.</summary>
    public List<string> listNameNeedCache = new();

    /// <summary>The downloaded bundle; null until one is loaded.</summary>
    public object? privateBundle;

    /// <summary>Set when a download has finished and the next step may start.</summary>
    public bool needPreloadNext;

    /// <summary>Port of the host's local server, as text; empty until the host names it.</summary>
    public string port = "";

    protected override void Start()
    {
        INSTANCE = this;
        doSmthAfter(REPORT_DELAY, onLoadSuccess);
    }

    protected override void Update()
    {
        if (!needPreloadNext) return;
        needPreloadNext = false;
        if (listNameNeedCache.Count > 0) preloadNext();
    }

    /// <summary>Host callback naming the local server's port. Downloads are not part of this build: the chain ends with a log line.</summary>
    public void startPreload(string args)
    {
        port = args ?? "";
        Log.Info("Load firstbundle failed no downloads in this build");
    }

    /// <summary>The cached image of that name, or null.</summary>
    public Sprite? getCacheByName(string name) => name != null && mapCache.TryGetValue(name, out var s) ? s : null;

    /// <summary>Takes the first name off the list to preload it; without downloads the chain ends there.</summary>
    public void preloadNext()
    {
        if (listNameNeedCache.Count == 0) return;
        string name = listNameNeedCache[0];
        listNameNeedCache.RemoveAt(0);
        Log.Info("Preload " + name + " failed no downloads in this build");
    }



    private void onLoadSuccess() => UIController.INSTANCE?.loadAll();
}
