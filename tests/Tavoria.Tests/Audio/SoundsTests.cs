/*
 * Checks the synthesised clips themselves: their names, level, loop seam, pitch, brightness and
 * length. Most tests read samples from SoundBank or straight from the makers in Sounds and measure
 * them. Pitch and Brightness at the end do the measuring for the tests that compare successive
 * levels. The first test instead uses an AudioRig to check that the controller's sources carry the
 * right clips.
 */
using Tavoria.Art;
using Tavoria.Art.Sound;
using Tavoria.Engine.Audio;
using Xunit.Abstractions;

namespace Tavoria.Tests.Audio;

public class SoundsTests(ITestOutputHelper output)
{
    public static TheoryData<string> ClipNames => new(SoundBank.Clips.Keys.Order());

    [Fact]
    public void EverySourceOfTheBuiltControllerHasItsClip()
    {
        var rig = new AudioRig();
        var sources = rig.Audio.Transform.Children.Select(t => t.GameObject.GetComponent<AudioSource>()).ToList();

        Assert.All(rig.Audio.listEat, s => Assert.NotNull(s.Clip));
        Assert.Equal(Enumerable.Range(1, Sounds.EatLevels).Select(l => $"Eat{l}"), rig.Audio.listEat.Select(s => s.Clip!.Name));
        // Going through the public fields by reflection means that a newly added AudioSource field
        // is checked too. Its object and its clip must share one name.
        foreach (var field in typeof(Tavoria.Scripts.Audio.AudioController).GetFields().Where(f => f.FieldType == typeof(AudioSource)))
        {
            var source = (AudioSource?)field.GetValue(rig.Audio);
            Assert.True(source?.Clip != null, $"{field.Name} has no source with a clip");
            Assert.Equal(source!.GameObject.Name, source.Clip!.Name);
        }
    }

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void ClipsNeverClipAndStartAndEndInSilence(string name)
    {
        var clip = SoundBank.Get(name);
        var s = clip.Samples;

        Assert.InRange(clip.Peak(), 0.3f, 0.9f);
        // The average of the samples should be near zero; a constant offset would use up headroom
        // and can click when the sound starts or stops.
        Assert.True(Math.Abs(s.Average()) < 0.002, "a constant offset");
        if (name == MapTune.Name) return;   // a loop: checked at its seam instead
        Assert.True(Math.Abs(s[0]) < 1e-3 && Math.Abs(s[^1]) < 1e-3, "starts or ends with a click");
    }

    [Fact]
    public void TheTuneLoopsWithoutAStepOrADipAtTheSeam()
    {
        var s = SoundBank.Get(MapTune.Name).Samples;
        Assert.Equal(MapTune.Length, SoundBank.Get(MapTune.Name).Length, 3);

        // The jump from the last sample to the first is no larger than the tune's ordinary steps nearby.
        double seam = Math.Abs(s[0] - s[^1]);
        // The yardstick is the largest step between neighbouring samples among about 2000 at the
        // start and 2000 at the end of the tune.
        double usual = 0;
        for (int i = 1; i < 2000; i++) usual = Math.Max(usual, Math.Max(Math.Abs(s[i] - s[i - 1]), Math.Abs(s[^i] - s[^(i + 1)])));
        Assert.True(seam <= usual, $"seam step {seam} against {usual}");

        // No fade: the level just before and just after the seam is that of the tune around it.
        float Rms(int from, int count) => (float)Math.Sqrt(Enumerable.Range(from, count).Average(i => (double)s[(i + s.Length) % s.Length] * s[(i + s.Length) % s.Length]));
        int ms20 = Synth.SampleRate / 50;
        // Measures 20 ms centred on the seam. Negative positions wrap to the end of the tune, so
        // the window covers its last 10 ms and its first 10 ms.
        float across = Rms(-ms20 / 2, ms20);
        // The comparison window is 400 ms around the same seam. The wide margin of 0.3 allows for
        // ordinary changes in loudness but not for a fade to silence.
        Assert.True(across > 0.3f * Rms(-ms20 * 10, ms20 * 20), "the level dips at the seam");
    }

    [Fact]
    public void LineClearsRiseInPitchWithTheComboUpToTheCap()
    {
        var pitches = Enumerable.Range(1, Sounds.EatLevels).Select(l => Pitch(Sounds.Eat(l).Samples, 0.004, 0.04)).ToList();
        output.WriteLine("line-clear roots (Hz): " + string.Join(" ", pitches.Select(p => p.ToString("0"))));

        // A factor of 1.03 is about half a semitone, so a rise too small to hear clearly does not
        // pass.
        for (int i = 1; i < pitches.Count; i++) Assert.True(pitches[i] > pitches[i - 1] * 1.03, $"level {i + 1} is not above level {i}");
        Assert.Equal(Sounds.Eat(Sounds.EatLevels).Samples, Sounds.Eat(Sounds.EatLevels + 5).Samples);
    }

