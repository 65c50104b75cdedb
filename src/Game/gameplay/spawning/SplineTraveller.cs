using System.Collections;
using System.Numerics;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Player;
using Splines;
using Targetting;

namespace Enemy;

/// <summary>
/// The enemy of the nerve levels. It rides an enemy spline on a follower of its own, circles that spline's centre
/// line at <see cref="DistanceFromCenter"/> and steers its speed and its angle around the line relative to the
/// player. Its <see cref="Target"/> sits on a direct child; positioning places only that child and the good model,
/// so the bad model follows the <see cref="Target"/>. A hit counts as this life's kill once: the enemy either turns
/// into its good model and rides on, or shrinks away. One that is not shot falls behind the flow of the level and
/// disappears once it is far enough ahead. Spawners pool and recycle travellers: <see cref="Initialise"/> starts a
/// new life, <see cref="OnPool"/> puts the object away, and <see cref="onKilled"/> ends each life exactly once.
/// </summary>
public class SplineTraveller : FiberBehaviour, TimeSystem.TimeClient, PoolableTemplate<SplineTraveller>
{
    public const string NoTargetMessage = "Spline Spawner needs Target component on a collider in the hierachy";

    /// <summary>How long the disappearing lasts, in GAME seconds.</summary>
    public const float DisappearSeconds = 2f;

    /// <summary>How near along the enemy spline a neighbour must be for the traveller to steer away from it.</summary>
    public const float NeighbourDistance = 5f;

    public int score = 1;
    public int sequenceMultiplier = 5;
    public float relativeSpeed = 5f;
    public float distanceFromCenter = 1f;
    public float maximumDistanceFromPlayer = 50f;
    public float fleeDistance = 200f;
    public float minimumAngle = -45f;
    public float maximumAngle = 45f;
    public float maximumAngleSpeed = 15f;
    public float acceleration = 10f;

    /// <summary>Made where the bad model is at a kill; without one no hit ever counts.</summary>
    public SceneObject? explosionTemplate;

    public SceneObject? badModel;
    public SceneObject? goodModel;

    /// <summary>True: a killed enemy turns good and rides on; false: it disappears.</summary>
    public BoolValue? convert;

    public float optimalPlayerAngle = 30f;
    public ParticleSystem? trail;
    public Color goodMinColor = Color.White;
    public Color goodMaxColor = Color.White;
    public Color badMinColor = Color.White;
    public Color badMaxColor = Color.White;

    private readonly List<SplineTraveller> nearList = [];
    private readonly MassDisableSplineTravellersEvent.MassDisableSplineTravellersMethod deactivate;
    private SplineFollower? controller;
    private PlayerSpline? player;
    private SplineEvents? splineEvents;
    private Target? target;
    private LockOnCamera? lockOn;
    private ScoreHandler? hudScore;
    private TimeSystem? timeSystem;
    private TimeSystem.TimeGroup? timeGroup;
    private float speed;
    private float targetSpeed;
    private float angle;
    private float targetAngle;
    private float angleSpeed;
    private SplineHandler? handler;
    private float lastDistance;
    private float lastDistanceOnPlayerSpline;
    private Vector3 previousPosition;
    private bool leave;
    private bool killed;
    private Action? overrideHandlePosition;
    private int overrideScore;
    private int currentSegment = -1;
    private int calculateFrame;
    private BaseFiber? dissappear;
    private bool disappearStarted;
    private bool initialised;
    private bool inMassDisableList;
    private bool endSubscribed;
    private int life;

    public SplineTraveller() => deactivate = DeactivateSplineTraveller;

    /// <summary>Raised when the traveller leaves its pool.</summary>
    public event Action? onSpawn;

    /// <summary>Raised when a kill counts.</summary>
    public event Action<SplineTraveller>? onHit;

    /// <summary>Raised when the disappearing ends: the end of this life.</summary>
    public event Action<SplineTraveller>? onKilled;

    /// <summary>True once this life's kill counted; false for a traveller that escaped.</summary>
    public bool Killed => killed;

    public bool Leave
    {
        get => leave;
        set => leave = value;
    }

    /// <summary>The follower's speed.</summary>
    public float ControllerSpeed
    {
        get => controller?.Speed ?? 0f;
        set
        {
            if (controller is not null)
            {
                controller.Speed = value;
            }
        }
    }

    /// <summary>The follower's distance along the enemy spline at the last step.</summary>
    public float Distance => lastDistance;

    /// <summary>The position on the circle, in degrees; it accumulates and is never wrapped.</summary>
    public float SplineAngle
    {
        get => angle;
        internal set => angle = value;
    }

