using System.Numerics;
using GameFramework.Scheduling;
using Neurotrail.Engine;

namespace Targetting;

/// <summary>
/// Marks its object as something the player can aim at and hit, with the gaze or a pointer. It carries the
/// settings the target camera reads while it aims, dwells and fires, and raises the events through which the rest
/// of the game learns that it was looked at or hit. It does nothing by itself each frame.
/// </summary>
public class Target : FiberBehaviour
{
    /// <summary>An inactive target is no target at all to the camera.</summary>
    public bool isActiveTarget = true;

    /// <summary>Dwell restarts when the aim point wanders from where it began.</summary>
    public bool trackHitLocation;

    /// <summary>Dwell time in seconds after which the camera fires the target.</summary>
    public float lockOnTime = 0.5f;

    /// <summary>Whether dwell builds up on this target.</summary>
    public bool canLockOn = true;

    /// <summary>On a hit the shooter draws a beam to the hit point; otherwise it only plays a sound.</summary>
    public bool visualiseHit = true;

    /// <summary>The shooter draws a steady beam to the aim point while the target is tracked.</summary>
    public bool visualiseTrackBeam;

    /// <summary>A hit outside lock-on adds the camera's energy step.</summary>
    public bool awardsEnergy = true;

    /// <summary>Accepted even while the camera's filter list is set and does not list it.</summary>
    public bool ignoreFilter;

    /// <summary>In lock-on the target is not fired on sight, only by dwell.</summary>
    public bool ignoreLockOn;

    /// <summary>Which sound list the shooter plays for a hit that draws no beam.</summary>
    public TargetShooter.SoundOverwriteType overrideSound = TargetShooter.SoundOverwriteType.NONE;

    /// <summary>Added to hit points found by physics, in the axes of <see cref="hitOffsetSpace"/>.</summary>
    public Vector3 hitOffset = Vector3.Zero;

    public Space hitOffsetSpace = Space.RAY;

    /// <summary>Accepted while the camera is marked paused.</summary>
    public bool canInteractWhilePaused;

    private Vector3 trackLocation;
    private bool hasTrackLocation;

    public delegate void TargetHandler(Target target);

    public delegate void TargetVectorHandler(Target target, Vector3 point);

    /// <summary>The axes a hit offset is given in.</summary>
    public enum Space
    {
        /// <summary>World axes.</summary>
        WORLD = 0,

        /// <summary>The target's own axes.</summary>
        LOCAL = 1,

        /// <summary>The aiming ray's axes: z along the ray, y up, x to the right.</summary>
        RAY = 2,
    }

    /// <summary>Raised when the target is made active.</summary>
    public event TargetHandler? OnSetActive;

    /// <summary>Raised when the target fires, with the hit point.</summary>
    public event TargetVectorHandler? OnHit;

    public event TargetVectorHandler? OnStartTracking;

    public event TargetVectorHandler? OnEndTracking;

    /// <summary>Raised every frame the camera keeps tracking the target, with the current point.</summary>
    public event TargetVectorHandler? OnTracking;

    public bool TrackHitLocation => trackHitLocation;

    public float LockOnTime => lockOnTime;

    public bool VisualiseHit => visualiseHit;

    public bool VisualiseTracking => visualiseTrackBeam;

    public bool AwardsEnergy => awardsEnergy;

    public bool IgnoreFilter => ignoreFilter;

    public bool IgnoreLockOn => ignoreLockOn;

    public bool CanLockOn => canLockOn;

    /// <summary>The last point passed to a start, end or continuation of tracking.</summary>
    public Vector3 LastTrackLocation => trackLocation;

    /// <summary>Whether the camera has tracked the target yet, so <see cref="LastTrackLocation"/> means something.</summary>
    public bool HasTrackLocation => hasTrackLocation;

    public TargetShooter.SoundOverwriteType OverrideSound => overrideSound;

    public bool CanInteractWhilePaused => canInteractWhilePaused;

    /// <summary>Setting true raises <see cref="OnSetActive"/>, also when the target was already active.</summary>
    public bool IsActiveTarget
    {
        get => isActiveTarget;
        set
        {
            isActiveTarget = value;
            if (value)
            {
                OnSetActive?.Invoke(this);
            }
        }
    }

    /// <summary>Raises <see cref="OnHit"/> directly: selects the target without the gaze.</summary>
    public void Hit(Vector3 point) => OnHit?.Invoke(this, point);

    public void StartTracking(Vector3 point)
    {
        trackLocation = point;
        hasTrackLocation = true;
        OnStartTracking?.Invoke(this, point);
    }

    public void EndTracking(Vector3 point)
    {
        trackLocation = point;
        hasTrackLocation = true;
        OnEndTracking?.Invoke(this, point);
    }

    public void Tracking(Vector3 point)
    {
        trackLocation = point;
        hasTrackLocation = true;
        OnTracking?.Invoke(this, point);
    }

    /// <summary>The point moved by the hit offset, expressed in the offset's space.</summary>
    public Vector3 OffsetPosition(Vector3 point, Ray ray) => hitOffsetSpace switch
    {
        Space.WORLD => point + hitOffset,
        Space.LOCAL => point + Vector3.Transform(hitOffset, Transform.Rotation),
        _ => point + Vector3.Transform(hitOffset, MathX.LookRotation(ray.Direction, Vector3.UnitY)),
    };
}
