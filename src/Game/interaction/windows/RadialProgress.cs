/*
 * Shows the ratio of two observed float values as an image's fill and a whole percentage.
 * Initialisation creates the percentage value, hands it to the text adapter and observes both
 * inputs, so a change to either recomputes fill and percentage in UpdateProgress. Destruction
 * stops observing and destroys the percentage value, which this component owns.
 */
using System.Collections;
using GameFramework;
using GameFramework.Scheduling;
using GameFramework.UI;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;

namespace Targetting;

/// <summary>Follows a current and a maximum value as a radial fill and a whole percentage.</summary>
public class RadialProgress : FiberBehaviour
{
    public FloatValue? maxValue;

    public FloatValue? currentValue;

    public Image? progressImage;

    public BaseTextAdapter? progressAdapter;

    private IntValue? percentageValue;

    /// <summary>The percentage shown; none before the initialisation.</summary>
    public IntValue? PercentageValue => percentageValue;

    protected override IEnumerator Initialisation()
    {
        percentageValue = new IntValue { Name = "Percentage" };
        percentageValue.Initialise();
        progressAdapter?.SetValue(0, percentageValue);
        maxValue?.AddObserver(OnValueChanged);
        currentValue?.AddObserver(OnValueChanged);
        // Shows the starting values without waiting for a change.
        UpdateProgress();
        yield return this.ScheduleFiber(base.Initialisation());
    }

    protected override void OnDestroyed()
    {
        maxValue?.RemoveObserver(OnValueChanged);
        currentValue?.RemoveObserver(OnValueChanged);
        if (percentageValue is not null)
        {
            Destroy(percentageValue);
            percentageValue = null;
        }

        base.OnDestroyed();
    }

    private void OnValueChanged(BaseValue setting, Memento oldState) => UpdateProgress();

    private void UpdateProgress()
    {
        var max = maxValue?.Value ?? 0f;
        // A missing or non-positive maximum gives 0, avoiding a division by zero; 150 of 120
        // clamps to 1.
        var ratio = max > 0f ? Math.Clamp((currentValue?.Value ?? 0f) / max, 0f, 1f) : 0f;
        if (percentageValue is not null)
        {
            // Halves go to the even neighbour: 1 of 8 is 12.5 and gives 12, 3 of 8 is 37.5 and
            // gives 38.
            percentageValue.Value = (int)Math.Round(ratio * 100f, MidpointRounding.ToEven);
        }

        if (progressImage is not null)
        {
            progressImage.FillAmount = ratio;
        }
    }
}
