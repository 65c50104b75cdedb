using System.Collections;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;

/// <summary>
/// Holds the <see cref="SplineFollower"/> on its object still while the GAME group is paused (for followers other
/// than the rig's, whose pause <see cref="Player.PlayerSpline"/> handles): the pause saves the follower's speed and
/// writes 0, the resume writes the saved speed back.
/// </summary>
public class SplineControllerPause : FiberBehaviour, TimeSystem.TimeClient
{
    private TimeSystem? timeSystem;
    private float speed = -1f;
    private SplineFollower? controller;
    private bool paused;

    /// <summary>True between a pause and the next resume.</summary>
    public bool Paused => paused;

    public void OnPaused()
    {
        if (controller is null)
        {
            return;
        }

        speed = controller.Speed;
        controller.Speed = 0f;
        paused = true;
    }

    public void OnResumed()
    {
        if (paused && controller is not null)
        {
            controller.Speed = speed;
        }

        paused = false;
    }

    public void OnTimeScaleChanged(float timeScale)
    {
    }

    protected override IEnumerator Initialisation()
    {
        controller = GetComponent<SplineFollower>();
        yield return SceneOrganiser.WaitForUnique<TimeSystem>(t => timeSystem = t);
        timeSystem!.RegisterClient(this, TimeSystem.GroupIdentifier.GAME);
        if (controller is not null && !paused)
        {
            speed = controller.Speed;
        }

        yield return this.ScheduleFiber(base.Initialisation());
    }

    protected override void OnDestroyed()
    {
        if (EngineObject.Exists(timeSystem))
        {
            timeSystem!.UnregisterClient(this);
        }

        base.OnDestroyed();
    }
}
