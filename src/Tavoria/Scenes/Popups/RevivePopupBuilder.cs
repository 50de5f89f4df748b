using System.Numerics;
using Tavoria.Art.Skeletons;
using Tavoria.Engine;
using Tavoria.Engine.Animation;
using Tavoria.Engine.UI;
using Tavoria.Scripts.UI;

namespace Tavoria.Scenes.Popups;

/// <summary>
/// Builds the revive popup: a ticking stopwatch with a heart ("Revival"), the window's seconds in a gold
/// badge ("Time"), a revive button that plays a video, and "No thanks" ("Skip"), hidden until revealed.
/// </summary>
public static class RevivePopupBuilder
{
    /// <summary>The popup's template; every copy carries a <see cref="ReviveController"/>.</summary>
    public static readonly Template Template = new("RevivePopup", Build);

    /// <summary>Where the revive button's centre sits on the 1080 x 1920 layout (origin at the centre).</summary>
    public static readonly Vector2 ReviveButtonAt = new(0, 20 - 300);

    /// <summary>Where the skip control's centre sits on the 1080 x 1920 layout.</summary>
    public static readonly Vector2 SkipAt = new(0, 20 - 455);

    private static GameObject Build(Transform? parent)
    {
        var root = PopupKit.Root("RevivePopup", parent);
        var revive = root.AddComponent<ReviveController>();
        revive.second2Skip = (int)Revival.Length;
        var panel = PopupKit.Panel(root.Transform, new Vector2(860, 1160), new Vector2(0, 20)).Transform;

        PopupKit.Title(panel, "Second Chance", 520, 92);

        var watch = SceneKit.Ui(ReviveController.MAIN_VIEW, panel, new Vector2(0.5f, 0.5f), new Vector2(0, 170), new Vector2(420, 450));
        var view = watch.AddComponent<SkeletonGraphic>();
        view.Skeleton = Revival.Data;

        // The window's length in seconds, on a gold badge by the watch.
        var badge = SceneKit.Image("TimeBadge", panel, "icon_frame", new Vector2(190, 330), new Vector2(140, 140));
        badge.RaycastTarget = false;
        var time = SceneKit.Label(ReviveController.NAME_TIME, badge.Transform, "5", new Vector2(0, 12), 64, new Vector2(110, 80));
        time.OutlineColor = new Color(0.1f, 0.08f, 0.3f);
        var sec = SceneKit.Label("Seconds", badge.Transform, "SEC", new Vector2(0, -34), 28, new Vector2(100, 36));
        sec.Color = new Color(1f, 0.93f, 0.6f);

        PopupKit.Body("Text", panel, "Watch a short video", new Vector2(0, -140), 50);
        PopupKit.Body("Hint", panel, "and keep this board going!", new Vector2(0, -200), 40);

        var button = PopupKit.Button("Revive", panel, "button_green", "   Revive", ReviveButtonAt - new Vector2(0, 20), 520, revive.doRevive);
        SceneKit.Image("Play", button.Transform, "icon_play", new Vector2(-130, 10), new Vector2(84, 84)).RaycastTarget = false;

        var skip = SceneKit.Ui(ReviveController.NAME_SKIP, panel, new Vector2(0.5f, 0.5f), SkipAt - new Vector2(0, 20), new Vector2(360, 90));
        var hit = skip.AddComponent<Image>();
        hit.Color = new Color(1, 1, 1, 0);
        hit.RaycastTarget = true;
        skip.AddComponent<Button>().OnClick += revive.skipRevive;
        skip.AddComponent<Scripts.Base.MButton>();
        var label = PopupKit.Body("Label", skip.Transform, "No thanks", Vector2.Zero, 46);
        label.Color = new Color(0.45f, 0.48f, 0.72f);
        var fade = new AnimatorClip("skip_in", 0.35f)
            .Alpha(0f, 0f).Alpha(0.3f, 1f)
            .Scale(0f, 0.7f).Scale(0.25f, 1.08f, KeyInterpolation.Smooth).Scale(0.35f, 1f, KeyInterpolation.Smooth);
        skip.AddComponent<CanvasGroup>();
        skip.AddComponent<Animator>().Controller = new AnimatorController("skip", fade);
        skip.SetActive(false);

        PopupKit.Entrance(root);
        return root;
    }
}
