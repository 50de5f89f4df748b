using Tavoria.Engine;
using Tavoria.Scripts.Animation;
using Tavoria.Scripts.Model;

namespace Tavoria.Scenes.Templates;

/// <summary>Builds an empty piece: the catalogue templates and every offered piece are copies of it.</summary>
public static class PieceTemplate
{
    /// <summary>World distance between neighbouring dots and board cells.</summary>
    public const float Pitch = 0.9f;

    public static readonly Template Template = new("BlockItem", Build);

    private static GameObject Build(Transform? parent)
    {
        var go = new GameObject("BlockItem", parent);
        var item = go.AddComponent<BlockItem>();
        item.blockTemplate = DotTemplate.Template;
        item.blockDistanceW = Pitch;
        item.blockDistanceH = Pitch;
        go.AddComponent<ScaleComponent>();
        return go;
    }
}
