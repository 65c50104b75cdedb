/*
 * Follows a shared number and keeps the matching object of a list active. OnStarted subscribes,
 * hides the whole list and applies the current value; later changes reach Apply through the
 * observer, until OnDestroyed unsubscribes.
 */
using GameFramework;
using Neurotrail.Engine;

/// <summary>Shows exactly one of its objects, the one at the position a shared number names.</summary>
public class FrameworkSwitchState : Behaviour
{
    public IntValue? value;

    public List<SceneObject?> states = [];

    /// <summary>The position of the object shown last.</summary>
    public int index;

    /// <summary>
    /// True only between AddObserver and RemoveObserver, so a start that stopped at a null value
    /// has nothing to undo.
    /// </summary>
    private bool observing;

    protected override void OnStarted()
    {
        base.OnStarted();
        if (value is null)
        {
            Log.Error("No Setting in Switch State", SceneObject);
            return;
        }

        value.AddObserver(OnValueChanged);
        observing = true;
        foreach (var state in states)
        {
            if (EngineObject.Exists(state))
            {
                state!.SetActive(false);
            }
        }

        Apply(value.Value);
    }

    protected override void OnDestroyed()
    {
        if (observing)
        {
            value?.RemoveObserver(OnValueChanged);
            observing = false;
        }

        base.OnDestroyed();
    }

    private void OnValueChanged(BaseValue setting, Memento oldState) => Apply(value!.Value);

    private void Apply(int i)
    {
        // A number out of range keeps the current object and index: with 3 states, only 0 to 2 are
        // accepted.
        if (i < 0 || i >= states.Count)
        {
            Log.Error("Invalid Value in Setting", SceneObject);
            return;
        }

        // Hiding comes before showing, so applying the position already shown leaves its object
        // active.
        if (index >= 0 && index < states.Count && EngineObject.Exists(states[index]))
        {
            states[index]!.SetActive(false);
        }

        index = i;
        if (EngineObject.Exists(states[i]))
        {
            states[i]!.SetActive(true);
        }
    }
}
