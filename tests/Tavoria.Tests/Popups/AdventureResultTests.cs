/*
 * Checks what the adventure result popup shows and plays for met and failed levels, of both the
 * score and the gem kind. Most tests make a level record with Level(), pass it to Open(), which
 * goes through the UI controller's presenter, and step the clock to set moments of the popup's
 * timeline. Run calls add up, so each check depends on the time already spent above it. The rigs
 * here have no board, so the outcome comes from the record and the failed flag alone.
 */
using Tavoria.Engine;
using Tavoria.Engine.Animation;
using Tavoria.Engine.Services;
using Tavoria.Engine.UI;
using Tavoria.Scripts.Audio;
using Tavoria.Scripts.Model;
using Tavoria.Scripts.UI;
using static Tavoria.Tests.Popups.AdventureResultRig;

namespace Tavoria.Tests.Popups;

/// <summary>The level result popup: what it shows for each outcome, the count-up, the missing gems and the milestone.</summary>
public class AdventureResultTests : IDisposable
{
    public void Dispose() => PopupRig.ResetStatics();

    [Theory]
    [InlineData(1200, 1000, 833)]  // 1000 / 1.2, truncated
    [InlineData(500, 0, 0)]        // nothing to count: the bar stays empty
    [InlineData(1000, 1500, 1250)] // past the target: the bar is full, the marker at its end
    public void The_score_counts_up_to_the_level_score_by_the_end_of_the_run_time(int target, int score, int velocity)
    {
        // The count lasts 1.2 s, and the velocity is the score divided by that: 1500 / 1.2 = 1250.
        // The target does not enter into it.
        var r = new AdventureResultRig();
        var pop = r.Open(Level(target, score), failed: false);
        r.rig.Run(0.15f);
        Assert.Contains(AudioController.NAME_BUTTON_ADVENTURE, r.rig.Played);
        Assert.Contains("ScoreCountSound", r.rig.Played);
        // The target is shown in full from the start; only the player's score counts up.
        Assert.Equal(target, pop.adventureTargetScore!.lastNum);

        r.rig.Run(0.2f);
        Assert.Equal(velocity, pop.scoreVelocity);
        r.rig.Run(0.6f);
        // 0.95 s have passed, so a count in progress lies strictly between nothing and the score.
        // A score of 0 is left out because no value could lie between.
        if (score > 0) Assert.InRange(pop.currentAdventureScore, 1, score - 1);

        r.rig.Run(0.7f);
        Assert.Equal(score, pop.currentAdventureScore);
        Assert.Equal(score, pop.adventureScore!.lastNum);
        // 1000 of 1200 fills 0.833 of the bar, while 1500 of 1000 is capped at 1.
        float fill = Math.Min(1f, (float)score / target);
        Assert.Equal(fill, pop.adventureScoreProgress!.FillAmount, 3);
        // The marker lies on the straight line between the two anchors, at the same fraction as
        // the bar, so past the target it stops at the right anchor.
        var left = pop.anchorLeft!.Transform.Position;
        var expected = left + (pop.anchorRight!.Transform.Position - left) * fill;
        Assert.True((pop.adventureScoreAnchor!.Transform.Position - expected).Length() < 0.01f);
    }

