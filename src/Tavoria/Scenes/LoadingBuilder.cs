using System.Numerics;
using Tavoria.Art;
using Tavoria.Art.Skeletons;
using Tavoria.Engine;
using Tavoria.Engine.Animation;
using Tavoria.Engine.UI;
using Tavoria.Scripts.Audio;
using Tavoria.Scripts.UI;

namespace Tavoria.Scenes;

/// <summary>
/// Builds the loading screen: a canvas over everything with the backdrop, the logo that drops in and
/// floats, and a progress bar over the loading timer with the little T-Red running along it.
/// </summary>
public static class LoadingBuilder
{
    /// <summary>The loading canvas's sort order: above every other canvas.</summary>
    public const int SortOrder = 100;

    /// <summary>Width and height of the bar's track, reference units.</summary>
    public static readonly Vector2 Track = new(700, 64);

    /// <summary>Builds the active loading screen "Loading".</summary>
    public static GameObject Build()
    {
        var root = SceneKit.FittedCanvas("Loading", SortOrder);
        var t = root.Transform;
        var centre = new Vector2(0.5f, 0.5f);

        var back = SceneKit.Ui("Background", t, centre, Vector2.Zero, SceneKit.Reference);
        var backImage = back.AddComponent<Image>();
        backImage.Sprite = ArtLibrary.Get("background");
        backImage.RaycastTarget = true; // nothing underneath takes a touch while loading
        back.AddComponent<CoverParent>();

        var glow = SceneKit.Image("Glow", t, "glow", new Vector2(0, 300), new Vector2(1100, 700));
        glow.Color = new Color(0.55f, 0.6f, 1f, 0.35f);

        var logo = SceneKit.Ui("Logo", t, centre, new Vector2(0, 300), new Vector2(Logo.Width, 260));
        var view = logo.AddComponent<SkeletonGraphic>();
        view.Skeleton = Logo.Data;
        view.AnimationState.SetAnimation(0, "intro", false);
        view.AnimationState.AddAnimation(0, "idle", true, 0);

        var tag = SceneKit.Label("Tagline", t, "BLOCK PUZZLE", new Vector2(0, 120), 50, new Vector2(700, 70));
        tag.Color = new Color(1f, 0.92f, 0.62f);
        tag.OutlineColor = new Color(0.1f, 0.06f, 0.3f);

        BuildBar(t, new Vector2(0, -560));

        var hint = SceneKit.Label("Hint", t, "Loading…", new Vector2(0, -712), 46, new Vector2(700, 64));
        hint.Color = new Color(0.85f, 0.88f, 1f);

        // The tagline pops in once the logo has landed (with its sound); the bar fades in meanwhile.
        tag.GameObject.AddComponent<CanvasGroup>();
        t.Find("Bar")!.GameObject.AddComponent<CanvasGroup>();
        var clip = new AnimatorClip("loading_in", 0.9f)
            .On("Tagline").Alpha(0f, 0f).Alpha(0.45f, 0f).Alpha(0.6f, 1f)
            .On("Tagline").Scale(0f, 0.6f).Scale(0.45f, 0.6f).Scale(0.7f, 1.08f, KeyInterpolation.Smooth).Scale(0.9f, 1f, KeyInterpolation.Smooth)
            .On("Bar").Alpha(0f, 0f).Alpha(0.35f, 1f)
            .Event(Logo.LandAt, nameof(AudioAnimationEvent.onAudioEvent), "logo_drop");
        root.AddComponent<AudioAnimationEvent>();
        root.AddComponent<Animator>().Controller = new AnimatorController("loading", clip);
        return root;
    }

    private static void BuildBar(Transform parent, Vector2 at)
    {
        var bar = SceneKit.Ui("Bar", parent, new Vector2(0.5f, 0.5f), at, Track);
        var b = bar.Transform;
        var track = SceneKit.Ui("Track", b, new Vector2(0.5f, 0.5f), Vector2.Zero, Track);
        var trackImage = track.AddComponent<Image>();
        trackImage.Sprite = ArtLibrary.Get("bar_track", 200, new Vector4(32, 32, 32, 32));
        trackImage.Type = ImageType.Sliced;

        float inset = 9, h = Track.Y - 2 * inset, full = Track.X - 2 * inset;
        var fill = SceneKit.Ui("Fill", b, new Vector2(0.5f, 0.5f), new Vector2(-Track.X / 2 + inset, 0), new Vector2(h, h));
        fill.RectTransform!.Pivot = new Vector2(0, 0.5f);
        var fillImage = fill.AddComponent<Image>();
        fillImage.Sprite = ArtLibrary.Get("bar_fill", 200, new Vector4(23, 23, 23, 23));
        fillImage.Type = ImageType.Sliced;

        var runner = SceneKit.Ui("Runner", b, new Vector2(0.5f, 0.5f), new Vector2(0, 62), new Vector2(150, 150));
        var tred = runner.AddComponent<SkeletonGraphic>();
        tred.Skeleton = CharacterArt.TRed.Small;
        tred.StartingAnimation = "run";
        tred.StartingLoop = true;
        runner.Transform.LocalScale = new Vector3(0.7f, 0.7f, 1);

        var progress = bar.AddComponent<LoadingProgress>();
        progress.fill = fill.RectTransform;
        progress.minWidth = h;
        progress.fullWidth = full;
        progress.runner = runner.RectTransform;
        // Under the bar, clear of the runner above it at every share.
        progress.percent = SceneKit.Label("Percent", b, "0%", new Vector2(0, -Track.Y / 2 - 32), 38, new Vector2(200, 50));
    }
}
