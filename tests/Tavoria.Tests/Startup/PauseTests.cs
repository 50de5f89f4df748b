/*
 * Sends the built game scene into a pause, moves a manual clock and resumes it, then checks
 * whether the adventures were refreshed and which screen is showing. Each test gets a rig from On,
 * which leaves the log empty, so that Refreshes counts just what the return itself logged. Away
 * makes the pause and return and checks that pauseTick goes from the current tick back to -1, the
 * value for no pause recorded.
 */
using Tavoria.Engine;
using Tavoria.Engine.Services;
using Tavoria.Scripts.Model;

namespace Tavoria.Tests.Startup;

public class PauseTests : IDisposable
{
    /// <summary>
    /// xUnit runs this after each test, so the static state the rig sets up does not leak into the
    /// next one.
    /// </summary>
    public void Dispose() => StartupRig.ResetStatics();

    public enum Screen { Home, Classic, AdventureLevel }

    /// <summary>A player to whom an adventure is open, handed over and put on the given screen.</summary>
    private static StartupRig On(Screen screen)
    {
        var rig = new StartupRig(prefs: () =>
        {
            Prefs.SetInt("highscore", 1000);
            Prefs.SetInt("tutorial_finish", 1);
        });
        rig.RunToHandOver();
        if (screen != Screen.Home) rig.ui.showGame(true);
        // Classic and AdventureLevel both show the game board; a level on the board is what tells
        // them apart.
        if (screen == Screen.AdventureLevel) Board.INSTANCE!.adventureLevel = new AdventureLevel { adventureID = "map1" };
        rig.Frames(2);
        Log.Clear();
        return rig;
    }

    private static void Away(StartupRig rig, TimeSpan span)
    {
        rig.scene.SendPause(true);
        // Holds because the manual clock has not moved since the pause was sent.
        Assert.Equal(rig.ui.getTimeTick(), rig.ui.pauseTick);
        rig.clock.Advance(span);
        rig.scene.SendPause(false);
        Assert.Equal(-1, rig.ui.pauseTick);
        rig.Frames(1);
    }

    private static int Refreshes() => Log.Lines.Count(l => l.StartsWith("currentAdventure "));

    /// <summary>
    /// The limit is inclusive: 719 minutes brings no refresh, 720 does, and an adventure level then
    /// gives way to home. A classic game stays on its board even after 48 hours.
    /// </summary>
    [Theory]
    [InlineData(Screen.Home, 11 * 60 + 59, false, true)]
    [InlineData(Screen.Home, 12 * 60, true, true)]
    [InlineData(Screen.AdventureLevel, 11 * 60 + 59, false, false)]
    [InlineData(Screen.AdventureLevel, 12 * 60, true, true)]
    [InlineData(Screen.Classic, 12 * 60, false, false)]
    [InlineData(Screen.Classic, 48 * 60, false, false)]
    public void ComingBackAfterTwelveHoursRefreshesTheAdventures(Screen screen, int minutes, bool refreshed, bool homeAfter)
    {
        var rig = On(screen);
        Away(rig, TimeSpan.FromMinutes(minutes));
        Assert.Equal(refreshed, Refreshes() > 0);
        Assert.Equal(homeAfter, rig.home.ActiveSelf);
        Assert.Equal(!homeAfter, rig.ui.boardGame!.ActiveSelf);
    }

    [Fact]
    public void AClockSetBackCountsAsAShortAbsence()
    {
        var rig = On(Screen.AdventureLevel);
        Away(rig, TimeSpan.FromHours(-30));
        Assert.Equal(0, Refreshes());
        Assert.True(rig.ui.boardGame!.ActiveSelf);
    }

    [Fact]
    public void AReturnWithoutARecordedPauseDoesNothing()
    {
        var rig = On(Screen.Home);
        rig.scene.SendPause(false);
        Assert.Equal(-1, rig.ui.pauseTick);
        Assert.Equal(0, Refreshes());
    }
}
