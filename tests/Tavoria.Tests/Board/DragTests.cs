/*
 * Drags a 2 by 2 piece through queued pointer events and checks the cells, the score and the next
 * deal. With its root on row 2, column 3 it fills rows 2 and 3, columns 3 and 4.
 */
using System.Numerics;
using Tavoria.Engine;
using Tavoria.Scenes;

namespace Tavoria.Tests.Board;

public class DragTests
{
    [Fact]
    public void A_piece_dragged_onto_the_board_lands_where_its_root_is_and_scores_its_dots()
    {
        var s = BoardScene.Classic();
        s.Offer("V2");
        int step = s.Board.step;
        s.Drag(1, 2, 3);
        Assert.Equal(4, s.Board.score);
        Assert.True(s.Board.mapData[2, 3] && s.Board.mapData[2, 4] && s.Board.mapData[3, 3] && s.Board.mapData[3, 4]);
        // The set was used up: the next one is dealt.
        Assert.Equal(step + 1, s.Board.step);
        Assert.Equal(3, s.Board.listPreBlock.Count);
        Assert.Empty(s.Scene.Errors);
    }
}
