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

    /// <summary>The level whose completion by a gem has been reported, so that later gems do not report it again.</summary>
    private AdventureLevel? gemFinishedLevel;

    /// <summary>The flight speed of a gem a world distance <paramref name="d"/> from its counter: max(14 / d, 2).</summary>
    public static float gemSpeed(float d) => d > 0 ? MathF.Max(14f / d, 2f) : float.MaxValue;

    /// <summary>
    /// Flies every collected gem to its counter, one tenth of a second apart in list order: each lights up,
    /// hovers, follows its curve and lands 1.2 / speed seconds after it starts to move, where it counts for
    /// the level. A gem with no counter of its type is removed at once.
    /// </summary>
    public void showEatGem(List<Gem> listGem)
    {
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
            doSmthAfter(GEM_STAGGER * i, () => launchGem(gem, counter, type, speed));
        }
    }

    /// <summary>Lights the gem, lays its curve and, after the hover, sends it along it.</summary>
    private void launchGem(Gem gem, Gem counter, int type, float speed)
    {
        if (gem.IsDestroyed || gem.GameObject.Destroyed) return;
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
            doSmthAfter(t, () => onGemArrived(counter, type));
        });
    }

    /// <summary>A gem has landed on its counter: the counter bursts, the level counts it and may be complete.</summary>
    private void onGemArrived(Gem counter, int type)
    {
        if (!counter.IsDestroyed) counter.playAnimationEat();
        audio?.playGemEat();
        var level = adventureLevel;
        if (level == null) return;
        level.onEatGem(type);
        if (hud == null || !hud.updateAdventure(level)) return;
        if (gemFinishedLevel == level) return;
        gemFinishedLevel = level;
        finishGemLevel();
    }

    /// <summary>
    /// The last needed gem has landed: the board locks; a piece in the hand goes back to its slot for good if
    /// it is still on offer, or is removed; the level is reported finished.
    /// </summary>
    private void finishGemLevel()
    {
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
