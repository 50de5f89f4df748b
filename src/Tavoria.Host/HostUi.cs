using System.Numerics;
using Tavoria.Engine;
using Tavoria.Engine.Rendering;
using Tavoria.Engine.UI;

namespace Tavoria.Host;

/// <summary>Small builders for the host's own UI: rectangles, panels, labels and buttons in canvas units.</summary>
internal static class HostUi
{
    public static readonly Color Ink = new(0.13f, 0.12f, 0.22f, 1f);
    public static readonly Color Paper = new(0.99f, 0.97f, 0.93f, 1f);
    public static readonly Color Night = new(0.05f, 0.06f, 0.13f, 1f);
    public static readonly Color Teal = new(0.12f, 0.62f, 0.6f, 1f);
    public static readonly Color Sun = new(1f, 0.72f, 0.2f, 1f);
    public static readonly Color Coral = new(0.95f, 0.42f, 0.38f, 1f);
    public static readonly Color Muted = new(0.45f, 0.44f, 0.52f, 1f);

    /// <summary>Colours of the little block mosaics on the sponsor cards.</summary>
    public static readonly Color[] Blocks =
    {
        new(0.98f, 0.45f, 0.42f, 1f), new(1f, 0.74f, 0.25f, 1f), new(0.45f, 0.8f, 0.4f, 1f),
        new(0.3f, 0.66f, 0.95f, 1f), new(0.66f, 0.5f, 0.95f, 1f), new(0.2f, 0.78f, 0.74f, 1f),
    };

    /// <summary>An empty UI object centred in its parent at <paramref name="pos"/>.</summary>
    public static GameObject Node(string name, Transform parent, Vector2 size, Vector2 pos)
    {
        var go = new GameObject(name, parent, rect: true);
        var rt = go.RectTransform!;
        rt.SetAnchor(0.5f, 0.5f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = pos;
        return go;
    }

    /// <summary>An object stretched over its whole parent.</summary>
    public static GameObject Fill(string name, Transform parent)
    {
        var go = new GameObject(name, parent, rect: true);
        go.RectTransform!.Stretch();
        return go;
    }

    /// <summary>A full-screen shade that catches every pointer so that nothing beneath is touched.</summary>
    public static Image Blocker(Transform parent, Color color)
    {
        var image = Fill("Blocker", parent).AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = true;
        return image;
    }

    /// <summary>A nine-sliced rounded panel.</summary>
    public static Image Panel(string name, Transform parent, HostArt art, Vector2 size, Vector2 pos, Color color, bool catchesPointer = true)
    {
        var image = Node(name, parent, size, pos).AddComponent<Image>();
        image.Sprite = art.Rounded;
        image.Type = ImageType.Sliced;
        image.Color = color;
        image.RaycastTarget = catchesPointer;
        return image;
    }

    /// <summary>One line of text, shrunk to the width when it is longer.</summary>
    public static Text Label(string name, Transform parent, string value, Vector2 size, Vector2 pos, float fontSize, Color color)
    {
        var text = Node(name, parent, size, pos).AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        return text;
    }

    /// <summary>A rounded button with a centred label.</summary>
    public static Button TextButton(string name, Transform parent, HostArt art, string label, Vector2 size, Vector2 pos, Color color, Color labelColor, Action onClick)
    {
        var image = Panel(name, parent, art, size, pos, color);
        var button = image.GameObject.AddComponent<Button>();
        button.OnClick += onClick;
        Label("Label", image.Transform, label, size - new Vector2(24, 0), Vector2.Zero, MathF.Min(52, size.Y * 0.45f), labelColor);
        return button;
    }

    /// <summary>A small arrangement of rounded blocks, the house motif of the sponsor cards.</summary>
    public static GameObject Mosaic(Transform parent, HostArt art, Vector2 pos, float cell, int seed)
    {
        // Cells of a few small pieces on a 5 by 3 grid: (column, row, colour).
        (int C, int R, int K)[] cells =
        {
            (0, 0, 0), (1, 0, 0), (0, 1, 0),
            (2, 0, 1), (3, 0, 1), (4, 0, 1),
            (2, 1, 2), (2, 2, 2), (3, 2, 2),
            (4, 1, 3), (4, 2, 3),
            (1, 1, 4), (1, 2, 4), (0, 2, 4),
            (3, 1, 5),
        };
        var root = Node("Mosaic", parent, new Vector2(cell * 5, cell * 3), pos);
        foreach (var (c, r, k) in cells)
        {
            var at = new Vector2((c - 2) * cell, (r - 1) * cell);
            var block = Panel("Block", root.Transform, art, new Vector2(cell - 8, cell - 8), at, Blocks[(k + seed) % Blocks.Length], catchesPointer: false);
            // A lighter top face gives each block a little depth.
            Panel("Shine", block.Transform, art, new Vector2(cell - 26, (cell - 8) * 0.32f), new Vector2(0, (cell - 8) * 0.22f),
                new Color(1, 1, 1, 0.28f), catchesPointer: false);
        }
        return root;
    }
}
