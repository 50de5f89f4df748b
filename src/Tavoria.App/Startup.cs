using System.Numerics;
using Tavoria.Art;
using Tavoria.Engine;
using Tavoria.Engine.Backends;
using Tavoria.Engine.Rendering;
using Tavoria.Engine.Scripting;
using Tavoria.Engine.Services;
using Tavoria.Scenes;

namespace Tavoria.App;

/// <summary>Builds what the command line asks for: a gallery, or the game.</summary>
public static class Startup
{
    public static void Build(Engine.Scene scene, Options o, IBackend backend, ScriptRunner? runner)
    {
        ArtLibrary.Configure(SceneKit.PixelScale(backend.Width, backend.Height), backend.Headless);
        if (!backend.Headless)
        {
            TextRendering.Rasterizer = new SkiaTextRasterizer();
            Log.Info("font: " + (Engine.Graphics.TextRaster.HasFont ? Engine.Graphics.TextRaster.FamilyName : "none"));
        }
        SceneKit.SetupCamera(scene);
        if (runner != null) GameCommands.Register(runner);
        if (o.Gallery != null)
        {
            if (!Tavoria.Scenes.Galleries.Gallery.Build(o.Gallery, scene))
                throw new ArgumentException($"no gallery named '{o.Gallery}' (there are: {string.Join(", ", Tavoria.Scenes.Galleries.Gallery.Names)})");
            return;
        }
        Splash(scene);
    }

    /// <summary>The title screen shown until the game's own screens exist.</summary>
    private static void Splash(Engine.Scene scene)
    {
        SceneKit.Background();
        var canvas = SceneKit.Canvas("Canvas", 0);
        SceneKit.Label("Title", canvas.Transform, "Tavoria", new Vector2(0, 420), 150);
        for (int i = 0; i < 7; i++)
            SceneKit.Image("Dot" + i, canvas.Transform, "dot_t1_" + i, new Vector2((i - 3) * 120, 0), new Vector2(110, 110));
    }
}
