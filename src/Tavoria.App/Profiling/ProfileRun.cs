/*
 * Drives the real scene through a fixed chain of game moments, then a long stretch of classic
 * play, and writes timing and memory rows. Run prepares the store, backend, host and scene, in
 * that order, and hands scripted steps to the nested Runner. The steps are lazy iterators: Runner
 * advances them once, runs one frame, and repeats, so each yield stands for a frame. The moments
 * share one scene and its static instances, and many start from the screen the previous one left,
 * so their order matters. Runner keeps the frame times of all measured moments for the summary.
 */
using System.Collections;
using System.Diagnostics;
using System.Globalization;
using Tavoria.Engine;
using Tavoria.Engine.Audio;
using Tavoria.Engine.Backends;
using Tavoria.Engine.Rendering;
using Tavoria.Engine.Scripting;
using Tavoria.Engine.Services;
using Tavoria.Scenes;
using Tavoria.Scripts.Data;
using Tavoria.Scripts.Model;
using Tavoria.Scripts.UI;

namespace Tavoria.App.Profiling;

/// <summary>
/// <c>--profile</c>: plays the game's costliest moments in the real scene on an emulated window (all of a
/// window's work on the processor, rasterising and upload preparation included, but no GPU) and prints, per
/// moment, the frame's processor time (median, 99th percentile, worst), the most texture switches in a
/// frame, the textures held and their bytes, the managed heap and the resident memory; then an
/// accelerated stretch of play with the memory at every minute of game time.
/// </summary>
public static class ProfileRun
{
    private const float Step = 1f / 60f;

