using System.Collections;
using System.Numerics;
using Tavoria.Engine;
using Tavoria.Engine.Scripting;
using Tavoria.Engine.Services;
using Tavoria.Scenes;
using Tavoria.Scripts.AdventureMap;
using Tavoria.Scripts.Data;
using Tavoria.Scripts.Model;
using Tavoria.Scripts.UI;
using Tavoria.Tests.Adventure;
using Tavoria.Tests.Startup;

namespace Tavoria.Tests.Journey;

/// <summary>
/// A player's session in the game scene as the app builds it, headless, over a data folder on disk (so the
/// game can be launched again on it) and a resource folder of test levels for the first adventure. It
/// steps 1/60 s frames, presses things through the pointer where a player would, and writes down every
/// popup that opens (in order) and every level event sent to the host.
/// </summary>
public sealed class JourneyRig : IDisposable
{
    public const float Frame = 1f / 60;

    /// <summary>Levels of the first adventure.</summary>
    public const int MaxLevel = 50;

    /// <summary>The score a score level of these tests asks for.</summary>
    public const int TargetScore = 200;

    public readonly string dataDir = Path.Combine(Path.GetTempPath(), "tavoria-journey-" + Guid.NewGuid().ToString("N"));
    public readonly LevelFolder levels = new();
    public StartupRig game = null!;

    /// <summary>What opened, in order: "map", "target", "nospace", "revive", "complete", "failed", "reward", "settings", or a popup's name.</summary>
    public readonly List<string> popups = new();

    private readonly HashSet<GameObject> seen = new();

    public UIController ui => game.ui;
    public Scene scene => game.scene;
    public Board board => Board.INSTANCE!;

    /// <summary>
    /// Writes level <paramref name="level"/> of "map1" (an empty starting board): a score level asking for
    /// <paramref name="target"/> (<see cref="TargetScore"/> unless given), or a gem level asking for one green
    /// gem, or for <paramref name="gems"/>.
    /// </summary>
    public void WriteLevel(int level, bool gem, int[]? gems = null, int target = TargetScore)
    {
        var empty = new BoardJson { reviveRemain = 1 };
        for (int r = 0; r < 8; r++)
            for (int c = 0; c < 8; c++)
                empty.listRow[r][c] = empty.listGem[r][c] = -1;
        var board = JsonRecords.ToJson(empty);
        gem |= gems != null;
        var record = new AdventureLevel
        {
            level = level,
            boardData = board,
            targetScore = gem ? 0 : target,
            gemTargets = gems ?? (gem ? new[] { 1, 0, 0, 0, 0 } : new int[5]),
        };
        levels.Write("Adventure1", level, record.toString());
    }

    /// <summary>
    /// Launches the game on the data folder, the first time with the store <paramref name="prefs"/> sets up
    /// (saved to the folder first), and runs it to the home screen.
    /// </summary>
    public void Launch(Action? prefs = null, bool rewarded = true)
    {
        seen.Clear();
        popups.Clear();
        game = new StartupRig(prefs: () =>
        {
            Prefs.Open(dataDir);
            if (prefs != null)
            {
                prefs();
                Prefs.Flush();
            }
        });
        game.Host.rewardedLoaded = rewarded;
        game.Host.networkEnabled = true;
        game.RunToHandOver();
        Run(0.5f);
    }

    /// <summary>A store of a player to whom the first adventure is running, with <paramref name="reached"/> levels done and the runner last at <paramref name="showed"/>.</summary>
    public static Action Progress(int reached, int showed) => () =>
    {
        Prefs.SetInt("highscore", 1500);
        Prefs.SetInt("first_playgame", 0);
        Prefs.SetInt("tutorial_finish", 1);
        Prefs.SetInt("hasShowAdventure", 1);
        Prefs.SetString("ad_started", "map1|");
        Prefs.SetString("ad_last", "map1");
        Prefs.SetInt("ad_last_starttime", (int)GameClock.TimeTick - 3600);
        Prefs.SetInt("levelreached_map1", reached);
        Prefs.SetInt("levelshowed_map1", showed);
    };

    public void Dispose()
    {
        StartupRig.ResetStatics();
        levels.Dispose();
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }

    // ---- time ----

    /// <summary>Runs after every frame the rig steps (a test that looks at each frame's picture).</summary>
    public Action? EachFrame;

    public void Step()
    {
        scene.Tick(Frame);
        Observe();
        EachFrame?.Invoke();
    }

