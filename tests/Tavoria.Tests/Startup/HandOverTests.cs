/*
 * Steps the start of the game frame by frame and checks when the loading screen gives way and what
 * follows it. The hand-over needs two things, the end of a five-second timer and a report that the
 * data is loaded, and they may come in either order. Run measures the frame of each event for the
 * timing tests; the others let the rig run to the hand-over and look at the screen that the saved
 * preferences lead to. Times are game time, which moves on as the rig runs frames.
 */
using Tavoria.Engine;
using Tavoria.Engine.Services;
using Tavoria.Scripts.Model;
using Tavoria.Scripts.UI;

namespace Tavoria.Tests.Startup;

public class HandOverTests : IDisposable
{
    /// <summary>
    /// The game keeps objects such as Board.INSTANCE in statics. xUnit disposes the test class
    /// after each test, so the next one doesn't meet leftovers.
    /// </summary>
    public void Dispose() => StartupRig.ResetStatics();

    /// <summary>
    /// Runs the loading screen with the data reported at <paramref name="dataAt"/> seconds (0.1 is the
    /// preloader's own report) and gives the frames in which the host heard the end of loading and in which
    /// the loading screen went, with the game time of each.
    /// </summary>
    private static (int told, float toldAt, int gone, float goneAt) Run(StartupRig rig, float dataAt)
    {
        // -1 marks an event not yet seen, and the checks below rely on it to record just the first
        // frame of each.
        int frame = 0, told = -1, gone = -1;
        float toldAt = 0, goneAt = 0;
        bool reported = false;
        // The frame limit ends the loop when the hand-over never comes; gone then stays -1.
        while (gone < 0 && frame < 1200)
        {
            // At 0.1 the preloader reports by itself, so the helper must not. The small tolerance
            // allows for summed frame times landing just short of dataAt.
            if (dataAt > 0.1f && !reported && Time.TimeSinceStart >= dataAt - 1e-4f)
            {
                Assert.False(rig.ui.loadDataSuccess);
                // The report is made before the frame runs, so that frame is the first tick able
                // to act on it.
                rig.ui.loadAll();
                reported = true;
            }
            rig.Frames(1);
            frame++;
            // Both events are read after the same step, so two that happen in one tick get the
            // same frame number.
            if (told < 0 && rig.Host.Count("onLoadingEnded") == 1) (told, toldAt) = (frame, Time.TimeSinceStart);
            if (gone < 0 && rig.HandedOver) (gone, goneAt) = (frame, Time.TimeSinceStart);
        }
        return (told, toldAt, gone, goneAt);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(2f)]
    public void DataBeforeTheTimerEndsHandsOverInTheTickTheTimerRunsOut(float dataAt)
    {
        // The preloader runs just for the 0.1 case. The exact comparison holds because both sides
        // are the same literal.
        var rig = new StartupRig(preload: dataAt == 0.1f);
        var (told, toldAt, gone, _) = Run(rig, dataAt);
        // The timer can run out up to one frame after 5 seconds; the extra millisecond covers
        // rounding.
        Assert.InRange(toldAt, 5f - 1e-3f, 5f + StartupRig.Frame + 1e-3f);
        Assert.Equal(told, gone);
        // Both flags are down again after the hand-over, so the two conditions can't trigger it a
        // second time.
        Assert.False(rig.ui.loadingRunEnded);
        Assert.False(rig.ui.loadDataSuccess);
    }

    [Fact]
    public void ThePreloaderReportsTheDataATenthOfASecondAfterItStarts()
    {
        var rig = new StartupRig();
        // 0.09 and 0.12 lie on either side of the tenth of a second, with room for the frame
        // length.
        rig.RunUntil(0.09f);
        Assert.False(rig.ui.loadDataSuccess);
        rig.RunUntil(0.12f);
        Assert.True(rig.ui.loadDataSuccess);
        Assert.False(rig.HandedOver);
        Assert.Equal(0, rig.Host.Count("onLoadingEnded"));
    }

    [Fact]
    public void DataAfterTheTimerHandsOverInTheFirstTickAfterIt()
    {
        var rig = new StartupRig(preload: false);
        // Data at 8 seconds comes three seconds after the timer, so the host hears of the end of
        // loading well before the screen goes.
        var (told, toldAt, gone, goneAt) = Run(rig, 8f);
        Assert.InRange(toldAt, 5f - 1e-3f, 5f + StartupRig.Frame + 1e-3f);
        Assert.InRange(goneAt, 8f, 8f + StartupRig.Frame + 1e-3f);
        Assert.True(gone > told);
        Assert.Equal(1, rig.Host.Count("onLoadingEnded"));
    }

    [Fact]
    public void WithoutDataTheLoadingScreenStaysAndTheHostIsToldOnce()
    {
        var rig = new StartupRig(preload: false);
        rig.RunUntil(12f);
        Assert.False(rig.HandedOver);
        // This flag stays up while the data is awaited; it is how a late report can still lead to
        // the hand-over.
        Assert.True(rig.ui.loadingRunEnded);
        Assert.Equal(1, rig.Host.Count("onLoadingEnded"));
    }

