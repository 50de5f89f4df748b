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

    /// <summary>Every effect defined here and the adventure map's tune, each clip named as the child that plays it.</summary>
    public static IReadOnlyList<AudioClip> All() => Makers().Select(make => make()).ToList();

    /// <summary>
    /// One maker per clip of <see cref="All"/>, in the same order. Each is pure and deterministic,
    /// so they may run on several threads at once.
    /// </summary>
    public static IReadOnlyList<Func<AudioClip>> Makers()
    {
        var makers = new List<Func<AudioClip>>
        {
            MapTune, Pickup, Drop, ButtonPoc, TimeTick, Appear, Gameover, ButtonAdventure, SparkAdventure,
            Clear, NewBest, GemBlast, GemEat, LogoDrop, Confetti, FrameSound, ScoreCount,
            StepTRed, StepCirra, StepBlusea, StepPiding, StepWGhoti,
        };
        for (int level = 1; level <= EatLevels; level++)
        {
            int l = level;
            makers.Add(() => Eat(l));
        }
        for (int level = 1; level <= PraiseNames.Count; level++)
        {
            int l = level;
            makers.Add(() => Praise(l));
        }
        return makers;
    }

    /// <summary>The adventure map's gentle tune: a loop that repeats without a seam (see <see cref="Sound.MapTune"/>).</summary>
    public static AudioClip MapTune() => Sound.MapTune.Render();

    /// <summary>The board filling with a new game: a quick, soft rising sweep of plucked notes over an airy swell.</summary>
    public static AudioClip Appear()
    {
        int[] steps = { 0, 2, 4, 7, 9, 12, 14, 16, 19, 21 };
        var sound = Synth.Silence();
        for (int i = 0; i < steps.Length; i++)
        {
            double f = Synth.Semitones(523.25, steps[i]);   // from C5
            sound.Mix(Synth.Note(f, 0.25).Sine().Partial(2, 0.15, 0.04).Pluck(0.004, 0.06), i * 0.045, 0.5 - i * 0.025);
        }
        sound.Mix(Synth.Noise(0.6).LowPass(900, 4000).Env(Envelope.Swell(0.6)).Seed(23), 0, 0.12);
        return sound.Echo(0.09, 0.25, 0.2).HighPass(120).Normalise(0.65).ToClip("Appear");
    }

    /// <summary>The game is over: a gentle falling "oh-oh" of three hollow notes and a long, wavering last one.</summary>
    public static AudioClip Gameover()
    {
        double[] notes = { 67, 66, 65 };   // G4, F#4, F4
        var sound = Synth.Silence();
        for (int i = 0; i < notes.Length; i++)
            sound.Mix(Sad(Synth.Midi(notes[i]), 0.32), i * 0.3);
        sound.Mix(Sad(Synth.Midi(64), 1.1).Vibrato(5, 0.25).GlideTo(Synth.Midi(63.5), 1.1), 0.9);
        sound.Mix(Synth.Note(Synth.Midi(40), 1.3).Sine().Adsr(0.05, 0.3, 0.5, 0.6).Gain(0.4), 0.9);   // a soft low E under it
        return sound.Echo(0.15, 0.2, 0.15).HighPass(50).Normalise(0.7).ToClip("Gameover");
    }

    /// <summary>An adventure button: a round "poc" that blooms into a bright little bell.</summary>
    public static AudioClip ButtonAdventure() =>
        Synth.Silence()
            .Mix(Synth.Note(700, 0.07).Sine().GlideTo(480, 0.03).Pluck(0.002, 0.018), 0, 0.7)
            .Mix(Bell(Synth.Midi(88), 0.4), 0.04, 0.45)   // E6
            .Mix(Bell(Synth.Midi(95), 0.35), 0.1, 0.3)   // B6
            .Echo(0.08, 0.2, 0.15)
            .Normalise(0.6)
            .ToClip("ButtonAdventure");

    /// <summary>Sparks over a finished level: a shower of tiny high glints that thins out within about 1.5 s.</summary>
    public static AudioClip SparkAdventure()
    {
        int[] pentatonic = { 0, 2, 4, 7, 9 };
        var sound = Synth.Silence();
        uint rng = 0x5EED;
        for (int i = 0; i < 22; i++)
        {
            rng = rng * 1664525 + 1013904223;
            int step = pentatonic[(int)(rng >> 24) % pentatonic.Length] + 12 * (int)((rng >> 16) % 2);
            double f = Synth.Semitones(1046.5, step);   // from C6
            double at = 0.9 * Math.Pow(i / 22.0, 1.3);
            sound.Mix(Synth.Note(f, 0.18).Sine().Partial(2.76, 0.2, 0.02).Pluck(0.002, 0.04), at, 0.35 * (1 - i / 30.0));
        }
        sound.Mix(Synth.Noise(1.0).LowPass(6000).Adsr(0.05, 0.2, 0.3, 0.6).Seed(31), 0, 0.04);
        return sound.Echo(0.12, 0.3, 0.3).HighPass(300).Normalise(0.55).ToClip("SparkAdventure");
    }

    /// <summary>An emptied board: a joyful two-octave glissando up into a shining chord.</summary>
    public static AudioClip Clear()
    {
        int[] steps = { 0, 2, 4, 5, 7, 9, 11, 12, 14, 16, 17, 19, 21, 23, 24 };
        var sound = Synth.Silence();
        for (int i = 0; i < steps.Length; i++)
            sound.Mix(Synth.Note(Synth.Semitones(392, steps[i]), 0.2).Triangle().Pluck(0.003, 0.05).LowPass(4000), i * 0.028, 0.35);
        double chordAt = steps.Length * 0.028;
        foreach (var st in new[] { 12, 16, 19, 24 })
            sound.Mix(Bell(Synth.Semitones(392, st), 1.0), chordAt, 0.35);
        foreach (var st in new[] { 0, 4, 7 })
            sound.Mix(Synth.Note(Synth.Semitones(196, st), 1.1).Sine().Vibrato(5, 0.06).Adsr(0.02, 0.3, 0.5, 0.5), chordAt, 0.25);
        return sound.Echo(0.14, 0.3, 0.25).HighPass(60).Normalise(0.75).ToClip("Clear");
    }

    /// <summary>A new best score: a warm little fanfare (short, short, long) rising to a held major chord.</summary>
    public static AudioClip NewBest()
    {
        var sound = Synth.Silence();
        (double Midi, double At, double Len)[] tune =
        {
            (67, 0, 0.12), (67, 0.14, 0.12), (72, 0.28, 0.2), (76, 0.5, 0.2), (79, 0.72, 0.9),
        };
        foreach (var (m, at, len) in tune)
        {
            sound.Mix(Horn(Synth.Midi(m), len + 0.15), at, 0.5);
            sound.Mix(Horn(Synth.Midi(m - 12), len + 0.15), at, 0.2);   // doubled an octave below for body
        }
        foreach (var m in new[] { 60, 64, 67, 72 })
            sound.Mix(Synth.Note(Synth.Midi(m), 1.0).Triangle().Vibrato(5.5, 0.07).Adsr(0.04, 0.2, 0.6, 0.45).LowPass(2500), 0.72, 0.22);
        for (int i = 0; i < 6; i++)
            sound.Mix(Synth.Note(Synth.Midi(91 + (i % 3) * 5), 0.15).Sine().Pluck(0.002, 0.035), 0.76 + i * 0.06, 0.12);
        return sound.Echo(0.13, 0.25, 0.2).HighPass(70).Normalise(0.75).ToClip("New Best score");
    }

    /// <summary>A gem flies off: a soft airy whoosh that lifts, with a round pop at its start (ends well within 1 s).</summary>
    public static AudioClip GemBlast() =>
        Synth.Silence()
            .Mix(Synth.Note(380, 0.1).Sine().GlideTo(900, 0.06).Pluck(0.002, 0.03), 0, 0.6)
            .Mix(Synth.Noise(0.45).LowPass(500, 3500).Env(Envelope.Swell(0.45)).Seed(41), 0.01, 0.5)
            .Mix(Synth.Note(600, 0.4).Sine().GlideTo(1400).Env(Envelope.Swell(0.4)).Gain(0.25), 0.02)
            .HighPass(150)
            .Normalise(0.6)
            .ToClip("GemBlast");

    /// <summary>A gem arrives at its counter: a clear glassy ding with a higher twinkle (ends within 1 s).</summary>
    public static AudioClip GemEat() =>
        Synth.Silence()
            .Mix(Synth.Note(Synth.Midi(88), 0.6).Sine().Partial(2.76, 0.25, 0.06).Partial(5.4, 0.08, 0.02).Pluck(0.002, 0.14), 0, 0.6)
            .Mix(Synth.Note(Synth.Midi(95), 0.4).Sine().Partial(2.76, 0.15, 0.04).Pluck(0.002, 0.08), 0.06, 0.35)
            .Echo(0.07, 0.2, 0.15)
            .HighPass(200)
            .Normalise(0.55)
            .ToClip("GemEat");

    /// <summary>The logo lands: a soft low bump, then a springy little bounce.</summary>
    public static AudioClip LogoDrop() =>
        Synth.Silence()
            .Mix(Synth.Note(170, 0.25).Sine().GlideTo(60, 0.15).Pluck(0.002, 0.07), 0, 0.9)
            .Mix(Synth.Noise(0.06).LowPass(1200, 250).Pluck(0.001, 0.015).Seed(53), 0, 0.35)
            .Mix(Synth.Note(300, 0.3).Triangle().GlideTo(520, 0.12).Vibrato(14, 0.6).Pluck(0.004, 0.08).LowPass(2500), 0.08, 0.35)
            .HighPass(35)
            .Normalise(0.8)
            .ToClip("LogoDrop");

    /// <summary>Confetti: a muffled party pop, then a scatter of soft paper flutters.</summary>
    public static AudioClip Confetti()
    {
        var sound = Synth.Silence()
            .Mix(Synth.Noise(0.12).LowPass(2500, 400).Pluck(0.001, 0.025).Seed(61), 0, 0.8)
            .Mix(Synth.Note(240, 0.12).Sine().GlideTo(110, 0.06).Pluck(0.001, 0.03), 0, 0.6);
        uint rng = 0xC0FE;
        for (int i = 0; i < 18; i++)
        {
            rng = rng * 1664525 + 1013904223;
            double at = 0.08 + 0.9 * i / 18.0 + (rng >> 24) / 255.0 * 0.04;
            double cut = 2500 + (rng >> 16 & 0xFF) * 12;
            sound.Mix(Synth.Noise(0.05).LowPass(cut).Pluck(0.003, 0.012).Seed(rng | 1), at, 0.18 * (1 - i / 24.0));
        }
        for (int i = 0; i < 4; i++)
            sound.Mix(Synth.Note(Synth.Midi(84 + 3 * i), 0.2).Sine().Pluck(0.002, 0.05), 0.1 + i * 0.07, 0.15);
        return sound.HighPass(120).Normalise(0.6).ToClip("Confetti");
    }

    /// <summary>A popup frame opening: a soft, rounded "whoomp" that swells up and settles.</summary>
    public static AudioClip FrameSound() =>
        Synth.Silence()
            .Mix(Synth.Note(200, 0.32).Sine().GlideTo(420, 0.18).Partial(2, 0.2).Adsr(0.05, 0.1, 0.5, 0.17), 0, 0.8)
            .Mix(Synth.Noise(0.3).LowPass(600, 2200).Env(Envelope.Swell(0.3)).Seed(71), 0, 0.25)
            .Mix(Bell(Synth.Midi(84), 0.3), 0.14, 0.2)
            .HighPass(60)
            .Normalise(0.6)
            .ToClip("FrameSound");

    /// <summary>A result popup counting its score up: about 1.2 s of quick, light ticks climbing a little in pitch.</summary>
    public static AudioClip ScoreCount()
    {
        var sound = Synth.Silence();
        const int ticks = 20;
        for (int i = 0; i < ticks; i++)
            sound.Mix(Synth.Note(Synth.Semitones(1400, i * 0.4), 0.05).Triangle().Pluck(0.001, 0.01).LowPass(5000), i * 0.06, 0.5);
        return sound.Normalise(0.45).ToClip("ScoreCountSound");
    }

    /// <summary>Picking a piece up: a small bubbly pop that bends upwards.</summary>
    public static AudioClip Pickup() =>
        Synth.Silence()
            .Mix(Synth.Note(420, 0.11).Sine().GlideTo(880, 0.05).Partial(2, 0.25, 0.02).Pluck(0.003, 0.035))
            .Mix(Synth.Noise(0.02).LowPass(3000).Pluck(0.001, 0.006).Gain(0.25).Seed(7))
            .Normalise(0.7)
            .ToClip("Pickup");

    /// <summary>T-Red's footfall on the map: a small round stomp.</summary>
    public static AudioClip StepTRed() =>
        Synth.Silence()
            .Mix(Synth.Note(150, 0.12).Sine().GlideTo(70, 0.08).Pluck(0.002, 0.04))
            .Mix(Synth.Note(640, 0.04).Triangle().GlideTo(380).Pluck(0.001, 0.01), gain: 0.25)
            .Mix(Synth.Noise(0.04).LowPass(1400, 300).Pluck(0.001, 0.01).Seed(61), gain: 0.35)
            .HighPass(40)
            .Normalise(0.6)
            .ToClip("StepTRed");

    /// <summary>Cirra's tiny foot: a soft, airy puff with a faint high pip.</summary>
    public static AudioClip StepCirra() =>
        Synth.Silence()
            .Mix(Synth.Noise(0.09).LowPass(2600, 700).Adsr(0.012, 0.05, 0.2, 0.03).Seed(67))
            .Mix(Synth.Note(1320, 0.06).Sine().GlideTo(1560).Pluck(0.004, 0.02), gain: 0.3)
            .HighPass(180)
            .Normalise(0.5)
            .ToClip("StepCirra");

    /// <summary>Blusea lands a hop: a little splash and a bubble that pops upwards.</summary>
    public static AudioClip StepBlusea() =>
        Synth.Silence()
            .Mix(Synth.Note(320, 0.09).Sine().GlideTo(980, 0.07).Pluck(0.003, 0.03), 0.01, 0.7)
            .Mix(Synth.Noise(0.14).LowPass(3200, 600).Pluck(0.002, 0.04).Seed(71), 0, 0.45)
            .Mix(Synth.Note(560, 0.06).Sine().GlideTo(1400).Pluck(0.002, 0.018), 0.06, 0.3)
            .HighPass(120)
            .Normalise(0.55)
            .ToClip("StepBlusea");

    /// <summary>Piding's step: a squishy jelly boing.</summary>
    public static AudioClip StepPiding() =>
        Synth.Silence()
            .Mix(Synth.Note(200, 0.16).Sine().GlideTo(320, 0.05).Vibrato(18, 0.8).Adsr(0.004, 0.06, 0.3, 0.08))
            .Mix(Synth.Noise(0.05).LowPass(900, 300).Pluck(0.002, 0.015).Seed(73), gain: 0.3)
            .HighPass(60)
            .Normalise(0.55)
            .ToClip("StepPiding");

    /// <summary>W-Ghoti's flick of the tail: a soft ghostly swish that bends down.</summary>
    public static AudioClip StepWGhoti() =>
        Synth.Silence()
            .Mix(Synth.Noise(0.18).LowPass(900, 2400).Adsr(0.005, 0.05, 0.6, 0.09).Seed(79), gain: 0.6)
            .Mix(Synth.Note(760, 0.2).Sine().GlideTo(520).Vibrato(7, 0.4).Adsr(0.005, 0.06, 0.5, 0.1), gain: 0.35)
            .HighPass(200)
            .Normalise(0.45)
            .ToClip("StepWGhoti");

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

    // A hollow, muted tone for the sad notes.
    private static Note Sad(double frequency, double seconds) =>
        Synth.Note(frequency, seconds).Triangle().Partial(2, 0.1).Adsr(0.03, 0.1, 0.7, Math.Min(0.2, seconds / 2)).LowPass(1400);

    // A soft brass-like note: a rounded square through a low-pass that opens as the note starts.
    private static Note Horn(double frequency, double seconds) =>
        Synth.Note(frequency, seconds).SoftSquare().LowPass(frequency * 1.5, frequency * 4).Adsr(0.025, 0.08, 0.75, Math.Min(0.12, seconds / 2));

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
