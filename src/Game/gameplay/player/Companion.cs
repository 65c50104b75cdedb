using System.Collections;
using System.Numerics;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Targetting;

namespace Player;

/// <summary>
/// The level's flying guide, the scene's unique companion: the spline events and dialogues reach it through the
/// registry. It idles at the scene's <see cref="CompanionPath"/>, carried along by the player's own movement, hides
/// at the path's hiding place, or flies to a given point. It steers like a bird: its heading turns towards the goal
/// at a limited rate, it speeds up when it has fallen far behind and swerves away from what a sphere cast finds just
/// ahead. Its body always turns to face the player's camera. It flies once per frame after the frame's other work,
/// so it sees where the rig stands now. The heading turns with the engine's frame time and the flight uses GAME time,
/// so while the game is paused the idle companion only keeps its place next to the player.
/// </summary>
public class Companion : FiberBehaviour
{
    /// <summary>Radius of the sphere cast that looks for obstacles ahead.</summary>
    private const float AvoidRadius = 1f;

    /// <summary>Flying speed within <see cref="actionRadius"/> of the goal, in units per second.</summary>
    public float defaultSpeed = 15f;

    /// <summary>Heading turn rate within <see cref="actionRadius"/> of the goal, in degrees per second.</summary>
    public float defaultSteeringSpeed = 45f;

    /// <summary>Turn rate of the body towards the camera, in degrees per second.</summary>
    public float maximumTurningSpeed = 45f;

    /// <summary>The current behaviour.</summary>
    public Behaviour behaviour = Behaviour.IDLE;

    /// <summary>Where going to a location starts out heading for, when set.</summary>
    public Transform? startLocation;

    /// <summary>Distance from the goal beyond which the companion speeds up and steers harder.</summary>
    public float actionRadius = 25f;

    /// <summary>Time scale of the catch-up speed, in seconds.</summary>
    public float catchUpTime = 1f;

    /// <summary>Reach of the obstacle avoidance.</summary>
    public float avoidDistance = 5f;

    private readonly Dictionary<Behaviour, BehaviourFunction> function = [];
    private Vector3 direction = Vector3.UnitY;
    private CompanionPath? path;
    private TargetCamera? targetCamera;
    private Vector3 goToLocation;
    private Vector3 previousPlayerLocation;
    private TimeSystem? timeSystem;

    /// <summary>What the companion does.</summary>
    public enum Behaviour
    {
        IDLE = 0,
        HIDE = 1,
        GO_TO_LOCATION = 2,
    }

    /// <summary>One behaviour's step, run once per frame while it is the current one.</summary>
    public delegate void BehaviourFunction();

    /// <summary>The flying heading, of length 1.</summary>
    public Vector3 Direction => direction;

    /// <summary>Where going to a location heads for.</summary>
    public Vector3 GoToLocation => goToLocation;

    /// <summary>The scene's companion path, once found.</summary>
    public CompanionPath? Path => path;

    /// <summary>
    /// Switches to idling at the path, aiming the heading straight at the path's point so the companion turns back at
    /// once instead of finishing a wide curve. At the point itself (or before the path is found) there is nothing to
    /// aim at and the heading stays as it is.
    /// </summary>
    public void SetIdleBehaviour()
    {
        if (EngineObject.Exists(path))
        {
            var towards = path!.Transform.Position - Transform.Position;
            var length = towards.Length();
            if (length > 0f && float.IsFinite(length))
            {
                direction = towards / length;
            }
        }

        behaviour = Behaviour.IDLE;
    }

    /// <summary>Switches to flying to the path's hiding place.</summary>
    public void SetHideBehaviour() => behaviour = Behaviour.HIDE;

    /// <summary>Sets where going to a location heads for; with <paramref name="changeBehaviour"/> also goes there.</summary>
    public void SetGoToLocation(Vector3 location, bool changeBehaviour)
    {
        goToLocation = location;
        if (changeBehaviour)
        {
            behaviour = Behaviour.GO_TO_LOCATION;
        }
    }

