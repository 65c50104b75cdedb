using Splines;

/// <summary>Stops the ride: the rig's speed becomes 0 until something sets it again.</summary>
public class HaltOnSplineEvent : BaseSplineEvent
{
    public override void Apply(SplineEvents splineEvents)
    {
        if (splineEvents.PlayerSpline is { } player)
        {
            player.Speed = 0f;
        }
    }
}
