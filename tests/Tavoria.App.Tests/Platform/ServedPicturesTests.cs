/*
 * Runs the app inside a PlatformRig and checks which sprites the banner and the map end up
 * showing, once with the image server on and once with it off. Both tests take the same path: seed
 * the prefs, run one frame, start the servers, wait until the loading screen is inactive, check
 * the banner, then open the adventure and check the map. Requests finish some frames after they
 * are made, so each check of their outcome first runs the rig until the condition it depends on
 * holds.
 */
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
        // Refreshed only once the cache holds the thumbnail, so the banner can take the very
        // sprite object that the cache returns.
        AdventureManager.INSTANCE!.refresh();
        Assert.Same(rig.preload.getCacheByName("adv_thumb_1.png"), AdventureManager.INSTANCE.thumb!.Sprite);

        AdventureManager.INSTANCE.showCurrentAdventure();
        var map = Map();
        rig.RunUntil(() => PlatformRig.Targets(rig.host.ImageServer).Count >= MapPictures.Length, "the map's pictures");
        // Requests may arrive in any order, so they are sorted first; the numbers run from 1 to 9,
        // which keeps text order and number order the same.
        Assert.Equal(MapPictures.Select(p => "/" + p + ".png"), PlatformRig.Targets(rig.host.ImageServer).Order());
        // A served sprite's name ends in .png, while the built-in one has the bare name, such as
        // map_1_pic_1.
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
        // Until the request has failed, built-in art would prove nothing, as the answer could
        // still be on its way.
        rig.RunUntil(() => PlatformRig.Lines("/adv_thumb_1.png)").Count > 0, "the banner's request to fail");
        Assert.Contains(Log.Lines, l => l.StartsWith("Cannot connect to destination host") && l.EndsWith("(GET http://127.0.0.1:0/adv_thumb_1.png)"));
        Assert.Equal("adv_thumb_1", AdventureManager.INSTANCE!.thumb!.Sprite!.Name);

        AdventureManager.INSTANCE.showCurrentAdventure();
        var map = Map();
        rig.RunUntil(() => MapPictures.All(p => PlatformRig.Lines("/" + p + ".png)").Count > 0), "the map's requests to fail");
        Assert.Equal(MapPictures, Pictures(map).Select(s => s.Name));
    }

    /// <summary>The valley's milestone pictures, one at every fifth level.</summary>
    private static readonly string[] MapPictures = Enumerable.Range(1, 9).Select(i => "map_1_pic_" + i).ToArray();

    private static AdventureMap Map()
    {
        var map = GameObject.Find("AdventureMap_map1")!;
        Assert.False(map.DestroyRequested);
        return map.GetComponent<AdventureMap>()!;
    }

    /// <summary>
    /// An anchor without the child, the Image or a sprite gives null, which OfType drops; the rest
    /// keep the order of the anchors.
    /// </summary>
    private static List<Engine.Rendering.Sprite> Pictures(AdventureMap map) => map.listAnchorLevel
        .Select(a => a.Transform.Find("ImageObject/Image")?.GameObject.GetComponent<Image>()?.Sprite)
        .OfType<Engine.Rendering.Sprite>().ToList();
}
