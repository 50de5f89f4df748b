/*
 * Goes through the level files themselves, first as data and then on a real board. The level count
 * of an adventure picks its folder through AdventureMaker.getFolder, so the sizes 50, 60 and 70
 * cover three folders. One test reads each file and checks its numbers, starting board and queue;
 * another loads each level with loadAdventure and compares the board with the file. Adding or
 * removing a level file means changing the sizes here as well.
 */
using Tavoria.Engine.Services;
using Tavoria.Scripts.Data;
using Tavoria.Scripts.Model;
using Tavoria.Scripts.UI;
using Tavoria.Tests.Boards;

namespace Tavoria.Tests.Adventure;

/// <summary>The level files the game ships, their folders, and each level's start on the real board.</summary>
public class LevelFilesTests
{
    /// <summary>The adventure sizes the three folders serve: each folder is read up to its last file.</summary>
    public static TheoryData<int> Sizes => new() { 50, 60, 70 };

    /// <summary>
    /// Up to 50 levels use Adventure1, 51 to 60 Adventure2 and 61 upwards Adventure3. The file name
    /// begins with Ad1 in each folder, so only the folder part varies.
    /// </summary>
    [Theory]
    [InlineData(1, "Adventure1")]
    [InlineData(50, "Adventure1")]
    [InlineData(51, "Adventure2")]
    [InlineData(55, "Adventure2")]
    [InlineData(60, "Adventure2")]
    [InlineData(61, "Adventure3")]
    public void The_folder_depends_only_on_the_level_count(int maxLevel, string folder)
    {
        Assert.Equal(folder, AdventureMaker.getFolder(maxLevel));
        Assert.Equal("LevelString/" + folder + "/Ad1_lv_12", AdventureMaker.getLevelPath(12, maxLevel));
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_shipped_level_reads_and_asks_for_something_reachable(int maxLevel)
    {
        string folder = AdventureMaker.getFolder(maxLevel);
        // An exact count rules out spare files, while the loop below rules out gaps in the
        // numbering.
        Assert.Equal(maxLevel, ResourceFiles.LoadFolder("LevelString/" + folder).Count);
        for (int n = 1; n <= maxLevel; n++)
        {
            var level = AdventureMaker.readLevel(n, "map1", maxLevel);
            Assert.True(level != null, folder + " level " + n + " does not read");
            Assert.Equal(n, level!.level);
            Assert.Equal("map1", level.getAdventureID());
            // A gem level needs at least one target and a score level a target above zero; with
            // neither there would be nothing to win.
            if (level.getType() == AdventureLevel.TYPE_GEM) Assert.InRange(level.getGemCount(), 1, 5);
            else Assert.InRange(level.targetScore, 1, 5000);
            Assert.All(level.gemCurrents, g => Assert.Equal(0, g));

            var board = JsonRecords.FromJson<BoardJson>(level.getBoardData());
            var grid = new bool[8, 8];
            for (int r = 0; r < 8; r++)
                for (int c = 0; c < 8; c++)
                {
                    int colour = board.getBlockAt(r, c);
                    Assert.InRange(colour, -1, BlockItem.COLOR_COUNT - 1);
                    // A colour of 0 or more is a dot and -1 an empty cell, so true means occupied.
                    grid[r, c] = colour >= 0;
                }
            // A starting board never holds a full line: it would sit there until the first placement.
            for (int i = 0; i < 8; i++)
            {
                Assert.False(Enumerable.Range(0, 8).All(c => grid[i, c]), folder + " level " + n + " row " + i + " is full");
                Assert.False(Enumerable.Range(0, 8).All(r => grid[r, i]), folder + " level " + n + " column " + i + " is full");
            }
            // Every queued piece fits the starting board, so the queue is offered as written.
            var fitting = new NextBlockGenerator(Fixtures.catalogue, grid);
            foreach (var name in board.listCachePre)
            {
                var piece = Fixtures.catalogue.getItemByName(name);
                Assert.True(piece != null && fitting.checkAllPositionCanPut(piece).Count > 0, folder + " level " + n + " queues " + name);
            }
        }
        // One past the end must give null and not an exception or another level.
        Assert.Null(AdventureMaker.readLevel(maxLevel + 1, "map1", maxLevel));
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_shipped_level_starts_on_the_board_with_a_set_that_fits(int maxLevel)
    {
        var rig = BoardScene.Classic();
        var board = rig.Board;
        // Taken before the first level is loaded, to be compared once they have all been played
        // through.
        string saved = Prefs.GetString(Board.CLASSIC_DATA, "");
        for (int n = 1; n <= maxLevel; n++)
        {
            // A second, separate reading of the same file, so the board is compared with the file
            // and not with its own record.
            var expected = AdventureMaker.readLevel(n, "map3", maxLevel)!;
            var queue = JsonRecords.FromJson<BoardJson>(expected.getBoardData()).listCachePre;
            board.loadAdventure("map3", n, maxLevel);
            rig.Tick();

            var level = board.adventureLevel!;
            Assert.Equal(n, level.level);
            Assert.Equal((n, maxLevel, "map3"), (board.adventureLevelIndex, board.adventureLevelMax, board.adventureId));
            Assert.Equal(level.getType(), board.generator.levelType);
            Assert.False(board.isLocking);
            Assert.Equal(3, board.listPreBlock.Count);
            // The queue may be shorter than three. With two names only the first two pieces are
            // compared and the third may be any piece; with five, the first three are.
            Assert.Equal(queue.Take(3), board.listPreBlock.Take(queue.Length).Select(p => p.getItemName()));
            Assert.Contains(board.listPreBlock, p => board.checkAllPositionCanPut(p).Count > 0);

            // A level with no gem targets gives an empty list here, so a dealt piece carrying any
            // gem fails the check below.
            var colours = AdventureLevel.getColors(level.getGemCount());
            for (int r = 0; r < 8; r++)
                for (int c = 0; c < 8; c++)
                {
                    if (board.mapDot[r, c] is not { } dot) continue;
                    if (level.getType() == AdventureLevel.TYPE_GEM) Assert.Contains(dot.getGemType(), colours);
                    else Assert.Equal(-1, dot.getGemType());
                }
            foreach (var piece in board.listPreBlock)
                if (piece.gemType >= 0) Assert.Contains(piece.gemType, colours);
        }
        // Adventure levels are never saved: the classic game is as it was.
        rig.Run(1f);
        // The run before this leaves time for a save that comes with a delay, so that one would
        // show up too.
        Assert.Equal(saved, Prefs.GetString(Board.CLASSIC_DATA, ""));
    }
}
