namespace Neurotrail.Engine;

/// <summary>
/// Connects the audio sources to the device. At the end of every frame it advances the device by the frame's
/// unscaled time (sound runs on the engine's own clock, not on game time) and stops the sources whose clip ended.
/// </summary>
public static class AudioSystem
{
    private static readonly List<AudioSource> Sources = [];
    private static IAudioDevice device = new SilentAudioDevice();
    private static bool registered;

    static AudioSystem() => EngineHost.Stopped += Reset;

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
            foreach (var source in Sources.ToArray())
            {
                source.Stop();
            }
        }
    }

    /// <summary>Sources with a voice (playing or paused).</summary>
    public static int VoiceCount => Sources.Count;

    internal static void Track(AudioSource source)
    {
        Register();
        if (!Sources.Contains(source))
        {
            Sources.Add(source);
        }
    }

    internal static void Untrack(AudioSource source) => Sources.Remove(source);

    internal static void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        Register();
        device.PlayOneShot(source, clip, volumeScale);
    }

    private static void Register()
    {
        if (!registered)
        {
            registered = true;
            EngineLoop.Add(FramePhase.EndOfFrame, Update);
        }
    }

    private static void Update()
    {
        device.Update(EngineTime.UnscaledDeltaTime);
        for (var i = Sources.Count - 1; i >= 0; i--)
        {
            var source = Sources[i];
            if (!device.HasVoice(source))
            {
                Sources.RemoveAt(i);
                source.OnVoiceEnded();
            }
        }
    }

    private static void Reset()
    {
        device.StopAll();
        Sources.Clear();
        registered = false;
        AudioListener.Reset();
    }
}