    /// <summary>The player's speed plus <see cref="relativeSpeed"/>.</summary>
    public float StartSpeed => (player?.Speed ?? 0f) + relativeSpeed;

    public SplineHandler? SplineHandler => handler;

    public float MaximumDistanceFromPlayer => maximumDistanceFromPlayer;

    public float Acceleration => acceleration;

    public float DistanceFromCenter => distanceFromCenter;

    public float MaximumAngleSpeed => maximumAngleSpeed;

    /// <summary>The traveller's <see cref="Target"/>, once found.</summary>
    public Target? Target => target;

    /// <summary>The follower on the traveller's object, once found.</summary>
    public SplineFollower? Controller => controller;

    /// <summary>The current speed the traveller steers with.</summary>
    public float Speed => speed;

    /// <summary>The offset from the player's direction that the traveller steers to.</summary>
    public float TargetAngle
    {
        get => targetAngle;
        internal set => targetAngle = value;
    }

    /// <summary>The current angular speed, degrees per second.</summary>
    public float AngleSpeed => angleSpeed;

    /// <summary>The distance along the player spline of the point nearest to the traveller, last worked out.</summary>
    public float LastDistanceOnPlayerSpline => lastDistanceOnPlayerSpline;

    /// <summary>True while a disappearing of this life runs.</summary>
    public bool IsDisappearing => dissappear is { IsDone: false };

    /// <summary>The score this life's kill gives (more for a later step of a lock-on sequence).</summary>
    public int OverrideScore => overrideScore;

    /// <summary>Counts the lives started: a neighbour collected in one life is told apart from the same traveller later.</summary>
    public int Life => life;

    /// <summary>Whether the traveller has finished its set-up (its collaborators found).</summary>
    public bool IsSetUp => initialised;

    /// <summary>The mass-disable handler: the traveller can no longer be shot.</summary>
    public void DeactivateSplineTraveller()
    {
        if (target is not null)
        {
            target.IsActiveTarget = false;
        }
    }

    /// <summary>Leaves the pool: runs again, starts a new life once set up, then <see cref="onSpawn"/>.</summary>
    public void Initialise()
    {
        Enabled = true;
        if (initialised)
        {
            SetupStartVariables();
        }
        else
        {
            // Not set up (yet, or ever: one kept by a spawner off any level): its set-up starts the life in full;
            // until then a new life at least has no kill counted.
            killed = false;
        }

        onSpawn?.Invoke();
    }

    /// <summary>Back into the pool: the object is switched off.</summary>
    public void OnPool() => SceneObject.SetActive(false);

    /// <summary>Places the traveller at <paramref name="distance"/> on <paramref name="spline"/> and starts its ride.</summary>
    public void SpawnOnSpline(SplinePath spline, SplineHandler? splineHandler, float distance)
    {
        if (!ReferenceEquals(handler, splineHandler))
        {
            // Put on another spline than the one this life started for: the travellers of that spline list it now.
            handler?.RemoveTraveller(this);
            handler = splineHandler;
            if (initialised && handler is not null)
            {
                distanceFromCenter = handler.Radius;
                handler.AddTraveller(this);
            }
        }

        this.ScheduleFiber(Spawn(spline, distance));
    }

    public void OverrideBehaviour(Action callback) => overrideHandlePosition = callback;

    public void EndOverrideBehaviour() => overrideHandlePosition = null;

    /// <summary>Starts the disappearing (from scene bindings); at most one per life.</summary>
    public void OnDeath() => StartDisappear();

    /// <summary>Killed by an area kill, as if shot through its own <see cref="Target"/>.</summary>
    public void ExplosionHit()
    {
        if (target is not null)
        {
            OnKill(target);
        }
    }

    /// <summary>Places the <see cref="Target"/> and the good model (replacement positioning uses it).</summary>
    public void SetPosition(Vector3 position)
    {
        if (target is not null)
        {
            target.Transform.Position = position;
        }

        if (goodModel is not null)
        {
            goodModel.Transform.Position = position;
        }
    }

    /// <summary>Turns the <see cref="Target"/> and the good model.</summary>
    public void SetOrientation(Quaternion rotation)
    {
        if (target is not null)
        {
            target.Transform.Rotation = rotation;
        }

        if (goodModel is not null)
        {
            goodModel.Transform.Rotation = rotation;
        }
    }

