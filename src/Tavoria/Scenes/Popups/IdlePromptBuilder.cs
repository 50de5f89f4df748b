using System.Numerics;
using Tavoria.Art.Skeletons;
using Tavoria.Engine;
using Tavoria.Engine.Animation;
using Tavoria.Scripts.UI;

namespace Tavoria.Scenes.Popups;

/// <summary>
/// Builds the idle prompt: the player's character in a gold frame ("IconContainer") announcing a short
/// break, beside a 3-2-1 countdown ("Animation") that plays by itself and ends in its "ads" event. The
/// prompt words the break itself when it opens (a sponsor break only when a card will follow).
/// </summary>
public static class IdlePromptBuilder
{
    /// <summary>The prompt's template; every copy carries a <see cref="PrepareAds"/>.</summary>
    public static readonly Template Template = new("IdlePrompt", Build);

    private static GameObject Build(Transform? parent)
    {
        var root = PopupKit.Root("IdlePrompt", parent);
        root.AddComponent<PrepareAds>();
        var panel = PopupKit.Panel(root.Transform, new Vector2(860, 720), new Vector2(0, 40)).Transform;

        PopupKit.Title(panel, "Quick Break", 300, 88);

        var frame = SceneKit.Image("IconFrame", panel, "icon_frame", new Vector2(-190, 40), new Vector2(250, 250));
        frame.RaycastTarget = false;
        var container = SceneKit.Ui(PrepareAds.NAME_ICON_CONTAINER, frame.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, -4), new Vector2(180, 180));
        container.Transform.LocalScale = new Vector3(1.05f);

        // Three dots between the character and the countdown: "in a moment".
        for (int i = 0; i < 3; i++)
        {
            var dot = SceneKit.Image("Dot" + i, panel, "confetti_2", new Vector2(-30 + 30 * i, 40), new Vector2(18, 18));
            dot.Color = new Color(0.55f, 0.6f, 0.9f);
            dot.RaycastTarget = false;
        }

        var countdown = SceneKit.Ui(PrepareAds.MAIN_VIEW, panel, new Vector2(0.5f, 0.5f), new Vector2(190, 40), new Vector2(220, 220));
        var view = countdown.AddComponent<SkeletonGraphic>();
        view.Skeleton = AdsBreak.Data;
        view.StartingAnimation = "animation";
        view.StartingLoop = false;
        view.Scale = 1.1f;

        PopupKit.Body(PrepareAds.NAME_TEXT, panel, PrepareAds.BREATHER_TEXT, new Vector2(0, -170), 46);
        PopupKit.Body("Hint", panel, "Your board will be right here.", new Vector2(0, -230), 38);

        var clip = PopupKit.EntranceClip(0.6f)
            .On("Panel/IconFrame").Scale(0f, 0f).Scale(0.2f, 0f).Scale(0.42f, 1.12f, KeyInterpolation.Smooth).Scale(0.56f, 1f, KeyInterpolation.Smooth);
        PopupKit.Entrance(root, clip);
        return root;
    }
}
