using Neurotrail.Engine;

namespace GameFramework.Scheduling;

/// <summary>Turns the end events that animation waits put on clips into a callback.</summary>
public class AnimationEventListener : Behaviour
{
    /// <summary>The method the clip events call.</summary>
    public const string FUNCTION_NAME = "AnimationListenerFinishedHandler";

    /// <summary>Raised with the clip whose end event fired.</summary>
    public event Action<AnimationClip> OnAnimationFinished = static _ => { };

    /// <summary>Handlers besides the empty one the event starts with.</summary>
    internal int SubscriberCount => OnAnimationFinished.GetInvocationList().Length - 1;

    /// <summary>Called by the engine when playback reaches an end event.</summary>
    public void AnimationListenerFinishedHandler(AnimationClip clip) => OnAnimationFinished(clip);
}
