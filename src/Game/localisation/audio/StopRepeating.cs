using Splines;

/// <summary>A spline event that ends the repeats of a <see cref="RepeatLineEvent"/> after its current wait.</summary>
public class StopRepeating : BaseSplineEvent
{
    public RepeatLineEvent? repeatLineEvent;

    public override void Apply(SplineEvents splineEvents)
    {
        if (repeatLineEvent is not null)
        {
            repeatLineEvent.Running = false;
        }
    }
}
