namespace Neurotrail.Engine;

/// <summary>
/// The clip-list animation player: one <see cref="AnimationState"/> per clip, advanced and applied in the frame's
/// evaluation phase while the component is active and enabled. Clip events call public methods by name on this
/// object's components when playback crosses their time.
/// </summary>
public sealed class Animation : Behaviour
{
    /// <summary>The clip <see cref="Play()"/> plays.</summary>
    public AnimationClip? clip;

    /// <summary>The clips of the player, each with a state named after the clip.</summary>
    public List<AnimationClip> clips = [];

    /// <summary>Plays <see cref="clip"/> when the component first becomes active.</summary>
    public bool playAutomatically = true;

    /// <summary>The wrap mode of states and clips that leave theirs at <see cref="WrapMode.Default"/>.</summary>
    public WrapMode wrapMode = WrapMode.Default;

    private List<AnimationState>? states;
    private bool autoPlayed;

    internal List<AnimationState> StateList => states ??= BuildStates();

    /// <summary>The state named <paramref name="name"/>, or null.</summary>
    public AnimationState? this[string name] => GetState(name);

    /// <summary>True while any state is enabled.</summary>
    public bool IsPlaying
    {
        get
        {
            foreach (var state in StateList)
            {
                if (state.Enabled)
                {
                    return true;
                }
            }

            return false;
        }
    }

    public int GetClipCount() => StateList.Count;

    public AnimationState? GetState(string name)
    {
        foreach (var state in StateList)
        {
            if (string.Equals(state.Name, name, StringComparison.Ordinal))
            {
                return state;
            }
        }

        return null;
    }

    /// <summary>The states in clip order, without allocating.</summary>
    public List<AnimationState>.Enumerator GetEnumerator() => StateList.GetEnumerator();

    /// <summary>Adds <paramref name="newClip"/> under <paramref name="name"/>, replacing a state of that name.</summary>
    public AnimationState AddClip(AnimationClip newClip, string name)
    {
        ArgumentNullException.ThrowIfNull(newClip);
        var list = StateList;
        list.RemoveAll(s => string.Equals(s.Name, name, StringComparison.Ordinal));
        var state = new AnimationState(this, newClip, name);
        list.Add(state);
        if (!clips.Contains(newClip))
        {
            clips.Add(newClip);
        }

        return state;
    }

    public void RemoveClip(string name) =>
        StateList.RemoveAll(s => string.Equals(s.Name, name, StringComparison.Ordinal));

    /// <summary>Plays the default clip; false when there is none.</summary>
    public bool Play() => clip is not null && Play(StateNameOf(clip));

    /// <summary>Plays the named state at full weight and stops the others; false when there is no such state.</summary>
    public bool Play(string name)
    {
        var target = GetState(name);
        if (target is null)
        {
            return false;
        }

        foreach (var state in StateList)
        {
            if (!ReferenceEquals(state, target) && state.Enabled)
            {
                state.Enabled = false;
                state.ExactTime = 0;
            }
        }

        target.Weight = 1f;
        target.Enabled = true;
        return true;
    }

    public bool IsPlayingState(string name) => GetState(name)?.Enabled == true;

    /// <summary>Stops every state and rewinds it.</summary>
    public void Stop()
    {
        foreach (var state in StateList)
        {
            state.Enabled = false;
            state.ExactTime = 0;
        }
    }

    public void Stop(string name)
    {
        var state = GetState(name);
        if (state is not null)
        {
            state.Enabled = false;
            state.ExactTime = 0;
        }
    }

    /// <summary>Puts every state back to time 0.</summary>
    public void Rewind()
    {
        foreach (var state in StateList)
        {
            state.Time = 0f;
        }
    }

    public void Rewind(string name)
    {
        var state = GetState(name);
        if (state is not null)
        {
            state.Time = 0f;
        }
    }

    /// <summary>Applies the pose of the playing states at their current times, at once: no time passes and no
    /// event fires.</summary>
    public void Sample() => AnimationSystem.Apply(this);

    protected internal override void OnActivate()
    {
        AnimationSystem.Track(this);
        if (playAutomatically && !autoPlayed)
        {
            autoPlayed = true;
            Play();
        }
    }

    protected internal override void OnDeactivate() => AnimationSystem.Untrack(this);

    protected internal override void OnDestroyed() => AnimationSystem.Untrack(this);

    private static string StateNameOf(AnimationClip c) => c.Name;

    private List<AnimationState> BuildStates()
    {
        var list = new List<AnimationState>();
        if (clip is not null && !clips.Contains(clip))
        {
            clips.Insert(0, clip);
        }

        foreach (var c in clips)
        {
            if (c is not null && list.TrueForAll(s => !ReferenceEquals(s.Clip, c)))
            {
                list.Add(new AnimationState(this, c, StateNameOf(c)));
            }
        }

        return list;
    }
}
