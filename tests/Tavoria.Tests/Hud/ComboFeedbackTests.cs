/*
 * Checks the labels and celebrations that ComboController puts over the board. A call to show
 * takes the anchor, combo, points, lines and colour; a banner appears at once from combo 2, while
 * praise and score follow after a delay that depends on whether there was a banner. The tests step
 * HudScene in game time, find live labels by template name and compare their places in screen
 * pixels. Celebrations go through showNewBest and showClear, which share listExtraShowing to keep
 * apart.
 */
using Tavoria.Scripts.UI;

namespace Tavoria.Tests.Hud;

public class ComboFeedbackTests
{
    /// <summary>
    /// Screen width in pixels. At 100 pixels per world unit with the origin in the centre, a world
    /// x of 1 lands at 540 + 100 = 640.
    /// </summary>
    private const float W = 1080;

    [Fact]
    public void A_two_line_clear_in_a_combo_shows_the_banner_then_praise_and_score_after_timeCombo()
    {
        var s = new HudScene();
        var anchor = s.Anchor(0.5f, 1f);
        var p = s.ScreenOf(anchor.Transform.Position);
        s.combo.show(anchor, 3, 60, 2, 1);

        var banner = Assert.Single(s.Shown("TextCombo"));
        // The animation's number is one below the combo: combo 3 plays combo2.
        Assert.Equal("combo2", HudScene.Playing(banner)?.Animation);
        Assert.False(HudScene.Playing(banner)!.Loop);
        Assert.Equal(p, s.ScreenOf(banner));

        var (praise, after) = s.WaitFor("TextBonus");
        // WaitFor counts whole frames, so a label due at 0.7 s may be seen up to a frame late.
        Assert.InRange(after, 0.7f - 0.01f, 0.7f + HudScene.Frame + 0.01f);
        Assert.Equal("Good", HudScene.Playing(praise)?.Animation);
        Assert.Equal("Blue", praise.GetComponent<Tavoria.Engine.Animation.SkeletonGraphic>()!.Skin);
        // Half a cell is 45 pixels. Screen y grows downwards, so the praise sits below the anchor
        // and the score above it, a full cell apart.
        float half = HudScene.Cell / 2 * 100;
        Assert.Equal(p.X, s.ScreenOf(praise).X, 2);
        Assert.Equal(p.Y + half, s.ScreenOf(praise).Y, 2);

        var score = Assert.Single(s.Shown("TextScore"));
        Assert.Equal(p.X, s.ScreenOf(score).X, 2);
        Assert.Equal(p.Y - half, s.ScreenOf(score).Y, 2);
        for (int i = 0; i < 2; i++)
            Assert.Equal(60, score.Transform.GetChild(i).GameObject.GetComponent<ImageNumber>()!.currentNum);

        // The banner has given way to them; they go after a second.
        Assert.Empty(s.Shown("TextCombo"));
        s.Run(1.05f);
        Assert.Empty(s.Shown("TextBonus"));
        Assert.Empty(s.Shown("TextScore"));
    }

    [Fact]
    public void A_banner_with_nothing_after_it_stays_its_three_seconds()
    {
        var s = new HudScene();
        // One line earns no praise and zero points no score, so nothing cuts the banner short and
        // its own lifetime can be measured.
        s.combo.show(s.Anchor(0, 0), 2, 0, 1, 1);
        s.Run(2.9f);
        Assert.Single(s.Shown("TextCombo"));
        s.Run(0.2f);
        Assert.Empty(s.Shown("TextCombo"));
    }

    /// <summary>
    /// Four clearings are fired at a fixed gap while every frame is checked: at most one label of
    /// each kind, and no praise or score beside a banner.
    /// </summary>
    [Theory]
    // seconds between clearings, lines of each clearing, first combo (-1: adventure, no banners)
    [InlineData(0.3f, 2, 1)]  // the next clearing comes before the last one's praise: that praise never shows
    [InlineData(0.6f, 2, 1)]
    [InlineData(0.9f, 1, 1)]  // scores alone, the next banner over a rising score
    [InlineData(1.2f, 3, 2)]
    [InlineData(0.4f, 2, -1)]
    public void Labels_of_clearings_in_quick_succession_never_pile_up(float gap, int lines, int firstCombo)
    {
        var s = new HudScene();
        var anchors = new[] { s.Anchor(0, 0), s.Anchor(0.2f, 0.1f), s.Anchor(-0.3f, 0), s.Anchor(0, -0.2f) };
        var kinds = new[] { "TextCombo", "TextBonus", "TextScore", "TextScore10" };
        float next = 0;
        int shown = 0;
        for (float t = 0; t < 6; t += HudScene.Frame)
        {
            if (shown < anchors.Length && t >= next)
            {
                // Adventure keeps -1 for every clearing; otherwise the combo rises by one each
                // time, as in an unbroken chain.
                int combo = firstCombo < 0 ? -1 : firstCombo + shown;
                // Math.Max keeps the points positive when the combo is -1, so a score is still
                // due.
                s.combo.show(anchors[shown], combo, 20 * lines * Math.Max(combo, 1), lines, 1);
                shown++;
                next += gap;
            }
            s.Step();
            var counts = kinds.Select(k => s.Shown(k).Count).ToArray();
            Assert.True(counts.All(c => c <= 1) && (counts[0] == 0 || counts.Skip(1).All(c => c == 0)),
                $"at {t:F2} s: " + string.Join(", ", kinds.Zip(counts, (k, c) => k + " " + c)));
            // The last clearing starts about three gaps in, and its score is up from at most 0.7 s
            // after that for a second. With a gap of 0.3 s the window checked is 1.7 s to 2.3 s,
            // clear of both ends.
            if (t > 0.8f + (anchors.Length - 1) * gap && t < 1.4f + (anchors.Length - 1) * gap)
                Assert.Single(s.Shown("TextScore")); // the last clearing's score always shows
        }
    }

