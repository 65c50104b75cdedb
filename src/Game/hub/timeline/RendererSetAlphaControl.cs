using Neurotrail.Engine;
using Neurotrail.Engine.Timeline;

/// <summary>
/// Fades the bound renderer from <see cref="startAlpha"/> to <see cref="endAlpha"/> over the clip: only the alpha of
/// the renderer's own material copy changes, its colour stays.
/// </summary>
public class RendererSetAlphaControlBehaviour : PlayableBehaviour
{
    public float startAlpha = 1f;

    public float endAlpha = 1f;

    public RendererSetAlphaControlBehaviour Copy() => (RendererSetAlphaControlBehaviour)MemberwiseClone();

    public override void ProcessFrame(ClipPlayback playback, object? playerData)
    {
        if (playerData is not Renderer renderer || !EngineObject.Exists(renderer))
        {
            return;
        }

        var material = renderer.Material;
        material.Color = material.Color.WithAlpha(ClipProgress.Lerp(startAlpha, endAlpha, ClipProgress.Of(playback)));
    }
}

/// <summary>A renderer-alpha clip: each play copies <see cref="template"/>.</summary>
public class RendererSetAlphaClip : PlayableAsset
{
    public RendererSetAlphaControlBehaviour template = new();

    public override PlayableBehaviour CreatePlayable(PlayableDirector owner) => template.Copy();
}

/// <summary>A track of renderer-alpha clips, bound to a renderer of any kind.</summary>
public class RendererSetAlphaControlTrack : TrackAsset
{
    public override Type? ClipType => typeof(RendererSetAlphaClip);

    public override Type? BindingType => typeof(Renderer);
}
