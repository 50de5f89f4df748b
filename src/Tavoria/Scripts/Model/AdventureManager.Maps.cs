using Tavoria.Engine;
using Tavoria.Engine.Services;
using Tavoria.Engine.Rendering;

namespace Tavoria.Scripts.Model;

/// <summary>
/// What the game knows of each adventure, in one table: its id, display name, thumbnail, number of levels
/// and the character it grants. The banner and the progress read it here; the map builder takes the same
/// rows for the map templates (adding only what the map draws). The milestone pictures and segments are
/// read from the map template's data through <see cref="readMap"/>, never by building the map.
/// </summary>
public partial class AdventureManager
{
    /// <summary>Levels in an adventure the manager knows nothing of.</summary>
    public const int DEFAULT_MAX_LEVEL = 50;

    /// <summary>One adventure: display name, thumbnail drawing, number of levels, id and the achievement id of its reward.</summary>
    public sealed record AdventureInfo(string adventureName, string adventureThumb, int maxLevel, string adventureId, string rewardId);

    /// <summary>The adventures in the order they are offered.</summary>
    public static readonly AdventureInfo[] listAdventureInfo =
    {
        new("Fern Valley", "adv_thumb_1", 50, "map1", "archivement2"),
        new("Dune Rally", "adv_thumb_2", 50, "map2", "archivement3"),
        new("Coral Deep", "adv_thumb_3", 50, "map3", "archivement4"),
        new("Frost Peaks", "adv_thumb_4", 50, "map4", "archivement5"),
    };

    /// <summary>The adventure ids, in the order they are offered: "map1" to "map4".</summary>
    public static readonly string[] listAdventureId = listAdventureInfo.Select(a => a.adventureId).ToArray();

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
