/*
 * Plays levels on a real board scene and checks what loading does to dots, gems, waiting pieces,
 * generator, log and analytics. Most tests write level files through a LevelFolder, build a rig
 * with Rig, call loadAdventure and then look at the board, often after a tick. BoardText and
 * LevelText make the file contents, usually from TwoLineGap. AdventureManager.INSTANCE, the
 * analytics instance, Log and UIController.DEBUGGING are static and outlive a test, so they are
 * set, cleared or put back around the steps that need them.
 */
using Tavoria.Engine;
using Tavoria.Engine.Services;
using Tavoria.Scripts.AdventureMap;
using Tavoria.Scripts.Data;
using Tavoria.Scripts.Model;
using Tavoria.Scripts.UI;
using Tavoria.Tests.Boards;

namespace Tavoria.Tests.Adventure;

/// <summary>Loading levels onto the real board: their boards, gems, queues, the generator's schedule and the level events.</summary>
public class BoardAdventureTests
{
    /// <summary>Rows 0 and 1 full but for column 3: a vertical pair completes both.</summary>
    private static readonly string[] TwoLineGap = { "........", "........", "........", "........", "........", "........", "222.2222", "111.1111" };

    /// <summary>A starting board from rows written row 7 first ('.' empty, a digit the colour), with a gem on every dot and the queue and pending pieces given.</summary>
    private static string BoardText(string[] rowsTopFirst, string[]? queue = null, string[]? pending = null)
    {
        var json = new BoardJson { reviveRemain = 1 };
        for (int k = 0; k < 8; k++)
        {
            // The strings read like the screen, top row first, while row 0 of the record is the
            // bottom one: k = 7, "111.1111", becomes row 0.
            int r = 7 - k;
            for (int c = 0; c < 8; c++)
            {
                char ch = rowsTopFirst[k][c];
                json.listRow[r][c] = char.IsDigit(ch) ? ch - '0' : -1;
                // Each dot gets a red gem on purpose. The levels loaded here do not use red, so a
                // red gem left on the board would show that loading had not replaced it.
                json.listGem[r][c] = char.IsDigit(ch) ? AdventureLevel.COLOR_RED : -1;
            }
        }
        json.listCachePre = queue ?? Array.Empty<string>();
        json.listPre = pending ?? Array.Empty<string>();
        return JsonRecords.ToJson(json);
    }

    /// <summary>
    /// The record writes its own text, so these levels follow any change of its keys. Without gems
    /// the five targets are zero, and targetScore must then be above zero or the level is refused
    /// on reading.
    /// </summary>
    private static string LevelText(int level, string board, int targetScore, int[]? gems = null) =>
        new AdventureLevel { level = level, boardData = board, targetScore = targetScore, gemTargets = gems ?? new int[5] }.toString();

    private static BoardScene Rig(LevelFolder folder, int seed = 1)
    {
        var rig = BoardScene.Classic(seed);
        // The instance is static, so each rig puts a new manager in place of the one an earlier
        // test left.
        AdventureManager.INSTANCE = new GameObject("Adventure").AddComponent<AdventureManager>();
        return rig;
    }

    [Fact]
    public void A_gem_level_puts_its_own_gems_on_every_starting_dot_and_offers_its_queue()
    {
        using var folder = new LevelFolder();
        // Four queued names and one pending piece: one more than the three places on offer, so
        // both the order and the remainder can be checked.
        folder.Write("Adventure1", 1, LevelText(1, BoardText(TwoLineGap, new[] { "V2", "1", "CN_1", "3_1" }, new[] { "5_1" }), 0, new[] { 0, 4, 0, 6, 0 }));
        var rig = Rig(folder);
        var board = rig.Board;
        board.loadAdventure("map1", 1, 20);
        rig.Tick();

        // Loading has moved the targets 4 and 6 to the front, which ties them to blue and pink.
        Assert.Equal(new[] { 4, 6, 0, 0, 0 }, board.adventureLevel!.gemTargets);
        Assert.Equal(AdventureLevel.TYPE_GEM, board.generator.levelType);
        var gems = Enumerable.Range(0, 64).Select(i => board.mapDot[i / 8, i % 8]).OfType<BlockDot>().Select(d => d.getGemType()).ToList();
        // Two rows of eight with one gap each make 14 dots.
        Assert.Equal(14, gems.Count);
        Assert.All(gems, g => Assert.Contains(g, new[] { AdventureLevel.COLOR_BLUE, AdventureLevel.COLOR_PINK }));
        // The pending piece of the record is replaced by the queue's first three; the fourth waits.
        Assert.Equal(new[] { "V2", "1", "CN_1" }, board.listPreBlock.Select(p => p.getItemName()));
        Assert.Equal(new[] { "3_1" }, board.listCachePreBlock);
        Assert.Contains("PlayAdventure map1 1 20", Log.Lines);
        Assert.True(board.Transform.Find("GemTarget")?.GameObject.ActiveSelf ?? true);
    }

