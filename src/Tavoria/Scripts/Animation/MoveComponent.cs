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
public class MoveComponent : TweenQueue
{
    /// <summary>The queue; index 0 is the running step.</summary>
    public List<AnimInfo> listMoveInfo = new();

    /// <summary>Runs after every frame that advanced a step.</summary>
    public Action? onChangeAction;

    protected override List<AnimInfo> Queue => listMoveInfo;

    protected override Vector3 Current
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    protected override AnimInfo NewInfo() => AnimInfo.moveInfo();

    /// <summary>Empties the queue and moves linearly from here to <paramref name="pos"/>.</summary>
    public MoveComponent moveTo(Vector3 pos, float duration) => moveTo(pos, duration, OwnAnimationFormular.EASE_NONE);

    /// <summary>Empties the queue and moves from here to <paramref name="pos"/> with easing <paramref name="easeType"/>.</summary>
    public MoveComponent moveTo(Vector3 pos, float duration, int easeType)
    {
        Replace(pos, duration, easeType, false);
        return this;
    }

    /// <summary>Empties the queue and moves linearly to <paramref name="pos"/>, the height of the path scaled by <paramref name="curve"/> at each moment.</summary>
    public MoveComponent moveTo(Vector3 pos, float duration, AnimationCurve curve)
    {
        Replace(pos, duration, OwnAnimationFormular.EASE_NONE, false).curve = curve;
        return this;
    }

    /// <summary>Appends a linear step to <paramref name="pos"/>; it starts from wherever the step before it ends.</summary>
    public MoveComponent thenMoveTo(Vector3 pos, float duration) => thenMoveTo(pos, duration, OwnAnimationFormular.EASE_NONE);

    /// <summary>Appends a step to <paramref name="pos"/> with easing <paramref name="easeType"/>.</summary>
    public MoveComponent thenMoveTo(Vector3 pos, float duration, int easeType)
    {
        Append(pos, duration, easeType, false);
        return this;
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

    /// <summary>The blended position; with a curve, its height scaled by the curve at the progress.</summary>
    protected override void Apply(AnimInfo head, Vector3 pos, float p)
    {
        Transform.Position = pos;
        if (head.curve == null) return;
        float v = head.curve.Evaluate(p);
        Log.Info("curve " + p.ToString(CultureInfo.InvariantCulture) + " " + v.ToString(CultureInfo.InvariantCulture));
        Transform.Position = new Vector3(pos.X, pos.Y * v, pos.Z);
    }

    protected override void Advanced() => onChangeAction?.Invoke();
}