    /// <summary>
    /// Returns 0 once every stage has run; an exception passes up to Program.Main, which logs it
    /// and returns 1. Missing buttons do not stop the run, since Click only logs them.
    /// </summary>
    public static int Run(Options o, string dataDir, TextWriter output)
    {
        // Taken from the start of the process rather than from here, so the build time printed
        // below includes the runtime's own start.
        var launch = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        // A player past the tutorial whose best score opens the adventures, not on a first launch.
        static void SeedPlayer()
        {
            Prefs.SetInt("tutorial_finish", 1);
            Prefs.SetInt("first_playgame", 0);
            Prefs.SetInt("highscore", 1200);
        }
        Prefs.Open(dataDir);
        // Seeded before the scene is built so that the game starts from these values. They replace
        // the same three entries in the store of dataDir.
        SeedPlayer();
        Prefs.Save();
        if (o.ProfileMemoryStore)
        {
            // The store kept in memory only: what the frames cost without the writes of the store.
            Prefs.UseMemoryOnly();
            // Seeded again after the switch, so the memory store has the values whatever it starts
            // with.
            SeedPlayer();
        }

        // Only the window needs the fixed step set here: its game time then moves 1/60 s a frame
        // however long the frame took.
        IBackend backend = o.ProfileWindow
            ? new RaylibBackend("Tavoria", o.Width ?? 1080, o.Height ?? 1920) { FixedStep = Step }
            : new EmulatedWindowBackend(o.Width ?? 1080, o.Height ?? 1920) { RecordSwitches = Environment.GetEnvironmentVariable("TAVORIA_PROFILE_SWITCHES") == "1" };
        using var _ = backend;
        AudioSystem.Backend = new SilentAudioBackend();
        var scene = new Scene();
        scene.SetScreenSize(backend.Width, backend.Height);
        HostBridge.Enabled = !o.NoHost;
        if (!o.NoHost)
            Tavoria.Host.CustomActivity.Install(new Tavoria.Host.HostSettings
            {
                AdsMode = o.Ads ?? Tavoria.Host.HostSettings.AdsNormal,
                DataFolder = dataDir,
            }, scene);
        Startup.Build(scene, o, backend, null);

        var run = new Runner(scene, backend, output, o.ProfileShots);
        output.WriteLine($"profile {backend.Width}x{backend.Height}, {(o.ProfileWindow ? "window" : "emulated window")}{(o.ProfileMemoryStore ? ", store in memory" : "")}; scene built {(DateTime.UtcNow - launch).TotalMilliseconds:F0} ms after launch");
        output.WriteLine(Runner.Header);
        // While the controller does not exist yet the pattern is simply false, so the wait goes
        // on. The extra second measures the frames just after the loading screen goes.
        run.Measure("loading screen and hand-over", Until(() => UIController.INSTANCE is { loadingUI: { } l } && !l.ActiveSelf, 10f), extraSeconds: 1f);
        run.Measure("home screen", Wait(2f));
        run.Measure("map opening", Sequence(Click("AdventureButton"), Wait(4f)));
        run.Measure("level start (map play)", Sequence(Click("Play"), Wait(3.5f)));
        // The popup is opened directly with a made-up level whose score of 620 passes its target
        // of 500, so no level has to be won first.
        run.Measure("result popup", Sequence(Do(() => UIController.INSTANCE!.showAdventureComplete(MetLevel())), Wait(4.5f)));
        run.Measure("reward popup", Sequence(Do(ClearPopups), Do(() =>
        {
            var ui = UIController.INSTANCE!;
            ui.showAdventureReward(new GameObject("Reward", ui.Transform, rect: true), "archivement1");
        }), Wait(4f)));
        run.Measure("character choice", Sequence(Do(ClearPopups), Do(() => UIController.INSTANCE!.showAchievementChoosePopup()), Wait(2f)));
        run.Measure("classic board", Sequence(Do(ClearPopups), Do(() => UIController.INSTANCE!.showGame(true)), Wait(2f)));
        run.Measure("first big clear", Sequence(Do(BigClear), Wait(3f)));
        run.Measure("classic moves", Sequence(Do(() => UIController.INSTANCE!.showGame(true)), GameCommands.Autoplay(40)));
        run.Measure("settings", Sequence(Do(() => UIController.INSTANCE!.showSetting()), Wait(1.5f), Click("Close"), Wait(1f)));
        // The fixed seed gives the same sequence of random numbers in every run, which keeps runs
        // comparable.
        run.Measure("game over, revive, skip", Sequence(GameCommands.Autoplay(300, null, new Random(3)), Wait(3f), Click("Skip"), Wait(3f)));
        run.Measure("new-best popup", Sequence(Do(ClearPopups), Do(NewBest), Wait(4.5f)));
        run.Measure("back home", Sequence(Do(ClearPopups), Do(() => UIController.INSTANCE!.showHome(true)), Wait(2f)));
        // Printed before the long play and the resizes, so the summary covers only the moments
        // above.
        run.Summary("every screen visited");
        {
            var stats = (IFrameStats)backend;
            output.WriteLine($"textures uploaded {stats.Textures.Uploads}, freed {stats.Textures.Frees}, frames that waited for pixels {stats.Textures.Waits}");
            foreach (var line in MemoryBreakdown.Lines()) output.WriteLine(line);
            if (Environment.GetEnvironmentVariable("TAVORIA_PROFILE_SQUEEZE") == "1")
            {
                // What is left after a compacting collection and a trim of the native heap is what is live.
                Tavoria.Engine.Services.MemoryTrim.NowAndWait();
                output.WriteLine("after a full compacting collection and a trim of the native heap:");
                foreach (var line in MemoryBreakdown.Lines()) output.WriteLine(line);
            }
        }
        if (o.Verbose)
        {
            var stats = (IFrameStats)backend;
            // A texture waited for three times is listed once, with x3 after its name.
            output.WriteLine("  waited for: " + string.Join(", ", stats.Textures.Waited.GroupBy(n => n).Select(g => g.Count() > 1 ? $"{g.Key} x{g.Count()}" : g.Key)));
            // Counts four bytes a pixel: a 1024x1024 texture is shown as 4.0 MB.
            foreach (var (n, w, h) in stats.Textures.Largest(20)) output.WriteLine($"  texture {n} {w}x{h} {w * h * 4 / 1048576.0:F1} MB");
            foreach (var (g, c, b) in stats.Textures.ByGroup().Take(20)) output.WriteLine($"  group {g}: {c} textures, {b / 1048576.0:F1} MB");
            output.WriteLine("  atlas pages in use: " + string.Join(", ", SharedAtlas.Default.PageUse().Select(p => $"{p.Page} {p.Used:P0}")));
        }

        int minutes = o.ProfileMinutes ?? 60;
        // Zero or fewer minutes skip the long play; Soak needs at least one, as it takes the
        // minimum and maximum of its samples.
        if (minutes > 0) run.Soak(minutes, Sequence(Do(ClearPopups), Do(() => UIController.INSTANCE!.showGame(true)), Play()));
        if (backend is EmulatedWindowBackend em)
        {
            // A resize: the art is made again at the new scale after it settles, then taken in without a hitch.
            var (w0, h0) = (em.Width, em.Height);
            // Multiplying before dividing matters in whole numbers: 1080 * 4 / 3 is 1440, while 4
            // / 3 alone would be 1.
            run.Measure("resized to 1440x2560, on home", Sequence(Do(ClearPopups), Do(() => UIController.INSTANCE!.showHome(true)), Do(() => em.Resize(w0 * 4 / 3, h0 * 4 / 3)), Wait(3f)));
            run.Measure("resized back", Sequence(Do(() => em.Resize(w0, h0)), Wait(3f)));
        }

        return 0;
    }

