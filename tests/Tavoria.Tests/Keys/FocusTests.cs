using Tavoria.Engine;
using Tavoria.Scripts.Audio;
using Tavoria.Scripts.Model;
using Tavoria.Scripts.UI;
using Tavoria.Tests.Startup;

namespace Tavoria.Tests.Keys;

public class FocusTests : IDisposable
{
    public void Dispose() => StartupRig.ResetStatics();

    [Fact]
    public void OnTheHomeScreenTheArrowsMoveTheRingAndEnterPressesWhatItRings()
    {
        var k = new KeysRig();
        var home = k.ui.homeUI!.Transform;
        k.Press(Key.Down);
        Assert.Same(home.Find("Play")!.GameObject, k.keys.focused);
        Assert.True(k.keys.ring!.showing);
        k.Press(Key.Down);
        var below = k.keys.focused!;
        Assert.True(below == home.Find("AdventureButton")!.GameObject, below.Name);
        k.Press(Key.Enter);
        k.Run(0.5f);
        Assert.True(k.ui.isShowAdventureMap());
    }

    [Fact]
    public void ThePointerTakesTheRingAwayAndAKeyBringsItBackWhereItWas()
    {
        var k = new KeysRig();
        k.Press(Key.Down, Key.Down);
        var focused = k.keys.focused;
        Assert.True(k.keys.ring!.showing);
        Input.Queue(InputEvent.Move(100, 100));
        k.rig.Frames(2);
        Assert.False(k.keys.ring.showing);
        k.Press(Key.Up); // brings the ring back, does not move it
        Assert.True(k.keys.ring.showing);
        Assert.Same(focused, k.keys.focused);
    }

    [Fact]
    public void TheKeyHintShowsOnceOnTheFirstClassicGamePlayedWithAKey()
    {
        var tut = new KeysRig(tutorialDone: false);
        tut.ToBoard();
        tut.Run(1.5f);
        Assert.True(tut.board.isTut);
        tut.Press(Key.Digit2);
        Assert.NotNull(tut.board.keyItem);
        Assert.False(tut.keys.hint!.GameObject.ActiveSelf); // not in the tutorial
        StartupRig.ResetStatics();

        var k = new KeysRig();
        k.ToBoard();
        var hint = k.keys.hint!.GameObject;
        Assert.False(hint.ActiveSelf);
        k.Press(Key.Digit1);
        Assert.True(hint.ActiveSelf);
        Assert.Equal(1, Engine.Services.Prefs.GetInt(KeyboardControl.KEY_HINT_SHOWN));
        k.Run(KeyHint.SHOW_TIME + 2 * KeyHint.FADE_TIME + 0.1f);
        Assert.False(hint.ActiveSelf);
        k.Press(Key.Escape, Key.Digit2);
        Assert.False(hint.ActiveSelf); // once only
    }

    [Fact]
    public void TheRingLeavesTheLevelTargetWhenItClosesByItself()
    {
        var k = new KeysRig();
        k.ToMap();
        k.Press(Key.Enter); // the map's Play
        k.Run(0.5f);
        Assert.NotNull(k.Listed<AdventureTargetPopup>());
        Assert.True(k.keys.ring!.showing);
        // Every frame from its closing on shows no ring: the board is in play.
        while (k.Listed<AdventureTargetPopup>() != null) k.rig.Frames(1);
        for (int i = 0; i < 10; i++)
        {
            Assert.False(k.keys.ring.showing, $"frame {i}: ring on {k.keys.focused?.Name}");
            k.rig.Frames(1);
        }
    }

    /// <summary>
    /// While the map's first opening plays and its play button has not popped in, Enter only skips the
    /// opening: no control under it is pressed (the music stays on) and the ring shows nowhere. Once the
    /// play button is in, the ring is on it and Enter starts the level.
    /// </summary>
    [Theory]
    [InlineData(0.3f)] // the top of the path
    [InlineData(2.9f)] // the welcome, the bars still out
    [InlineData(5f)] // the bars sliding in
    [InlineData(6.3f)] // the run to level 1
    public void EnterDuringTheMapsOpeningPressesNothingAndTheRingWaitsForThePlayButton(float at)
    {
        var k = new KeysRig();
        AdventureManager.INSTANCE!.showCurrentAdventure();
        var map = k.Listed<Scripts.AdventureMap.AdventureMap>()!;
        Assert.True(map.introPlaying);
        k.Run(at);
        if (map.barsOut)
        {
            k.Press(Key.Escape); // no way out that the player can see yet
            Assert.Same(map, k.Listed<Scripts.AdventureMap.AdventureMap>());
        }
        k.Press(Key.Enter);
        Assert.True(AudioController.INSTANCE!.isBGMEnable());
        Assert.Null(k.keys.focused);
        Assert.False(k.keys.ring!.showing);
        var play = map.buttonText!.Transform.Parent!.GameObject;
        while (map.opening)
        {
            Assert.False(k.keys.ring.showing, $"ring on {k.keys.focused?.Name} while the map opens");
            k.rig.Frames(1);
        }
        k.Run(0.3f);
        Assert.Same(play, k.keys.focused);
        Assert.True(k.keys.ring.showing);
        k.Press(Key.Enter);
        k.Run(0.5f);
        Assert.NotNull(k.Listed<AdventureTargetPopup>());
        Assert.True(AudioController.INSTANCE.isBGMEnable());
    }
}
