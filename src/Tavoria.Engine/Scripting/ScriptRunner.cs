using System.Collections;
using System.Globalization;
using System.Numerics;
using Tavoria.Engine.Services;
using Tavoria.Engine.UI;

namespace Tavoria.Engine.Scripting;

/// <summary>
/// Plays a script of timed input into the scene, one command a line ('#' starts a comment):
/// <c>down X Y</c>, <c>move X Y [SECONDS]</c>, <c>up X Y</c> (window pixels, or percentages like 50%),
/// <c>key K</c>, <c>wait S</c>, <c>click PATH</c> (a named UI object, e.g. "Canvas/Play"), <c>shot FILE</c>,
/// <c>size WxH</c> (resizes the window), <c>pref NAME VALUE</c> (sets up the store), <c>quit</c>; the game adds its own commands with <see cref="Register"/>. Commands run before the frame's tick.
/// A command that cannot act (an unknown word, a click on an object that is missing, hidden, covered or
/// off the window, a key with no name) is reported with its line number through <see cref="Report"/> and
/// counted in <see cref="ErrorCount"/>; the run goes on with the next line.
/// </summary>
public sealed class ScriptRunner
{
    private readonly Queue<(int Line, string[] Words)> commands = new();
    private readonly Dictionary<string, Func<string[], IEnumerator>> custom = new(StringComparer.OrdinalIgnoreCase);
    private IEnumerator? running;
    private Vector2 pointer;

