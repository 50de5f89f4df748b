using System.Numerics;
using Tavoria.Art;
using Tavoria.Engine;
using Tavoria.Engine.Rendering;
using Tavoria.Engine.UI;
using Tavoria.Scenes.Popups;
using Tavoria.Scripts.UI;

namespace Tavoria.Scenes;

/// <summary>
/// Builds what keyboard play needs on screen: the focus ring on a canvas above every other (the host's
/// cards included, whose buttons the keys reach too) and the key hint on the HUD, between the board and its slots.
/// </summary>
public static class KeyboardBuilder
{
    /// <summary>The ring's canvas order: above everything, since it marks whatever the keys act on.</summary>
    public const int RingSortOrder = 32000;

    /// <summary>The ring canvas "FocusRing" with its <see cref="FocusRing"/>.</summary>
    public static FocusRing Ring()
    {
        var root = SceneKit.Canvas("FocusRing", RingSortOrder);
        var ring = root.AddComponent<FocusRing>();
        var image = SceneKit.Ui("Ring", root.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200));
        var img = image.AddComponent<Image>();
        img.Sprite = ArtLibrary.Get("focus_ring", 160, new Vector4(56, 56, 56, 56));
        img.Type = ImageType.Sliced;
        img.RaycastTarget = false;
        image.SetActive(false);
        ring.ringRect = image.RectTransform;
        return ring;
    }

    /// <summary>The hint "KeyHint" on <paramref name="hud"/>, placed between the board's panel and its slots; built hidden.</summary>
    public static KeyHint Hint(Transform hud, Transform board)
    {
        var go = SceneKit.Ui("KeyHint", hud, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(860, 68));
        var back = go.AddComponent<Image>();
        back.Sprite = ArtLibrary.Get("bar_track", 200, new Vector4(32, 32, 32, 32));
        back.Type = ImageType.Sliced;
        back.RaycastTarget = false;
        var text = SceneKit.Label("Text", go.Transform, "1 2 3 pick  ·  arrows move  ·  Enter drop  ·  Esc back", new Vector2(0, 2), 32, new Vector2(820, 54));
        text.Color = new Color(1f, 0.93f, 0.62f);
        text.OutlineColor = PopupKit.Ink;
        go.AddComponent<CanvasGroup>().Alpha = 0;
        var hint = go.AddComponent<KeyHint>();
        hint.above = board.Find("Panel")?.GameObject;
        hint.below = board.Find("Well1")?.GameObject;
        go.SetActive(false);
        return hint;
    }
}
