using System.Numerics;
using Tavoria.Art.Skeletons;
using Tavoria.Engine;
using Tavoria.Engine.Animation;
using Tavoria.Scripts.UI;

namespace Tavoria.Scenes.Templates;

/// <summary>
/// The collectible characters' pictures by achievement id, small (icons, prompts, the map's runner) and large
/// (home stage, reward). Only "T-Red" is drawn so far: a character not drawn yet shows the first one.
/// </summary>
public static class CharacterTemplates
{
    public static readonly Template TRedSmallTemplate = new("T-Red", p => Build(p, "T-Red", TRedSmall.Data, "idle", 180));

    public static readonly Template TRedLargeTemplate = new("T-Red", p => Build(p, "T-Red", TRedLarge.Data, "idle01", 420));

    /// <summary>The drawn characters: achievement id to (small, large) template.</summary>
    private static readonly Dictionary<string, (Template small, Template large)> drawn = new()
    {
        [PlayUI.DEFAULT_ACHIEVEMENT] = (TRedSmallTemplate, TRedLargeTemplate),
    };

    /// <summary>The small pictures, one per character in the order of the achievement ids.</summary>
    public static List<Template> Small() => UIController.listAchievementId.Select(id => Of(id).small).ToList();

    /// <summary>The large pictures, one per character in the order of the achievement ids.</summary>
    public static List<Template> Large() => UIController.listAchievementId.Select(id => Of(id).large).ToList();

    private static (Template small, Template large) Of(string id) =>
        drawn.TryGetValue(id, out var t) ? t : drawn[PlayUI.DEFAULT_ACHIEVEMENT];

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
