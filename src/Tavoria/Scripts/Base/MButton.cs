using System.Numerics;
using Tavoria.Engine;
using Tavoria.Scripts.Animation;

namespace Tavoria.Scripts.Base;

/// <summary>Shrinks a control while it is pressed (swells it with <see cref="scaleUp"/>) and brings it back on release, in 0.1 s.</summary>
public class MButton : Component, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>Swell to 1.15 instead of shrinking to 0.85 while pressed.</summary>
    public bool scaleUp;

    private ScaleComponent? scaler;

    protected override void Start()
    {
        scaler = GetComponent<ScaleComponent>() ?? AddComponent<ScaleComponent>();
    }

    public void OnPointerDown(PointerEventData e)
    {
        var sc = scaleComponent();
        sc.stopAll();
        float s = scaleUp ? 1.15f : 0.85f;
        sc.scaleTo(new Vector3(s, s, 0), 0.1f, OwnAnimationFormular.EASE_NONE);
    }

    public void OnPointerUp(PointerEventData e)
    {
        var sc = scaleComponent();
        sc.stopAll();
        sc.scaleTo(new Vector3(1, 1, 0), 0.1f);
    }

    // A press can arrive in the frame the button was made, before its start hook.
    private ScaleComponent scaleComponent() => scaler ??= GetComponent<ScaleComponent>() ?? AddComponent<ScaleComponent>();
}
