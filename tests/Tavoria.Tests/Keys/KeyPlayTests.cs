using System.Numerics;
using Tavoria.Scenes;
using Tavoria.Tests.Boards;

namespace Tavoria.Tests.Keys;

/// <summary>A piece held by the keys follows the same rules and shows the same preview as a dragged one.</summary>
public class KeyPlayTests
{
    private static readonly string[] NearlyFull =
    {
        "........", "........", "........", "........",
        "....#...", "....#...", "....#...", "###.####",
    };

    private static (List<(int, int)> cells, List<(int, int)> temp) Preview(BoardScene s)
    {
        var cells = s.Board.listHighlightSlot.Select(c => (c.getRow(), c.getCol())).OrderBy(p => p).ToList();
        var temp = new List<(int, int)>();
        for (int r = 0; r < 8; r++)
            for (int c = 0; c < 8; c++)
                if (s.Board.mapDot[r, c] is { isInTempColor: true }) temp.Add((r, c));
        return (cells, temp);
    }

    [Fact]
    public void AHeldPieceShowsTheDragsPreviewAndLandsAsADropWould()
    {
        // One scene at a time: the pointer's drag first, then the same move with the keys.
        var dragged = BoardScene.Classic();
        dragged.SetCells(NearlyFull);
        dragged.Offer("1", "3_1", "V2");
        dragged.Play(GameCommands.Drag(dragged.Board, 0, 0, 3, release: false));
        var (dragCells, dragTemp) = Preview(dragged);
        dragged.Play(GameCommands.Release());
        dragged.Run(0.5f);
        var dragEnd = dragged.Cells();
        int dragScore = dragged.Board.score;

        var keyed = BoardScene.Classic();
        keyed.SetCells(NearlyFull);
        keyed.Offer("1", "3_1", "V2");
        Assert.True(keyed.Board.keyPick(0));
        var (r, c) = keyed.Board.keyCell;
        keyed.Board.keyMove(0 - r, 3 - c);
        Assert.Equal((0, 3), keyed.Board.keyCell);
        Assert.Equal((0, 3), keyed.Board.getDropPos(keyed.Piece(0)));

        var (cells, temp) = Preview(keyed);
        Assert.Equal(new[] { (0, 3) }, cells);
        Assert.Equal(dragCells, cells);
        Assert.Equal(dragTemp, temp);
        Assert.Equal(7, temp.Count); // the row it completes shows in its colour

        keyed.Board.keyDrop();
        keyed.Run(0.5f);
        Assert.Equal(dragEnd, keyed.Cells());
        Assert.Equal(dragScore, keyed.Board.score);
        Assert.True(keyed.Board.score > 1);
        Assert.Null(keyed.Board.keyItem);
    }

    [Fact]
    public void AHeldPieceStaysOnTheBoardAndEscPutsItBackAsItWas()
    {
        var s = BoardScene.Classic();
        s.Offer("2_1", "3_1", "V2");
        var piece = s.Piece(1);
        var rest = piece.generatePos;
        Assert.True(s.Board.keyPick(1));
        s.Board.keyMove(-20, -20);
        Assert.Equal((0, 0), s.Board.keyCell);
        s.Board.keyMove(20, 20);
        Assert.Equal((7 - piece.getMaxR(), 7 - piece.getMaxC()), s.Board.keyCell);

        s.Board.keyReturn();
        Assert.False(piece.dragging);
        Assert.Equal(rest, piece.Transform.Position);
        Assert.Equal(new Vector3(0.52f), piece.Transform.LocalScale);
        Assert.Empty(s.Board.listHighlightSlot);
        Assert.Null(s.Board.currentDragItem);
        Assert.True(piece.getDot(0, 0)!.shadow!.ActiveSelf);
        Assert.Equal(0, s.Board.score);
    }

    [Fact]
    public void TheKeysAndThePointerNeverHoldTheSamePieceAndALockedBoardGivesNone()
    {
        var s = BoardScene.Classic();
        s.Offer("2_1", "3_1", "V2");
        // The pointer holds slot 0: the keys take nothing meanwhile.
        s.Play(GameCommands.Drag(s.Board, 0, 4, 4, release: false));
        Assert.False(s.Board.keyPick(1));
        s.Play(GameCommands.Release());
        s.Run(0.5f);

        // The keys hold slot 1: a press on that slot does not take it from them.
        Assert.True(s.Board.keyPick(1));
        var slot = s.Board.listSpawnSlots[1];
        slot.startTouch();
        Assert.False(slot.isDragging);
        Assert.Same(s.Piece(1), s.Board.keyItem);
        s.Board.keyReturn();

        s.Board.isLocking = true;
        Assert.False(s.Board.keyPick(2));
        Assert.False(s.Piece(2).dragging);
    }

    [Fact]
    public void InTheTutorialAHeldPieceStartsOnItsCellAndLandsNowhereElse()
    {
        var s = BoardScene.FirstLaunch();
        s.Run(0.15f);
        Assert.True(s.Board.isAppearing());
        Assert.False(s.Board.keyPick(1)); // not during the appear sweep
        s.Run(1.5f);

        Assert.True(s.Board.keyPick(1));
        Assert.Equal((3, 3), s.Board.keyCell);
        s.Board.keyMove(1, 0);
        s.Board.keyDrop();
        s.Run(0.2f);
        Assert.Equal(0, s.Board.score); // refused: not the cell the hand shows
        Assert.True(s.Board.keyPick(1));
        Assert.Equal((3, 3), s.Board.keyCell); // taken again, it starts on the hand's cell once more
        s.Board.keyDrop();
        s.Run(0.2f);
        Assert.True(s.Board.score > 0);
    }
}
