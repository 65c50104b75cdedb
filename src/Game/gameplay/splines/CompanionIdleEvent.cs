namespace Splines;

/// <summary>Calls the level's companion back to the player.</summary>
public class CompanionIdleEvent : BaseSplineEvent
{
    public override void Apply(SplineEvents splineEvents)
    {
        if (CompanionEvents.Find(this, splineEvents) is { } companion)
        {
            companion.SetIdleBehaviour();
        }
    }
}
