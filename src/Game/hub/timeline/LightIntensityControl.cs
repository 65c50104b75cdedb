using Neurotrail.Engine;
using Neurotrail.Engine.Timeline;

/// <summary>Moves the bound light's intensity from <see cref="startIntensity"/> to <see cref="endIntensity"/> over the clip.</summary>
public class LightIntensityControlBehaviour : PlayableBehaviour
{
    public float startIntensity = 1f;

    public float endIntensity = 1f;

    public LightIntensityControlBehaviour Copy() => (LightIntensityControlBehaviour)MemberwiseClone();

    public override void ProcessFrame(ClipPlayback playback, object? playerData)
    {
        if (playerData is Light light && EngineObject.Exists(light))
        {
            light.intensity = ClipProgress.Lerp(startIntensity, endIntensity, ClipProgress.Of(playback));
        }
    }
}

/// <summary>A light-intensity clip: each play copies <see cref="template"/>.</summary>
public class LightIntensityClip : PlayableAsset
{
    public LightIntensityControlBehaviour template = new();

    public override PlayableBehaviour CreatePlayable(PlayableDirector owner) => template.Copy();
}

/// <summary>A track of light-intensity clips, bound to a light.</summary>
public class LightIntensityControlTrack : TrackAsset
{
    public override Type? ClipType => typeof(LightIntensityClip);

    public override Type? BindingType => typeof(Light);
}
