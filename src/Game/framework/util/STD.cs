/// <summary>
/// A state-transition table: from a state, a transition leads to an end state. <see cref="DoEvent(Transition, out State)"/>
/// follows the entry for the current state, or stays put when there is none. Not thread-safe.
/// </summary>
public class STD<State, Transition>
{
    /// <summary>A (state, transition) key: equal when both parts are equal; hashed as the XOR of their hashes.</summary>
    public readonly struct Tuple : IEquatable<Tuple>
    {
        public readonly State state;
        public readonly Transition transition;

        public Tuple(State state, Transition transition)
        {
            this.state = state;
            this.transition = transition;
        }

        public bool Equals(Tuple other) =>
            EqualityComparer<State>.Default.Equals(state, other.state) &&
            EqualityComparer<Transition>.Default.Equals(transition, other.transition);

        public override bool Equals(object? obj) => obj is Tuple other && Equals(other);

        public override int GetHashCode() =>
            (state is null ? 0 : EqualityComparer<State>.Default.GetHashCode(state)) ^
            (transition is null ? 0 : EqualityComparer<Transition>.Default.GetHashCode(transition));
    }

    protected readonly Dictionary<Tuple, State> std = [];
    protected State currentState;

    public STD(State beginState)
    {
        currentState = beginState;
    }

    public State CurrentState => currentState;

    /// <summary>Adds the entry; a second entry for the same state and transition is refused with an exception.</summary>
    public void AddTransition(State beginState, Transition transition, State endState) =>
        std.Add(new Tuple(beginState, transition), endState);

    public void SetState(State state) => currentState = state;

    public void SwitchState(State state) => currentState = state;

    /// <summary>Looks up where the transition leads from the current state.</summary>
    public bool GetState(Transition transition, out State state) =>
        std.TryGetValue(new Tuple(currentState, transition), out state!);

    /// <summary>
    /// Follows the transition from the current state: true with the new state; false, with the state unchanged,
    /// when the current state has no such transition.
    /// </summary>
    public virtual bool DoEvent(Transition transition, out State state)
    {
        if (std.TryGetValue(new Tuple(currentState, transition), out var endState))
        {
            SwitchState(endState);
            state = endState;
            return true;
        }

        state = currentState;
        return false;
    }

    public bool DoEvent(Transition transition) => DoEvent(transition, out _);
}
