using Tavoria.Engine;
using Tavoria.Engine.Services;
using Tavoria.Engine.Rendering;

namespace Tavoria.Scripts.Model;

/// <summary>
/// What the manager knows of each adventure's map. An adventure's name, thumbnail and number of levels come
/// from a small record per adventure kept here (the same values the map templates carry); the milestone
/// pictures and segments are read from the map template's data through <see cref="readMap"/>, never by
/// building the map.
/// </summary>
public partial class AdventureManager
{
    /// <summary>Levels in an adventure the manager knows nothing of.</summary>
    public const int DEFAULT_MAX_LEVEL = 50;

    /// <summary>An adventure's data as the banner and the progress read it: display name, thumbnail drawing, number of levels.</summary>
    public sealed record AdventureInfo(string adventureName, string adventureThumb, int maxLevel);

    /// <summary>The data of "map1" to "map4", in the order of <see cref="listAdventureId"/>.</summary>
    public static readonly AdventureInfo[] listAdventureInfo =
    {
        new("Fern Valley", "adv_thumb_1", 50),
        new("Dune Rally", "adv_thumb_2", 50),
        new("Coral Deep", "adv_thumb_3", 50),
        new("Frost Peaks", "adv_thumb_4", 50),
    };

    /// <summary>The data of an adventure id, or null for any other string.</summary>
    public static AdventureInfo? getInfo(string adventureId)
    {
        int i = Array.IndexOf(listAdventureId, adventureId);
        return i < 0 ? null : listAdventureInfo[i];
    }

    /// <summary>The map template of an adventure id, or null (also while that map is not in the scene).</summary>
    private Template? getMap(string adventureId)
    {
        Log.Info("getMap " + adventureId);
        return adventureId switch
        {
            "map1" => dinoMap,
            "map2" => carMap,
            "map3" => map3,
            "map4" => map4,
            _ => null,
        };
    }

    /// <summary>The adventure's number of levels; 50 for an id outside the four.</summary>
    private static int getMaxLevel(string adventureId) => getInfo(adventureId)?.maxLevel ?? DEFAULT_MAX_LEVEL;

    /// <summary>Reads a map template's data without building it; set by the scene that makes the templates.</summary>
    public static Func<Template, AdventureMap.AdventureMap?>? readMap
    {
        get => readMapValue.Value;
        set => readMapValue.Value = value;
    }

    private static readonly SceneLocal<Func<Template, AdventureMap.AdventureMap?>?> readMapValue = new();

    /// <summary>The milestone picture the adventure's map shows at a level; null without a map.</summary>
    public Sprite? getImageByLevel(string adventureId, int level) =>
        getMap(adventureId) is { } t ? readMap?.Invoke(t)?.getImageByLevel(level) : null;

    /// <summary>The adventure's map's milestone segment of a level; (0, 0) without a map.</summary>
    public (int x, int y) getLevelProgress(string adventureId, int level) =>
        getMap(adventureId) is { } t && readMap?.Invoke(t) is { } m ? m.getLevelProgress(level) : (0, 0);
}
