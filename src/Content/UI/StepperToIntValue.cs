using GameFramework;
using GameFramework.UI;
using Neurotrail.Engine;

namespace Neurotrail.Content;

/// <summary>Writes the index of the stepper on its object into a shared number, from its first frame on.</summary>
public sealed class StepperToIntValue : Behaviour
{
    public IntValue? value;

    private InputStepper? stepper;

    protected override void OnStarted()
    {
        stepper = GetComponent<InputStepper>();
        if (stepper is null || value is null)
        {
            return;
        }

        stepper.ValueChanged += OnStepped;
        value.Value = stepper.Index;
    }

    protected override void OnDestroyed()
    {
        if (stepper is not null)
        {
            stepper.ValueChanged -= OnStepped;
        }

        base.OnDestroyed();
    }

    private void OnStepped(int index, string label)
    {
        if (value is not null)
        {
            value.Value = index;
        }
    }
}
