namespace Neurotrail.Engine;

/// <summary>
/// A state-machine animator. It runs an <see cref="AnimatorController"/>'s state machine on its object: enters the
/// default state when it becomes active, advances its clock and the current state's time in the frame's
/// evaluation phase by the frame's game time times <see cref="Speed"/>, takes transitions whose conditions hold
/// and calls the state behaviours' enter, update and exit. The behaviours are this animator's own copies of the
/// controller's templates. The current state's clip poses the object (and the descendants its curves name) after
/// each evaluation, so a parameter change shows only once the transition it allows has been taken. Disabling the
/// animator leaves the current state; the next activation starts again from the default state.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly Dictionary<string, float> values = new(StringComparer.Ordinal);
    private readonly Dictionary<AnimatorState, StateMachineBehaviour[]> instances = [];
    private AnimatorController? instancesFor;
    private AnimatorState? current;
    private float stateTime;
    private float speed = 1f;

    public AnimatorController? controller;

    /// <summary>Playback rate: 1 is normal, 0 holds every state where it is. Scales the speed of every state.</summary>
    public float Speed
    {
        get => speed;
        set => speed = float.IsFinite(value) ? value : 0f;
    }

    /// <summary>Seconds the animator has played on its own clock.</summary>
    public float PlaybackTime { get; private set; }

    /// <summary>The current state's name; none before the animator has started or while it is disabled.</summary>
    public string? CurrentStateName => current?.name;

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex = 0) =>
        current is null ? default : Info(current);

    /// <summary>The name of the first clip of the current state on the layer; "" without a state or a clip.</summary>
    public string GetCurrentClipName(int layerIndex = 0) => current?.Clip?.Name ?? string.Empty;

    public void SetFloat(string name, float value) => values[name] = value;

    public float GetFloat(string name) => Value(name);

    public void SetInteger(string name, int value) => values[name] = value;

    public int GetInteger(string name) => (int)Value(name);

    public void SetBool(string name, bool value) => values[name] = value ? 1f : 0f;

    public bool GetBool(string name) => Value(name) != 0f;

    /// <summary>Sets a trigger: it stays set until a transition that tests it is taken, or it is reset.</summary>
    public void SetTrigger(string name) => values[name] = 1f;

    public void ResetTrigger(string name) => values[name] = 0f;

    /// <summary>Switches to the named state at once: the current state's behaviours exit, the new state's enter.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var state = controller?.FindState(stateName);
        if (state is null)
        {
            Log.Warning($"Animator: no state \"{stateName}\" in {controller?.Name ?? "(no controller)"}", this);
            return;
        }

        SwitchTo(state, normalizedTime * state.Length);
        Pose();
    }

    /// <summary>This animator's copy of the first state behaviour of type T, over all states.</summary>
    public T? GetBehaviour<T>() where T : StateMachineBehaviour
    {
        EnsureInstances();
        foreach (var list in instances.Values)
        {
            foreach (var behaviour in list)
            {
                if (behaviour is T match)
                {
                    return match;
                }
            }
        }

        return null;
    }

    /// <summary>This animator's copies of the state behaviours of type T, over all states.</summary>
    public T[] GetBehaviours<T>() where T : StateMachineBehaviour
    {
        EnsureInstances();
        var found = new List<T>();
        foreach (var list in instances.Values)
        {
            foreach (var behaviour in list)
            {
                if (behaviour is T match)
                {
                    found.Add(match);
                }
            }
        }

        return [.. found];
    }

    internal void Advance(float deltaTime)
    {
        PlaybackTime += deltaTime * speed;
        Evaluate(deltaTime);
    }

    /// <summary>Advances the state machine by <paramref name="deltaTime"/> seconds of game time (the engine does this every frame).</summary>
    public void Evaluate(float deltaTime)
    {
        if (controller is null || IsDestroyed)
        {
            return;
        }

        if (current is null)
        {
            var start = controller.DefaultState;
            if (start is null)
            {
                return;
            }

            SwitchTo(start, controller.defaultStateTime * start.Length);
            Pose();
            return;
        }

        stateTime += deltaTime * speed * current.speed;
        var info = Info(current);
        foreach (var behaviour in Behaviours(current))
        {
            try
            {
                behaviour.OnStateUpdate(this, info, 0);
            }
            catch (Exception e)
            {
                Log.Exception(e, this);
            }
        }

        if (current is null)
        {
            return;
        }

        var next = FindTransition(controller.anyStateTransitions) ?? FindTransition(current.transitions);
        if (next is not null)
        {
            ConsumeTriggers(next);
            var destination = controller.FindState(next.destination);
            if (destination is null)
            {
                Log.Warning($"Animator: no state \"{next.destination}\" in {controller.Name}", this);
                return;
            }

            SwitchTo(destination, 0f);
        }

        Pose();
    }

    protected internal override void OnActivate()
    {
        AnimatorEvaluation.Add(this);

        if (controller is not null && current is null && controller.DefaultState is { } start)
        {
            SwitchTo(start, controller.defaultStateTime * start.Length);
            Pose();
        }
    }

    protected internal override void OnDeactivate()
    {
        AnimatorEvaluation.Remove(this);

        if (current is not null)
        {
            var leaving = current;
            var info = Info(leaving);
            current = null;
            stateTime = 0f;
            CallExit(leaving, info);
        }
    }

    private void SwitchTo(AnimatorState state, float time)
    {
        if (current is not null)
        {
            var leaving = current;
            CallExit(leaving, Info(leaving));
        }

        current = state;
        stateTime = time;
        var info = Info(state);
        foreach (var behaviour in Behaviours(state))
        {
            try
            {
                behaviour.OnStateEnter(this, info, 0);
            }
            catch (Exception e)
            {
                Log.Exception(e, this);
            }
        }
    }

    private void CallExit(AnimatorState state, AnimatorStateInfo info)
    {
        foreach (var behaviour in Behaviours(state))
        {
            try
            {
                behaviour.OnStateExit(this, info, 0);
            }
            catch (Exception e)
            {
                Log.Exception(e, this);
            }
        }
    }

    private AnimatorTransition? FindTransition(List<AnimatorTransition> transitions)
    {
        foreach (var transition in transitions)
        {
            if (ReferenceEquals(transitions, controller!.anyStateTransitions) &&
                string.Equals(transition.destination, current!.name, StringComparison.Ordinal))
            {
                continue;
            }

            if (transition.conditions.Count == 0 && !transition.hasExitTime)
            {
                continue;
            }

            if (transition.hasExitTime && Info(current!).NormalizedTime < transition.exitTime)
            {
                continue;
            }

            var holds = true;
            foreach (var condition in transition.conditions)
            {
                if (!Holds(condition))
                {
                    holds = false;
                    break;
                }
            }

            if (holds)
            {
                return transition;
            }
        }

        return null;
    }

    private bool Holds(AnimatorCondition condition)
    {
        var value = Value(condition.parameter);
        return condition.mode switch
        {
            AnimatorConditionMode.If => value != 0f,
            AnimatorConditionMode.IfNot => value == 0f,
            AnimatorConditionMode.Greater => value > condition.threshold,
            AnimatorConditionMode.Less => value < condition.threshold,
            AnimatorConditionMode.Equals => value == condition.threshold,
            AnimatorConditionMode.NotEqual => value != condition.threshold,
            _ => false,
        };
    }

    private void ConsumeTriggers(AnimatorTransition transition)
    {
        if (controller is null)
        {
            return;
        }

        foreach (var condition in transition.conditions)
        {
            if (controller.Parameters.TryGetValue(condition.parameter, out var parameter) &&
                parameter.Type == AnimatorParameterType.Trigger)
            {
                values[condition.parameter] = 0f;
            }
        }
    }

    private float Value(string name)
    {
        if (values.TryGetValue(name, out var value))
        {
            return value;
        }

        return controller is not null && controller.Parameters.TryGetValue(name, out var parameter)
            ? parameter.Default
            : 0f;
    }

    private AnimatorStateInfo Info(AnimatorState state) => new(state.name, stateTime, state.Length, state.speed * speed);

    // Writes the current state's clip at the state's time: looped clips wrap, others hold their last frame.
    private void Pose()
    {
        if (current?.Clip is not { } clip || IsDestroyed)
        {
            return;
        }

        var length = clip.Length;
        var time = stateTime;
        if (length > 0f)
        {
            time = clip.WrapMode == WrapMode.Loop
                ? (float)AnimationSystem.ClipPosition(stateTime, length, WrapMode.Loop)
                : Math.Clamp(stateTime, 0f, length);
        }

        var bindings = clip.Bindings;
        for (var i = 0; i < bindings.Count; i++)
        {
            var binding = bindings[i];
            if (AnimationSystem.Resolve(SceneObject, binding.Path) is { } target)
            {
                AnimationSystem.Write(target, binding.Property, binding.Curve.Evaluate(time));
            }
        }
    }

    private StateMachineBehaviour[] Behaviours(AnimatorState state)
    {
        EnsureInstances();
        return instances.TryGetValue(state, out var list) ? list : [];
    }

    private void EnsureInstances()
    {
        if (ReferenceEquals(instancesFor, controller))
        {
            return;
        }

        instances.Clear();
        instancesFor = controller;
        if (controller is null)
        {
            return;
        }

        foreach (var state in controller.States)
        {
            var copies = new StateMachineBehaviour[state.behaviours.Count];
            for (var i = 0; i < copies.Length; i++)
            {
                copies[i] = state.behaviours[i].Clone();
            }

            instances[state] = copies;
        }
    }
}
