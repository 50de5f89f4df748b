/*
 * Checks how far a player has come in an adventure and what the manager makes of it: the level a
 * map opens at, the notification dot, the finish run and a reload from disk. A test builds a rig,
 * calls refresh so that the manager picks the current adventure, then opens its map or reports
 * levels. Results are read back from the static Prefs store and from the last map line in the log.
 */
using Tavoria.Engine;
using Tavoria.Engine.Services;
using Tavoria.Scripts.Model;
using Tavoria.Tests.Flow;

namespace Tavoria.Tests.Adventure;

/// <summary>Levels reached and shown, opening the map at the right level, the notification dot, and a restart.</summary>
public class ProgressLevelTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case and disposes it afterwards, so the statics are
    /// reset here although no test disposes its rig.
    /// </summary>
    public void Dispose() => FlowRig.ResetStatics();

    [Fact]
    public void TheFirstOpeningStartsTheAdventureAtLevelOneAndPutsOutTheDot()
    {
        // 2500 is over 2000, so the dot is lit without any game over counted.
        var rig = new ProgressRig(best: 2500);
        var m = rig.manager;
        Assert.True(m.hasNoti());
        m.refresh();
        m.showCurrentAdventure();
        Assert.Equal("0 1", ProgressRig.LastMapOpened());
        Assert.Equal("map1", Prefs.GetString("ad_last"));
        Assert.Equal(rig.Now, Prefs.GetInt("ad_last_starttime"));
        Assert.Equal(1, Prefs.GetInt("hasShowAdventure"));
        Assert.False(m.hasNoti());
    }

    /// <summary>
    /// The first number opened is the level last shown, the second the level after the last
    /// reached: 7 reached and 3 shown give "3 8". Level 50 is the last, so 50 reached stays at 50.
    /// </summary>
    [Theory]
    [InlineData(7, 3, "3 8")]
    [InlineData(49, 49, "49 50")]
    [InlineData(50, 50, "50 50")]
    public void TheMapOpensWhereTheRunnerStoodAtTheLevelAfterTheLastCompleted(int reached, int showed, string opened)
    {
        var rig = new ProgressRig();
        var m = rig.manager;
        m.refresh();
        m.showCurrentAdventure();
        m.onLevelFinished("map1", reached);
        AdventureManager.onLevelShowed("map1", showed);
        Assert.Equal(reached, Prefs.GetInt("levelreached_map1"));
        m.refresh();
        m.showCurrentAdventure();
        Assert.Equal(opened, ProgressRig.LastMapOpened());
        Assert.Equal(reached / 50f, m.levelsDone!.FillAmount, 5);
    }

    [Fact]
    public void TheFinishRunGoesPastTheLastLevelAndEndsTheAdventureForGood()
    {
        var rig = new ProgressRig();
        var m = rig.manager;
        m.refresh();
        m.showCurrentAdventure();
        m.onLevelFinished("map1", 50);
        m.showFinishCurrentAdventure("map1");
        // The finish run goes to 51, one past the limit that an ordinary opening keeps to.
        Assert.Equal("50 51", ProgressRig.LastMapOpened());
        Assert.True(AdventureManager.isAdventureFinished("map1"));
        m.refresh();
        Assert.False(m.cover!.ActiveSelf);
    }

    [Fact]
    public void WithoutAMapNothingOpensNothingStartsAndNothingIsMarkedFinished()
    {
        var rig = new ProgressRig(best: 2500, withMaps: false);
        var m = rig.manager;
        m.refresh();
        m.showCurrentAdventure();
        m.showFinishCurrentAdventure("map1");
        Assert.Null(ProgressRig.LastMapOpened());
        Assert.Equal("", Prefs.GetString("ad_last"));
        Assert.False(AdventureManager.isAdventureFinished("map1"));
        // The dot would go out on a real opening, so a lit dot shows that the attempt left no
        // mark.
        Assert.True(m.hasNoti());
        Assert.Empty(rig.flow.scene.Errors);
    }

    /// <summary>
    /// A best over 2000 is enough alone; from 1001 to 2000 a game over is needed too, and exactly
    /// 1000 does not light the dot even with one.
    /// </summary>
    [Theory]
    [InlineData(1500, 0, false)]
    [InlineData(1500, 1, true)]
    [InlineData(1000, 1, false)]
    [InlineData(2000, 0, false)]
    [InlineData(2001, 0, true)]
    public void TheDotLightsForAStrongPlayerWhoHasNotLookedYet(int best, int gameovers, bool lit)
    {
        var rig = new ProgressRig(best: best, prefs: () => Prefs.SetInt("gameover_count", gameovers));
        Assert.Equal(lit, rig.manager.hasNoti());
    }

    [Fact]
    public void ProgressSurvivesARestart()
    {
        string dir = Path.Combine(Path.GetTempPath(), "tavoria-progress-" + Guid.NewGuid().ToString("N"));
        try
        {
            var rig = new ProgressRig(best: 2500, prefs: () =>
            {
                Prefs.Open(dir);
                // The rig wrote its best score before this callback opened the folder, so it is
                // written again into the opened store.
                Prefs.SetInt("highscore", 2500);
            });
            rig.manager.refresh();
            rig.manager.showCurrentAdventure();
            rig.manager.onLevelFinished("map1", 7);
            AdventureManager.onLevelShowed("map1", 7);
            int started = Prefs.GetInt("ad_last_starttime");

            // A new run: the store comes back from its file only.
            var again = new ProgressRig(best: 0, prefs: () => Prefs.Open(dir));
            // Both rigs' clocks start at the same tick, so one hour of the seven days is gone,
            // which leaves 6d 23h.
            again.clock.AdvanceSeconds(3600);
            var m = again.manager;
            Assert.False(m.hasNoti());
            Assert.Equal(started, Prefs.GetInt("ad_last_starttime"));
            m.refresh();
            Assert.Equal("map1", m.currentAdventure);
            Assert.Equal("Time Remaining: 6d 23h ", m.textDown!.Value);
            m.showCurrentAdventure();
            Assert.Equal("7 8", ProgressRig.LastMapOpened());
        }
        finally
        {
            // The store lets go of the folder before it is deleted, also when an assertion has
            // failed.
            Prefs.UseMemoryOnly();
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
