using System.Collections;
using GameFramework;
using GameFramework.Scheduling;
using GameFramework.UI;
using Neurotrail.Engine;

/// <summary>
/// Binds a two-choice stepper on its object to a flag: index 0 is false, index 1 true. Stepping writes the flag
/// when <see cref="autoUpdateValue"/> is set; otherwise the owner applies the choice with <see cref="SetStepperIndex"/>.
/// </summary>
public class StepperToBoolValue : FiberBehaviour
{
    public BoolValue? value;

    public bool autoUpdateValue = true;

    private InputStepper? stepper;
    private bool bound;

    /// <summary>The stepper found at initialisation.</summary>
    public InputStepper? Stepper => stepper;

    /// <summary>The flag's change handler; passing nothing re-applies the flag to the stepper.</summary>
    public void Value_Changed(BaseValue? setting, Memento? oldState)
    {
        if (!IsDestroyed && stepper is not null && value is not null)
        {
            stepper.Index = value.Value ? 1 : 0;
        }
    }

    public void SetStepperIndex(int index)
    {
        if (value is not null)
        {
            value.Value = index != 0;
        }
    }

    public void Stepper_ValueChanged(int index, string label)
    {
        if (autoUpdateValue && value is not null)
        {
            value.Value = index != 0;
        }
    }

    protected override IEnumerator Initialisation()
    {
        stepper = GetComponent<InputStepper>();
        if (stepper is null)
        {
            Log.Error("InputStepper not found!", this);
            yield break;
        }

        if (stepper.InitialisationPromise is { } ready)
        {
            yield return ready;
        }

        stepper.ValueChanged += Stepper_ValueChanged;
        value?.AddObserver(Value_Changed);
        bound = true;
        Value_Changed(null, null);
        yield return this.ScheduleFiber(base.Initialisation());
    }

    protected override void OnDestroyed()
    {
        if (bound)
        {
            if (stepper is not null)
            {
                stepper.ValueChanged -= Stepper_ValueChanged;
            }

            value?.RemoveObserver(Value_Changed);
        }

        base.OnDestroyed();
    }
}
