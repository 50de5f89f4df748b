namespace Tavoria.Engine.Audio;

/// <summary>
/// A mutable mono buffer of float samples to build a sound in: mix notes in at given times,
/// filter, shape and finally turn into an <see cref="AudioClip"/>. Operations change this buffer
/// and return it, so they chain.
/// </summary>
public sealed class SampleBuffer
{
    public int SampleRate { get; }

    // Mixing grows the buffer geometrically; the samples beyond the length are silence not yet used.
    private float[] store;
    private int length;

    /// <summary>The samples, exactly as many as the buffer is long.</summary>
    public float[] Samples
    {
        get
        {
            if (store.Length != length) Array.Resize(ref store, length);
            return store;
        }
    }

    public double Duration => (double)length / SampleRate;

    public SampleBuffer(int length, int sampleRate = Synth.SampleRate)
    {
        SampleRate = sampleRate;
        this.length = Math.Max(0, length);
        store = new float[this.length];
    }

    /// <summary>A silent buffer of the given length in seconds.</summary>
    public static SampleBuffer Silence(double seconds, int sampleRate = Synth.SampleRate) =>
        new((int)Math.Round(seconds * sampleRate), sampleRate);

    /// <summary>Adds <paramref name="other"/> starting <paramref name="at"/> seconds in, growing this buffer if needed.</summary>
    public SampleBuffer Mix(SampleBuffer other, double at = 0, double gain = 1)
    {
        if (other.SampleRate != SampleRate) throw new ArgumentException("sample rates differ", nameof(other));
        int start = (int)Math.Round(Math.Max(0, at) * SampleRate);
        var add = other.store;
        int n = other.length;
        EnsureLength(start + n);
        var into = store;
        for (int i = 0; i < n; i++) into[start + i] += (float)(add[i] * gain);
        return this;
    }

    /// <summary>Renders <paramref name="note"/> and adds it <paramref name="at"/> seconds in.</summary>
    public SampleBuffer Mix(Note note, double at = 0, double gain = 1) => Mix(note.Render(SampleRate), at, gain);

    /// <summary>Adds <paramref name="other"/> after the current end, with an optional gap in seconds.</summary>
    public SampleBuffer Append(SampleBuffer other, double gap = 0) => Mix(other, Duration + Math.Max(0, gap));

    /// <summary>Pads with silence to at least <paramref name="seconds"/>.</summary>
    public SampleBuffer PadTo(double seconds)
    {
        EnsureLength((int)Math.Round(seconds * SampleRate));
        return this;
    }

    public SampleBuffer Gain(double g)
    {
        for (int i = 0; i < Samples.Length; i++) Samples[i] = (float)(Samples[i] * g);
        return this;
    }

    /// <summary>One-pole low-pass (6 dB an octave): softens brightness above <paramref name="hz"/>.</summary>
    public SampleBuffer LowPass(double hz)
    {
        double a = 1 - Math.Exp(-2 * Math.PI * Math.Min(hz, SampleRate * 0.45) / SampleRate);
        double y = 0;
        for (int i = 0; i < Samples.Length; i++)
        {
            y += a * (Samples[i] - y);
            Samples[i] = (float)y;
        }
        return this;
    }

    /// <summary>One-pole high-pass: removes rumble and any constant offset below <paramref name="hz"/>.</summary>
    public SampleBuffer HighPass(double hz)
    {
        double rc = 1 / (2 * Math.PI * hz), dt = 1.0 / SampleRate, a = rc / (rc + dt);
        double prevIn = 0, prevOut = 0;
        for (int i = 0; i < Samples.Length; i++)
        {
            double x = Samples[i];
            double y = a * (prevOut + x - prevIn);
            prevIn = x;
            prevOut = y;
            Samples[i] = (float)y;
        }
        return this;
    }

    /// <summary>
    /// A feedback echo: repeats every <paramref name="delay"/> s, each <paramref name="feedback"/>
    /// (0..0.9) as loud as the last, mixed in at <paramref name="mix"/>; the buffer grows to let the
    /// tail ring out to about -40 dB.
    /// </summary>
    public SampleBuffer Echo(double delay, double feedback, double mix = 0.5)
    {
        feedback = Math.Clamp(feedback, 0, 0.9);
        int d = Math.Max(1, (int)Math.Round(delay * SampleRate));
        int repeats = feedback <= 0 ? 1 : (int)Math.Ceiling(Math.Log(0.01) / Math.Log(feedback));
        int dry = Samples.Length;
        EnsureLength(dry + d * Math.Max(1, repeats));
        var wet = new float[Samples.Length];
        for (int i = d; i < wet.Length; i++)
        {
            float source = i - d < dry ? Samples[i - d] : 0;
            wet[i] = (float)(source + feedback * wet[i - d]);
        }
        for (int i = 0; i < Samples.Length; i++) Samples[i] += (float)(mix * wet[i]);
        return this;
    }

    /// <summary>Linear fades over the first and last given seconds, so the sound starts and ends at silence.</summary>
    public SampleBuffer Fade(double inSeconds, double outSeconds)
    {
        int n = Samples.Length;
        int fi = Math.Min(n, (int)Math.Round(inSeconds * SampleRate));
        int fo = Math.Min(n, (int)Math.Round(outSeconds * SampleRate));
        for (int i = 0; i < fi; i++) Samples[i] *= (float)i / fi;
        for (int i = 0; i < fo; i++) Samples[n - 1 - i] *= (float)i / fo;
        return this;
    }

    /// <summary>Scales so the loudest sample reaches <paramref name="peak"/> (silence stays silent).</summary>
    public SampleBuffer Normalise(double peak = 0.9)
    {
        float max = 0;
        foreach (var s in Samples) max = MathF.Max(max, MathF.Abs(s));
        return max > 1e-9f ? Gain(peak / max) : this;
    }

    /// <summary>
    /// Leaves samples below <paramref name="threshold"/> alone and bends louder ones smoothly
    /// towards ±1, so no sample ever exceeds full scale.
    /// </summary>
    public SampleBuffer SoftLimit(double threshold = 0.8)
    {
        threshold = Math.Clamp(threshold, 0.1, 0.99);
        double room = 1 - threshold;
        for (int i = 0; i < Samples.Length; i++)
        {
            double x = Samples[i], a = Math.Abs(x);
            if (a <= threshold) continue;
            Samples[i] = (float)(Math.Sign(x) * (threshold + room * Math.Tanh((a - threshold) / room)));
        }
        return this;
    }

    /// <summary>
    /// Finishes the sound as a clip: soft-limits, adds 2 ms and 6 ms edge fades against clicks,
    /// and copies the samples.
    /// </summary>
    public AudioClip ToClip(string name)
    {
        SoftLimit();
        Fade(0.002, 0.006);
        return new AudioClip(name, (float[])Samples.Clone(), SampleRate);
    }

    private void EnsureLength(int length)
    {
        if (length <= this.length) return;
        if (length > store.Length)
        {
            var grown = new float[Math.Max(length, store.Length + store.Length / 2)];
            Array.Copy(store, grown, this.length);
            store = grown;
        }
        this.length = length;
    }
}
