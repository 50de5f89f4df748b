using System.Diagnostics;
using Tavoria.Engine.Audio;

namespace Tavoria.Art.Sound;

/// <summary>
/// Every clip of <see cref="Sounds.All"/>, synthesised once on first use (on all cores) and shared
/// from then on, so building the audio objects again (a new scene, a test) costs nothing.
/// </summary>
public static class SoundBank
{
    private static readonly Lazy<IReadOnlyDictionary<string, AudioClip>> clips = new(Load);

    /// <summary>Milliseconds the synthesis of all clips took (0 until it has run).</summary>
    public static double SynthesisMilliseconds { get; private set; }

    /// <summary>Every clip by its name.</summary>
    public static IReadOnlyDictionary<string, AudioClip> Clips => clips.Value;

    /// <summary>The clip named <paramref name="name"/>; throws for a name no sound has.</summary>
    public static AudioClip Get(string name) =>
        Clips.TryGetValue(name, out var clip) ? clip : throw new KeyNotFoundException($"no sound named '{name}'");

    private static IReadOnlyDictionary<string, AudioClip> Load()
    {
        var watch = Stopwatch.StartNew();
        // The makers are independent; the long tune starts first so the short effects fill the other cores.
        var makers = Sounds.Makers();
        var made = new AudioClip[makers.Count];
        Parallel.For(0, makers.Count, i => made[i] = makers[i]());
        var all = made.ToDictionary(c => c.Name);
        SynthesisMilliseconds = watch.Elapsed.TotalMilliseconds;
        return all;
    }
}
