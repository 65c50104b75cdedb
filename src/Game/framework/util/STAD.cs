/// <summary>
/// A state-transition table that also runs an action on each transition made: the one registered for the
/// (state, transition) pair, or else the default action. Not thread-safe.
/// </summary>
public class STAD<State, Transition> : STD<State, Transition>
{
    public delegate void Action(State fromState, State toState, Transition transition);

    protected readonly Dictionary<Tuple, Action> actions = [];
    protected Action? defaultAction;

    public STAD(State beginState)
        : base(beginState)
    {
    }

    public void SetDefaultAction(Action action) => defaultAction = action;

    /// <summary>Registers the action; a second one for the same state and transition is refused with an exception.</summary>
    public void AddAction(State fromState, Transition transition, Action action) =>
        actions.Add(new Tuple(fromState, transition), action);

    public void AddTransition(State fromState, Transition transition, State toState, Action action)
    {
        AddTransition(fromState, transition, toState);
        AddAction(fromState, transition, action);
    }

    public override bool DoEvent(Transition transition, out State state)
    {
        var from = currentState;
        var made = base.DoEvent(transition, out state);
        if (made)
        {
            var action = actions.TryGetValue(new Tuple(from, transition), out var registered) ? registered : defaultAction;
            action?.Invoke(from, state, transition);
        }

        return made;
    }
}
