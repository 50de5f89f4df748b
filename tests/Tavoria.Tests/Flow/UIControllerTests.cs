/*
 * Checks the screen controller: its popup list, switching between screens, delayed actions, text
 * and time helpers, character lookups and the gate to the adventure mode. Tests build a FlowRig,
 * call the controller, and advance frames or time before looking at the result, because closing
 * and delayed work finish on later frames. Prefs, the clock source and the debug switch are shared
 * static state. Dispose therefore calls ResetStatics after each test.
 */
using System.Numerics;
using Tavoria.Engine;
using Tavoria.Engine.Services;
using Tavoria.Scenes.Popups;
using Tavoria.Scripts.Model;
using Tavoria.Scripts.UI;

namespace Tavoria.Tests.Flow;

public class UIControllerTests : IDisposable
{
    public void Dispose() => FlowRig.ResetStatics();

    private static GameObject OpenIdlePrompt(FlowRig rig)
    {
        // A new popup is added at the end of the list, so the last entry is the one just opened.
        rig.ui.showPrepareIdleAds();
        return rig.ui.listPopup[^1];
    }

    /// <summary>
    /// Each row is an order of closing, given as indexes into the three popups: oldest first,
    /// newest first, and middle first.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 2)]
    [InlineData(2, 1, 0)]
    [InlineData(1, 2, 0)]
    public void ThePopupListEmptiesWhateverTheClosingOrder(int first, int second, int third)
    {
        var rig = new FlowRig();
        Assert.False(rig.ui.isShowingPopup());
        var pops = new[] { OpenIdlePrompt(rig), OpenIdlePrompt(rig), OpenIdlePrompt(rig) };
        rig.Frames(1);
        Assert.Equal(3, rig.ui.listPopup.Count);

        // Pairs each popup to close with the number that should remain, so the list is checked
        // after every step and not just at the end.
        foreach (var (k, left) in new[] { (first, 2), (second, 1), (third, 0) })
        {
            pops[k].GetComponent<PrepareAds>()!.close();
            Assert.Contains(pops[k], rig.ui.listPopup); // a destroyed popup counts until the frame ends
            rig.Frames(1);
            Assert.Equal(left, rig.ui.listPopup.Count);
            Assert.DoesNotContain(pops[k], rig.ui.listPopup);
            Assert.Equal(left > 0, rig.ui.isShowingPopup());
        }
    }

    [Fact]
    public void ForgettingAPopupRemovesOneEntryAndIgnoresStrangers()
    {
        var rig = new FlowRig();
        var a = new GameObject("a");
        // The same object is listed twice so that removing one entry can be told from removing all
        // matches; one must stay.
        rig.ui.listPopup.AddRange(new[] { a, a });
        rig.ui.onPopupDestroyed(new GameObject("stranger"));
        rig.ui.onPopupDestroyed(a);
        Assert.Equal(new[] { a }, rig.ui.listPopup);
    }

    [Fact]
    public void TheNoSpaceBannerIsNotAPopup()
    {
        var rig = new FlowRig();
        // Swaps in a bare template, so the test depends on the name "NoSpace" and not on the real
        // banner's content.
        rig.ui.noSpaceTemplate = new Template("NoSpace", p => new GameObject("NoSpace", p, rect: true));
        // With true, the banner shows first and the game-over popup comes later. Until then the
        // board stays visible and no popup is counted.
        rig.ui.showGameover(true);
        rig.Frames(1);
        Assert.NotNull(rig.ui.popupLayer.Find("NoSpace"));
        Assert.False(rig.ui.isShowingPopup());
        Assert.True(rig.boardGame.ActiveSelf);

        // Waits a little over two seconds from now, by which time the banner has gone, the popup
        // is open and the board is hidden.
        rig.RunUntil(Time.TimeSinceStart + 2.05f);
        Assert.Null(rig.ui.popupLayer.Find("NoSpace"));
        Assert.True(rig.ui.isShowingPopup());
        Assert.False(rig.boardGame.ActiveSelf);
    }

    [Fact]
    public void TimeTickIsLocalSecondsSince1970()
    {
        var rig = new FlowRig();
        var clock = new ManualClock(new DateTime(2025, 3, 9, 14, 30, 15));
        GameClock.Source = clock;
        // The clock's reading is counted as it stands, with no time zone shift: 20156 days of
        // 86400 seconds give 1741478400, and 14:30:15 adds 52215.
        Assert.Equal(1741530615, rig.ui.getTimeTick());
        clock.AdvanceSeconds(43200);
        Assert.Equal(1741530615 + 43200, rig.ui.getTimeTick());
    }