    // ---- the moments ----

    private static AdventureLevel MetLevel() => new()
    {
        level = 3, targetScore = 500, currentScore = 620, gemTargets = new int[5], gemCurrents = new int[5], adventureID = "map1",
    };

    /// <summary>
    /// Brings the screen back to a state the next moment can start from. The loop runs over a copy
    /// because changing a list while enumerating it throws.
    /// </summary>
    private static void ClearPopups()
    {
        var ui = UIController.INSTANCE!;
        foreach (var p in ui.listPopup.ToArray()) GameObject.Destroy(p);
        ui.listPopup.Clear();
        ui.clearAdventureMap();
    }

    private static void BigClear()
    {
        // Rows 0-3 and columns 0-3 full: one eat takes eight lines at a combo of five.
        var board = Board.INSTANCE!;
        var json = new BoardJson { listPre = new[] { "1", "2_1", "V2" }, reviveRemain = 1, step = 5, score = 500 };
        for (int r = 0; r < 8; r++)
        {
            // The row arrays are separate numbered fields, reached by name through reflection and
            // filled in place. Renaming dotRow or gemRow in BoardJson would break this at run
            // time, not at compile time.
            var row = (int[])typeof(BoardJson).GetField("dotRow" + r)!.GetValue(json)!;
            var gems = (int[])typeof(BoardJson).GetField("gemRow" + r)!.GetValue(json)!;
            // Row 5, column 2 gets (5 + 2) % 6 = 1, while row 5, column 5 gets -1. In all 48 cells
            // are filled and the 4x4 corner with both indices from 4 up is not.
            for (int c = 0; c < 8; c++) { row[c] = r < 4 || c < 4 ? (r + c) % 6 : -1; gems[c] = -1; }
        }
        board.loadFromString(JsonRecords.ToJson(json));
        // Set after the load so that loading cannot replace it. The slot passed next, at 3, 3,
        // lies in both a full row and a full column.
        board.combo = 4;
        board.checkEat(board.mapSlot[3, 3]!.GameObject, 2);
    }

    /// <summary>
    /// Puts the score 500 above the best one, so a best of 1200 gives 1700, before the game over is
    /// shown. The play screen must be opened first, as its high score is read here.
    /// </summary>
    private static void NewBest()
    {
        var ui = UIController.INSTANCE!;
        ui.showPlay();
        if (Board.INSTANCE is { } board) board.score = (PlayUI.INSTANCE?.highscore ?? 0) + 500;
        ui.showGameover(false);
    }

