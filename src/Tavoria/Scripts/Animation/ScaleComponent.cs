using System.Numerics;
using Tavoria.Engine;

namespace Tavoria.Scripts.Animation;

/// <summary>
/// Scales its object's local scale through a queue of steps, one at a time, in scaled game time.
/// <see cref="scaleTo(Vector3, float)"/> and <see cref="scaleBy(Vector3, float)"/> discard the queue; the "then" calls
/// append. A relative step ends at the scale it starts from plus its amount (axis by axis), so appended relative steps accumulate.
/// </summary>
public class ScaleComponent : Component
{
    /// <summary>The queue; index 0 is the running step.</summary>
    public List<AnimInfo> listInfo = new();

    /// <summary>Runs each time the queue runs empty by completion; stays set until replaced or <see cref="stopAll"/>.</summary>
    public Action? endAction;

    public ScaleComponent scaleTo(Vector3 value, float duration) => scaleTo(value, duration, OwnAnimationFormular.EASE_NONE);

    /// <summary>Empties the queue and scales from the current scale to <paramref name="value"/>.</summary>
    public ScaleComponent scaleTo(Vector3 value, float duration, int easeType)
    {
        listInfo.Clear();
        listInfo.Add(makeStep(value, duration, easeType, false));
        return this;
    }

    public ScaleComponent scaleBy(Vector3 value, float duration) => scaleBy(value, duration, OwnAnimationFormular.EASE_NONE);

    /// <summary>Empties the queue and adds <paramref name="value"/> to the current scale over the step.</summary>
    public ScaleComponent scaleBy(Vector3 value, float duration, int easeType)
    {
        listInfo.Clear();
        listInfo.Add(makeStep(value, duration, easeType, true));
        return this;
    }

    public ScaleComponent thenScaleTo(Vector3 value, float duration) => thenScaleTo(value, duration, OwnAnimationFormular.EASE_NONE);

    /// <summary>Appends a step to the scale <paramref name="value"/>.</summary>
    public ScaleComponent thenScaleTo(Vector3 value, float duration, int easeType)
    {
        listInfo.Add(makeStep(value, duration, easeType, false));
        return this;
    }

    public ScaleComponent thenScaleBy(Vector3 value, float duration) => thenScaleBy(value, duration, OwnAnimationFormular.EASE_NONE);

    /// <summary>Appends a step that adds <paramref name="value"/> to the scale from wherever the step before it ends.</summary>
    public ScaleComponent thenScaleBy(Vector3 value, float duration, int easeType)
    {
        listInfo.Add(makeStep(value, duration, easeType, true));
        return this;
    }

    /// <summary>Empties the queue and clears <see cref="endAction"/>; the object keeps its scale.</summary>
    public void stopAll()
    {
        listInfo.Clear();
        endAction = null;
    }

    public void setEndAction(Action? eA) => endAction = eA;

    private AnimInfo makeStep(Vector3 value, float duration, int easeType, bool isBy)
    {
        var info = AnimInfo.scaleInfo();
        var current = Transform.LocalScale;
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
        if (listInfo.Count == 0) return;
        var h = listInfo[0];
        if (h.totalTime > 0)
        {
            h.currentTime += Time.DeltaTime;
            if (h.currentTime > h.totalTime) h.currentTime = h.totalTime;
            float p = h.ft(h.currentTime / h.totalTime, h.easeType);
            Transform.LocalScale = h.startValue + (h.endValue - h.startValue) * p;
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
        if (listInfo.Count > 0) listInfo.RemoveAt(0);
        updatePos2Current();
        if (listInfo.Count == 0) endAction?.Invoke();
    }

    /// <summary>The head step starts from the current scale; a relative head ends at that plus its amount.</summary>
    private void updatePos2Current()
    {
        if (listInfo.Count == 0) return;
        var h = listInfo[0];
        var current = Transform.LocalScale;
        h.startValue = current;
        if (h.isBy) h.endValue = current + h.byValue;
    }
}
