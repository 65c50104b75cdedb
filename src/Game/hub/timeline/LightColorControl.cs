using Neurotrail.Engine;
using Neurotrail.Engine.Timeline;

/// <summary>Blends the bound light's colour from <see cref="startColor"/> to <see cref="endColor"/> over the clip.</summary>
public class LightColorControlBehaviour : LightControlBehaviour<LightColorControlBehaviour>
{
    public Color startColor = Color.White;

    public Color endColor = Color.White;

    protected override void Apply(Light light, float progress) => light.color = Color.Lerp(startColor, endColor, progress);
}

/// <summary>A light-colour clip: each play copies its template.</summary>
public class LightColorClip : LightClip<LightColorControlBehaviour>;

/// <summary>A track of light-colour clips, bound to a light.</summary>
public class LightControlTrack : TrackAsset
{
    public override Type? ClipType => typeof(LightColorClip);

    public override Type? BindingType => typeof(Light);
}
