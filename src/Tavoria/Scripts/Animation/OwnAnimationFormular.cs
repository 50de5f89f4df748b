namespace Tavoria.Scripts.Animation;

/// <summary>
/// The easing curves of every tween, by integer id. <see cref="ft"/> maps linear progress (0 to 1)
/// to eased progress; ids outside 1 to 10 are linear.
/// </summary>
public static class OwnAnimationFormular
{
    public const int EASE_NONE = 0;
    public const int EASE_OUTELASTIC = 1;
    public const int EASE_OUTBACK = 2;
    public const int EASE_OUTBOUNCE = 3;
    public const int EASE_INOUTBACK = 4;
    public const int EASE_OUTCUBIC = 5;
    public const int EASE_INCUBIC = 6;
    public const int EASE_INQUINT = 7;
    public const int EASE_INOUTSINE = 8;
    public const int EASE_OUTSINE = 9;
    public const int EASE_INOUTCUBIC = 10;

    /// <summary>
    /// The eased progress of <paramref name="t"/> under curve <paramref name="easeType"/>, in single precision.
    /// Every curve gives 0 at t = 0 and 1 at t = 1 (up to rounding); the elastic and back curves overshoot between.
    /// </summary>
    public static float ft(float t, int easeType)
    {
        switch (easeType)
        {
            case EASE_OUTELASTIC:
                if (t == 0f) return 0f;
                if (t == 1f) return 1f;
                // 2.0943952 is 2π/3: three half-waves per second of progress.
                return float.Exp2(-10f * t) * MathF.Sin((10f * t - 0.75f) * 2.0943952f) + 1f;

            case EASE_OUTBACK:
            {
                float u = t - 1f;
                return MathF.Pow(u, 3f) * 2.70158f + 1f + u * u * 1.70158f;
            }

            case EASE_OUTBOUNCE:
            {
                const float k = 7.5625f;
                if (t < 0.36363637f) return k * t * t;
                if (t < 0.72727275f)
                {
                    float u = t - 0.54545456f;
                    return u * (u * k) + 0.75f;
                }
                // The last threshold is compared with t widened to double.
                if ((double)t < 0.9090909090909091)
                {
                    float u = t - 0.8181818f;
                    return u * (u * k) + 0.9375f;
                }
                {
                    float u = t - 0.95454544f;
                    return u * (u * k) + 0.984375f;
                }
            }

            case EASE_INOUTBACK:
            {
                float a = 2f * t;
                if (t < 0.5f) return 0.5f * a * a * (7.189819f * t - 2.5949094f);
                float b = a - 2f;
                return 0.5f * (b * b * (3.5949094f * b + 2.5949094f) + 2f);
            }

            case EASE_OUTCUBIC:
                return 1f - MathF.Pow(1f - t, 3f);

            case EASE_INCUBIC:
                return t * t * t;

            case EASE_INQUINT:
                return t * t * t * t * t;

            case EASE_INOUTSINE:
                return (MathF.Cos(3.1415927f * t) - 1f) * -0.5f;

            case EASE_OUTSINE:
                return MathF.Sin(3.1415927f * t * 0.5f);

            case EASE_INOUTCUBIC:
                if (t < 0.5f) return 4f * t * t * t;
                return MathF.Pow(2f - 2f * t, 3f) * -0.5f + 1f;

            default:
                return t;
        }
    }
}
