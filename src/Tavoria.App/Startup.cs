using System.Numerics;
using Tavoria.Art;
using Tavoria.Engine;
using Tavoria.Engine.Backends;
using Tavoria.Engine.Rendering;
using Tavoria.Engine.Scripting;
using Tavoria.Engine.Services;
using Tavoria.Scenes;
using Tavoria.Scripts.UI;

namespace Tavoria.App;

/// <summary>Builds what the command line asks for: a gallery, or the game.</summary>
public static class Startup
{
    public static void Build(Engine.Scene scene, Options o, IBackend backend, ScriptRunner? runner)
    {
        Tavoria.Scripts.UI.UIController.DEBUGGING = o.Debug;
        ArtLibrary.Configure(SceneKit.PixelScale(backend.Width, backend.Height), backend.Headless);
        if (!backend.Headless)
        {
            TextRendering.Rasterizer = new SkiaTextRasterizer();
            Log.Info("font: " + (Engine.Graphics.TextRaster.HasFont ? Engine.Graphics.TextRaster.FamilyName : "none"));
        }
        SceneKit.SetupCamera(scene);
        UIController.DEBUGGING = o.Debug;
        var sw = System.Diagnostics.Stopwatch.StartNew();
        // What the loading screen shows first is kept in the data folder, so a later start reads it back.
        ArtLibrary.KeepOnDisk.UnionWith(new[] { "background", "glow", "logo", "sparkle", "bar_track", "bar_fill" });
        ArtLibrary.KeepOnDisk.UnionWith(ArtLibrary.Names.Where(n => n.StartsWith("tred_", StringComparison.Ordinal)));
        ArtLibrary.Preload(CommonArt());
        // The loading screen's logo, drawn whole by its skeleton.
        ArtLibrary.GetPart("logo", Tavoria.Art.Skeletons.Logo.Width);
        ArtLibrary.GetPart("sparkle", 100);
        Log.Info($"art preloaded in {sw.ElapsedMilliseconds} ms");
        if (runner != null) GameCommands.Register(runner);
        // Once a resize ends, the art is made again at the new scale, off the frame, and swapped in when ready.
        new GameObject("ArtUpkeep").AddComponent<ArtUpkeep>();
        backend.ResizeSettled += (w, h) => ArtLibrary.Configure(SceneKit.PixelScale(w, h), backend.Headless);
        if (o.Gallery != null)
        {
            sw.Restart();
            bool built = Tavoria.Scenes.Galleries.Gallery.Build(o.Gallery, scene);
            new GameObject("WindowKeys").AddComponent<Engine.UI.WindowKeys>();
            Log.Info($"gallery built in {sw.ElapsedMilliseconds} ms");
            if (!built)
                throw new ArgumentException($"no gallery named '{o.Gallery}' (there are: {string.Join(", ", Tavoria.Scenes.Galleries.Gallery.Names)})");
            return;
        }
        GameScene.Build(scene);
    }

    /// <summary>Drawings almost every screen shows, rasterised together at start-up.</summary>
    private static IEnumerable<(string, float)> CommonArt()
    {
        yield return ("background", 0);
        for (int t = 1; t <= 2; t++)
            for (int c = 0; c < 7; c++) yield return ($"dot_t{t}_{c}", 90);
        yield return ("dot_shadow", 90);
        foreach (var f in new[] { "eyes_open", "eyes_closed", "eyes_happy", "eyes_wink", "eyes_look_left", "eyes_look_right",
                                  "mouth_smile", "mouth_open", "mouth_grin", "mouth_flat", "mouth_tongue", "blush" })
            yield return ("face_" + f, 90);
        for (int g = 0; g < 5; g++) { yield return ($"gem_{g}", 60); yield return ($"gem_fly_{g}", 84); }
    }
}
