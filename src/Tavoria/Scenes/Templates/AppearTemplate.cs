/*
 * Turns a table of tints into templates, each building a glow sprite whose scale and fade an
 * AppearFx then drives.
 */
using Tavoria.Art;
using Tavoria.Engine;
using Tavoria.Engine.Rendering;

namespace Tavoria.Scenes.Templates;

/// <summary>Builds the appear effect of each block colour.</summary>
public static class AppearTemplate
{
    private static readonly uint[] tints = { 0xFF9A3C, 0x4FA8FF, 0x5BE06A, 0xFF5A5A, 0xFF7BC8, 0xB27BFF, 0xFFD84A };

    /// <summary>One template per colour, 0 to 6.</summary>
    public static List<Template?> ByColour()
    {
        var list = new List<Template?>();
        for (int i = 0; i < tints.Length; i++)
        {
            // Declared inside the loop so each template's builder captures its own colour.
            var tint = Color.FromHex(tints[i]);
            list.Add(new Template("Appear" + i, parent =>
            {
                var go = new GameObject("Appear", parent);
                var r = go.AddComponent<SpriteRenderer>();
                r.Sprite = ArtLibrary.Get("glow", 200);
                // Above the empty cell (-10), below its highlight (0) and the dots (1 and up).
                r.SortingOrder = -5;
                // Invisible until AppearFx's first Update sets scale and alpha.
                r.Color = tint.WithAlpha(0);
                go.AddComponent<AppearFx>().tint = tint;
                return go;
            }));
        }
        return list;
    }
}
