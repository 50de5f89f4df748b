using Tavoria.Engine;
using Tavoria.Engine.Services;
using Tavoria.Scripts.AdventureMap;
using Tavoria.Scripts.UI;
using Tavoria.Tests.Startup;

namespace Tavoria.Tests.Keys;

/// <summary>Esc on the real scene: it backs out of what has a way out, and never past what a popup guards.</summary>
public class EscapeBackTests : IDisposable
{
    public void Dispose() => StartupRig.ResetStatics();

    [Fact]
    public void EscClosesTheSettingsTheChoiceTheIdlePromptAndOpensSettingsOnTheHomeScreen()
    {
        var k = new KeysRig();
        k.Press(Key.Escape);
        Assert.NotNull(k.Listed<SettingController>()); // the home screen, nothing open: settings
        k.Run(0.5f);
        k.Press(Key.Escape);
        Assert.Empty(k.ui.listPopup);

        k.ToBoard();
        k.ui.showAchievementChoosePopup();
        k.Run(0.6f);
        k.Press(Key.Escape);
        Assert.Empty(k.ui.listPopup);

        k.ui.showPrepareIdleAds();
        k.Run(0.3f);
        k.Press(Key.Escape);
        Assert.Empty(k.ui.listPopup);
        k.Press(Key.Escape);
        Assert.NotNull(k.Listed<SettingController>()); // the board, nothing open: settings
    }

    [Fact]
    public void EscReturnsAHeldPieceFirstAndOpensNothingWhileAGameOverIsOnItsWay()
    {
        var k = new KeysRig();
        k.ToBoard();
        k.Press(Key.Digit2);
        Assert.NotNull(k.board.keyItem);
        k.Press(Key.Escape);
        Assert.Null(k.board.keyItem);
        Assert.Empty(k.ui.listPopup);

        k.board.isLocking = true; // nothing fits: the no-space banner is up, a game over follows
        k.Press(Key.Escape);
        Assert.Empty(k.ui.listPopup);
    }

    [Fact]
    public void EscTakesTheTargetBackToTheMapSkipsTheReviveOnceItsSkipShowsAndTakesTheResultsMapWay()
    {
        var k = new KeysRig(gameovers: 1);
        k.ToLevel();
        Assert.NotNull(k.Listed<AdventureTargetPopup>());
        k.Press(Key.Escape);
        k.rig.Frames(1);
        Assert.Null(k.Listed<AdventureTargetPopup>()); // before its 2.5 s are up
        var map = k.Listed<AdventureMap>();
        Assert.NotNull(map); // back where the level was chosen, not on the board
        Assert.False(k.board.GameObject.ActiveInHierarchy);
        // As it was left: the runner stands on level 1 with its badge and does not run in again.
        var runnerAt = map!.runningObject!.RectTransform!.AnchoredPosition;
        Assert.Equal(map.targetRunningY, runnerAt.Y);
        Assert.True(map.runningObject.Transform.FindDeep(AdventureMap.NAME_LEVEL_COVER)!.GameObject.ActiveSelf);
        k.Run(3f);
        Assert.Equal(runnerAt, map.runningObject.RectTransform!.AnchoredPosition);
        Assert.Same(map, k.Listed<AdventureMap>()); // the target's own timer leaves the map be
        Assert.Equal("Level 1", map!.buttonText!.Value);

        map.doPlay();
        k.Run(0.5f);
        k.Press(Key.Enter); // the target's play
        k.rig.Frames(1);
        Assert.Null(k.Listed<AdventureTargetPopup>());
        Assert.True(k.board.GameObject.ActiveInHierarchy);

        Assert.True(k.ui.showRevive());
        k.Run(1.2f);
        var revive = k.Listed<ReviveController>()!;
        k.Press(Key.Escape); // the skip is not there yet: nothing
        Assert.Same(revive, k.Listed<ReviveController>());
        k.Run(ReviveController.SKIP_DELAY);
        k.Press(Key.Escape);
        k.Run(0.1f);
        Assert.Null(k.Listed<ReviveController>());
        var result = k.Listed<AdventureComplete>(); // the level is lost
        Assert.NotNull(result);

        k.Press(Key.Escape); // its buttons have not come in yet
        k.Run(2.5f);
        Assert.NotNull(k.Listed<AdventureComplete>());
        k.Press(Key.Escape);
        k.Run(0.5f);
        Assert.Null(k.Listed<AdventureComplete>());
        Assert.True(k.ui.isShowAdventureMap());
        Assert.True(k.ui.homeUI!.ActiveSelf);
    }

    [Fact]
    public void EscLeavesTheMapForHomeButNotWhileTheRunnerIsOnItsWayToTheReward()
    {
        var k = new KeysRig();
        var map = k.ToMap();
        map.waitShowReward = true; // the finish run: the reward is not granted yet
        k.Press(Key.Escape);
        Assert.True(k.ui.isShowAdventureMap());
        map.waitShowReward = false;
        k.Press(Key.Escape);
        k.rig.Frames(1);
        Assert.False(k.ui.isShowAdventureMap());
        Assert.True(k.ui.homeUI!.ActiveSelf);
        Assert.Empty(k.ui.listPopup);
    }

    [Fact]
    public void EscLeavesTheRewardPopupToItsOwnButton()
    {
        var k = new KeysRig();
        var map = k.ToMap();
        var reward = k.ui.showAdventureReward(map.reward!, map.rewardId)!;
        k.Run(1);
        k.Press(Key.Escape);
        Assert.False(reward.DestroyRequested);
        Assert.True(k.ui.isShowAdventureMap());
        // Enter presses its own button once it has come in (the focus starts on it).
        k.Run(3);
        Assert.Equal("Collect", k.keys.focused?.Name);
        k.Press(Key.Enter);
        k.rig.Frames(1);
        Assert.True(reward.Destroyed || reward.DestroyRequested);
        Assert.Equal(1, Prefs.GetInt("achievement_unlocked_" + map.rewardId, 0));
    }
}
