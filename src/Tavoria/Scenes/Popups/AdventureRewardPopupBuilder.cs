using System.Numerics;
using Tavoria.Art.Skeletons;
using Tavoria.Engine;
using Tavoria.Engine.Animation;
using Tavoria.Engine.UI;
using Tavoria.Scripts.UI;

namespace Tavoria.Scenes.Popups;

/// <summary>
/// Builds the reward popup: a ribbon title, the new character large on a glow with turning rays and
/// confetti, its name, and the collect button. "AchievementContainer" holds the map's reward while it
/// flies to "AchievementAnchor", to stand beside the large character; the panel pops in once the flight lands.
/// </summary>
public static class AdventureRewardPopupBuilder
{
    /// <summary>The popup's template; every copy carries a <see cref="GetRewardPopup"/>.</summary>
    public static readonly Template Template = new("AdventureRewardPopup", Build);

    private static readonly Vector2 centre = new(0.5f, 0.5f);

    private static GameObject Build(Transform? parent)
    {
        var root = PopupKit.Root("AdventureRewardPopup", parent);
        var popup = root.AddComponent<GetRewardPopup>();
        var panel = PopupKit.Panel(root.Transform, new Vector2(860, 1060), new Vector2(0, 20)).Transform;

        var ribbon = PopupKit.Ribbon(panel, new Vector2(0, 500), new Vector2(800, 200), "New Friend!", 80);

        var stage = SceneKit.Ui("Stage", panel, centre, new Vector2(0, 70), new Vector2(760, 600)).Transform;
        var rays = SceneKit.Image("Rays", stage, "burst_rays", Vector2.Zero, new Vector2(720, 720));
        rays.Color = new Color(1f, 0.86f, 0.45f, 0.55f);
        rays.RaycastTarget = false;
        var glow = SceneKit.Image("Glow", stage, "glow", Vector2.Zero, new Vector2(700, 600));
        glow.Color = new Color(1f, 0.93f, 0.6f, 0.85f);
        glow.RaycastTarget = false;
        var container = SceneKit.Ui("CharactorContainer", stage, centre, new Vector2(0, -10), new Vector2(420, 420));
        popup.charactorContainer = container.Transform;

        SceneKit.Ui(GetRewardPopup.NAME_ACHIEVEMENT_CONTAINER, root.Transform, centre, Vector2.Zero, new Vector2(10, 10));
        // The flight's goal: beside the large character, feet on the same floor, clear of it. It hangs on the
        // root, not the panel, so it stays put while the panel's entrance scales it.
        SceneKit.Ui(GetRewardPopup.NAME_ACHIEVEMENT_ANCHOR, root.Transform, centre, new Vector2(-300, -8), new Vector2(10, 10));

        var name = PopupKit.Title(panel, "", -290, 92);
        name.GameObject.Name = "RewardName";
        popup.rewardNameText = name;
        PopupKit.Body("Note", panel, "is yours! Pick it any time from the HUD.", new Vector2(0, -370), 40, new Vector2(720, 60));

        PopupKit.Button("Collect", panel, "button_green", "Collect", new Vector2(0, -470), 460, popup.doGetReward);

        var confetti = SceneKit.Ui("Confetti", root.Transform, centre, new Vector2(0, 120), new Vector2(1080, 1800));
        var burst = confetti.AddComponent<SkeletonGraphic>();
        burst.Skeleton = ConfettiBurst.Data;
        burst.StartingAnimation = "burst";
        burst.StartingLoop = true;

        var clip = PopupKit.EntranceClip(0.9f)
            .On("Panel/Ribbon").Scale(0f, 0.3f).Scale(0.2f, 0.3f).Scale(0.38f, 1.08f, KeyInterpolation.Smooth).Scale(0.48f, 1f, KeyInterpolation.Smooth)
            .On("Panel/Stage/Rays").Rotation(0f, 0f).Rotation(0.9f, -40f)
            .On("Panel/RewardName").Scale(0f, 0f).Scale(0.4f, 0f).Scale(0.58f, 1.15f, KeyInterpolation.Smooth).Scale(0.7f, 1f, KeyInterpolation.Smooth)
            .On("Panel/Collect").Scale(0f, 0f).Scale(0.6f, 0f).Scale(0.78f, 1.1f, KeyInterpolation.Smooth).Scale(0.9f, 1f, KeyInterpolation.Smooth);
        PopupKit.Entrance(root, clip);
        return root;
    }
}
