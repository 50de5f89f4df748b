using System.Collections;
using System.Globalization;
using Tavoria.Engine;
using Tavoria.Engine.Assets;
using Tavoria.Engine.Audio;
using Tavoria.Engine.Rendering;
using Tavoria.Engine.Services;
using Tavoria.Scripts.UI;

namespace Tavoria.Scripts.Base;

/// <summary>
/// Tells the screen controller that the data is loaded 0.1 s after it starts, so the game never waits
/// for the host's local server. When the host names the server's port (<see cref="startPreload"/>), it
/// downloads the server's bundle, then the pictures named in <see cref="listNameNeedCache"/> one at a
/// time into <see cref="mapCache"/>, and finally asks the server to stop. Any failed download is logged
/// and ends the chain where it is; nothing is retried.
/// </summary>
public class LocalHttpPreload : GameComponent
{
    /// <summary>Seconds after the start hook at which loading is reported done.</summary>
    public const float REPORT_DELAY = 0.1f;

    /// <summary>The name of the bundle, as its log lines call it and as its file is named.</summary>
    public const string BUNDLE_NAME = "firstbundle";

    /// <summary>The loopback address every request goes to.</summary>
    public const string LOCAL_ADDRESS = "http://127.0.0.1:";

    /// <summary>The singleton, set by the start hook.</summary>
    public static LocalHttpPreload? INSTANCE
    {
        get => instance.Value;
        set => instance.Value = value;
    }

    // Published per scene: a new scene starts without one.
    private static readonly SceneLocal<LocalHttpPreload?> instance = new();

    /// <summary>The folder <see cref="loadFromEditor"/> reads the bundle file from; each engine context has its own.</summary>
    public static string streamingAssetsPath
    {
        get => streamingAssets.Value;
        set => streamingAssets.Value = value;
    }

    private static readonly RunLocal<string> streamingAssets = new(() => Path.Combine(AppContext.BaseDirectory, "StreamingAssets"), keptOnRestart: true);

    /// <summary>Preloaded images by name.</summary>
    public Dictionary<string, Sprite> mapCache = new();

    /// <summary>Names of the images to preload, in order; the scene may fill it. The names must be distinct.</summary>
    public List<string> listNameNeedCache = new();

    /// <summary>The downloaded bundle; null until one is loaded.</summary>
    public AssetBundle? privateBundle;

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
        if (listNameNeedCache.Count == 0) StartCoroutine(stopServer());
        else preloadNext();
    }

    /// <summary>Host callback naming the local server's port: stores it and downloads the bundle from "/bundle".</summary>
    public void startPreload(string args)
    {
        port = args ?? "";
        StartCoroutine(downloadBundle());
    }

    private IEnumerator downloadBundle()
    {
        var request = get("/bundle", WebRequest.GetAssetBundle);
        yield return request;
        if (request.Error != null)
        {
            Log.Info("Load " + BUNDLE_NAME + " failed " + request.Error);
            yield break;
        }
        privateBundle = request.AssetBundle;
        Log.Info("Load " + BUNDLE_NAME + " success ");
        foreach (var name in privateBundle!.AssetNames) Log.Info(BUNDLE_NAME + " " + name);
        onLoadSuccess();
        needPreloadNext = true;
    }

    /// <summary>The cached image of that name, or null.</summary>
    public Sprite? getCacheByName(string name) => name != null && mapCache.TryGetValue(name, out var s) ? s : null;

    /// <summary>Takes the first name off the list and downloads it from "/" + name into the cache.</summary>
    public void preloadNext()
    {
        if (listNameNeedCache.Count == 0) return;
        string name = listNameNeedCache[0];
        listNameNeedCache.RemoveAt(0);
        StartCoroutine(downloadImage(name));
    }

    private IEnumerator downloadImage(string name)
    {
        var request = get("/" + name, WebRequest.GetTexture);
        yield return request;
        if (request.Error != null)
        {
            Log.Info(request.Error);
            yield break;
        }
        mapCache[name] = sprite(request.Texture!, name);
        needPreloadNext = true;
    }

    // The last step: the server is asked to stop, and once that is answered, asked again as a picture
    // whose cache name is this object's name. The server answers a stop with a line of text, which is
    // its answer and no fault: it is logged as what it is, and only a real failure as an error.
    private IEnumerator stopServer()
    {
        yield return get("/stopserver", WebRequest.Get);
        var request = get("/stopserver", WebRequest.GetTexture);
        yield return request;
        if (request.Error != null)
        {
            string type = request.ContentType;
            bool answered = request.ResponseCode == 200 && type.Length > 0 && !type.StartsWith("image/", StringComparison.OrdinalIgnoreCase);
            Log.Info(answered
                ? $"Stop answered with {type}: no picture to keep (GET {request.Url})"
                : request.Error);
            yield break;
        }
        mapCache[GameObject.Name] = sprite(request.Texture!, GameObject.Name);
    }

    /// <summary>The bundle's object of that name as a template; null without a bundle or such an object.</summary>
    public Template? getTemplate(string name) => privateBundle?.LoadTemplate(name);

    /// <summary>The bundle's sound of that name; null without a bundle or such a sound.</summary>
    public AudioClip? GetAudioClip(string name) => privateBundle?.LoadAudioClip(name);

    /// <summary>The component of type <typeparamref name="T"/> on the bundle's object of that name; null without one.</summary>
    public T? getComponent<T>(string name) where T : class => privateBundle?.LoadComponent<T>(name);

    /// <summary>Loads the bundle file "firstbundle" from the streaming-assets folder instead of the server.</summary>
    public void loadFromEditor()
    {
        if (!AssetBundle.TryLoadFile(Path.Combine(streamingAssetsPath, BUNDLE_NAME), out var bundle, out _))
        {
            Log.Info("Failed to load AssetBundle!");
            return;
        }
        Log.Info("Successful to load AssetBundle!");
        privateBundle = bundle;
        onLoadSuccess();
    }

    private void onLoadSuccess() => UIController.INSTANCE?.loadAll();

    // A request to the local server. The port comes from the host: only a number from 1 to 65535 is
    // put into the address, so no text from outside can point the request anywhere but the loopback.
    private WebRequest get(string path, Func<string, WebRequest> start)
    {
        bool valid = int.TryParse(port, NumberStyles.None, CultureInfo.InvariantCulture, out int p) && p is >= 1 and <= 65535;
        return start(valid ? LOCAL_ADDRESS + p + path : "bad port '" + port + "'");
    }

    /// <summary>A sprite of the whole downloaded image, one pixel a unit.</summary>
    internal static Sprite sprite(Texture texture, string name) => new(texture, name: name);
}
