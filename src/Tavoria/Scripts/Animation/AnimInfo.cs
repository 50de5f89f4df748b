using System.Numerics;
using Tavoria.Engine.Animation;

namespace Tavoria.Scripts.Animation;

/// <summary>One tween step as the tween components queue it.</summary>
public class AnimInfo
{
    public static readonly int TYPE_MOVE = 1;
    public static readonly int TYPE_ROTATE = 2;
    public static readonly int TYPE_SCALE = 3;

    /// <summary>What is tweened: <see cref="TYPE_MOVE"/>, <see cref="TYPE_ROTATE"/> or <see cref="TYPE_SCALE"/>.</summary>
    public int type;

    /// <summary>A relative step: its end is the value when it begins plus <see cref="byValue"/>.</summary>
    public bool isBy;

    /// <summary>The value at the beginning of the step.</summary>
    public Vector3 startValue;

    /// <summary>The value at the end of the step.</summary>
    public Vector3 endValue;

    /// <summary>Unused; kept with the record.</summary>
    public Vector3 currentValue;

    /// <summary>The relative amount of a relative step.</summary>
    public Vector3 byValue;

    /// <summary>Duration in seconds; 0 once the step has completed.</summary>
    public float totalTime;

    /// <summary>Elapsed seconds, never more than <see cref="totalTime"/>.</summary>
    public float currentTime;

    /// <summary>The easing id (see <see cref="OwnAnimationFormular"/>); 0 is linear.</summary>
    public int easeType;

    /// <summary>Optional shaping of the height of a move; null for none.</summary>
    public AnimationCurve? curve;

    /// <summary>A record of the given type; every other field is zero, false or null.</summary>
    public AnimInfo(int type)
    {
        this.type = type;
    }

    public static AnimInfo moveInfo() => new(TYPE_MOVE);

    public static AnimInfo rotateInfo() => new(TYPE_ROTATE);

    public static AnimInfo scaleInfo() => new(TYPE_SCALE);

    /// <summary>The eased progress of <paramref name="t"/>; the same as <see cref="OwnAnimationFormular.ft"/>.</summary>
    public float ft(float t, int easeType) => OwnAnimationFormular.ft(t, easeType);
}
