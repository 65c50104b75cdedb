using Neurotrail.Engine.UI;
using Splines;

/// <summary>Calls what the scene wired to <see cref="callbacks"/>.</summary>
public class CallbackSplineEvent : BaseSplineEvent
{
    public UIEvent callbacks = new();

    public override void Apply(SplineEvents splineEvents) => callbacks?.Invoke();
}
