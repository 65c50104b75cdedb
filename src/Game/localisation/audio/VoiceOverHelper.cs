using Neurotrail.Engine;

/// <summary>
/// Keeps stand-alone voice sources from talking over each other: playing one of them through <see cref="Play"/>
/// (or reporting it through <see cref="Handle"/>) stops every other source that carries a helper.
/// </summary>
public class VoiceOverHelper : Behaviour
{
    private AudioSource? source;
    private bool subscribed;

    /// <summary>Raised with the source that starts speaking.</summary>
    public static event Action<AudioSource>? onPlay;

    /// <summary>Plays <paramref name="audioSource"/>, then stops the other voice-over sources.</summary>
    public static void Play(AudioSource audioSource)
    {
        audioSource.Play();
        onPlay?.Invoke(audioSource);
    }

    /// <summary>Stops the other voice-over sources for one that another component started.</summary>
    public static void Handle(AudioSource audioSource) => onPlay?.Invoke(audioSource);

    protected override void OnStarted()
    {
        source = GetComponent<AudioSource>();
        onPlay += OnPlay;
        subscribed = true;
    }

    protected override void OnDestroyed()
    {
        if (subscribed)
        {
            onPlay -= OnPlay;
            subscribed = false;
        }
    }

    private void OnPlay(AudioSource played)
    {
        if (source is not null && !ReferenceEquals(source, played) && EngineObject.Exists(source))
        {
            source.Stop();
        }
    }
}
