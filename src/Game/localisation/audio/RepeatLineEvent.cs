using System.Collections;
using System.Numerics;
using GameFramework;
using GameFramework.Localization;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Splines;
using Targetting;

/// <summary>
/// A spline event that repeats a hint line until a <see cref="StopRepeating"/> event ends it: every
/// <see cref="timeToRepeat"/> seconds of real time plus the line's length, unless the player hit an enemy within
/// that span. The line sounds during a pause too. Applying it switches the target camera on.
/// </summary>
public class RepeatLineEvent : BaseSplineEvent
{
    /// <summary>Seconds of real time between the end of one repeat and the next.</summary>
    public float timeToRepeat;

    public AudioLine? lineToRepeat;

    private readonly Action<Target, Vector3, TargetCamera.ShootType> onHit;
    private SplineEvents? splineEvents;
    private AudioLinePlayer? audioLinePlayer;
    private TargetCamera? subscribed;
    private double lastHit;

    public RepeatLineEvent() => onHit = OnCameraHit;

    /// <summary>True from <see cref="Apply"/> until a <see cref="StopRepeating"/> ends the repeats.</summary>
    public bool Running { get; set; }

    /// <summary>The fixed-step clock's time of the last hit on an enemy; 0 before any.</summary>
    public double LastHit => lastHit;

    public override void Apply(SplineEvents splineEvents)
    {
        this.splineEvents = splineEvents;

        // One subscription for the event's life, however often it is applied; given back when it is destroyed.
        var camera = splineEvents.TargetCamera;
        if (camera is not null && !ReferenceEquals(camera, subscribed))
        {
            Unsubscribe();
            camera.onHit += onHit;
            subscribed = camera;
        }

        Log.Info("Apply start timer", this);
        StartRepeating();
    }

    /// <summary>Starts one more repeat loop, beside any that runs.</summary>
    public void StartRepeating()
    {
        if (splineEvents?.TargetCamera is { } camera)
        {
            camera.IsActive = true;
        }

        Running = true;
        this.ScheduleFiber(Repeat());
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        this.ScheduleFiber(FindPlayer());
    }

    protected override void OnDestroyed()
    {
        Unsubscribe();
        base.OnDestroyed();
    }

    private IEnumerator FindPlayer()
    {
        yield return SceneOrganiser.WaitForUnique<AudioLinePlayer>(p => audioLinePlayer = p);
    }

    private IEnumerator Repeat()
    {
        while (Running)
        {
            var span = RepeatSpan;
            yield return new YieldToTimer(span);
            span = RepeatSpan;
            if (EngineTime.FixedTime - lastHit > span && Running && EngineObject.Exists(audioLinePlayer))
            {
                // With the pause handling off for the call, the line sounds even while the game is paused.
                audioLinePlayer!.HandlePause = false;
                audioLinePlayer.PlayAndWait(lineToRepeat, 0f, false);
                audioLinePlayer.HandlePause = true;
            }
        }
    }

    private float RepeatSpan => timeToRepeat + (lineToRepeat?.Duration ?? 0f);

    // Only hits on enemies and on the hub's pains hold the hint back.
    private void OnCameraHit(Target target, Vector3 point, TargetCamera.ShootType type)
    {
        var parent = target.Transform.Parent?.SceneObject;
        if (parent is null)
        {
            return;
        }

        if (parent.GetComponent<Enemy.SplineTraveller>() is not null || parent.GetComponentInParent<CommandCenterPain>() is not null)
        {
            lastHit = EngineTime.FixedTime;
        }
    }

    private void Unsubscribe()
    {
        if (subscribed is not null)
        {
            subscribed.onHit -= onHit;
            subscribed = null;
        }
    }
}
