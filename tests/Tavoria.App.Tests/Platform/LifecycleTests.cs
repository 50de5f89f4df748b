using Tavoria.Engine;

namespace Tavoria.App.Tests.Platform;

[Collection(PlatformCollection.Name)]
public class LifecycleTests
{
    private sealed class Hooks : Component
    {
        public readonly List<string> Got = new();
        protected override bool WantsUpdate => false;
        protected override void OnApplicationPause(bool paused) => Got.Add(paused ? "pause" : "resume");
        protected override void OnApplicationFocus(bool focused) => Got.Add(focused ? "focus" : "blur");
    }

    [Fact]
    public void TheWindowsStateReachesTheGameAsAPhonesWould()
    {
        PlatformRig.ResetStatics();
        var scene = new Scene();
        var hooks = new GameObject("Hooks").AddComponent<Hooks>();
        scene.Tick(1f / 60);
        var life = new Lifecycle(scene, host: null);

        life.Focused(false);                 // another window in front: focus only
        life.Focused(true);
        life.Minimised(true);                // minimised: focus goes, then the pause
        life.Focused(false);                 // (the window manager also takes the focus: nothing new)
        life.Minimised(false);               // restored, still without focus: resumed only
        life.Focused(true);
        life.Quit();                         // closing is going to the background
        Assert.Equal(new[] { "blur", "focus", "blur", "pause", "resume", "focus", "blur", "pause" }, hooks.Got);
    }
}
