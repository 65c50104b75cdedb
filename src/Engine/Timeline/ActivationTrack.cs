namespace Neurotrail.Engine.Timeline;

/// <summary>A track that shows its bound object while one of its clips plays and hides it when the clip exits.</summary>
public sealed class ActivationTrack : TrackAsset
{
    public override Type? ClipType => typeof(ActivationPlayableAsset);

    public override Type? BindingType => typeof(SceneObject);
}

/// <summary>A clip of an <see cref="ActivationTrack"/>: the span its object is shown.</summary>
public sealed class ActivationPlayableAsset : PlayableAsset
{
    public override PlayableBehaviour CreatePlayable(PlayableDirector owner) => new ActivationBehaviour();

    private sealed class ActivationBehaviour : PlayableBehaviour
    {
        private SceneObject? shown;

        public override void ProcessFrame(ClipPlayback playback, object? playerData)
        {
            if (playerData is SceneObject obj && EngineObject.Exists(obj))
            {
                shown = obj;
                if (!obj.ActiveSelf)
                {
                    obj.SetActive(true);
                }
            }
        }

        public override void OnBehaviourPause(ClipPlayback playback)
        {
            if (EngineObject.Exists(shown))
            {
                shown!.SetActive(false);
            }

            shown = null;
        }
    }
}
