using Tavoria.Engine;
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
}
