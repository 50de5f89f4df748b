using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using Tavoria.Engine;
using Tavoria.Engine.Scripting;
using Tavoria.Engine.Services;
using Tavoria.Scripts.Model;
using Tavoria.Scripts.UI;

namespace Tavoria.Scenes;

/// <summary>
/// Script commands that play the board through the pointer, as a person would: <c>drag SLOT ROW COL</c>,
/// <c>hover SLOT ROW COL</c> (the same without letting go), <c>release</c>, <c>autoplay N</c> and <c>state</c>.
/// </summary>
public static class GameCommands
{
    /// <summary>Frames a scripted drag spends moving from the slot to its target.</summary>
    public const int DragFrames = 8;

    /// <summary>Longest wait, in seconds of game time, for the board to settle after a move.</summary>
    public const float SettleTimeout = 20f;

    public static void Register(ScriptRunner runner)
    {
        runner.Register("drag", w => DragCommand(w, runner.Fail));
        runner.Register("hover", w => DragCommand(w, runner.Fail, release: false));
        runner.Register("release", _ => Release());
        runner.Register("autoplay", w => Autoplay(int.Parse(w[1], CultureInfo.InvariantCulture), runner.Print));
        runner.Register("carelessplay", w => Autoplay(int.Parse(w[1], CultureInfo.InvariantCulture), runner.Print, label: "carelessplay", careless:
            new System.Random(w.Length > 2 ? int.Parse(w[2], CultureInfo.InvariantCulture) : 1)));
        runner.Register("state", _ => StateCommand(runner.Print));
        runner.Register("screen", _ => ScreenCommand(runner.Print));
        runner.Register("keyplay", w => KeyPlay(int.Parse(w[1], CultureInfo.InvariantCulture), runner.Print));
        runner.Register("carelesskeyplay", w => KeyPlay(int.Parse(w[1], CultureInfo.InvariantCulture), runner.Print, label: "carelesskeyplay", careless:
            new System.Random(w.Length > 2 ? int.Parse(w[2], CultureInfo.InvariantCulture) : 1)));
    }

    private static IEnumerator DragCommand(string[] w, Action<string> fail, bool release = true)
    {
        int slot = int.Parse(w[1], CultureInfo.InvariantCulture);
        int row = int.Parse(w[2], CultureInfo.InvariantCulture);
        int col = int.Parse(w[3], CultureInfo.InvariantCulture);
        if (Board.INSTANCE is not { } board || !board.GameObject.ActiveInHierarchy)
        {
            fail("no board to drag on");
            yield break;
        }
        var drag = Drag(board, slot, row, col, release: release, fail: fail);
        while (drag.MoveNext()) yield return null;
    }

    private static IEnumerator ScreenCommand(Action<string> print)
    {
        print(Screen());
        yield break;
    }

    /// <summary>
    /// "screen NAME popups=A,B": what the player sees (loading, map, home, board; with none of them, the popup
    /// that stands alone, as a game over does, by object name; else none) and the open popups by object name,
    /// in the order they opened.
    /// </summary>
    public static string Screen()
    {
        var ui = UIController.INSTANCE;
        if (ui == null) return "screen none popups=";
        var popups = ui.listPopup.Where(p => p != null && !p.Destroyed).Select(p => p.Name).ToList();
        string name = ui.loadingUI?.ActiveInHierarchy == true ? "loading"
            : ui.isShowAdventureMap() ? "map"
            : ui.homeUI?.ActiveInHierarchy == true ? "home"
            : ui.boardGame?.ActiveInHierarchy == true ? "board"
            : popups.Count > 0 ? popups[^1] : "none";
        return $"screen {name} popups={string.Join(",", popups)}";
    }

    private static IEnumerator StateCommand(Action<string> print)
    {
        if (Board.INSTANCE is { } board) print(State(board));
        yield break;
    }