    [Theory]
    [InlineData(1)]   // a first clearing: the combo counter is 1
    [InlineData(-1)]  // adventure and tutorial: no combo at all
    public void Without_a_banner_a_single_line_floats_only_its_score_after_half_a_second(int combo)
    {
        var s = new HudScene();
        var anchor = s.Anchor(-1f, 0f);
        s.combo.show(anchor, combo, 10, 1, 2);
        Assert.Empty(s.Shown("TextCombo"));
        var (score, after) = s.WaitFor("TextScore10");
        // Without a banner to read first, the delay is 0.5 s instead of 0.7 s.
        Assert.InRange(after, 0.5f - 0.01f, 0.5f + HudScene.Frame + 0.01f);
        Assert.Empty(s.Shown("TextScore"));
        Assert.Empty(s.Shown("TextBonus"));
        // Unshifted, at the anchor.
        Assert.Equal(s.ScreenOf(anchor.Transform.Position), s.ScreenOf(score));
    }

    [Fact]
    public void No_score_floats_for_zero_points()
    {
        var s = new HudScene();
        // Two lines still earn praise, which shows that the labels did come and only the score was
        // held back.
        s.combo.show(s.Anchor(0, 0), -1, 0, 2, 3);
        s.Run(0.6f);
        Assert.Single(s.Shown("TextBonus"));
        Assert.Empty(s.Shown("TextScore"));
        Assert.Empty(s.Shown("TextScore10"));
    }

    /// <summary>
    /// Words exist for two to six lines, so one and seven give none. Colours 1 to 5 have their own
    /// skins, while 0 and 6 fall back to Orange.
    /// </summary>
    [Theory]
    [InlineData(2, 1, "Good", "Blue")]
    [InlineData(3, 2, "Great", "Green")]
    [InlineData(4, 3, "Excellent", "Red")]
    [InlineData(5, 4, "Amazing", "Pink")]
    [InlineData(6, 5, "Unbelievable", "Purple")]
    [InlineData(2, 0, "Good", "Orange")]
    [InlineData(3, 6, "Great", "Orange")]
    [InlineData(1, 1, null, null)]
    [InlineData(7, 1, null, null)]
    public void The_praise_word_follows_the_lines_and_its_skin_the_colour(int lines, int color, string? word, string? skin)
    {
        var s = new HudScene();
        s.combo.show(s.Anchor(0, 0), -1, 10 * lines, lines, color);
        // Combo -1 means no banner, so 0.55 s is just past the half-second delay.
        s.Run(0.55f);
        var shown = s.Shown("TextBonus");
        if (word == null)
        {
            Assert.Empty(shown);
            return;
        }
        var praise = Assert.Single(shown);
        Assert.Equal(word, HudScene.Playing(praise)?.Animation);
        Assert.Equal(skin, praise.GetComponent<Tavoria.Engine.Animation.SkeletonGraphic>()!.Skin);
    }

    /// <summary>
    /// Anchors at x = -5, 1 and 4 project to 40, 640 and 940 pixels. The left limit is 0.22 * 1080
    /// = 237.6; the right one is 648 up to combo 10 and 540 from combo 11, so the same anchor at
    /// 640 stays put for combo 3 but moves for combo 11.
    /// </summary>
    [Theory]
    [InlineData(3, -5f, 0.22f * W)]     // pushed right to the left limit
    [InlineData(3, 1f, 640f)]           // inside: where the anchor is
    [InlineData(3, 4f, 0.6f * W)]       // below combo 11 the right limit is W - 0.4 W
    [InlineData(10, 4f, 0.6f * W)]
    [InlineData(11, 1f, 0.5f * W)]      // from combo 11 it is W - 0.5 W
    [InlineData(16, 4f, 0.5f * W)]
    public void The_banner_is_kept_between_its_screen_limits(int combo, float anchorX, float expectedX)
    {
        var s = new HudScene();
        var anchor = s.Anchor(anchorX, 2f);
        s.combo.show(anchor, combo, 10 * combo, 1, 1);
        var banner = Assert.Single(s.Shown("TextCombo"));
        Assert.Equal(expectedX, s.ScreenOf(banner).X, 2);
        // Only x is limited; the height stays the anchor's.
        Assert.Equal(s.ScreenOf(anchor.Transform.Position).Y, s.ScreenOf(banner).Y, 2);
    }

