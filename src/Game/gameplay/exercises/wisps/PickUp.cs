using System.Collections;
using System.Numerics;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Targetting;

/// <summary>
/// A wisp of a <see cref="WispGroup"/>. It waits until its goal point on the pick-up area comes within
/// <see cref="playerDistance"/>, then plays: its particles show, its target becomes active and it drifts that far
/// ahead of the camera, wandering around the point where it was placed. In view, the fill display shows its charge
/// and the group's notes charge it; a full charge makes the camera fire at it. Reaching its goal it pops and hands
/// its position to the area. Playing past its lifetime ends its group. Everything runs on GAME time.
/// </summary>
public class PickUp : FiberBehaviour
{
    /// <summary>Made where the wisp pops.</summary>
    public ParticleSystem? popTemplate;

    /// <summary>Shown at the gaze's hit point while the wisp is in view.</summary>
    public ParticleSystem? hitEffect;

    /// <summary>The goal point is the pick-up area's position plus this.</summary>
    public Vector3 offset = new(0, 0, 1);

    /// <summary>The wisp pops when it is closer than this to its goal point.</summary>
    public float radius = 3f;

    /// <summary>Divisor of the charge shown on the fill display.</summary>
    public float trackTime = 3f;

    /// <summary>Wander speed, in length units per second.</summary>
    public float speed = 5f;

    /// <summary>Degrees per second the wander heading turns.</summary>
    public float turningSpeed = 45f;

    /// <summary>How far the wisp wanders from its mid point before it turns back.</summary>
    public float moveRadius = 10f;

    /// <summary>It plays while its goal is nearer than this (and stops beyond 1.1 times it); also how far ahead of
    /// the camera it drifts.</summary>
    public float playerDistance = 100f;

    /// <summary>Seconds a pulse lasts.</summary>
    public float pulseDuration = 0.1f;

    /// <summary>Scale of the pulse objects during a pulse.</summary>
    public float pulseSize = 1.25f;

    public List<SceneObject> pulseObjects = [];

    /// <summary>Seconds of playing after which the wisp ends its group.</summary>
    public float lifetime = 24f;

    private Vector3 direction = new(0, 1, 0);
    private Vector3 midPoint;
    private float timer;
    private TimeSystem? timeSystem;
    private PickUpArea? area;
    private bool activated;
    private ParticleSystem? particles;
    private bool playing;
    private Target? target;
    private TargetCamera? targetCamera;
    private WispGroup? group;
    private TargetShooter? targetShooter;
    private float aliveTime;
    private bool tracking;

    /// <summary>Raised each time progress is spent on the wisp, for listeners set in the scene.</summary>
    public event Action? onLightUp;

    /// <summary>The wander heading: unit length, z 0 once it has moved.</summary>
    public Vector3 Direction => direction;

    /// <summary>The centre of the wandering in x and y; where the wisp was placed unless moved.</summary>
    public Vector3 MidPoint
    {
        get => midPoint;
        set => midPoint = value;
    }

    /// <summary>The charge.</summary>
    public float Timer => timer;

    public bool Playing => playing;

    /// <summary>Whether the wisp has been delivered.</summary>
    public bool Activated => activated;

    public bool Tracking => tracking;

    /// <summary>GAME seconds of playing so far.</summary>
    public float AliveTime => aliveTime;

    /// <summary>Where the wisp pops: the area's position plus <see cref="offset"/>.</summary>
    public Vector3 Goal => (area is not null ? area.Transform.Position : Vector3.Zero) + offset;

    /// <summary>Charges the wisp by <paramref name="progress"/> of a full charge; a full one makes the camera fire.</summary>
    public void SpendProgress(float progress)
    {
        if (activated || target is null)
        {
            return;
        }

        timer += target.LockOnTime * progress;
        Pulse();
        onLightUp?.Invoke();
        if (timer >= target.LockOnTime)
        {
            hitEffect?.Stop(ParticleSystemStopBehavior.StopEmitting);
            targetCamera?.EndOverrideFill(true);
            targetCamera?.ShootCurrentTarget();
            group?.OnEndTrack(this);
        }
    }

    /// <summary>Its group finished: out of view the wisp is destroyed, in view the camera fires at it instead.</summary>
    public void Remove()
    {
        if (!tracking)
        {
            EngineObject.Destroy(SceneObject);
            return;
        }

        hitEffect?.Stop(ParticleSystemStopBehavior.StopEmitting);
        if (target is not null)
        {
            targetCamera?.ShootTarget(target);
        }
    }

    /// <summary>The wisp reached its goal: it pops, is gone, and the area takes over from its position.</summary>
    public void Activate()
    {
        var position = Transform.Position;
        if (popTemplate is not null)
        {
            var pop = EngineObject.Instantiate(popTemplate);
            pop.Transform.SetPositionAndRotation(position, Quaternion.Identity);
            pop.SceneObject.SetActive(true);
        }

        EngineObject.Destroy(SceneObject);
        area?.Activate(position);
        activated = true;
    }

