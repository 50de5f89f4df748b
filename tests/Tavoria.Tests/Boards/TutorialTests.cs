using System.Numerics;
using Tavoria.Engine;
using Tavoria.Engine.Services;
using Tavoria.Scenes;
using Tavoria.Scripts.Model;
using Tavoria.Scripts.UI;
using Tavoria.Tests.Startup;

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
        // The hand comes once the fill sweep has left the step's own 21 dots, not over it.
        for (float t = 0; t < 1f; t += 0.02f)
        {
            if (s.Board.tutHand!.ActiveSelf) Assert.Equal(21, s.Cells().Sum(row => row.Count(ch => ch != '.')));
            s.Run(0.02f);
        }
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

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_hands_ghost_is_the_offered_piece_and_lifts_off_it_in_its_slot_before_growing(int step)
    {
        var s = BoardScene.FirstLaunch();
        s.Run(1.2f);
        if (step == 1)
        {
            s.Drag(1, 3, 3);
            s.Run(1.6f);
        }
        Assert.Equal(step, s.Board.tutStep);
        var offered = Assert.Single(s.Board.listPreBlock);
        var hand = s.Board.tutHand!.Transform;
        var ghost = hand.Find(Board.NAME_TEMP_ITEM)!;
        var dots = ghost.GameObject.GetComponentsInChildren<BlockDot>();
        Assert.Equal(offered.getCount(), dots.Count);
        Assert.All(dots, d => Assert.Equal(offered.getBlockColor(), d.getColor()));

        // The hand starts each slide on the slot: the ghost lies on the resting piece, at its size, clear.
        var from = s.Board.listSpawnSlots[1].Transform.Position;
        for (int f = 0; f < 240 && Vector2.Distance(Flat(hand.Position), Flat(from)) > 0.01f; f++) s.Tick();
        float rest = offered.getGenerateScale() * (offered.Transform.Parent?.LossyScale.X ?? 1);
        Assert.Equal(rest, ghost.LossyScale.X, 2);
        Assert.True(Vector3.Distance(offered.getGeneratePos(), ghost.Position) < 0.02f, $"the ghost is at {ghost.Position}, the piece at {offered.getGeneratePos()}");
        Assert.All(dots, d => Assert.True(Alpha(d) < 0.05f));

        // Half way it has its full size under the fingertip and its faint colour.
        s.Run(1f);
        Assert.Equal(hand.LossyScale.X, ghost.LossyScale.X, 3);
        Assert.Equal(hand.TransformPoint(new Vector3(0, -0.5f * s.Board.blockDistanceH, 0)).Y, ghost.Position.Y, 3);
        Assert.All(dots, d => Assert.Equal(Board.TUT_GHOST_ALPHA, Alpha(d), 2));
    }

    [Fact]
    public void The_last_steps_points_go_on_into_classic_play_and_the_hud_shows_them_with_the_best_and_the_captions_go()
    {
        var g = new StartupRig(prefs: () => Flow.CustomActivity.INSTANCE!.networkEnabled = true);
        try
        {
            g.RunToHandOver(); // a first launch goes on to the board, which starts the tutorial
            var board = Board.INSTANCE!;
            var caption = board.tutCaption!;
            // The first line waits for the fill sweep to leave the step's own 21 dots.
            for (int frame = 0; frame < 75; frame++)
            {
                if (caption.shown != null) Assert.Equal(21, board.mapData.Cast<bool>().Count(b => b));
                g.Frames(1);
            }
            Assert.True(board.isTut);
            Assert.Equal(TutorialCaption.STEP_TEXTS[0], caption.shown);
            Assert.False(g.ui.gameUI!.ActiveSelf);

            var printed = new List<string>();
            var play = GameCommands.Autoplay(3, printed.Add);
            while (play.MoveNext()) g.Tick();
            Assert.False(board.isTut, string.Join("\n", printed));
            Assert.Equal(6 + 50, board.score);
            Assert.Null(caption.shown);
            var hud = PlayUI.INSTANCE!;
            Assert.True(g.ui.gameUI.ActiveSelf);
            g.Run(2f);
            Assert.False(caption.GameObject.ActiveSelf);
            // What the board holds is what the HUD shows and what the best score keeps, before anything else is played.
            Assert.Equal(56, hud.showingScore);
            Assert.Equal(56, hud.getHighscore());
            Assert.Equal(56, Prefs.GetInt(PlayUI.KEY_HIGHSCORE));

            play = GameCommands.Autoplay(1);
            while (play.MoveNext()) g.Tick();
            g.Run(3f);
            Assert.True(board.score > 56);
            Assert.Equal(board.score, hud.showingScore);
            Assert.Equal(board.score, hud.getHighscore());
        }
        finally { g.Dispose(); }
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private static float Alpha(BlockDot d) => d.GameObject.GetComponent<Engine.Rendering.SpriteRenderer>()!.Color.A;

    private static string WithoutCombo(string state) =>
        System.Text.RegularExpressions.Regex.Replace(state, " combo=\\d+", "");
}
