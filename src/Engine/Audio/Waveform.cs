namespace Neurotrail.Engine;

/// <summary>The shape of one period of a synthesised note.</summary>
public enum Waveform
{
    /// <summary>Soft and pure.</summary>
    Sine,

    /// <summary>Soft with a few odd overtones.</summary>
    Triangle,

    /// <summary>Hollow and harsh: every odd overtone.</summary>
    Square,

    /// <summary>Bright and buzzing: every overtone.</summary>
    Saw,

    /// <summary>Unpitched hiss (the frequency is ignored); the same for every render.</summary>
    Noise,
}
