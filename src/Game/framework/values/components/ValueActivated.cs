using GameFramework;
using Neurotrail.Engine;

/// <summary>Keeps its own object active exactly while a counter holds one of the listed values.</summary>
public class ValueActivated : Behaviour
{
    public IntValue? value;

    public List<int> activeValues = [];

    protected override void OnStarted()
    {
        Apply(null, null);
        value?.AddObserver(Apply);
    }

    protected override void OnDestroyed() => value?.RemoveObserver(Apply);

    private void Apply(BaseValue? setting, Memento? oldState)
    {
        if (value is not null && !IsDestroyed)
        {
            SceneObject.SetActive(activeValues.Contains(value.Value));
        }
    }
}
