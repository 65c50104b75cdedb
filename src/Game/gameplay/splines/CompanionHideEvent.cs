namespace Splines;

/// <summary>Sends the level's companion to its hiding place.</summary>
public class CompanionHideEvent : BaseSplineEvent
{
    public override void Apply(SplineEvents splineEvents)
    {
        if (CompanionEvents.Find(this, splineEvents) is { } companion)
        {
            companion.SetHideBehaviour();
        }
    }
}
