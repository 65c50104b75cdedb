using System.Collections;
using GameFramework;
using GameFramework.Localization;
using GameFramework.Scheduling;
using Neurotrail.Engine;

/// <summary>
/// The scene's one voice-line player. It plays a line's recording of the chosen voice gender on the audio source
/// the line names (or its own), tells the subtitle display through <see cref="PlayLine"/>, holds the line while the
/// GAME time group is paused, can wait for a line to end, and swaps the recording of the line being played when the
/// voice gender or the language changes. Main thread only.
/// </summary>
public class AudioLinePlayer : FiberBehaviour, TimeSystem.TimeClient
{
    /// <summary>The shared gameplay settings: what kind of scene runs.</summary>
    public GameplaySettings? settings;

    /// <summary>The compliments the player chooses from for the current gameplay type.</summary>
    public Compliments? compliments;

    /// <summary>The voice-gender setting: true for the male voice.</summary>
    public BoolValue? gender;

    /// <summary>Whether the player pauses and resumes its lines with the GAME group.</summary>
    public bool handlePause = true;

    private AudioSource? selfSource;
    private LocalizationBehaviour? localizationSystem;
    private LocalizationSystem? subscribedSystem;
    private TimeSystem? timeSystem;
    private bool paused;
    private AudioSource? currentTarget;
    private AudioLine? currentLine;

    // Every source this player paused and has not resumed yet: lines on other sources than the current one resume too.
    private readonly List<AudioSource> pausedSources = [];

    /// <summary>Raised by every <see cref="Play"/> of a line with a subtitle, before its recording starts.</summary>
    public event Action<AudioLine, bool>? PlayLine;

    /// <summary>Whether the player follows the GAME group's pause. Switched off while it holds lines, they play on.</summary>
    public bool HandlePause
    {
        get => handlePause;
        set
        {
            handlePause = value;
            if (!value && paused)
            {
                ResumePausedSources();
            }
        }
    }

    /// <summary>True while the player holds the lines it paused with the game.</summary>
    public bool Paused => paused;

    /// <summary>The source of the latest <see cref="Play"/>; kept after the line ends.</summary>
    public AudioSource? CurrentTarget => currentTarget;

    /// <summary>The line of the latest <see cref="Play"/>; kept after it ends.</summary>
    public AudioLine? CurrentLine => currentLine;

    /// <summary>The audio source on the player's own object.</summary>
    public AudioSource? SelfSource => selfSource;

    /// <summary>
    /// Starts <paramref name="line"/> and returns at once with the source that plays it; none for no line. A line
    /// started while the player holds its lines for a pause starts held and plays on at the resume. Another source
    /// still playing an earlier line plays on.
    /// </summary>
    public AudioSource? Play(AudioLine? line, bool repeat)
    {
        if (line is null)
        {
            return null;
        }

        if (line.Subtitle is not null)
        {
            PlayLine?.Invoke(line, repeat);
        }

        var source = SourceFor(line);
        if (source is null)
        {
            Log.Warning("[AudioLinePlayer] No audio source to play AudioLine: " + line.Name, this);
            return null;
        }

        source.clip = line.Audio;
        source.Time = 0;
        source.Play();
        if (handlePause && paused)
        {
            Hold(source);
        }

        currentTarget = source;
        currentLine = line;
        return source;
    }

    /// <summary>
    /// Plays <paramref name="line"/> and finishes the promise once GAME time equal to its duration plus
    /// <paramref name="extraWait"/> has passed; a null line finishes it at once. The wait stands still while the game
    /// is paused; if the player is destroyed first, the promise never finishes.
    /// </summary>
    public VoidPromise PlayAndWait(AudioLine? line, float extraWait, bool repeat)
    {
        var promise = new VoidPromise();
        this.ScheduleFiber(PlayAndWaitRoutine(line, extraWait, repeat, promise));
        return promise;
    }

    /// <summary>
    /// Unless a line is still sounding on the current source, plays a compliment for the current gameplay type, not
    /// one of the latest; nothing when there is none for it.
    /// </summary>
    public void PlayCompliment()
    {
        if (EngineObject.Exists(currentTarget) && currentTarget!.IsPlaying)
        {
            return;
        }

        if (compliments is null || settings is null)
        {
            return;
        }

        var line = compliments.RandomCompliment(settings.CurrentGameplayType);
        if (line is not null)
        {
            Play(line, false);
        }
    }

