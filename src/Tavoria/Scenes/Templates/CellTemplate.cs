using System.Numerics;
using Tavoria.Art;
using Tavoria.Engine;
using Tavoria.Engine.Rendering;
using Tavoria.Scripts.Model;

namespace Tavoria.Scenes.Templates;

/// <summary>Builds one board cell: the recessed empty cell and, above it, the highlight shown while a piece hovers.</summary>
public static class CellTemplate
{
    public static readonly Template Template = new("BlockSlot", Build);

    /// <summary>The highlight of each block colour: a glowing cell in that colour.</summary>
    public static List<Sprite> HighlightSprites()
    {
        var list = new List<Sprite>();
        for (int c = 0; c < DotTemplate.ColourCount; c++) list.Add(ArtLibrary.Get("highlight_" + c, DotTemplate.DotSize));
        return list;
    }

    private static GameObject Build(Transform? parent)
    {
        var go = new GameObject("BlockSlot", parent);
        var highlight = go.AddComponent<SpriteRenderer>();
        highlight.SortingOrder = 0;
        highlight.Color = new Color(1, 1, 1, 0);

        var empty = new GameObject("Empty", go.Transform);
        var cell = empty.AddComponent<SpriteRenderer>();
        cell.Sprite = ArtLibrary.Get("cell_empty", DotTemplate.DotSize);
        cell.SortingOrder = -10;

        var slot = go.AddComponent<BlockSlot>();
        slot.listSprites = HighlightSprites();
        highlight.Sprite = slot.listSprites[0];
        return go;
    }
}