    /// <summary>The speed to steer to this step; may start the leaving and jump the speed when behind the player.</summary>
    public float TargetSpeed()
    {
        var dz = Transform.Position.Z - PlayerPosition.Z;
        if (dz > maximumDistanceFromPlayer)
        {
            leave = true;
            targetSpeed = float.MaxValue;
        }
        else if (leave || killed)
        {
            targetSpeed = float.MaxValue;
        }

        var a = GetAngleFromPlayer();
        if (a < optimalPlayerAngle && targetSpeed < float.MaxValue)
        {
            var boost = StartSpeed * (1f + (4f * Math.Clamp(optimalPlayerAngle - a, 0f, optimalPlayerAngle) / optimalPlayerAngle));
            if (a < 0f)
            {
                speed = boost;
            }

            return boost;
        }

        return targetSpeed;
    }

    /// <summary>How far ahead of the player the traveller stands, seen from the side: degrees from -90 to 90.</summary>
    public float GetAngleFromPlayer()
    {
        var d = Transform.Position - PlayerPosition;
        return MathF.Atan(d.Z / MathF.Abs(d.X)) * (180f / MathF.PI);
    }

    /// <summary>The angular acceleration of this step: away from a close neighbour, else towards the offset.</summary>
    public float TurnAcceleration()
    {
        var d = PlayerPosition - Transform.Position;
        var phi = (MathF.Atan2(d.Y, d.X) * (180f / MathF.PI)) - 90f;
        if (phi < 0f)
        {
            phi += 360f;
        }

        // angle accumulates without bound: compare on the circle, or a traveller that has turned round a few times
        // steers the long way and never sees its offset reached.
        var diff = SignedAngle(targetAngle + phi - angle);
        if (MathF.Abs(diff) < 0.1f * maximumAngleSpeed)
        {
            targetAngle = EngineRandom.Range(minimumAngle, maximumAngle);
        }

        var collision = HandleCollision();
        if (collision != 0)
        {
            return collision * acceleration;
        }

        return diff < 0f ? -acceleration : diff > 0f ? acceleration : 0f;
    }

    /// <summary>+1 or -1 to turn away from the first close neighbour on the same enemy spline; 0 when there is none.</summary>
    public int HandleCollision()
    {
        if (handler is null)
        {
            return 0;
        }

        nearList.Clear();
        handler.GetNearTravellers(this, NeighbourDistance, nearList);
        for (var i = 0; i < nearList.Count; i++)
        {
            var other = nearList[i];
            if (MathF.Abs(SignedAngle(other.angle - angle)) < maximumAngle)
            {
                return AngleDirection(other.angle, angle);
            }
        }

        return 0;
    }

    /// <summary>The way to turn from <paramref name="from"/> towards <paramref name="to"/> the short way round:
    /// +1 or -1, and +1 when they are equal.</summary>
    public static int AngleDirection(float from, float to)
    {
        var r = (to - from) % 360f;
        if (r < -180f)
        {
            return 1;
        }

        if (r > 180f)
        {
            return -1;
        }

        return r >= 0f ? 1 : -1;
    }

    /// <summary><paramref name="degrees"/> brought into (-180, 180].</summary>
    public static float SignedAngle(float degrees)
    {
        var r = degrees % 360f;
        if (r > 180f)
        {
            r -= 360f;
        }
        else if (r <= -180f)
        {
            r += 360f;
        }

        return r;
    }

    /// <summary>One positioning step: speed towards <paramref name="toSpeed"/>, the angle by
    /// <paramref name="turnAcceleration"/>, then the <see cref="Target"/> placed and turned on the circle.</summary>
    public void HandlePositioning(float toSpeed, float turnAcceleration)
    {
        var dt = DeltaTime;
        if (toSpeed > speed)
        {
            speed += dt * acceleration;
        }

        if (toSpeed < speed)
        {
            speed -= dt * acceleration;
        }

        if (controller is not null)
        {
            controller.Speed = (speed * (timeGroup?.TimeScale ?? 1f)) + EngineRandom.Range(0f, 0.1f);
        }

        angleSpeed = Math.Clamp(angleSpeed + (dt * turnAcceleration), -maximumAngleSpeed, maximumAngleSpeed);
        angle += dt * angleSpeed;
        var offset = CircleOffset(angle) * distanceFromCenter;
        var position = Transform.Position;
        var placed = position + offset;
        SetPosition(placed);
        var movement = position - previousPosition;
        previousPosition = position;
        if (dt > 0f && movement != Vector3.Zero && target is not null)
        {
            var rotation = MathX.Slerp(target.Transform.Rotation, MathX.LookRotation(movement, offset), Math.Clamp(dt, 0.1f, 1f));
            SetOrientation(rotation);
        }
    }

