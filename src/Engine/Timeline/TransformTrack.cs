using System.Numerics;

namespace Neurotrail.Engine.Timeline;

/// <summary>A track that moves its bound transform (local position and rotation) over each clip.</summary>
public sealed class TransformTrack : TrackAsset
{
    public override Type? ClipType => typeof(TransformTweenAsset);

    public override Type? BindingType => typeof(Transform);
}

/// <summary>A clip of a <see cref="TransformTrack"/>: from the start pose to the end pose over the clip, held at the end.</summary>
public sealed class TransformTweenAsset : PlayableAsset
{
    public Vector3 startPosition;

    public Vector3 endPosition;

    public Quaternion startRotation = Quaternion.Identity;

    public Quaternion endRotation = Quaternion.Identity;

    public override PlayableBehaviour CreatePlayable(PlayableDirector owner) => new TweenBehaviour(this);

    private sealed class TweenBehaviour(TransformTweenAsset asset) : PlayableBehaviour
    {
        public override void ProcessFrame(ClipPlayback playback, object? playerData)
        {
            if (playerData is not Transform transform || !EngineObject.Exists(transform))
            {
                return;
            }

            var t = playback.Duration > 0 ? (float)Math.Clamp(playback.Time / playback.Duration, 0.0, 1.0) : 1f;
            transform.LocalPosition = Vector3.Lerp(asset.startPosition, asset.endPosition, t);
            transform.LocalRotation = Quaternion.Slerp(asset.startRotation, asset.endRotation, t);
        }
    }
}
