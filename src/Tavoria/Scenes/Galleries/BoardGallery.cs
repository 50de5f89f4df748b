using System.Collections;
using Tavoria.Engine;
using Tavoria.Engine.Services;
using Tavoria.Scripts.Data;
using Tavoria.Scripts.Model;
using Tavoria.Scripts.UI;

namespace Tavoria.Scenes.Galleries;

/// <summary>
/// The board with a few dots and three pieces; a scripted pointer lifts the middle piece over a spot where
/// it would complete a row and a column, holds it there for two seconds and lets it go back. The gallery
/// keeps its store in memory, so it never touches a saved game.
/// </summary>
public static class BoardGallery
{
    private static readonly string[] rows =
    {
        "..2..3..",
        ".....1..",
        "4....2.1",
        "40...5.1",
        "402..3.5",
        "1020.4.5",
        "21034...",
        "0022512.",
    };

    public static void Build(Engine.Scene scene)
    {
        Prefs.UseMemoryOnly();
        Prefs.SetInt(Board.KEY_TUTORIAL_FINISH, 1);
        SceneKit.Background();
        var board = BoardBuilder.Build(scene);
        board.afterLoading();
        var json = new BoardJson { listPre = new[] { "L_1", "3_1", "V2" }, reviveRemain = 1, step = 1 };
        var cells = json.listRow;
        var gems = json.listGem;
        for (int k = 0; k < 8; k++)
        {
            for (int c = 0; c < 8; c++)
            {
                char ch = rows[k][c];
                cells[7 - k][c] = char.IsDigit(ch) ? ch - '0' : -1;
                gems[7 - k][c] = -1;
            }
        }
        board.loadFromString(Engine.Services.JsonRecords.ToJson(json));
        new GameObject("Demo").AddComponent<BoardGalleryDemo>();
    }
}

/// <summary>Drives the gallery's pointer: the middle piece lifted, moved over the board, held, and let go at its slot.</summary>
public sealed class BoardGalleryDemo : Component
{
    protected override void Start() => StartCoroutine(Demo());

    private static IEnumerator Demo()
    {
        yield return Wait.Seconds(0.3f);
        if (Board.INSTANCE is not { } board) yield break;
        var slot = board.listSpawnSlots[1].Transform.Position;
        var drag = GameCommands.Drag(board, 1, 1, 5, frames: 24, release: false);
        while (drag.MoveNext()) yield return null;
        yield return Wait.Seconds(2f);
        var back = Engine.Scene.Current!.Camera.WorldToScreenPoint(slot);
        Input.Queue(InputEvent.Up(back.X, back.Y));
    }
}
