namespace Neurotrail.Engine;

/// <summary>
/// Connects the audio sources to the device. At the end of every frame it advances the device by the frame's
/// unscaled time (sound runs on the engine's own clock, not on game time) and stops the sources whose clip ended.
/// </summary>
public static class AudioSystem
{
    private static readonly SystemList<AudioSource> Sources = new();
    private static IAudioDevice device = new SilentAudioDevice();

    /// <summary>The device sounds play through; the silent one unless the program installs another.</summary>
    public static IAudioDevice Device
    {
        get => device;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, device))
            {
                return;
            }

            device.StopAll();
            device = value;
            foreach (var source in Sources)
            {
                source.Stop();
            }
        }
    }

    /// <summary>Sources with a voice (playing or paused).</summary>
    public static int VoiceCount => Sources.Count;

    internal static void Track(AudioSource source)
    {
        if (!Sources.Contains(source))
        {
            Sources.Add(source);
        }
    }

    internal static void Untrack(AudioSource source) => Sources.Remove(source);

    internal static void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale) =>
        device.PlayOneShot(source, clip, volumeScale);

    internal static void Update()
    {
        device.Update(EngineTime.UnscaledDeltaTime);
        foreach (var source in Sources)
        {
            if (!device.HasVoice(source))
            {
                Sources.Remove(source);
                source.OnVoiceEnded();
            }
        }
    }

    internal static void Reset()
    {
        device.StopAll();
        Sources.Clear();
        AudioListener.Reset();
    }
}
