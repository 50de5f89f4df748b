namespace Tavoria.Engine.Audio;

/// <summary>The basic shape an oscillator repeats.</summary>
public enum Waveform
{
    /// <summary>Pure and round.</summary>
    Sine,

    /// <summary>Soft and hollow, odd harmonics falling off fast.</summary>
    Triangle,

    /// <summary>A rounded square (a saturated sine): warm and buzzy without the hard edges.</summary>
    SoftSquare,

    /// <summary>White noise (frequency is ignored); for thuds, hisses and sparkles once filtered.</summary>
    Noise,
}
