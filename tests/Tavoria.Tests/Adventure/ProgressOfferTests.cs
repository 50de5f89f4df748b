/*
 * Checks which adventure the manager offers as scores, days and finished adventures change, and
 * what the home banner and its notes then say. Most tests seed the Prefs store through the rig's
 * callback, which runs before the scene starts, then call refresh and read the banner's texts and
 * bar. Time moves only by the manual clock, so a limit can be tested to the second. The static
 * getCurrentAdventure reads the same store, and some tests ask it directly without going through
 * the banner.
 */
using Tavoria.Engine.Services;
using Tavoria.Scripts.Model;
using Tavoria.Tests.Flow;

namespace Tavoria.Tests.Adventure;

/// <summary>Which adventure is on offer, for how long, and what the home banner says about it.</summary>
public class ProgressOfferTests : IDisposable
{
    /// <summary>
    /// Seven days in seconds: with this much left the banner reads "7d 0h ".
    /// </summary>
    private const int Week = AdventureManager.DURATION;

    public void Dispose() => FlowRig.ResetStatics();

    [Fact]
    public void BelowABestOf1000NothingIsOfferedAndAskingOnlyPulsesTheNotice()
    {
        var rig = new ProgressRig(best: 999);
        var m = rig.manager;
        m.cover!.Transform.Parent!.GameObject.SetActive(true); // the home screen is shown
        m.refresh();
        Assert.Equal("", m.currentAdventure);
        Assert.False(m.cover!.ActiveSelf);
        Assert.False(m.buttonAtHome!.ActiveSelf);

        m.showCurrentAdventure();
        Assert.True(m.textWait!.GameObject.ActiveSelf);
        Assert.Null(ProgressRig.LastMapOpened());
        Assert.Equal("", Prefs.GetString("ad_last"));
        // The notice is still up after 180 frames and gone after 240, so its end is pinned between
        // the two.
        rig.flow.Frames(60 * 3);
        Assert.True(m.textWait.GameObject.ActiveSelf);
        rig.flow.Frames(60);
        Assert.False(m.textWait.GameObject.ActiveSelf);
    }

    [Fact]
    public void At1000TheFirstAdventureIsOfferedNotStartedWithAFullBar()
    {
        // Exactly 1000 is enough; 999 is not.
        var rig = new ProgressRig(best: 1000);
        var m = rig.manager;
        m.refresh();
        Assert.Equal("map1", m.currentAdventure);
        Assert.True(m.cover!.ActiveSelf);
        Assert.True(m.buttonAtHome!.ActiveSelf);
        Assert.Equal("Start Adventure", m.textDown!.Value);
        Assert.Equal("Fern Valley", m.textUp!.Value);
        // No days are running yet, so the bar shows the whole time as left.
        Assert.Equal(1f, m.progress!.FillAmount);
        Assert.False(m.currentAdventureStarted);
        Assert.Contains("currentAdventure map1", Log.Lines);
        // Offering it does not start its days: opening its map does.
        Assert.Equal("", Prefs.GetString("ad_last"));
    }

    [Fact]
    public void SevenDaysAfterItsStartTheNextAdventureTakesOverAndTheOldProgressGoes()
    {
        var rig = new ProgressRig();
        var m = rig.manager;
        m.refresh();
        m.showCurrentAdventure();
        int started = rig.Now;
        Assert.Equal(started, Prefs.GetInt("ad_last_starttime"));
        m.onLevelFinished("map1", 5);
        AdventureManager.onLevelShowed("map1", 5);

        // One second before the end map1 is still current, and as less than a minute is left the
        // countdown text is empty.
        rig.clock.AdvanceSeconds(Week - 1);
        m.refresh();
        Assert.Equal("map1", m.currentAdventure);
        Assert.True(m.cover!.ActiveSelf);
        Assert.Equal("Time Remaining: ", m.textDown!.Value);
        Assert.Equal("Levels 5/50", m.levelsText!.Value);

        // The days are over when the elapsed time equals Week, not one second later.
        rig.clock.AdvanceSeconds(1);
        Assert.Equal("map2", AdventureManager.getCurrentAdventure());
        // Asking for the current adventure already clears the level shown for map1, but the level
        // reached stays at 5 until refresh handles the change. The order of these checks matters,
        // as the refresh below clears it.
        Assert.Equal(0, Prefs.GetInt("levelshowed_map1"));
        Assert.Equal(5, Prefs.GetInt("levelreached_map1"));

        // This refresh starts map2 by itself, without its map being opened: it joins ad_started
        // and its days run from now. The banner written in the same call still says "Start
        // Adventure".
        m.refresh();
        Assert.Equal("map2", m.currentAdventure);
        Assert.Equal("Start Adventure", m.textDown.Value);
        Assert.Equal(0, Prefs.GetInt("levelreached_map1"));
        Assert.Equal("map1|map2|", Prefs.GetString("ad_started"));
        Assert.Equal("map2", Prefs.GetString("ad_last"));
        Assert.Equal(rig.Now, Prefs.GetInt("ad_last_starttime"));

        // Only a second refresh finds map2 started and shows the countdown, with the full seven
        // days left as the clock has not moved.
        m.refresh();
        Assert.Equal("Time Remaining: 7d 0h ", m.textDown.Value);
        Assert.True(m.currentAdventureStarted);
    }

