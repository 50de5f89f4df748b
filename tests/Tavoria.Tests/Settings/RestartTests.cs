using Tavoria.Engine.Services;
using Tavoria.Scripts.Data;
using Tavoria.Scripts.Model;
using Tavoria.Scripts.UI;

namespace Tavoria.Tests.Settings;

/// <summary>Restarting a game from the settings wherever the player is, and the board never left without pieces to play.</summary>
public class RestartTests : IDisposable
{
    public void Dispose() => SettingsRig.ResetStatics();

    /// <summary>The board's offered pieces, and the names its saved game offers.</summary>
    private static (int live, string[] saved) Offer(SettingsRig rig)
    {
        int live = rig.board.listPreBlock.Count(p => !p.IsDestroyed);
        JsonRecords.TryFromJson<BoardJson>(Prefs.GetString(Board.CLASSIC_DATA, ""), out var json);
        return (live, json?.listPre ?? Array.Empty<string>());
    }

    /// <summary>
    /// A launch that opens on the home screen: its settings offer neither Restart nor Home, and the saved game
    /// stays. A restart before the board was ever shown (as a load without a saved game makes): the new game
    /// has three pieces, saved, hidden while the home screen shows; Play shows them; and a relaunch restores them.
    /// </summary>
    [Fact]
    public void Restart_while_the_home_screen_shows_deals_a_set_that_play_and_a_relaunch_find()
    {
        var rig = new SettingsRig(beforeBuild: () => Prefs.SetInt("highscore", 1500));
        Assert.True(rig.ui.homeUI!.ActiveInHierarchy);
        Assert.False(rig.board.GameObject.ActiveInHierarchy);
        var kept = Prefs.GetString(Board.CLASSIC_DATA, "");
        var settings = rig.Open();
        Assert.False(settings.Transform.FindDeep(SettingController.NAME_LIST)!.GameObject.ActiveInHierarchy);
        Assert.DoesNotContain(KeyboardControl.reachableControls(), c => c.Name is "Reset" or "Home");
        rig.Click(rig.Control("Close"));
        Assert.Equal(kept, Prefs.GetString(Board.CLASSIC_DATA, ""));

        rig.board.resetGame();
        rig.Run(1f);

        var (live, saved) = Offer(rig);
        Assert.Equal(3, live);
        Assert.Equal(3, saved.Length);
        Assert.True(rig.ui.homeUI.ActiveInHierarchy);
        Assert.All(rig.board.listPreBlock, p => Assert.False(p.GameObject.ActiveInHierarchy));

        rig.ui.showGame(true);
        rig.Run(0.5f);
        Assert.All(rig.board.listPreBlock, p => Assert.True(p.GameObject.ActiveInHierarchy));
        Assert.Equal(saved, rig.board.listPreBlock.Select(p => p.getItemName()));

        // Launched again on the same store, the saved game comes back with the same pieces.
        var store = Prefs.GetString(Board.CLASSIC_DATA, "");
        var again = new SettingsRig(beforeBuild: () =>
        {
            Prefs.SetInt("highscore", 1500);
            Prefs.SetString(Board.CLASSIC_DATA, store);
        });
        again.ui.showGame(true);
        again.Run(0.5f);
        Assert.Equal(saved, again.board.listPreBlock.Select(p => p.getItemName()));
    }

    /// <summary>A saved game whose offer is empty is restored with a fresh set, which is saved in its turn.</summary>
    [Fact]
    public void A_saved_game_without_pieces_on_offer_restores_with_a_fresh_set()
    {
        var json = new BoardJson { score = 40, reviveRemain = 1, step = 3 };
        for (int r = 0; r < 8; r++)
            for (int c = 0; c < 8; c++)
                json.listRow[r][c] = json.listGem[r][c] = -1;
        json.listRow[0][0] = 2;
        var rig = new SettingsRig(beforeBuild: () => Prefs.SetString(Board.CLASSIC_DATA, JsonRecords.ToJson(json)));
        rig.Run(0.5f);

        var (live, saved) = Offer(rig);
        Assert.Equal(3, live);
        Assert.Equal(3, saved.Length);
        Assert.Equal(40, rig.board.score);
        Assert.Equal(1, Enumerable.Range(0, 64).Count(i => rig.board.mapData[i / 8, i % 8]));
        Assert.False(rig.board.isLocking);
    }

    /// <summary>Settings, then Home, from a game: the offered pieces go with the board.</summary>
    [Fact]
    public void The_offered_pieces_leave_with_the_board()
    {
        var rig = new SettingsRig(beforeBuild: () => Prefs.SetInt("highscore", 1500));
        rig.ui.showGame(true);
        rig.Run(1.5f);
        Assert.All(rig.board.listPreBlock, p => Assert.True(p.GameObject.ActiveInHierarchy));
        rig.Click(rig.Open().Transform.FindDeep("Home")!.GameObject);
        rig.Run(0.5f);
        Assert.True(rig.ui.homeUI!.ActiveInHierarchy);
        Assert.All(rig.board.listPreBlock, p => Assert.False(p.GameObject.ActiveInHierarchy));
    }

    /// <summary>
    /// While a game over is on its way on the board (the no-space banner), the settings stay shut, so a restart
    /// cannot meet the popup that follows; away from the board, a board still locked by a finished level does
    /// not keep them shut.
    /// </summary>
    [Fact]
    public void Settings_wait_for_a_game_over_on_the_board_but_not_on_the_home_screen()
    {
        var rig = new SettingsRig(beforeBuild: () => Prefs.SetInt("highscore", 1500));
        rig.ui.showGame(true);
        rig.Run(1.5f);
        rig.board.doLock();
        rig.ui.showSetting();
        rig.Run(0.2f);
        Assert.Null(rig.settings);

        rig.ui.showHome(true);
        rig.Run(0.2f);
        Assert.True(rig.board.isLocking);
        Assert.NotNull(rig.Open());
    }

    /// <summary>A level just loaded restarts without a question; once a piece is placed on it, Restart asks first.</summary>
    [Fact]
    public void A_level_asks_before_a_restart_only_once_played()
    {
        using var rig = new Journey.JourneyRig();
        rig.WriteLevel(1, gem: false);
        rig.Launch(Journey.JourneyRig.Progress(0, 0));
        rig.ui.showGame(false);
        rig.board.loadAdventure("map1", 1, Journey.JourneyRig.MaxLevel);
        rig.Run(UIController.TARGET_POPUP_TIME + 0.1f);
        Assert.False(rig.board.gameInProgress);
        rig.Drag(0, 0, 0);
        rig.Run(0.5f);
        Assert.True(rig.board.gameInProgress);

        rig.ui.showSetting();
        rig.Run(0.5f);
        var settings = rig.Listed<SettingController>()!;
        settings.clickReset();
        Assert.True(settings.confirmRow!.ActiveInHierarchy);
        settings.clickResetConfirm();
        rig.Run(0.5f);
        Assert.False(rig.board.gameInProgress);
        Assert.Equal(1, rig.board.adventureLevelIndex);
    }
}
