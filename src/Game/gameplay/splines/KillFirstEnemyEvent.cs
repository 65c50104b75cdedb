using System.Collections;
using System.Numerics;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Targetting;

namespace Splines;

/// <summary>
/// The first encounter with enemies: from its control point on it waits for the player's first hit; when none comes
/// within <see cref="timeToKill"/> seconds of GAME time it pauses the game until a hit on an enemy. The first hit
/// plays <see cref="succesDialog"/>; <see cref="endEvent"/> (a hint, say) is applied as the wait starts.
/// </summary>
public class KillFirstEnemyEvent : BaseSplineEvent
{
    public float timeToKill;

    public DialogueSplineEvent? succesDialog;

    /// <summary>Applied when the wait starts; may be empty.</summary>
    public BaseSplineEvent? endEvent;

    /// <summary>A hit happened (the dialogue has played).</summary>
    public bool hit;

    /// <summary>This event paused the game and has not resumed it yet.</summary>
    public bool paused;

    private readonly Action<Target, Vector3, TargetCamera.ShootType> onHit;
    private TimeSystem? timeSystem;
    private SplineEvents? splineEvents;
    private TargetCamera? subscribed;

    public KillFirstEnemyEvent() => onHit = OnCameraHit;

    public override void Apply(SplineEvents splineEvents)
    {
        this.splineEvents = splineEvents;
        timeSystem = splineEvents.TimeSystem;
        var camera = splineEvents.TargetCamera;
        if (camera is not null && !ReferenceEquals(camera, subscribed))
        {
            Unsubscribe();
            camera.onHit += onHit;
            subscribed = camera;
        }

        if (endEvent is not null && EngineObject.Exists(endEvent))
        {
            endEvent.Apply(splineEvents);
        }

        if (camera is not null)
        {
            camera.IsActive = true;
        }

        this.ScheduleFiber(Timer());
    }

    protected override void OnDestroyed()
    {
        Unsubscribe();
        base.OnDestroyed();
    }

    private IEnumerator Timer()
    {
        yield return new YieldToGameTimer(timeToKill);
        if (!hit)
        {
            paused = true;
            timeSystem?.FindGroup(TimeSystem.GroupIdentifier.GAME)?.Pause();
        }
    }

    // The first hit plays the dialogue once. A pause of this event ends only with a hit on an enemy: a hit on
    // anything else leaves the game paused, and the next hit on an enemy still resumes it.
    private void OnCameraHit(Target target, Vector3 point, TargetCamera.ShootType type)
    {
        if (!hit && succesDialog is not null && EngineObject.Exists(succesDialog) && splineEvents is not null)
        {
            succesDialog.Apply(splineEvents);
        }

        hit = true;
        if (paused && target.Transform.Parent?.SceneObject.GetComponent<Enemy.SplineTraveller>() is not null)
        {
            paused = false;
            timeSystem?.FindGroup(TimeSystem.GroupIdentifier.GAME)?.Resume();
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