    protected override IEnumerator Initialisation()
    {
        AnonymousSceneType.Create(this);
        function[Behaviour.IDLE] = Idle;
        function[Behaviour.HIDE] = Hide;
        function[Behaviour.GO_TO_LOCATION] = GoToLocationStep;
        if (startLocation is not null)
        {
            goToLocation = startLocation.Position;
        }

        yield return SceneOrganiser.WaitForUnique<CompanionPath>(p => path = p);
        yield return SceneOrganiser.WaitForUnique<TargetCamera>(c => targetCamera = c);
        yield return SceneOrganiser.WaitForUnique<TimeSystem>(t => timeSystem = t);
        previousPlayerLocation = CameraPosition;
        yield return this.ScheduleFiber(base.Initialisation());
    }

    protected override IEnumerator Run()
    {
        yield return default(YieldToLateTick);
        while (Alive)
        {
            if (function.TryGetValue(behaviour, out var step))
            {
                step();
            }

            previousPlayerLocation = CameraPosition;
            yield return null;
        }
    }

    private Vector3 CameraPosition => targetCamera is not null ? targetCamera.Transform.Position : previousPlayerLocation;

    private void Idle()
    {
        // A path that is gone leaves the companion where it is.
        if (EngineObject.Exists(path))
        {
            MoveTowards(path!.Transform.Position, CameraPosition - previousPlayerLocation);
        }

        LookTowards(CameraPosition);
    }

    private void Hide()
    {
        // A path without a hiding place leaves the companion where it is.
        if (EngineObject.Exists(path) && path!.HideLocation is { } hideLocation && EngineObject.Exists(hideLocation))
        {
            MoveTowards(hideLocation.Position, Vector3.Zero);
        }

        LookTowards(CameraPosition);
    }

    private void GoToLocationStep()
    {
        MoveTowards(goToLocation, Vector3.Zero);
        LookTowards(CameraPosition);
    }

    private void MoveTowards(Vector3 point, Vector3 offset)
    {
        var speed = CalculateSpeed(point);
        var position = Transform.Position;
        var towards = point - position;
        var distance = towards.Length();
        if (distance == 0f)
        {
            return;
        }

        var turn = CalculateSteeringSpeed(point) * EngineTime.DeltaTime * MathX.Deg2Rad;
        var heading = MathX.RotateTowards(direction, towards / distance, turn);
        var bent = heading + AvoidObstacles();
        var length = bent.Length();

        // Head-on at one particular distance the swerve cancels the heading; the heading then stands.
        direction = length > 1e-6f ? bent / length : heading;
        var gameDelta = timeSystem?.GetDeltaTime(TimeSystem.GroupIdentifier.GAME) ?? EngineTime.DeltaTime;
        Transform.Position = position + (direction * gameDelta * speed) + offset;
    }

    private float CalculateSpeed(Vector3 point)
    {
        var distance = Vector3.Distance(point, Transform.Position);
        return distance < actionRadius ? defaultSpeed : MathF.Max((2f * distance / catchUpTime) - defaultSpeed, defaultSpeed);
    }

    private float CalculateSteeringSpeed(Vector3 point)
    {
        var distance = Vector3.Distance(point, Transform.Position);
        return distance < actionRadius ? defaultSteeringSpeed : defaultSteeringSpeed * distance / actionRadius;
    }

    private Vector3 AvoidObstacles()
    {
        if (Physics.SphereCast(new Ray(Transform.Position, direction), AvoidRadius, out var hit) && hit.Distance <= avoidDistance)
        {
            return hit.Normal * (avoidDistance - hit.Distance);
        }

        return Vector3.Zero;
    }

    private void LookTowards(Vector3 lookAt)
    {
        var towards = lookAt - Transform.Position;
        var flat = new Vector3(towards.X, 0f, towards.Z);
        var forward = MathX.RotateTowards(Transform.Forward, flat, maximumTurningSpeed * EngineTime.DeltaTime * MathX.Deg2Rad);
        Transform.Rotation = MathX.LookRotation(forward, Vector3.UnitY);
    }
}