    /// <summary>
    /// Presses on the slot's centre, moves the pointer over <paramref name="frames"/> frames so that the
    /// piece's root lands on the centre of cell (row, col), and releases there (unless <paramref name="release"/> is false).
    /// One step per frame: yield, then tick the scene. A drag that cannot start is told to <paramref name="fail"/> (the log by default).
    /// </summary>
    public static IEnumerator Drag(Board board, int slot, int row, int col, int frames = DragFrames, bool release = true, Action<string>? fail = null)
    {
        fail ??= m => Log.Info("drag: " + m);
        if (slot < 0 || slot >= board.listSpawnSlots.Count || row is < 0 or > 7 || col is < 0 or > 7)
        {
            fail($"no slot {slot} or cell ({row}, {col})");
            yield break;
        }
        var spawn = board.listSpawnSlots[slot];
        var piece = spawn.item;
        if (piece == null || piece.IsDestroyed || piece.GameObject.DestroyRequested || board.mapSlot[row, col] is not { } cell)
        {
            fail($"slot {slot} holds no piece");
            yield break;
        }
        var cam = Engine.Scene.Current!.Camera;
        var down = cam.WorldToScreenPoint(spawn.Transform.Position);
        var downWorld = cam.ScreenToWorldPoint(down);
        // The drag lifts the piece by two cells and then moves it with the pointer.
        var startPos = piece.Transform.Position + new Vector3(0, 2 * piece.blockDistanceH, 0);
        var touch = downWorld + (cell.Transform.Position - piece.rootPos - startPos);
        var target = cam.WorldToScreenPoint(new Vector3(touch.X, touch.Y, 0));

        Input.Queue(InputEvent.Down(down.X, down.Y));
        yield return null;
        for (int k = 1; k <= frames; k++)
        {
            var p = Vector2.Lerp(down, target, k / (float)frames);
            Input.Queue(InputEvent.Move(p.X, p.Y));
            yield return null;
        }
        if (!release) yield break;
        Input.Queue(InputEvent.Up(target.X, target.Y));
        yield return null;
    }

    /// <summary>
    /// Moves the pointer that holds a dragged piece, over <paramref name="frames"/> frames, so that the
    /// piece's root comes to the centre of cell (row, col). The pointer stays pressed.
    /// </summary>
    public static IEnumerator MoveHeld(Board board, BlockItem piece, int row, int col, int frames = DragFrames)
    {
        if (row is < 0 or > 7 || col is < 0 or > 7 || board.mapSlot[row, col] is not { } cell) yield break;
        var cam = Engine.Scene.Current!.Camera;
        var from = Input.MousePosition;
        var touch = piece.downPos + (cell.Transform.Position - piece.rootPos - piece.startPos);
        var target = cam.WorldToScreenPoint(new Vector3(touch.X, touch.Y, 0));
        for (int k = 1; k <= frames; k++)
        {
            var p = Vector2.Lerp(from, target, k / (float)frames);
            Input.Queue(InputEvent.Move(p.X, p.Y));
            yield return null;
        }
    }

    /// <summary>Lets the pointer go where it is.</summary>
    public static IEnumerator Release()
    {
        var p = Input.MousePosition;
        Input.Queue(InputEvent.Up(p.X, p.Y));
        yield return null;
    }

    /// <summary>
    /// Plays up to <paramref name="count"/> pieces: each time the board has settled, the placement clearing
    /// the most lines (the first such in slot and row-major order, where the tutorial allows it) is dragged
    /// through the pointer. Stops at game over.
    /// </summary>
    public static IEnumerator Autoplay(int count, Action<string>? print = null, System.Random? careless = null, string label = "autoplay")
    {
        for (int n = 0; n < count; n++)
        {
            var settle = Settle();
            while (settle.MoveNext()) yield return null;
            if (Board.INSTANCE is not { } board) yield break;
            if (Ended(board, n) is { } end)
            {
                print?.Invoke(label + ": " + end);
                yield break;
            }
            if ((careless != null ? ChooseCareless(board, careless) : Choose(board)) is not { } move)
            {
                print?.Invoke(label + ": nothing fits after " + n + " pieces");
                yield break;
            }
            var piece = board.listSpawnSlots[move.slot].item;
            string name = piece?.itemName ?? "?";
            int before = board.score;
            var drag = Drag(board, move.slot, move.r, move.c);
            while (drag.MoveNext()) yield return null;
            var settled = Settle();
            while (settled.MoveNext()) yield return null;
            if (piece != null && Refused(board, piece))
            {
                print?.Invoke(label + ": " + RefusedLine(move.slot, move.r, move.c, n));
                yield break;
            }
            print?.Invoke($"move {n + 1} piece={name} slot={move.slot} at={move.r},{move.c} gained={board.score - before} score={board.score} combo={board.combo}");
        }
        var last = Settle();
        while (last.MoveNext()) yield return null;
    }

