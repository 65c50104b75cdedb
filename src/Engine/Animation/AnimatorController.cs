namespace Neurotrail.Engine;

/// <summary>
/// The state machine that animators run, shared by every animator that uses it: named states with their
/// transitions and behaviour templates, transitions from any state, the parameters and the default state.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorState> states = [];
    private readonly Dictionary<string, (AnimatorParameterType Type, float Default)> parameters =
        new(StringComparer.Ordinal);

    public AnimatorController(string name = "Animator")
    {
        Name = name;
    }

    public string Name { get; }

    public IReadOnlyList<AnimatorState> States => states;

    /// <summary>Checked before the current state's own transitions, from every state.</summary>
    public List<AnimatorTransition> anyStateTransitions = [];

    /// <summary>The state entered when an animator starts; the first state added when not set.</summary>
    public string? defaultState;

    /// <summary>How far into the default state an animator starts, in lengths: 1 starts it played out, so its clip
    /// shows its last pose at once.</summary>
    public float defaultStateTime;

    public AnimatorState AddState(string name, float length = 1f)
    {
        if (FindState(name) is not null)
        {
            throw new ArgumentException($"The controller already has a state named \"{name}\".", nameof(name));
        }

        var state = new AnimatorState(name, length);
        states.Add(state);
        return state;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var state in states)
        {
            if (string.Equals(state.name, name, StringComparison.Ordinal))
            {
                return state;
            }
        }

        return null;
    }

    public void AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f) =>
        parameters[name] = (type, defaultValue);

    public IReadOnlyDictionary<string, (AnimatorParameterType Type, float Default)> Parameters => parameters;

    internal AnimatorState? DefaultState => defaultState is null ? (states.Count > 0 ? states[0] : null) : FindState(defaultState);
}
