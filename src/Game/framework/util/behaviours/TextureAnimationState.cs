using Neurotrail.Engine;

/// <summary>Plays a texture clip while the animator is in its state and stops it when the animator leaves.</summary>
public class TextureAnimationState : StateMachineBehaviour
{
    public AnimationClip? clip;

    /// <summary>Found among the animator's object and its parents on first entry, when not set.</summary>
    public TextureAnimation? textureAnimation;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        textureAnimation ??= animator.GetComponentInParent<TextureAnimation>();
        if (clip is not null)
        {
            textureAnimation?.Play(clip);
        }
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (clip is not null)
        {
            textureAnimation?.Stop();
        }
    }
}
