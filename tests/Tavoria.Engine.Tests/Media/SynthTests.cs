/*
 * Exercises the synthesiser in three layers: whole recipes rendered to clips, single building
 * blocks such as oscillators, envelopes, limiter and mixing, and the WAV file written from a clip.
 * The recipes live in one table, and the theories fetch them by name through Sounds, so a new
 * entry is put through the range, silence and repeatability checks without further code. Pitch is
 * measured by counting upward zero crossings rather than by comparing waveforms.
 */
using Tavoria.Engine.Audio;

namespace Tavoria.Engine.Tests.Media;

public class SynthTests
{
    /// <summary>Small sounds that use every part of the toolkit.</summary>
    public static TheoryData<string> Sounds => new(Examples.Keys);

    /// <summary>
    /// Holds functions rather than finished clips, so each call renders afresh; the repeatability
    /// test depends on that. Two entries are deliberately awkward: "too loud" applies a gain of 8,
    /// and "hard edges" has an envelope with no attack or release, so ToClip itself must deliver
    /// the range and the silent ends.
    /// </summary>
    private static readonly Dictionary<string, Func<AudioClip>> Examples = new()
    {
        ["sine"] = () => Synth.Note(440, 0.3).ToClip("sine"),
        ["pop"] = () => Synth.Note(420, 0.1).GlideTo(880, 0.05).Partial(2, 0.3, 0.02).Pluck(0.003, 0.03).ToClip("pop"),
        ["thud"] = () => Synth.Silence()
            .Mix(Synth.Note(190, 0.2).GlideTo(60, 0.1).Pluck(0.002, 0.05))
            .Mix(Synth.Noise(0.05).LowPass(1800, 300).Pluck(0.001, 0.01), gain: 0.6)
            .HighPass(30).Normalise().ToClip("thud"),
        ["chord"] = () => Synth.Mix(
                Synth.Note(262, 0.4).Triangle().Adsr(0.01, 0.1, 0.6, 0.1),
                Synth.Note(330, 0.4).SoftSquare().Vibrato(5, 0.1).Adsr(0.01, 0.1, 0.6, 0.1),
                Synth.Note(392, 0.4).Sine().Noise(0.05))
            .Echo(0.1, 0.4).ToClip("chord"),
        ["too loud"] = () => Synth.Sequence(0.05, Synth.Note(300, 0.2), Synth.Note(450, 0.2), Synth.Note(600, 0.2))
            .Gain(8).ToClip("too loud"),
        ["hard edges"] = () => Synth.Note(1000, 0.1).SoftSquare().Adsr(0, 0, 1, 0).ToClip("hard edges"),
    };

