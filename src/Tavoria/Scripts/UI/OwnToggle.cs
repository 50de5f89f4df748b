using System.Numerics;
using Tavoria.Engine;
using Tavoria.Engine.UI;
using Tavoria.Scripts.Animation;

namespace Tavoria.Scripts.UI;

/// <summary>
/// The knob of an on/off switch: keeps the child "Image" of the switch at the "on" end (x 71) or the
/// "off" end (x -71) by the state of the <see cref="Toggle"/> on the same object. The start hook puts
/// the knob in place at once; a change afterwards slides it there with an out-back ease.
/// </summary>
public class OwnToggle : Component
{
    /// <summary>The knob, the toggle's child that moves.</summary>
    public const string NAME_KNOB = "Image";

    /// <summary>Where the knob rests while the switch is on.</summary>
    public static readonly Vector3 ON_POSITION = new(71f, 7.3f, 0f);

    /// <summary>Where the knob rests while the switch is off.</summary>
    public static readonly Vector3 OFF_POSITION = new(-71f, 7.3f, 0f);

    /// <summary>Seconds the knob takes to slide from one end to the other.</summary>
    public const float SLIDE_TIME = 0.22f;

    private bool started;
    private Vector3 from, to;
    private float elapsed = -1;

    protected override void Start()
    {
        started = true;
        placeKnob(false);
    }

    /// <summary>Puts the knob at the end that matches the switch; bound to the switch's change event.</summary>
    public void onToggleChange() => placeKnob(started);

    /// <summary>The end the knob is at or heading for.</summary>
    public Vector3 knobTarget()
    {
        var toggle = GetComponent<Toggle>();
        return toggle != null && toggle.IsOn ? ON_POSITION : OFF_POSITION;
    }

    private Transform? knob => Transform.FindExpected(NAME_KNOB);

    private void placeKnob(bool slide)
    {
        var k = knob;
        if (k == null) return;
        to = knobTarget();
        if (!slide || !GameObject.ActiveInHierarchy)
        {
            elapsed = -1;
            k.LocalPosition = to;
            return;
        }
        from = k.LocalPosition;
        elapsed = 0;
    }

    protected override void Update()
    {
        if (elapsed < 0) return;
        var k = knob;
        if (k == null) { elapsed = -1; return; }
        elapsed = MathF.Min(SLIDE_TIME, elapsed + Time.UnscaledDeltaTime);
        float p = OwnAnimationFormular.ft(elapsed / SLIDE_TIME, OwnAnimationFormular.EASE_OUTBACK);
        k.LocalPosition = from + (to - from) * p;
        if (elapsed >= SLIDE_TIME) elapsed = -1;
    }
}