    [Fact]
    public void ANewcomerGoesStraightOnToTheTutorialAndTheLoadingScreenEmpties()
    {
        var rig = new StartupRig();
        rig.RunToHandOver();
        Assert.False(rig.home.ActiveSelf);
        Assert.True(rig.ui.boardGame!.ActiveSelf);
        Assert.True(Board.INSTANCE!.isTut);
        Assert.False(rig.ui.gameUI!.ActiveSelf); // the HUD hides during the tutorial
        Assert.Equal(0, Board.INSTANCE.score);

        int children = rig.loading.Transform.ChildCount;
        // Without children at the start, the later count of 0 would prove nothing.
        Assert.True(children > 0);
        // All children are still there 0.15 seconds after the hand-over and gone by 0.25, so the
        // emptying falls between the two.
        rig.RunUntil(Time.TimeSinceStart + 0.15f);
        Assert.Equal(children, rig.loading.Transform.ChildCount);
        rig.RunUntil(Time.TimeSinceStart + 0.1f);
        Assert.Equal(0, rig.loading.Transform.ChildCount);
    }

    [Fact]
    public void APlayerBackFromTheTutorialGetsTheClassicBoardWithTheHud()
    {
        // With the tutorial finished but no high score, the player skips both the tutorial and the
        // home screen.
        var rig = new StartupRig(prefs: () => Prefs.SetInt("tutorial_finish", 1));
        rig.RunToHandOver();
        Assert.False(rig.home.ActiveSelf);
        Assert.True(rig.ui.boardGame!.ActiveSelf);
        Assert.True(rig.ui.gameUI!.ActiveSelf);
        Assert.False(Board.INSTANCE!.isTut);
    }

    [Fact]
    public void APlayerWithAnOpenAdventureLandsOnTheHomeScreen()
    {
        var rig = new StartupRig(prefs: () => Prefs.SetInt("highscore", 1000));
        rig.RunToHandOver();
        Assert.True(rig.home.ActiveSelf);
        Assert.False(rig.ui.boardGame!.ActiveSelf);
        Assert.False(rig.ui.gameUI!.ActiveSelf);
        rig.Frames(1);
        Assert.Equal(1, rig.home.GetComponent<HomeUI>()!.charactorContainer!.ChildCount);
    }

    [Fact]
    public void DataReportedAgainAfterTheHandOverChangesNothing()
    {
        var rig = new StartupRig(prefs: () => Prefs.SetInt("highscore", 1000));
        rig.RunToHandOver();
        // The player has moved on from the home screen, so a second hand-over would show itself by
        // bringing it back.
        rig.ui.showGame(true);
        rig.ui.loadAll();
        rig.RunUntil(Time.TimeSinceStart + 1f);
        Assert.False(rig.home.ActiveSelf);
        Assert.True(rig.ui.boardGame!.ActiveSelf);
        Assert.Equal(1, rig.Host.Count("onLoadingEnded"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheFirstLaunchClearsItsFlagAndOpensTheAdventureATenthOfASecondLater(bool launchedBefore)
    {
        var rig = new StartupRig(prefs: () =>
        {
            // Writing 0 stands for an earlier launch; leaving the key unset makes this the first
            // one.
            if (launchedBefore) Prefs.SetInt("first_playgame", 0);
        });
        rig.RunToHandOver();
        // The fallback of 1 means a flag that was never written would fail here.
        Assert.Equal(0, Prefs.GetInt("first_playgame", 1));
        // Below a best of 1000 the adventure call shows the waiting notice.
        bool asked() => AdventureManager.INSTANCE!.textWait!.GameObject.ActiveSelf;
        Assert.False(asked());
        // The two waits add up to 0.08 and 0.12 seconds, one on each side of the tenth.
        rig.RunUntil(Time.TimeSinceStart + 0.08f);
        Assert.False(asked());
        rig.RunUntil(Time.TimeSinceStart + 0.04f);
        Assert.Equal(!launchedBefore, asked());
    }

    [Fact]
    public void TheProgressBarFollowsTheLoadingTimer()
    {
        var rig = new StartupRig();
        Assert.Equal(0f, LoadingProgress.share(null));
        rig.RunUntil(2.5f);
        // 2.5 of 5 seconds is a share of 0.5, and 4.9 seconds below gives 0.98; each range allows
        // 0.01 either way.
        Assert.InRange(LoadingProgress.share(rig.ui), 0.49f, 0.51f);
        rig.RunUntil(4.9f);
        Assert.InRange(LoadingProgress.share(rig.ui), 0.97f, 0.99f);
        // A timer that has run past zero must give exactly 1, not a little more.
        rig.ui.loadingTimeRemain = -0.01f;
        Assert.Equal(1f, LoadingProgress.share(rig.ui));
    }

    /// <summary>The percentage stays clear of the runner on the bar's moving end at every share, 0 to 100.</summary>
    [Fact]
    public void TheRunnerNeverCoversTheLoadingPercentage()
    {
        var rig = new StartupRig();
        var bar = rig.ui.loadingUI!.GetComponentInChildren<LoadingProgress>()!;
        var seen = new HashSet<string>();
        while (!rig.HandedOver && Time.TimeSinceStart < 10)
        {
            var runner = Engine.UI.ScreenRects.Of(bar.runner!.GameObject);
            var number = Engine.UI.ScreenRects.Of(bar.percent!.GameObject);
            // Two rectangles are apart when one ends before the other begins on either axis;
            // touching edges count as apart.
            bool apart = runner.X1 <= number.X0 || number.X1 <= runner.X0 || runner.Y1 <= number.Y0 || number.Y1 <= runner.Y0;
            Assert.True(apart, $"{bar.percent.Value}: runner {runner} over {number}");
            seen.Add(bar.percent.Value);
            rig.Frames(1);
        }
        // Seeing both texts proves that the loop met the bar midway and full, not just at its
        // start.
        Assert.Contains("50%", seen);
        Assert.Contains("100%", seen);
    }
}
