/*
 * Checks what clearing full lines does to the score, the combo, its timer and the blast effects.
 * Most cases skip the drag: ClearOneLine lays a full row and calls checkEat directly, so no dot
 * points are mixed into the score. Time moves only through the scene's Run and the frames of a
 * drag, which lets a case place the next clearing just before or after the combo runs out.
 */
using Tavoria.Engine.Services;

namespace Tavoria.Tests.Boards;

/// <summary>Clearing full lines: the score, the combo and its timer, the line blasts.</summary>
public class EatTests
{
    private static readonly string[] fullBottomRow =
    {
        "........", "........", "........", "........", "........", "........", "........", "########",
    };

    /// <summary>Fills the bottom row and lets the board eat it, as the placement's delayed step does.</summary>
    private static void ClearOneLine(BoardScene s)
    {
        // The cells are laid again on each call, so it can be repeated on one board to build up a
        // combo.
        s.SetCells(fullBottomRow);
        s.Board.checkEat(s.Board.mapSlot[1, 1]!.GameObject, 0);
    }

    /// <summary>
    /// The limit lies between the two gaps: after 9.0 seconds the second clearing raises the combo
    /// to 2, after 9.3 the combo has lapsed and starts again at 1.
    /// </summary>
    [Theory]
    [InlineData(9.0f, 2)]
    [InlineData(9.3f, 1)]
    public void A_clearing_keeps_the_combo_for_the_next_one_9_2_seconds(float gap, int expected)
    {
        var s = BoardScene.Classic();
        ClearOneLine(s);
        Assert.Equal(1, s.Board.combo);
        Assert.Equal(9.2f, s.Board.comboTime, 3);
        s.Run(gap);
        ClearOneLine(s);
        Assert.Equal(expected, s.Board.combo);
    }

    [Fact]
    public void A_placement_that_clears_nothing_leaves_the_combo_and_its_timer_alone()
    {
        var s = BoardScene.Classic();
        ClearOneLine(s);
        s.Run(1f);
        float left = s.Board.comboTime;
        float since = Tavoria.Engine.Time.TimeSinceStart;
        s.Offer("1");
        s.Drag(1, 4, 4, settle: 0.05f);
        Assert.True(s.Board.mapData[4, 4]);
        Assert.Equal(1, s.Board.combo);
        // The drag itself takes frames, so the expected value is the earlier reading less the time
        // that really passed. A placement that restarted the timer would read close to 9.2
        // instead.
        Assert.Equal(left - (Tavoria.Engine.Time.TimeSinceStart - since), s.Board.comboTime, 3);
    }

    [Fact]
    public void The_fourth_clearing_hands_the_countdown_to_the_HUD_and_the_combo_stops_at_16()
    {
        var s = BoardScene.Classic();
        for (int i = 1; i <= 3; i++)
        {
            ClearOneLine(s);
            s.Run(0.5f);
        }
        Assert.Equal(3, s.Board.combo);
        Assert.True(s.Board.comboTime > 0);
        ClearOneLine(s);
        Assert.Equal(4, s.Board.combo);
        // From here -1 marks the board's timer as stopped. That is why 12 idle seconds, longer
        // than the usual 9.2, leave the combo at 4.
        Assert.Equal(-1f, s.Board.comboTime);
        // The board's own timer no longer runs: only the HUD's countdown ends the combo now.
        s.Run(12f);
        Assert.Equal(4, s.Board.combo);
        // The clearings numbered 5 to 16 each add one, and the last two must leave the combo at
        // its cap.
        for (int i = 5; i <= 18; i++) ClearOneLine(s);
        Assert.Equal(16, s.Board.combo);
        s.Board.resetCombo();
        Assert.Equal(0, s.Board.combo);
    }

    [Fact]
    public void Lines_score_ten_each_times_the_combo_after_its_increment()
    {
        var s = BoardScene.Classic();
        ClearOneLine(s);
        Assert.Equal(10, s.Board.score); // one line, first clearing
        ClearOneLine(s);
        Assert.Equal(30, s.Board.score); // one line at combo 2
        s.SetCells("........", "........", "........", "........", "........", "........", "########", "########");
        s.Board.checkEat(s.Board.mapSlot[1, 1]!.GameObject, 0);
        Assert.Equal(90, s.Board.score); // two lines as the third clearing: 10 x 2 x 3
    }

    [Fact]
    public void A_row_and_a_column_together_score_twenty_times_the_combo_with_two_blasts_one_turned()
    {
        var s = BoardScene.Classic();
        // Column 3 and row 0 share their only hole at (0, 3), so one dot completes both: 1 point
        // for the dot plus 10 x 2 lines x combo 1.
        s.SetCells(
            "...#....",
            "...#....",
            "...#....",
            "...#....",
            "...#....",
            "...#....",
            "...#....",
            "###.####");
        s.Offer("1");
        // The log outlives a single case, so only lines written after this count belong to the
        // drag.
        int before = Log.Lines.Count;
        s.Drag(1, 0, 3, settle: 0.05f);
        Assert.Equal(1 + 20, s.Board.score);
        Assert.Equal(2, Log.Lines.Skip(before).Count(l => l.StartsWith("generateLineBlast ")));
        var blasts = s.Scene.Roots.Where(t => t.Name == "EatLine" && !t.GameObject.DestroyRequested).ToList();
        Assert.Equal(2, blasts.Count);
        // The column's blast is turned by 90 degrees. The unturned one must lie at the height of
        // row 0.
        Assert.Single(blasts, t => t.LocalEulerAngles.Z == 90);
        Assert.Equal(s.Board.mapSlot[0, 0]!.Transform.Position.Y, blasts.Single(t => t.LocalEulerAngles.Z == 0).Position.Y, 4);
        s.Run(5.1f);
        Assert.DoesNotContain(s.Scene.Roots, t => t.Name == "EatLine");
        Assert.Empty(s.Scene.Errors);
    }

    [Fact]
    public void A_line_blast_wears_the_skin_of_the_pieces_colour()
    {
        var s = BoardScene.Classic();
        var blast = s.Board.generateLineBlast(4)!;
        var skel = blast.GetComponent<Tavoria.Engine.Animation.SkeletonRenderer>()!;
        Assert.Equal("pink_explosion", skel.Skin);
        Assert.Equal("animation", skel.AnimationState.GetCurrent(0)!.Animation);
    }
}
