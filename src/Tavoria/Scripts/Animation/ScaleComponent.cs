using System.Numerics;
using Tavoria.Engine;

namespace Tavoria.Scripts.Animation;

/// <summary>
/// Scales its object's local scale through a queue of steps, one at a time, in scaled game time.
/// <see cref="scaleTo(Vector3, float)"/> and <see cref="scaleBy(Vector3, float)"/> discard the queue; the "then" calls
/// append. A relative step ends at the scale it starts from plus its amount, so appended relative steps accumulate.
/// </summary>
public class ScaleComponent : TweenQueue
{
    /// <summary>The queue; index 0 is the running step.</summary>
    public List<AnimInfo> listInfo = new();

    protected override List<AnimInfo> Queue => listInfo;

    protected override Vector3 Current
    {
        get => Transform.LocalScale;
        set => Transform.LocalScale = value;
    }

    protected override AnimInfo NewInfo() => AnimInfo.scaleInfo();

    public ScaleComponent scaleTo(Vector3 value, float duration) => scaleTo(value, duration, OwnAnimationFormular.EASE_NONE);

    /// <summary>Empties the queue and goes from the current scale to <paramref name="value"/>.</summary>
    public ScaleComponent scaleTo(Vector3 value, float duration, int easeType)
    {
        Replace(value, duration, easeType, false);
        return this;
    }

    public ScaleComponent scaleBy(Vector3 value, float duration) => scaleBy(value, duration, OwnAnimationFormular.EASE_NONE);

    /// <summary>Empties the queue and adds <paramref name="value"/> to the current scale over the step.</summary>
    public ScaleComponent scaleBy(Vector3 value, float duration, int easeType)
    {
        Replace(value, duration, easeType, true);
        return this;
    }

    public ScaleComponent thenScaleTo(Vector3 value, float duration) => thenScaleTo(value, duration, OwnAnimationFormular.EASE_NONE);

    /// <summary>Appends a step to <paramref name="value"/>.</summary>
    public ScaleComponent thenScaleTo(Vector3 value, float duration, int easeType)
    {
        Append(value, duration, easeType, false);
        return this;
    }

    public ScaleComponent thenScaleBy(Vector3 value, float duration) => thenScaleBy(value, duration, OwnAnimationFormular.EASE_NONE);

    /// <summary>Appends a step that adds <paramref name="value"/> from wherever the step before it ends.</summary>
    public ScaleComponent thenScaleBy(Vector3 value, float duration, int easeType)
    {
        Append(value, duration, easeType, true);
        return this;
    }

    public void setEndAction(Action? eA) => endAction = eA;
}
