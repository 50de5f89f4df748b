using System.Numerics;
using Tavoria.Art.Skeletons;
using Tavoria.Engine;
using Tavoria.Engine.Animation;

namespace Tavoria.Scenes.Templates;

/// <summary>
/// The collectible characters, small (icons, prompts, the map's runner) and large (home stage, reward).
/// Only "T-Red" is drawn so far: the lookups give the first entry for the others.
/// </summary>
public static class CharacterTemplates
{
    public static readonly Template TRedSmallTemplate = new("T-Red", p => Build(p, "T-Red", TRedSmall.Data, "idle", 180));

    public static readonly Template TRedLargeTemplate = new("T-Red", p => Build(p, "T-Red", TRedLarge.Data, "idle01", 420));

    /// <summary>The small pictures, indexed like the achievement ids.</summary>
    public static List<Template> Small() => new() { TRedSmallTemplate };

    /// <summary>The large pictures, indexed like the achievement ids.</summary>
    public static List<Template> Large() => new() { TRedLargeTemplate };

    private static GameObject Build(Transform? parent, string name, SkeletonData data, string start, float size)
    {
        var go = new GameObject(name, parent, rect: true);
        go.RectTransform!.SizeDelta = new Vector2(size, size);
        var view = go.AddComponent<SkeletonGraphic>();
        view.Skeleton = data;
        view.StartingAnimation = start;
        view.StartingLoop = true;
        return go;
    }
}
