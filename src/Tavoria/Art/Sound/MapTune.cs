using Tavoria.Engine.Audio;

namespace Tavoria.Art.Sound;

/// <summary>
/// The adventure map's tune: eight easy bars in C major at 96 beats a minute (20 s), a music-box
/// melody over a plucked broken chord and a round bass. It is rendered as a seamless loop: every
/// tail that rings past the end (the last notes, the echo) is folded back onto the start, exactly
/// as it sounds when the loop repeats, and no fade is applied at either edge.
/// </summary>
public static class MapTune
{
    /// <summary>Beats a minute.</summary>
    public const double Tempo = 96;

    /// <summary>Bars in one pass of the loop.</summary>
    public const int Bars = 8;

    /// <summary>Seconds per beat.</summary>
    public const double Beat = 60 / Tempo;

    /// <summary>The loop's length in seconds.</summary>
    public const double Length = Bars * 4 * Beat;

    /// <summary>The clip's name: the music child that plays it.</summary>
    public const string Name = "BG";

    // One chord a bar (root and its triad as MIDI notes): C, Am, F, G, C, Am, Dm, G; the last G leads back into C.
    private static readonly int[][] Chords =
    {
        new[] { 60, 64, 67 }, new[] { 57, 60, 64 }, new[] { 53, 57, 60 }, new[] { 55, 59, 62 },
        new[] { 60, 64, 67 }, new[] { 57, 60, 64 }, new[] { 50, 53, 57 }, new[] { 55, 59, 62 },
    };

    // The melody: (bar, beat in the bar, MIDI note, length in beats).
    private static readonly (int Bar, double At, int Midi, double Beats)[] Melody =
    {
        (0, 0, 76, 1), (0, 1, 79, 1), (0, 2, 76, 0.5), (0, 2.5, 74, 0.5), (0, 3, 72, 1),
        (1, 0, 69, 1), (1, 1, 72, 1), (1, 2, 76, 2),
        (2, 0, 77, 1), (2, 1, 76, 0.5), (2, 1.5, 74, 0.5), (2, 2, 72, 1), (2, 3, 69, 1),
        (3, 0, 71, 1), (3, 1, 74, 1), (3, 2, 79, 2),
        (4, 0, 76, 1), (4, 1, 79, 1), (4, 2, 84, 1), (4, 3, 83, 0.5), (4, 3.5, 81, 0.5),
        (5, 0, 79, 1), (5, 1, 76, 1), (5, 2, 72, 2),
        (6, 0, 74, 1), (6, 1, 77, 1), (6, 2, 81, 1), (6, 3, 77, 1),
        (7, 0, 76, 1), (7, 1, 74, 1), (7, 2, 71, 1), (7, 3, 74, 1),
    };

    // Which chord tone each eighth note of the broken chord plays (3 = the root an octave up).
    private static readonly int[] Arpeggio = { 0, 1, 2, 3, 2, 1, 2, 1 };

    /// <summary>Renders the loop; its first and last samples join without a step or a dip.</summary>
    public static AudioClip Render()
    {
        // Many notes repeat exactly (same pitch, length and timbre), so each is rendered once and mixed in again.
        var rendered = new Dictionary<(string Voice, int Midi, double Length), SampleBuffer>();
        SampleBuffer Once(string voice, int midi, double length, Func<Note> make)
        {
            if (!rendered.TryGetValue((voice, midi, length), out var buffer))
                rendered[(voice, midi, length)] = buffer = make().Render();
            return buffer;
        }

        double room = Length + 2;   // the loop and its tails, allocated once
        var melody = Synth.Silence(room);
        foreach (var (bar, at, midi, beats) in Melody)
        {
            double t = (bar * 4 + at) * Beat;
            double len = beats * Beat * 0.92 + 0.12;
            var note = Once("melody", midi, len, () => Synth.Note(Synth.Midi(midi), len).Sine()
                .Partial(2, 0.22, 0.25).Partial(3, 0.06, 0.08)
                .Adsr(0.012, 0.25, 0.55, 0.12));
            melody.Mix(note, t, 0.32);
        }
        melody.Echo(Beat / 2, 0.28, 0.22);

        var accompaniment = Synth.Silence(room);
        for (int bar = 0; bar < Bars; bar++)
        {
            var chord = Chords[bar];
            double barAt = bar * 4 * Beat;
            for (int i = 0; i < Arpeggio.Length; i++)
            {
                int tone = Arpeggio[i];
                int midi = tone == 3 ? chord[0] + 12 : chord[tone];
                var pluck = Once("pluck", midi, 0.7, () => Synth.Note(Synth.Midi(midi), 0.7).Triangle().Pluck(0.006, 0.22).LowPass(1800));
                accompaniment.Mix(pluck, barAt + i * Beat / 2, i % 2 == 0 ? 0.13 : 0.1);
            }
            for (int half = 0; half < 2; half++)
            {
                int root = chord[0] - 12;
                var bass = Once("bass", root, 2 * Beat, () => Synth.Note(Synth.Midi(root), 2 * Beat).Sine().Partial(2, 0.3)
                    .Pluck(0.01, 0.5).LowPass(600));
                accompaniment.Mix(bass, barAt + half * 2 * Beat, 0.3);
            }
        }

        var mix = melody.Mix(accompaniment).HighPass(40);
        var loop = Wrap(mix, Length);
        loop.Normalise(0.7).SoftLimit();
        return new AudioClip(Name, (float[])loop.Samples.Clone(), loop.SampleRate);
    }

    /// <summary>
    /// A buffer of exactly <paramref name="seconds"/> holding <paramref name="source"/> with
    /// everything past that length added back from the start, pass after pass.
    /// </summary>
    public static SampleBuffer Wrap(SampleBuffer source, double seconds)
    {
        int n = (int)Math.Round(seconds * source.SampleRate);
        var loop = new SampleBuffer(n, source.SampleRate);
        var src = source.Samples;
        var dst = loop.Samples;
        for (int i = 0; i < src.Length; i++) dst[i % n] += src[i];
        return loop;
    }
}