    [Fact]
    public void A_score_level_keeps_its_dots_without_gems_and_deals_pieces_without_gems()
    {
        using var folder = new LevelFolder();
        // The gem targets of 3 are there to mislead: with a target score of 400 the level is a
        // score level and they must have no effect.
        folder.Write("Adventure2", 4, LevelText(4, BoardText(TwoLineGap), 400, new[] { 3, 3, 0, 0, 0 }));
        var rig = Rig(folder);
        var board = rig.Board;
        board.loadAdventure("map2", 4, 55);
        rig.Tick();

        Assert.Equal(AdventureLevel.TYPE_SCORE, board.generator.levelType);
        Assert.Equal(14, Enumerable.Range(0, 64).Count(i => board.mapData[i / 8, i % 8]));
        Assert.All(Enumerable.Range(0, 64).Select(i => board.mapDot[i / 8, i % 8]).OfType<BlockDot>(), d => Assert.Equal(-1, d.getGemType()));
        // Several sets are dealt, since one set without gems could be mere chance.
        for (int i = 0; i < 5; i++)
        {
            board.generatePreBlock(false);
            Assert.All(board.listPreBlock, p => Assert.Equal(-1, p.gemType));
        }
    }

    /// <summary>
    /// On one board with a two-line gap and no recent help, set 3 of a score level (odd) is not helped, set 4
    /// (even) and the first sets are; every early set of a gem level is.
    /// </summary>
    [Theory]
    [InlineData(0, 2, true)]
    [InlineData(0, 3, true)]
    [InlineData(300, 2, false)]
    [InlineData(300, 3, true)]
    [InlineData(300, 0, true)]
    public void The_generator_follows_the_schedule_of_the_loaded_level(int targetScore, int stepBefore, bool helped)
    {
        using var folder = new LevelFolder();
        folder.Write("Adventure1", 2, LevelText(2, BoardText(TwoLineGap), targetScore, new[] { 9, 0, 0, 0, 0 }));
        var rig = Rig(folder);
        var board = rig.Board;
        board.loadAdventure("map1", 2, 30);
        // Set after loading, so that loading cannot overwrite it. The next set is stepBefore + 1:
        // 2 leads to set 3, odd and not helped in a score level, 3 leads to set 4, which is
        // helped, and 0 leads to the first set.
        board.step = stepBefore;
        board.stepFromLastThaotung = 0;
        // The return value tells whether the generator gave help with this set.
        Assert.Equal(helped, board.generatePreBlock(false));
    }

    [Fact]
    public void The_next_level_of_the_same_adventure_is_a_restart_and_another_adventure_a_start()
    {
        using var folder = new LevelFolder();
        for (int n = 1; n <= 3; n++) folder.Write("Adventure1", n, LevelText(n, BoardText(TwoLineGap), 100 * n));
        var rig = Rig(folder);
        var board = rig.Board;
        RecordingAnalytics.Install();
        // Cleared after the rig is built, so the expected list holds only what the four calls
        // below write.
        Log.Clear();
        board.loadAdventure("map1", 1, 3);
        // Going on to the next level sends two events: a start that still carries the old number
        // 1, then a restart with the new number 2. The reset after it sends only the restart.
        board.nextAdventureLevel();
        board.resetAdventureLevel();
        board.loadAdventure("map2", 3, 3);
        Assert.Equal(new[]
        {
            "event adventure_start 1 map1", "PlayAdventure map1 1 3",
            "event adventure_start 1 map1", "event adventure_restart 2 map1", "PlayAdventure map1 2 3",
            "event adventure_restart 2 map1", "PlayAdventure map1 2 3",
            "event adventure_start 3 map2", "PlayAdventure map2 3 3",
        }, Log.Lines.Where(l => l.StartsWith("event adventure_") || l.StartsWith("PlayAdventure ")));
        // Takes the recorder out again, so later tests do not write through it.
        Scripts.Base.AnalyticManager.INSTANCE = null;
        // The target of 300 is that of file 3 in Adventure1. A map2 with three levels reads that
        // folder too, because the level count and not the map id picks it.
        Assert.Equal(300, board.adventureLevel!.targetScore);
    }

    /// <summary>
    /// In order: no file at all, an empty board text, a board row with two cells instead of eight,
    /// and JSON that breaks off.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{\"boardData\":\"\",\"level\":5,\"targetScore\":100}")]
    [InlineData("{\"boardData\":\"{\\\"dotRow3\\\":[1,2]}\",\"level\":5,\"targetScore\":100}")]
    [InlineData("{\"level\":5,\"gemTargets\":[1,2]")]
    public void A_missing_or_damaged_level_is_logged_and_the_classic_board_plays_on(string? text)
    {
        using var folder = new LevelFolder();
        if (text != null) folder.Write("Adventure1", 5, text);
        var rig = Rig(folder);
        var board = rig.Board;
        board.loadAdventure("map1", 5, 50);
        rig.Run(1.2f);
        Assert.Null(board.adventureLevel);
        Assert.Equal(0, board.generator.levelType);
        Assert.False(board.isLocking);
        Assert.Equal(3, board.listPreBlock.Count);
        Assert.Contains("PlayAdventure: level 5 cannot be played, the classic board instead", Log.Lines);
    }