    public ScriptRunner(IEnumerable<string> lines)
    {
        int n = 0;
        foreach (var raw in lines)
        {
            n++;
            var line = raw;
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length > 0) commands.Enqueue((n, words));
        }
    }

    public static ScriptRunner FromFile(string path) => new(File.ReadAllLines(path));

    /// <summary>True once every command has run.</summary>
    public bool Finished => running == null && commands.Count == 0;

    /// <summary>True after a <c>quit</c> command.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Set by <c>shot FILE</c>: the frame about to be drawn is to be saved there.</summary>
    public string? PendingShot { get; set; }

    /// <summary>Lines written by commands that print (the game's <c>state</c>, for example).</summary>
    public Action<string> Print { get; set; } = Console.WriteLine;

    /// <summary>Where a command that could not act is reported; the error stream by default.</summary>
    public Action<string> Report { get; set; } = Console.Error.WriteLine;

    /// <summary>How many commands could not act.</summary>
    public int ErrorCount { get; private set; }

    /// <summary>The script line of the command now running (0 before the first).</summary>
    public int CurrentLine { get; private set; }

    /// <summary>Reports that the current command could not act: "script line N: message".</summary>
    public void Fail(string message)
    {
        ErrorCount++;
        var line = $"script line {CurrentLine}: {message}";
        Log.Info(line);
        Report(line);
    }

    /// <summary>Adds a command; its body runs over frames (yield null to wait one frame).</summary>
    public void Register(string name, Func<string[], IEnumerator> body) => custom[name] = body;

    /// <summary>Runs commands until one waits; call once a frame before the scene's tick.</summary>
    public void BeforeFrame()
    {
        int guard = 0;
        while (guard++ < 10000)
        {
            if (running == null)
            {
                if (commands.Count == 0 || QuitRequested) return;
                var (line, words) = commands.Dequeue();
                CurrentLine = line;
                try { running = Start(words); }
                catch (Exception e) when (e is FormatException or ArgumentException or IndexOutOfRangeException or OverflowException)
                {
                    Fail(e is IndexOutOfRangeException ? $"'{words[0]}' is missing a value" : e.Message);
                    continue;
                }
                if (running == null) continue;
            }
            bool more;
            try { more = running.MoveNext(); }
            catch (Exception e)
            {
                Fail("the command failed: " + e.Message);
                more = false;
            }
            if (more) return; // waits for a later frame
            running = null;
        }
    }

    private IEnumerator? Start(string[] w)
    {
        var scene = Scene.Current!;
        switch (w[0].ToLowerInvariant())
        {
            case "down":
                pointer = Point(w, 1, scene);
                Input.Queue(InputEvent.Down(pointer.X, pointer.Y));
                return null;
            case "up":
                pointer = Point(w, 1, scene);
                Input.Queue(InputEvent.Up(pointer.X, pointer.Y));
                return null;
            case "move":
                var to = Point(w, 1, scene);
                if (w.Length > 3) return Glide(to, Num(w[3]));
                pointer = to;
                Input.Queue(InputEvent.Move(to.X, to.Y));
                return null;
            case "key":
                var keys = ParseKeys(w[1]);
                foreach (var k in keys) Input.Queue(InputEvent.KeyPress(k));
                return Release(keys);
            case "wait":
                return WaitFor(Num(w[1]));
            case "click":
                return Click(w[1]);
            case "shot":
                PendingShot = w[1];
                return OneFrame();
            case "quit":
                QuitRequested = true;
                return null;
            case "pref":
                // Sets up the store for a run (a whole number, or else text); the store is saved at once.
                if (w.Length < 3) throw new ArgumentException("pref wants a name and a value");
                if (int.TryParse(w[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out var number)) Prefs.SetInt(w[1], number);
                else Prefs.SetString(w[1], string.Join(' ', w.Skip(2)));
                Prefs.Save();
                return null;
            case "size":
                var wh = w[1].Split('x', 'X');
                if (wh.Length != 2 || !int.TryParse(wh[0], NumberStyles.None, CultureInfo.InvariantCulture, out var sw)
                    || !int.TryParse(wh[1], NumberStyles.None, CultureInfo.InvariantCulture, out var sh))
                    throw new ArgumentException($"size wants WxH, for example 540x960, not '{w[1]}'");
                // The window's own limits: a live window is never made smaller than its least size.
                if (sw < Backends.WindowState.MinWidth || sh < Backends.WindowState.MinHeight)
                    throw new ArgumentException($"size {w[1]} is too small: the window takes at least {Backends.WindowState.MinWidth}x{Backends.WindowState.MinHeight} pixels");
                if (sw > Backends.WindowState.MaxSide || sh > Backends.WindowState.MaxSide)
                    throw new ArgumentException($"size {w[1]} is too large: each side takes at most {Backends.WindowState.MaxSide} pixels");
                if (!Screen.Resize(sw, sh)) throw new ArgumentException("no window to resize");
                return OneFrame();
            default:
                if (custom.TryGetValue(w[0], out var body)) return body(w);
                throw new ArgumentException($"unknown command '{w[0]}'");
        }
    }

    private static float Num(string s) => float.Parse(s.TrimEnd('s'), CultureInfo.InvariantCulture);

    private static Vector2 Point(string[] w, int at, Scene scene) =>
        new(Coord(w[at], scene.ScreenWidth), Coord(w[at + 1], scene.ScreenHeight));

    private static float Coord(string s, int size) =>
        s.EndsWith('%') ? Num(s[..^1]) / 100f * size : Num(s);

    private static IEnumerator OneFrame()
    {
        yield return null;
    }

    private static IEnumerator Release(Key[] keys)
    {
        yield return null;
        for (int i = keys.Length - 1; i >= 0; i--) Input.Queue(InputEvent.KeyRelease(keys[i]));
    }

    /// <summary>
    /// A key by its name ("Escape", "Enter", "Left", "F11", "A"), a digit ("1"), or keys held together
    /// ("Alt+Enter", pressed in that order). Throws <see cref="ArgumentException"/> for a name no key has.
    /// </summary>
    public static Key[] ParseKeys(string text)
    {
        var parts = text.Split('+', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (parts.Length == 0) throw new ArgumentException($"no key in '{text}'");
        var keys = new Key[parts.Length];
        for (int i = 0; i < parts.Length; i++) keys[i] = ParseKey(parts[i]);
        return keys;
    }

    private static Key ParseKey(string name)
    {
        if (name.Length == 1 && char.IsAsciiDigit(name[0])) return Key.Digit0 + (name[0] - '0');
        switch (name.ToLowerInvariant())
        {
            case "esc": return Key.Escape;
            case "return": return Key.Enter;
        }
        // Names only: a number would otherwise be read as the key with that value.
        if (name.Length > 0 && char.IsAsciiLetter(name[0]) && Enum.TryParse<Key>(name, true, out var k) && k != Key.None) return k;
        throw new ArgumentException($"unknown key '{name}'");
    }

    private static IEnumerator WaitFor(float seconds)
    {
        double until = Time.UnscaledTimePrecise + seconds;
        while (Time.UnscaledTimePrecise < until - 1e-6) yield return null;
    }

    private IEnumerator Glide(Vector2 to, float seconds)
    {
        var from = pointer;
        double start = Time.UnscaledTimePrecise;
        while (true)
        {
            float t = seconds <= 0 ? 1 : (float)Math.Min(1, (Time.UnscaledTimePrecise - start) / seconds);
            pointer = Vector2.Lerp(from, to, t);
            Input.Queue(InputEvent.Move(pointer.X, pointer.Y));
            if (t >= 1) yield break;
            yield return null;
        }
    }

    private IEnumerator Click(string path)
    {
        var target = FindPath(path);
        if (target == null)
        {
            Fail(FindPath(path, includeHidden: true) != null ? $"'{path}' is hidden: nothing to click" : $"no object '{path}' to click");
            Scene.Miss("click target", path, "script");
            yield break;
        }
        var p = ScreenCentre(target);
        var scene = Scene.Current!;
        if (p.X < 0 || p.Y < 0 || p.X > scene.ScreenWidth || p.Y > scene.ScreenHeight)
        {
            Fail($"'{path}' lies outside the window ({p.X:F0}, {p.Y:F0})");
            yield break;
        }
        var hit = scene.Events.Raycast(p);
        if (hit == null || !(IsUnder(hit.Transform, target.Transform) || IsUnder(target.Transform, hit.Transform)))
        {
            Fail($"'{path}' is covered by '{hit?.Name ?? "nothing that takes a click"}'");
            yield break;
        }
        pointer = p;
        Input.Queue(InputEvent.Down(p.X, p.Y));
        yield return null;
        Input.Queue(InputEvent.Up(p.X, p.Y));
        yield return null;
    }

    private static bool IsUnder(Transform t, Transform ancestor)
    {
        for (var p = t; p != null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    /// <summary>
    /// Finds an active object by a path of names from a root ("Canvas/Popups/Skip"), or by a name anywhere;
    /// with <paramref name="includeHidden"/> inactive objects count too.
    /// </summary>
    public static GameObject? FindPath(string path, bool includeHidden = false)
    {
        var scene = Scene.Current!;
        var parts = path.Split('/', 2);
        foreach (var root in scene.Roots)
        {
            if (root.GameObject.Name != parts[0] || root.GameObject.Destroyed) continue;
            if (!includeHidden && !root.GameObject.ActiveInHierarchy) continue;
            var t = parts.Length == 1 ? root : root.Find(parts[1]);
            if (t != null && !t.GameObject.Destroyed && (includeHidden || t.GameObject.ActiveInHierarchy)) return t.GameObject;
        }
        if (parts.Length == 1) return includeHidden ? FindAny(scene, path) : scene.FindObject(path);
        return null;
    }

    private static GameObject? FindAny(Scene scene, string name)
    {
        foreach (var root in scene.Roots)
        {
            var found = Search(root);
            if (found != null) return found;
        }
        return null;

        GameObject? Search(Transform t)
        {
            if (t.GameObject.Name == name && !t.GameObject.Destroyed) return t.GameObject;
            for (int i = 0; i < t.ChildCount; i++)
                if (Search(t.GetChild(i)) is { } g) return g;
            return null;
        }
    }

    /// <summary>The screen point at the centre of an object: its rectangle for UI, its position for world objects.</summary>
    public static Vector2 ScreenCentre(GameObject go)
    {
        var scene = Scene.Current!;
        var canvas = go.GetComponentInParent<Canvas>();
        if (go.RectTransform is { } rt && canvas != null)
        {
            var (x, y, w, h) = rt.Rect;
            var world = rt.TransformPoint(new Vector3(x + w / 2, y + h / 2, 0));
            return canvas.CanvasToScreenPoint(new Vector2(world.X, world.Y));
        }
        return scene.Camera.WorldToScreenPoint(go.Transform.Position);
    }
}