    public void OnPaused()
    {
        if (EngineObject.Exists(currentTarget) && handlePause && currentTarget!.IsPlaying)
        {
            Hold(currentTarget);
            paused = true;
        }
    }

    public void OnResumed()
    {
        if (handlePause && paused)
        {
            ResumePausedSources();
            paused = false;
        }
    }

    public void OnTimeScaleChanged(float timeScale)
    {
    }

    protected override IEnumerator Initialisation()
    {
        // Ready to play before it is found: whoever waits for the player may play a line inside its registration,
        // and taking up the voice gender after that would silence the line just started.
        selfSource = GetComponent<AudioSource>();
        gender?.AddObserver(OnGenderChanged);
        ApplyGender();
        AnonymousSceneType.Create(this);

        var localization = SceneOrganiser.WaitForUnique<LocalizationBehaviour>(null);
        yield return localization;
        localizationSystem = localization.Value;

        var time = SceneOrganiser.WaitForUnique<TimeSystem>(null);
        yield return time;
        timeSystem = time.Value;

        if (localizationSystem.InitialisationPromise is { } ready)
        {
            yield return ready;
        }

        timeSystem.RegisterClient(this, TimeSystem.GroupIdentifier.GAME);
        subscribedSystem = localizationSystem.System;
        if (subscribedSystem is not null)
        {
            subscribedSystem.LanguageChanged += SwapCurrentLine;
        }

        yield return this.ScheduleFiber(base.Initialisation());
    }

    protected override void OnDestroyed()
    {
        if (subscribedSystem is not null && EngineObject.Exists(localizationSystem))
        {
            subscribedSystem.LanguageChanged -= SwapCurrentLine;
        }

        subscribedSystem = null;
        if (EngineObject.Exists(timeSystem))
        {
            timeSystem!.UnregisterClient(this);
        }

        gender?.RemoveObserver(OnGenderChanged);
        base.OnDestroyed();
    }

    private IEnumerator PlayAndWaitRoutine(AudioLine? line, float extraWait, bool repeat, VoidPromise promise)
    {
        Play(line, repeat);
        if (line is null)
        {
            promise.Finish();
            yield break;
        }

        var t = 0f;
        while (t < line.Duration + extraWait)
        {
            t += GameDeltaTime();
            yield return null;
        }

        promise.Finish();
    }

    private float GameDeltaTime() =>
        EngineObject.Exists(timeSystem) ? timeSystem!.GetDeltaTime(TimeSystem.GroupIdentifier.GAME) : EngineTime.DeltaTime;

    // The source of the line's scene type; the player's own when the line names none or no source is registered.
    private AudioSource? SourceFor(AudioLine line)
    {
        if (line.Source is not { } type)
        {
            return selfSource;
        }

        var source = SceneOrganiser.Instance.GetUnique<AudioSource>(type);
        if (source is not null)
        {
            return source;
        }

        Log.Warning("[AudioLinePlayer] No audio source is registered for scene type " + type.Name + "; AudioLine: " + line.Name
            + " plays on the player's own source", this);
        return selfSource;
    }

    private void Hold(AudioSource source)
    {
        source.Pause();
        if (!pausedSources.Contains(source))
        {
            pausedSources.Add(source);
        }
    }

    private void ResumePausedSources()
    {
        foreach (var source in pausedSources)
        {
            if (EngineObject.Exists(source))
            {
                source.Unpause();
            }
        }

        pausedSources.Clear();
    }

    private void OnGenderChanged(BaseValue setting, Memento oldState) => ApplyGender();

    private void ApplyGender()
    {
        if (gender is not null)
        {
            AudioLine.SetGender(gender.Value ? AudioLine.Gender.MAN : AudioLine.Gender.WOMAN);
        }

        SwapCurrentLine();
    }

    // The current line's recording for the new gender or language, ending when the old one would have. The source
    // is left held: it plays on at the resume when the game is paused, else stays silent until the next Play.
    private void SwapCurrentLine()
    {
        if (!EngineObject.Exists(currentTarget) || currentLine is null)
        {
            return;
        }

        var source = currentTarget!;
        var remaining = (source.clip?.Length ?? 0f) - source.Time;
        source.Stop();
        var clip = currentLine.Audio;
        source.clip = clip;
        if (remaining > 0 && clip is not null)
        {
            source.Play();
            source.Pause();
            source.Time = Math.Max(0, clip.Length - remaining);
            if (handlePause && paused && !pausedSources.Contains(source))
            {
                pausedSources.Add(source);
            }
        }
    }
}
