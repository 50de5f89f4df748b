using Tavoria.Engine.Audio;

namespace Tavoria.Art;

/// <summary>
/// The game's sound effects, synthesised at start-up. Every effect is soft and round: sines and
/// triangles, quick but never instant attacks, low-passed noise, gentle echoes. Clip names are the
/// names of the effect children that play them.
/// </summary>
public static class Sounds
{
    /// <summary>How many line-clear chimes there are, one per combo level.</summary>
    public const int EatLevels = 16;

    /// <summary>The praise voices, weakest first.</summary>
    public static readonly IReadOnlyList<string> PraiseNames = new[]
    {
        "voice_good", "voice_great", "voice_excellent", "voice_amazing", "voice_unbelievable",
    };

    // Major scale steps: the chime climbs one scale degree per combo level.
    private static readonly int[] Scale = { 0, 2, 4, 5, 7, 9, 11 };

    private const double EatRoot = 349.23;  // F4

    /// <summary>Every effect defined here, by clip name.</summary>
    public static IReadOnlyList<AudioClip> All()
    {
        var clips = new List<AudioClip> { Pickup(), Drop(), ButtonPoc(), TimeTick() };
        for (int level = 1; level <= EatLevels; level++) clips.Add(Eat(level));
        for (int level = 1; level <= PraiseNames.Count; level++) clips.Add(Praise(level));
        return clips;
    }

    /// <summary>Picking a piece up: a small bubbly pop that bends upwards.</summary>
    public static AudioClip Pickup() =>
        Synth.Silence()
            .Mix(Synth.Note(420, 0.11).Sine().GlideTo(880, 0.05).Partial(2, 0.25, 0.02).Pluck(0.003, 0.035))
            .Mix(Synth.Noise(0.02).LowPass(3000).Pluck(0.001, 0.006).Gain(0.25).Seed(7))
            .Normalise(0.7)
            .ToClip("Pickup");

    /// <summary>Setting a piece down: a soft, low thud with a little wooden knock on top.</summary>
    public static AudioClip Drop() =>
        Synth.Silence()
            .Mix(Synth.Note(190, 0.2).Sine().GlideTo(62, 0.12).Pluck(0.002, 0.06))
            .Mix(Synth.Note(520, 0.06).Triangle().GlideTo(300).Pluck(0.001, 0.015), gain: 0.35)
            .Mix(Synth.Noise(0.05).LowPass(1800, 300).Pluck(0.001, 0.012).Seed(11), gain: 0.5)
            .HighPass(35)
            .Normalise(0.85)
            .ToClip("Drop");

    /// <summary>A button press: a short, round "poc".</summary>
    public static AudioClip ButtonPoc() =>
        Synth.Silence()
            .Mix(Synth.Note(900, 0.07).Sine().GlideTo(500, 0.03).Pluck(0.002, 0.018))
            .Normalise(0.6)
            .ToClip("ButtonPoc");

    /// <summary>One tick of a countdown: a soft wooden tock.</summary>
    public static AudioClip TimeTick() =>
        Synth.Silence()
            .Mix(Synth.Note(1250, 0.06).Triangle().Partial(2.7, 0.3, 0.008).Pluck(0.001, 0.012).LowPass(5000))
            .Normalise(0.55)
            .ToClip("TimeTick");

    /// <summary>
    /// The line-clear chime for a combo level (1 and up; levels past <see cref="EatLevels"/> sound
    /// like the last): a bell-like note with a quick rising triad, one scale step higher per level.
    /// </summary>
    public static AudioClip Eat(int combo)
    {
        int level = Math.Clamp(combo, 1, EatLevels) - 1;
        double root = Synth.Semitones(EatRoot, 12 * (level / Scale.Length) + Scale[level % Scale.Length]);
        var chime = Synth.Silence();
        double[] triad = { 0, 4, 7, 12 };
        for (int i = 0; i < triad.Length; i++)
        {
            double f = Synth.Semitones(root, triad[i]);
            chime.Mix(Bell(f, 0.55 - i * 0.06), i * 0.045, i == triad.Length - 1 ? 0.8 : 0.55);
        }
        return chime.Echo(0.11, 0.3, 0.25).Normalise(0.8).ToClip($"Eat{level + 1}");
    }

    /// <summary>
    /// The praise stinger for level 1 (good) to 5 (unbelievable): a rising arpeggio that grows a
    /// note longer, a fifth higher and brighter with each level, ending on a warm chord, with a
    /// sparkle from level 3.
    /// </summary>
    public static AudioClip Praise(int level)
    {
        level = Math.Clamp(level, 1, PraiseNames.Count);
        double root = Synth.Semitones(261.63, (level - 1) * 2);   // C4, a whole tone up per level
        int[] steps = { 0, 4, 7, 12, 16, 19 };
        int count = level + 1;
        double step = 0.075;
        var sound = Synth.Silence();
        for (int i = 0; i < count; i++)
        {
            var note = Synth.Note(Synth.Semitones(root, steps[i]), 0.3).Triangle()
                .Partial(2, 0.2 + 0.05 * level, 0.08).Pluck(0.006, 0.09).LowPass(2500 + 700 * level);
            sound.Mix(note, i * step, 0.6);
        }
        double chordAt = count * step;
        foreach (var s in new[] { 0, 4, 7, 12 })
        {
            var pad = Synth.Note(Synth.Semitones(root * 2, s), 0.5 + 0.05 * level).Sine()
                .Partial(2, 0.15 * level / 5.0).Vibrato(5.5, 0.08).Adsr(0.02, 0.15, 0.55, 0.3);
            sound.Mix(pad, chordAt, 0.3);
        }
        if (level >= 3)
        {
            for (int i = 0; i < 2 * level; i++)
            {
                double f = Synth.Semitones(root * 4, steps[i % steps.Length]);
                sound.Mix(Synth.Note(f, 0.12).Sine().Pluck(0.002, 0.03), chordAt + 0.03 + i * 0.035, 0.15);
            }
        }
        return sound.Echo(0.13, 0.25, 0.2).HighPass(80).Normalise(0.8).ToClip(PraiseNames[level - 1]);
    }

    // Overtones fade out of the higher bells, so the top of the combo stays sweet rather than shrill.
    private static Note Bell(double frequency, double seconds)
    {
        double bright = Math.Min(1, 700 / frequency);
        return Synth.Note(frequency, seconds).Sine()
            .Partial(2.0, 0.35 * bright, 0.12)
            .Partial(3.01, 0.12 * bright, 0.05)
            .Pluck(0.003, seconds / 3)
            .LowPass(Math.Min(6000, frequency * 4));
    }
}