    [Theory]
    [InlineData(1000, false, "finish_texts", "Well_done")]
    [InlineData(1000, true, "finish_texts_close", "So_Close")]
    [InlineData(0, false, "finish_3gems", "Well_done")]
    [InlineData(0, true, "finish_3gems", "So_Close")]
    public void Each_outcome_plays_its_headline_and_offers_its_buttons(int target, bool failed, string animation, string skin)
    {
        var r = new AdventureResultRig();
        // A target above 0 makes this a score level and the gem arrays then play no part. The
        // score of 400 is short of 1000 even in the met row: the headline follows the presenter
        // that was called, not a comparison of the two numbers.
        var level = Level(target, 400, new[] { 4, 4, 4, 0, 0 }, new[] { 4, 4, failed ? 1 : 4, 0, 0 });
        var pop = r.Open(level, failed);
        bool gem = target == 0;
        Assert.Same(pop.GameObject, Assert.Single(r.ui.listPopup));
        Assert.Equal(failed, pop.isFailed);
        Assert.Same(failed ? pop.animatorFail : pop.animatorComplete, pop.GetComponent<Animator>()!.Controller);
        // Both parts of the popup carry a layout for each kind of level, so the choice has to be
        // made in both.
        foreach (var part in new[] { "FullContent", "Welldone" })
        {
            Assert.Equal(gem, At(pop, part + "/GemsLayout").ActiveSelf);
            Assert.Equal(!gem, At(pop, part + "/ScoreLayout").ActiveSelf);
        }
        var headline = At(pop, "Welldone/" + (gem ? "GemsLayout" : "ScoreLayout")).GetComponentInChildren<SkeletonGraphic>()!;
        // Gem levels play the same animation for either outcome, so only the skin tells
        // "Well_done" from "So_Close" there. The 3 in its name goes with the three colours asked
        // for.
        Assert.Equal(skin, headline.Skin);
        // The headline plays on track 1, not 0, and only once.
        var track = headline.AnimationState.GetCurrent(1)!;
        Assert.Equal(animation, track.Animation);
        Assert.False(track.Loop);
        Assert.Equal(failed, At(pop, "FullContent/Buttons/Retry").ActiveSelf);
        Assert.Equal(!failed, At(pop, "FullContent/Buttons/Continue").ActiveSelf);
        Assert.True(At(pop, "FullContent/Buttons/Map").ActiveSelf);
        // Whole lines are compared, so the space at the end of the score line counts.
        Assert.Contains(gem ? "level.getType gem" : "level.getType score ", Log.Lines);
    }

    [Fact]
    public void A_failed_gem_level_marks_what_is_missing_at_once_and_freezes_its_headline_after_2_5_s()
    {
        var r = new AdventureResultRig();
        // Two colours: blue (5 of 5) and pink (1 of 3).
        var pop = r.Open(Level(0, 0, new[] { 5, 3, 0, 0, 0 }, new[] { 5, 1, 0, 0, 0 }), failed: true);
        // The checks go by colour constant, not by position in the arrays. A colour the level does
        // not ask for shows neither a tick nor a count.
        for (int k = 0; k < 5; k++)
        {
            Assert.Equal(k == AdventureLevel.COLOR_BLUE, pop.listFailedGemTick[k].ActiveSelf);
            Assert.Equal(k == AdventureLevel.COLOR_PINK, pop.listFailedGemCount[k].ActiveSelf);
        }
        // The count is what is still missing: 3 asked for less 1 collected gives 2.
        Assert.Equal("2", pop.listFailedGemCount[AdventureLevel.COLOR_PINK].GetComponentInChildren<Text>()!.Value);

        var headline = At(pop, "Welldone/GemsLayout").GetComponentInChildren<SkeletonGraphic>()!;
        Assert.Equal("finish_2gems", headline.AnimationState.GetCurrent(1)!.Animation);
        r.rig.Run(2.4f);
        // At 2.4 s the headline still runs at full speed; by 2.55 s its time scale is 0, which
        // holds it in its pose without removing the track.
        Assert.Equal(1f, headline.AnimationState.TimeScale);
        r.rig.Run(0.15f);
        Assert.Equal(0f, headline.AnimationState.TimeScale);
    }

    [Fact]
    public void The_headline_sounds_follow_the_outcome()
    {
        var met = new AdventureResultRig();
        met.Open(Level(1000, 1000), failed: false);
        met.rig.Run(2f);
        Assert.Contains(AudioController.NAME_CLEAR, met.rig.Played);
        Assert.Contains(AudioController.NAME_SPARK_ADVENTURE, met.rig.Played);
        Assert.DoesNotContain(AudioController.NAME_GAMEOVER, met.rig.Played);

        // A second rig keeps the failed level's sounds apart from the met level's, so each list
        // can also be checked for what must be absent.
        var failed = new AdventureResultRig();
        failed.Open(Level(0, 0, new[] { 5, 0, 0, 0, 0 }, new[] { 2, 0, 0, 0, 0 }), failed: true);
        failed.rig.Run(2f);
        Assert.Contains(AudioController.NAME_GAMEOVER, failed.rig.Played);
        Assert.Contains(AudioController.NAME_GEM_BLAST, failed.rig.Played);
        Assert.DoesNotContain(AudioController.NAME_SPARK_ADVENTURE, failed.rig.Played);
        Assert.DoesNotContain(AudioController.NAME_CLEAR, failed.rig.Played);
    }