    /// <summary>Plays classic games for good: careless moves to a game over, then through its popups to a new game.</summary>
    private static IEnumerator Play()
    {
        var pick = new Random(17);
        while (true)
        {
            // About one game in three is played with null in place of the generator, so the long
            // run mixes two ways of playing.
            var play = GameCommands.Autoplay(400, null, pick.Next(3) == 0 ? null : pick);
            while (play.MoveNext()) yield return null;
            // Through whatever the game over shows: the revive offer, the result, a sponsor break.
            for (int i = 0; i < 12; i++)
            {
                // Inner iterators are drained by hand because Runner ignores Current: yielding one
                // would spend a single frame and never run its steps.
                var wait = Wait(1.5f);
                while (wait.MoveNext()) yield return null;
                // Play resumes only when the board is unlocked, no popup is open and there are
                // blocks to place. After twelve rounds without that, the outer loop starts
                // Autoplay anyway.
                if (Board.INSTANCE is { isLocking: false } b && !UIController.INSTANCE!.isShowingPopup() && b.listPreBlock.Count > 0) break;
                foreach (var name in new[] { "Skip", "Continue", "Close" })
                {
                    // Quiet because most popups have only some of these buttons, and a missing one
                    // is expected.
                    var click = Click(name, quiet: true);
                    while (click.MoveNext()) yield return null;
                }
            }
        }
    }

    // ---- steps ----

    private static IEnumerator Sequence(params IEnumerator[] steps)
    {
        // Steps run back to back with no frame between them: Do, Do, Wait performs both actions
        // and enters the wait within one MoveNext.
        foreach (var s in steps)
            while (s.MoveNext()) yield return s.Current;
    }

    private static IEnumerator Do(Action a)
    {
        // Ends without yielding, so an action takes no frame of its own.
        a();
        yield break;
    }

    private static IEnumerator Wait(float seconds)
    {
        // Read at the first MoveNext, not when the sequence is put together, so the wait starts
        // when its turn comes. At 1/60 s a frame, two seconds are 120 frames; the small tolerance
        // keeps rounding from adding another.
        double until = Time.TimeSinceStartPrecise + seconds;
        while (Time.TimeSinceStartPrecise < until - 1e-6) yield return null;
    }

    private static IEnumerator Until(Func<bool> done, float timeout)
    {
        // Reaching the timeout is not reported; the next step simply begins.
        double until = Time.TimeSinceStartPrecise + timeout;
        while (!done() && Time.TimeSinceStartPrecise < until) yield return null;
    }

    private static IEnumerator Click(string path, bool quiet = false)
    {
        // Looked up when the step runs, so earlier steps have had time to create the object.
        var go = ScriptRunner.FindPath(path);
        if (go == null)
        {
            if (!quiet) Log.Info("profile: nothing named " + path + " to click");
            yield break;
        }
        var p = ScriptRunner.ScreenCentre(go);
        // Press and release go into separate frames, and the last yield gives the release a frame
        // to be handled in.
        Input.Queue(InputEvent.Down(p.X, p.Y));
        yield return null;
        Input.Queue(InputEvent.Up(p.X, p.Y));
        yield return null;
    }

    /// <summary>Steps frames and keeps their figures.</summary>
    private sealed class Runner
    {
        /// <summary>
        /// The headings line up with the column widths in Row; change both together.
        /// </summary>
        public const string Header =
            "moment                            frames   p50 ms   p99 ms   max ms  switches  textures  tex MB  heap MB  rss MB  gc0/1/2";

        private readonly Scene scene;
        private readonly IBackend backend;
        private readonly IFrameStats stats;
        private readonly TextWriter output;
        private readonly string? shots;
        private int shotCount;
        private readonly Stopwatch watch = new();
        private readonly List<double> all = new();
        private double worst;
        private string worstAt = "";
        private int worstSwitches;

        public Runner(Scene scene, IBackend backend, TextWriter output, string? shots)
        {
            this.scene = scene;
            this.backend = backend;
            stats = (IFrameStats)backend;
            this.output = output;
            this.shots = shots;
        }

        /// <summary>
        /// Path for the next frame's picture, set by Measure and cleared by Frame whether or not
        /// the backend can capture.
        /// </summary>
        private string? shot;
        private double tickMs;

        private readonly Stopwatch pace = Stopwatch.StartNew();
        private double nextFrameAt;

