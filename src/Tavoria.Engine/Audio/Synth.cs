namespace Tavoria.Engine.Audio;

/// <summary>
/// Entry points of the small synthesis toolkit: notes, noise, silence, mixing and pitch helpers.
/// Everything renders at <see cref="SampleRate"/> and is deterministic.
/// </summary>
public static class Synth
{
    /// <summary>Samples a second of every synthesised sound.</summary>
    public const int SampleRate = 44100;

    /// <summary>A note of <paramref name="frequency"/> hertz lasting <paramref name="seconds"/>; sine with a short attack and release until changed.</summary>
    public static Note Note(double frequency, double seconds) => new(frequency, seconds);

    /// <summary>A burst of white noise lasting <paramref name="seconds"/>.</summary>
    public static Note Noise(double seconds) => new Note(1, seconds).WhiteNoise();

    /// <summary>An empty buffer to mix into.</summary>
    public static SampleBuffer Silence(double seconds = 0) => SampleBuffer.Silence(seconds);

    /// <summary>All the notes rendered and laid over each other from time 0.</summary>
    public static SampleBuffer Mix(params Note[] notes)
    {
        var mix = Silence();
        foreach (var n in notes) mix.Mix(n);
        return mix;
    }

    /// <summary>The notes one after another, each starting <paramref name="step"/> seconds after the last started.</summary>
    public static SampleBuffer Sequence(double step, params Note[] notes)
    {
        var mix = Silence();
        for (int i = 0; i < notes.Length; i++) mix.Mix(notes[i], i * step);
        return mix;
    }

    /// <summary>The frequency <paramref name="semitones"/> above (or below, if negative) <paramref name="frequency"/>.</summary>
    public static double Semitones(double frequency, double semitones) => frequency * Math.Pow(2, semitones / 12);

    /// <summary>The frequency of a MIDI note number (69 = 440 Hz).</summary>
    public static double Midi(double note) => 440 * Math.Pow(2, (note - 69) / 12);
}