    [Fact]
    public void Without_map_anchors_for_the_level_the_milestone_shows_0_percent_and_never_a_negative_or_odd_value()
    {
        var r = new AdventureResultRig();
        var pop = r.Open(Level(1000, 1000, number: 5), failed: false);
        r.rig.Run(2.5f);
        // The milestone step follows the end of the "Welldone" part, so this event has to be in
        // the log before the progress line is looked for.
        Assert.Contains("onAnimationEvent Welldone_end", Log.Lines);
        r.rig.Run(2.5f);
        Assert.Contains(Log.Lines, l => l.StartsWith("levelProgress (1, 0) 5", StringComparison.Ordinal));
        Assert.Equal("0%", pop.imageProgressText!.Value);
        // The fill is the part still covered, so it runs against the percentage: 0 % leaves it at
        // 1.
        Assert.Equal(1f, pop.imageProgress!.FillAmount);
        Assert.Equal(0f, pop.currentProgress);
    }

    [Theory]
    [InlineData(4f / 9, 5f / 9, "55%", false)]  // level 5 between anchors 1 and 10
    [InlineData(8f / 9, 1f, "100%", true)]      // level 9: the milestone is reached
    [InlineData(0f, 1f / 10, "10%", false)]     // level 10 starts the next segment
    public void The_milestone_picture_rises_a_fixed_step_per_frame_to_its_target(float from, float to, string text, bool shakes)
    {
        // Level 5 is 4 steps into the 9 between anchors 1 and 10, so it starts at 4/9 and rises to
        // 5/9. That is 55.6 %, shown truncated as "55%".
        var r = new AdventureResultRig();
        var pop = r.Open(Level(1000, 1000), failed: false);
        // Sets the two progress fields directly, so the climb is tested without a map; each frame
        // then moves lastProgress towards currentProgress.
        pop.lastProgress = from;
        pop.currentProgress = to;
        r.rig.Run(1f / 60);
        Assert.Equal(from + AdventureComplete.PROGRESS_STEP, pop.lastProgress, 4);

        r.rig.Run(1f);
        // Compared without tolerance: the last step must land on the target itself, not beside it.
        Assert.Equal(to, pop.lastProgress);
        Assert.Equal(text, pop.imageProgressText!.Value);
        // The fill follows the truncated percentage, not the raw fraction: 55 % gives 0.45, where
        // 1 - 5/9 would be 0.444.
        Assert.Equal(1f - int.Parse(text.TrimEnd('%')) / 100f, pop.imageProgress!.FillAmount, 3);
        var icon = pop.mapIcon!.AnimationState.GetCurrent(0);
        // The pattern is also false when nothing plays on the track, so the rows that do not shake
        // accept an empty one.
        Assert.Equal(shakes, icon is { Animation: "shaking", Loop: true });
    }

    [Fact]
    public void A_second_result_is_not_opened_while_one_is_listed_and_a_closed_one_leaves_the_list()
    {
        var r = new AdventureResultRig();
        var first = r.Open(Level(1000, 1000), failed: false);
        r.ui.showAdventureFailed(Level(1000, 10), false);
        r.rig.Run(0.1f);
        Assert.Same(first.GameObject, Assert.Single(r.ui.listPopup));
        // Looks at the layer as well as the list, since a second popup could have been built there
        // without being listed.
        Assert.Single(r.ui.popupLayer.Children, t => t.GameObject.GetComponent<AdventureComplete>() != null);

        // Destroys the object directly, not through a button, so the list has to drop an entry
        // whose popup simply vanished.
        GameObject.Destroy(first.GameObject);
        r.rig.Run(0.05f);
        Assert.Empty(r.ui.listPopup);
    }
}