        /// <summary>
        /// Waits, as a window showing 60 frames a second does, until this frame's turn, so that the work
        /// done off the frame (art made on worker threads) has the time it has in the game.
        /// </summary>
        private void Pace()
        {
            double now = pace.Elapsed.TotalMilliseconds;
            // A lag of up to 100 ms is made up by running frames without waiting; a longer one is
            // dropped. If the turn was at 1000 ms and it is now 1200, the schedule restarts at
            // 1200 and the next turn is 1216.7.
            if (nextFrameAt < now - 100) nextFrameAt = now;
            while (pace.Elapsed.TotalMilliseconds < nextFrameAt)
            {
                double left = nextFrameAt - pace.Elapsed.TotalMilliseconds;
                // Sleep can overrun by a millisecond or more, so the last two are spent spinning.
                if (left > 2) Thread.Sleep(1); else Thread.SpinWait(50);
            }
            nextFrameAt += 1000.0 / 60;
        }

        /// <summary>One frame as the app runs it; its processor time in milliseconds.</summary>
        private double Frame()
        {
            if (shot != null && backend is RaylibBackend window)
            {
                // A captured frame reads the screen back: keep it out of the figures.
                float step = backend.BeginFrame();
                scene.Tick(step);
                window.PresentAndCapture(scene, shot);
                shot = null;
                return double.NaN;
            }
            // This is elapsed time, so any blocking inside the frame counts; the wait in Pace
            // comes before it and does not.
            watch.Restart();
            float dt = backend.BeginFrame();
            scene.Tick(dt);
            AudioSystem.Backend.Update(dt);
            tickMs = watch.Elapsed.TotalMilliseconds;
            backend.Present(scene);
            watch.Stop();
            shot = null;
            return watch.Elapsed.TotalMilliseconds;
        }

        /// <summary>
        /// Advances the steps and runs one timed frame for each yield. The steps themselves run
        /// between frames, so a Do action's own time is not in the figures, only the work it causes
        /// in the frames that follow.
        /// </summary>
        public void Measure(string name, IEnumerator steps, float extraSeconds = 0)
        {
            var times = new List<double>();
            int switches = 0;
            while (steps.MoveNext()) Step();
            for (double until = Time.TimeSinceStartPrecise + extraSeconds; Time.TimeSinceStartPrecise < until - 1e-6;) Step();
            if (shots != null)
            {
                // The second moment, "home screen", becomes 02_home_screen.png. The frame that
                // takes the picture is run outside Step and so is not counted.
                shot = Path.Combine(shots, $"{++shotCount:D2}_{string.Concat(name.Select(ch => char.IsLetterOrDigit(ch) ? ch : '_'))}.png");
                Frame();
            }
            if (backend is EmulatedWindowBackend { RecordSwitches: true } em)
                output.WriteLine($"    switches of the last frame ({em.LastUnbatchedSwitches} in the painter's order): " + string.Join(" ", em.LastSwitchNames));
            // Row reads percentiles and the maximum by position, so the times must be sorted
            // first.
            times.Sort();
            all.AddRange(times);
            output.WriteLine(Row(name, times, switches));
            output.Flush();

            void Step()
            {
                Pace();
                // Packs three counters into one number so that the difference shows which
                // collections ran. A collection also counts for the younger generations: one of
                // generation 0 adds 1, of generation 1 adds 101, of generation 2 adds 10101.
                int gc = GC.CollectionCount(0) + GC.CollectionCount(1) * 100 + GC.CollectionCount(2) * 10000;
                var paused = GC.GetTotalPauseDuration();
                // Covers compiling on this thread only, the part that can hold up the frame
                // directly.
                var compiling = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
                double ms = Frame();
                int gcAfter = GC.CollectionCount(0) + GC.CollectionCount(1) * 100 + GC.CollectionCount(2) * 10000;
                if (ms > 8.3 && Environment.GetEnvironmentVariable("TAVORIA_PROFILE_SLOW") == "1")
                    output.WriteLine($"    slow frame {ms:F1} ms at {Time.TimeSinceStart:F2} s in {name} (tick {tickMs:F1} ms){(gcAfter != gc ? $" (collections {gcAfter - gc})" : "")}"
                        + $" (compiling {(System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - compiling).TotalMilliseconds:F1} ms, collector pauses {(GC.GetTotalPauseDuration() - paused).TotalMilliseconds:F1} ms)");
                times.Add(ms);
                switches = Math.Max(switches, stats.LastTextureSwitches);
                worstSwitches = Math.Max(worstSwitches, stats.LastTextureSwitches);
                if (ms > worst) { worst = ms; worstAt = name; }
            }
        }

