namespace Neurotrail.Engine;

/// <summary>
/// One note for <see cref="NoteSynth"/>: its pitch in hertz, when it starts and how long it is held (seconds from the
/// clip's start; the envelope's release sounds after the length), its loudness envelope, its wave and its peak volume.
/// </summary>
public readonly record struct SynthNote(float Frequency, float Onset, float Length, Envelope Envelope, Waveform Waveform,
    float Volume = 0.4f);
