using Tavoria.Engine;
using Tavoria.Engine.Services;
using Tavoria.Engine.UI;
using Tavoria.Scripts.AdventureMap;
using Tavoria.Scripts.Model;

namespace Tavoria.App.Tests.Platform;

/// <summary>The home banner's thumbnail and the map's milestone pictures, served by the host or built in.</summary>
[Collection(PlatformCollection.Name)]
public class ServedPicturesTests
{
    // A returning player with adventures open: the map opens only when asked.
    private static void OpenAdventures()
    {
        Prefs.SetInt("highscore", 1500);
        Prefs.SetInt("first_playgame", 0);
    }

    [Fact]
    public void TheBannerShowsThePreloadedThumbnailAndTheMapItsPicturesFromTheImageServer()
    {
        using var rig = new PlatformRig(prefs: OpenAdventures);
        rig.Frames(1);
        rig.StartServers();
        rig.RunUntil(() => rig.ui.loadingUI!.ActiveSelf == false, "the hand-over");
        rig.RunUntil(() => rig.preload.getCacheByName("adv_thumb_1.png") != null, "the thumbnail");
        AdventureManager.INSTANCE!.refresh();
        Assert.Same(rig.preload.getCacheByName("adv_thumb_1.png"), AdventureManager.INSTANCE.thumb!.Sprite);

        AdventureManager.INSTANCE.showCurrentAdventure();
        var map = Map();
        rig.RunUntil(() => PlatformRig.Targets(rig.host.ImageServer).Count >= 2, "the map's pictures");
        Assert.Equal(new[] { "/map_1_pic_1.png", "/map_1_pic_2.png" }, PlatformRig.Targets(rig.host.ImageServer).Order());
        rig.RunUntil(() => Pictures(map).All(s => s.Name.EndsWith(".png")), "the pictures to show");
    }

    [Fact]
    public void WithTheServerOffTheBannerAndTheMapKeepTheirBuiltInArtAndTheLogSaysWhy()
    {
        using var rig = new PlatformRig(s => s.ServeAssets = false, prefs: OpenAdventures);
        rig.Frames(1);
        rig.host.StartServers();
        rig.RunUntil(() => rig.ui.loadingUI!.ActiveSelf == false, "the hand-over");
        Assert.Contains("host: local server off (--no-server): no startPreload, image server port 0", Log.Lines);
        rig.RunUntil(() => PlatformRig.Lines("/adv_thumb_1.png)").Count > 0, "the banner's request to fail");
        Assert.Contains(Log.Lines, l => l.StartsWith("Cannot connect to destination host") && l.EndsWith("(GET http://127.0.0.1:0/adv_thumb_1.png)"));
        Assert.Equal("adv_thumb_1", AdventureManager.INSTANCE!.thumb!.Sprite!.Name);

        AdventureManager.INSTANCE.showCurrentAdventure();
        var map = Map();
        rig.RunUntil(() => PlatformRig.Lines("/map_1_pic_2.png)").Count > 0, "the map's requests to fail");
        Assert.Equal(new[] { "map_1_pic_1", "map_1_pic_2" }, Pictures(map).Select(s => s.Name));
    }

    private static AdventureMap Map()
    {
        var map = GameObject.Find("AdventureMap_map1")!;
        Assert.False(map.DestroyRequested);
        return map.GetComponent<AdventureMap>()!;
    }

    private static List<Engine.Rendering.Sprite> Pictures(AdventureMap map) => map.listAnchorLevel
        .Select(a => a.Transform.Find("ImageObject/Image")?.GameObject.GetComponent<Image>()?.Sprite)
        .OfType<Engine.Rendering.Sprite>().ToList();
}
