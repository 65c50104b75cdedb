namespace Neurotrail.Engine;

/// <summary>
/// The playback of one clip in an <see cref="Animation"/>: its time, speed, weight, enabled flag and wrap mode.
/// A state contributes to the pose and fires its clip's events only while it is enabled.
/// </summary>
public sealed class AnimationState
{
    private double time;
    private bool enabled;

    internal AnimationState(Animation animation, AnimationClip clip, string name)
    {
        Animation = animation;
        Clip = clip;
        Name = name;
    }

    public Animation Animation { get; }

    public AnimationClip Clip { get; }

    public string Name { get; }

    /// <summary>Seconds into the clip. For looping modes it keeps counting past the length. Setting it makes the
    /// new time the start of playback: events exactly there fire at the next evaluation.</summary>
    public float Time
    {
        get => (float)time;
        set
        {
            time = float.IsFinite(value) ? value : 0f;
            AtStart = true;
        }
    }

    /// <summary>The time in clip lengths.</summary>
    public float NormalizedTime
    {
        get => Length > 0f ? (float)(time / Length) : 0f;
        set => Time = value * Length;
    }

    /// <summary>Playback rate: 1 is normal, negative plays backwards.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Share of this state in the blended pose; a state with weight 0 does not play.</summary>
    public float Weight { get; set; }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (value && !enabled)
            {
                AtStart = true;
            }

            enabled = value;
        }
    }

    public WrapMode WrapMode { get; set; } = WrapMode.Default;

    public float Length => Clip.Length;

    /// <summary>True until the first evaluation after playback (re)started: events at the start time fire then.</summary>
    internal bool AtStart { get; set; }

    internal double ExactTime
    {
        get => time;
        set => time = value;
    }

    /// <summary>The wrap mode in force: the state's, else the clip's, else the animation's, else once.</summary>
    internal WrapMode EffectiveWrapMode
    {
        get
        {
            if (WrapMode != WrapMode.Default)
            {
                return WrapMode;
            }

            if (Clip.WrapMode != WrapMode.Default)
            {
                return Clip.WrapMode;
            }

            return Animation.wrapMode != WrapMode.Default ? Animation.wrapMode : WrapMode.Once;
        }
    }

    public override string ToString() => $"{Name} ({Clip.Name})";
}
