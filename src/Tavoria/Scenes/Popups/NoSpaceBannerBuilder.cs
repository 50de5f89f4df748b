/*
 * Assembles the banner's object tree in code and hands the finished root to whoever instantiates
 * the template. The root holds a backdrop and a ribbon, and the ribbon carries its glow and
 * lettering as children. One clip on the root's animator moves them by object path, so names and
 * clip paths must change together.
 */
using System.Numerics;
using Tavoria.Art;
using Tavoria.Engine;
using Tavoria.Engine.Animation;
using Tavoria.Engine.UI;

namespace Tavoria.Scenes.Popups;

/// <summary>
/// Builds the no-space banner: a red ribbon saying "No more space" that swings in over the board while
/// the screen dims a little. It takes no input and is never listed as a popup.
/// </summary>
public static class NoSpaceBannerBuilder
{
    /// <summary>The banner's template.</summary>
    public static readonly Template Template = new("NoSpaceBanner", Build);

    private static GameObject Build(Transform? parent)
    {
        var root = new GameObject("NoSpaceBanner", parent, rect: true);
        root.RectTransform!.Stretch();
        var shade = PopupKit.Backdrop(root.Transform, new Color(0.03f, 0.04f, 0.13f, 0.4f));
        // An image from Backdrop swallows touches unless told otherwise, so this lets them through
        // to the board.
        shade.RaycastTarget = false;

        // Glow and word are children, so they inherit the ribbon's scale and tilt.
        var ribbon = SceneKit.Ui("Ribbon", root.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 80), new Vector2(940, 220));
        var glow = SceneKit.Image("Glow", ribbon.Transform, "glow", new Vector2(0, 0), new Vector2(1100, 420));
        glow.Color = new Color(1f, 0.45f, 0.5f, 0.45f);
        glow.RaycastTarget = false;
        var band = ribbon.AddComponent<Image>();
        band.Sprite = ArtLibrary.Get("banner_ribbon", 600, new Vector4(110, 40, 110, 60));
        band.Type = ImageType.Sliced;
        band.RaycastTarget = false;
        var word = SceneKit.Image("Word", ribbon.Transform, "word_no_space", new Vector2(0, 18), new Vector2(600, 110));
        word.RaycastTarget = false;

        // The dim ends at 0.4, the alpha given to the backdrop above. The word waits at 0.6 until
        // 0.24 s, just after the ribbon's 1.12 peak, and its last key at 0.5 s sets the clip's
        // length.
        var clip = new AnimatorClip("banner_in", 0.5f)
            .On("Dim").ImageAlpha(0f, 0f).ImageAlpha(0.25f, 0.4f)
            .On("Ribbon").Scale(0f, 0.2f).Scale(0.2f, 1.12f, KeyInterpolation.Smooth).Scale(0.32f, 0.96f, KeyInterpolation.Smooth).Scale(0.42f, 1f, KeyInterpolation.Smooth)
            .Rotation(0f, -9f).Rotation(0.22f, 3f, KeyInterpolation.Smooth).Rotation(0.34f, -1.5f, KeyInterpolation.Smooth).Rotation(0.46f, 0f, KeyInterpolation.Smooth)
            .On("Ribbon/Word").Scale(0f, 0.6f).Scale(0.24f, 0.6f).Scale(0.4f, 1.08f, KeyInterpolation.Smooth).Scale(0.5f, 1f, KeyInterpolation.Smooth);
        root.AddComponent<Animator>().Controller = new AnimatorController("banner", clip);
        return root;
    }
}