    public void Run(float seconds)
    {
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++) Step();
    }

    /// <summary>Steps until <paramref name="done"/> holds, at most <paramref name="limit"/> seconds; fails the test otherwise.</summary>
    public void RunUntil(Func<bool> done, float limit, string what)
    {
        for (float t = 0; t < limit && !done(); t += Frame) Step();
        Assert.True(done(), "never: " + what + "; the log ends with: " + string.Join(" | ", Log.Lines.TakeLast(12)));
    }

    /// <summary>Runs a routine of pointer steps, one step a frame.</summary>
    public void Play(IEnumerator routine)
    {
        while (routine.MoveNext()) Step();
    }

    // ---- the player's hands ----

    /// <summary>
    /// A press and release on the centre of <paramref name="target"/>, as soon as it is what the pointer meets
    /// there (a button popping in is waited for, at most 3 s).
    /// </summary>
    public void Click(GameObject target)
    {
        Vector2 p = default;
        GameObject? hit = null;
        for (float t = 0; t < 3 && !under(target, p = ScriptRunner.ScreenCentre(target), out hit); t += Frame) Step();
        Assert.True(under(target, p, out hit), $"'{target.Name}' is not under the pointer (it meets {path(hit)})");
        Input.Queue(InputEvent.Down(p.X, p.Y));
        Step();
        Input.Queue(InputEvent.Up(p.X, p.Y));
        Step();
    }

    private bool under(GameObject target, Vector2 p, out GameObject? hit)
    {
        hit = target.ActiveInHierarchy && target.Transform.LocalScale.X > 0.9f ? scene.Events.Raycast(p) : null;
        for (var t = hit?.Transform; t != null; t = t.Parent)
            if (t.GameObject == target) return true;
        return false;
    }

    private static string path(GameObject? go)
    {
        var names = new List<string>();
        for (var t = go?.Transform; t != null; t = t.Parent) names.Insert(0, t.GameObject.Name);
        return "'" + string.Join("/", names) + "'";
    }

    /// <summary>Drags the piece of a spawn slot onto a cell through the pointer and lets go.</summary>
    public void Drag(int slot, int row, int col) => Play(GameCommands.Drag(board, slot, row, col));

    // ---- finding things ----

    public AdventureMap? Map =>
        ui.adventureMapCanvas!.Transform.Children.Select(t => t.GameObject.GetComponent<AdventureMap>())
            .FirstOrDefault(m => m != null && !m.GameObject.Destroyed);

    public T? Listed<T>() where T : Component =>
        ui.listPopup.Select(p => p.GetComponent<T>()).FirstOrDefault(c => c != null && !c.GameObject.Destroyed);

    public GameObject Home(string child) => ui.homeUI!.Transform.Find(child)!.GameObject;

    public GameObject Hud(string child) => ui.gameUI!.Transform.Find(child)!.GameObject;

    public static GameObject Part(Component root, string path) =>
        (root.Transform.Find(path) ?? root.Transform.FindDeep(path) ?? throw new InvalidOperationException("no " + path)).GameObject;

    /// <summary>The level events sent to the host so far, as "name level".</summary>
    public List<string> Events() => game.Host.Calls
        .Where(c => c.Method == "sendEvent" && c.Args[0] is string e && (e.StartsWith("adventure_") || e == "dino_unlock"))
        .Select(c => (string)c.Args[0] + (c.Args.Length > 1 && c.Args[1] is string a && level(a) is { } n ? " " + n : ""))
        .ToList();

    private static string? level(string parameters)
    {
        const string key = "\"level\", \"value\":\"";
        int i = parameters.IndexOf(key, StringComparison.Ordinal);
        if (i < 0) return null;
        i += key.Length;
        return parameters.Substring(i, parameters.IndexOf('"', i) - i);
    }

    /// <summary>The progress keys of the first adventure and the characters, as the store holds them.</summary>
    public static string Progress() =>
        $"reached={Prefs.GetInt("levelreached_map1", 0)} showed={Prefs.GetInt("levelshowed_map1", 0)} "
        + $"finish={Prefs.GetInt("ad_finish_map1", 0)} unlocked={Prefs.GetInt("achievement_unlocked_archivement2", 0)} "
        + $"current={Prefs.GetString("current_achievement", "")}";

    // ---- board fixtures ----

    /// <summary>
    /// Empties the board and fills it from eight rows written row 7 first: '#' a dot; 'g', 'b' or 'p' a dot
    /// carrying a green, blue or pink gem (kept only in gem levels); anything else an empty cell.
    /// </summary>
    public void SetCells(params string[] rowsTopFirst)
    {
        for (int r = 0; r < 8; r++)
            for (int c = 0; c < 8; c++)
                board.showEat(r, c, false);
        for (int k = 0; k < 8; k++)
        {
            int r = 7 - k;
            for (int c = 0; c < 8; c++)
            {
                char ch = rowsTopFirst[k][c];
                if (ch == '#') board.generateBlockAt((r + c) % 6, r, c, -1);
                else if ("gbp".IndexOf(ch) is int gem and >= 0) board.generateBlockAt(2, r, c, gem);
            }
        }
        Step();
    }

    /// <summary>Offers exactly these catalogue pieces, without gems, laid out as a dealt set.</summary>
    public void Offer(params string[] names)
    {
        board.clearAllPreBlock();
        foreach (var n in names)
        {
            var piece = board.generatePre(board.getItemByName(n)!);
            piece.addGem(-1);
            for (int i = 0; i < 5; i++)
                for (int j = 0; j < 5; j++)
                    piece.getDot(i, j)?.removeGem();
            board.listPreBlock.Add(piece);
        }
        board.placeAllPre();
        Run(0.2f);
    }

    /// <summary>The slot holding the pending piece named <paramref name="name"/>.</summary>
    public int SlotOf(string name) =>
        board.listSpawnSlots.FindIndex(s => s.item != null && !s.item.IsDestroyed && s.item.getItemName() == name);

    // ---- watching ----

    /// <summary>Writes down what opened since the last frame.</summary>
    private void Observe()
    {
        foreach (var pop in ui.listPopup)
        {
            if (pop.Destroyed || !seen.Add(pop)) continue;
            popups.Add(label(pop));
        }
        foreach (var child in ui.popupLayer.Children)
        {
            var go = child.GameObject;
            if (go.Name == "NoSpaceBanner" && !go.Destroyed && seen.Add(go)) popups.Add("nospace");
        }
    }

    private static string label(GameObject pop)
    {
        if (pop.GetComponent<AdventureComplete>() is { } result) return result.isFailed ? "failed" : "complete";
        if (pop.GetComponent<AdventureMap>() != null) return "map";
        if (pop.GetComponent<AdventureTargetPopup>() != null) return "target";
        if (pop.GetComponent<ReviveController>() != null) return "revive";
        if (pop.GetComponent<GetRewardPopup>() != null) return "reward";
        if (pop.GetComponent<SettingController>() != null) return "settings";
        return pop.Name;
    }
}
