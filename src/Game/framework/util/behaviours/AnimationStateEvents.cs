using Neurotrail.Engine;

/// <summary>Raises <see cref="Entered"/> and <see cref="Exitted"/> as the animator enters and leaves its state.</summary>
public class AnimationStateEvents : StateMachineBehaviour
{
    public event Action? Entered;

    public event Action? Exitted;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        Entered?.Invoke();

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        Exitted?.Invoke();
}
