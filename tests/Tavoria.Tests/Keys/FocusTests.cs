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
}
