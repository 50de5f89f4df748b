using System.Diagnostics;
using System.Text;
using System.Text.Json;
using Tavoria.Engine.Services;
using Xunit.Abstractions;

namespace Tavoria.App.Tests;

/// <summary>
/// The real app, headless, playing scripted classic games (moves, game overs, the revive offer, the result
/// popups, new games), killed with SIGKILL at random instants and started again on its data folder. After
/// every kill the store must open undamaged, hold a state the game printed (the last move completed
/// before the kill, or one at most <see cref="Lag"/> older), and a best score that never went down.
/// CI runs <see cref="DefaultKills"/> kills; set TAVORIA_KILLS for more (the figures go to the test output).
/// </summary>
public sealed class KillTests(ITestOutputHelper output)
{
    public const int DefaultKills = 10;

    /// <summary>
    /// How far behind the last printed move the disk may be: the write-behind delay (0.1 s), one write, the
    /// pipe, and room for a machine busy with other tests. The figures printed show the lag actually seen.
    /// </summary>
    public static readonly TimeSpan Lag = TimeSpan.FromMilliseconds(1000);

    private static int Kills => int.TryParse(Environment.GetEnvironmentVariable("TAVORIA_KILLS"), out int n) && n > 0 ? n : DefaultKills;

    private sealed record Saved(int Score, int Step, int Revive, int Best, string Board, bool Over);

    private sealed record Printed(TimeSpan At, Saved State);

