using Neurotrail.Engine;

namespace Splines;

/// <summary>Sends the level's companion to <see cref="location"/>, as that stands when the event fires.</summary>
public class CompanionGoToLocationEvent : BaseSplineEvent
{
    public Transform? location;

    public override void Apply(SplineEvents splineEvents)
    {
        if (!EngineObject.Exists(location))
        {
            Log.Warning($"[{nameof(CompanionGoToLocationEvent)}] {Name} has no location to send the companion to", this);
            return;
        }

        if (CompanionEvents.Find(this, splineEvents) is { } companion)
        {
            companion.SetGoToLocation(location!.Position, true);
        }
    }
}
