using Neurotrail.Engine;
using Neurotrail.Engine.Timeline;

/// <summary>
/// A clip behaviour that works on the bound light, if it still exists, with how far the clip has played; each play
/// of a clip runs on its own copy of the clip's template.
/// </summary>
public abstract class LightControlBehaviour<TSelf> : PlayableBehaviour
    where TSelf : LightControlBehaviour<TSelf>
{
    public TSelf Copy() => (TSelf)MemberwiseClone();

    public sealed override void ProcessFrame(ClipPlayback playback, object? playerData)
    {
        if (playerData is Light light && EngineObject.Exists(light))
        {
            Apply(light, ClipProgress.Of(playback));
        }
    }

    /// <summary>Sets the light for a clip played to <paramref name="progress"/> (0 at its start, 1 at its end).</summary>
    protected abstract void Apply(Light light, float progress);
}

/// <summary>A light clip: each play copies <see cref="template"/>.</summary>
public abstract class LightClip<TBehaviour> : PlayableAsset
    where TBehaviour : LightControlBehaviour<TBehaviour>, new()
{
    public TBehaviour template = new();

    public override PlayableBehaviour CreatePlayable(PlayableDirector owner) => template.Copy();
}
