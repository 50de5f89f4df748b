/*
 * Checks how a held piece picks its cell, previews the result, and is then placed or sent back.
 * The scene cases build a fresh classic board, offer named pieces, play the pointer commands from
 * GameCommands and read the board's state afterwards. A drag played with release: false leaves the
 * piece in the hand, so a case can inspect or move it before playing the release. Cell pictures
 * are written top row first, so the last string is row 0.
 */
using System.Numerics;
using Tavoria.Scenes;
using Tavoria.Scripts.Model;

namespace Tavoria.Tests.Boards;

/// <summary>The drag chain from a press on a spawn slot to a placement or a return, through queued pointer events.</summary>
public class DragTests
{
    [Fact]
    public void A_dragged_piece_lands_where_its_root_is_and_its_dots_score_at_once_before_the_lines()
    {
        // The 2 by 2 piece rooted at (0, 2) fills both holes of row 0 and also covers (1, 2) and
        // (1, 3). Its four dots score 4, then the full row adds 10 at combo 1, making 14. Only the
        // piece's upper half is left on the board.
        var s = BoardScene.Classic();
        s.SetCells(
            "........",
            "........",
            "........",
            "........",
            "........",
            "........",
            "........",
            "##..####");
        s.Offer("V2");
        int step = s.Board.step;
        s.Play(GameCommands.Drag(s.Board, 1, 0, 2));
        // The release frame placed the piece: four points for its dots, the line comes 0.01 s later.
        Assert.Equal(4, s.Board.score);
        Assert.True(s.Board.mapData[0, 2] && s.Board.mapData[1, 3]);
        s.Tick();
        Assert.Equal(14, s.Board.score);
        Assert.Equal(1, s.Board.combo);
        Assert.False(s.Board.mapData[0, 0]);
        Assert.True(s.Board.mapData[1, 2] && s.Board.mapData[1, 3]);
        s.Run(0.5f);
        // The set was used up: the next one is dealt.
        Assert.Equal(step + 1, s.Board.step);
        Assert.Equal(3, s.Board.listPreBlock.Count);
        Assert.Empty(s.Scene.Errors);
    }

    /// <summary>Puts a piece so that its root is exactly at a world point (to the last bit).</summary>
    private static void PlaceRootAt(BlockItem piece, Vector3 root)
    {
        // The root is read back through float arithmetic, so this first position may miss the
        // target by rounding. The loops then nudge X and Y one representable float at a time, at
        // most 64 steps each, and the closing assert fails if that was not enough. A border case
        // needs this exactness, because one float step to either side would already belong to
        // another cell.
        var p = root - piece.rootPos;
        piece.Transform.Position = p;
        for (int i = 0; i < 64 && piece.getRootPosition().X != root.X; i++)
            piece.Transform.Position = new Vector3(piece.getRootPosition().X < root.X ? MathF.BitIncrement(piece.Transform.Position.X) : MathF.BitDecrement(piece.Transform.Position.X), piece.Transform.Position.Y, 0);
        for (int i = 0; i < 64 && piece.getRootPosition().Y != root.Y; i++)
            piece.Transform.Position = new Vector3(piece.Transform.Position.X, piece.getRootPosition().Y < root.Y ? MathF.BitIncrement(piece.Transform.Position.Y) : MathF.BitDecrement(piece.Transform.Position.Y), 0);
        Assert.Equal(root, piece.getRootPosition());
    }

