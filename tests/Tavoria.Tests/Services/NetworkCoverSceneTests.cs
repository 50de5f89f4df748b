using Tavoria.Engine;
using Tavoria.Engine.UI;
using Tavoria.Scenes;
using Tavoria.Scripts.Base;
using Tavoria.Tests.Flow;

namespace Tavoria.Tests.Services;

public class NetworkCoverSceneTests
{
    [Fact]
    public void TheGameScenesCoverDrawsAboveEveryOtherLayerOfTheGame()
    {
        FlowRig.ResetStatics();
        var scene = new Scene();
        scene.SetScreenSize(1080, 1920);
        GameScene.Build(scene);
        scene.Tick(1f / 60);

        var checker = NetworkChecker.INSTANCE!;
        var canvases = scene.Roots.Select(r => r.GameObject.GetComponent<Canvas>()).OfType<Canvas>().ToList();
        var own = checker.GetComponent<Canvas>()!;
        // The keys' focus ring alone draws above it: it marks the cover's own button as well, and takes no input.
        Assert.All(canvases.Where(c => c != own && c.GameObject.Name != "FocusRing"), c => Assert.True(c.SortOrder < own.SortOrder, c.GameObject.Name));
        Assert.False(checker.blackCover!.ActiveSelf);
        Assert.Same(AnalyticManager.INSTANCE, NativeManager.INSTANCE!.analyticManager);
    }
}
