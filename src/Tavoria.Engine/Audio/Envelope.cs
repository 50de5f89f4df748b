namespace Tavoria.Engine.Audio;

/// <summary>
/// Loudness over the life of a note, from 0 up to 1 and back to 0 by the note's end.
/// Build one with <see cref="Adsr"/>, <see cref="Pluck"/> or <see cref="Swell"/>.
/// </summary>
public sealed record Envelope
{
    private enum Shape { Adsr, Pluck }

    private Shape shape;

    public double Attack { get; private init; }
    public double Decay { get; private init; }
    public double Sustain { get; private init; }
    public double Release { get; private init; }

    private Envelope() { }

    /// <summary>
    /// Rise over <paramref name="attack"/> s, fall over <paramref name="decay"/> s to the
    /// <paramref name="sustain"/> level (0..1), hold, and fade out over the last
    /// <paramref name="release"/> s of the note.
    /// </summary>
    public static Envelope Adsr(double attack, double decay, double sustain, double release) => new()
    {
        shape = Shape.Adsr,
        Attack = Math.Max(0, attack),
        Decay = Math.Max(0, decay),
        Sustain = Math.Clamp(sustain, 0, 1),
        Release = Math.Max(0, release),
    };

    /// <summary>
    /// A struck sound: rise over <paramref name="attack"/> s, then an exponential decay with
    /// time constant <paramref name="decay"/> s (down to 37% after that long); the last
    /// 10 ms of the note bring it smoothly to silence.
    /// </summary>
    public static Envelope Pluck(double attack, double decay) => new()
    {
        shape = Shape.Pluck,
        Attack = Math.Max(0, attack),
        Decay = Math.Max(1e-4, decay),
        Release = 0.01,
    };

    /// <summary>A soft swell: half the note rising, half falling.</summary>
    public static Envelope Swell(double duration) => Adsr(duration / 2, 0, 1, duration / 2);

    /// <summary>The level at <paramref name="t"/> seconds into a note of <paramref name="duration"/> seconds.</summary>
    public double At(double t, double duration)
    {
        if (t < 0 || t >= duration) return 0;
        double release = Math.Min(Release, duration);
        double releaseStart = duration - release;
        double level = Held(Math.Min(t, releaseStart));
        if (t > releaseStart && release > 0)
        {
            double x = (t - releaseStart) / release;  // 0..1
            level *= (1 - x) * (1 - x);
        }
        return level;
    }

    private double Held(double t)
    {
        if (t < Attack) return Smooth(t / Attack);
        t -= Attack;
        return shape switch
        {
            Shape.Pluck => Math.Exp(-t / Decay),
            _ => t < Decay ? 1 - (1 - Sustain) * Smooth(t / Decay) : Sustain,
        };
    }

    private static double Smooth(double x) => x * x * (3 - 2 * x);
}