    /// <summary>
    /// Plays up to <paramref name="count"/> pieces with the keys alone, as a person at the keyboard would: the
    /// slot's digit, an arrow press a frame for each cell to the target, then Enter. The targets are chosen as
    /// <see cref="Autoplay"/> chooses them (carelessly with <paramref name="careless"/>). Stops at game over.
    /// </summary>
    public static IEnumerator KeyPlay(int count, Action<string>? print = null, System.Random? careless = null, string label = "keyplay")
    {
        for (int n = 0; n < count; n++)
        {
            var settle = Settle();
            while (settle.MoveNext()) yield return null;
            if (Board.INSTANCE is not { } board) yield break;
            if (Ended(board, n) is { } end)
            {
                print?.Invoke(label + ": " + end);
                yield break;
            }
            if ((careless != null ? ChooseCareless(board, careless) : Choose(board)) is not { } move)
            {
                print?.Invoke(label + ": nothing fits after " + n + " pieces");
                yield break;
            }
            var piece = board.listSpawnSlots[move.slot].item;
            string name = piece?.itemName ?? "?";
            int before = board.score;
            foreach (var step in Tap(Key.Digit1 + move.slot)) yield return step;
            if (board.keyItem == null)
            {
                print?.Invoke($"{label}: slot {move.slot} could not be taken" + Covering());
                yield break;
            }
            var (r, c) = board.keyCell;
            for (; c < move.c; c++) foreach (var step in Tap(Key.Right)) yield return step;
            for (; c > move.c; c--) foreach (var step in Tap(Key.Left)) yield return step;
            for (; r < move.r; r++) foreach (var step in Tap(Key.Up)) yield return step;
            for (; r > move.r; r--) foreach (var step in Tap(Key.Down)) yield return step;
            foreach (var step in Tap(Key.Enter)) yield return step;
            var settled = Settle();
            while (settled.MoveNext()) yield return null;
            if (piece != null && Refused(board, piece))
            {
                print?.Invoke(label + ": " + RefusedLine(move.slot, move.r, move.c, n));
                yield break;
            }
            print?.Invoke($"key move {n + 1} piece={name} slot={move.slot} at={move.r},{move.c} gained={board.score - before} score={board.score} combo={board.combo}");
        }
        var last = Settle();
        while (last.MoveNext()) yield return null;
    }

    /// <summary>
    /// Why play cannot go on, or null: a won level ("level won after N pieces") or a game over (the board
    /// locked otherwise).
    /// </summary>
    private static string? Ended(Board board, int pieces)
    {
        if (board.isLevelWon()) return $"level {board.adventureLevel!.level} won after {pieces} pieces";
        if (board.isLocking) return $"game over after {pieces} pieces";
        return null;
    }

    /// <summary>The piece dropped is still on offer in its slot: the board did not take it.</summary>
    private static bool Refused(Board board, BlockItem piece) =>
        !piece.IsDestroyed && !piece.GameObject.DestroyRequested && board.listPreBlock.Contains(piece);

    private static string RefusedLine(int slot, int r, int c, int pieces) =>
        $"the drop of slot {slot} at {r},{c} was refused after {pieces} pieces" + Covering();

    /// <summary>" (popups open: A,B)" while popups are listed, else "".</summary>
    private static string Covering()
    {
        var open = UIController.INSTANCE?.listPopup.Where(p => p != null && !p.Destroyed).Select(p => p.Name).ToList();
        return open is { Count: > 0 } ? " (popups open: " + string.Join(",", open) + ")" : "";
    }

    /// <summary>A key pressed for one frame and let go, as the window reports it.</summary>
    public static IEnumerable<object?> Tap(Key key)
    {
        Input.Queue(InputEvent.KeyPress(key));
        yield return null;
        Input.Queue(InputEvent.KeyRelease(key));
        yield return null;
    }