        public void Summary(string name)
        {
            all.Sort();
            output.WriteLine(Row(name, all, worstSwitches));
            output.WriteLine($"worst frame {worst:F2} ms in \"{worstAt}\"; frames over 8.3 ms: {all.Count(t => t > 8.3)} of {all.Count}");
            output.Flush();
        }

        private string Row(string name, List<double> sorted, int switches)
        {
            // No collection is forced here, so the heap figure includes garbage not yet collected.
            // The collection counts at the end of the row are totals since the process started,
            // not those of the moment.
            var (heap, rss) = Memory(collect: false);
            return string.Format(CultureInfo.InvariantCulture, "{0,-32} {1,7} {2,8:F2} {3,8:F2} {4,8:F2} {5,9} {6,9} {7,7:F1} {8,8:F1} {9,7:F1}  {10}/{11}/{12}",
                name, sorted.Count, Pct(sorted, 0.5), Pct(sorted, 0.99), sorted.Count == 0 ? 0 : sorted[^1], switches,
                stats.Textures.Count, stats.Textures.Bytes / 1048576.0, heap, rss, GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
        }

        /// <summary>Plays for <paramref name="minutes"/> of game time as fast as it goes, printing memory each minute.</summary>
        public void Soak(int minutes, IEnumerator play)
        {
            output.WriteLine($"play for {minutes} min of game time, accelerated:");
            output.WriteLine("minute  textures  tex MB  heap MB  rss MB  worst ms");
            var rssAt = new List<double>();
            for (int m = 1; m <= minutes; m++)
            {
                // One minute of game time, 3600 frames at 1/60 s. Pace is not called, so they run
                // as fast as the machine allows, and their times stay out of the summary.
                double until = Time.TimeSinceStartPrecise + 60, worstMs = 0;
                while (Time.TimeSinceStartPrecise < until - 1e-6)
                {
                    play.MoveNext();
                    worstMs = Math.Max(worstMs, Frame());
                }
                // Collecting first leaves mainly live memory in the figures, so growth from minute
                // to minute is not just garbage waiting.
                var (heap, rss) = Memory(collect: true);
                rssAt.Add(rss);
                // Every minute is sampled but few are printed: a run of 12 shows 1, 2, 3, 5, 10
                // and 12.
                if (m <= 3 || m % 5 == 0 || m == minutes)
                    output.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,6} {1,9} {2,7:F1} {3,8:F1} {4,7:F1} {5,9:F2}",
                        m, stats.Textures.Count, stats.Textures.Bytes / 1048576.0, heap, rss, worstMs));
                output.Flush();
            }
            // Flatness from the fifth minute on, once every screen of play has been met.
            var settled = rssAt.Skip(Math.Min(4, rssAt.Count - 1)).ToList();
            // With 60 minutes the first four samples are skipped; with 3 only the last is kept,
            // and the label says minute 3 with a spread of zero.
            output.WriteLine(string.Format(CultureInfo.InvariantCulture, "resident memory over the play from minute {0}: {1:F1} to {2:F1} MB (spread {3:F1} MB)",
                Math.Min(5, rssAt.Count), settled.Min(), settled.Max(), settled.Max() - settled.Min()));
        }

        private static (double HeapMb, double RssMb) Memory(bool collect)
        {
            // The second collection frees objects that the first could only hand to their
            // finalizers.
            if (collect) { GC.Collect(); GC.WaitForPendingFinalizers(); GC.Collect(); }
            // A new Process each time, because an existing one keeps the figures it has already
            // read until refreshed.
            using var p = Process.GetCurrentProcess();
            return (GC.GetTotalMemory(false) / 1048576.0, p.WorkingSet64 / 1048576.0);
        }

        /// <summary>
        /// Nearest rank on a sorted list: for 150 times and 0.99, 148.5 rounds up to 149, which is
        /// index 148. An empty list gives 0.
        /// </summary>
        private static double Pct(List<double> sorted, double q) =>
            sorted.Count == 0 ? 0 : sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Count) - 1, 0, sorted.Count - 1)];
    }
}
