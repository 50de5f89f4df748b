using System.Globalization;
using Tavoria.Engine;
using Tavoria.Engine.Services;
using Tavoria.Scripts.Model;

namespace Tavoria.Scripts.UI;

/// <summary>
/// Finds and reads level files for the board, and, as the authoring tool (key Q in debugging builds),
/// writes the current board out as a level file.
/// </summary>
public class AdventureMaker : Component
{
    /// <summary>The gems to collect per target slot in the level written by <see cref="save"/>.</summary>
    public int gem0, gem1, gem2, gem3, gem4;

    /// <summary>The target score of the level written by <see cref="save"/>.</summary>
    public int targetScore;

    /// <summary>The number of the level written by <see cref="save"/>.</summary>
    public int level = 1;

    /// <summary>Item names recorded with the level written by <see cref="save"/>.</summary>
    public List<string> preItems = new();

    /// <summary>The folder of the source tree the authoring tool writes into; the working folder by default.</summary>
    public string projectFolder = "";

    /// <summary>
    /// The folder of an adventure's levels, chosen by its level count alone: "Adventure1" up to 50 levels,
    /// "Adventure2" up to 60, "Adventure3" beyond.
    /// </summary>
    public static string getFolder(int maxLevel) =>
        maxLevel <= 50 ? "Adventure1" : maxLevel <= 60 ? "Adventure2" : "Adventure3";

    /// <summary>The resource path (no extension) of a level file.</summary>
    public static string getLevelPath(int levelIndex, int maxLevel) =>
        "LevelString/" + getFolder(maxLevel) + "/Ad1_lv_" + levelIndex.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The level <paramref name="levelIndex"/> of an adventure of <paramref name="maxLevel"/> levels, normalised
    /// and marked with <paramref name="adventureID"/>; null when its file is missing or damaged (logged).
    /// </summary>
    public AdventureLevel? loadLevel(int levelIndex, string adventureID, int maxLevel) =>
        readLevel(levelIndex, adventureID, maxLevel);

    /// <summary>As <see cref="loadLevel"/>, without a scene.</summary>
    public static AdventureLevel? readLevel(int levelIndex, string adventureID, int maxLevel)
    {
        string path = getLevelPath(levelIndex, maxLevel);
        string? text = ResourceFiles.LoadText(path);
        if (text == null)
        {
            Log.Info("loadLevel: no level file " + path);
            return null;
        }
        var record = AdventureLevel.fromString(text, path, levelIndex);
        if (record == null) return null;
        record.setAdventureID(adventureID);
        record.chuanhoa();
        return record;
    }

    protected override void Update()
    {
        if (UIController.DEBUGGING && Input.GetKeyDown(Key.Q)) save();
    }

    /// <summary>Writes the current board with this tool's targets as one line to the level file of <see cref="level"/> under "Adventure3".</summary>
    public void save()
    {
        var board = GetComponent<Board>() ?? Board.INSTANCE;
        var record = new AdventureLevel
        {
            level = level,
            gemTargets = new[] { gem0, gem1, gem2, gem3, gem4 },
            targetScore = targetScore,
        };
        if (preItems.Count > 0) record.pres = preItems.ToArray();
        record.boardData = board?.getBoardStringOnly() ?? "";
        string json = record.toString();
        Log.Info("adventure data : " + json);
        string file = Path.Combine(projectFolder, "src", "Tavoria", "Resources", "LevelString", "Adventure3",
            "Ad1_lv_" + level.ToString(CultureInfo.InvariantCulture) + ".txt");
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
            File.WriteAllText(file, json + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info("adventure data not written: " + e.Message);
        }
    }
}
