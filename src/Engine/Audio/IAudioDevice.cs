namespace Neurotrail.Engine;

/// <summary>
/// What sounds are played through: one voice per playing source. The engine tells the device what its sources do
/// and advances it once per frame by the frame's unscaled time; the device keeps each voice's playback position.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>Starts (or restarts) the voice of <paramref name="source"/> at <paramref name="fromSeconds"/>.</summary>
    void Play(AudioSource source, double fromSeconds);

    /// <summary>Holds the voice where it is.</summary>
    void Pause(AudioSource source);

    /// <summary>Continues a held voice from where it stopped.</summary>
    void Resume(AudioSource source);

    /// <summary>Ends the voice.</summary>
    void Stop(AudioSource source);

    /// <summary>Moves the voice to <paramref name="seconds"/> into its clip.</summary>
    void Seek(AudioSource source, double seconds);

    /// <summary>Seconds into the clip of the source's voice; 0 without one.</summary>
    double GetTime(AudioSource source);

    /// <summary>True while the source has a voice, playing or held; false once it ended or was stopped.</summary>
    bool HasVoice(AudioSource source);

    /// <summary>
    /// Starts an extra voice of <paramref name="source"/> that plays <paramref name="clip"/> once from its start, at
    /// the source's volume times <paramref name="volumeScale"/> and at its pitch; it ends at the clip's end.
    /// </summary>
    void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale);

    /// <summary>Ends the source's one-shots.</summary>
    void StopOneShots(AudioSource source);

    /// <summary>Advances every playing voice by <paramref name="deltaTime"/> seconds (times its source's pitch).</summary>
    void Update(float deltaTime);

    /// <summary>Ends every voice.</summary>
    void StopAll();
}