    [Fact]
    public void A_kill_at_any_instant_keeps_the_last_move_and_never_damages_the_store()
    {
        if (OperatingSystem.IsWindows()) return;
        string dir = AppRun.TempDir();
        try
        {
            Prefs.Open(dir);
            Prefs.SetInt("tutorial_finish", 1);
            Prefs.SetInt("first_playgame", 0);
            Assert.True(Prefs.Flush());
            Prefs.UseMemoryOnly();

            var random = new Random(2026);
            int best = 0, duringEnd = 0, maxBehind = 0;
            var maxLost = TimeSpan.Zero;
            Saved? before = null;
            for (int k = 0; k < Kills; k++)
            {
                string script = Path.Combine(dir, "play.script");
                File.WriteAllText(script, Script(random.Next(100000)));
                var killAfter = TimeSpan.FromMilliseconds(300 + random.Next(1700));
                var printed = RunAndKill(dir, script, killAfter, out var killedAt);

                var stored = ReadStore(dir, out string problem);
                Assert.True(stored != null, $"kill {k}: the store is damaged ({problem})");
                Assert.True(stored.Best >= best, $"kill {k}: the best score went down from {best} to {stored.Best}");
                best = stored.Best;

                // The state on disk is one the game printed after a completed move, no older than the last one
                // printed a lag before the kill; or the one it was about to print (a move saved, then killed).
                var settled = printed.Where(p => p.At < killedAt - Lag).Select(p => p.State).LastOrDefault() ?? before;
                var recent = printed.Where(p => p.At >= killedAt - Lag).Select(p => p.State).ToList();
                var last = printed.Count > 0 ? printed[^1].State : before;
                bool known = Same(stored, settled) || recent.Any(r => Same(stored, r));
                bool oneAhead = last != null && !last.Over && stored.Step - last.Step is 0 or 1 && stored.Score > last.Score;
                // A new game is saved once before its appear sweep (with the old dots) and once after; the first
                // is never printed. It may be on disk when a game ended or began within the lag.
                bool newGame = stored.Score == 0 && stored.Step == 1 &&
                               (last == null || last.Over || recent.Append(settled).Any(r => r == null || r.Over || r.Score == 0));
                // Nothing saved yet is right only while nothing had to be.
                bool nothingYet = stored.Step == 0 && stored.Board.Length == 0 && settled == null;
                // A classic game is forgotten at its end; the store stays empty until the next game's first
                // save. The end came in this run: the last state printed is that of an ended game. Or the game
                // restored had ended when the app was killed: its end is shown again at the start (the run's log
                // says so), every state printed is the restored one until a new game begins, and that new game has
                // no move yet, or none printed longer than a lag ago (its saves may still be on their way).
                bool empty = stored.Step == 0 && stored.Board.Length == 0;
                bool endedHere = last?.Over == true;
                bool restoredEnd = before is { Board.Length: > 0 } && RanGameOver(dir) && printed.SkipWhile(p => SameGame(before, p.State))
                        .All(p => p.State.Score == 0 && p.State.Step <= 1 || p.At >= killedAt - Lag);
                bool forgotten = empty && (endedHere || restoredEnd);
                Assert.True(known || oneAhead || newGame || nothingYet || forgotten,
                    $"kill {k} at {killedAt.TotalMilliseconds:F0} ms: the store holds score {stored.Score} step {stored.Step}, " +
                    $"the last printed before the lag was score {settled?.Score} step {settled?.Step}, the last printed score {last?.Score}");
                // How far the disk was behind what the game had printed: moves, and the time the first of them had been shown.
                int match = printed.FindLastIndex(q => Same(stored, q.State));
                if (match >= 0 && match < printed.Count - 1)
                {
                    maxBehind = Math.Max(maxBehind, printed.Count - 1 - match);
                    maxLost = TimeSpan.FromTicks(Math.Max(maxLost.Ticks, (killedAt - printed[match + 1].At).Ticks));
                }
                if (last?.Over == true) duringEnd++;
                if (settled != null && settled.Best > stored.Best)
                    Assert.Fail($"kill {k}: the best score {settled.Best} shown a lag before the kill did not reach the store ({stored.Best})");
                before = stored;
            }
            output.WriteLine($"kills {Kills}: store whole after every one, {duringEnd} during a game's end (revive offer, result popup), " +
                             $"disk at most {maxBehind} printed states behind, shown at most {maxLost.TotalMilliseconds:F0} ms before the kill; best score {best}");
        }
        finally
        {
            Prefs.UseMemoryOnly();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_is_said_and_the_game_runs_from_a_temporary_one()
    {
        string dir = AppRun.TempDir();
        try
        {
            File.WriteAllText(Path.Combine(dir, "file"), "x");
            foreach (var wanted in new[] { "", Path.Combine(dir, "file", "Tavoria") })
            {
                var (code, _, err) = AppRun.Run(false, "--headless", "--frames", "30", "--data-dir", wanted);
                Assert.Equal(0, code);
                Assert.Contains("cannot be used", err);
                Assert.Contains("progress is kept in " + Path.GetTempPath(), err);
            }
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    // Two games of careless moves, each move followed by its state; after each game the revive offer and the
    // result popups run their course and "Continue" starts the next game.
    private static string Script(int seed)
    {
        var sb = new StringBuilder("wait 6\nstate\n");
        for (int g = 0; g < 2; g++)
        {
            for (int i = 0; i < 30; i++) sb.Append($"carelessplay 1 {seed + g * 100 + i}\nstate\n");
            sb.Append("wait 16\nstate\nclick Continue\nwait 2\nstate\n");
        }
        return sb.Append("quit\n").ToString();
    }

    private static List<Printed> RunAndKill(string dir, string script, TimeSpan killAfter, out TimeSpan killedAt)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { AppRun.AppDll, "--headless", "--data-dir", dir, "--seed", "3", "--script", script }) psi.ArgumentList.Add(a);
        var clock = Stopwatch.StartNew();
        var lines = new List<(TimeSpan At, string Line)>();
        using var p = new Process { StartInfo = psi };
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (lines) lines.Add((clock.Elapsed, e.Data));
        };
        p.ErrorDataReceived += (_, _) => { };
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (!p.WaitForExit(killAfter)) p.Kill();
        killedAt = clock.Elapsed;
        p.WaitForExit();
        lock (lines) return Parse(lines);
    }

    // "state score=S best=B combo=C step=T revive=R pending=…" and the board's eight rows after it; a game
    // is over when the play command's game-over line ("carelessplay: game over after N pieces") came before.
    private static List<Printed> Parse(List<(TimeSpan At, string Line)> lines)
    {
        var result = new List<Printed>();
        bool over = false;
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i].Line;
            if (line.Contains(": game over after ", StringComparison.Ordinal)) over = true;
            // A state cut short by the kill is not a state that was printed.
            if (!line.StartsWith("state ", StringComparison.Ordinal) || i + 8 >= lines.Count) continue;
            var f = line.Split(' ').Skip(1).Select(w => w.Split('=', 2)).ToDictionary(w => w[0], w => w.Length > 1 ? w[1] : "");
            string board = string.Join("\n", lines.Skip(i + 1).Take(8).Select(l => l.Line));
            int score = int.Parse(f["score"]);
            if (score == 0) over = false;
            result.Add(new Printed(lines[i + 8].At, new Saved(score, int.Parse(f["step"]), int.Parse(f["revive"]), int.Parse(f["best"]), board, over)));
        }
        return result;
    }

    private static Saved? ReadStore(string dir, out string problem)
    {
        problem = "";
        Log.Clear();
        Prefs.Open(dir);
        var damaged = Log.Lines.FirstOrDefault(l => l.Contains("is damaged") || l.Contains("no good copy"));
        string json = Prefs.GetString("classic_data");
        int best = Prefs.GetInt("highscore");
        Prefs.UseMemoryOnly();
        if (damaged != null)
        {
            problem = damaged;
            return null;
        }
        if (json.Length == 0) return new Saved(0, 0, 1, best, "", false);
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        var rows = new StringBuilder();
        for (int r = 7; r >= 0; r--)
        {
            if (r < 7) rows.Append('\n');
            foreach (var cell in root.GetProperty("dotRow" + r).EnumerateArray())
                rows.Append(cell.GetInt32() < 0 ? '.' : (char)('0' + Math.Clamp(cell.GetInt32(), 0, 9)));
        }
        return new Saved(root.GetProperty("score").GetInt32(), root.GetProperty("step").GetInt32(),
            root.GetProperty("reviveRemain").GetInt32(), best, rows.ToString(), false);
    }

    // The run's own log (each run starts its file afresh) says the game-over screen was reached.
    private static bool RanGameOver(string dir)
    {
        string path = Path.Combine(dir, Log.GameFile);
        if (!File.Exists(path)) return false;
        using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        string? line;
        while ((line = reader.ReadLine()) != null)
            if (line.Trim() == "gameover") return true;
        return false;
    }

    // The same game at the same move; the revive left may differ (the end shown again takes it).
    private static bool SameGame(Saved stored, Saved printed) =>
        stored.Score == printed.Score && stored.Step == printed.Step && stored.Board == printed.Board;

    private static bool Same(Saved? stored, Saved? printed) =>
        stored != null && printed != null && stored.Score == printed.Score && stored.Step == printed.Step &&
        stored.Revive == printed.Revive && stored.Board == printed.Board;
}