    [Fact]
    public void PraiseVoicesGrowBrighterFromTheFirstWordToTheLast()
    {
        var brightness = Enumerable.Range(1, Sounds.PraiseNames.Count).Select(l => Brightness(Sounds.Praise(l).Samples)).ToList();
        output.WriteLine("praise brightness (Hz): " + string.Join(" ", brightness.Select(b => b.ToString("0"))));

        for (int i = 1; i < brightness.Count; i++) Assert.True(brightness[i] > brightness[i - 1], $"voice {i + 1} is not brighter than voice {i}");
    }

    [Theory]
    [InlineData("GemBlast", 1.0)]
    [InlineData("GemEat", 1.0)]
    [InlineData("SparkAdventure", 2.0)]
    [InlineData("Pickup", 2.0)]
    [InlineData("Drop", 2.0)]
    public void ShortLivedSoundsEndBeforeTheirObjectOrPoolSlotIsTaken(string name, double life)
    {
        // A copied effect is destroyed, or a pooled source is handed back, after this many
        // seconds, so a longer clip could be cut off.
        Assert.True(SoundBank.Get(name).Length < life);
    }

    [Fact]
    public void SynthesisIsDeterministicAndTheBankMatchesTheMakers()
    {
        var again = Sounds.All();
        Assert.Equal(SoundBank.Clips.Count, again.Count);
        // Samples are compared exactly, so a maker that used unseeded randomness would fail here.
        foreach (var clip in again) Assert.Equal(SoundBank.Get(clip.Name).Samples, clip.Samples);
        output.WriteLine($"start-up synthesis of {SoundBank.Clips.Count} clips: {SoundBank.SynthesisMilliseconds:0} ms on {Environment.ProcessorCount} cores");
    }

    // The fundamental in a window, 100 Hz to 3 kHz: the shortest lag whose autocorrelation comes
    // within 10% of the strongest (multiples of the period score nearly as high), refined between samples.
    private static double Pitch(float[] s, double from, double to)
    {
        // The clip must reach past the window by the longest lag plus one sample, about 10 ms,
        // because each product reads s[i + lag].
        int a = (int)(from * Synth.SampleRate), b = (int)(to * Synth.SampleRate);
        int minLag = Synth.SampleRate / 3000, maxLag = Synth.SampleRate / 100;
        var score = new double[maxLag + 2];
        // One extra lag is scored at each end, so that the peak test and the refinement below can
        // read both neighbours.
        for (int lag = minLag - 1; lag <= maxLag + 1; lag++)
            for (int i = a; i < b; i++) score[lag] += s[i] * s[i + lag];
        double strongest = score.Skip(minLag).Take(maxLag - minLag + 1).Max();
        int best = minLag;
        while (!(score[best] >= 0.9 * strongest && score[best] >= score[best - 1] && score[best] >= score[best + 1])) best++;
        double l = score[best - 1], c = score[best], r = score[best + 1];
        // Fits a parabola through the three scores and takes its top. Scores of 8, 10 and 9 give
        // -1 / -6, so the peak lies about 0.17 samples towards the larger neighbour. Three equal
        // scores divide by zero, and the whole lag is then used.
        double offset = (l - r) / (2 * (l - 2 * c + r));
        return Synth.SampleRate / (best + (double.IsFinite(offset) ? offset : 0));
    }

    // Half the zero-crossing rate weighted by loudness: the frequency the ear hears as the sound's brightness.
    private static double Brightness(float[] s)
    {
        const int block = 1024;
        double weighted = 0, total = 0;
        // Samples left over after the last counted block are ignored.
        for (int start = 0; start + block < s.Length; start += block)
        {
            int crossings = 0;
            double energy = 0;
            for (int i = start + 1; i < start + block; i++)
            {
                if ((s[i] >= 0) != (s[i - 1] >= 0)) crossings++;
                energy += s[i] * s[i];
            }
            // A full wave crosses zero twice, hence the half. 64 crossings in a block are 32 waves
            // in 1024 samples, or 1/32 of the sample rate in Hz.
            weighted += energy * crossings / 2.0 / block * Synth.SampleRate;
            total += energy;
        }
        // With no energy at all this is NaN, and the caller's comparison then fails.
        return weighted / total;
    }
}