    /// <summary>World up turned by <paramref name="degrees"/> about world forward: the circle's direction at that angle.</summary>
    public static Vector3 CircleOffset(float degrees) =>
        MathX.Rotate(MathX.AngleAxis(degrees, Vector3.UnitZ), Vector3.UnitY);

    public void OnPaused()
    {
        if (controller is not null)
        {
            controller.Speed = 0f;
        }
    }

    public void OnResumed()
    {
        if (timeGroup is not null && controller is not null)
        {
            controller.Speed = speed * timeGroup.TimeScale;
        }
    }

    public void OnTimeScaleChanged(float timeScale)
    {
        if (controller is not null)
        {
            controller.Speed = speed * timeScale;
        }
    }

    protected override IEnumerator Initialisation()
    {
        controller = GetComponent<SplineFollower>();
        target = GetComponentInChildren<Target>(includeInactive: true);
        if (controller is not null && !endSubscribed)
        {
            endSubscribed = true;
            controller.onEndReached.AddListener(CheckEndOfSpline);
        }

        if (target is null)
        {
            Log.Error(NoTargetMessage, this);
            yield break;
        }

        target.OnHit += OnHit;
        yield return Promise.When(
        [
            SceneOrganiser.WaitForUnique<PlayerSpline>(p => player = p),
            SceneOrganiser.WaitForUnique<TimeSystem>(t => timeSystem = t),
            SceneOrganiser.WaitForUnique<SplineEvents>(e => splineEvents = e),
            SceneOrganiser.WaitForUnique<LockOnCamera>(l => lockOn = l),
            SceneOrganiser.WaitForUnique<ScoreHandler>(s => hudScore = s),
        ]);
        timeGroup = timeSystem!.RegisterClient(this, TimeSystem.GroupIdentifier.GAME);
        splineEvents!.onEnterPainFreeZone += EnterPainFreeZone;
        if (player!.InitialisationPromise is { } playerReady)
        {
            yield return playerReady;
        }

        initialised = true;
        SetupStartVariables();
        yield return this.ScheduleFiber(base.Initialisation());
    }

    protected override IEnumerator Run()
    {
        lastDistance = controller?.AbsolutePosition ?? 0f;
        while (Alive)
        {
            if (calculateFrame == 0)
            {
                CalculateLastDistanceOnPlayerSpline();
                calculateFrame = EngineRandom.Range(10, 20);
            }
            else
            {
                calculateFrame--;
            }

            if (overrideHandlePosition is not null)
            {
                overrideHandlePosition();
            }
            else
            {
                var toSpeed = TargetSpeed();
                var turn = TurnAcceleration();
                HandlePositioning(toSpeed, turn);
            }

            lastDistance = controller?.AbsolutePosition ?? 0f;
            if (lastDistanceOnPlayerSpline - (player?.GetPositionOnSpline ?? 0f) > fleeDistance)
            {
                StartDisappear();
            }

            yield return null;
        }
    }

    protected override void OnDestroyed()
    {
        if (target is not null)
        {
            target.OnHit -= OnHit;
        }

        if (splineEvents is not null)
        {
            splineEvents.onEnterPainFreeZone -= EnterPainFreeZone;
        }

        if (EngineObject.Exists(timeSystem))
        {
            timeSystem!.UnregisterClient(this);
        }

        handler?.RemoveTraveller(this);
        base.OnDestroyed();
        if (inMassDisableList)
        {
            MassDisableSplineTravellersEvent.MassDisableSplineTravellers -= deactivate;
            inMassDisableList = false;
        }
    }

    private Vector3 PlayerPosition => player?.Transform.Position ?? Vector3.Zero;

    private float DeltaTime => timeSystem is null ? 0f : timeSystem.GetDeltaTime(this);

    private void EnterPainFreeZone() => leave = true;

    // The start of every life.
    private void SetupStartVariables()
    {
        life++;
        overrideScore = score;
        Transform.LocalScale = Vector3.One;
        badModel?.SetActive(true);
        goodModel?.SetActive(false);
        if (target is not null)
        {
            target.IsActiveTarget = true;
        }

        SetTrail(false);
        leave = false;
        speed = targetSpeed = StartSpeed;
        targetAngle = EngineRandom.Range(minimumAngle, maximumAngle);
        angleSpeed = 0f;
        previousPosition = Transform.Position;
        if (handler is not null)
        {
            distanceFromCenter = handler.Radius;
            handler.RemoveTraveller(this);
            handler.AddTraveller(this);
        }

        killed = false;
        currentSegment = -1;
        lastDistanceOnPlayerSpline = 0f;
        if (dissappear is { IsDone: false })
        {
            dissappear.Fail();
        }

        dissappear = null;
        disappearStarted = false;
        if (MassDisableSplineTravellersEvent.SplineTravellersDisabled == true)
        {
            DeactivateSplineTraveller();
        }
        else if (!inMassDisableList)
        {
            inMassDisableList = true;
            MassDisableSplineTravellersEvent.MassDisableSplineTravellers += deactivate;
        }
    }

