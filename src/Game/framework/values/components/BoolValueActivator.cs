using GameFramework;
using Neurotrail.Engine;

/// <summary>
/// Activates its targets when a flag differs from <see cref="invert"/>; it only ever activates, never deactivates.
/// </summary>
public class BoolValueActivator : Behaviour
{
    public BoolValue? value;

    public bool invert;

    public List<SceneObject> targets = [];

    protected override void OnStarted()
    {
        Check(null, null);
        value?.AddObserver(Check);
    }

    protected override void OnDestroyed() => value?.RemoveObserver(Check);

    private void Check(BaseValue? setting, Memento? oldState)
    {
        if (value is null || value.Value == invert)
        {
            return;
        }

        foreach (var target in targets)
        {
            if (EngineObject.Exists(target))
            {
                target.SetActive(true);
            }
        }
    }
}
