/*
 * Checks that the layout suits the window's shape, from tall phones to ultra-wide screens, and
 * that it comes out the same after a resize as after a fresh start. The layout is chosen by height
 * over width: tablet below 1.61, small screen from there to 1.8, the plain layout above. The first
 * tests compare exact values for each choice. The later ones walk through the screens with
 * AssertEveryScreenFits, or reduce the layout to text with Snapshot so that two rigs can be
 * compared. The layout is applied as frames run, so tests step the rig before they read anything.
 */
using System.Numerics;
using Tavoria.Engine;
using Tavoria.Engine.UI;
using Tavoria.Scenes;
using Tavoria.Engine.Services;
using Tavoria.Scripts.Base;
using Tavoria.Scripts.Model;
using Tavoria.Scripts.UI;

namespace Tavoria.Tests.Startup;

public class LayoutTests : IDisposable
{
    public void Dispose() => StartupRig.ResetStatics();

    private static float Scale(GameObject go) => go.Transform.LocalScale.X;

    /// <summary>
    /// In all four rows the expected camera size is 5.3 times height over width: 1800 / 1000 = 1.8
    /// gives 9.54, and 2340 / 1080 = 2.167 gives 11.48. The small-screen layout changes the board,
    /// HUD and slots but not this rule.
    /// </summary>
    [Theory]
    // width, height, small screen, camera size
    [InlineData(1000, 1800, true, 9.54f)]   // exactly 1.8: small screen
    [InlineData(1000, 1610, true, 8.533f)]  // exactly 1.61: small screen, not tablet
    [InlineData(1000, 2000, false, 10.6f)]  // 2.0: neither, camera only
    [InlineData(1080, 2340, false, 11.48f)]
    public void PhonesTakeTheSmallScreenLayoutUpToARatioOf1Point8(int width, int height, bool small, float camera)
    {
        var rig = new StartupRig(width, height);
        var ipad = rig.ui.Transform.Find("IpadLayout")!.GameObject;
        rig.Frames(1);

        Assert.Equal(camera, rig.scene.Camera.OrthographicSize, 2);
        var board = rig.ui.boardGame!;
        var popups = rig.ui.popupLayer.GameObject;
        var slot = board.Transform.Find("SpawnSlot0")!;
        if (small)
        {
            Assert.Equal(new Vector3(0, 0.6f, 0), board.Transform.LocalPosition);
            Assert.Equal(0.85f, Scale(rig.ui.gameUI!), 4);
            Assert.Equal(0.85f, Scale(popups), 4);
            // The board is moved and the HUD shrunk on small screens, and the slots get a touch
            // size of their own to go with it.
            Assert.Equal(new Vector3(2.42f, 3.39f, 1), slot.LocalScale);
        }
        else
        {
            Assert.Equal(BoardBuilder.BoardCentre, board.Transform.LocalPosition);
            Assert.Equal(1f, Scale(rig.ui.gameUI!));
            Assert.Equal(1f, Scale(popups));
            Assert.Equal(new Vector3(BoardBuilder.SlotTouch.X, BoardBuilder.SlotTouch.Y, 1), slot.LocalScale);
        }
        // Phones weigh width and height equally whether or not they count as small; a Match of 1
        // belongs to tablets.
        Assert.Equal(0.5f, rig.ui.GetComponent<CanvasScaler>()!.Match);
        Assert.False(ipad.ActiveSelf);
    }