    [Fact]
    public void Combos_of_sixteen_and_more_show_the_last_banner()
    {
        var s = new HudScene();
        s.combo.show(s.Anchor(0, 0), 16, 160, 1, 1);
        s.combo.show(s.Anchor(0, 0), 20, 200, 1, 1);
        // Combo 16 reaches combo15 by the usual one-below numbering; 20 would ask for combo19 and
        // is held at combo15.
        Assert.All(s.Shown("TextCombo"), b => Assert.Equal("combo15", HudScene.Playing(b)?.Animation));
    }

    /// <summary>
    /// Anchors at -5 and 5 project to 40 and 1040 pixels, outside both margins. Twelve letters give
    /// 90 + 15 * 12 = 270, so the labels stop at 270 and 810.
    /// </summary>
    [Theory]
    // Margin = one cell plus a third of a cell per letter, halved: (0.9 + 0.9 / 6 * letters) * 100 pixels.
    [InlineData(6, -5f, 270f)]             // "Unbelievable", 12 letters
    [InlineData(6, 5f, W - 270f)]
    [InlineData(2, -5f, 150f)]             // "Good", 4 letters
    [InlineData(2, 5f, W - 150f)]
    [InlineData(2, 0.5f, 590f)]            // inside the range: unmoved
    public void Praise_and_score_are_kept_a_word_wide_margin_from_the_screen_edges(int lines, float anchorX, float expectedX)
    {
        var s = new HudScene();
        s.combo.show(s.Anchor(anchorX, 0), -1, 10 * lines, lines, 1);
        s.Run(0.55f);
        Assert.Equal(expectedX, s.ScreenOf(Assert.Single(s.Shown("TextBonus"))).X, 2);
        // The score takes the praise word's margin too, so the pair stays in one column.
        Assert.Equal(expectedX, s.ScreenOf(Assert.Single(s.Shown("TextScore"))).X, 2);
    }

    [Fact]
    public void A_score_without_praise_has_no_margin()
    {
        var s = new HudScene();
        // This projects to 540 - 530 = 10 pixels. A single line has no word to make room for, so
        // the score stays that close to the edge.
        var anchor = s.Anchor(-5.3f, 0);
        s.combo.show(anchor, 1, 10, 1, 1);
        Assert.Equal(10f, s.ScreenOf(s.WaitFor("TextScore10").Shown).X, 2);
    }

    [Fact]
    public void The_score_follows_the_anchor_where_it_is_when_it_shows()
    {
        var s = new HudScene();
        var anchor = s.Anchor(0, 0);
        s.combo.show(anchor, -1, 20, 1, 1);
        // Moved after show but before the delay ends: the score must appear at the new place, so
        // the position has to be read when the label is placed, not when it is requested.
        anchor.Transform.Position = new System.Numerics.Vector3(1, -2, 0);
        Assert.Equal(s.ScreenOf(anchor.Transform.Position), s.ScreenOf(s.WaitFor("TextScore").Shown));
    }

    [Fact]
    public void A_second_celebration_close_behind_the_first_waits_a_second()
    {
        var s = new HudScene();
        var newBest = s.combo.newBest!;
        var clear = s.combo.clear!;
        s.combo.showNewBest();
        Assert.True(newBest.ActiveSelf);
        // The named celebration animation plays on track 1, not on the default track 0.
        Assert.Equal("new high score", HudScene.Playing(newBest, 1)?.Animation);
        s.Run(0.5f);
        s.combo.showClear();
        // The wait runs from the request at 0.5 s, so the clear is due at 1.5 s; the checks fall
        // at 1.45 s and 1.55 s.
        s.Run(0.95f);
        Assert.False(clear.ActiveSelf);
        s.Run(0.1f);
        Assert.True(clear.ActiveSelf);
        Assert.Equal("Clear", HudScene.Playing(clear, 1)?.Animation);
        Assert.Equal(new[] { newBest, clear }, s.combo.listExtraShowing);

        // Listed for two seconds, shown for three.
        s.Run(0.5f);  // 2.05 s after the new best
        Assert.Equal(new[] { clear }, s.combo.listExtraShowing);
        Assert.True(newBest.ActiveSelf);
        s.Run(1f);
        Assert.False(newBest.ActiveSelf);
        Assert.True(clear.ActiveSelf);
        // Now about 4.65 s in. The clear began at 1.5 s, so it left the list at 3.5 s and was
        // hidden at 4.5 s.
        s.Run(1.6f);
        Assert.False(clear.ActiveSelf);
        Assert.Empty(s.combo.listExtraShowing);
    }

    [Fact]
    public void A_lone_celebration_starts_at_once()
    {
        var s = new HudScene();
        s.combo.showClear();
        Assert.True(s.combo.clear!.ActiveSelf);
        // An empty list means no wait, but the celebration still enters it so that a following one
        // can hold back.
        Assert.Single(s.combo.listExtraShowing);
    }
}
