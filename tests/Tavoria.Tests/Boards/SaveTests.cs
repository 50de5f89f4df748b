/*
 * Follows a classic game from the board through BoardJson into the "classic_data" preference and
 * back. Saving is checked as exact text, then by reopening the scene on the stored record and
 * comparing both boards. Loading is also given unknown piece names and damaged text, which must
 * end in a playable board. In the stored rows -1 is an empty cell, while 0 already stands for a
 * dot.
 */
using Tavoria.Engine.Services;
using Tavoria.Scripts.Data;

namespace Tavoria.Tests.Boards;

/// <summary>The saved classic game: its JSON text, the round trip through the store, damaged saves.</summary>
public class SaveTests
{
    [Fact]
    public void The_saved_board_writes_every_key_in_order_compactly()
    {
        // Whatever is not set shows its default: rows of zeros, -1 for the unused numbers, and gem
        // requirements padded with -1 to five entries.
        var json = new BoardJson { listPre = new[] { "CN_2" }, score = 12, reviveRemain = 1, step = 3 };
        json.setGemRequire(new List<int> { 4 });
        string text = JsonRecords.ToJson(json);
        string rows = string.Concat(Enumerable.Range(0, 8).Select(r => $"\"dotRow{r}\":[0,0,0,0,0,0,0,0],"))
                    + string.Concat(Enumerable.Range(0, 8).Select(r => $"\"gemRow{r}\":[0,0,0,0,0,0,0,0],"));
        Assert.Equal("{" + rows + "\"gemMaxIndex\":-1,\"gemRequire\":[4,-1,-1,-1,-1],\"listCachePre\":[],\"listPre\":[\"CN_2\"],"
                     + "\"score\":12,\"scoreRequire\":-1,\"reviveRemain\":1,\"step\":3}", text);
    }

    [Fact]
    public void A_game_saved_after_placements_comes_back_with_score_step_revive_queue_pieces_and_dots()
    {
        var s = BoardScene.Classic(seed: 5);
        for (int i = 0; i < 4; i++)
            if (Scenes.GameCommands.Choose(s.Board) is { } m) s.Drag(m.slot, m.r, m.c);
        // The queue gets an entry by hand so that its round trip is checked with something in it.
        s.Board.listCachePreBlock.Add("V3");
        s.Board.saveCurrent();
        var before = s.Cells();
        var names = s.Board.listPreBlock.Select(p => p.getItemName()).ToList();
        var (score, step, revive) = (s.Board.score, s.Board.step, s.Board.reviveRemain);
        Assert.True(score > 0);
        Assert.Contains("\"listCachePre\":[\"V3\"]", Prefs.GetString("classic_data"));

        var again = BoardScene.Reopen();
        Assert.Equal(before, again.Cells());
        Assert.Equal(names, again.Board.listPreBlock.Select(p => p.getItemName()).ToList());
        Assert.Equal((score, step, revive), (again.Board.score, again.Board.step, again.Board.reviveRemain));
        Assert.Equal(new[] { "V3" }, again.Board.listCachePreBlock);
        // The record has no key for the combo, so a reopened game starts without one.
        Assert.Equal(0, again.Board.combo);
        Assert.Empty(again.Scene.Errors);
    }

    [Fact]
    public void A_restore_skips_unknown_names_clears_what_was_shown_and_lays_a_single_piece_in_the_middle_slot()
    {
        var s = BoardScene.Classic();
        s.SetCells("########", "########");
        var json = new BoardJson { listPre = new[] { "CN_2", "NO_SUCH_PIECE" }, score = 40, reviveRemain = 0, step = 9 };
        // A new record is full of zeros, which would load as dots, so the rows are emptied first.
        // The single dot has to be set after this fill or it would be overwritten.
        for (int r = 0; r < 8; r++) { Array.Fill(json.listRow[r], -1); Array.Fill(json.listGem[r], -1); }
        json.dotRow0[2] = 5;
        s.Board.loadFromString(JsonRecords.ToJson(json));
        s.Tick();
        var piece = Assert.Single(s.Board.listPreBlock);
        Assert.Equal("CN_2", piece.getItemName());
        // Only one of the two names is known, so one piece is left and it goes to slot 1, the
        // middle of the three.
        Assert.Same(piece, s.Board.listSpawnSlots[1].item);
        Assert.Equal(new[] { "........", "........", "........", "........", "........", "........", "........", "..5....." }, s.Cells());
        Assert.Equal((40, 9, 0), (s.Board.score, s.Board.step, s.Board.reviveRemain));
    }

    /// <summary>
    /// Several of these are well-formed JSON and fail only as a board, such as a row of two numbers
    /// instead of eight. The score of 50 beside that row must not survive either: the new game
    /// starts at 0.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("null")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"dotRow0\":[1,2],\"score\":50}")]
    [InlineData("{\"listPre\":[\"1\",null]}")]
    [InlineData("{\"dotRow3\":null}")]
    public void A_damaged_save_starts_a_new_game_and_its_text_goes_to_the_log(string damaged)
    {
        var s = BoardScene.Classic(saved: damaged);
        Assert.Contains(Log.Lines, l => l.Contains(damaged) && l.StartsWith("loadFromString: not a saved board"));
        Assert.Equal(1, s.Board.step);
        Assert.Equal(0, s.Board.score);
        Assert.Equal(3, s.Board.listPreBlock.Count);
        Assert.Empty(s.Scene.Errors);
        // The new game replaced the damaged record.
        Assert.True(JsonRecords.TryFromJson<BoardJson>(Prefs.GetString("classic_data"), out var saved) && saved.isValid());
    }

    [Fact]
    public void A_new_game_is_saved_again_once_the_sweep_has_removed_the_old_dots()
    {
        var s = BoardScene.Classic();
        s.SetCells("########", "#######.", "########");
        s.Board.resetGame();
        // resetGame saves at once, while the old dots are still there, so the top row is stored as
        // zeros. After the sweep the second save stores -1 throughout, and the step stays at 1.
        Assert.Contains("\"dotRow7\":[0,0,0,0,0,0,0,0]", Prefs.GetString("classic_data"));
        s.Run(1.1f);
        Assert.All(s.Cells(), row => Assert.Equal("........", row));
        Assert.Contains("\"dotRow7\":[-1,-1,-1,-1,-1,-1,-1,-1]", Prefs.GetString("classic_data"));
        Assert.Equal(1, s.Board.step);
    }
}
