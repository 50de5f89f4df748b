using Tavoria.Engine;
using Tavoria.Scenes.Popups;
using Tavoria.Scripts.Model;
using Tavoria.Scripts.UI;

namespace Tavoria.Tests.Popups;

/// <summary>
/// The popup rig, optionally with the real board in level 3 of the
/// shipped first adventure (of <paramref name="maxLevel"/> levels), and helpers to open and find them.
/// </summary>
public sealed class AdventureResultRig : IDisposable
{
    public readonly PopupRig rig;

    public AdventureResultRig(bool withBoard = false, int level = 3, int maxLevel = 20)
    {
        rig = new PopupRig(withBoard: withBoard);
        if (withBoard)
        {
            rig.board!.loadAdventure("map1", level, maxLevel);
            // The target popup shows and goes.
            rig.Run(UIController.TARGET_POPUP_TIME + 0.1f);
        }
        rig.backend.ClearEvents();
        Engine.Services.Log.Clear();
    }

    public UIController ui => rig.ui;

    /// <summary>A level record: a score level when <paramref name="target"/> is above 0, else a gem level.</summary>
    public static AdventureLevel Level(int target, int score, int[]? gemTargets = null, int[]? gemCurrents = null, int number = 5) => new()
    {
        level = number,
        targetScore = target,
        currentScore = score,
        gemTargets = gemTargets ?? new int[5],
        gemCurrents = gemCurrents ?? new int[5],
        adventureID = "map1",
    };

    /// <summary>Opens the result popup through its presenter and answers it once it is there (a met level's after its 1 s wait).</summary>
    public AdventureComplete Open(AdventureLevel level, bool failed)
    {
        if (failed) ui.showAdventureFailed(level, false);
        else
        {
            ui.showAdventureComplete(level);
            rig.Run(1f);
        }
        return rig.Listed<AdventureComplete>()!;
    }

    /// <summary>The child at a path of names below <paramref name="from"/>.</summary>
    public static GameObject At(Component from, string path)
    {
        var t = from.Transform;
        foreach (var name in path.Split('/')) t = t.Find(name) ?? throw new InvalidOperationException("no " + path);
        return t.GameObject;
    }

    public void Dispose() => rig.Dispose();
}
