using Tavoria.Engine;
using Tavoria.Scenes.Maps;
using Tavoria.Scripts.Model;

namespace Tavoria.Scenes;

/// <summary>
/// Builds the adventure progress: "AdventureManager" with the four map templates (those of
/// <see cref="MapBuilder"/> unless others are given, in the order of the adventure ids) and the way it reads
/// a map's data without building the map.
/// </summary>
public static class AdventureBuilder
{
    public const string NAME = "AdventureManager";

    public static AdventureManager Build(IReadOnlyList<Template>? maps = null)
    {
        var adventure = new GameObject(NAME).AddComponent<AdventureManager>();
        maps ??= MapBuilder.Templates;
        if (maps.Count > 0) adventure.dinoMap = maps[0];
        if (maps.Count > 1) adventure.carMap = maps[1];
        if (maps.Count > 2) adventure.map3 = maps[2];
        if (maps.Count > 3) adventure.map4 = maps[3];
        AdventureManager.readMap = MapBuilder.DataOf;
        return adventure;
    }
}