    private void SetTrail(bool good)
    {
        if (trail is null)
        {
            return;
        }

        trail.startColor = good ? new ParticleColor(goodMinColor, goodMaxColor) : new ParticleColor(badMinColor, badMaxColor);
    }

    private IEnumerator Spawn(SplinePath spline, float spawnPosition)
    {
        SetTrail(false);
        spawnPosition = MathF.Max(1f, spawnPosition);
        if (!IsCreated)
        {
            // A fresh copy of an inactive template is made only once its object is switched on: switch it on with
            // its target off, so it cannot be shot before it is placed, and let it set itself up.
            GetComponentInChildren<Target>(includeInactive: true)?.SceneObject.SetActive(false);
            SceneObject.SetActive(true);
        }

        if (InitialisationPromise is { } ready)
        {
            yield return ready;
        }

        SceneObject.SetActive(true);
        target?.SceneObject.SetActive(false);
        if (controller is null)
        {
            yield break;
        }

        controller.Spline = spline;
        var length = controller.Length;
        controller.RelativePosition = length > 0f ? spawnPosition / length : 0f;
        controller.Speed = (player?.Speed ?? 0f) + relativeSpeed;
        yield return null;
        controller.Play();
        controller.AbsolutePosition = spawnPosition;
        target?.SceneObject.SetActive(true);
    }

    private void CalculateLastDistanceOnPlayerSpline()
    {
        var spline = player?.Spline;
        if (spline is null)
        {
            return;
        }

        var position = Transform.Position;
        var nearest = currentSegment == -1
            ? spline.FindNearest(position)
            : spline.FindNearest(position, currentSegment, currentSegment + 1);
        currentSegment = nearest.Segment;
        lastDistanceOnPlayerSpline = spline.RelativeToDistance(nearest.RelativePosition, SplineClampMode.Clamp);
    }

    private void OnHit(Target hit, Vector3 point)
    {
        if (!hit.IsActiveTarget)
        {
            return;
        }

        if (lockOn is not { IsActive: true })
        {
            OnKill(hit);
            return;
        }

        lockOn.LockOn((badModel ?? hit.SceneObject).Transform, OnLockOnKill);
        hit.IsActiveTarget = false;
    }

    internal void OnLockOnKill(int sequence)
    {
        overrideScore = score + (sequence * sequenceMultiplier);
        if (target is not null)
        {
            OnKill(target);
        }
    }

    private void OnKill(Target hit)
    {
        if (!killed && explosionTemplate is not null
            && lastDistanceOnPlayerSpline - (player?.GetPositionOnSpline ?? 0f) < fleeDistance)
        {
            killed = true;
            onHit?.Invoke(this);
            var explosion = EngineObject.Instantiate(explosionTemplate);
            explosion.Transform.Position = (badModel ?? hit.SceneObject).Transform.Position;
            explosion.Transform.Rotation = Quaternion.Identity;
            explosion.SetActive(true);
            hudScore?.Score(overrideScore, (goodModel ?? hit.SceneObject).Transform);
            if (convert is { Value: true })
            {
                goodModel?.SetActive(true);
                badModel?.SetActive(false);
                hit.IsActiveTarget = false;
                SetTrail(true);
            }
            else
            {
                StartDisappear();
            }
        }

        handler?.RemoveTraveller(this);
    }

    private void CheckEndOfSpline(SplineFollower follower)
    {
        if (follower.ClampMode == SplineClampMode.Clamp && follower.IsPlaying)
        {
            StartDisappear();
        }
    }

    private void StartDisappear()
    {
        if (disappearStarted)
        {
            return;
        }

        disappearStarted = true;
        dissappear = this.ScheduleFiber(Disappear());
    }

    private IEnumerator Disappear()
    {
        var t = 0f;
        while (t < DisappearSeconds)
        {
            Transform.LocalScale = Vector3.One * (1f - (0.5f * t));
            yield return null;
            t += DeltaTime;
        }

        controller?.Stop();
        handler?.RemoveTraveller(this);

        // The life is over: a listener that starts the next one at once must not cancel this routine.
        dissappear = null;
        onKilled?.Invoke(this);
    }
}
