namespace Tilefall.Audio;

public enum Waveform
{
    Sine,

    /// <summary>Softer and hollower than a sine's partner, for tunes.</summary>
    Triangle,

    /// <summary>A square's first odd harmonics only: bright without the harsh edges.</summary>
    SoftSquare,
}
