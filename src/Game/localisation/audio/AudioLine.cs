using Neurotrail.Engine;

namespace GameFramework.Localization;

/// <summary>
/// One spoken sentence: a data asset whose name is the key of its clips, holding the male and the female recording
/// of the current language (filled in by the localisation system) and its subtitle. Voice lines live in one static
/// registry from their asset's load until it is dropped. Main thread only.
/// </summary>
public partial class AudioLine : DataAsset, IDisposable
{
    /// <summary>Characters of subtitle per second, for the length of a line without a recording.</summary>
    private const float SubtitleCharactersPerSecond = 10.833334f;

    private static readonly List<AudioLine> instances = [];
    private static Gender gender = Gender.MAN;

    [NonSerialized]
    public AudioClip? maleAudio;

    [NonSerialized]
    public AudioClip? femaleAudio;

    /// <summary>The line's text; may be none.</summary>
    public LocalizedStringValue? subtitle;

    /// <summary>The scene type whose unique audio source plays the line; none for the player's own source.</summary>
    public BaseSceneType? audioSource;

    // A stopped engine host ends the run: the next one starts with no voice lines and the male voice.
    static AudioLine() => EngineHost.Stopped += static () =>
    {
        instances.Clear();
        gender = Gender.MAN;
    };

    public delegate void InstanceEvent(AudioLine line);

    public static event InstanceEvent? InstanceAdded;

    public static event InstanceEvent? InstanceRemoved;

    /// <summary>The preferred voice gender of the whole game; MAN at start.</summary>
    public static Gender CurrentGender => gender;

    /// <summary>The recording of the preferred gender, else the other one; none (logged) when there is neither.</summary>
    public AudioClip? Audio
    {
        get
        {
            var preferred = gender == Gender.MAN ? maleAudio : femaleAudio;
            var other = gender == Gender.MAN ? femaleAudio : maleAudio;
            var clip = preferred ?? other;
            if (clip is null)
            {
                Log.Error("[AudioLine] Failed to return any audio for AudioLine: " + Name, this);
            }

            return clip;
        }
    }

    /// <summary>The recording's length in seconds; without one, a reading time for the subtitle's text.</summary>
    public float Duration
    {
        get
        {
            var clip = Audio;
            if (clip is not null)
            {
                return clip.Length;
            }

            var length = subtitle?.Value?.Length ?? 0;
            return length / SubtitleCharactersPerSecond + 1.0f;
        }
    }

    public LocalizedStringValue? Subtitle => subtitle;

    public BaseSceneType? Source => audioSource;

    public static void SetGender(Gender value) => gender = value;

    /// <summary>A snapshot of the registered voice lines, in registration order.</summary>
    public static AudioLine[] GetInstances() => instances.ToArray();

    public void AssignClips(AudioClip? male, AudioClip? female)
    {
        maleAudio = male;
        femaleAudio = female;
    }

    /// <summary>Drops both recordings.</summary>
    public void Dispose()
    {
        maleAudio = null;
        femaleAudio = null;
        GC.SuppressFinalize(this);
    }

    /// <summary>Appends the line to the registry, then raises <see cref="InstanceAdded"/>.</summary>
    protected override void OnLoaded()
    {
        base.OnLoaded();
        instances.Add(this);
        InstanceAdded?.Invoke(this);
    }

    /// <summary>The line leaves the registry (raising <see cref="InstanceRemoved"/> when it was in it) and drops its clips.</summary>
    protected override void OnUnloaded()
    {
        if (instances.Remove(this))
        {
            InstanceRemoved?.Invoke(this);
        }

        Dispose();
        base.OnUnloaded();
    }
}
