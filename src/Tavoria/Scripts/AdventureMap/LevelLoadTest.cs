using Tavoria.Engine;
using Tavoria.Scripts.Model;
using Tavoria.Scripts.UI;

namespace Tavoria.Scripts.AdventureMap;

/// <summary>
/// Testing aid: loads levels of "map1" onto the board by key in debugging builds (L this level, N the
/// next, B the one before).
/// </summary>
public class LevelLoadTest : Component
{
    /// <summary>The level loaded by the keys.</summary>
    public int level = 1;

    /// <summary>The adventure's level count; the highest level N goes to.</summary>
    public int levelMax = 1;

    protected override void Update()
    {
        if (!UIController.DEBUGGING) return;
        if (Input.GetKeyDown(Key.L)) load();
        else if (Input.GetKeyDown(Key.N)) next();
        else if (Input.GetKeyDown(Key.B)) back();
    }

    /// <summary>The next level, at most <see cref="levelMax"/>, is loaded.</summary>
    public void next()
    {
        level = Math.Min(level + 1, levelMax);
        load();
    }

    /// <summary>The level before, at least 1, is loaded.</summary>
    public void back()
    {
        level = Math.Max(level - 1, 1);
        load();
    }

    private void load() => Board.INSTANCE?.loadAdventure("map1", level, levelMax);
}
