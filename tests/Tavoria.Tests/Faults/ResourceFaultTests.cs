/*
 * Runs the game on shape files, a level or a store that a test has just damaged, then checks the
 * board, the log and the notice on screen. Each LevelFolder is made first and changed through
 * Shapes or Write, and only then is the scene or rig started, so that the start itself meets the
 * damage. Expected piece counts come from the shared catalogue in Fixtures. Notices and Prefs are
 * static and outlive a test, so the constructor and Dispose put them back.
 */
using System.Diagnostics;
using System.Text;
using Tavoria.Engine.Services;
using Tavoria.Scenes;
using Tavoria.Scripts.Model;
using Tavoria.Scripts.UI;
using Tavoria.Tests.Adventure;
using Tavoria.Tests.Boards;
using Tavoria.Tests.Startup;

namespace Tavoria.Tests.Faults;

/// <summary>
/// The game's own files damaged or missing, and a store that cannot be written: the game starts, keeps
/// every good piece and level, plays or ends cleanly, and tells the player or the log.
/// </summary>
[Collection("Static")]
public class ResourceFaultTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so a notice left by an earlier one cannot be
    /// taken for this one's.
    /// </summary>
    public ResourceFaultTests() => Notices.Clear();

    public void Dispose()
    {
        Notices.Clear();
        // One test opens Prefs on a real folder; this returns it to memory even when that test
        // fails before its own clean-up.
        Prefs.UseMemoryOnly();
    }

    private static int ShippedShapes => Fixtures.catalogue.listItemsTemplate.Count;

    /// <summary>
    /// A shape is five rows of five numbers. "all zeros" has the right count but no dot, "26
    /// values" is 5 x 5 plus one, and "huge values" has 25 numbers of twenty digits, too large even
    /// for a 64-bit integer. 0xFF and 0xFE cannot occur in UTF-8 text.
    /// </summary>
    public static TheoryData<string, byte[]> BadShapes() => new()
    {
        { "empty", Array.Empty<byte>() },
        { "all zeros", Encoding.UTF8.GetBytes(string.Join("\n", Enumerable.Repeat("0 0 0 0 0", 5))) },
        { "26 values", Encoding.UTF8.GetBytes(string.Join("\n", Enumerable.Repeat("1 0 0 0 0", 5)) + " 1") },
        { "not numbers", Encoding.UTF8.GetBytes("one two three") },
        { "not UTF-8", new byte[] { 0x31, 0x20, 0xFF, 0xFE, 0x30 } },
        { "huge values", Encoding.UTF8.GetBytes(string.Join(" ", Enumerable.Repeat("99999999999999999999", 25))) },
    };

    [Theory]
    [MemberData(nameof(BadShapes))]
    public void A_bad_shape_file_is_logged_and_left_out_and_the_rest_play(string what, byte[] content)
    {
        using var folder = new LevelFolder();
        // The bad file is added beside the good ones, so a count equal to ShippedShapes shows both
        // that it was refused and that no good piece went with it.
        File.WriteAllBytes(Path.Combine(folder.Shapes, "ZZ_bad.txt"), content);
        var s = BoardScene.Classic();
        Assert.Equal(ShippedShapes, s.Board.listItemsTemplate.Count);
        Assert.Null(s.Board.getItemByName("ZZ_bad"));
        Assert.Contains(Log.Lines, l => l.Contains("ZZ_bad"));
        Assert.Equal(3, s.Board.listPreBlock.Count);
        Assert.Empty(s.Scene.Errors);
        // The parameter only names the case in the test's title; the discard counts as a use of
        // it.
        _ = what;
    }

    [Fact]
    public void Shape_files_written_by_an_editor_with_line_ends_and_final_newlines_all_load()
    {
        using var folder = new LevelFolder();
        // A reader that splits on \n alone would be left with a \r on each row and an extra line
        // at the end.
        foreach (var f in Directory.GetFiles(folder.Shapes))
            File.WriteAllText(f, File.ReadAllText(f).Replace("\n", "\r\n") + "\r\n");
        var s = BoardScene.Classic();
        Assert.Equal(ShippedShapes, s.Board.listItemsTemplate.Count);
        Assert.DoesNotContain(Log.Lines, l => l.StartsWith("invalid shape"));
    }

    [Fact]
    public void A_shape_that_is_a_pipe_or_a_folder_does_not_hold_the_start()
    {
        // There is no mkfifo on Windows, so there the test passes without checking anything.
        if (OperatingSystem.IsWindows()) return;
        using var folder = new LevelFolder();
        // Opening a pipe to read waits until someone opens it to write, which nobody does here, so
        // a loader that simply opened each path would hang.
        using (var p = Process.Start("mkfifo", Path.Combine(folder.Shapes, "ZZ_pipe.txt"))) p.WaitForExit();
        Directory.CreateDirectory(Path.Combine(folder.Shapes, "ZZ_dir.txt"));
        // Loading on another thread turns a hang into a failed assertion after 20 seconds instead
        // of a test run that never ends.
        var start = Task.Run(() => BoardScene.Classic());
        Assert.True(start.Wait(TimeSpan.FromSeconds(20)), "the board did not load");
        Assert.Equal(ShippedShapes, start.Result.Board.listItemsTemplate.Count);
        Assert.Contains(Log.Lines, l => l.Contains("ZZ_pipe") && l.Contains("not a regular file"));
    }

    [Fact]
    public void Without_any_shape_the_player_is_told_and_the_game_is_over_not_stuck()
    {
        using var folder = new LevelFolder();
        foreach (var f in Directory.GetFiles(folder.Shapes)) File.Delete(f);
        var s = BoardScene.Classic();
        s.Run(1.2f);
        Assert.Empty(s.Board.listItemsTemplate);
        Assert.True(Notices.TryTake(out var told));
        Assert.Equal(BlockCatalogue.MISSING_TEXT, told);
        // A logged game over together with a locked board tells a finished game from one still
        // waiting for pieces that cannot come.
        Assert.True(BoardScene.LogCount("gameover") > 0);
        Assert.True(s.Board.isLocking);
        Assert.Empty(s.Scene.Errors);
    }

    /// <summary>
    /// The notice of missing pieces covers the HUD's top strip only while it shows, at every window shape:
    /// inside the window and above the board's top row (in windows wider than a tablet it keeps the HUD's
    /// column); when its time is up the HUD is there again.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1200, 1600)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void The_missing_pieces_notice_covers_the_hud_strip_only_and_only_for_its_time(int width, int height)
    {
        using var folder = new LevelFolder();
        foreach (var f in Directory.GetFiles(folder.Shapes)) File.Delete(f);
        // The tutorial is marked as finished before the start, so that ordinary play is what the
        // notice appears over.
        using var rig = new StartupRig(width, height, prefs: () => Prefs.SetInt("tutorial_finish", 1));
        rig.RunToHandOver();
        rig.Frames(30);
        var notice = Engine.GameObject.Find("Notice")!.GetComponent<NoticeBanner>()!;
        Assert.Equal(BlockCatalogue.MISSING_TEXT, notice.shown);
        Assert.True(notice.panel!.ActiveSelf);
        Assert.True(rig.ui.gameUI!.ActiveSelf, "the HUD was hidden, not covered");

        var panel = ScreenFit.Rect(notice.panel.Transform.Find("Panel")!.GameObject);
        var board = Board.INSTANCE!;
        // Screen Y grows downwards and row 7 is the board's top row, so the smallest Y0 among its
        // eight slots is the board's upper edge. The panel's lower edge, Y1, must not pass it.
        float boardTop = Enumerable.Range(0, 8).Min(c => ScreenFit.Rect(board.mapSlot[7, c]!.GameObject).Y0);
        Assert.True(panel.X0 >= 0 && panel.Y0 >= 0 && panel.X1 <= width, $"at {width}x{height} the notice {panel} leaves the window");
        Assert.True(panel.Y1 <= boardTop, $"at {width}x{height} the notice reaches {panel.Y1:F0}, over the board's top row at {boardTop:F0}");

        // The banner has already been up for some frames, so a full SHOW_TIME counted from now
        // ends after its time is up.
        rig.RunUntil(Engine.Time.TimeSinceStart + NoticeBanner.SHOW_TIME);
        Assert.False(notice.panel.ActiveSelf);
    }

    [Theory]
    [InlineData("1")]
    [InlineData("CN_2")]
    public void With_a_single_shape_the_tutorial_gives_way_to_play(string only)
    {
        using var folder = new LevelFolder();
        // Every piece but one is removed, so the tutorial's first step asks for a piece that the
        // catalogue lacks.
        foreach (var f in Directory.GetFiles(folder.Shapes))
            if (Path.GetFileNameWithoutExtension(f) != only) File.Delete(f);
        var s = BoardScene.FirstLaunch();
        s.Run(2f);
        Assert.False(s.Board.isTut);
        Assert.Contains(Log.Lines, l => l.StartsWith("tutorial: the piece of step 0 is not in the catalogue"));
        Assert.NotEmpty(s.Board.listPreBlock);
        Assert.All(s.Board.listPreBlock, p => Assert.Equal(only, p.getItemName()));
        // The tutorial was given up, not completed, so the store must not record it as finished.
        Assert.Equal(0, Prefs.GetInt("tutorial_finish"));
        Assert.False(s.Board.isLocking);
    }

    [Fact]
    public void A_damaged_level_is_refused_and_the_classic_board_loads_instead_without_any_progress()
    {
        using var folder = new LevelFolder();
        var board = AdventureLevelTests.EmptyBoard();
        // The board data is sound and only targetScore is wrong, so the refusal has to name that
        // field.
        folder.Write("Adventure1", 1, new AdventureLevel { level = 1, boardData = JsonRecords.ToJson(board), targetScore = -1 }.toString());
        var s = BoardScene.Classic();
        AdventureManager.INSTANCE = new Engine.GameObject("Adventure").AddComponent<AdventureManager>();
        s.Board.loadAdventure("map1", 1, 20);
        s.Run(1f);
        // With no adventure level set the board is in classic play, and the refused level must not
        // count as reached.
        Assert.Null(s.Board.adventureLevel);
        Assert.Contains(Log.Lines, l => l.StartsWith("AdventureLevel: damaged level LevelString/Adventure1/Ad1_lv_1: targetScore"));
        Assert.Equal(0, Prefs.GetInt("levelreached_map1"));
    }

    [Fact]
    public void A_store_that_cannot_be_written_is_told_once_on_screen_and_play_goes_on()
    {
        string dir = Path.Combine(Path.GetTempPath(), "tavoria-blocked-" + Guid.NewGuid().ToString("N"));
        // A folder standing where the store's file belongs makes the write fail whatever rights
        // the user has, which taking away permissions would not do for an administrator.
        Directory.CreateDirectory(Path.Combine(dir, Prefs.FileName));
        var rig = new StartupRig(prefs: () =>
        {
            Prefs.Open(dir);
            Prefs.SetInt("tutorial_finish", 1);
        });
        rig.RunToHandOver();
        var notice = Engine.GameObject.Find("Notice")!.GetComponent<NoticeBanner>()!;
        // The failure is known only once a pending write has ended, and the banner needs a frame
        // to pick it up. Each round therefore waits for the writes and then runs one frame, for 60
        // rounds at most.
        for (int i = 0; i < 60 && notice.timeLeft <= 0; i++)
        {
            Assert.True(Prefs.WaitForWrites(TimeSpan.FromSeconds(20)));
            rig.Frames(1);
        }
        Assert.True(notice.panel!.ActiveSelf);
        Assert.StartsWith("Progress can't be saved: ", notice.shown);
        Assert.Contains(dir, notice.shown);
        Assert.Contains(Log.Lines, l => l.StartsWith("notice: Progress can't be saved"));

        // It goes after a while, and the same failure is not told again.
        rig.RunUntil(Engine.Time.TimeSinceStart + NoticeBanner.SHOW_TIME + 1);
        Assert.False(notice.panel.ActiveSelf);
        // A new value forces another write into the same blocked folder; it fails again, yet the
        // banner must stay down.
        Prefs.SetInt("highscore", 5);
        Prefs.Flush();
        rig.Frames(2);
        Assert.False(notice.panel.ActiveSelf);
        Assert.Empty(rig.scene.Errors);
        // Prefs leaves the folder before it is deleted, so no later write can go there; Dispose
        // would come too late for that.
        Prefs.UseMemoryOnly();
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// The first line holds 38 characters and " to" would make it 41; "Folder: " with the
    /// 34-character path would make 42. Both therefore break at the space, while the \n already in
    /// the text stays.
    /// </summary>
    [Theory]
    [InlineData("Progress can't be saved: no permission to write there.\nFolder: /home/someone/.local/share/Tavoria",
        "Progress can't be saved: no permission\nto write there.\nFolder:\n/home/someone/.local/share/Tavoria")]
    [InlineData("short", "short")]
    public void Notices_wrap_at_spaces_and_keep_their_own_line_breaks(string text, string wrapped) =>
        Assert.Equal(wrapped, NoticeBanner.wrap(text, NoticeBanner.LINE_LENGTH));
}
