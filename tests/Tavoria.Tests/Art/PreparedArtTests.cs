/*
 * Runs the game's startup in a StartupRig with real art and watches the ArtPreparation component
 * through its counters. The tests cover when preparation starts, that it leaves the random
 * sequence alone, that memory is trimmed once after sheets arrive, and that later screens request
 * nothing new. Each test starts inside its own art scope, opened by the field initialiser and
 * closed by Dispose. Progress is counted in frames the test steps itself; only the sheet packing
 * also needs real time, as it happens on a worker.
 */
using Tavoria.Art;
using Tavoria.Engine;
using Tavoria.Engine.Rendering;
using Tavoria.Engine.Services;
using Tavoria.Scenes;
using Tavoria.Scripts.Model;
using Tavoria.Scripts.UI;
using Tavoria.Tests.Startup;

namespace Tavoria.Tests.Art;

/// <summary>
/// The game scene with art made (at a small scale, to be quick): while the loading screen shows, the art of
/// every screen is asked for, so that opening the screens afterwards asks for no drawing it had not.
/// </summary>
[Collection(ArtCollection.Name)]
public sealed class PreparedArtTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the random-number test swaps scopes; Dispose closes whichever one is
    /// current.
    /// </summary>
    private IDisposable art = ArtLibrary.Scoped(0.2f, headless: false);

    public void Dispose() => art.Dispose();

    private static StartupRig Game() => new(prefs: () =>
    {
        Prefs.SetInt("highscore", 1200);
        Prefs.SetInt("first_playgame", 0);
        Prefs.SetInt("tutorial_finish", 1);
    });

    [Fact]
    public void Preparing_the_art_takes_nothing_from_the_game_s_random_numbers()
    {
        int Next(bool art)
        {
            // The current scope is closed before the next opens, so the two never nest.
            this.art.Dispose();
            this.art = ArtLibrary.Scoped(0.2f, headless: !art);
            var game = Game();
            game.RunToHandOver();
            game.Frames(30);
            // Proves that the runs really differ: templates are prepared with art and none
            // without. Otherwise equal numbers would show nothing.
            Assert.Equal(art, GameObject.Find("ArtPreparation")!.GetComponent<ArtPreparation>()!.TemplatesPrepared > 0);
            // One extra or missing draw during startup would shift the sequence, and with over a
            // billion possible values a chance match is very unlikely.
            return Rng.Source.Next(1 << 30);
        }
        Assert.Equal(Next(art: false), Next(art: true));
    }

    [Fact]
    public void The_loading_screen_s_first_frames_prepare_nothing_and_the_frames_after_them_do()
    {
        var game = Game();
        var prepared = GameObject.Find("ArtPreparation")!.GetComponent<ArtPreparation>()!;
        game.Frames(ArtPreparation.QuietFrames);
        Assert.Equal((0, 0), (prepared.TemplatesPrepared, prepared.SkeletonsPrepared));
        game.Frames(30);
        // The sum is tested because either kind may be prepared first.
        Assert.True(prepared.TemplatesPrepared + prepared.SkeletonsPrepared > 0);
    }

    [Fact]
    public void A_while_after_packed_sheets_come_in_the_memory_left_free_is_handed_back_once()
    {
        var game = Game();
        new GameObject("ArtUpkeep").AddComponent<ArtUpkeep>();
        // Both counters are static and may already be above zero, so the test compares against
        // their starting values.
        int sheets = ArtLibrary.SheetsTakenIn, trims = MemoryTrim.Count;
        // The sheets are packed on a worker once the art is prepared.
        for (int i = 0; i < 5000 && ArtLibrary.SheetsTakenIn == sheets; i++)
        {
            game.Frames(1);
            // The first frames run at full speed; after that each one waits a millisecond, giving
            // the worker real time to finish before the 5000 frame limit.
            if (i > 600) Thread.Sleep(1);
        }
        Assert.NotEqual(sheets, ArtLibrary.SheetsTakenIn);
        // The loop stops on the frame that took the sheets in, so the delay is counted from there:
        // one frame short of it nothing is trimmed, and the next frame trims.
        game.Frames(ArtUpkeep.TrimDelayFrames - 1);
        Assert.Equal(trims, MemoryTrim.Count);
        game.Frames(1);
        Assert.Equal(trims + 1, MemoryTrim.Count);
        game.Frames(200);
        Assert.Equal(trims + 1, MemoryTrim.Count);
    }

    [Fact]
    public void After_the_loading_screen_no_screen_asks_for_a_drawing_it_had_not()
    {
        var game = new StartupRig(prefs: () =>
        {
            Prefs.SetInt("highscore", 1200);
            Prefs.SetInt("first_playgame", 0);
            Prefs.SetInt("tutorial_finish", 1);
        });
        var frame = new FrameBuilder();
        // Builds a frame after each tick, so art requested while drawing is counted too. At 60
        // frames a second, 5.5 seconds is 330 rounds.
        void Run(float seconds)
        {
            for (int i = 0; i < seconds * 60; i++)
            {
                game.scene.Tick(StartupRig.Frame);
                frame.Build(game.scene);
            }
        }
        Run(5.5f);
        Assert.True(game.HandedOver);
        var prepared = GameObject.Find("ArtPreparation")!.GetComponent<ArtPreparation>()!;
        Assert.True(prepared.Done);
        Assert.True(prepared.TemplatesPrepared >= 10, $"{prepared.TemplatesPrepared} templates");
        // A copy, taken only once preparation is done, since the library's own record grows as the
        // screens below open.
        var before = ArtLibrary.Requested.ToHashSet();

        var ui = game.ui;
        ui.showAdventureMap(GameObject.Find("AdventureManager")!.GetComponent<AdventureManager>()!.dinoMap!, 0, 1);
        Run(7f);
        ui.clearAdventureMap();
        ui.showSetting();
        Run(1.5f);
        // Walks a copy of the list, then empties it, so the next screen opens without the previous
        // popups.
        foreach (var p in ui.listPopup.ToArray()) GameObject.Destroy(p);
        ui.listPopup.Clear();
        ui.showAchievementChoosePopup();
        Run(1.5f);
        foreach (var p in ui.listPopup.ToArray()) GameObject.Destroy(p);
        ui.listPopup.Clear();
        ui.showAdventureReward(new GameObject("Reward", ui.Transform, rect: true), "archivement1");
        Run(3f);
        foreach (var p in ui.listPopup.ToArray()) GameObject.Destroy(p);
        ui.listPopup.Clear();
        ui.showGame(true);
        Run(2f);
        // Above the stored highscore of 1200, so the game ends with the record beaten.
        Board.INSTANCE!.score = 5000;
        ui.showGameover(false);
        Run(4f);

        var asked = ArtLibrary.Requested.Where(k => !before.Contains(k)).ToList();
        Assert.True(asked.Count == 0, "asked for in play: " + string.Join(", ", asked));
    }
}
