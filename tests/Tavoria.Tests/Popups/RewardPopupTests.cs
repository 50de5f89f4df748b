using Tavoria.Engine;
using Tavoria.Engine.Services;
using Tavoria.Scripts.UI;
using Tavoria.Tests.Adventure;
using Xunit;

namespace Tavoria.Tests.Popups;

/// <summary>The reward popup over the real game scene: the finish run opens it, it grants at once, its button hands over to a classic game.</summary>
public class RewardPopupTests
{
    [Fact]
    public void FinishRunGrantsTheCharacterAndTheButtonMakesItCurrent()
    {
        var rig = new MapRig();
        var map = rig.Open(MapRig.SmallTemplate, 19, 20);
        map.rewardId = "archivement3";
        rig.RunFor(20f);

        var popup = rig.game.ui.listPopup.Select(p => p.GetComponent<GetRewardPopup>()).Single(p => p != null)!;
        Assert.Contains("showReward", Log.Lines);
        Assert.Equal(1, Prefs.GetInt("achievement_unlocked_archivement3", 0));
        Assert.Equal("Blusea", popup.rewardNameText!.Value);
        Assert.Equal(1, popup.charactorContainer!.ChildCount);
        Assert.Equal("archivement1", Prefs.GetString("current_achievement", "archivement1"));

        Prefs.SetInt("tutorial_finish", 1);
        popup.doGetReward();
        rig.game.Frames(1);
        Assert.True(popup.GameObject.Destroyed);
        Assert.Empty(rig.game.ui.listPopup);
        Assert.False(rig.game.ui.isShowAdventureMap());
        Assert.True(rig.game.ui.gameUI!.ActiveInHierarchy);

        // Current only after the hand-over's pause; the HUD then carries a fresh icon.
        rig.game.RunUntil(Time.TimeSinceStart + 1f);
        Assert.Equal("archivement1", Prefs.GetString("current_achievement", "archivement1"));
        rig.game.RunUntil(Time.TimeSinceStart + 1f);
        Assert.Equal("archivement3", Prefs.GetString("current_achievement", ""));
        Assert.NotNull(PlayUI.INSTANCE!.Transform.Find("Achievement")!.Find("Icon"));
    }
}
