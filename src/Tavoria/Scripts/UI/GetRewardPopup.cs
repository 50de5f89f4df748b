using System.Numerics;
using Tavoria.Engine;
using Tavoria.Engine.Animation;
using Tavoria.Engine.Services;
using Tavoria.Engine.UI;
using Tavoria.Scripts.Animation;
using Tavoria.Scripts.Audio;
using Tavoria.Scripts.Base;

namespace Tavoria.Scripts.UI;

/// <summary>
/// The reward at the end of an adventure: grants the adventure's character the moment it opens, flies the
/// map's reward into the popup and stands the large character on its stage. Its button closes the popup and
/// the map, starts a classic game and makes the new character current shortly after.
/// </summary>
public class GetRewardPopup : Component
{
    /// <summary>Preference key prefix: 1 once the character with that id has been granted.</summary>
    public const string KEY_UNLOCKED = "achievement_unlocked_";

    /// <summary>The reward's holder while it flies and the point it flies to, made by the popup's builder.</summary>
    public const string NAME_ACHIEVEMENT_CONTAINER = "AchievementContainer", NAME_ACHIEVEMENT_ANCHOR = "AchievementAnchor";

    /// <summary>Seconds from the button until the new character becomes current.</summary>
    public const float SET_ACHIEVEMENT_DELAY = 1.2f;

    /// <summary>Seconds of the reward's flight into the popup.</summary>
    public float timeFly = 1.5f;

    /// <summary>The character's display name.</summary>
    public Text? rewardNameText;

    /// <summary>Holder of the large character animation.</summary>
    public Transform? charactorContainer;

    /// <summary>The granted id, kept for the button.</summary>
    public string rewardId = "";

    protected override bool WantsUpdate => false;

    /// <summary>Grants <paramref name="rewardId"/> (stored and saved at once), then flies <paramref name="reward"/> in and starts the large character.</summary>
    public void show(GameObject reward, string rewardId)
    {
        AnalyticManager.INSTANCE?.onEvent("dino_unlock", new Dictionary<string, string> { ["dino_name"] = rewardId }, false);
        Prefs.SetInt(KEY_UNLOCKED + rewardId, 1);
        Prefs.Save();

        this.rewardId = rewardId;
        var ui = UIController.INSTANCE;
        if (rewardNameText != null) rewardNameText.Value = ui?.getAchievementName(rewardId) ?? "";

        var animator = GetComponent<Animator>();
        if (animator != null) animator.Enabled = false;

        var container = Transform.FindDeepExpected(NAME_ACHIEVEMENT_CONTAINER);
        var anchor = Transform.FindDeepExpected(NAME_ACHIEVEMENT_ANCHOR);
        if (reward != null && container != null)
        {
            reward.Transform.SetParent(container, true);
            var scale = reward.GetComponent<ScaleComponent>() ?? reward.AddComponent<ScaleComponent>();
            scale.scaleTo(new Vector3(1.2f, 1.2f, 0), timeFly);
            var move = reward.GetComponent<MoveComponent>() ?? reward.AddComponent<MoveComponent>();
            move.moveTo(anchor?.Position ?? reward.Transform.Position, timeFly, OwnAnimationFormular.EASE_INOUTSINE)
                .setEndAction(() => { if (animator != null) animator.Enabled = true; });
        }
        else if (animator != null) animator.Enabled = true;

        if (charactorContainer == null) return;
        for (int i = charactorContainer.ChildCount - 1; i >= 0; i--) GameObject.Destroy(charactorContainer.GetChild(i).GameObject);
        var template = ui?.getCharactorSkeleton(rewardId);
        if (template == null) return;
        var character = template.Build(charactorContainer);
        character.Transform.LocalPosition = Vector3.Zero;
        var view = character.GetComponent<SkeletonGraphic>();
        if (view == null) return;
        view.AnimationState.ClearTracks();
        view.AnimationState.SetAnimation(1, "intro", false);
        view.AnimationState.AddAnimation(1, "idle01", false, 0);
        view.AnimationState.AddAnimation(1, "idle02", false, 0);
        view.AnimationState.AddAnimation(1, "idle01", true, 0);
    }

    /// <summary>The button: closes the popup and the map, starts a classic game, and makes the character current 1.2 s later.</summary>
    public void doGetReward()
    {
        GameObject.Destroy(GameObject);
        var ui = UIController.INSTANCE;
        ui?.clearAdventureMap();
        ui?.showGame(true);
        AudioController.INSTANCE?.playPoc();
        string id = rewardId;
        ui?.doSmthAfter(SET_ACHIEVEMENT_DELAY, () =>
        {
            PlayUI.INSTANCE?.setAchievement(id);
            AudioController.INSTANCE?.playButtonAdventure();
        });
    }

    protected override void OnDestroy() => UIController.INSTANCE?.onPopupDestroyed(GameObject);
}
