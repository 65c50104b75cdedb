using Neurotrail.Engine;
using Neurotrail.Engine.Timeline;

/// <summary>Moves the bound light's intensity from <see cref="startIntensity"/> to <see cref="endIntensity"/> over the clip.</summary>
public class LightIntensityControlBehaviour : LightControlBehaviour<LightIntensityControlBehaviour>
{
    public float startIntensity = 1f;

    public float endIntensity = 1f;

    protected override void Apply(Light light, float progress) => light.intensity = ClipProgress.Lerp(startIntensity, endIntensity, progress);
}

/// <summary>A light-intensity clip: each play copies its template.</summary>
public class LightIntensityClip : LightClip<LightIntensityControlBehaviour>;

/// <summary>A track of light-intensity clips, bound to a light.</summary>
public class LightIntensityControlTrack : TrackAsset
{
    public override Type? ClipType => typeof(LightIntensityClip);

    public override Type? BindingType => typeof(Light);
}
