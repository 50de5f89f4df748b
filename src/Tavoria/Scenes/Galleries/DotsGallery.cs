/*
 * Lays out a page of block dots under canvas captions. Build places the captions and makes the
 * dots through Row, for a full run of colours, or directly through Dot, which builds one from the
 * shared template and then sets its place, scale and colour. Captions use canvas units and dots
 * world units, so moving one means moving the other by hand. TempColourCycle then drives the last
 * dot from its own timer.
 */
using System.Numerics;
using Tavoria.Engine;
using Tavoria.Scenes.Templates;
using Tavoria.Scripts.Model;

namespace Tavoria.Scenes.Galleries;

/// <summary>Every block colour in both themes, with shadows and live faces; close-ups, gems and the temporary colour.</summary>
public static class DotsGallery
{
    public static void Build(Engine.Scene scene)
    {
        SceneKit.Background();
        var canvas = SceneKit.Canvas("Canvas", 0);
        var ui = canvas.Transform;
        SceneKit.Label("Title", ui, "Block dots", new Vector2(0, 830), 78);
        SceneKit.Label("Sub", ui, "colours 0 to 6, both themes, shadows and faces", new Vector2(0, 760), 34, color: new Color(0.75f, 0.8f, 1f));

        Row(ui, "Theme 1", 560, theme: 1, scale: 1f);
        Row(ui, "Theme 2", 300, theme: 2, scale: 1f);

        SceneKit.Label("Close", ui, "Faces up close", new Vector2(0, 120), 44);
        for (int i = 0; i < 4; i++)
        {
            var d = Dot(1, new[] { 0, 1, 4, 6 }[i], new Vector2((i - 1.5f) * 2.3f, -0.4f), 1.9f);
            d.GetComponent<BlockDot>()!.color = new[] { 0, 1, 4, 6 }[i];
        }

        SceneKit.Label("Gems", ui, "Gems on dots, and a dot in a borrowed colour", new Vector2(0, -290), 40);
        for (int g = 0; g < 5; g++)
        {
            // Gem g sits on colour g + 1, at x from -3.9 to 1.3, which leaves the right end free
            // for the borrowed-colour dot at 3.25.
            var d = Dot(1, g + 1, new Vector2((g - 3f) * 1.3f, -4.3f), 1f);
            d.GetComponent<BlockDot>()!.gemType = g;
        }
        var temp = Dot(1, 2, new Vector2(3.25f, -4.3f), 1f);
        temp.AddComponent<TempColourCycle>();

        SceneKit.Label("Foot", ui, "faces blink, glance, grin and wink at random", new Vector2(0, -640), 32, color: new Color(0.75f, 0.8f, 1f));
    }

    private static void Row(Transform ui, string title, float y, int theme, float scale)
    {
        SceneKit.Label(title + "Label", ui, title, new Vector2(0, y + 100), 44);
        // Dividing by 100 turns the caption's canvas height into world units: y = 560 puts the
        // dots at 5.4. Column 3 lands at x = 0.
        for (int c = 0; c < DotTemplate.ColourCount; c++)
            Dot(theme, c, new Vector2((c - 3) * 1.3f, y / 100f - 0.2f), scale);
    }

    private static GameObject Dot(int theme, int colour, Vector2 pos, float scale)
    {
        var go = DotTemplate.Template.Build();
        go.Transform.Position = new Vector3(pos, 0);
        go.Transform.LocalScale = new Vector3(scale, scale, 1);
        var dot = go.GetComponent<BlockDot>()!;
        dot.color = colour;
        // The theme is shared by every dot; the gallery shows the second one by giving these dots its sprites.
        if (theme != 1) dot.sprites = dot.sprites1;
        return go;
    }
}

/// <summary>Shows a dot cycling through borrowed colours and back to its own.</summary>
public sealed class TempColourCycle : Component
{
    private float t;

    protected override void Update()
    {
        t += Time.DeltaTime;
        var dot = GameObject.GetComponent<BlockDot>();
        if (dot == null) return;
        // Each phase lasts 0.8 s and the cycle 3.2 s: phases 0, 1 and 2 borrow colours 1, 3 and 5,
        // and phase 3 gives the dot's own back.
        int phase = (int)(t / 0.8f) % 4;
        if (phase == 3) dot.disableTempColor();
        else dot.setTempColor(phase * 2 + 1);
    }
}
