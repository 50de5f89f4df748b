using Tavoria.Art;
using Tavoria.Engine;
using Tavoria.Engine.Animation;

namespace Tavoria.Scenes.Templates;

/// <summary>
/// The line-blast effect as a skeleton with one skin per colour and the animation "animation": a glow
/// bursts along the whole line while a bright head sweeps from one end to the other.
/// </summary>
public static class LineBlastTemplate
{
    /// <summary>Length of "animation" in seconds.</summary>
    public const float Duration = 1.0f;

    public static readonly string[] Skins =
        { "orange_explosion", "blue_explosion", "green_explosion", "red_explosion", "pink_explosion", "purple_explosion" };


    /// <summary>The line-blast skeleton: one skin per colour and the animation "animation".</summary>
    public static SkeletonData Data => Tavoria.Art.Skeletons.LineBlast.Data;

    public static readonly Template Template = new("EatLine", Build);

    private static GameObject Build(Transform? parent)
    {
        var go = new GameObject("EatLine", parent);
        var skel = go.AddComponent<SkeletonRenderer>();
        skel.Skeleton = Data;
        skel.SortingOrder = 20;
        return go;
    }
}