    [Theory]
    [MemberData(nameof(Sounds))]
    public void ClipsStayInRangeAndStartAndEndSilent(string name)
    {
        var clip = Examples[name]();
        Assert.NotEmpty(clip.Samples);
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s) && s >= -1f && s <= 1f, $"sample {s}"));
        Assert.True(clip.Peak() > 0.05f, "nearly silent");
        Assert.Equal(0f, clip.Samples[0]);
        Assert.True(Math.Abs(clip.Samples[^1]) < 1e-3f, $"last sample {clip.Samples[^1]}");
        // The first and last millisecond are a fade, not a jump.
        int ms = clip.SampleRate / 1000;
        // At 44100 samples a second ms is 44, so this looks at the first 22 samples and the next
        // line at the last 44.
        Assert.True(clip.Samples.Take(ms / 2).Max(Math.Abs) < 0.5f * clip.Peak());
        Assert.True(clip.Samples.TakeLast(ms).Max(Math.Abs) < 0.25f * clip.Peak());
    }

    [Theory]
    [MemberData(nameof(Sounds))]
    public void RenderingIsDeterministic(string name)
    {
        // Two separate renderings are compared sample for sample, with no tolerance, so noise has
        // to come from a fixed seed.
        Assert.Equal(Examples[name]().Samples, Examples[name]().Samples);
    }

    [Fact]
    public void NoiseSeedChangesTheNoiseOnly()
    {
        var a = Synth.Noise(0.05).Seed(1).Render().Samples;
        var b = Synth.Noise(0.05).Seed(2).Render().Samples;
        Assert.NotEqual(a, b);
        Assert.Equal(a, Synth.Noise(0.05).Seed(1).Render().Samples);
    }

    [Theory]
    [InlineData(Waveform.Sine, 440.0)]
    [InlineData(Waveform.Triangle, 440.0)]
    [InlineData(Waveform.SoftSquare, 220.0)]
    public void OscillatorsRunAtTheirFrequency(Waveform wave, double hz)
    {
        var samples = Synth.Note(hz, 1).Wave(wave).Render().Samples;
        // Over exactly one second the number of upward crossings is the frequency in hertz; the
        // margin of 2 allows for cycles cut off at the ends.
        Assert.InRange(UpwardCrossings(samples, 0, samples.Length), hz - 2, hz + 2);
    }

    [Fact]
    public void GlideEndsAtItsTargetPitchAndHoldsIt()
    {
        var samples = Synth.Note(200, 1).GlideTo(800, 0.5).Adsr(0, 0, 1, 0).Render().Samples;
        int rate = Synth.SampleRate;
        // Scales a count over 0.1 s to hertz, so one crossing is worth 10 Hz and the accepted
        // range must be wide.
        double first = UpwardCrossings(samples, 0, rate / 10) * 10;           // first 0.1 s
        // The window runs from 0.6 s to 1.0 s, after the glide has ended at 0.5 s. 1 / 0.4 = 2.5,
        // so the range of ±10 Hz allows four crossings either way.
        double last = UpwardCrossings(samples, rate * 6 / 10, rate) * 2.5;     // last 0.4 s
        Assert.InRange(first, 190, 260);
        Assert.InRange(last, 790, 810);
    }

    [Theory]
    // Adsr(0.1, 0.1, 0.5, 0.2) on a 1 s note.
    [InlineData(0.0, 0.0)]
    [InlineData(0.1, 1.0)]
    [InlineData(0.2, 0.5)]
    [InlineData(0.5, 0.5)]
    [InlineData(0.8, 0.5)]
    [InlineData(0.9, 0.125)]
    [InlineData(1.0, 0.0)]
    public void AdsrPassesThroughItsCorners(double t, double level)
    {
        // The release fills the last 0.2 s, from 0.8 to 1.0. Halfway through it the level is
        // 0.125, a quarter of the sustain level 0.5, so the fall is curved: a straight line would
        // give 0.25.
        Assert.Equal(level, Envelope.Adsr(0.1, 0.1, 0.5, 0.2).At(t, 1), 3);
    }

    [Fact]
    public void PluckDecaysExponentiallyAndReachesSilence()
    {
        var e = Envelope.Pluck(0.01, 0.1);
        Assert.Equal(1, e.At(0.01, 1), 3);
        // Decay is counted from the end of the attack: 0.11 - 0.01 is one decay time of 0.1 s, and
        // 0.31 gives three.
        Assert.Equal(Math.Exp(-1), e.At(0.11, 1), 3);
        Assert.Equal(Math.Exp(-3), e.At(0.31, 1), 3);
        Assert.True(e.At(0.9999, 1) < 1e-3);
    }

    [Fact]
    public void LimiterAndNormaliseBoundThePeak()
    {
        var loud = Synth.Note(300, 0.2).Render().Gain(10).SoftLimit(0.8);
        Assert.All(loud.Samples, s => Assert.InRange(s, -1f, 1f));
        // Halving the note keeps its peak under the 0.8 threshold, where the limiter must return
        // identical samples.
        var quiet = Synth.Note(300, 0.2).Render().Gain(0.5f).SoftLimit(0.8);
        Assert.Equal(Synth.Note(300, 0.2).Render().Gain(0.5f).Samples, quiet.Samples);   // below threshold: untouched
        Assert.Equal(0.6f, Synth.Note(300, 0.2).Render().Normalise(0.6).Samples.Max(Math.Abs), 4);
    }

    [Fact]
    public void MixPlacesSoundsInTimeAndGrowsTheBuffer()
    {
        var buffer = Synth.Silence(0.1).Mix(Synth.Note(500, 0.2), at: 0.3);
        // The buffer starts at 0.1 s and has to grow to 0.3 + 0.2 = 0.5 s, with silence filling
        // the gap.
        Assert.Equal(0.5, buffer.Duration, 3);
        int start = (int)(0.3 * Synth.SampleRate);
        Assert.All(buffer.Samples.Take(start), s => Assert.Equal(0f, s));
        Assert.True(buffer.Samples.Skip(start).Max(Math.Abs) > 0.5f);

        var sequence = Synth.Sequence(0.25, Synth.Note(400, 0.1), Synth.Note(500, 0.1), Synth.Note(600, 0.1));
        // Notes start at 0, 0.25 and 0.5 s, and the last one lasts 0.1 s, which gives 0.6.
        Assert.Equal(0.6, sequence.Duration, 3);
    }

    [Fact]
    public void WavFileHoldsTheSamplesAsPcm16()
    {
        var clip = Synth.Note(440, 0.05).ToClip("tone");
        var path = Path.Combine(Path.GetTempPath(), $"tavoria-{Guid.NewGuid():N}.wav");
        try
        {
            clip.SaveWav(path);
            var bytes = File.ReadAllBytes(path);
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
            Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
            Assert.Equal(1, BitConverter.ToInt16(bytes, 22));                 // channels
            Assert.Equal(44100, BitConverter.ToInt32(bytes, 24));             // sample rate
            Assert.Equal(16, BitConverter.ToInt16(bytes, 34));                // bits
            Assert.Equal(clip.Samples.Length * 2, BitConverter.ToInt32(bytes, 40));
            // The RIFF size field does not count the first 8 bytes, which are the tag and the
            // field itself.
            Assert.Equal(bytes.Length - 8, BitConverter.ToInt32(bytes, 4));
            // The loudest sample is compared because a silent one would match even if the data
            // were missing. Samples start after the 44-byte header, two bytes each.
            int peakIndex = Array.IndexOf(clip.Samples, clip.Samples.MaxBy(Math.Abs));
            Assert.Equal(clip.ToPcm16()[peakIndex], BitConverter.ToInt16(bytes, 44 + 2 * peakIndex));
            Assert.Equal(0.05, clip.Length, 3);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// Counts steps from below zero to zero or above within [from, to). Starting at 1 or later
    /// keeps s[i - 1] inside the array. A run such as -0.1, 0, 0, 0.1 counts once, since only a
    /// strictly negative sample can precede a crossing.
    /// </summary>
    private static int UpwardCrossings(float[] s, int from, int to)
    {
        int n = 0;
        for (int i = Math.Max(1, from); i < to; i++) if (s[i - 1] < 0 && s[i] >= 0) n++;
        return n;
    }
}
