using Neurotrail.Engine;
using Splines;

/// <summary>The spline event that starts a brain pattern waiting beside the ride.</summary>
public class StartPatternEvent : BaseSplineEvent
{
    public BrainCellPattern? pattern;

    public override void Apply(SplineEvents splineEvents)
    {
        if (!EngineObject.Exists(pattern))
        {
            Log.Error($"[StartPatternEvent] {Name} has no pattern to start", this);
            return;
        }

        pattern!.StartPattern();
    }
}
