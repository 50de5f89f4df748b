namespace Tavoria.Engine.Audio;

/// <summary>
/// One synthesised note, described fluently and rendered on demand:
/// <c>Synth.Note(660, 0.2).Triangle().GlideTo(990, 0.05).Pluck(0.004, 0.06).Render()</c>.
/// Settings return the same note for chaining; rendering is deterministic.
/// </summary>
public sealed class Note
{
    private readonly List<(double Ratio, double Gain, double Decay)> partials = new();
    private Waveform wave = Waveform.Sine;
    private double endFrequency;
    private double glideTime = -1;
    private Envelope envelope;
    private double vibratoRate, vibratoDepth;
    private double noise;
    private double lowPassFrom, lowPassTo;
    private double gain = 1;
    private uint seed = 0x9E3779B9;

    /// <summary>Start frequency in hertz.</summary>
    public double Frequency { get; }

    /// <summary>Length in seconds, including the envelope's release.</summary>
    public double Duration { get; }

    internal Note(double frequency, double duration)
    {
        Frequency = Math.Max(1, frequency);
        Duration = Math.Max(0, duration);
        endFrequency = Frequency;
        envelope = Envelope.Adsr(0.005, 0, 1, Math.Min(0.02, Duration / 2));
    }

    public Note Wave(Waveform w) { wave = w; return this; }
    public Note Sine() => Wave(Waveform.Sine);
    public Note Triangle() => Wave(Waveform.Triangle);
    public Note SoftSquare() => Wave(Waveform.SoftSquare);
    public Note WhiteNoise() => Wave(Waveform.Noise);

    /// <summary>Slides the pitch exponentially to <paramref name="frequency"/> over <paramref name="seconds"/> (the whole note when omitted), then holds it.</summary>
    public Note GlideTo(double frequency, double seconds = -1)
    {
        endFrequency = Math.Max(1, frequency);
        glideTime = seconds;
        return this;
    }

    /// <summary>Uses the given loudness envelope.</summary>
    public Note Env(Envelope e) { envelope = e; return this; }

    /// <summary>Shorthand for <see cref="Envelope.Adsr"/>.</summary>
    public Note Adsr(double attack, double decay, double sustain, double release) => Env(Envelope.Adsr(attack, decay, sustain, release));

    /// <summary>Shorthand for <see cref="Envelope.Pluck"/>.</summary>
    public Note Pluck(double attack, double decay) => Env(Envelope.Pluck(attack, decay));

    /// <summary>Adds a sine partial at <paramref name="ratio"/> times the pitch, with its own extra exponential decay (time constant in seconds, 0 for none): bells and chimes.</summary>
    public Note Partial(double ratio, double partialGain, double decay = 0)
    {
        partials.Add((ratio, partialGain, decay));
        return this;
    }

    /// <summary>Wobbles the pitch by ±<paramref name="semitones"/> at <paramref name="rate"/> hertz.</summary>
    public Note Vibrato(double rate, double semitones)
    {
        vibratoRate = rate;
        vibratoDepth = semitones;
        return this;
    }

    /// <summary>Mixes white noise into the tone (0 none, 1 as loud as the tone).</summary>
    public Note Noise(double amount) { noise = Math.Max(0, amount); return this; }

    /// <summary>A gentle low-pass (12 dB an octave) at a fixed cutoff in hertz.</summary>
    public Note LowPass(double hz) => LowPass(hz, hz);

    /// <summary>A gentle low-pass whose cutoff moves exponentially from one value to another over the note.</summary>
    public Note LowPass(double fromHz, double toHz)
    {
        lowPassFrom = Math.Max(1, fromHz);
        lowPassTo = Math.Max(1, toHz);
        return this;
    }

    /// <summary>Scales the output (1 unchanged).</summary>
    public Note Gain(double g) { gain = g; return this; }

    /// <summary>Seeds the noise generator; equal seeds give equal noise.</summary>
    public Note Seed(uint s) { seed = s == 0 ? 1u : s; return this; }

