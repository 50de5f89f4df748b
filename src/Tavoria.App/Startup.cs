using Tavoria.Engine;
using Tavoria.Engine.Backends;
using Tavoria.Engine.Scripting;

namespace Tavoria.App;

/// <summary>Builds what the command line asks for: a gallery, or the game.</summary>
public static class Startup
{
    public static void Build(Scene scene, Options o, IBackend backend, ScriptRunner? runner)
    {
        var go = new GameObject("Placeholder");
        var r = go.AddComponent<Tavoria.Engine.Rendering.SpriteRenderer>();
        r.Sprite = new Tavoria.Engine.Rendering.Sprite(Tavoria.Engine.Rendering.Texture.White, 1, null, 0.01f);
        r.Color = Color.FromHex(0xFF8833);
    }
}
