using System.Collections;
using System.Numerics;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Targetting;

namespace Splines;

/// <summary>
/// The first hit of a level: the hit applies <see cref="restartEvent"/> and plays <see cref="hitVoiceOver"/>, but
/// never sooner than <see cref="minimumDelay"/> seconds after the component first came on (engine time; the rest is
/// waited on the GAME clock). Once set up it switches its own object off; each time the scene switches it on again
/// before that hit, <see cref="pauseEvent"/> is applied.
/// </summary>
public class FirstEnemyHitEvent : FiberBehaviour
{
    public SplineEvent? pauseEvent;

    public SplineEvent? restartEvent;

    public AudioSource? hitVoiceOver;

    /// <summary>Seconds of engine time from the first activation before the voice-over may play.</summary>
    public float minimumDelay = 106f;

    private readonly Action<Target, Vector3, TargetCamera.ShootType> onHit;
    private TargetCamera? targetCamera;
    private SplineEvents? eventHandles;
    private bool hasHit;
    private bool hasInit;
    private float startTime;

    public FirstEnemyHitEvent() => onHit = OnCameraHit;

    /// <summary>True once the first hit happened.</summary>
    public bool HasHit => hasHit;

    /// <summary>The engine time of the first activation.</summary>
    public float StartTime => startTime;

    protected override void OnActivate()
    {
        base.OnActivate();
        if (!hasInit)
        {
            startTime = (float)EngineTime.Time;
            hasInit = true;
            return;
        }

        if (!hasHit && pauseEvent is not null && eventHandles is not null)
        {
            eventHandles.Apply(pauseEvent);
        }
    }

    protected override IEnumerator Initialisation()
    {
        yield return Promise.When(
        [
            SceneOrganiser.WaitForUnique<TargetCamera>(c => targetCamera = c),
            SceneOrganiser.WaitForUnique<SplineEvents>(e => eventHandles = e),
        ]);
        targetCamera!.onHit += onHit;
        SceneObject.SetActive(false);
        yield return this.ScheduleFiber(base.Initialisation());
    }

    protected override void OnDestroyed()
    {
        if (targetCamera is not null)
        {
            targetCamera.onHit -= onHit;
        }

        base.OnDestroyed();
    }

    private void OnCameraHit(Target target, Vector3 point, TargetCamera.ShootType type)
    {
        if (hasHit)
        {
            return;
        }

        var remaining = minimumDelay - ((float)EngineTime.Time - startTime);
        if (remaining > 0f)
        {
            this.ScheduleFiber(PlayLater(remaining));
        }
        else
        {
            Play();
        }

        hasHit = true;
        if (restartEvent is not null && eventHandles is not null)
        {
            eventHandles.Apply(restartEvent);
        }
    }

    private IEnumerator PlayLater(float seconds)
    {
        yield return new YieldToGameTimer(seconds);
        Play();
    }

    private void Play()
    {
        if (hitVoiceOver is not null && EngineObject.Exists(hitVoiceOver))
        {
            hitVoiceOver.Play();
        }
    }
}
