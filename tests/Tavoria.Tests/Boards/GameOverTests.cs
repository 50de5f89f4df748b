using System.Numerics;
using Tavoria.Engine.Services;

namespace Tavoria.Tests.Boards;

/// <summary>The end of a game, the revive and the idle timer.</summary>
public class GameOverTests
{
    // Lone holes on the diagonal and at (0, 2) and (2, 0): every line has a hole, a single dot fits, nothing
    // bigger does, and a dot at (0, 0) completes no line.
    private static readonly string[] almostFull =
    {
        "1212121.", "212121.1", "12121.12", "2121.121", "121.1212", ".1.12121", "1.121212", ".1.21212",
    };

    private static BoardScene Cornered()
    {
        var s = BoardScene.Classic();
        s.SetCells(almostFull);
        s.Offer("1", "V2", "3_1");
        s.Board.saveCurrent();
        return s;
    }

    [Fact]
    public void When_nothing_fits_any_more_the_board_logs_gameover_locks_and_lets_the_saved_game_go()
    {
        var s = Cornered();
        int before = BoardScene.LogCount("gameover");
        s.Drag(0, 0, 0);
        Assert.True(s.Board.mapData[0, 0]);
        Assert.Equal(before + 1, BoardScene.LogCount("gameover"));
        Assert.True(s.Board.isLocking);
        Assert.False(s.Board.isAvailable());
        // No revive offer could be shown here, so the revive is not spent.
        Assert.Equal(1, s.Board.reviveRemain);
        // With no offer the game over is told at once: the saved game goes, so a restart starts a new one.
        Assert.Equal("", Prefs.GetString("classic_data"));

        // A locked board refuses the next drag: the piece is not even lifted.
        var piece = s.Piece(1);
        s.Play(Scenes.GameCommands.Drag(s.Board, 1, 3, 3, release: false));
        Assert.Null(s.Board.currentDragItem);
        Fixtures.AssertNear(piece.generatePos, piece.Transform.Position);
        s.Play(Scenes.GameCommands.Release());
    }

    [Fact]
    public void A_placement_that_leaves_a_fitting_piece_saves_the_game()
    {
        var s = Cornered();
        s.Offer("1", "1", "V2");
        s.Drag(0, 0, 0);
        Assert.False(s.Board.isLocking);
        Assert.Contains("\"listPre\":[\"1\",\"V2\"]", Prefs.GetString("classic_data"));
    }

    [Fact]
    public void A_revive_unlocks_shrinks_the_pieces_away_and_deals_a_helped_set()
    {
        var s = Cornered();
        s.Drag(0, 0, 0);
        Assert.True(s.Board.isLocking);
        var old = s.Board.listPreBlock.ToList();
        int step = s.Board.step;
        int searches = Log.Lines.Count(l => l.StartsWith("Start ThaoTung"));
        s.Board.doRevive();
        Assert.False(s.Board.isLocking);
        s.Run(0.15f);
        Assert.All(old, p => Assert.True(p.Transform.LocalScale.X < 0.52f));
        s.Run(0.2f);
        Assert.Equal(step + 1, s.Board.step);
        Assert.Equal(3, s.Board.listPreBlock.Count);
        Assert.All(old, p => Assert.True(p.GameObject.Destroyed));
        // The forced help searched for a line-clearing set.
        Assert.True(Log.Lines.Count(l => l.StartsWith("Start ThaoTung")) > searches);
    }

    [Fact]
    public void The_idle_countdown_runs_only_while_the_board_takes_input_and_any_drag_restarts_it()
    {
        var s = BoardScene.Classic();
        s.Board.setIdleAdsInterval(5);
        s.Tick();
        Assert.Equal(5f, s.Board.idleAdsCountDown);
        s.Run(2f);
        Assert.Equal(3f, s.Board.idleAdsCountDown, 2);
        s.Board.doLock();
        s.Run(2f);
        Assert.Equal(3f, s.Board.idleAdsCountDown, 2);
        s.Board.unLock();
        s.Offer("1");
        s.Drag(1, 3, 3, settle: 0);
        Assert.True(s.Board.idleAdsCountDown > 4.9f);

        // Run out: the prompt is asked for and the next frame starts the countdown again.
        float last = s.Board.idleAdsCountDown;
        bool restarted = false, wentBelow = false;
        for (int i = 0; i < 6 * 60; i++)
        {
            s.Tick();
            if (s.Board.idleAdsCountDown < 0) wentBelow = true;
            if (wentBelow && s.Board.idleAdsCountDown > last) { restarted = true; break; }
            last = s.Board.idleAdsCountDown;
        }
        Assert.True(restarted);
        Assert.Equal(5f, s.Board.idleAdsCountDown);
    }

    [Fact]
    public void The_default_idle_interval_is_three_minutes()
    {
        var s = BoardScene.Classic();
        Assert.Equal(180f, s.Board.IDLE_ADS_TIME);
        Assert.True(s.Board.idleAdsCountDown > 178f);
    }
}
