using Neurotrail.Engine;

namespace GameFramework;

/// <summary>Enables a component and activates an object while a flag is true, and switches them off while it is false.</summary>
public class ConditionalActivate : Behaviour
{
    public BoolValue? condition;

    /// <summary>Enabled by the flag; optional.</summary>
    public Behaviour? target;

    /// <summary>Activated by the flag; optional.</summary>
    public SceneObject? targetObject;

    private bool observing;

    protected override void OnCreate()
    {
        if (condition is null)
        {
            Log.Error("Setting field not set!", SceneObject);
            return;
        }

        condition.AddObserver(Apply);
        observing = true;
    }

    protected override void OnStarted()
    {
        if (observing)
        {
            Apply(null, null);
        }
    }

    protected override void OnDestroyed()
    {
        if (observing)
        {
            condition?.RemoveObserver(Apply);
        }
    }

    private void Apply(BaseValue? setting, Memento? oldState)
    {
        if (condition is null)
        {
            return;
        }

        var on = condition.Value;
        if (EngineObject.Exists(target))
        {
            target!.Enabled = on;
        }

        if (EngineObject.Exists(targetObject))
        {
            targetObject!.SetActive(on);
        }
    }
}
