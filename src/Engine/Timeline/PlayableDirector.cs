namespace Neurotrail.Engine.Timeline;

/// <summary>
/// Plays one timeline from 0. Each start makes the clips' behaviours afresh; every frame, in the evaluation phase
/// after the frame's hooks, the time moves on by the frame's game time and each clip under it is told its own time
/// (the frame that starts the timeline is evaluated at 0). At the end of the last clip the director stops.
/// Deactivating or destroying it stops it too.
/// </summary>
public sealed class PlayableDirector : Behaviour
{
    /// <summary>The timeline to play.</summary>
    public TimelineAsset? playableAsset;

    /// <summary>Plays the timeline the first time the director is active and enabled.</summary>
    public bool playOnStart;

    private readonly List<ClipRun> runs = [];
    private double time;
    private double duration;
    private bool playing;
    private bool firstFrame;
    private int generation;

    public bool IsPlaying => playing;

    /// <summary>Seconds into the timeline; 0 while stopped.</summary>
    public double Time => time;

    /// <summary>Seconds the playing timeline lasts; 0 while stopped.</summary>
    public double Duration => duration;

    /// <summary>Starts the timeline from 0; a playing one starts over.</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled)
        {
            Log.Warning("[PlayableDirector] Can not play a disabled director", this);
            return;
        }

        Stop();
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
                    runs.Add(new ClipRun(clip.start, clip.duration, behaviour));
                }
            }
        }

        duration = playableAsset.Duration;
        playing = true;
        firstFrame = true;
        TimelineEvaluation.Track(this);
        for (var i = 0; i < runs.Count && started == generation; i++)
        {
            Call(runs[i], CallKind.GraphStart, default);
        }
    }

    /// <summary>Stops the timeline and goes back to 0; the behaviours are told and dropped.</summary>
    public void Stop()
    {
        if (!playing)
        {
            return;
        }

        playing = false;
        generation++;
        time = 0;
        duration = 0;
        TimelineEvaluation.Untrack(this);
        var stopped = runs.ToArray();
        runs.Clear();
        foreach (var run in stopped)
        {
            Call(run, CallKind.GraphStop, default);
        }
    }

    internal void Evaluate(float deltaTime)
    {
        if (!playing)
        {
            return;
        }

        if (firstFrame)
        {
            firstFrame = false;
        }
        else
        {
            time += deltaTime;
        }

        var evaluating = generation;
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
        }

        if (evaluating == generation && time >= duration)
        {
            Stop();
        }
    }

    protected internal override void OnStarted()
    {
        if (playOnStart)
        {
            Play();
        }
    }

    protected internal override void OnDeactivate() => Stop();

    protected internal override void OnDestroyed() => Stop();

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
    }

    private sealed class ClipRun(double start, double duration, PlayableBehaviour behaviour)
    {
        public readonly double Start = start;
        public readonly double Duration = duration;
        public readonly PlayableBehaviour Behaviour = behaviour;
        public bool Started;
        public bool Ended;
    }
}
