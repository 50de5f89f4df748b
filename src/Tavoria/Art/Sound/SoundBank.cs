using System.Diagnostics;
using System.Runtime.InteropServices;
using Tavoria.Engine.Audio;
using Tavoria.Engine.Services;

namespace Tavoria.Art.Sound;

/// <summary>
/// Every clip of <see cref="Sounds.All"/>, synthesised once on first use (on all cores) and shared
/// from then on, so building the audio objects again (a new scene, a test) costs nothing. With a cache
/// folder (<see cref="MadeCache.Folder"/>) the clips are kept there too, and a later start of the same
/// build reads them instead of synthesising them.
/// </summary>
public static class SoundBank
{
    private static readonly Lazy<IReadOnlyDictionary<string, AudioClip>> clips = new(Load);

    /// <summary>Milliseconds the synthesis of all clips took (0 until it has run).</summary>
    public static double SynthesisMilliseconds { get; private set; }

    /// <summary>Every clip by its name.</summary>
    public static IReadOnlyDictionary<string, AudioClip> Clips => clips.Value;

    /// <summary>Starts making every clip on other threads, so that the first <see cref="Get"/> finds them made (or nearly).</summary>
    public static void StartMaking() => Task.Run(() => clips.Value);

    /// <summary>The clip named <paramref name="name"/>; throws for a name no sound has.</summary>
    public static AudioClip Get(string name) =>
        Clips.TryGetValue(name, out var clip) ? clip : throw new KeyNotFoundException($"no sound named '{name}'");

    private static IReadOnlyDictionary<string, AudioClip> Load()
    {
        var watch = Stopwatch.StartNew();
        // The clips are made by this build's code: a later start of the same build reads them back.
        string key = MadeCache.Key("sounds", typeof(SoundBank).Assembly.ManifestModule.ModuleVersionId);
        if (MadeCache.Read("sounds", key) is { } kept && Unpack(kept) is { } known)
        {
            SynthesisMilliseconds = watch.Elapsed.TotalMilliseconds;
            return known;
        }
        // The makers are independent; the long tune starts first so the short effects fill the other cores.
        var makers = Sounds.Makers();
        var made = new AudioClip[makers.Count];
        Parallel.For(0, makers.Count, i => made[i] = makers[i]());
        var all = made.ToDictionary(c => c.Name);
        SynthesisMilliseconds = watch.Elapsed.TotalMilliseconds;
        if (MadeCache.Folder != null) Task.Run(() => MadeCache.Write("sounds", key, Pack(made)));
        return all;
    }

    private static byte[] Pack(AudioClip[] made)
    {
        using var stream = new MemoryStream();
        using (var w = new BinaryWriter(stream, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            w.Write(made.Length);
            foreach (var c in made)
            {
                w.Write(c.Name);
                w.Write(c.SampleRate);
                w.Write(c.Samples.Length);
                w.Write(MemoryMarshal.AsBytes(c.Samples.AsSpan()));
            }
        }
        return stream.ToArray();
    }

    // Null when the kept bytes do not hold a whole, sensible set of clips.
    private static IReadOnlyDictionary<string, AudioClip>? Unpack(byte[] data)
    {
        try
        {
            using var r = new BinaryReader(new MemoryStream(data));
            int count = r.ReadInt32();
            if (count is < 1 or > 1000) return null;
            var all = new Dictionary<string, AudioClip>();
            for (int i = 0; i < count; i++)
            {
                string name = r.ReadString();
                int rate = r.ReadInt32(), n = r.ReadInt32();
                if (rate is < 1000 or > 384000 || n < 0 || (long)n * 4 > data.Length - r.BaseStream.Position || all.ContainsKey(name)) return null;
                var samples = new float[n];
                if (r.Read(MemoryMarshal.AsBytes(samples.AsSpan())) != n * 4) return null;
                foreach (var v in samples)
                    if (!(MathF.Abs(v) <= 1.5f)) return null;
                all[name] = new AudioClip(name, samples, rate);
            }
            return r.BaseStream.Position == data.Length ? all : null;
        }
        catch (EndOfStreamException) { return null; }
    }
}
