/*
 * Checks the home screen's entrance, its repeated showing and its Play button. Each test brings
 * the rig to the hand-over, with preferences that decide where the player lands, then shows the
 * home screen or uses it. Positions are compared with HomeBuilder's constants, so moving a control
 * there moves the expectation too.
 */
using System.Numerics;
using Tavoria.Engine;
using Tavoria.Engine.Animation;
using Tavoria.Engine.Services;
using Tavoria.Engine.UI;
using Tavoria.Scenes;
using Tavoria.Scripts.UI;

namespace Tavoria.Tests.Startup;

public class HomeTests : IDisposable
{
    public void Dispose() => StartupRig.ResetStatics();

    private static Transform Play(StartupRig rig) => rig.home.Transform.Find("Play")!;

    [Theory]
    [InlineData(0, false)]
    [InlineData(1000, true)]
    public void TheLayoutLeavesRoomForTheAdventureBannerOnlyWhenOneIsOpen(int best, bool adventure)
    {
        var rig = new StartupRig(prefs: () => Prefs.SetInt("highscore", best));
        rig.RunToHandOver();
        // With a best of 0 the hand-over leads into the tutorial, so the home screen has to be
        // shown by hand.
        rig.ui.showHome(true);
        var home = rig.home.GetComponent<HomeUI>()!;
        var animator = rig.home.GetComponent<Animator>()!;
        Assert.Same(adventure ? home.hasAdventure : home.nonAdventure, animator.Controller);
        Assert.True(animator.Enabled);
        // Six frames are the first tenth of a second of the entrance, when Play is still under
        // half size.
        rig.Frames(6);
        Assert.True(Play(rig).LocalScale.X < 0.5f); // popping in
        rig.RunUntil(Time.TimeSinceStart + 1.3f); // 1.4 s after the show
        Assert.True(animator.Enabled);
        rig.RunUntil(Time.TimeSinceStart + 0.15f);
        // The animator switches itself off between 1.4 and 1.55 seconds after the show, and the
        // layout must then stand at its final values.
        Assert.False(animator.Enabled);
        var at = adventure ? HomeBuilder.PlayAtWithAdventure : HomeBuilder.PlayAt;
        Assert.Equal(new Vector3(at.X, at.Y, 0), Play(rig).LocalPosition);
        Assert.Equal(1f, Play(rig).LocalScale.X, 3);
    }

    [Fact]
    public void ShownWithoutAnimationAfterAnEntranceCutShortTheLayoutStandsFinished()
    {
        var rig = new StartupRig();
        rig.RunToHandOver(); // home shown and hidden in one tick: its entrance never ran
        rig.ui.showHome(false);
        rig.Frames(1);
        Assert.True(rig.home.ActiveSelf);
        Assert.Equal(1f, Play(rig).LocalScale.X, 3);
        Assert.Equal(1f, rig.home.Transform.Find("Settings")!.LocalScale.X, 3);
        Assert.Equal(new Vector3(HomeBuilder.CharactorAt.X, HomeBuilder.CharactorAt.Y, 0), rig.home.Transform.Find("Stage")!.LocalPosition);
    }

    [Fact]
    public void ShowingTheHomeScreenTwiceKeepsOneCharacterAndReplaysTheLogo()
    {
        var rig = new StartupRig(prefs: () => Prefs.SetInt("highscore", 1000));
        rig.RunToHandOver();
        rig.RunUntil(Time.TimeSinceStart + 2f);
        rig.ui.showHome(true);
        // The second show asks for no animation, yet the logo must start its intro again and the
        // character must not be doubled.
        rig.ui.showHome(false);
        rig.Frames(1);
        var home = rig.home.GetComponent<HomeUI>()!;
        Assert.Equal(1, home.charactorContainer!.ChildCount);
        var logo = home.logo!.AnimationState.GetCurrent(0)!;
        Assert.Equal("intro", logo.Animation);
        // The intro gives way to idle within 1.1 seconds.
        rig.RunUntil(Time.TimeSinceStart + 1.1f);
        Assert.Equal("idle", home.logo.AnimationState.GetCurrent(0)!.Animation);
    }

    [Fact]
    public void PlayStartsTheClassicGameAndHidesTheHomeScreen()
    {
        // The high score makes the player land on the home screen, and the finished tutorial makes
        // Play open the classic board with its HUD.
        var rig = new StartupRig(prefs: () =>
        {
            Prefs.SetInt("highscore", 1000);
            Prefs.SetInt("tutorial_finish", 1);
        });
        rig.RunToHandOver();
        Play(rig).GameObject.GetComponent<Button>()!.Click();
        rig.Frames(1);
        Assert.False(rig.home.ActiveSelf);
        Assert.True(rig.ui.boardGame!.ActiveSelf);
        Assert.True(rig.ui.gameUI!.ActiveSelf);
    }
}
