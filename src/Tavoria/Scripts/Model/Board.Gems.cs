using Tavoria.Engine;
using Tavoria.Engine.Animation;
using Tavoria.Scripts.Animation;

namespace Tavoria.Scripts.Model;

/// <summary>Collected gems: their flights to the counters and what their landing counts for.</summary>
public partial class Board
{
    /// <summary>Seconds between the departures of gems collected together.</summary>
    public const float GEM_STAGGER = 0.1f;

    /// <summary>Seconds a lit gem hovers before it starts to fly.</summary>
    public const float GEM_HOVER = 0.85f;

    /// <summary>Gems collected in the loaded level that have not landed yet.</summary>
    private int gemsInFlight;

    /// <summary>Nothing fits any more, but gems are still flying: the game-over decision waits for them.</summary>
    private bool gameoverAfterGems;

    /// <summary>The flight speed of a gem a world distance <paramref name="d"/> from its counter: max(14 / d, 2).</summary>
    public static float gemSpeed(float d) => d > 0 ? MathF.Max(14f / d, 2f) : float.MaxValue;

    /// <summary>
    /// Flies every collected gem to its counter, one tenth of a second apart in list order: each lights up,
    /// hovers, follows its curve and lands 1.2 / speed seconds after it starts to move, where it counts for
    /// the level. A gem with no counter of its type is removed at once.
    /// </summary>
    public void showEatGem(List<Gem> listGem)
    {
        var level = adventureLevel;
        for (int i = 0; i < listGem.Count; i++)
        {
            var gem = listGem[i];
            if (gem == null || gem.IsDestroyed) continue;
            int type = gem.getGemType();
            if (!mapGemTarget.TryGetValue(type, out var counter) || counter == null || counter.IsDestroyed)
            {
                GameObject.Destroy(gem.GameObject);
                continue;
            }
            float d = planarDistance(gem.Transform.Position, counter.Transform.Position);
            float speed = gemSpeed(d);
            gemsInFlight++;
            doSmthAfter(GEM_STAGGER * i, () => launchGem(gem, counter, type, speed, level));
        }
    }

    /// <summary>Lights the gem, lays its curve and, after the hover, sends it along it.</summary>
    private void launchGem(Gem gem, Gem counter, int type, float speed, AdventureLevel? level)
    {
        if (gem.IsDestroyed || gem.GameObject.Destroyed)
        {
            onGemLost(level);
            return;
        }
        gem.setZOder(30);
        if (gem.GameObject.GetComponent<Animator>() is { } animator) animator.Enabled = true;
        gem.showTail();
        gem.showFlySprite();

        GameObject? curve = curveAnimTemplate?.Build(null);
        var move = curve?.GetComponent<CurvedMove>();
        if (move != null)
        {
            move.setTarget(gem.GameObject, counter.GameObject);
            move.setSpeed(speed);
            move.setFlip(gem.Transform.Position.X > 0);
        }
        audio?.playGemBlast();

        doSmthAfter(GEM_HOVER, () =>
        {
            move?.startMove();
            float t = 1.2f / speed;
            if (curve != null) GameObject.Destroy(curve, t);
            GameObject.Destroy(gem.GameObject, t);
            doSmthAfter(t, () => onGemArrived(counter, type, level));
        });
    }

    /// <summary>
    /// A gem has landed on its counter: the counter bursts, the level counts it and may be complete. A gem of a
    /// level that is no longer on the board (it was restarted or left meanwhile) counts for nothing.
    /// </summary>
    private void onGemArrived(Gem counter, int type, AdventureLevel? level)
    {
        if (!counter.IsDestroyed) counter.playAnimationEat();
        audio?.playGemEat();
        if (level == null || level != adventureLevel) return;
        gemsInFlight = Math.Max(0, gemsInFlight - 1);
        level.onEatGem(type);
        if (hud != null && hud.updateAdventure(level))
        {
            if (!isLevelWon()) finishGemLevel();
            return;
        }
        gameoverIfGemsLanded();
    }

    /// <summary>A gem that could not fly (its object went first) is no longer awaited.</summary>
    private void onGemLost(AdventureLevel? level)
    {
        if (level == null || level != adventureLevel) return;
        gemsInFlight = Math.Max(0, gemsInFlight - 1);
        gameoverIfGemsLanded();
    }

    /// <summary>The game over that waited for the gems is decided once the last of them has landed without winning the level.</summary>
    private void gameoverIfGemsLanded()
    {
        if (gemsInFlight > 0 || !gameoverAfterGems) return;
        gameoverAfterGems = false;
        checkGameover();
    }

    /// <summary>
    /// The last needed gem has landed: the board locks; a piece in the hand goes back to its slot for good if
    /// it is still on offer, or is removed; the level is reported finished.
    /// </summary>
    private void finishGemLevel()
    {
        wonLevel = adventureLevel;
        gameoverAfterGems = false;
        isLocking = true;
        if (currentDragItem is { } item)
        {
            if (listPreBlock.Contains(item) && !item.IsDestroyed)
            {
                item.disableDrag();
                // The board is locked, so the drop is refused and the piece returns to its slot.
                item.onDrop();
            }
            else if (!item.IsDestroyed)
            {
                GameObject.Destroy(item.GameObject);
            }
            currentDragItem = null;
            hideAllHighlight();
        }
        AdventureManager.INSTANCE?.onLevelFinished(adventureId, adventureLevelIndex);
    }

    private static float planarDistance(System.Numerics.Vector3 a, System.Numerics.Vector3 b)
    {
        float dx = b.X - a.X, dy = b.Y - a.Y;
        return MathF.Sqrt(dx * dx + dy * dy);
    }
}
