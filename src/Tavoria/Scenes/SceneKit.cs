using System.Numerics;
using Tavoria.Art;
using Tavoria.Engine;
using Tavoria.Engine.Rendering;
using Tavoria.Engine.UI;

namespace Tavoria.Scenes;

/// <summary>Small builders shared by the game's scenes and galleries.</summary>
public static class SceneKit
{
    /// <summary>The layout every screen is made for, in reference units.</summary>
    public static readonly Vector2 Reference = new(1080, 1920);

    /// <summary>
    /// Height kept free of controls at the bottom of the screen, reference units: the host's advert banner
    /// lies there (it is this tall on a canvas fitted by width on tall windows and by height on wide ones).
    /// </summary>
    public const float BannerRoom = 120;

    /// <summary>Sets the camera so that one world unit is a hundred reference units and the reference height fills the screen.</summary>
    public static void SetupCamera(Engine.Scene scene)
    {
        scene.Camera.OrthographicSize = Reference.Y / 2f / ArtLibrary.PixelsPerUnit;
        scene.Camera.Position = new Vector3(0, 0, -10);
        scene.Camera.Background = Color.FromHex(0x141A4A);
    }

    /// <summary>Screen pixels per reference unit for a surface, as a canvas that matches width and height equally scales.</summary>
    public static float PixelScale(int width, int height) =>
        width <= 0 || height <= 0 ? 1f : MathF.Sqrt(width / Reference.X * (height / Reference.Y));

    /// <summary>The night-blue backdrop, covering the screen behind everything.</summary>
    public static GameObject Background(string name = "Background")
    {
        var go = new GameObject(name);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = ArtLibrary.Get("background");
        r.SortingOrder = -100;
        go.AddComponent<CoverScreen>();
        return go;
    }

    /// <summary>A screen-space canvas scaled from the reference layout.</summary>
    public static GameObject Canvas(string name, int sortOrder, float match = 0.5f)
    {
        var go = new GameObject(name, null, rect: true);
        go.AddComponent<CanvasScaler>().ReferenceResolution = Reference;
        go.GetComponent<CanvasScaler>()!.Match = match;
        go.AddComponent<Canvas>().SortOrder = sortOrder;
        return go;
    }

    /// <summary>
    /// A canvas whose whole reference layout stays on every screen: fitted by width on tall windows and by
    /// height on wide ones, centred (screens that are one picture: home, loading, covers).
    /// </summary>
    public static GameObject FittedCanvas(string name, int sortOrder)
    {
        var go = Canvas(name, sortOrder);
        go.GetComponent<CanvasScaler>()!.Mode = ScaleMode.Expand;
        return go;
    }

    /// <summary>A UI object under <paramref name="parent"/>, anchored at a point of it, at an anchored position and size.</summary>
    public static GameObject Ui(string name, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var go = new GameObject(name, parent, rect: true);
        var rt = go.RectTransform!;
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.AnchoredPosition = pos;
        rt.SizeDelta = size;
        return go;
    }

    /// <summary>A UI image of a drawing, at its native size unless a size is given.</summary>
    public static Image Image(string name, Transform parent, string art, Vector2 pos, Vector2? size = null, Vector2? anchor = null)
    {
        var sprite = ArtLibrary.Get(art, size?.X ?? 0);
        var go = Ui(name, parent, anchor ?? new Vector2(0.5f, 0.5f), pos, size ?? sprite.Size);
        var img = go.AddComponent<Image>();
        img.Sprite = sprite;
        return img;
    }

    /// <summary>A UI text.</summary>
    public static Text Label(string name, Transform parent, string text, Vector2 pos, float size, Vector2? box = null, Vector2? anchor = null, Color? color = null)
    {
        var go = Ui(name, parent, anchor ?? new Vector2(0.5f, 0.5f), pos, box ?? new Vector2(1000, size * 1.5f));
        var t = go.AddComponent<Text>();
        t.Value = text;
        t.FontSize = size;
        t.Color = color ?? Color.White;
        t.OutlineWidth = MathF.Max(2, size * 0.09f);
        t.ShadowOffset = MathF.Max(1, size * 0.06f);
        return t;
    }
}

/// <summary>Keeps a world sprite scaled to cover the whole screen.</summary>
public sealed class CoverScreen : Component
{
    protected override void LateUpdate() => Fit();

    protected override void Start() => Fit();

    private void Fit()
    {
        var r = GameObject.GetComponent<SpriteRenderer>();
        if (r?.Sprite == null) return;
        var cam = Engine.Scene.Current!.Camera;
        var size = r.Sprite.WorldSize;
        float h = cam.OrthographicSize * 2, w = cam.WorldWidth;
        float k = MathF.Max(w / size.X, h / size.Y);
        Transform.LocalScale = new Vector3(k, k, 1);
        Transform.Position = new Vector3(cam.Position.X, cam.Position.Y, 0);
    }
}
