using Tavoria.Engine.Services;
using Tavoria.Scenes;

namespace Tavoria.Tests.Boards;

/// <summary>The tutorial's boards, its drop restriction and its end, and a whole scripted first session.</summary>
public class TutorialTests
{
    [Fact]
    public void A_first_launch_shows_the_first_board_and_refuses_the_block_anywhere_but_its_cell()
    {
        var s = BoardScene.FirstLaunch();
        Assert.True(s.Board.isTut);
        s.Run(0.2f);
        Assert.Equal(0, s.Board.tutStep);
        Assert.Equal("3_1", Assert.Single(s.Board.listPreBlock).getItemName());
        s.Run(1f);
        Assert.True(s.Board.tutHand!.ActiveSelf);
        Assert.NotNull(s.Board.tutHand.Transform.Find("TempItem"));

        s.Drag(1, 3, 2);
        Assert.False(s.Board.mapData[3, 2]);
        Assert.Single(s.Board.listPreBlock);
        s.Drag(1, 3, 3);
        Assert.Equal(3 + 30, s.Board.score); // three columns, no combo multiplier in the tutorial
        Assert.All(s.Cells(), row => Assert.Equal("........", row));
        s.Run(1.2f);
        Assert.Equal(1, s.Board.tutStep);
        Assert.Equal("4_2", Assert.Single(s.Board.listPreBlock).getItemName());
        Assert.Equal(0, Prefs.GetInt("tutorial_finish"));
    }

    [Fact]
    public void Autoplay_plays_the_tutorial_through_then_a_classic_game_and_a_restart_shows_the_same_state()
    {
        var s = BoardScene.FirstLaunch(seed: 7);
        var printed = new List<string>();
        s.Play(GameCommands.Autoplay(3, printed.Add));
        Assert.False(s.Board.isTut);
        Assert.Equal(-1, s.Board.tutStep);
        Assert.Equal(1, Prefs.GetInt("tutorial_finish"));
        Assert.Equal(6 + 50, s.Board.score); // the last step's board starts at 0: six dots and five lines
        Assert.Equal(3, s.Board.listPreBlock.Count);

        s.Play(GameCommands.Autoplay(25, printed.Add));
        Assert.False(s.Board.isLocking);
        // Every piece was played: no early stop, one move line each.
        Assert.DoesNotContain(printed, l => l.StartsWith("autoplay:"));
        Assert.Equal(28, printed.Count(l => l.StartsWith("move ")));
        Assert.Empty(s.Scene.Errors);
        string end = WithoutCombo(GameCommands.State(s.Board));

        var again = BoardScene.Reopen();
        Assert.False(again.Board.isTut);
        Assert.Equal(end, WithoutCombo(GameCommands.State(again.Board)));
    }

    private static string WithoutCombo(string state) =>
        System.Text.RegularExpressions.Regex.Replace(state, " combo=\\d+", "");
}
