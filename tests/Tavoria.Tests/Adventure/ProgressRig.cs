using Tavoria.Engine;
using Tavoria.Engine.Services;
using Tavoria.Scenes;
using Tavoria.Scripts.Model;
using Tavoria.Scripts.UI;
using Tavoria.Tests.Flow;

namespace Tavoria.Tests.Adventure;

/// <summary>
/// The adventure manager in a headless scene with the real home screen (its banner wired to the manager)
/// and the screen controller, on a manual clock. Statics are reset; the first frame has run.
/// </summary>
public sealed class ProgressRig : IDisposable
{
    /// <summary>The local time the clock starts at.</summary>
    public static readonly DateTime Start = new(2025, 3, 1, 12, 0, 0);

    public FlowRig flow = null!;
    public AdventureManager manager = null!;
    public ManualClock clock = null!;

    /// <param name="best">The best classic score.</param>
    /// <param name="withMaps">Gives the manager a stand-in template for each of the four maps.</param>
    /// <param name="prefs">Runs after the reset, before the scene starts: set the store here.</param>
    public ProgressRig(int best = 1000, bool withMaps = true, Action? prefs = null)
    {
        flow = new FlowRig(beforeStart: _ =>
        {
            clock = new ManualClock(Start);
            GameClock.Source = clock;
            Prefs.SetInt(PlayUI.KEY_HIGHSCORE, best);
            prefs?.Invoke();
            manager = AdventureBuilder.Build(withMaps ? AdventureManager.listAdventureId.Select(Map).ToList() : Array.Empty<Template>());
            HomeBuilder.Build(() => { });
        });
    }

    /// <summary>The current time tick of the manual clock.</summary>
    public int Now => (int)clock.TimeTick;

    /// <summary>Marks "ad_last" as started <paramref name="ago"/> seconds before now.</summary>
    public static void Started(string id, int ago, int now)
    {
        Prefs.SetString("ad_started", Prefs.GetString("ad_started") + id + "|");
        Prefs.SetString("ad_last", id);
        Prefs.SetInt("ad_last_starttime", now - ago);
    }

    /// <summary>The levels of the last map opened, as the screen controller logged them ("0 1"), or null.</summary>
    public static string? LastMapOpened() =>
        Log.Lines.LastOrDefault(l => l.StartsWith("showAdventureMap ", StringComparison.Ordinal))?["showAdventureMap ".Length..];

    private static Template Map(string id) => new(id, parent => new GameObject(id, parent, rect: true));

    /// <summary>The tick at <see cref="Start"/>, before any rig exists.</summary>
    public static int StartTick => (int)GameClock.ToTimeTick(Start);

    public void Dispose() => flow.Dispose();
}
