/*
 * Checks the level record that is read from JSON text: which texts it accepts, how it tells gem
 * levels from score levels, and how it counts and draws gems. Text builds a valid level around an
 * empty board, and the Damaged and Unplayable tables each spoil one thing in it before fromString
 * must return null and log the reason. The gem tests rest on one link: the number of used targets
 * picks the colours, and slot i counts the i-th of them, which is why chuanhoa comes before play.
 * Log and Rng.Source are shared static state, so a test clears or sets them before relying on
 * them.
 */
using Tavoria.Engine.Services;
using Tavoria.Scripts.Data;
using Tavoria.Scripts.Model;

namespace Tavoria.Tests.Adventure;

/// <summary>The level record: reading level text, its type and colours, normalising, gem counting and the random gem.</summary>
public class AdventureLevelTests
{
    /// <summary>
    /// The default board as JSON text. Text serialises it once more, because boardData is a JSON
    /// string inside the level's JSON and its quotes must be escaped.
    /// </summary>
    private static readonly string Board = JsonRecords.ToJson(EmptyBoard());

    /// <summary>A saved board with every cell empty.</summary>
    public static BoardJson EmptyBoard()
    {
        var board = new BoardJson();
        // -1 marks a cell without a dot or a gem. Zero would not do, since 0 is itself a colour.
        for (int r = 0; r < 8; r++) { Array.Fill(board.listRow[r], -1); Array.Fill(board.listGem[r], -1); }
        return board;
    }

    /// <summary>Level text with the given gem targets and target score over an empty board.</summary>
    public static string Text(string targets = "[0,5,0,3,0]", int targetScore = 0, string? board = null) =>
        "{\"boardData\":" + System.Text.Json.JsonSerializer.Serialize(board ?? Board) + ",\"level\":7,\"gemTargets\":"
        + targets + ",\"targetScore\":" + targetScore + ",\"gemCurrents\":[0,0,0,0,0],\"currentScore\":0}";

