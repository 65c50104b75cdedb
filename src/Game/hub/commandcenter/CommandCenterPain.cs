using System.Collections;
using System.Numerics;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Targetting;

/// <summary>
/// One pain running along a route toward the hub's centre in the Command Center game. It arrives unconverted (red)
/// or converted (green); a shot converts it. Its speed follows the route's progress and the GAME clock, so a pause
/// holds it where it is. Pooled by its route (<see cref="CommandCenterSpline"/>).
/// </summary>
public class CommandCenterPain : FiberBehaviour, PoolableTemplate<CommandCenterPain>
{
    public delegate void PainEvent(CommandCenterPain pain);

    /// <summary>The unconverted look.</summary>
    public SceneObject? badRoot;

    /// <summary>The converted look.</summary>
    public SceneObject? goodRoot;

    /// <summary>Its start colours follow the state.</summary>
    public ParticleSystem? trail;

    /// <summary>Spawned where a shot hits.</summary>
    public SceneObject? explosionTemplate;

    public Color goodMinColor = Color.White;

    public Color goodMaxColor = Color.White;

    public Color badMinColor = Color.White;

    public Color badMaxColor = Color.White;

    /// <summary>The shootable target: active only while unconverted.</summary>
    public Target? target;

    /// <summary>Route units per second at the curve's 0 and 1.</summary>
    public float minSpeed = 10f;

    public float maxSpeed = 50f;

    /// <summary>Over the route's relative position: fast at the start, slow near the centre.</summary>
    public AnimationCurve speedCurve = AnimationCurve.Linear(0f, 1f, 1f, 0f);

    private SplineFollower? controller;
    private bool converted;
    private float speedMultiplier = 1f;
    private TimeSystem? timeSystem;

    /// <summary>Raised when the pain reaches the end of its route.</summary>
    public event PainEvent? EndReached;

    public bool IsConverted => converted;

    /// <summary>A factor on the speed; the ending raises it.</summary>
    public float SpeedMultiplier
    {
        get => speedMultiplier;
        set => speedMultiplier = value;
    }

    /// <summary>Puts the pain on <paramref name="spline"/> at <paramref name="position"/> (0 to 1) and sets it going.</summary>
    public void Setup(SplinePath? spline, float position)
    {
        if (controller is null)
        {
            return;
        }

        controller.Spline = spline;
        controller.RelativePosition = position;
        controller.Play();
    }

    /// <summary>The green look: no longer a target.</summary>
    public void Convert()
    {
        SetLook(good: true);
    }

    /// <summary>The red look: a target again.</summary>
    public void Revert()
    {
        SetLook(good: false);
    }

    public void Initialise()
    {
        Revert();
        speedMultiplier = 1f;
        SceneObject.SetActive(true);
    }

    public void OnPool()
    {
        SceneObject.SetActive(false);
    }

    public void Target_OnHit(Target hit, Vector3 point)
    {
        if (converted)
        {
            return;
        }

        Convert();
        if (explosionTemplate is not null)
        {
            var explosion = EngineObject.Instantiate(explosionTemplate);
            explosion.Transform.Position = Transform.Position;
            explosion.Transform.Rotation = Quaternion.Identity;
            explosion.SetActive(true);
        }
    }

    public void OnEndReached(SplineFollower follower) => EndReached?.Invoke(this);

    protected override void OnCreate()
    {
        base.OnCreate();
        controller = GetComponent<SplineFollower>();
        controller?.onEndReached.AddListener(OnEndReached);
        if (target is not null)
        {
            target.OnHit += Target_OnHit;
        }
    }

    protected override IEnumerator Initialisation()
    {
        yield return SceneOrganiser.WaitForUnique<TimeSystem>(t => timeSystem = t);
        yield return this.ScheduleFiber(base.Initialisation());
    }

    protected override IEnumerator Run()
    {
        while (Alive)
        {
            if (controller is not null && timeSystem is not null)
            {
                var t = speedCurve.Evaluate(controller.RelativePosition);
                var speed = minSpeed + ((maxSpeed - minSpeed) * t);
                controller.Speed = timeSystem.GetTimeScale(TimeSystem.GroupIdentifier.GAME) * speed * speedMultiplier;
            }

            yield return null;
        }
    }

    protected override void OnDestroyed()
    {
        if (target is not null)
        {
            target.OnHit -= Target_OnHit;
        }

        base.OnDestroyed();
    }

    private void SetLook(bool good)
    {
        badRoot?.SetActive(!good);
        goodRoot?.SetActive(good);
        converted = good;
        if (target is not null)
        {
            target.IsActiveTarget = !good;
        }

        if (trail is not null)
        {
            var colour = trail.startColor;
            colour.colorMin = good ? goodMinColor : badMinColor;
            colour.colorMax = good ? goodMaxColor : badMaxColor;
            trail.startColor = colour;
        }
    }
}
