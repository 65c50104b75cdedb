using Neurotrail.Engine;

namespace Splines;

/// <summary>
/// Makes every enemy traveller unshootable at once. While an applied one is in force (until its component is
/// disabled) travellers that start their life start unshootable too. The flag and the handler list are shared by
/// every scene of a run and cleared when the host stops.
/// </summary>
public class MassDisableSplineTravellersEvent : BaseSplineEvent
{
    public delegate void MassDisableSplineTravellersMethod();

    static MassDisableSplineTravellersEvent() => SystemRegistry.AddReset(static () =>
    {
        MassDisableSplineTravellers = null;
        SplineTravellersDisabled = null;
    });

    /// <summary>The deactivation handlers of the travellers set up while no mass-disable was in force.</summary>
    public static MassDisableSplineTravellersMethod? MassDisableSplineTravellers { get; set; }

    /// <summary>No value at start and after a disabling of the event; true once one was applied.</summary>
    public static bool? SplineTravellersDisabled { get; set; }

    public override void Apply(SplineEvents splineEvents)
    {
        SplineTravellersDisabled = true;
        MassDisableSplineTravellers?.Invoke();
    }

    protected override void OnDeactivate()
    {
        base.OnDeactivate();
        SplineTravellersDisabled = null;
    }
}