    /// <summary>Renders the note into a new buffer of <see cref="Duration"/> seconds.</summary>
    public SampleBuffer Render(int sampleRate = Synth.SampleRate)
    {
        int n = (int)Math.Round(Duration * sampleRate);
        var buffer = new SampleBuffer(n, sampleRate);
        var output = buffer.Samples;
        double dt = 1.0 / sampleRate;

        // Pitch: an exponential glide is a constant factor per sample until the glide ends.
        double glide = glideTime > 0 ? glideTime : Duration;
        int glideSamples = (int)Math.Round(glide * sampleRate);
        double glideStep = glideSamples > 0 ? Math.Pow(endFrequency / Frequency, 1.0 / glideSamples) : 1;
        double f = glideSamples > 0 ? Frequency : endFrequency;

        // Partials decay by a constant factor per sample.
        int pc = partials.Count;
        var pRatio = new double[pc];
        var pLevel = new double[pc];
        var pStep = new double[pc];
        var pPhase = new double[pc];
        double norm = 1;
        for (int k = 0; k < pc; k++)
        {
            pRatio[k] = partials[k].Ratio;
            pLevel[k] = partials[k].Gain;
            pStep[k] = partials[k].Decay > 0 ? Math.Exp(-dt / partials[k].Decay) : 1;
            norm += Math.Abs(partials[k].Gain);
        }

        // Low-pass: two cascaded one-pole stages (12 dB an octave), cutoff sweeping exponentially.
        bool filter = lowPassFrom > 0;
        double cutoff = lowPassFrom;
        double cutoffStep = filter && n > 0 ? Math.Pow(lowPassTo / lowPassFrom, 1.0 / n) : 1;
        double a = 0, s1 = 0, s2 = 0;

        double phase = 0;
        uint rng = seed;
        for (int i = 0; i < n; i++)
        {
            double t = i * dt;
            double s = Oscillate(wave, phase, ref rng);
            for (int k = 0; k < pc; k++)
            {
                s += pLevel[k] * Math.Sin(2 * Math.PI * pPhase[k]);
                pLevel[k] *= pStep[k];
            }
            s /= norm;
            if (noise > 0) s += noise * NextNoise(ref rng);

            if (filter)
            {
                if (i == 0 || cutoffStep != 1) a = 1 - Math.Exp(-2 * Math.PI * Math.Min(cutoff, sampleRate * 0.45) * dt);
                s1 += a * (s - s1);
                s2 += a * (s1 - s2);
                s = s2;
                cutoff *= cutoffStep;
            }

            output[i] = (float)(gain * envelope.At(t, Duration) * s);

            double fi = f;
            if (vibratoDepth != 0) fi *= Math.Pow(2, vibratoDepth / 12 * Math.Sin(2 * Math.PI * vibratoRate * t));
            phase = Wrap(phase + fi * dt);
            for (int k = 0; k < pc; k++) pPhase[k] = Wrap(pPhase[k] + fi * pRatio[k] * dt);
            if (i < glideSamples) f *= glideStep;
        }
        return buffer;
    }

    /// <summary>Renders the note alone and finishes it as a clip (see <see cref="SampleBuffer.ToClip"/>).</summary>
    public AudioClip ToClip(string name) => Render().ToClip(name);

    // Phases stay in [0, 1); a step is normally below one cycle, so a subtraction usually does.
    private static double Wrap(double phase) => phase < 1 ? phase : phase < 2 ? phase - 1 : phase - Math.Floor(phase);

    private static double Oscillate(Waveform w, double p, ref uint rng)
    {
        return w switch
        {
            Waveform.Sine => Math.Sin(2 * Math.PI * p),
            Waveform.Triangle => 4 * Math.Abs(Wrap(p + 0.75) - 0.5) - 1,
            Waveform.SoftSquare => Math.Tanh(3 * Math.Sin(2 * Math.PI * p)) / Math.Tanh(3),
            Waveform.Noise => NextNoise(ref rng),
            _ => 0,
        };
    }

    /// <summary>xorshift32: a tiny, fixed generator so noise is the same on every run and machine.</summary>
    private static double NextNoise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state / (double)uint.MaxValue * 2 - 1;
    }
}
