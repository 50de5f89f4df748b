using Tavoria.Scripts.Audio;
using System.Numerics;
using Tavoria.Art;
using Tavoria.Engine;
using Tavoria.Engine.Animation;
using Tavoria.Engine.Graphics;
using Tavoria.Engine.UI;
using Tavoria.Scripts.Base;

namespace Tavoria.Scenes.Popups;

/// <summary>Pieces every popup is made of: a full-screen root that blocks input, a dimmed backdrop, the panel, buttons, and the entrance.</summary>
public static class PopupKit
{
    /// <summary>Text colour on the light panel.</summary>
    public static readonly Color Ink = new(0.24f, 0.26f, 0.55f);

    /// <summary>A popup root stretched over its parent, with a dimmed backdrop "Dim" that swallows touches.</summary>
    public static GameObject Root(string name, Transform? parent)
    {
        var root = new GameObject(name, parent, rect: true);
        root.RectTransform!.Stretch();
        Backdrop(root.Transform, new Color(0.03f, 0.04f, 0.13f, 0.72f));
        return root;
    }

    /// <summary>
    /// The dimmed backdrop "Dim" of a root stretched over the popup layer. On short and wide windows the layer
    /// is drawn smaller than the window (0.85 or 0.9), so the backdrop reaches half the root's size past each
    /// edge: it covers the whole window at any window shape and any layer scale down to one half.
    /// </summary>
    public static Image Backdrop(Transform root, Color colour)
    {
        var dim = new GameObject("Dim", root, rect: true);
        var rt = dim.RectTransform!;
        rt.Stretch();
        rt.AnchorMin = new Vector2(-0.5f, -0.5f);
        rt.AnchorMax = new Vector2(1.5f, 1.5f);
        var img = dim.AddComponent<Image>();
        img.Color = colour;
        return img;
    }

    /// <summary>The light nine-slice panel, centred, at a size in reference units.</summary>
    public static GameObject Panel(Transform root, Vector2 size, Vector2 pos)
    {
        var go = SceneKit.Ui("Panel", root, new Vector2(0.5f, 0.5f), pos, size);
        var img = go.AddComponent<Image>();
        img.Sprite = ArtLibrary.Get("panel", 400, new Vector4(80, 80, 80, 80));
        img.Type = ImageType.Sliced;
        img.RaycastTarget = true;
        return go;
    }

    /// <summary>A title on the panel's top edge: light text with a deep outline.</summary>
    public static Text Title(Transform panel, string text, float y, float size = 96)
    {
        var t = SceneKit.Label("Title", panel, text, new Vector2(0, y), size, new Vector2(760, size * 1.4f));
        t.Color = new Color(1f, 0.93f, 0.55f);
        t.OutlineColor = new Color(0.2f, 0.15f, 0.45f);
        t.OutlineWidth = size * 0.11f;
        return t;
    }

    /// <summary>The ribbon band across a panel's top, with a title on it when one is given.</summary>
    public static GameObject Ribbon(Transform panel, Vector2 pos, Vector2 size, string? title = null, float titleSize = 84)
    {
        var ribbon = SceneKit.Ui("Ribbon", panel, new Vector2(0.5f, 0.5f), pos, size);
        var band = ribbon.AddComponent<Image>();
        band.Sprite = ArtLibrary.Get("banner_ribbon", 600, new Vector4(110, 40, 110, 60));
        band.Type = ImageType.Sliced;
        band.RaycastTarget = false;
        if (title != null) Title(ribbon.Transform, title, 16, titleSize);
        return ribbon;
    }

    /// <summary>Plain text on the panel in the panel's ink.</summary>
    public static Text Body(string name, Transform panel, string text, Vector2 pos, float size, Vector2? box = null)
    {
        var t = SceneKit.Label(name, panel, text, pos, size, box ?? new Vector2(700, size * 1.5f));
        t.Color = Ink;
        t.OutlineWidth = 0;
        t.ShadowOffset = 0;
        return t;
    }

