using GameFramework;
using Splines;

/// <summary>Sets a shared bool value to true; one already true is left alone, so its listeners are not told again.</summary>
public class BoolValueSplineEvent : BaseSplineEvent
{
    public BoolValue? boolValue;

    public override void Apply(SplineEvents splineEvents)
    {
        if (boolValue is not null && !boolValue.Value)
        {
            boolValue.Value = true;
        }
    }
}
