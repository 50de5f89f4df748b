using System.Numerics;
using Tavoria.Engine;

namespace Tavoria.Scripts.Animation;

/// <summary>
/// Turns its object's world Euler angles (degrees) through a queue of steps, one at a time, in scaled game time.
/// <see cref="rotateTo(Vector3, float)"/> and <see cref="rotateBy(Vector3, float)"/> discard the queue; the "then" calls
/// append. A relative step ends at the angles it starts from plus its amount, so appended relative steps accumulate.
/// </summary>
public class RotateComponent : Component
{
    /// <summary>The queue; index 0 is the running step.</summary>
    public List<AnimInfo> listRotateInfo = new();

    /// <summary>Runs each time the queue runs empty by completion; stays set until replaced or <see cref="stopAll"/>.</summary>
    public Action? endAction;

    public RotateComponent rotateTo(Vector3 value, float duration) => rotateTo(value, duration, OwnAnimationFormular.EASE_NONE);

    /// <summary>Empties the queue and turns from the current angles to <paramref name="value"/>.</summary>
    public RotateComponent rotateTo(Vector3 value, float duration, int easeType)
    {
        listRotateInfo.Clear();
        listRotateInfo.Add(makeStep(value, duration, easeType, false));
        return this;
    }

    public RotateComponent rotateBy(Vector3 value, float duration) => rotateBy(value, duration, OwnAnimationFormular.EASE_NONE);

    /// <summary>Empties the queue and turns by <paramref name="value"/> from the current angles.</summary>
    public RotateComponent rotateBy(Vector3 value, float duration, int easeType)
    {
        listRotateInfo.Clear();
        listRotateInfo.Add(makeStep(value, duration, easeType, true));
        return this;
    }

    public RotateComponent thenRotateTo(Vector3 value, float duration) => thenRotateTo(value, duration, OwnAnimationFormular.EASE_NONE);

    /// <summary>Appends a step to the angles <paramref name="value"/>.</summary>
    public RotateComponent thenRotateTo(Vector3 value, float duration, int easeType)
    {
        listRotateInfo.Add(makeStep(value, duration, easeType, false));
        return this;
    }

    public RotateComponent thenRotateBy(Vector3 value, float duration) => thenRotateBy(value, duration, OwnAnimationFormular.EASE_NONE);

    /// <summary>Appends a step that turns by <paramref name="value"/> from wherever the step before it ends.</summary>
    public RotateComponent thenRotateBy(Vector3 value, float duration, int easeType)
    {
        listRotateInfo.Add(makeStep(value, duration, easeType, true));
        return this;
    }

    /// <summary>Empties the queue and clears <see cref="endAction"/>; the object keeps its angles.</summary>
    public void stopAll()
    {
        listRotateInfo.Clear();
        endAction = null;
    }

    public void setEndAction(Action? eA) => endAction = eA;

    private AnimInfo makeStep(Vector3 value, float duration, int easeType, bool isBy)
    {
        var info = AnimInfo.rotateInfo();
        var current = Transform.EulerAngles;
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
        if (listRotateInfo.Count == 0) return;
        var h = listRotateInfo[0];
        if (h.totalTime > 0)
        {
            h.currentTime += Time.DeltaTime;
            if (h.currentTime > h.totalTime) h.currentTime = h.totalTime;
            float p = h.ft(h.currentTime / h.totalTime, h.easeType);
            Transform.EulerAngles = h.startValue + (h.endValue - h.startValue) * p;
            if (h.currentTime == h.totalTime)
            {
                h.totalTime = 0;
                finishHead();
            }
        }
        else
        {
            finishHead();
        }
    }

    private void finishHead()
    {
        if (listRotateInfo.Count > 0) listRotateInfo.RemoveAt(0);
        updatePos2Current();
        if (listRotateInfo.Count == 0) endAction?.Invoke();
    }

    /// <summary>The head step starts from the current angles; a relative head ends at those plus its amount.</summary>
    private void updatePos2Current()
    {
        if (listRotateInfo.Count == 0) return;
        var h = listRotateInfo[0];
        var current = Transform.EulerAngles;
        h.startValue = current;
        if (h.isBy) h.endValue = current + h.byValue;
    }
}
