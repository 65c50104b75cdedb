using GameFramework;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;

/// <summary>
/// Runs its scene-configured actions by a flag: <see cref="turnOn"/> when it is true, <see cref="turnOff"/> when
/// false, then <see cref="toggle"/> in either case; the button on its object flips the flag.
/// </summary>
public class BoolToggle : Behaviour
{
    public BoolValue? value;

    public UIEvent turnOn = new();

    public UIEvent turnOff = new();

    public UIEvent toggle = new();

    /// <summary>The button on the same object, found at start.</summary>
    public Button? button;

    public void OnClick()
    {
        if (value is not null)
        {
            value.Value = !value.Value;
        }
    }

    protected override void OnStarted()
    {
        value?.AddObserver(Apply);
        button = GetComponent<Button>();
        button?.onClick.AddListener(OnClick);
        Apply(null, null);
    }

    protected override void OnDestroyed() => value?.RemoveObserver(Apply);

    private void Apply(BaseValue? setting, Memento? oldState)
    {
        if (value is null)
        {
            return;
        }

        if (value.Value)
        {
            turnOn.Invoke();
        }
        else
        {
            turnOff.Invoke();
        }

        toggle.Invoke();
    }
}
