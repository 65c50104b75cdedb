using System.Collections;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using UI;

/// <summary>The hub level's controller. The scene's unique one.</summary>
public class CommandCenter : FiberBehaviour
{
    /// <summary>The hub's body model.</summary>
    public BodySelection? bodySelection;

    /// <summary>The vehicle's follower on the hub spline.</summary>
    public SplineFollower? follower;

    /// <summary>Whether the vehicle has stopped at the pod.</summary>
    public bool AtPod { get; private set; }

    /// <summary>Shows the body model, selecting.</summary>
    public void ShowBodySelection()
    {
        if (bodySelection is null)
        {
            return;
        }

        bodySelection.SceneObject.SetActive(true);
        bodySelection.SetSelectMode();
    }

    /// <summary>Hides the body model.</summary>
    public void HideBodySelection() => bodySelection?.SceneObject.SetActive(false);

    protected override IEnumerator Initialisation()
    {
        AnonymousSceneType.Create(this);
        follower?.onControlPointReached.AddListener(OnEndSpline);
        yield return this.ScheduleFiber(base.Initialisation());
    }

    protected override void OnDestroyed()
    {
        follower?.onControlPointReached.RemoveListener(OnEndSpline);
        base.OnDestroyed();
    }

    /// <summary>Stops the vehicle for good at the hub spline's second-to-last control point, where the pod stands;
    /// stopping inside the listener ends the move there.</summary>
    public void OnEndSpline(SplineControlPointEventArgs args)
    {
        if (args.Index + 2 != args.Spline.ControlPointCount)
        {
            return;
        }

        args.Follower.Stop();
        AtPod = true;
    }
}
