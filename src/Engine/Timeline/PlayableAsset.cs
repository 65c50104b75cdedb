namespace Neurotrail.Engine.Timeline;

/// <summary>What a timeline clip plays: each start of the timeline asks it for a fresh behaviour.</summary>
public abstract class PlayableAsset
{
    /// <summary>The behaviour that plays this clip for <paramref name="owner"/>'s run of the timeline.</summary>
    public abstract PlayableBehaviour CreatePlayable(PlayableDirector owner);
}
