namespace Neurotrail.Engine.Timeline;

/// <summary>
/// Plays one timeline. Each start makes the clips' behaviours afresh (the graph); every frame, in the evaluation
/// phase after the frame's hooks, the time moves on by the frame's engine time x <see cref="Speed"/> and each clip
/// under it is told its own time (the frame that starts the timeline is evaluated at its start time). At the end the
/// director holds or stops, by <see cref="extrapolationMode"/>. Deactivating or destroying it stops it too.
/// <para>
/// Tracks are bound to scene objects through the binding table (<see cref="SetGenericBinding"/>), and clips resolve
/// scene references by name through <see cref="GetReferenceValue"/>.
/// </para>
/// </summary>
public sealed class PlayableDirector : Behaviour
{
    /// <summary>The timeline to play.</summary>
    public TimelineAsset? playableAsset;

    /// <summary>Plays the timeline the first time the director is active and enabled.</summary>
    public bool playOnStart;

    /// <summary>What happens at the timeline's end.</summary>
    public DirectorWrapMode extrapolationMode = DirectorWrapMode.None;

    private readonly List<ClipRun> runs = [];
    private readonly Dictionary<TrackAsset, object?> bindings = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, object?> references = new(StringComparer.Ordinal);
    private double time;
    private double duration;
    private double speed = 1;
    private bool playing;
    private bool firstFrame;
    private bool timeSet;
    private int generation;

    /// <summary>Raised by <see cref="Stop"/> on a playing timeline and when a timeline that does not hold reaches its end.</summary>
    public event Action<PlayableDirector>? Stopped;

    public bool IsPlaying => playing;

    /// <summary>True while a timeline's graph is built: from <see cref="Play()"/> until it stops.</summary>
    public bool IsGraphValid => playing;

    /// <summary>
    /// Seconds into the timeline; 0 while stopped. A set on a playing timeline takes effect at the next evaluation,
    /// which decides again which clips are active: those left exit, those under the new time enter.
    /// </summary>
    public double Time
    {
        get => time;
        set
        {
            if (!playing || !double.IsFinite(value))
            {
                return;
            }

            time = Math.Max(0, value);
            timeSet = true;
        }
    }

    /// <summary>Seconds the playing timeline lasts; 0 while stopped.</summary>
    public double Duration => duration;

    /// <summary>The factor on the frame time; 0 holds the time while the director keeps playing. A new graph starts at 1.</summary>
    public double Speed
    {
        get => playing ? speed : 0;
        set
        {
            if (playing && double.IsFinite(value))
            {
                speed = value;
            }
        }
    }

    /// <summary>Binds <paramref name="track"/> to <paramref name="value"/>: the object its clips write each frame.</summary>
    public void SetGenericBinding(TrackAsset track, object? value)
    {
        ArgumentNullException.ThrowIfNull(track);
        bindings[track] = value;
    }

    /// <summary>The object <paramref name="track"/> is bound to, or none.</summary>
    public object? GetGenericBinding(TrackAsset track) => bindings.GetValueOrDefault(track);

    /// <summary>Names <paramref name="value"/> for the clips that refer to it.</summary>
    public void SetReferenceValue(string name, object? value)
    {
        ArgumentNullException.ThrowIfNull(name);
        references[name] = value;
    }

    /// <summary>The object a clip's scene reference of this name stands for, or none.</summary>
    public object? GetReferenceValue(string? name) =>
        string.IsNullOrEmpty(name) ? null : references.GetValueOrDefault(name);

    /// <summary>Plays <paramref name="asset"/> from 0, tearing down the one playing.</summary>
    public void Play(TimelineAsset? asset)
    {
        playableAsset = asset;
        Play();
    }

    /// <summary>Starts the timeline from 0; a playing one is torn down and starts over.</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled)
        {
            Log.Warning("[PlayableDirector] Can not play a disabled director", this);
            return;
        }

        TearDown(raise: false);
        if (playableAsset is null)
        {
            return;
        }

        var started = ++generation;
        foreach (var track in playableAsset.tracks)
        {
            foreach (var clip in track.clips)
            {
                if (clip.asset is null)
                {
                    continue;
                }

                PlayableBehaviour? behaviour = null;
                try
                {
                    behaviour = clip.asset.CreatePlayable(this);
                }
                catch (Exception e)
                {
                    Log.Exception(e, this);
                }

                if (behaviour is not null)
                {
                    runs.Add(new ClipRun(track, clip.start, clip.duration, behaviour));
                }
            }
        }

