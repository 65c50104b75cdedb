using Neurotrail.Engine;
using Neurotrail.Engine.Timeline;

/// <summary>Blends the bound light's colour from <see cref="startColor"/> to <see cref="endColor"/> over the clip.</summary>
public class LightColorControlBehaviour : PlayableBehaviour
{
    public Color startColor = Color.White;

    public Color endColor = Color.White;

    public LightColorControlBehaviour Copy() => (LightColorControlBehaviour)MemberwiseClone();

    public override void ProcessFrame(ClipPlayback playback, object? playerData)
    {
        if (playerData is Light light && EngineObject.Exists(light))
        {
            light.color = Color.Lerp(startColor, endColor, ClipProgress.Of(playback));
        }
    }
}

/// <summary>A light-colour clip: each play copies <see cref="template"/>.</summary>
public class LightColorClip : PlayableAsset
{
    public LightColorControlBehaviour template = new();

    public override PlayableBehaviour CreatePlayable(PlayableDirector owner) => template.Copy();
}

/// <summary>A track of light-colour clips, bound to a light.</summary>
public class LightControlTrack : TrackAsset
{
    public override Type? ClipType => typeof(LightColorClip);

    public override Type? BindingType => typeof(Light);
}
