using System.Numerics;
using Tavoria.Engine;
using Tavoria.Engine.Animation;

namespace Tavoria.Scripts.Animation;

/// <summary>
/// Flies <see cref="victim"/> from where it is to <see cref="target"/> along the path that the object's
/// animator draws with its child "Container", from the local origin to (<see cref="length"/>, 0). The path
/// is turned, stretched uniformly and optionally mirrored to fit the actual start and end; the result is
/// read through the child "Sample".
/// </summary>
public class CurvedMove : Component
{
    /// <summary>The child the animation draws the path with, and the child that follows it scaled.</summary>
    public const string NAME_CONTAINER = "Container", NAME_SAMPLE = "Sample";

    /// <summary>Converts radians to degrees.</summary>
    private const float Rad2Deg = 57.29578f;

    /// <summary>The object that flies.</summary>
    public GameObject? victim;

    /// <summary>Where it flies to.</summary>
    public GameObject? target;

    /// <summary>Distance between the start and the end of the drawn path, in local units.</summary>
    public float length = 1f;

    /// <summary>The actual distance divided by <see cref="length"/>; set when the flight starts.</summary>
    public float scale = 1f;

    /// <summary>1, or -1 to mirror the path across its start-to-end line.</summary>
    public float flip = 1f;

    private Transform? container;
    private Transform? sample;

    /// <summary>Stores the flying object and its destination; call it before the component starts.</summary>
    public void setTarget(GameObject victim, GameObject target)
    {
        this.victim = victim;
        this.target = target;
    }

    /// <summary>Sets how fast the animator draws the path (1 is its authored pace).</summary>
    public void setSpeed(float speed)
    {
        if (GameObject.GetComponent<Animator>() is { } animator) animator.Speed = speed;
    }

    /// <summary>True mirrors the path, false draws it as authored.</summary>
    public void setFlip(bool flip) => this.flip = flip ? -1f : 1f;

    /// <summary>Lets the animator draw the path, from its start; the victim follows it.</summary>
    public void startMove()
    {
        if (GameObject.GetComponent<Animator>() is { } animator) animator.Enabled = true;
    }

    protected override void Start()
    {
        container = Transform.FindExpected(NAME_CONTAINER);
        sample = Transform.FindExpected(NAME_SAMPLE);
        if (victim == null || target == null) return;
        var from = victim.Transform.Position;
        var to = target.Transform.Position;
        float dx = to.X - from.X, dy = to.Y - from.Y;
        float d = MathF.Sqrt(dx * dx + dy * dy);
        scale = length != 0 ? d / length : 0f;
        Transform.Position = from;
        Transform.LocalEulerAngles = new Vector3(0, 0, MathF.Atan2(dy, dx) * Rad2Deg);
    }

    protected override void Update()
    {
        if (victim == null || victim.Destroyed)
        {
            // Nothing left to carry: the flight ends with its passenger.
            if (victim != null) GameObject.Destroy(GameObject);
            return;
        }
        if (container == null || sample == null) return;
        var p = container.LocalPosition;
        sample.LocalPosition = new Vector3(p.X * scale, p.Y * flip * scale, 0);
        victim.Transform.Position = sample.Position;
    }
}