    /// <summary>
    /// Texts that are broken in form or shape. The Replace row relies on the exact spelling that
    /// Text writes: if the layout there changes, Replace finds nothing and the level stays valid,
    /// so the row fails.
    /// </summary>
    public static TheoryData<string, string> Damaged => new()
    {
        { "empty", "" },
        { "not JSON", "level 7, three gems" },
        { "cut short", Text()[..40] },
        { "an array", "[1,2,3]" },
        { "null", "null" },
        { "a number where a list belongs", Text(targets: "5") },
        { "four gem targets", Text(targets: "[1,2,3,4]") },
        { "gem targets null", Text(targets: "null") },
        { "a board that is not a saved board", Text(board: "{\"dotRow0\":[1,2]}") },
        { "a board that is not JSON", Text(board: "rows") },
        { "no board at all", "{\"level\":3,\"targetScore\":100}" },
        { "gem counts of the wrong length", Text().Replace("\"gemCurrents\":[0,0,0,0,0]", "\"gemCurrents\":[0]") },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void Damaged_text_gives_no_level_and_a_log_line(string what, string text)
    {
        // The log is shared, so it is emptied first; otherwise a line left by an earlier row could
        // satisfy the check.
        Log.Clear();
        Assert.Null(AdventureLevel.fromString(text, "LevelString/Adventure1/Ad1_lv_7"));
        Assert.Contains(Log.Lines, l => l.StartsWith("AdventureLevel: damaged level LevelString/Adventure1/Ad1_lv_7", StringComparison.Ordinal));
        // The label only names the case in the test output; the discard counts as a use of the
        // parameter.
        _ = what;
    }

    /// <summary>
    /// A target score of 300 makes a score level and 0 a gem level. The gem count is the number of
    /// targets in use, so [0,5,0,3,0] gives 2 and not 8.
    /// </summary>
    [Theory]
    [InlineData("[0,5,0,3,0]", 0, AdventureLevel.TYPE_GEM, 2)]
    [InlineData("[0,0,0,0,0]", 300, AdventureLevel.TYPE_SCORE, 0)]
    [InlineData("[4,4,4,4,4]", 0, AdventureLevel.TYPE_GEM, 5)]
    public void Good_text_reads_with_its_type_and_gem_count(string targets, int targetScore, int type, int gems)
    {
        // Level files end in a line break, so a trailing \r\n must not spoil the reading.
        var level = AdventureLevel.fromString(Text(targets, targetScore) + "\r\n")!;
        Assert.Equal(7, level.level);
        Assert.Equal(type, level.getType());
        Assert.Equal(gems, level.getGemCount());
        Assert.Equal(Board, level.getBoardData());
    }

    [Fact]
    public void The_record_text_has_the_keys_in_field_order_and_reads_back()
    {
        var level = new AdventureLevel { level = 3, targetScore = 250, boardData = Board, pres = new[] { "CN_1" } };
        // The adventure id is held by the record but kept out of its text, so whoever reads a
        // level has to set the id again.
        level.setAdventureID("map2");
        string text = level.toString();
        Assert.StartsWith("{\"boardData\":", text);
        Assert.Contains("\"level\":3,\"gemTargets\":[0,0,0,0,0],\"targetScore\":250,\"pres\":[\"CN_1\"],\"gemCurrents\":[0,0,0,0,0],\"currentScore\":0}", text);
        Assert.DoesNotContain("map2", text);
        // Writing, reading and writing again must give the same text, which would show a field
        // that is written but lost on reading.
        Assert.Equal(text, AdventureLevel.fromString(text)!.toString());
    }

    /// <summary>
    /// The results fit a swap of each positive target into the first free front slot. In the fourth
    /// row 7 changes places with the 0 in slot 0, while -1 stays in slot 1, so a negative target
    /// does not count as used.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 5, 0, 3, 0 }, new[] { 5, 3, 0, 0, 0 })]
    [InlineData(new[] { 0, 0, 0, 0, 9 }, new[] { 9, 0, 0, 0, 0 })]
    [InlineData(new[] { 2, 0, 4, 0, 6 }, new[] { 2, 4, 6, 0, 0 })]
    [InlineData(new[] { 0, -1, 0, 7, 0 }, new[] { 7, -1, 0, 0, 0 })]
    [InlineData(new[] { 1, 2, 3, 4, 5 }, new[] { 1, 2, 3, 4, 5 })]
    public void chuanhoa_moves_used_slots_to_the_front_in_order(int[] before, int[] after)
    {
        var level = new AdventureLevel { gemTargets = before };
        level.chuanhoa();
        Assert.Equal(after, level.gemTargets);
    }

    /// <summary>
    /// The colours follow from the count alone, and a two-gem level uses blue and pink, not the
    /// first two colours. Counts outside 1 to 5 give an empty array and no exception.
    /// </summary>
    [Theory]
    [InlineData(0, new int[0])]
    [InlineData(1, new[] { AdventureLevel.COLOR_GREEN })]
    [InlineData(2, new[] { AdventureLevel.COLOR_BLUE, AdventureLevel.COLOR_PINK })]
    [InlineData(3, new[] { 0, 1, 2 })]
    [InlineData(4, new[] { 0, 1, 2, 3 })]
    [InlineData(5, new[] { 0, 1, 2, 3, 4 })]
    [InlineData(6, new int[0])]
    public void getColors_gives_the_slot_colours(int count, int[] colours) =>
        Assert.Equal(colours, AdventureLevel.getColors(count));

    [Fact]
    public void A_two_gem_level_counts_blue_and_pink_in_its_slots_and_ignores_other_gems()
    {
        var level = AdventureLevel.fromString(Text("[0,5,0,3,0]"))!;
        // Without this step the targets 5 and 3 would stay in slots 1 and 3, while blue and pink
        // are counted in slots 0 and 1.
        level.chuanhoa();
        level.onEatGem(AdventureLevel.COLOR_PINK);
        level.onEatGem(AdventureLevel.COLOR_BLUE);
        level.onEatGem(AdventureLevel.COLOR_PINK);
        level.onEatGem(AdventureLevel.COLOR_GREEN);
        level.onEatGem(AdventureLevel.COLOR_RED);
        // One blue and two pinks were eaten. Green and red have no slot in a two-gem level and
        // leave no trace.
        Assert.Equal(new[] { 1, 2, 0, 0, 0 }, level.gemCurrents);
        level.onScore(42);
        Assert.Equal(42, level.currentScore);
    }

    [Fact]
    public void The_random_gem_is_only_of_colours_still_needed_and_none_once_all_are_collected()
    {
        // A fixed seed makes the draws the same on each run, and 200 of them over three open slots
        // leave practically no chance of missing a colour.
        Rng.Source = new SeededRandom(5);
        var level = new AdventureLevel { gemTargets = new[] { 2, 1, 3, 0, 0 } };
        var seen = new HashSet<int>();
        for (int i = 0; i < 200; i++) seen.Add(level.getRandomGem());
        Assert.Equal(new[] { 0, 1, 2 }, seen.Order());

        // One blue and two greens meet the targets 1 and 2 of slots 1 and 0. Only pink, with 3
        // still to collect in slot 2, may be drawn after that.
        level.onEatGem(AdventureLevel.COLOR_BLUE);
        level.onEatGem(AdventureLevel.COLOR_GREEN);
        level.onEatGem(AdventureLevel.COLOR_GREEN);
        seen.Clear();
        for (int i = 0; i < 200; i++) seen.Add(level.getRandomGem());
        Assert.Equal(new[] { AdventureLevel.COLOR_PINK }, seen);

        for (int i = 0; i < 3; i++) level.onEatGem(AdventureLevel.COLOR_PINK);
        Assert.Equal(-1, level.getRandomGem());
        // Collecting beyond a target does not reopen it.
        level.onEatGem(AdventureLevel.COLOR_PINK);
        Assert.Equal(-1, level.getRandomGem());
    }

    [Fact]
    public void The_random_gem_is_uniform_over_the_open_slots()
    {
        // The scripted source hands out 0 and then 1 and records the bound of each request. Two
        // requests bounded by 2 show one draw per gem over the open slots only, not over all five
        // with retries.
        Rng.Source = new ScriptedRandom(0, 1);
        var level = new AdventureLevel { gemTargets = new[] { 5, 5, 0, 0, 0 } };
        Assert.Equal(new[] { AdventureLevel.COLOR_BLUE, AdventureLevel.COLOR_PINK }, new[] { level.getRandomGem(), level.getRandomGem() });
        Assert.Equal(new[] { 2, 2 }, ((ScriptedRandom)Rng.Source).Requests);
    }

    /// <summary>
    /// The first row has an open gem target of 3, yet a target score above zero still keeps gems
    /// out.
    /// </summary>
    [Theory]
    [InlineData(300, new[] { 3, 0, 0, 0, 0 })]
    [InlineData(0, new[] { 0, 0, 0, 0, 0 })]
    [InlineData(-5, new[] { 0, 0, 0, 0, 0 })]
    public void Score_levels_and_gem_levels_without_targets_give_no_gem(int targetScore, int[] targets) =>
        Assert.Equal(-1, new AdventureLevel { targetScore = targetScore, gemTargets = targets }.getRandomGem());

    /// <summary>
    /// Well-formed texts whose values break a rule of play. For example, a starting score of 100
    /// against a target of 100 would be won before the first move, and a full row would already be
    /// a finished line. As in Damaged, the Replace rows depend on the spelling used by Text.
    /// </summary>
    public static TheoryData<string, string> Unplayable => new()
    {
        { "a negative target score", Text("[0,0,0,0,0]", -1) },
        { "a gem level asking for no gem", Text("[0,0,0,0,0]", 0) },
        { "a target score out of range", Text("[0,0,0,0,0]", 2_000_000) },
        { "a negative gem target", Text("[0,-1,0,3,0]") },
        { "a gem target out of range", Text("[5000,0,0,0,0]") },
        { "gems collected before the start", Text().Replace("\"gemCurrents\":[0,0,0,0,0]", "\"gemCurrents\":[0,5,0,3,0]") },
        { "a score reached before the start", Text("[0,0,0,0,0]", 100).Replace("\"currentScore\":0", "\"currentScore\":100") },
        { "a level number out of range", Text().Replace("\"level\":7", "\"level\":0") },
        { "a starting score at the target", Text("[0,0,0,0,0]", 100, JsonRecords.ToJson(With(b => b.score = 100))) },
        { "a negative starting score", Text(board: JsonRecords.ToJson(With(b => b.score = -3))) },
        { "a dot colour out of range", Text(board: JsonRecords.ToJson(With(b => b.dotRow2[4] = 9))) },
        { "a gem out of range", Text(board: JsonRecords.ToJson(With(b => b.gemRow2[4] = 7))) },
        { "three revives", Text(board: JsonRecords.ToJson(With(b => b.reviveRemain = 3))) },
        { "a negative step", Text(board: JsonRecords.ToJson(With(b => b.step = -1))) },
        { "four pending pieces", Text(board: JsonRecords.ToJson(With(b => b.listPre = new[] { "1", "1", "1", "1" }))) },
        { "a queued name that is no piece name", Text(board: JsonRecords.ToJson(With(b => b.listCachePre = new[] { "../x" }))) },
        { "a full row at the start", Text(board: JsonRecords.ToJson(With(b => Array.Fill(b.dotRow3, 2)))) },
        { "a full column at the start", Text(board: JsonRecords.ToJson(With(b => { foreach (var row in b.listRow) row[6] = 1; }))) },
    };

    /// <summary>
    /// Starts from a new empty board each time, so a row carries only its own change and that
    /// change alone can cause the refusal.
    /// </summary>
    private static BoardJson With(Action<BoardJson> change)
    {
        var board = EmptyBoard();
        change(board);
        return board;
    }

    [Theory]
    [MemberData(nameof(Unplayable))]
    public void A_level_that_could_not_be_won_or_is_won_before_the_first_move_is_refused(string what, string text)
    {
        Log.Clear();
        Assert.Null(AdventureLevel.fromString(text, "LevelString/Adventure1/Ad1_lv_7"));
        // The colon and blank after the path mean that a reason has to follow it.
        Assert.Contains(Log.Lines, l => l.StartsWith("AdventureLevel: damaged level LevelString/Adventure1/Ad1_lv_7: ", StringComparison.Ordinal));
        _ = what;
    }

    [Fact]
    public void A_level_file_must_carry_its_own_number()
    {
        // Text writes level 7. The number is compared only when expectedLevel is given, which the
        // other tests leave out.
        Assert.NotNull(AdventureLevel.fromString(Text(), "", expectedLevel: 7));
        Assert.Null(AdventureLevel.fromString(Text(), "", expectedLevel: 8));
    }

    [Fact]
    public void A_record_never_normalised_draws_only_colours_of_its_used_slots()
    {
        Rng.Source = new SeededRandom(3);
        // Two targets are in use, so the colours are 1 and 2, but without chuanhoa the second
        // target sits in slot 3, which has no colour. The draw must neither fail there nor return
        // a colour from outside the pair.
        var level = new AdventureLevel { gemTargets = new[] { 0, 5, 0, 3, 0 } };
        for (int i = 0; i < 50; i++) Assert.Contains(level.getRandomGem(), new[] { -1, 1, 2 });
    }
}