    /// <summary>
    /// The two largest units are shown: days and hours, then hours and minutes, then minutes alone.
    /// So 90061 seconds read "1d 1h " with the minute dropped, and 59 seconds give no text at all.
    /// </summary>
    [Theory]
    [InlineData(Week, "7d 0h ")]
    [InlineData(86400 + 3600 + 60 + 1, "1d 1h ")]
    [InlineData(3600 + 60 + 1, "1h 1m")]
    [InlineData(60, "1m")]
    [InlineData(59, "")]
    public void TheBannerCountsDownTheTimeLeft(int remaining, string text)
    {
        // The callback runs inside the rig's constructor, before the variable for the rig is
        // assigned, so the time comes from the static start tick.
        int now = ProgressRig.StartTick;
        var rig = new ProgressRig(prefs: () => ProgressRig.Started("map1", Week - remaining, now));
        rig.manager.refresh();
        Assert.Equal("Time Remaining: " + text, rig.manager.textDown!.Value);
        Assert.Equal(remaining / (float)Week, rig.manager.progress!.FillAmount, 5);
    }

    /// <summary>
    /// The search goes on from the last adventure in list order, wraps from map4 to map1 and skips
    /// finished ones. It does not come back to the last one: with map2 expired but unfinished and
    /// the other three finished, nothing is offered.
    /// </summary>
    [Theory]
    [InlineData("map2", "map3", "map4")]
    [InlineData("map2", "map3 map4", "map1")]
    [InlineData("map2", "map1 map3 map4", "")]
    [InlineData("map4", "", "map1")]
    [InlineData("map4", "map1 map2 map3 map4", "")]
    public void AnExpiredAdventureHandsOnToTheNextUnfinishedOneInTurn(string last, string finished, string offered)
    {
        int now = ProgressRig.StartTick;
        new ProgressRig(prefs: () =>
        {
            ProgressRig.Started(last, Week, now);
            // Dropping empty entries makes an empty list finish nothing; a plain split would yield
            // one empty id.
            foreach (var id in finished.Split(' ', StringSplitOptions.RemoveEmptyEntries)) AdventureManager.onAdventureFinished(id);
        });
        Assert.Equal(offered, AdventureManager.getCurrentAdventure());
    }

    [Fact]
    public void ALastAdventureWithoutAStartTimeCountsAsExpired()
    {
        new ProgressRig(prefs: () =>
        {
            // ad_last names map1 but no start time is stored with it. The manager must move on to
            // map2 rather than grant map1 a new week.
            Prefs.SetString("ad_started", "map1|");
            Prefs.SetString("ad_last", "map1");
        });
        Assert.Equal("map2", AdventureManager.getCurrentAdventure());
    }

    [Fact]
    public void AFinishedAdventureStaysOnOfferForItsDaysWithTheBannerHiddenThenTheNextComes()
    {
        int now = ProgressRig.StartTick;
        var rig = new ProgressRig(prefs: () =>
        {
            // One day of the seven has gone, so six are left for the note to count. Finishing does
            // not cut them short.
            ProgressRig.Started("map1", 86400, now);
            AdventureManager.onAdventureFinished("map1");
        });
        var m = rig.manager;
        m.refresh();
        Assert.Equal("map1", m.currentAdventure);
        Assert.False(m.cover!.ActiveSelf);
        Assert.False(m.buttonAtHome!.ActiveSelf);
        // In the banner's place, when the next one opens.
        var note = m.textNext!.Transform.Parent!.GameObject;
        Assert.True(note.ActiveSelf);
        Assert.Equal("Next adventure in 6d 0h", m.textNext.Value);
        // The finished adventure is still the current one, yet asking for it opens no map and
        // shows the waiting notice instead.
        m.showCurrentAdventure();
        Assert.Null(ProgressRig.LastMapOpened());
        Assert.True(m.textWait!.GameObject.ActiveSelf);

        // This brings the elapsed time to exactly Week, so the next refresh offers map2 and takes
        // both notes down.
        rig.clock.AdvanceSeconds(Week - 86400);
        m.refresh();
        Assert.Equal("map2", m.currentAdventure);
        Assert.True(m.cover.ActiveSelf);
        Assert.False(m.textWait.GameObject.ActiveSelf);
        Assert.False(note.ActiveSelf);
    }

