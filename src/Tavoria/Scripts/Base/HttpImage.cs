using Tavoria.Engine;
using Tavoria.Engine.Rendering;
using Tavoria.Engine.Services;
using Tavoria.Engine.UI;

namespace Tavoria.Scripts.Base;

/// <summary>
/// Sits on an object with a UI image and shows a named picture on it: from the preloader's cache when it
/// is there, otherwise downloaded from the host's image server. A failed download is logged and the image
/// keeps what it showed (the scene puts the built-in drawing there first).
/// </summary>
public class HttpImage : Component
{
    /// <summary>Runs each time a picture has been set on the image; may be null.</summary>
    public Action? requestSuccessAction;

    protected override bool WantsUpdate => false;

    /// <summary>Shows the named picture: at once from the preloader's cache, else from "/" + name on the host's image server.</summary>
    public void setLocalName(string name)
    {
        var cached = LocalHttpPreload.INSTANCE?.getCacheByName(name);
        if (cached != null)
        {
            show(cached);
            return;
        }
        int port = NativeManager.INSTANCE?.getImageServerPort() ?? 0;
        download(LocalHttpPreload.LOCAL_ADDRESS + port + "/" + name, name);
    }

    /// <summary>Downloads the picture at <paramref name="url"/> and shows it.</summary>
    public void setUrl(string url) => download(url, url);

    /// <summary>Sets the action run each time a picture has been set.</summary>
    public void setSuccessAction(Action action) => requestSuccessAction = action;

    // The answer is handled when it is handed back, whether or not the image is on screen then (a map
    // shows its pictures only as it scrolls to them); an image destroyed meanwhile takes nothing.
    private void download(string url, string name)
    {
        var request = WebRequest.GetTexture(url);
        request.Completed += r =>
        {
            if (GameObject.Destroyed) return;
            if (r.Error != null)
            {
                Log.Info(r.Error);
                return;
            }
            show(LocalHttpPreload.sprite(r.Texture!, name));
        };
    }

    private void show(Sprite sprite)
    {
        var image = GetComponent<Image>();
        if (image != null) image.Sprite = sprite;
        requestSuccessAction?.Invoke();
    }
}
