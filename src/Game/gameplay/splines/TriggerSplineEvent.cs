using Neurotrail.Engine.UI;
using Splines;

/// <summary>A spline event that raises <see cref="trigger"/>, for whatever the scene wires to it.</summary>
public class TriggerSplineEvent : BaseSplineEvent
{
    public UIEvent trigger = new();

    public override void Apply(SplineEvents splineEvents)
    {
        if (trigger.ListenerCount > 0 || trigger.PersistentListenerCount > 0)
        {
            trigger.Invoke();
        }
    }
}