    [Fact]
    public void A_level_played_from_the_start_again_resets_its_progress()
    {
        using var folder = new LevelFolder();
        folder.Write("Adventure1", 1, LevelText(1, BoardText(TwoLineGap), 0, new[] { 5, 0, 0, 0, 0 }));
        var rig = Rig(folder);
        var board = rig.Board;
        board.loadAdventure("map1", 1, 10);
        // One gem target means the single colour green, so this sets slot 0 to 1 and gives the
        // reset something to clear.
        board.adventureLevel!.onEatGem(AdventureLevel.COLOR_GREEN);
        board.resetAdventureLevel();
        Assert.Equal(new int[5], board.adventureLevel!.gemCurrents);
    }

    [Fact]
    public void The_test_loader_steps_through_map1_within_its_bounds()
    {
        using var folder = new LevelFolder();
        for (int n = 1; n <= 2; n++) folder.Write("Adventure1", n, LevelText(n, BoardText(TwoLineGap), 100 * n));
        var rig = Rig(folder);
        var loader = new GameObject("LevelLoadTest").AddComponent<LevelLoadTest>();
        // Must match the number of files written above, as it is the upper bound for next.
        loader.levelMax = 2;
        loader.next();
        loader.next();
        Assert.Equal((2, 2, "map1"), (loader.level, rig.Board.adventureLevelIndex, rig.Board.adventureId));
        loader.back();
        // The first back goes from 2 to 1, and this one has to stay at 1.
        loader.back();
        Assert.Equal((1, 1), (loader.level, rig.Board.adventureLevelIndex));
    }

    [Fact]
    public void The_level_keys_act_only_in_debugging_builds()
    {
        var rig = BoardScene.Classic();
        // The tick between press and release lets the board see the key go down and come up in
        // separate frames, so a second press of the same key counts as a new one.
        void press(Key k)
        {
            Input.Queue(InputEvent.KeyPress(k));
            rig.Tick();
            Input.Queue(InputEvent.KeyRelease(k));
            rig.Tick();
        }
        // The same key is tried before the flag is set, which shows that the flag and not the key
        // handling makes the difference.
        press(Key.N);
        Assert.Null(rig.Board.adventureLevel);
        try
        {
            UIController.DEBUGGING = true;
            press(Key.N);
            press(Key.N);
            press(Key.B);
            Assert.Equal(("map1", 2, 50), (rig.Board.adventureId, rig.Board.adventureLevel?.level, rig.Board.adventureLevelMax));
        }
        finally
        {
            // The flag is static, so it is put back even when an assertion fails; otherwise the
            // level keys would stay active for later tests.
            UIController.DEBUGGING = false;
        }
    }

    [Fact]
    public void The_authoring_tool_writes_the_board_as_a_level_that_reads_back()
    {
        using var folder = new LevelFolder();
        var rig = Rig(folder);
        // The last string is row 0, so 1122 is the bottom row and the 3 lies in row 1, column 2,
        // as checked at the end.
        rig.SetCells("........", "........", "........", "........", "........", "........", "..3.....", "1122....");
        var maker = rig.Board.GetComponent<AdventureMaker>()!;
        // A new folder name for each run keeps the written level out of the real source tree and
        // apart from other runs.
        string project = Path.Combine(Path.GetTempPath(), "tavoria-maker-" + Guid.NewGuid().ToString("N"));
        try
        {
            maker.projectFolder = project;
            maker.level = 9;
            maker.gem1 = 4;
            maker.preItems = new List<string> { "CN_1" };
            maker.save();
            string file = Path.Combine(project, "src", "Tavoria", "Resources", "LevelString", "Adventure3", "Ad1_lv_9.txt");
            string text = File.ReadAllText(file);
            // The file must be a single line of text, and the log carries that same line without
            // its line break.
            Assert.Single(text.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains("adventure data : " + text.TrimEnd('\n'), Log.Lines);
            // Reading back goes through the checks of fromString, so the tool has to write a level
            // that can be played and not just valid JSON.
            var level = AdventureLevel.fromString(text)!;
            Assert.Equal((9, 1), (level.level, level.getGemCount()));
            Assert.Equal(new[] { "CN_1" }, level.pres);
            var board = JsonRecords.FromJson<BoardJson>(level.getBoardData());
            Assert.Equal(new[] { 1, 1, 2, 2, -1, -1, -1, -1 }, board.dotRow0);
            Assert.Equal(3, board.getBlockAt(1, 2));
        }
        finally
        {
            if (Directory.Exists(project)) Directory.Delete(project, true);
        }
    }
}
