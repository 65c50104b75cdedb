using Neurotrail.Engine;
using Player;

namespace Splines;

/// <summary>What the companion's events share: finding the level's companion, or saying that it has none.</summary>
internal static class CompanionEvents
{
    public static Companion? Find(BaseSplineEvent splineEvent, SplineEvents splineEvents)
    {
        var companion = splineEvents.Companion;
        if (EngineObject.Exists(companion))
        {
            return companion;
        }

        Log.Warning($"[{splineEvent.GetType().Name}] {splineEvent.Name}: there is no companion in this level", splineEvent);
        return null;
    }
}
