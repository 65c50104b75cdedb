using System.Collections;
using System.Numerics;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Targetting;

/// <summary>
/// Steers the player's view offset sideways by tilting the head (Q / E on the desktop), or with the pointer buttons
/// when the mouse override is on. It works only in its gameplay types and stands still while the game is paused.
/// </summary>
public class NodControl : FiberBehaviour
{
    public GameplaySettings? settings;

    /// <summary>The largest sideways offset either way, in local units.</summary>
    public float amplitude = 10f;

    /// <summary>Speed per unit of tilt.</summary>
    public float acceleration = 5f;

    /// <summary>The speed limit either way, in local units per second.</summary>
    public float maximumSpeed = 5f;

    /// <summary>The object moved sideways.</summary>
    public Transform? offset;

    /// <summary>When set and true, the pointer buttons replace the head tilt.</summary>
    public BoolValue? mouseOverride;

    /// <summary>The orient-to-direction component, switched on exactly in the steering's gameplay types.</summary>
    public OrientToDirection? orient;

    /// <summary>Tilt below which nothing moves.</summary>
    public float deadzone = 0.1f;

    public List<GameplaySettings.GameplayType> availableGameplayTypes = [];

    public TargetCamera? targetCamera;

    public TimeSystem? timeSystem;

    /// <summary>The current sideways speed.</summary>
    public float speed;

    /// <summary>The offset's local position at initialisation; its y and z are kept.</summary>
    public Vector3 position;

    private bool Available => settings is not null && availableGameplayTypes.Contains(settings.CurrentGameplayType);

    /// <summary>One step of the steering: <paramref name="tilt"/> is the head's sideways tilt, <paramref name="dt"/> GAME time.</summary>
    public void Steer(float tilt, float dt)
    {
        if (offset is null)
        {
            return;
        }

        var t = tilt;
        if (mouseOverride is not null && mouseOverride.Value)
        {
            t = (Input.GetMouseButton(0) ? -0.25f : 0f) + (Input.GetMouseButton(1) ? 0.25f : 0f);
        }

        t = MathF.Abs(t) < deadzone ? 0f : t - (MathF.Sign(t) * deadzone);
        speed = Math.Clamp(t * acceleration, -maximumSpeed, maximumSpeed);
        var x = Math.Clamp(offset.LocalPosition.X + (dt * speed), -amplitude, amplitude);
        var next = new Vector3(x, position.Y, position.Z);
        if (offset.LocalPosition != next)
        {
            offset.LocalPosition = next;
        }
    }

    protected override IEnumerator Initialisation()
    {
        if (offset is not null)
        {
            position = offset.LocalPosition;
        }

        yield return SceneOrganiser.WaitForUnique<TargetCamera>(c => targetCamera = c);
        yield return SceneOrganiser.WaitForUnique<TimeSystem>(t => timeSystem = t);
        if (orient is not null)
        {
            orient.Enabled = Available;
        }

        yield return this.ScheduleFiber(base.Initialisation());
    }

    protected override IEnumerator Run()
    {
        if (!Available)
        {
            yield break;
        }

        while (true)
        {
            yield return null;
            var tilt = targetCamera is not null && EngineObject.Exists(targetCamera) ? targetCamera.Transform.Up.X : 0f;
            var dt = timeSystem?.GetDeltaTime(TimeSystem.GroupIdentifier.GAME) ?? 0f;
            Steer(tilt, dt);
        }
    }
}