    /// <summary>
    /// Offsets are fractions of a cell measured from the centre of (r, c). With (3, 4) and dx 0.5
    /// the root lies between columns 4 and 5, and column 4 wins. With (0, 0) and dx -0.51 it lies a
    /// hundredth of a cell beyond the edge, which gives (-1, -1).
    /// </summary>
    [Theory]
    [InlineData(3, 4, 0.5f, 0f, 3, 4)]     // on the border with the next column: the lower column
    [InlineData(3, 4, 0f, 0.5f, 3, 4)]     // on the border with the next row: the lower row
    [InlineData(0, 0, -0.5f, 0f, 0, 0)]    // the board's outer edge still counts
    [InlineData(0, 0, -0.51f, 0f, -1, -1)] // just past it does not
    [InlineData(7, 7, 0f, 0.51f, -1, -1)]
    public void The_drop_cell_is_the_first_cell_whose_square_holds_the_root_borders_included(int r, int c, float dx, float dy, int er, int ec)
    {
        var s = BoardScene.Classic();
        s.Offer("1");
        var piece = s.Piece(1);
        var centre = s.Board.mapSlot[r, c]!.Transform.Position;
        var root = centre + new Vector3(dx * s.Board.blockDistanceW, dy * s.Board.blockDistanceH, 0);
        if (MathF.Abs(dx) == 0.5f) root.X = centre.X + MathF.Sign(dx) * s.Board.blockDistanceW / 2;
        if (MathF.Abs(dy) == 0.5f) root.Y = centre.Y + MathF.Sign(dy) * s.Board.blockDistanceH / 2;
        PlaceRootAt(piece, root);
        Assert.Equal((er, ec), s.Board.getDropPos(piece));
    }

    [Fact]
    public void A_piece_released_on_a_border_is_placed_in_the_lower_cell()
    {
        var s = BoardScene.Classic();
        s.Offer("1");
        var piece = s.Piece(1);
        s.Play(GameCommands.Drag(s.Board, 1, 4, 4, release: false));
        // The target is the corner shared by (4, 4), (4, 5), (5, 4) and (5, 5), so row and column
        // are both undecided at once and both must resolve downwards.
        var centre = s.Board.mapSlot[4, 4]!.Transform.Position;
        PlaceRootAt(piece, new Vector3(centre.X + s.Board.blockDistanceW / 2, centre.Y + s.Board.blockDistanceH / 2, 0));
        piece.needSmoothMove = false;
        // Released where the pointer already is: the piece stays where it was put.
        s.Play(GameCommands.Release());
        Assert.True(s.Board.mapData[4, 4]);
        Assert.Equal(1, s.Board.score);
    }

    [Fact]
    public void A_footprint_leaving_the_board_is_neither_highlighted_nor_accepted_and_the_piece_returns()
    {
        var s = BoardScene.Classic();
        s.Offer("2_1", "3_1", "V2");
        var piece = s.Piece(1);
        Assert.Equal("3_1", piece.getItemName());
        s.Play(GameCommands.Drag(s.Board, 1, 3, 5, release: false));
        // The piece is three cells wide: rooted at column 5 it just fits in columns 5 to 7, while
        // column 6 would need a column 8.
        Assert.Equal(3, s.Board.listHighlightSlot.Count);
        s.Play(GameCommands.MoveHeld(s.Board, piece, 3, 6));
        // getDropPos judges the root alone, so it still names (3, 6). The refusal comes from the
        // whole footprint, which is why the highlight list is empty.
        Assert.Equal((3, 6), s.Board.getDropPos(piece));
        Assert.Empty(s.Board.listHighlightSlot);
        s.Play(GameCommands.Release());
        Assert.Equal(0, s.Board.score);
        Assert.Contains(piece, s.Board.listPreBlock);
        // A refused piece must be back in its resting state: in the offered list, at its slot
        // position, at the small scale, with its shadow on and no longer held.
        Fixtures.AssertNear(piece.generatePos, piece.Transform.Position);
        Assert.Equal(new Vector3(0.52f), piece.Transform.LocalScale);
        Assert.True(piece.getDot(0, 0)!.shadow!.ActiveSelf);
        Assert.Null(s.Board.currentDragItem);
    }