    [Theory]
    [InlineData("", "")]
    [InlineData("f", "Zg==")]
    [InlineData("fo", "Zm8=")]
    [InlineData("foo", "Zm9v")]
    [InlineData("Ô vuông ✓", "w5QgdnXDtG5nIOKckw==")]
    public void Base64IsTheStandardOneOverUtf8(string text, string encoded)
    {
        // One, two and three bytes give two, one and no padding signs, and the accented row fails
        // under any encoding other than UTF-8. Each row is checked in both directions.
        var rig = new FlowRig();
        Assert.Equal(encoded, rig.ui.encodeBase64(text));
        Assert.Equal(text, rig.ui.decodeBase64(encoded));
    }

    [Fact]
    public void ScreenSwitches()
    {
        var rig = new FlowRig();
        var home = new GameObject("Home");
        rig.ui.homeUI = home;
        rig.ui.beginTutorial();
        Assert.False(rig.gameUI.ActiveSelf);
        rig.ui.endTutorial();
        Assert.True(rig.gameUI.ActiveSelf);

        // Both objects are hidden first, so showGame has to turn them on itself while it turns the
        // home screen off.
        rig.boardGame.SetActive(false);
        rig.gameUI.SetActive(false);
        rig.ui.showGame(true);
        Assert.Equal((false, true, true), (home.ActiveSelf, rig.gameUI.ActiveSelf, rig.boardGame.ActiveSelf));

        rig.boardGame.SetActive(false);
        rig.gameUI.SetActive(false);
        home.SetActive(true);
        // Unlike showGame, showPlay leaves the home screen as it was, here active.
        rig.ui.showPlay();
        Assert.Equal((true, true, true), (home.ActiveSelf, rig.gameUI.ActiveSelf, rig.boardGame.ActiveSelf));
    }

    [Fact]
    public void DelayedActionsOnTheControllerOutliveThePopupThatAskedForThem()
    {
        var rig = new FlowRig();
        var pop = OpenIdlePrompt(rig);
        int ran = 0;
        // The delay belongs to the controller, so destroying the popup on the next line must not
        // cancel it.
        rig.ui.doSmthAfter(0.5f, () => ran++);
        pop.GetComponent<PrepareAds>()!.close();
        rig.RunUntil(Time.TimeSinceStart + 0.45f);
        Assert.Equal(0, ran);
        // About 0.55 seconds have now passed in all, just beyond the delay; the further frames
        // below show the action does not repeat.
        rig.RunUntil(Time.TimeSinceStart + 0.1f);
        Assert.Equal(1, ran);
        rig.Frames(60);
        Assert.Equal(1, ran);
    }

    [Fact]
    public void NoReviveIsOfferedYet()
    {
        var rig = new FlowRig();
        Assert.False(rig.ui.showRevive());
        Assert.False(rig.ui.isShowingPopup());
    }

    [Fact]
    public void IdlePromptClosesItselfAtTheEndOfItsCountdown()
    {
        var rig = new FlowRig();
        rig.ui.showPrepareIdleAds();
        // Part of the countdown passes first to show the prompt does not close early.
        rig.Frames(30);
        Assert.True(rig.ui.isShowingPopup());
        // Waits a full countdown length on top of the frames already run, so the end has surely
        // been passed; the extra frame lets the destroyed popup leave the list.
        rig.RunUntil(Time.TimeSinceStart + Tavoria.Art.Skeletons.AdsBreak.Length);
        rig.Frames(1);
        Assert.False(rig.ui.isShowingPopup());
        Assert.Null(rig.ui.popupLayer.Find("IdlePrompt"));
    }

    /// <summary>
    /// Each row holds an id, the display name and the index of the template expected. Ids match by
    /// the spelling "archivement"; the row spelt "achievement1" is unknown, so it gets an empty
    /// name and the first template.
    /// </summary>
    public static TheoryData<string, string, int> Characters => new()
    {
        { "archivement1", "T-Red", 0 },
        { "archivement2", "Cirra", 1 },
        { "archivement3", "Blusea", 2 },
        { "archivement4", "Piding", 3 },
        { "archivement5", "W-Ghoti", 4 },
        { "achievement1", "", 0 },
        { "", "", 0 },
    };

