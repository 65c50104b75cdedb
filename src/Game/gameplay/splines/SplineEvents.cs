using System.Collections;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Player;
using Targetting;

namespace Splines;

/// <summary>
/// The level's spline-event registry, the scene's unique one: it keeps which event belongs to which control point,
/// fires a control point's events when the rig reaches it, hands every event the level's services and keeps the
/// pain-free-zone flag. It serves registrations from the first step of its initialisation; its services are there
/// once all six were found (the companion joins whenever one registers); the start event fires last.
/// </summary>
public class SplineEvents : FiberBehaviour
{
    /// <summary>The general event whose object's events are all applied once, when the registry is ready.</summary>
    public SplineEvent? startEvent;

    private readonly List<TriggerEventPair> splineEvents = [];
    private TimeSystem? timeSystem;
    private TargetCamera? targetCamera;
    private TargetShooter? targetShooter;
    private PlayerSpline? playerSpline;
    private StageManager? stageManager;
    private Companion? companion;
    private AudioLinePlayer? audioLinePlayer;
    private bool inPainFreeZone;

    /// <summary>Raised when the pain-free zone is entered.</summary>
    public event Action? onEnterPainFreeZone;

    /// <summary>Raised when the pain-free zone is left.</summary>
    public event Action? onLeavePainFreeZone;

    /// <summary>The registered events, in registration order.</summary>
    public IReadOnlyList<TriggerEventPair> Events => splineEvents;

    public bool InPainFreeZone => inPainFreeZone;

    public PlayerSpline? PlayerSpline => playerSpline;

    public TargetCamera? TargetCamera => targetCamera;

    public TargetShooter? TargetShooter => targetShooter;

    public TimeSystem? TimeSystem => timeSystem;

    public StageManager? StageManager => stageManager;

    /// <summary>The scene's companion; none in levels without one.</summary>
    public Companion? Companion => companion;

    public AudioLinePlayer? AudioLinePlayer => audioLinePlayer;

    /// <summary>Registers <paramref name="splineEvent"/> to fire when the rig reaches <paramref name="trigger"/>.</summary>
    public void AddEvent(SplineControlPoint trigger, BaseSplineEvent splineEvent) =>
        splineEvents.Add(new TriggerEventPair { trigger = trigger, splineEvent = splineEvent });

    /// <summary>
    /// Fires the events of the control point just reached, in registration order, each through <see cref="Apply"/>.
    /// Events that are gone are skipped; an event registered while they fire joins the walk.
    /// </summary>
    public void TriggerControlPoint(SplineControlPointEventArgs args)
    {
        var point = args.ControlPoint;
        for (var i = 0; i < splineEvents.Count; i++)
        {
            var pair = splineEvents[i];
            if (ReferenceEquals(pair.trigger, point) && EngineObject.Exists(pair.splineEvent))
            {
                Apply(pair.splineEvent!);
            }
        }
    }

    /// <summary>Applies the event with this registry when it is enabled and its object active; otherwise nothing.</summary>
    public void Apply(BaseSplineEvent splineEvent)
    {
        if (EngineObject.Exists(splineEvent) && splineEvent.IsActiveAndEnabled)
        {
            splineEvent.Apply(this);
        }
    }

    public void EnterPainFreeZone()
    {
        inPainFreeZone = true;
        onEnterPainFreeZone?.Invoke();
    }

    public void LeavePainFreeZone()
    {
        onLeavePainFreeZone?.Invoke();
        inPainFreeZone = false;
    }

    protected override IEnumerator Initialisation()
    {
        AnonymousSceneType.Create(this);
        yield return Promise.When(
        [
            SceneOrganiser.WaitForUnique<TimeSystem>(t => timeSystem = t),
            SceneOrganiser.WaitForUnique<TargetCamera>(c => targetCamera = c),
            SceneOrganiser.WaitForUnique<StageManager>(s => stageManager = s),
            SceneOrganiser.WaitForUnique<PlayerSpline>(p => playerSpline = p),
            SceneOrganiser.WaitForUnique<TargetShooter>(s => targetShooter = s),
            SceneOrganiser.WaitForUnique<AudioLinePlayer>(a => audioLinePlayer = a),
        ]);
        SceneOrganiser.WaitForUnique<Companion>(c => companion = c);

        if (startEvent is not null)
        {
            while (!SceneObject.ActiveInHierarchy)
            {
                yield return null;
            }

            if (EngineObject.Exists(startEvent))
            {
                foreach (var splineEvent in startEvent.GetComponents<BaseSplineEvent>())
                {
                    Apply(splineEvent);
                }
            }
        }

        yield return this.ScheduleFiber(base.Initialisation());
    }

    /// <summary>One registration: an event and the control point it fires at.</summary>
    public sealed record class TriggerEventPair
    {
        public SplineControlPoint? trigger;

        public BaseSplineEvent? splineEvent;
    }
}
