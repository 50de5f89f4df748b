using System.Collections;
using Tavoria.Engine;
using Tavoria.Engine.Services;
using Tavoria.Scripts.Data;
using Tavoria.Scripts.Model;
using Tavoria.Scripts.UI;

namespace Tavoria.Scenes.Galleries;

/// <summary>
/// The board of a gem level with its counters: the bottom row and the right column, one dot short, carry gems
/// of every colour; the missing dot arrives, both lines clear and the gems light up, hover and fly along their
/// curves to the counters, which burst as each one lands. It starts over every few seconds. The store stays in memory.
/// </summary>
public static class GemsGallery
{
    private static readonly string[] rows =
    {
        "..2....3",
        ".....1.1",
        "4....2.4",
        "40.....5",
        "402..3.0",
        "1020...2",
        "21034..3",
        "0415203.",
    };

    /// <summary>Gem type per cell of the bottom row (columns 0 to 6) and of the right column (rows 1 to 7); -1 none.</summary>
    private static readonly int[] rowGems = { 0, -1, 1, 2, -1, 3, 4 };
    private static readonly int[] colGems = { 2, -1, 0, 4, -1, 1, 3 };

    public static void Build(Engine.Scene scene)
    {
        Prefs.UseMemoryOnly();
        Prefs.SetInt(Board.KEY_TUTORIAL_FINISH, 1);
        SceneKit.Background();
        var board = BoardBuilder.Build(scene);
        board.afterLoading();
        new GameObject("Demo").AddComponent<GemsGalleryDemo>();
    }

    /// <summary>Lays the board out again, one dot short of two full lines, with its gems.</summary>
    public static void Lay(Board board)
    {
        var json = new BoardJson { listPre = new[] { "L_1", "3_1", "V2" }, reviveRemain = 1, step = 1 };
        for (int k = 0; k < 8; k++)
        {
            for (int c = 0; c < 8; c++)
            {
                char ch = rows[k][c];
                json.listRow[7 - k][c] = char.IsDigit(ch) ? ch - '0' : -1;
                json.listGem[7 - k][c] = -1;
            }
        }
        board.loadFromString(JsonRecords.ToJson(json));
        board.Transform.FindExpected(Board.NAME_GEM_TARGET)?.GameObject.SetActive(true);
        board.adventureLevel ??= new AdventureLevel { targetScore = 100000 };
        for (int c = 0; c < rowGems.Length; c++)
            if (rowGems[c] >= 0) board.mapDot[0, c]?.addGem(rowGems[c]);
        for (int r = 1; r < 8; r++)
            if (colGems[r - 1] >= 0) board.mapDot[r, 7]?.addGem(colGems[r - 1]);
    }
}

/// <summary>Fills the missing dot, clears both lines and lets the gems fly; then lays the board out again.</summary>
public sealed class GemsGalleryDemo : Component
{
    protected override void Start() => StartCoroutine(Demo());

    private static IEnumerator Demo()
    {
        while (true)
        {
            if (Board.INSTANCE is not { } board) yield break;
            GemsGallery.Lay(board);
            yield return Wait.Seconds(1.2f);
            board.generateBlockAt(5, 0, 7, -1);
            yield return null;
            board.checkEat(null, 5);
            yield return Wait.Seconds(4.5f);
        }
    }
}
