/*
 * Drives SilentAudioBackend by hand through its clock: each test loads clips, starts voices,
 * advances time with Update and reads back what the backend recorded. No real time passes, so the
 * expected ends follow from clip length, pitch and start offset alone. Plays and Events form the
 * record, and each voice is known by the number that Play returned.
 */
using Tavoria.Engine.Audio;

namespace Tavoria.Engine.Tests.Media;

public class SilentAudioBackendTests
{
    /// <summary>
    /// The samples are all zero because only their count matters here: 0.5 s gives half of
    /// Synth.SampleRate.
    /// </summary>
    private static AudioClip Clip(string name, double seconds) => new(name, new float[(int)(seconds * Synth.SampleRate)]);

    [Fact]
    public void RecordsPlaysAndLetsVoicesRunTheirLength()
    {
        using var audio = new SilentAudioBackend();
        var pop = audio.Load(Clip("Pickup", 0.5));
        var chime = audio.Load(Clip("Eat1", 1.0));

        // Moves the clock off zero first, so the recorded 0.25 proves that Play stamps the current
        // time.
        audio.Update(0.25f);
        int a = audio.Play(pop, volume: 0.8f);
        int b = audio.Play(pop);                      // the same clip overlaps itself
        int c = audio.Play(chime, pitch: 2f);         // twice as fast: 0.5 s
        Assert.Equal(3, new[] { a, b, c }.Distinct().Count());
        Assert.All(new[] { a, b, c }, v => Assert.True(audio.IsPlaying(v)));

        Assert.Equal(
            new[] { ("Pickup", 0.8f, false, 0.25), ("Pickup", 1f, false, 0.25), ("Eat1", 1f, false, 0.25) },
            audio.Plays.Select(e => (e.Clip, e.Volume, e.Loop, e.Time)));
        Assert.Equal(2f, audio.Plays.Last().Pitch);

        audio.Update(0.4f);
        // At 0.4 s after the start the 0.5 s voices still run; the next 0.2 s takes them past
        // their end.
        Assert.True(audio.IsPlaying(a) && audio.IsPlaying(c));
        audio.Update(0.2f);
        Assert.False(audio.IsPlaying(a) || audio.IsPlaying(b) || audio.IsPlaying(c));
        Assert.Equal(new[] { a, b, c }, audio.Events.Where(e => e.Kind == AudioEventKind.End).Select(e => e.Voice));
        Assert.Equal(0, audio.PlayingCount);
    }

    [Fact]
    public void LoopsRunUntilStoppedAndStopsAreRecorded()
    {
        using var audio = new SilentAudioBackend();
        var music = audio.Load(Clip("BG", 0.5));
        int bg = audio.Play(music, 0.4f, loop: true, startAt: 0.3f);
        for (int i = 0; i < 100; i++) audio.Update(0.1f);
        Assert.True(audio.IsPlaying(bg));

        audio.SetVolume(bg, 0.1f);
        Assert.Equal(0.1f, audio.VolumeOf(bg));
        audio.Stop(bg);
        audio.Stop(bg);                                // a second stop does nothing
        Assert.False(audio.IsPlaying(bg));
        Assert.Null(audio.VolumeOf(bg));

        var stop = Assert.Single(audio.Events, e => e.Kind == AudioEventKind.Stop);
        // The event carries the volume set last, 0.1, not the starting 0.4. A hundred steps of
        // 0.1f sum to slightly more than 10, hence the rounding.
        Assert.Equal(("BG", 0.1f, true, 10.0), (stop.Clip, stop.Volume, stop.Loop, Math.Round(stop.Time, 6)));
    }

    [Fact]
    public void StartOffsetShortensTheVoiceAndUnknownVoicesAreQuiet()
    {
        using var audio = new SilentAudioBackend();
        var clip = audio.Load(Clip("GemEat", 1.0));
        // Starting at 0.75 of a 1 s clip leaves 0.25 s: alive after 0.2, over after 0.3.
        int v = audio.Play(clip, startAt: 0.75f);
        audio.Update(0.2f);
        Assert.True(audio.IsPlaying(v));
        audio.Update(0.1f);
        Assert.False(audio.IsPlaying(v));

        Assert.False(audio.IsPlaying(12345));
        audio.Stop(12345);
        audio.SetVolume(12345, 1);
        Assert.DoesNotContain(audio.Events, e => e.Voice == 12345);
    }
}
