using Tavoria.Engine;
using Tavoria.Scenes.Maps;
using Tavoria.Scripts.Model;

namespace Tavoria.Scenes;

/// <summary>
/// Builds the adventure progress: "AdventureManager" with the four map templates (those of
/// <see cref="MapBuilder"/> unless others are given, in the order of the adventure ids) and the way it reads
/// a map's data without building the map. Its object is the adventure map's canvas, whose scaler the layout
/// sets; the maps and the reward popup go into its child "AdventureMapCanvas" (<see cref="MapLayer"/>).
/// </summary>
public static class AdventureBuilder
{
    public const string NAME = "AdventureManager";

    /// <summary>The child of "AdventureManager" that the maps and the reward popup go into.</summary>
    public const string MAP_LAYER = "AdventureMapCanvas";

    public static AdventureManager Build(IReadOnlyList<Template>? maps = null)
    {
        var canvas = SceneKit.Canvas(NAME, GameScene.MapCanvasSortOrder, match: 0);
        var adventure = canvas.AddComponent<AdventureManager>();
        new GameObject(MAP_LAYER, canvas.Transform, rect: true).RectTransform!.Stretch();
        maps ??= MapBuilder.Templates;
        if (maps.Count > 0) adventure.dinoMap = maps[0];
        if (maps.Count > 1) adventure.carMap = maps[1];
        if (maps.Count > 2) adventure.map3 = maps[2];
        if (maps.Count > 3) adventure.map4 = maps[3];
        AdventureManager.readMap = MapBuilder.DataOf;
        return adventure;
    }

    /// <summary>The layer of the progress built here that the maps and the reward popup go into.</summary>
    public static GameObject MapLayer(AdventureManager adventure) => adventure.Transform.FindExpected(MAP_LAYER)!.GameObject;
}