        duration = playableAsset.Duration;
        playing = true;
        firstFrame = true;
        timeSet = false;
        speed = 1;
        TimelineEvaluation.Track(this);
        for (var i = 0; i < runs.Count && started == generation; i++)
        {
            Call(runs[i], CallKind.GraphStart, default);
        }
    }

    /// <summary>Stops the timeline and goes back to 0: active clips exit, the behaviours are told and dropped, and <see cref="Stopped"/> is raised.</summary>
    public void Stop() => TearDown(raise: true);

    internal void Evaluate(float deltaTime)
    {
        if (!playing)
        {
            return;
        }

        var evaluating = generation;
        if (timeSet)
        {
            timeSet = false;
            firstFrame = false;
            Rewind(evaluating);
            if (evaluating != generation)
            {
                return;
            }
        }
        else if (firstFrame)
        {
            firstFrame = false;
        }
        else
        {
            time += deltaTime * speed;
        }

        if (extrapolationMode == DirectorWrapMode.Hold && time > duration)
        {
            time = duration;
        }

        for (var i = 0; i < runs.Count && evaluating == generation; i++)
        {
            var run = runs[i];
            if (run.Ended || time < run.Start)
            {
                continue;
            }

            var playback = new ClipPlayback(Math.Min(time - run.Start, run.Duration), run.Duration);
            run.Ended = time >= run.Start + run.Duration;
            if (!run.Started)
            {
                run.Started = true;
                Call(run, CallKind.Play, playback);
                if (evaluating != generation)
                {
                    return;
                }
            }

            Call(run, CallKind.Frame, playback);
            if (evaluating == generation)
            {
                Call(run, CallKind.Process, playback);
            }

            if (run.Ended && evaluating == generation)
            {
                Call(run, CallKind.Exit, playback);
            }
        }

        if (evaluating == generation && time >= duration && extrapolationMode != DirectorWrapMode.Hold)
        {
            TearDown(raise: true);
        }
    }

    protected internal override void OnStarted()
    {
        if (playOnStart)
        {
            Play();
        }
    }

    protected internal override void OnDeactivate() => TearDown(raise: false);

    protected internal override void OnDestroyed() => TearDown(raise: false);

    // A time set: the clips playing exit, and every clip not wholly before the new time may enter again.
    private void Rewind(int evaluating)
    {
        for (var i = 0; i < runs.Count && evaluating == generation; i++)
        {
            var run = runs[i];
            if (run.Started && !run.Ended)
            {
                run.Ended = true;
                Call(run, CallKind.Exit, new ClipPlayback(Math.Clamp(time - run.Start, 0, run.Duration), run.Duration));
            }

            var passed = run.Start + run.Duration < time;
            run.Started = passed;
            run.Ended = passed;
        }
    }

    private void TearDown(bool raise)
    {
        if (!playing)
        {
            return;
        }

        var at = time;
        playing = false;
        generation++;
        time = 0;
        duration = 0;
        speed = 1;
        TimelineEvaluation.Untrack(this);
        var stopped = runs.ToArray();
        runs.Clear();
        foreach (var run in stopped)
        {
            if (run.Started && !run.Ended)
            {
                Call(run, CallKind.Exit, new ClipPlayback(Math.Clamp(at - run.Start, 0, run.Duration), run.Duration));
            }
        }

        foreach (var run in stopped)
        {
            Call(run, CallKind.GraphStop, default);
        }

        if (raise)
        {
            try
            {
                Stopped?.Invoke(this);
            }
            catch (Exception e)
            {
                Log.Exception(e, this);
            }
        }
    }

    // Each behaviour call is isolated: an exception is logged and the timeline goes on.
    private void Call(ClipRun run, CallKind kind, ClipPlayback playback)
    {
        try
        {
            switch (kind)
            {
                case CallKind.GraphStart:
                    run.Behaviour.OnGraphStart();
                    break;
                case CallKind.GraphStop:
                    run.Behaviour.OnGraphStop();
                    break;
                case CallKind.Play:
                    run.Behaviour.OnBehaviourPlay(playback);
                    break;
                case CallKind.Exit:
                    run.Behaviour.OnBehaviourPause(playback);
                    break;
                case CallKind.Process:
                    run.Behaviour.ProcessFrame(playback, bindings.GetValueOrDefault(run.Track));
                    break;
                default:
                    run.Behaviour.PrepareFrame(playback);
                    break;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, this);
        }
    }

    private enum CallKind
    {
        GraphStart,
        GraphStop,
        Play,
        Frame,
        Process,
        Exit,
    }

    private sealed class ClipRun(TrackAsset track, double start, double duration, PlayableBehaviour behaviour)
    {
        public readonly TrackAsset Track = track;
        public readonly double Start = start;
        public readonly double Duration = duration;
        public readonly PlayableBehaviour Behaviour = behaviour;
        public bool Started;
        public bool Ended;
    }
}