    /// <summary>One frame of wandering: back toward the mid point when too far, else drifting at random; then held
    /// <see cref="playerDistance"/> ahead of the camera.</summary>
    public void Move()
    {
        var dt = GameDelta;
        var maxTurn = turningSpeed * dt;
        var position = Transform.Position;
        var to = midPoint - position;
        to.Z = 0f;
        var distance = to.Length();
        if (distance > moveRadius)
        {
            var back = to / distance;
            direction = distance > 2f * moveRadius ? back : MathX.RotateTowards(direction, back, maxTurn, 0f);
        }
        else
        {
            var aim = EngineRandom.InsideUnitCircle;
            if (aim.LengthSquared() > 0f)
            {
                aim = Vector2.Normalize(aim);
                direction = MathX.RotateTowards(direction, new Vector3(aim.X, aim.Y, 0f), maxTurn, 0f);
            }
        }

        direction.Z = 0f;
        if (direction.LengthSquared() > 0f)
        {
            direction = Vector3.Normalize(direction);
        }

        position += direction * (speed * dt);
        position.Z = (targetCamera is not null ? targetCamera.Transform.Position.Z : 0f) + playerDistance;
        Transform.Position = position;
    }

    /// <summary>Scales the pulse objects up for a moment and pulses the shooter's beam.</summary>
    public void Pulse()
    {
        this.ScheduleFiber(Pulsing());
        targetShooter?.Pulse();
    }

    public IEnumerator Pulsing()
    {
        SetPulseScale(pulseSize);
        yield return new YieldToGameTimer(pulseDuration);
        SetPulseScale(1f);
    }

    protected override IEnumerator Initialisation()
    {
        midPoint = Transform.Position;
        group = GetComponentInParent<WispGroup>();
        target = GetComponent<Target>();
        particles = GetComponent<ParticleSystem>();
        if (target is null)
        {
            yield break;
        }

        particles?.Stop();
        target.IsActiveTarget = false;
        yield return SceneOrganiser.WaitForUnique<PickUpArea>(a => area = a);
        yield return SceneOrganiser.WaitForUnique<TimeSystem>(t => timeSystem = t);
        yield return SceneOrganiser.WaitForUnique<TargetCamera>(c => targetCamera = c);
        yield return SceneOrganiser.WaitForUnique<TargetShooter>(s => targetShooter = s);
        target.OnTracking += Target_OnTracking;
        target.OnStartTracking += Target_OnStartTracking;
        target.OnEndTracking += Target_OnEndTracking;
        target.OnHit += Target_OnHit;
        yield return this.ScheduleFiber(base.Initialisation());
    }

    protected override IEnumerator Run()
    {
        if (target is null)
        {
            yield break;
        }

        yield return null;
        while (!activated)
        {
            var distance = Vector3.Distance(Transform.Position, Goal);
            if (distance < radius)
            {
                Activate();
                yield break;
            }

            if (!playing && distance < playerDistance)
            {
                playing = true;
                particles?.Play();
                hitEffect?.Stop(ParticleSystemStopBehavior.StopEmitting);
                target.IsActiveTarget = true;
            }

            if (playing && distance > 1.1f * playerDistance)
            {
                playing = false;
                particles?.Stop(ParticleSystemStopBehavior.StopEmitting);
                hitEffect?.Stop(ParticleSystemStopBehavior.StopEmitting);
                target.IsActiveTarget = false;
            }

            if (playing)
            {
                Move();
                aliveTime += GameDelta;
                if (aliveTime > lifetime)
                {
                    group?.Finish();
                }
            }

            yield return null;
        }
    }

    protected override void OnDestroyed()
    {
        // Gone while in view (popped, or removed with its group): the camera would never hear the view leave it,
        // and its fill would stay overridden, so that dwell fired nothing any more.
        if (tracking)
        {
            tracking = false;
            targetCamera?.EndOverrideFill(true);
        }

        if (target is not null)
        {
            target.OnTracking -= Target_OnTracking;
            target.OnStartTracking -= Target_OnStartTracking;
            target.OnEndTracking -= Target_OnEndTracking;
            target.OnHit -= Target_OnHit;
        }

        base.OnDestroyed();
    }

    private float GameDelta => timeSystem?.GetDeltaTime(TimeSystem.GroupIdentifier.GAME) ?? EngineTime.DeltaTime;

    private void Target_OnStartTracking(Target t, Vector3 point)
    {
        hitEffect?.Play();
        tracking = true;
        if (!activated)
        {
            targetCamera?.OverrideFillAmount(0f);
        }
    }

    private void Target_OnTracking(Target t, Vector3 point)
    {
        if (hitEffect is not null)
        {
            hitEffect.Transform.Position = point;
        }

        if (!activated)
        {
            targetCamera?.OverrideFillAmount(timer / trackTime);
            group?.OnTracking(this);
        }
    }

    private void Target_OnEndTracking(Target t, Vector3 point)
    {
        hitEffect?.Stop(ParticleSystemStopBehavior.StopEmitting);
        tracking = false;
        targetCamera?.EndOverrideFill(true);
        group?.OnEndTrack(this);
    }

    private void Target_OnHit(Target t, Vector3 point) => targetCamera?.EndOverrideFill(true);

    private void SetPulseScale(float scale)
    {
        foreach (var pulseObject in pulseObjects)
        {
            if (EngineObject.Exists(pulseObject))
            {
                pulseObject.Transform.LocalScale = new Vector3(scale);
            }
        }
    }
}