    [Theory]
    [MemberData(nameof(Characters))]
    public void CharacterLookups(string id, string name, int entry)
    {
        var rig = new FlowRig();
        // Lists of the test's own in place of the built ones.
        rig.ui.listAchievementSkeletonTemplate.Clear();
        rig.ui.listCharactorSkeletonTemplate.Clear();
        // Five distinct templates per list, so Assert.Same shows which index was picked and from
        // which list. For "archivement4" that is entry 3.
        var small = Enumerable.Range(0, 5).Select(i => new Template("s" + i, p => new GameObject("s", p))).ToList();
        var large = Enumerable.Range(0, 5).Select(i => new Template("l" + i, p => new GameObject("l", p))).ToList();
        rig.ui.listAchievementSkeletonTemplate.AddRange(small);
        rig.ui.listCharactorSkeletonTemplate.AddRange(large);
        Assert.Equal(name, rig.ui.getAchievementName(id));
        Assert.Same(small[entry], rig.ui.getAchievementSkeleton(id));
        Assert.Same(large[entry], rig.ui.getCharactorSkeleton(id));
    }

    [Fact]
    public void CharactersNotDrawnYetGiveTheFirstTemplate()
    {
        var rig = new FlowRig();
        rig.ui.listAchievementSkeletonTemplate.Clear();
        rig.ui.listCharactorSkeletonTemplate.Clear();
        // An empty list gives null instead of an index error.
        Assert.Null(rig.ui.getAchievementSkeleton("archivement1"));
        rig.ui.listAchievementSkeletonTemplate.Add(Tavoria.Scenes.Templates.CharacterTemplates.TRedSmallTemplate);
        rig.ui.listCharactorSkeletonTemplate.Add(Tavoria.Scenes.Templates.CharacterTemplates.TRedLargeTemplate);
        // Entry 3 lies beyond a list of one, so the lookup falls back to the first template; the
        // same goes for entry 4 below.
        Assert.Same(Tavoria.Scenes.Templates.CharacterTemplates.TRedSmallTemplate, rig.ui.getAchievementSkeleton("archivement4"));
        Assert.Same(Tavoria.Scenes.Templates.CharacterTemplates.TRedLargeTemplate, rig.ui.getCharactorSkeleton("archivement5"));
    }

    /// <summary>
    /// The adventure opens at a best score of 1000, that score included. The dot needs more: a best
    /// above 2000, or at least one game over once the adventure is open. So 2000 with no game over
    /// shows no dot, while 1500 with one does.
    /// </summary>
    [Theory]
    [InlineData(999, 0, false, false)]
    [InlineData(1000, 0, true, false)]
    [InlineData(1500, 0, true, false)]
    [InlineData(1500, 1, true, true)]
    [InlineData(2000, 0, true, false)]
    [InlineData(2001, 0, true, true)]
    public void AdventureGateAndNotificationDot(int best, int gameovers, bool ready, bool noti)
    {
        var rig = new FlowRig();
        // Stored values are written before the component is added, so they are in place when it
        // starts.
        Prefs.SetInt("highscore", best);
        Prefs.SetInt("gameover_count", gameovers);
        var manager = new GameObject("Adventure").AddComponent<AdventureManager>();
        rig.Frames(1);
        Assert.Same(manager, AdventureManager.INSTANCE);
        Assert.Equal(ready, AdventureManager.ready4Adventure());
        Assert.Equal(noti, manager.hasNoti());

        // Once the map has been opened, the dot goes away even for scores that showed it before.
        manager.hasShowAdventure = true;
        Assert.False(manager.hasNoti());
    }

    [Fact]
    public void AnOpenedAdventureMapIsRememberedAcrossLaunches()
    {
        var rig = new FlowRig();
        // A best of 2500 would show the dot by itself, so its absence comes from the stored flag.
        Prefs.SetInt("highscore", 2500);
        Prefs.SetInt("hasShowAdventure", 1);
        var manager = new GameObject("Adventure").AddComponent<AdventureManager>();
        rig.Frames(1);
        Assert.False(manager.hasNoti());
    }

    [Fact]
    public void DebugBuildsOpenAdventuresAtOnePoint()
    {
        var rig = new FlowRig();
        Prefs.SetInt("highscore", 1);
        // The switch is read on each call: the same score of 1 opens the gate while it is on and
        // not once it is off.
        UIController.DEBUGGING = true;
        Assert.True(AdventureManager.ready4Adventure());
        UIController.DEBUGGING = false;
        Assert.False(AdventureManager.ready4Adventure());
        Assert.Empty(rig.scene.Errors);
    }
}
