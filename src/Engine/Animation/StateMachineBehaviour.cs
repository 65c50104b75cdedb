namespace Neurotrail.Engine;

/// <summary>
/// Logic attached to a state of an animator's state machine. The controller holds templates; every animator that
/// uses the controller gets its own copies (made by <see cref="Clone"/>) when it first enters a state.
/// </summary>
public abstract class StateMachineBehaviour
{
    /// <summary>The animator enters the state this behaviour belongs to.</summary>
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }

    /// <summary>Each evaluation while the state is current, after its time has advanced.</summary>
    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }

    /// <summary>The animator leaves the state (a transition, <see cref="Animator.Play"/>, or the animator is disabled).</summary>
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }

    /// <summary>The per-animator copy of this template: its fields copied one by one.</summary>
    public virtual StateMachineBehaviour Clone() => (StateMachineBehaviour)MemberwiseClone();
}
