using System.Numerics;
using Tavoria.Engine;

namespace Tavoria.Scripts.Animation;

/// <summary>
/// The queue of steps shared by the moving, turning and scaling tweens: only the head step advances, once
/// a frame in scaled time; a finished head is dropped and the next one re-based on the current value;
/// <see cref="endAction"/> runs each time the queue empties by completion.
/// </summary>
public abstract class TweenQueue : Component
{
    /// <summary>Runs each time the queue runs empty by completion; stays set until replaced or <see cref="stopAll"/>.</summary>
    public Action? endAction;

    /// <summary>The queue; index 0 is the running step.</summary>
    protected abstract List<AnimInfo> Queue { get; }

    /// <summary>The tweened property of the object.</summary>
    protected abstract Vector3 Current { get; set; }

    /// <summary>A fresh record of this tween's type.</summary>
    protected abstract AnimInfo NewInfo();

    /// <summary>Empties the queue and clears <see cref="endAction"/>; the object keeps its value.</summary>
    public void stopAll()
    {
        Queue.Clear();
        endAction = null;
    }

    /// <summary>Discards the queue, then queues one step, and answers it.</summary>
    protected AnimInfo Replace(Vector3 value, float duration, int easeType, bool isBy)
    {
        Queue.Clear();
        return Append(value, duration, easeType, isBy);
    }

    /// <summary>Queues a step behind the others, and answers it.</summary>
    protected AnimInfo Append(Vector3 value, float duration, int easeType, bool isBy)
    {
        var info = makeStep(value, duration, easeType, isBy);
        Queue.Add(info);
        return info;
    }

    /// <summary>Sets the tweened property for the head step at eased progress <paramref name="p"/>; by default to the blend of its ends.</summary>
    protected virtual void Apply(AnimInfo head, Vector3 value, float p) => Current = value;

    /// <summary>Runs after every frame that advanced a step (and after any step it finished).</summary>
    protected virtual void Advanced() { }

    private AnimInfo makeStep(Vector3 value, float duration, int easeType, bool isBy)
    {
        var info = NewInfo();
        var current = Current;
        info.isBy = isBy;
        info.startValue = current;
        if (isBy)
        {
            info.byValue = value;
            info.endValue = current + value;
        }
        else
        {
            info.endValue = value;
        }
        info.totalTime = duration;
        info.easeType = easeType;
        return info;
    }

    protected override void Update()
    {
        var queue = Queue;
        if (queue.Count == 0) return;
        var h = queue[0];
        if (h.totalTime > 0)
        {
            h.currentTime += Time.DeltaTime;
            if (h.currentTime > h.totalTime) h.currentTime = h.totalTime;
            float p = h.ft(h.currentTime / h.totalTime, h.easeType);
            Apply(h, h.startValue + (h.endValue - h.startValue) * p, p);
            if (h.currentTime == h.totalTime)
            {
                h.totalTime = 0;
                finishHead();
            }
            Advanced();
        }
        else
        {
            finishHead();
        }
    }

    private void finishHead()
    {
        var queue = Queue;
        if (queue.Count > 0) queue.RemoveAt(0);
        updatePos2Current();
        if (queue.Count == 0) endAction?.Invoke();
    }

    /// <summary>The head step starts from the current value; a relative head ends at that plus its amount.</summary>
    private void updatePos2Current()
    {
        var queue = Queue;
        if (queue.Count == 0) return;
        var h = queue[0];
        var current = Current;
        h.startValue = current;
        if (h.isBy) h.endValue = current + h.byValue;
    }
}
