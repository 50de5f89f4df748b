using Tavoria.Engine.Services;
using Tavoria.Scripts.Data;
using Tavoria.Scripts.UI;
using Tavoria.Tests.Boards;
using Tavoria.Tests.Popups;

namespace Tavoria.Tests.Faults;

/// <summary>
/// Saved games that are whole (their checksum holds) but say what cannot be: the board takes what it can,
/// brings the rest within range, and is always either playable or over.
/// </summary>
[Collection("Static")]
public class SavedGameFaultTests : IDisposable
{
    public void Dispose() => PopupRig.ResetStatics();

    private static BoardJson Empty(params string[] pending)
    {
        var json = new BoardJson { listPre = pending, reviveRemain = 1, step = 3 };
        for (int r = 0; r < 8; r++) { Array.Fill(json.listRow[r], -1); Array.Fill(json.listGem[r], -1); }
        return json;
    }

    public static TheoryData<string, Action<BoardJson>, Func<Scripts.Model.Board, bool>> OutOfRange() => new()
    {
        { "a negative score", j => j.score = -40, b => b.score == 0 },
        { "a thousand revives", j => j.reviveRemain = 1000, b => b.reviveRemain == 1 },
        { "negative revives", j => j.reviveRemain = -3, b => b.reviveRemain == 0 },
        { "a negative step", j => j.step = -7, b => b.step == 0 },
        { "ten pending pieces", j => j.listPre = Enumerable.Repeat("1", 10).ToArray(), b => b.listPreBlock.Count == 3 },
        { "a colour past the last", j => j.dotRow2[5] = 99, b => !b.mapData[2, 5] },
        { "a colour below empty", j => j.dotRow2[5] = -8, b => !b.mapData[2, 5] },
        { "a queue of thousands", j => j.listCachePre = Enumerable.Repeat("1", 5000).ToArray(), b => b.listCachePreBlock.Count <= BoardJson.MAX_QUEUE },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void Values_out_of_range_are_brought_within_it_and_logged(string what, Action<BoardJson> change, Func<Scripts.Model.Board, bool> kept)
    {
        var json = Empty("1", "2_1", "3_1");
        json.dotRow2[4] = 3;
        change(json);
        var s = BoardScene.Classic(saved: JsonRecords.ToJson(json));
        Assert.True(kept(s.Board), what);
        Assert.True(s.Board.mapData[2, 4], what);
        Assert.Contains(Log.Lines, l => l.StartsWith("loadFromString: values out of range were brought within it"));
        Assert.Empty(s.Scene.Errors);
    }

    [Fact]
    public void The_largest_score_stays_the_largest_after_more_points()
    {
        var json = Empty("1");
        json.score = int.MaxValue;
        var s = BoardScene.Classic(saved: JsonRecords.ToJson(json));
        s.Drag(1, 0, 0);
        Assert.Equal(int.MaxValue, s.Board.score);
        Assert.Equal(int.MaxValue, Scripts.Model.Board.addScore(int.MaxValue - 5, 40));
        Assert.Equal(0, Scripts.Model.Board.addScore(0, -10));
    }

    [Fact]
    public void A_game_whose_pieces_were_all_renamed_gets_a_fresh_set_and_is_saved_with_it()
    {
        var s = BoardScene.Classic(saved: JsonRecords.ToJson(Empty("OLD_NAME", "GONE")));
        Assert.Equal(3, s.Board.listPreBlock.Count);
        Assert.Contains(Log.Lines, l => l.StartsWith("loadCurrent: no piece of the saved game is known"));
        Assert.True(JsonRecords.TryFromJson<BoardJson>(Prefs.GetString("classic_data"), out var saved) && saved.listPre.Length == 3);
    }

    [Fact]
    public void A_restored_board_on_which_nothing_fits_ends_the_game()
    {
        var json = Empty("CN_1");
        for (int r = 0; r < 8; r++)
            for (int c = 0; c < 8; c++)
                if ((r + c) % 3 == 0) json.listRow[r][c] = 1;
        int before = BoardScene.LogCount("gameover");
        var s = BoardScene.Classic(saved: JsonRecords.ToJson(json));
        Assert.Equal(before + 1, BoardScene.LogCount("gameover"));
        Assert.True(s.Board.isLocking);
    }

    // The road of a game over in a classic game, cut short by the program stopping at each step, then
    // started again on what the store held: the best score, the count and the spent revive are kept. A stop
    // at the revive offer comes back to the same end; a stop once the game over was told starts a new game.
    [Theory]
    [InlineData("revive offer")]
    [InlineData("game-over popup")]
    public void A_stop_during_the_end_of_a_game_comes_back_to_the_same_end_or_past_it(string stoppedAt)
    {
        var rig = new PopupRig(withBoard: true, gameoverCount: 1, beforeStart: () => Prefs.SetInt("highscore", 180));
        var board = rig.board!;
        board.setScore(180);
        rig.LoseGame();
        rig.Run(1.2f);
        Assert.NotNull(rig.Listed<ReviveController>());
        bool told = stoppedAt == "game-over popup";
        if (told)
        {
            board.skipRevive();
            rig.Run(0.2f);
        }
        string saved = Prefs.GetString("classic_data");
        int best = Prefs.GetInt("highscore");
        int gameovers = Prefs.GetInt(UIController.KEY_GAMEOVER_COUNT);
        Assert.Equal(told ? 2 : 1, gameovers);
        if (told) Assert.Equal("", saved);
        else
        {
            Assert.Contains("\"reviveRemain\":0", saved);
            Assert.Contains("\"score\":180", saved);
        }

        var again = new PopupRig(withBoard: true, gameoverCount: gameovers, beforeStart: () =>
        {
            Prefs.SetString("classic_data", saved);
            Prefs.SetInt("highscore", best);
        });
        var restored = again.board!;
        again.Run(2.5f);
        Assert.Equal(180, Prefs.GetInt("highscore"));
        Assert.Equal(2, Prefs.GetInt(UIController.KEY_GAMEOVER_COUNT));
        // No revive is offered a second time.
        Assert.Null(again.Listed<ReviveController>());
        if (told)
        {
            Assert.Equal(0, restored.score);
            Assert.Null(again.Listed<GameoverBestScore>());
            Assert.False(restored.isLocking);
            return;
        }
        // The game-over road goes on to its popup.
        Assert.Equal(180, restored.score);
        Assert.Equal(0, restored.reviveRemain);
        Assert.NotNull(again.Listed<GameoverBestScore>());
    }
}
