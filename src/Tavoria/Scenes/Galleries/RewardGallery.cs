using Tavoria.Engine;
using Tavoria.Engine.Services;
using Tavoria.Scripts.Model;
using Tavoria.Scripts.UI;

namespace Tavoria.Scenes.Galleries;

/// <summary>
/// The whole game scene, kept in memory, showing the reward popup for the first adventure's character
/// (Cirra), then (from 11 s) the character choice with T-Red and the newly won Cirra owned and the rest locked.
/// </summary>
public static class RewardGallery
{
    public static void Build(Engine.Scene scene)
    {
        Prefs.UseMemoryOnly();
        Prefs.SetInt(Board.KEY_TUTORIAL_FINISH, 1);
        Prefs.SetInt(UIController.KEY_FIRST_PLAYGAME, 1);
        Prefs.SetInt(PlayUI.KEY_HIGHSCORE, 1200);
        GameScene.Build(scene);
        new GameObject("RewardDemo").AddComponent<RewardDemo>();
    }

    private sealed class RewardDemo : Component
    {
        private float t;
        private int stage;

        protected override void Update()
        {
            t += Time.DeltaTime;
            var ui = UIController.INSTANCE;
            if (ui == null) return;
            if (stage == 0 && t > 6.5f)
            {
                stage = 1;
                // The first adventure's friend, flying in from where the map's reward would stand.
                var reward = ui.getAchievementSkeleton("archivement2")?.Build(ui.Transform) ?? new GameObject("Reward", ui.Transform, rect: true);
                ui.showAdventureReward(reward, "archivement2");
            }
            else if (stage == 1 && t > 11f)
            {
                stage = 2;
                foreach (var p in ui.listPopup.ToArray()) GameObject.Destroy(p);
                ui.showAchievementChoosePopup();
            }
        }
    }
}
