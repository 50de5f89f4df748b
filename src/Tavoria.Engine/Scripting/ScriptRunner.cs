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
/// <c>quit</c>; the game adds its own commands with <see cref="Register"/>. Commands run before the frame's tick.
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
                try { running = Start(words); }
                catch (Exception e) when (e is FormatException or ArgumentException or IndexOutOfRangeException)
                {
                    Log.Info($"script line {line}: {e.Message}");
                    continue;
                }
                if (running == null) continue;
            }
            bool more;
            try { more = running.MoveNext(); }
            catch (Exception e)
            {
                Log.Info("script command failed: " + e.Message);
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
                if (!Enum.TryParse<Key>(w[1], true, out var k)) throw new ArgumentException($"unknown key '{w[1]}'");
                Input.Queue(InputEvent.KeyPress(k));
                return Release(k);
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

    private static IEnumerator Release(Key k)
    {
        yield return null;
        Input.Queue(InputEvent.KeyRelease(k));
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
            Log.Info($"script: no object '{path}' to click");
            Scene.Miss("click target", path, "script");
            yield break;
        }
        var p = ScreenCentre(target);
        pointer = p;
        Input.Queue(InputEvent.Down(p.X, p.Y));
        yield return null;
        Input.Queue(InputEvent.Up(p.X, p.Y));
        yield return null;
    }

    /// <summary>Finds an active object by a path of names from a root ("Canvas/Popups/Skip"), or by a name anywhere.</summary>
    public static GameObject? FindPath(string path)
    {
        var scene = Scene.Current!;
        var parts = path.Split('/', 2);
        foreach (var root in scene.Roots)
        {
            if (root.GameObject.Name != parts[0] || !root.GameObject.ActiveInHierarchy) continue;
            var t = parts.Length == 1 ? root : root.Find(parts[1]);
            if (t != null && t.GameObject.ActiveInHierarchy) return t.GameObject;
        }
        if (parts.Length == 1) return scene.FindObject(path);
        return null;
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