    /// <summary>A glossy pill button with a label that shrinks while pressed; <paramref name="onClick"/> runs on a click.</summary>
    public static GameObject Button(string name, Transform parent, string art, string label, Vector2 pos, float width, Action onClick)
    {
        var go = SceneKit.Ui(name, parent, new Vector2(0.5f, 0.5f), pos, new Vector2(width, 128));
        var img = go.AddComponent<Image>();
        img.Sprite = ArtLibrary.Get(art, 240, new Vector4(64, 56, 64, 56));
        img.Type = ImageType.Sliced;
        go.AddComponent<Button>().OnClick += onClick;
        go.AddComponent<MButton>();
        // The face of the pill is its upper part; the label sits on it, above the lip.
        SceneKit.Label("Label", go.Transform, label, new Vector2(0, 8), 56, new Vector2(width - 80, 84));
        return go;
    }

    /// <summary>
    /// Gives the labels of buttons shown side by side one size: the largest, up to the smallest they have,
    /// at which every one fits its button without shrinking, so no label looks smaller than its neighbour.
    /// </summary>
    public static void SameLabelSize(params GameObject[] buttons)
    {
        var labels = buttons.Select(b => b.Transform.Find("Label")?.GameObject.GetComponent<Text>()).OfType<Text>().ToList();
        if (labels.Count == 0) return;
        float size = labels.Min(l => l.FontSize);
        foreach (var l in labels)
        {
            float room = l.GameObject.RectTransform!.SizeDelta.X;
            float need = TextRaster.Measure(l.Value, l.FontSize).Width + 2 * (l.OutlineWidth + 1);
            if (need > room) size = MathF.Min(size, l.FontSize * room / need);
        }
        size = MathF.Floor(size);
        foreach (var l in labels)
        {
            l.FontSize = size;
            l.OutlineWidth = MathF.Max(2, size * 0.09f);
            l.ShadowOffset = MathF.Max(1, size * 0.06f);
        }
    }

    /// <summary>The entrance: the backdrop fades in while the panel pops up past its size and settles.</summary>
    public static void Entrance(GameObject root) => Entrance(root, EntranceClip());

    /// <summary>
    /// Plays <paramref name="clip"/> (an <see cref="EntranceClip"/> with more keys or events) whenever the popup is
    /// enabled; the clip's sound events reach the audio controller through the root's <see cref="AudioAnimationEvent"/>.
    /// </summary>
    public static void Entrance(GameObject root, AnimatorClip clip)
    {
        if (root.GetComponent<AudioAnimationEvent>() == null) root.AddComponent<AudioAnimationEvent>();
        root.AddComponent<Animator>().Controller = new AnimatorController("popup", clip);
    }

    /// <summary>When the entrance's frame sound plays: as the panel starts to swell.</summary>
    public const float FrameSoundAt = 0.02f;

    /// <summary>
    /// The entrance keys in a clip of <paramref name="length"/> seconds (at least their own 0.36 s), with the
    /// frame's sound event "frame_sound_fx", for more keys and events to join. With <paramref name="swellAt"/>
    /// the panel is out of sight until then and swells from there.
    /// </summary>
    public static AnimatorClip EntranceClip(float length = 0.36f, float swellAt = 0f)
    {
        var clip = new AnimatorClip("popup_in", MathF.Max(0.36f + swellAt, length))
            .On("Dim").ImageAlpha(0f, 0f).ImageAlpha(0.22f, 0.72f)
            .On("Panel");
        if (swellAt > 0) clip.Scale(0f, 0f);
        return clip.Scale(swellAt, 0.55f).Scale(swellAt + 0.22f, 1.06f, KeyInterpolation.Smooth).Scale(swellAt + 0.36f, 1f, KeyInterpolation.Smooth)
            .Event(FrameSoundAt, nameof(AudioAnimationEvent.onAudioEvent), "frame_sound_fx");
    }
}
