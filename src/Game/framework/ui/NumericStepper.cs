/*
 * Turns a requested index into a number within the enabled bounds and returns it as the label,
 * formatted in the current culture.
 */
using System.Globalization;

namespace GameFramework.UI;

/// <summary>A stepper over whole numbers, each end optionally clamped.</summary>
public class NumericStepper : InputStepper
{
    public bool clampMin;

    public int min;

    public bool clampMax;

    public int max = 10;

    public override string SelectIndex(ref int requested, out bool allowIncrement, out bool allowDecrement)
    {
        allowDecrement = true;
        allowIncrement = true;
        if (clampMin)
        {
            requested = Math.Max(requested, min);
            allowDecrement = requested > min;
        }

        // Runs after the minimum, so max wins if the two cross; with max 10, a request of 11
        // becomes 10 and incrementing closes.
        if (clampMax)
        {
            requested = Math.Min(requested, max);
            allowIncrement = requested < max;
        }

        return requested.ToString(CultureInfo.CurrentCulture);
    }
}