    /// <summary>
    /// The note after a finished adventure, by what is left of its days and of the adventures; once its days
    /// are over the next adventure's banner takes its place, a stored level count out of range read within its levels.
    /// </summary>
    [Theory]
    [InlineData("map1", 3600 + 120, "", "Next adventure in 1h 2m")]
    [InlineData("map1", 30, "", "Next adventure in 1m")]
    [InlineData("map4", 86400 * 2, "map1 map2 map3", "Every adventure finished!")]
    [InlineData("map1", 0, "", null)]
    public void AFinishedAdventuresNoteSaysWhenTheNextOneOpens(string last, int left, string othersFinished, string? note)
    {
        int now = ProgressRig.StartTick;
        var rig = new ProgressRig(prefs: () =>
        {
            foreach (var id in othersFinished.Split(' ', StringSplitOptions.RemoveEmptyEntries)) AdventureManager.onAdventureFinished(id);
            // With 30 seconds left the note still says "1m", where the banner's countdown would be
            // empty.
            ProgressRig.Started(last, Week - left, now);
            // This count shows only in the case with no time left, where map2 takes over and 99
            // must read as 50 of 50.
            Prefs.SetInt("levelreached_map2", 99);
            AdventureManager.onAdventureFinished(last);
        });
        var m = rig.manager;
        m.refresh();
        // A null note means that the note is hidden and the banner is back.
        Assert.Equal(note != null, m.textNext!.Transform.Parent!.GameObject.ActiveSelf);
        if (note != null) Assert.Equal(note, m.textNext.Value);
        else Assert.Equal(("map2", "Levels 50/50"), (m.currentAdventure, m.levelsText!.Value));
    }

    [Fact]
    public void AnAdventureIsStartedOnlyOnce()
    {
        var rig = new ProgressRig();
        var m = rig.manager;
        m.onAdventureStarted("map1");
        int first = Prefs.GetInt("ad_last_starttime");
        rig.clock.AdvanceSeconds(100);
        m.onAdventureStarted("map2");
        rig.clock.AdvanceSeconds(100);
        // map1 is already listed in ad_started, so this call changes nothing: map2 stays last,
        // with its start at first + 100 and not first + 200.
        m.onAdventureStarted("map1");
        Assert.Equal("map1|map2|", Prefs.GetString("ad_started"));
        Assert.Equal("map2", Prefs.GetString("ad_last"));
        Assert.Equal(first + 100, Prefs.GetInt("ad_last_starttime"));
    }

    [Fact]
    public void AnAdventureOfferedAgainShowsStartAndKeepsTheLastStartedOne()
    {
        int now = ProgressRig.StartTick;
        var rig = new ProgressRig(prefs: () =>
        {
            // Written before Started, which appends its id to the list, so that it ends as map1 to
            // map4 in order.
            Prefs.SetString("ad_started", "map1|map2|map3|");
            ProgressRig.Started("map4", Week + 10, now);
            Prefs.SetInt("levelreached_map4", 9);
            AdventureManager.onAdventureFinished("map2");
            AdventureManager.onAdventureFinished("map3");
        });
        var m = rig.manager;
        // map4 has expired and map2 and map3 are finished, so the search wraps to map1. As map1
        // was started before, it is not recorded again: ad_last stays map4, though map4's level
        // count is cleared.
        m.refresh();
        Assert.Equal("map1", m.currentAdventure);
        Assert.Equal("Start Adventure", m.textDown!.Value);
        Assert.True(m.currentAdventureStarted);
        Assert.Equal("map4", Prefs.GetString("ad_last"));
        Assert.Equal(0, Prefs.GetInt("levelreached_map4"));
    }
}
