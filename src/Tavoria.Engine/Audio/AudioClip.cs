namespace Tavoria.Engine.Audio;

/// <summary>A named, mono sound: float samples in [-1, 1] at <see cref="SampleRate"/> samples a second.</summary>
public sealed class AudioClip
{
    public string Name { get; }

    public int SampleRate { get; }

    /// <summary>The samples, one channel. Treat as read-only once the clip is loaded by a backend.</summary>
    public float[] Samples { get; }

    /// <summary>Length in seconds.</summary>
    public double Length => (double)Samples.Length / SampleRate;

    public AudioClip(string name, float[] samples, int sampleRate = Synth.SampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    /// <summary>The largest absolute sample.</summary>
    public float Peak()
    {
        float peak = 0;
        foreach (var s in Samples) peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    /// <summary>Root mean square of the samples (0 for an empty clip).</summary>
    public float Rms()
    {
        if (Samples.Length == 0) return 0;
        double sum = 0;
        foreach (var s in Samples) sum += (double)s * s;
        return (float)Math.Sqrt(sum / Samples.Length);
    }

    /// <summary>The samples as signed 16-bit PCM, clamped to range.</summary>
    public short[] ToPcm16()
    {
        var pcm = new short[Samples.Length];
        for (int i = 0; i < pcm.Length; i++)
            pcm[i] = (short)Math.Round(Math.Clamp(Samples[i], -1f, 1f) * short.MaxValue);
        return pcm;
    }

    /// <summary>The clip as a complete 16-bit mono WAV file.</summary>
    public byte[] ToWav()
    {
        var pcm = ToPcm16();
        int dataBytes = pcm.Length * 2;
        using var stream = new MemoryStream(44 + dataBytes);
        using (var w = new BinaryWriter(stream, System.Text.Encoding.ASCII, leaveOpen: true))
        {
            w.Write("RIFF"u8);
            w.Write(36 + dataBytes);
            w.Write("WAVE"u8);
            w.Write("fmt "u8);
            w.Write(16);                 // format chunk size
            w.Write((short)1);           // PCM
            w.Write((short)1);           // mono
            w.Write(SampleRate);
            w.Write(SampleRate * 2);     // bytes per second
            w.Write((short)2);           // bytes per frame
            w.Write((short)16);          // bits per sample
            w.Write("data"u8);
            w.Write(dataBytes);
            foreach (var s in pcm) w.Write(s);
        }
        return stream.ToArray();
    }

    /// <summary>Writes the clip as a 16-bit mono WAV file, creating its folder if needed.</summary>
    public void SaveWav(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder != null) Directory.CreateDirectory(folder);
        File.WriteAllBytes(path, ToWav());
    }

    /// <summary>The longest clip <see cref="TryFromWav"/> accepts, in seconds.</summary>
    public const int MaxWavSeconds = 600;

    /// <summary>
    /// Reads a 16-bit PCM WAV file (mono or stereo, 8 to 96 kHz; stereo is mixed down) that came from
    /// outside. Anything else, a damaged file or one longer than <see cref="MaxWavSeconds"/> is refused
    /// with a reason in <paramref name="error"/>; never throws.
    /// </summary>
    public static bool TryFromWav(ReadOnlySpan<byte> wav, string name, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out AudioClip? clip, out string error)
    {
        clip = null;
        error = "";
        if (wav.Length < 12 || !wav[..4].SequenceEqual("RIFF"u8) || !wav.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            error = "not a WAV file";
            return false;
        }
        int channels = 0, rate = 0, bits = 0;
        bool pcm = false;
        int at = 12;
        while (at + 8 <= wav.Length)
        {
            var id = wav.Slice(at, 4);
            uint size = System.Buffers.Binary.BinaryPrimitives.ReadUInt32LittleEndian(wav.Slice(at + 4, 4));
            at += 8;
            if (size > (uint)(wav.Length - at))
            {
                error = "damaged WAV file (a chunk runs past the end)";
                return false;
            }
            var body = wav.Slice(at, (int)size);
            if (id.SequenceEqual("fmt "u8))
            {
                if (body.Length < 16)
                {
                    error = "damaged WAV file (short format chunk)";
                    return false;
                }
                pcm = System.Buffers.Binary.BinaryPrimitives.ReadUInt16LittleEndian(body) == 1;
                channels = System.Buffers.Binary.BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
                rate = System.Buffers.Binary.BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                bits = System.Buffers.Binary.BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!pcm || bits != 16 || channels is < 1 or > 2 || rate is < 8000 or > 96000)
                {
                    error = "WAV file is not 16-bit PCM, mono or stereo, 8 to 96 kHz";
                    return false;
                }
                int frames = body.Length / (2 * channels);
                if (frames > (long)MaxWavSeconds * rate)
                {
                    error = "WAV file is longer than " + MaxWavSeconds + " s";
                    return false;
                }
                var samples = new float[frames];
                for (int i = 0; i < frames; i++)
                {
                    float sum = 0;
                    for (int c = 0; c < channels; c++)
                        sum += System.Buffers.Binary.BinaryPrimitives.ReadInt16LittleEndian(body[((i * channels + c) * 2)..]) / 32768f;
                    samples[i] = sum / channels;
                }
                clip = new AudioClip(name, samples, rate);
                return true;
            }
            at += (int)size + (int)(size & 1);   // chunks are padded to an even length
        }
        error = "damaged WAV file (no format or data chunk)";
        return false;
    }

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
