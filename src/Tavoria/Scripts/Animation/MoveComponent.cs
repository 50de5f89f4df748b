using System.Globalization;
using System.Numerics;
using Tavoria.Engine;
using Tavoria.Engine.Animation;
using Tavoria.Engine.Services;

namespace Tavoria.Scripts.Animation;

/// <summary>
/// Moves its object's world position through a queue of steps, one step at a time, in scaled game time.
/// A replacing call (<see cref="moveTo(Vector3, float)"/>) discards the queue; <see cref="thenMoveTo(Vector3, float)"/>
/// appends. Calls return the component so they chain.
/// </summary>
public class MoveComponent : Component
{
    /// <summary>The queue; index 0 is the running step.</summary>
    public List<AnimInfo> listMoveInfo = new();

    /// <summary>Runs each time the queue runs empty by completion; stays set until replaced or <see cref="stopAll"/>.</summary>
    public Action? endAction;

    /// <summary>Runs after every frame that advanced a step.</summary>
    public Action? onChangeAction;

    /// <summary>Empties the queue and moves linearly from here to <paramref name="pos"/>.</summary>
    public MoveComponent moveTo(Vector3 pos, float duration) => moveTo(pos, duration, OwnAnimationFormular.EASE_NONE);

    /// <summary>Empties the queue and moves from here to <paramref name="pos"/> with easing <paramref name="easeType"/>.</summary>
    public MoveComponent moveTo(Vector3 pos, float duration, int easeType)
    {
        listMoveInfo.Clear();
        listMoveInfo.Add(makeStep(pos, duration, easeType, null));
        return this;
    }

    /// <summary>Empties the queue and moves linearly to <paramref name="pos"/>, the height of the path scaled by <paramref name="curve"/> at each moment.</summary>
    public MoveComponent moveTo(Vector3 pos, float duration, AnimationCurve curve)
    {
        listMoveInfo.Clear();
        listMoveInfo.Add(makeStep(pos, duration, OwnAnimationFormular.EASE_NONE, curve));
        return this;
    }

    /// <summary>Appends a linear step to <paramref name="pos"/>; it starts from wherever the step before it ends.</summary>
    public MoveComponent thenMoveTo(Vector3 pos, float duration) => thenMoveTo(pos, duration, OwnAnimationFormular.EASE_NONE);

    /// <summary>Appends a step to <paramref name="pos"/> with easing <paramref name="easeType"/>.</summary>
    public MoveComponent thenMoveTo(Vector3 pos, float duration, int easeType)
    {
        listMoveInfo.Add(makeStep(pos, duration, easeType, null));
        return this;
    }

    /// <summary>Empties the queue and clears <see cref="endAction"/>; the object stays where it is.</summary>
    public void stopAll()
    {
        listMoveInfo.Clear();
        endAction = null;
    }

    public MoveComponent setEndAction(Action? eA)
    {
        endAction = eA;
        return this;
    }

    public MoveComponent setChangeAction(Action? cA)
    {
        onChangeAction = cA;
        return this;
    }

    private AnimInfo makeStep(Vector3 pos, float duration, int easeType, AnimationCurve? curve)
    {
        var info = AnimInfo.moveInfo();
        info.startValue = Transform.Position;
        info.endValue = pos;
        info.totalTime = duration;
        info.easeType = easeType;
        info.curve = curve;
        return info;
    }

    protected override void Update()
    {
        if (listMoveInfo.Count == 0) return;
        var h = listMoveInfo[0];
        if (h.totalTime > 0)
        {
            h.currentTime += Time.DeltaTime;
            if (h.currentTime > h.totalTime) h.currentTime = h.totalTime;
            float p = h.ft(h.currentTime / h.totalTime, h.easeType);
            var pos = h.startValue + (h.endValue - h.startValue) * p;
            Transform.Position = pos;
            if (h.curve != null)
            {
                float v = h.curve.Evaluate(p);
                Log.Info("curve " + p.ToString(CultureInfo.InvariantCulture) + " " + v.ToString(CultureInfo.InvariantCulture));
                Transform.Position = new Vector3(pos.X, pos.Y * v, pos.Z);
            }
            if (h.currentTime == h.totalTime)
            {
                h.totalTime = 0;
                finishHead();
            }
            onChangeAction?.Invoke();
        }
        else
        {
            finishHead();
        }
    }

    /// <summary>Drops the head step, re-bases the next one and, when none is left, runs <see cref="endAction"/>.</summary>
    private void finishHead()
    {
        if (listMoveInfo.Count > 0) listMoveInfo.RemoveAt(0);
        updatePos2Current();
        if (listMoveInfo.Count == 0) endAction?.Invoke();
    }

    /// <summary>The head step starts from the current world position.</summary>
    private void updatePos2Current()
    {
        if (listMoveInfo.Count == 0) return;
        listMoveInfo[0].startValue = Transform.Position;
    }
}
