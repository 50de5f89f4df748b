using System.Numerics;
using Tavoria.Art.Skeletons;
using Tavoria.Engine;
using Tavoria.Engine.Animation;
using Tavoria.Engine.UI;
using Tavoria.Scripts.Audio;
using Tavoria.Scripts.UI;

namespace Tavoria.Scenes.Popups;

/// <summary>
/// Builds the reward popup: a ribbon title, the new character large on a glow with turning rays and
/// confetti, its name, and the collect button. "AchievementContainer" holds the map's reward while it
/// flies to "AchievementAnchor", the large character's place on the stage; while it flies the popup keeps
/// out of sight, and once it lands the popup comes in around it: the small reward gives way to the large
/// character, which pops up where it landed, so one character stands on the stage.
/// </summary>
public static class AdventureRewardPopupBuilder
{
    /// <summary>The popup's template; every copy carries a <see cref="GetRewardPopup"/>.</summary>
    public static readonly Template Template = new("AdventureRewardPopup", Build);

    private static readonly Vector2 centre = new(0.5f, 0.5f);

    /// <summary>The holder of the large character, on the panel's stage.</summary>
    public const string NAME_CHARACTOR = "CharactorContainer";

    // The panel on the root, the stage on the panel, the large character on the stage; the flown reward's
    // goal is where they add up to.
    private static readonly Vector2 PanelAt = new(0, 20), StageOnPanel = new(0, 70), CharactorOnStage = new(0, -10);

    /// <summary>Where the large character stands, from the popup's centre: the flown reward lands there.</summary>
    public static readonly Vector2 CharactorAt = PanelAt + StageOnPanel + CharactorOnStage;

    private static GameObject Build(Transform? parent)
    {
        var root = PopupKit.Root("AdventureRewardPopup", parent);
        var popup = root.AddComponent<GetRewardPopup>();
        var panel = PopupKit.Panel(root.Transform, new Vector2(860, 1060), PanelAt).Transform;

        var ribbon = PopupKit.Ribbon(panel, new Vector2(0, 500), new Vector2(800, 200), "New Friend!", 80);

        var stage = SceneKit.Ui("Stage", panel, centre, StageOnPanel, new Vector2(760, 600)).Transform;
        var rays = SceneKit.Image("Rays", stage, "burst_rays", Vector2.Zero, new Vector2(720, 720));
        rays.Color = new Color(1f, 0.86f, 0.45f, 0.55f);
        rays.RaycastTarget = false;
        var glow = SceneKit.Image("Glow", stage, "glow", Vector2.Zero, new Vector2(700, 600));
        glow.Color = new Color(1f, 0.93f, 0.6f, 0.85f);
        glow.RaycastTarget = false;
        var container = SceneKit.Ui(NAME_CHARACTOR, stage, centre, CharactorOnStage, new Vector2(420, 420));
        popup.charactorContainer = container.Transform;

        // The flight's goal is the large character's place; both hang on the root, not the panel, so they stay
        // put while the panel's entrance scales it, and the reward shrinks away on the spot.
        SceneKit.Ui(GetRewardPopup.NAME_ACHIEVEMENT_CONTAINER, root.Transform, centre, CharactorAt, new Vector2(10, 10));
        SceneKit.Ui(GetRewardPopup.NAME_ACHIEVEMENT_ANCHOR, root.Transform, centre, CharactorAt, new Vector2(10, 10));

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

        // Out of sight until the flight lands (the animator is off meanwhile and holds the first pose): no
        // dimming, no panel, no confetti. Then the panel pops in, the small reward shrinks away and the large
        // character pops up in its place.
        var clip = new AnimatorClip("popup_in", 0.9f)
            .On("Dim").ImageAlpha(0f, 0f).ImageAlpha(0.22f, 0.72f)
            .On("Panel").Scale(0f, 0f).Scale(0.02f, 0.55f).Scale(0.24f, 1.06f, KeyInterpolation.Smooth).Scale(0.38f, 1f, KeyInterpolation.Smooth)
            .Event(PopupKit.FrameSoundAt, nameof(AudioAnimationEvent.onAudioEvent), "frame_sound_fx")
            .On("Confetti").Scale(0f, 0f).Scale(0.02f, 1f)
            .On(GetRewardPopup.NAME_ACHIEVEMENT_CONTAINER).Scale(0f, 1f).Scale(0.05f, 1.08f, KeyInterpolation.Smooth).Scale(0.25f, 0f, KeyInterpolation.Smooth)
            .On("Panel/Stage/" + NAME_CHARACTOR).Scale(0f, 0f).Scale(0.12f, 0f).Scale(0.34f, 1.12f, KeyInterpolation.Smooth).Scale(0.46f, 1f, KeyInterpolation.Smooth)
            .On("Panel/Ribbon").Scale(0f, 0.3f).Scale(0.2f, 0.3f).Scale(0.38f, 1.08f, KeyInterpolation.Smooth).Scale(0.48f, 1f, KeyInterpolation.Smooth)
            .On("Panel/Stage/Rays").Rotation(0f, 0f).Rotation(0.9f, -40f)
            .On("Panel/RewardName").Scale(0f, 0f).Scale(0.4f, 0f).Scale(0.58f, 1.15f, KeyInterpolation.Smooth).Scale(0.7f, 1f, KeyInterpolation.Smooth)
            .On("Panel/Collect").Scale(0f, 0f).Scale(0.6f, 0f).Scale(0.78f, 1.1f, KeyInterpolation.Smooth).Scale(0.9f, 1f, KeyInterpolation.Smooth);
        PopupKit.Entrance(root, clip);
        return root;
    }
}
