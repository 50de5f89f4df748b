/*
 * Exercises the adventure result popup's button handlers, and its hand-over once the last level is
 * done, with the real board holding a level of map1. A test builds an AdventureResultRig, opens
 * the result through OpenOnBoard, then presses a button or lets time pass by stepping the rig's
 * clock. What happened is read from the board, the popup list, the log and the played sounds.
 * Tests that reach the map call Manager() before opening the popup, because it installs the static
 * AdventureManager.INSTANCE. Dispose resets the statics after each test.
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

/// <summary>The result popup's buttons and its hand-over after an adventure's last level, on the real board.</summary>
public class AdventureButtonsTests : IDisposable
{
    public void Dispose() => PopupRig.ResetStatics();

    /// <summary>An adventure manager offering map1, its cover up, with a stand-in map.</summary>
    private static AdventureManager Manager()
    {
        var am = new GameObject("Adventure").AddComponent<AdventureManager>();
        AdventureManager.INSTANCE = am;
        am.cover = new GameObject("Cover");
        am.currentAdventure = "map1";
        // The map is a bare object named "DinoMap", so a test can recognise the opened map by its
        // name in the popup list.
        am.dinoMap = new Template("DinoMap", p => new GameObject("DinoMap", p));
        return am;
    }

    /// <summary>
    /// Opens the result for the record the board itself is playing, so the buttons act on the level
    /// that is really loaded. It needs a rig built with the board.
    /// </summary>
    private static AdventureComplete OpenOnBoard(AdventureResultRig r, bool failed, bool interstitial)
    {
        r.rig.Host.interstitialLoaded = interstitial;
        // Dates the last interstitial far before the start of the clock, so the time since it does
        // not hold one back and interstitialLoaded decides the case.
        r.rig.flow.ads.lastTimeInter = -1000;
        return r.Open(r.rig.board!.adventureLevel!, failed);
    }

    [Theory]
    [InlineData("doContinue", false, 4)]
    [InlineData("doContinue", true, 4)]
    [InlineData("doReset", false, 3)]
    [InlineData("doReset", true, 3)]
    public void Continue_loads_the_next_level_and_retry_the_same_one_after_any_interstitial(string button, bool interstitial, int levelAfter)
    {
        // Starting on level 3, Continue must end on 4 and Retry on 3 again, each with and without
        // an advert in between.
        var r = new AdventureResultRig(withBoard: true, level: 3);
        var board = r.rig.board!;
        // Keeps the record itself, not its number: a retry ends on level 3 as it began, so only a
        // new record shows that the level was loaded again.
        var before = board.adventureLevel;
        var pop = OpenOnBoard(r, button == "doReset", interstitial);

        if (button == "doContinue") pop.doContinue(); else pop.doReset();
        Assert.Equal(interstitial ? 1 : 0, r.rig.Host.Count("showInter"));
        if (interstitial)
        {
            // The action waits 0.2 s after the advert is asked for.
            r.rig.Run(0.1f);
            // Halfway through the wait the old level must still be in place; the next run brings
            // the total to 0.25 s, just past it.
            Assert.Same(before, board.adventureLevel);
            r.rig.Run(0.15f);
        }
        else r.rig.Run(1f / 60);

        Assert.NotSame(before, board.adventureLevel);
        Assert.Equal(levelAfter, board.adventureLevelIndex);
        Assert.Equal(levelAfter, board.adventureLevel!.level);
        Assert.True(pop.GameObject.Destroyed);
        Assert.DoesNotContain(pop.GameObject, r.ui.listPopup);
        Assert.Contains(button == "doReset" ? AudioController.NAME_BUTTON_POC : AudioController.NAME_BUTTON_ADVENTURE, r.rig.Played);
    }

    [Fact]
    public void A_second_press_while_waiting_for_the_advert_does_not_load_a_level_twice()
    {
        // The rig clears the log after loading level 3, so the log lines counted below come only
        // from the presses.
        var r = new AdventureResultRig(withBoard: true, level: 3);
        var pop = OpenOnBoard(r, false, interstitial: true);
        pop.doContinue();
        pop.doContinue();
        // Long enough for two separate waits of 0.2 s to run out, had the second press started its
        // own.
        r.rig.Run(0.5f);
        Assert.Equal(4, r.rig.board!.adventureLevelIndex);
        // The line carries the map id, the level and the adventure's 20 levels; one occurrence
        // means one load, which the level index alone would not prove.
        Assert.Equal(1, Log.Lines.Count(l => l == "PlayAdventure map1 4 20"));
    }

    [Fact]
    public void The_map_button_goes_home_and_opens_the_adventure_map()
    {
        var r = new AdventureResultRig(withBoard: true, level: 3);
        Manager();
        // Opened as failed, which shows that the way to the map does not depend on having met the
        // level.
        var pop = OpenOnBoard(r, true, interstitial: false);
        pop.gotoMap();
        r.rig.Run(1f / 60);

        Assert.True(pop.GameObject.Destroyed);
        Assert.False(r.rig.flow.boardGame.ActiveSelf);
        Assert.False(r.rig.flow.gameUI.ActiveSelf);
        // A single entry proves two things: the map was listed, and the result popup left the
        // list.
        var map = Assert.Single(r.ui.listPopup);
        Assert.Equal("DinoMap", map.Name);
        Assert.Contains(AudioController.NAME_BUTTON_ADVENTURE, r.rig.Played);
    }

    [Fact]
    public void After_the_last_level_the_popup_hands_over_to_the_finish_run_on_the_map()
    {
        // The level equals the adventure's level count, which is what makes it the last one.
        var r = new AdventureResultRig(withBoard: true, level: 20, maxLevel: 20);
        Manager();
        var pop = OpenOnBoard(r, false, interstitial: false);
        // Open has already waited until the popup is there, so this time runs from about its
        // appearance to just past the end of its "Welldone" part.
        r.rig.Run(Scenes.Popups.AdventureCompletePopupBuilder.WelldoneEnd + 0.05f);
        Assert.Contains("Adventure Finished", Log.Lines);
        // The hand-over comes in two stages: first the animator stops while the popup is still
        // alive, and only after the next run is the popup gone and the map listed.
        Assert.False(pop.GetComponent<Animator>()!.Enabled);
        Assert.False(pop.GameObject.Destroyed);

        r.rig.Run(0.35f);
        Assert.True(pop.GameObject.Destroyed);
        Assert.Equal("DinoMap", Assert.Single(r.ui.listPopup).Name);
        Assert.True(AdventureManager.isAdventureFinished("map1"));
        // An ordinary level logs its milestone progress after "Welldone"; the last level must go
        // to the finish run without that step.
        Assert.DoesNotContain(Log.Lines, l => l.StartsWith("levelProgress", StringComparison.Ordinal));
    }

    /// <summary>
    /// The last level's result reads as the adventure's end: no map or next button but the one way on, to
    /// the reward, and the last stretch's picture filled to 100 % under "ADVENTURE COMPLETE" before the
    /// popup hands over; its button leads to the finish run as every way out of it does.
    /// </summary>
    [Fact]
    public void After_the_last_level_the_popup_reads_as_the_end_and_its_one_button_leads_to_the_finish_run()
    {
        var r = new AdventureResultRig(withBoard: true, level: 20, maxLevel: 20);
        Manager().dinoMap = Scenes.Maps.MapBuilder.Templates[0];
        AdventureManager.readMap = Scenes.Maps.MapBuilder.DataOf;
        var pop = OpenOnBoard(r, false, interstitial: false);
        var buttons = pop.Transform.FindDeep("Buttons")!;
        // Inactive buttons stay among the children, so only the active ones are compared.
        Assert.Equal(new[] { "Finish" }, buttons.Children.Where(c => c.GameObject.ActiveSelf).Select(c => c.Name));
        Assert.Equal(AdventureComplete.ADVENTURE_COMPLETE, pop.Transform.FindDeep("MilestoneLabel")!.GameObject.GetComponent<Text>()!.Value);

        r.rig.Run(2f);
        Assert.Same(AdventureManager.INSTANCE!.getImageByLevel("map1", 20), pop.imageByLevel!.Sprite);
        Assert.Equal("100%", pop.imageProgressText!.Value);
        Assert.Equal("shaking", pop.mapIcon!.AnimationState.GetCurrent(0)?.Animation);
        // After 2 s the picture is full but the hand-over has not begun, so the log line checked
        // after the press is caused by the button and not by the timer.
        Assert.DoesNotContain("Adventure Finished", Log.Lines);

        KeyboardControl.activate(buttons.Find("Finish")!.GameObject);
        // No time is run between the press and this check: the button starts the finish at once,
        // and only the popup's removal takes longer.
        Assert.Contains("Adventure Finished", Log.Lines);
        r.rig.Run(0.35f);
        Assert.True(pop.GameObject.Destroyed);
        Assert.True(AdventureManager.isAdventureFinished("map1"));
    }
}
