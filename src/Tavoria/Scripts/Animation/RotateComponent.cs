using System.Numerics;
using Tavoria.Engine;

namespace Tavoria.Scripts.Animation;

/// <summary>
/// Turns its object's world Euler angles (degrees) through a queue of steps, one at a time, in scaled game time.
/// <see cref="rotateTo(Vector3, float)"/> and <see cref="rotateBy(Vector3, float)"/> discard the queue; the "then" calls
/// append. A relative step ends at the angles it starts from plus its amount, so appended relative steps accumulate.
/// </summary>
public class RotateComponent : TweenQueue
{
    /// <summary>The queue; index 0 is the running step.</summary>
    public List<AnimInfo> listRotateInfo = new();

    protected override List<AnimInfo> Queue => listRotateInfo;

    protected override Vector3 Current
    {
        get => Transform.EulerAngles;
        set => Transform.EulerAngles = value;
    }

    protected override AnimInfo NewInfo() => AnimInfo.rotateInfo();

    public RotateComponent rotateTo(Vector3 value, float duration) => rotateTo(value, duration, OwnAnimationFormular.EASE_NONE);

    /// <summary>Empties the queue and goes from the current angles to <paramref name="value"/>.</summary>
    public RotateComponent rotateTo(Vector3 value, float duration, int easeType)
    {
        Replace(value, duration, easeType, false);
        return this;
    }

    public RotateComponent rotateBy(Vector3 value, float duration) => rotateBy(value, duration, OwnAnimationFormular.EASE_NONE);

    /// <summary>Empties the queue and adds <paramref name="value"/> to the current angles over the step.</summary>
    public RotateComponent rotateBy(Vector3 value, float duration, int easeType)
    {
        Replace(value, duration, easeType, true);
        return this;
    }

    public RotateComponent thenRotateTo(Vector3 value, float duration) => thenRotateTo(value, duration, OwnAnimationFormular.EASE_NONE);

    /// <summary>Appends a step to <paramref name="value"/>.</summary>
    public RotateComponent thenRotateTo(Vector3 value, float duration, int easeType)
    {
        Append(value, duration, easeType, false);
        return this;
    }

    public RotateComponent thenRotateBy(Vector3 value, float duration) => thenRotateBy(value, duration, OwnAnimationFormular.EASE_NONE);

    /// <summary>Appends a step that adds <paramref name="value"/> from wherever the step before it ends.</summary>
    public RotateComponent thenRotateBy(Vector3 value, float duration, int easeType)
    {
        Append(value, duration, easeType, true);
        return this;
    }

    public void setEndAction(Action? eA) => endAction = eA;
}