    [Fact]
    public void Hovering_over_a_row_and_a_column_it_would_complete_shows_both_in_the_pieces_colour_until_it_moves_away()
    {
        // Row 0 lacks only (0, 0) and column 1 lacks only (1, 1). The diagonal two-dot piece
        // rooted at (0, 0) fills both holes, so both lines light up together.
        var s = BoardScene.Classic();
        s.SetCells(
            ".1......",
            ".2......",
            ".3......",
            ".4......",
            ".5....2.",
            ".1......",
            "........",
            ".5432123");
        s.Offer("C2_1");
        var piece = s.Piece(1);
        int colour = piece.getBlockColor();
        s.Play(GameCommands.Drag(s.Board, 1, 0, 0, release: false));
        Assert.Equal(2, s.Board.listHighlightSlot.Count);
        Assert.All(s.Board.listHighlightSlot, slot => Assert.True(slot.isHighlighted()));
        for (int k = 0; k < 8; k++)
        {
            // The two holes have no dot in mapDot while the piece is only hovering, so the null
            // pattern skips them.
            if (s.Board.mapDot[0, k] is { } rowDot) { Assert.True(rowDot.isInTempColor); }
            if (s.Board.mapDot[k, 1] is { } colDot) { Assert.True(colDot.isInTempColor); }
        }
        Assert.True(s.Board.mapDot[0, 1]!.isInTempColor); // the crossing
        Assert.False(s.Board.mapDot[3, 6]!.isInTempColor);

        // At (4, 4) the piece still fits but completes nothing. The slots stay highlighted, every
        // dot must drop its temporary colour, and the board data must be untouched by the preview.
        s.Play(GameCommands.MoveHeld(s.Board, piece, 4, 4));
        Assert.NotEmpty(s.Board.listHighlightSlot);
        Assert.True(s.Board.mapData[0, 1]);
        for (int r = 0; r < 8; r++)
            for (int c = 0; c < 8; c++)
                if (s.Board.mapDot[r, c] is { } d) Assert.False(d.isInTempColor);
        Assert.Equal(colour, piece.getBlockColor());
    }

    [Fact]
    public void A_drop_at_a_cell_outside_the_allowed_list_returns_the_piece_even_where_it_fits()
    {
        var s = BoardScene.Classic();
        s.Offer("1");
        var piece = s.Piece(1);
        // Once a piece has an allowed cell, an empty board is not enough: (2, 2) is refused, and
        // the same piece is then accepted from the same slot at (3, 3).
        piece.addDroppable((3, 3));
        s.Drag(1, 2, 2);
        Assert.False(s.Board.mapData[2, 2]);
        Assert.Contains(piece, s.Board.listPreBlock);
        Assert.Equal(0, s.Board.score);
        s.Drag(1, 3, 3);
        Assert.True(s.Board.mapData[3, 3]);
        Assert.Equal(1, s.Board.score);
    }

    [Fact]
    public void No_drag_starts_while_the_board_is_locked_and_the_release_still_ends_the_touch()
    {
        var s = BoardScene.Classic();
        s.Offer("1");
        s.Board.doLock();
        s.Drag(1, 3, 3);
        Assert.False(s.Board.mapData[3, 3]);
        // If the slot kept its dragging state after the refused touch, the drag following unLock
        // could not be relied on to start.
        Assert.False(s.Board.listSpawnSlots[1].isDragging);
        s.Board.unLock();
        s.Drag(1, 3, 3);
        Assert.True(s.Board.mapData[3, 3]);
    }

    /// <summary>
    /// Both coordinates are held within 1 to 6. The vertical "3_2" at (5, 0) has its middle at (6,
    /// 0), and column 0 is raised to 1, giving (6, 1).
    /// </summary>
    [Theory]
    [InlineData("1", 0, 7, 1, 6)]
    [InlineData("1", 3, 4, 3, 4)]
    [InlineData("1", 7, 0, 6, 1)]
    [InlineData("3_2", 5, 0, 6, 1)]
    [InlineData("V3", 5, 5, 6, 6)]
    [InlineData("V3", 0, 0, 1, 1)]
    public void The_combo_anchor_is_the_placements_middle_cell_kept_one_cell_inside_the_edge(string name, int r, int c, int er, int ec)
    {
        var piece = Fixtures.catalogue.getItemByName(name)!;
        Assert.Equal((er, ec), Scripts.Model.Board.centreCell(piece, r, c));
    }
}
