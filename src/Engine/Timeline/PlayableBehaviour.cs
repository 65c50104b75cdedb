namespace Neurotrail.Engine.Timeline;

/// <summary>
/// The run-time side of a timeline clip. While the timeline plays it is told when its clip starts and then before
/// each frame of the clip, with the clip's own time; the last frame's call comes with the time at the duration,
/// also when that frame stepped past the clip's end. After its last frame (or when the timeline is torn down or its
/// time is set elsewhere) the clip is told it exits.
/// </summary>
public abstract class PlayableBehaviour
{
    /// <summary>The timeline started; the clip may start later.</summary>
    public virtual void OnGraphStart()
    {
    }

    /// <summary>The timeline stopped or reached its end.</summary>
    public virtual void OnGraphStop()
    {
    }

    /// <summary>The clip starts; its first frame's <see cref="PrepareFrame"/> follows in the same evaluation.</summary>
    public virtual void OnBehaviourPlay(ClipPlayback playback)
    {
    }

    /// <summary>The clip stops playing: after its last frame, at a stop, or when a time set leaves it.</summary>
    public virtual void OnBehaviourPause(ClipPlayback playback)
    {
    }

    /// <summary>Before a frame of the clip.</summary>
    public virtual void PrepareFrame(ClipPlayback playback)
    {
    }

    /// <summary>A frame of the clip, after <see cref="PrepareFrame"/>, with the object its track is bound to (or none).</summary>
    public virtual void ProcessFrame(ClipPlayback playback, object? playerData)
    {
    }
}
