using System.Numerics;
using Tavoria.Engine;
using Tavoria.Engine.UI;

namespace Tavoria.Host;

/// <summary>
/// The host's canvas over the game: the banner strip at the bottom and, above it, whatever
/// full-screen overlay is showing. Its frame tick moves advert loading on in real time.
/// </summary>
public sealed class HostLayer : Component
{
    /// <summary>The layer's canvas order: above every canvas of the game.</summary>
    public const int SortOrder = 30000;

    /// <summary>The name of the layer's root object.</summary>
    public const string ObjectName = "DesktopHost";

    private const float BannerHeight = 120;

    private CanvasScaler scaler = null!;

    /// <summary>Called every frame with the real seconds that passed.</summary>
    public Action<float>? Tick { get; set; }

    /// <summary>The banner strip; active while the banner shows.</summary>
    public GameObject Banner { get; private set; } = null!;

    /// <summary>The parent of the full-screen overlays.</summary>
    public Transform Overlays { get; private set; } = null!;

    /// <summary>Builds the layer as a new root object of the running scene.</summary>
    public static HostLayer Create(HostArt art)
    {
        var root = new GameObject(ObjectName, null, rect: true);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        var layer = root.AddComponent<HostLayer>();
        layer.scaler = root.AddComponent<CanvasScaler>();
        layer.scaler.ReferenceResolution = new Vector2(1080, 1920);
        layer.FitScaler();
        layer.Banner = BuildBanner(root.Transform, art);
        layer.Banner.SetActive(false);
        layer.Overlays = HostUi.Fill("Overlays", root.Transform).Transform;
        return layer;
    }

    protected override void Update()
    {
        FitScaler();
        Tick?.Invoke(MathF.Min(Time.UnscaledDeltaTime, Time.MaximumDeltaTime));
    }

    // Tall screens fit the reference width, wide ones its height, so the cards always fit.
    private void FitScaler()
    {
        var scene = Scene.Current;
        if (scene == null) return;
        float match = scene.ScreenWidth * 1920f > scene.ScreenHeight * 1080f ? 1f : 0f;
        if (scaler.Match != match) scaler.Match = match;
    }

    private static GameObject BuildBanner(Transform parent, HostArt art)
    {
        var go = new GameObject("Banner", parent, rect: true);
        var rt = go.RectTransform!;
        rt.AnchorMin = new Vector2(0, 0);
        rt.AnchorMax = new Vector2(1, 0);
        rt.Pivot = new Vector2(0.5f, 0);
        rt.SizeDelta = new Vector2(0, BannerHeight);
        rt.AnchoredPosition = Vector2.Zero;
        var strip = go.AddComponent<Image>();
        strip.Color = new Color(0.09f, 0.16f, 0.24f, 1f);
        strip.RaycastTarget = true; // a tap on the banner does not fall through to the game

        var edge = new GameObject("Edge", go.Transform, rect: true);
        var er = edge.RectTransform!;
        er.AnchorMin = new Vector2(0, 1);
        er.AnchorMax = new Vector2(1, 1);
        er.Pivot = new Vector2(0.5f, 1);
        er.SizeDelta = new Vector2(0, 6);
        er.AnchoredPosition = Vector2.Zero;
        var edgeImage = edge.AddComponent<Image>();
        edgeImage.Color = HostUi.Teal;
        edgeImage.RaycastTarget = false;

        var content = HostUi.Node("Content", go.Transform, new Vector2(900, BannerHeight - 6), new Vector2(0, -3));
        var tag = HostUi.Panel("Tag", content.Transform, art, new Vector2(92, 56), new Vector2(-380, 0), HostUi.Sun, catchesPointer: false);
        HostUi.Label("Text", tag.Transform, "AD", new Vector2(70, 48), Vector2.Zero, 34, HostUi.Ink);
        HostUi.Label("Text", content.Transform, "Sponsored by Tavoria friends", new Vector2(700, 70), new Vector2(60, 0), 44, Color.White);
        return go;
    }
}