    /// <summary>
    /// The ratios are 2048 / 1536 = 1.33 and 1080 / 1920 = 0.56, both under 1.61. The camera size
    /// is the same for both, so here it doesn't follow the ratio.
    /// </summary>
    [Theory]
    [InlineData(1536, 2048, 0.5f)] // 3:4, a tablet
    [InlineData(1920, 1080, 1f)]   // 16:9, wider than tall: the tablet layout, and the map fitted by height
    public void TabletsMatchTheHeightAndShowTheirOwnLayout(int width, int height, float mapMatch)
    {
        var rig = new StartupRig(width, height);
        var ipad = rig.ui.Transform.Find("IpadLayout")!.GameObject;
        var adventureScaler = GameObject.Find("AdventureManager")!.GetComponent<CanvasScaler>()!;
        rig.Frames(1);

        Assert.Equal(9.85f, rig.scene.Camera.OrthographicSize, 3);
        Assert.Equal(new Vector3(0, 0.6f, 0), rig.ui.boardGame!.Transform.LocalPosition);
        Assert.Equal(0.9f, Scale(rig.ui.gameUI!), 4);
        Assert.Equal(0.9f, Scale(rig.ui.popupLayer.GameObject), 4);
        Assert.Equal(new Vector3(0, 35, 0), rig.ui.gameUI!.Transform.LocalPosition);
        Assert.Equal(1f, rig.ui.GetComponent<CanvasScaler>()!.Match);
        Assert.Equal(1f, rig.ui.comboCanvas!.GetComponent<CanvasScaler>()!.Match);
        Assert.True(ipad.ActiveSelf);

        Assert.Equal(0f, adventureScaler.Match);
        // The map's scaler is set later than the rest, between 0.45 and 0.55 seconds, so its value
        // must be read on both sides of that moment.
        rig.RunUntil(0.45f);
        Assert.Equal(0f, adventureScaler.Match);
        rig.RunUntil(0.55f);
        Assert.Equal(mapMatch, adventureScaler.Match);
        // The HUD is drawn where the layout put it, frame after frame.
        rig.Frames(2);
        Assert.Equal(new Vector3(0, 35, 0), rig.ui.gameUI!.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(2100, 900)]  // 21:9: the wide layout, popups drawn at 0.9
    [InlineData(1920, 1080)] // 16:9 landscape
    [InlineData(1080, 1800)] // a short phone: popups drawn at 0.85
    [InlineData(1080, 2340)] // a tall portrait phone: popups at full size
    public void EveryPopupsBackdropCoversTheWholeWindow(int width, int height)
    {
        var rig = new StartupRig(width, height);
        rig.Frames(1);
        var ui = rig.ui;
        // Popups hang under the popup layer and shrink with it. At 0.85 a backdrop exactly 1080
        // wide would span just 918 pixels, so each has to be built larger than the window.
        var popups = new[]
        {
            ui.reviveTemplate, ui.overTemplate, ui.overBestScoreTemplate, ui.noSpaceTemplate, ui.settingTemplate,
            ui.adventureCompleteTemplate, ui.adventureTargetPopup, ui.achievementChoosePopup, ui.adventureRewardPopup,
            ui.prepareIdlingAds,
        }.Select(t => t!.Build(ui.popupLayer)).ToList();
        // The network cover is not built from a template here, so it is fetched from its own
        // object and put through the same check.
        popups.Add(GameObject.Find("NetworkChecker")!.GetComponent<NetworkChecker>()!.blackCover!);

        foreach (var pop in popups)
        {
            var (x0, y0, x1, y1) = ScreenFit.Rect(pop.Transform.Find("Dim")!.GameObject);
            // Going past the edges is fine; falling short on any side is not. The message names
            // the popup and its span.
            Assert.True(x0 <= 0 && y0 <= 0 && x1 >= width && y1 >= height,
                $"{pop.Name} at {width}x{height}: its backdrop spans ({x0:F0}, {y0:F0})-({x1:F0}, {y1:F0})");
        }
    }

    [Fact]
    public void TheDebugSwitchesReachTheBackgroundAndTheCoverLayers()
    {
        var rig = new StartupRig();
        rig.Frames(1);
        Assert.NotNull(rig.ui.BG);
        var cover = rig.ui.COVER!;
        Assert.True(cover.ActiveSelf);
        Assert.NotEmpty(cover.GetComponentsInChildren<Engine.Rendering.SpriteRenderer>());
        // The same call hides the cover and then shows it again, so it works as a switch.
        rig.ui.clickHideCover();
        Assert.False(cover.ActiveSelf);
        rig.ui.clickHideCover();
        Assert.True(cover.ActiveSelf);
    }

    /// <summary>Portrait phones, a tall phone, a tablet, a square, a wide and an ultra-wide window.</summary>
    public static TheoryData<int, int> Shapes => new()
    {
        { 1080, 1920 }, { 1080, 2340 }, { 1536, 2048 }, { 1200, 1200 }, { 1920, 1080 }, { 2520, 1080 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EveryScreenFitsTheWindow(int width, int height)
    {
        var rig = new StartupRig(width, height, prefs: OpenAdventures);
        AssertEveryScreenFits(rig);
    }

    [Theory]
    [InlineData(1080, 1920, 300, 900)]
    [InlineData(1080, 1920, 1920, 1080)]
    [InlineData(1920, 1080, 1080, 2340)]
    [InlineData(1536, 2048, 1080, 1920)]
    public void AWindowResizedWhilePlayingEndsAsIfItHadStartedSo(int width, int height, int newWidth, int newHeight)
    {
        // The expected layout is taken first and kept as text, so it doesn't depend on the first
        // rig once the second has started.
        var fresh = Layout(new StartupRig(newWidth, newHeight, prefs: OpenAdventures), play: true);
        var rig = new StartupRig(width, height, prefs: OpenAdventures);
        rig.RunToHandOver();
        rig.ui.showGame(true);
        rig.RunUntil(Time.TimeSinceStart + 1);
        // A live drag of the window's edge passes through many sizes on the way.
        foreach (var (w, h) in new[] { (width + 37, height - 91), (newWidth / 2 + 200, newHeight), (newWidth, newHeight) })
        {
            rig.scene.SetScreenSize(w, h);
            rig.Frames(1);
        }
        // The same one-second wait follows showGame in Layout, so both snapshots are taken with
        // the pieces at rest.
        rig.RunUntil(Time.TimeSinceStart + 1);
        Assert.Equal(fresh, Snapshot(rig));
        AssertEveryScreenFits(rig, handedOver: true);
    }

    /// <summary>
    /// These preferences open the adventure, keep the first-launch call to it from firing, and skip
    /// the tutorial. With any of them missing, the walk through the screens would start somewhere
    /// else or be interrupted.
    /// </summary>
    private static void OpenAdventures()
    {
        Prefs.SetInt("highscore", 1000);
        Prefs.SetInt("first_playgame", 0);
        Prefs.SetInt("tutorial_finish", 1);
    }

    private static string Layout(StartupRig rig, bool play)
    {
        rig.RunToHandOver();
        if (play) rig.ui.showGame(true);
        rig.RunUntil(Time.TimeSinceStart + 1);
        return Snapshot(rig);
    }

    /// <summary>What the layout decides, in one comparable text.</summary>
    private static string Snapshot(StartupRig rig)
    {
        // Three decimals hide float noise between the two rigs; depth is left out.
        string V(Vector3 v) => $"({v.X:F3}, {v.Y:F3})";
        var board = rig.ui.boardGame!.GetComponent<Board>()!;
        var parts = new List<string>
        {
            $"camera {rig.scene.Camera.OrthographicSize:F3}",
            "board " + V(board.Transform.Position),
            "hud " + V(rig.ui.gameUI!.Transform.LocalPosition) + $" x{Scale(rig.ui.gameUI!):F2}",
            $"popups x{Scale(rig.ui.popupLayer.GameObject):F2}",
            $"ipad {rig.ui.Transform.Find("IpadLayout")!.GameObject.ActiveSelf}",
        };
        foreach (var name in new[] { "UI", "GameUI", "HomeUI", "ComboCanvas", "AdventureManager" })
        {
            // First throws when a canvas is missing, so a renamed root fails here rather than
            // dropping out of the text.
            var canvas = rig.scene.Roots.First(r => r.GameObject.Name == name).GameObject.GetComponent<Canvas>()!;
            // Refresh comes before the read so that the scale factor belongs to the present window
            // size.
            canvas.Refresh();
            parts.Add($"{name} {canvas.ScaleFactor:F4}");
        }
        foreach (var slot in board.listSpawnSlots)
        {
            parts.Add("slot " + V(slot.Transform.Position) + " " + V(slot.Transform.LocalScale));
            // Where a piece lies and where it returns to are both recorded, since a resize has to
            // move the two together. Which piece it is isn't recorded.
            if (slot.item is { } piece) parts.Add("piece " + V(piece.Transform.Position) + " rest " + V(piece.generatePos));
        }
        return string.Join("\n", parts);
    }

    /// <summary>Loading, home, settings, the classic board, the adventure map and a level: each fits the window.</summary>
    private static void AssertEveryScreenFits(StartupRig rig, bool handedOver = false)
    {
        // The loading screen can be checked just before the hand-over, so a rig already past it
        // skips this part.
        if (!handedOver)
        {
            rig.Frames(1);
            ScreenFit.AssertInside("loading", new[] { "Logo", "Bar", "Hint" }.Select(n => rig.loading.Transform.Find(n)!.GameObject));
            rig.RunToHandOver();
        }
        rig.ui.showHome(false);
        // The wait outlasts the home screen's entrance, which ends within 1.55 seconds.
        rig.RunUntil(Time.TimeSinceStart + 1.6f);
        var home = rig.home;
        Assert.True(home.Transform.Find("AdventureButton")!.GameObject.ActiveSelf);
        ScreenFit.AssertInside("home", ScreenFit.Controls(home).Append(home.Transform.Find("Adventure")!.GameObject), clearOfBanner: true);
        ScreenFit.AssertInside("home", new[] { home.Transform.Find("Logo")!.GameObject });

        rig.ui.showSetting();
        rig.Frames(2);
        // Single also asserts that the settings popup is the one popup open.
        var settings = rig.ui.listPopup.Single();
        ScreenFit.AssertInside("settings", ScreenFit.Controls(settings));
        // The popup is closed before the game is shown, so that it is not left open over the
        // board.
        settings.GetComponent<SettingController>()!.close();
        rig.Frames(1);

        rig.ui.showGame(true);
        rig.RunUntil(Time.TimeSinceStart + 1);
        var board = rig.ui.boardGame!;
        ScreenFit.AssertInside("board", ScreenFit.Controls(rig.ui.gameUI!));
        ScreenFit.AssertInside("board", Enumerable.Range(0, 3).Select(i => board.Transform.Find("Well" + i)!.GameObject), clearOfBanner: true);
        ScreenFit.AssertInside("board", new[] { board.Transform.Find("Panel")!.GameObject });

        // The map has to be opened and its opening sequence finished before doPlay can start the
        // level from it.
        AdventureManager.INSTANCE!.showCurrentAdventure();
        rig.RunUntil(Time.TimeSinceStart + 9); // the first opening's sequence, then the run to level 1
        var map = rig.ui.adventureMapCanvas!.Transform.GetChild(0).GameObject;
        ScreenFit.AssertInside("map", ScreenFit.Controls(map), clearOfBanner: true);
        map.GetComponent<Scripts.AdventureMap.AdventureMap>()!.doPlay();
        rig.RunUntil(Time.TimeSinceStart + 3.5f); // the level's target popup has come and gone
        ScreenFit.AssertInside("level", ScreenFit.Controls(rig.ui.gameUI!));
        ScreenFit.AssertInside("level", new[] { "Adventure/Level" }.Select(n => rig.ui.gameUI!.Transform.Find(n)!.GameObject));
    }

    [Fact]
    public void TheLoadingTimerStartsWithTheLayout()
    {
        var rig = new StartupRig();
        // -1 marks a timer that hasn't started; the board's pauseTick uses the same value.
        Assert.Equal(-1f, rig.ui.loadingTimeRemain);
        Assert.Equal(-1, rig.ui.pauseTick);
        rig.Frames(1);
        // The first frame both starts the timer at 5 seconds and takes one frame off it.
        Assert.Equal(5f - StartupRig.Frame, rig.ui.loadingTimeRemain, 4);
        Assert.True(rig.loading.ActiveSelf);
    }
}