    /// <summary>Waits until the board has no delayed step left, is not appearing and offers its pieces (or is locked).</summary>
    public static IEnumerator Settle()
    {
        double until = Time.TimeSinceStartPrecise + SettleTimeout;
        int calm = 0;
        while (Time.TimeSinceStartPrecise < until)
        {
            var board = Board.INSTANCE;
            bool ready = board != null && board.isSettled() && !board.isAppearing() && (board.isLocking || board.listPreBlock.Count > 0);
            calm = ready ? calm + 1 : 0;
            // A few calm frames: new pieces have started and finished popping into their slots.
            if (calm >= 8) yield break;
            yield return null;
        }
    }

    /// <summary>The placement clearing the most lines, first in slot order, then row-major; null when nothing fits.</summary>
    /// <summary>
    /// A careless player's move: a fitting, allowed position that completes no line where there is one,
    /// picked with the script's own random numbers (the game's random source is left alone), so that
    /// the board fills up and the game ends soon.
    /// </summary>
    public static (int slot, int r, int c)? ChooseCareless(Board board, System.Random pick)
    {
        var quiet = new List<(int slot, int r, int c)>();
        var any = new List<(int slot, int r, int c)>();
        for (int s = 0; s < board.listSpawnSlots.Count; s++)
        {
            var piece = board.listSpawnSlots[s].item;
            if (piece == null || piece.IsDestroyed || piece.GameObject.DestroyRequested || !board.listPreBlock.Contains(piece)) continue;
            foreach (var (r, c) in board.checkAllPositionCanPut(piece))
            {
                if (!piece.canDrop(r, c)) continue;
                any.Add((s, r, c));
                if (LinesCompleted(board, piece, r, c) == 0) quiet.Add((s, r, c));
            }
        }
        var from = quiet.Count > 0 ? quiet : any;
        return from.Count == 0 ? null : from[pick.Next(from.Count)];
    }

    public static (int slot, int r, int c)? Choose(Board board)
    {
        (int slot, int r, int c)? best = null;
        int bestLines = -1;
        for (int s = 0; s < board.listSpawnSlots.Count; s++)
        {
            var piece = board.listSpawnSlots[s].item;
            if (piece == null || piece.IsDestroyed || piece.GameObject.DestroyRequested || !board.listPreBlock.Contains(piece)) continue;
            foreach (var (r, c) in board.checkAllPositionCanPut(piece))
            {
                if (!piece.canDrop(r, c)) continue;
                int lines = LinesCompleted(board, piece, r, c);
                if (lines > bestLines)
                {
                    bestLines = lines;
                    best = (s, r, c);
                }
            }
        }
        return best;
    }

    private static int LinesCompleted(Board board, BlockItem piece, int atR, int atC)
    {
        var map = (bool[,])board.mapData.Clone();
        for (int i = 0; i <= piece.getMaxR(); i++)
            for (int j = 0; j <= piece.getMaxC(); j++)
                if (piece.map[i, j]) map[atR + i, atC + j] = true;
        int lines = 0;
        for (int k = 0; k < 8; k++)
        {
            bool row = true, col = true;
            for (int m = 0; m < 8; m++)
            {
                row &= map[k, m];
                col &= map[m, k];
            }
            if (row) lines++;
            if (col) lines++;
        }
        return lines;
    }

    /// <summary>
    /// One line "state score=S best=B combo=C step=T revive=R pending=NAME,NAME,NAME", then the board as
    /// eight lines, row 7 first: "." for an empty cell, the colour digit for a dot.
    /// </summary>
    public static string State(Board board)
    {
        int best = PlayUI.INSTANCE is { } hud ? hud.getHighscore() : Prefs.GetInt(PlayUI.KEY_HIGHSCORE, 0);
        var names = board.listPreBlock.Select(p => p.getItemName());
        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture,
            $"state score={board.score} best={best} combo={board.combo} step={board.step} revive={board.reviveRemain} pending={string.Join(",", names)}");
        for (int r = 7; r >= 0; r--)
        {
            sb.Append('\n');
            for (int c = 0; c < 8; c++)
                sb.Append(board.mapDot[r, c] is { } dot ? (char)('0' + Math.Clamp(dot.getColor(), 0, 9)) : '.');
        }
        return sb.ToString();
    }
}
