using Neurotrail.Engine;
using Targetting;

namespace Neurotrail.Content;

/// <summary>
/// The load screen's own gaze: while a held stage waits, only the empty scene is loaded and no scene target camera
/// exists, so this casts its camera's forward ray at the continue target's collider and hits the target once the
/// gaze has rested on it for the target's lock-on time in real time. It never registers as a target camera. A
/// fill under the reticle grows with the dwell.
/// </summary>
public sealed class LoadScreenPicker : Behaviour
{
    /// <summary>The load screen's camera, whose forward ray is the gaze.</summary>
    public Camera? view;

    /// <summary>The continue target; its own object carries the collider.</summary>
    public Target? target;

    /// <summary>Scaled from 0 to 1 with the dwell; may be none.</summary>
    public Transform? fill;

    /// <summary>How far the gaze reaches.</summary>
    public float range = 20f;

    private Collider? collider;
    private float dwell;

    /// <summary>Real seconds the gaze has rested on the target.</summary>
    public float Dwell => dwell;

    protected override void LateTick()
    {
        if (!Picking(out var hit))
        {
            SetDwell(0f);
            return;
        }

        SetDwell(dwell + EngineTime.UnscaledDeltaTime);
        if (dwell >= target!.LockOnTime)
        {
            SetDwell(0f);
            target.Hit(hit.Point);
        }
    }

    private bool Picking(out RaycastHit hit)
    {
        hit = default;
        if (!EngineObject.Exists(view) || !view!.IsActiveAndEnabled || !EngineObject.Exists(target) ||
            !target!.SceneObject.ActiveInHierarchy || !target.IsActiveTarget)
        {
            return false;
        }

        collider ??= target.GetComponent<Collider>();
        return collider is not null &&
            collider.Raycast(new Ray(view.Transform.Position, view.Transform.Forward), out hit, range);
    }

    private void SetDwell(float seconds)
    {
        dwell = seconds;
        if (fill is not null)
        {
            var share = target is { LockOnTime: > 0f } ? Math.Clamp(seconds / target.LockOnTime, 0f, 1f) : 0f;
            fill.LocalScale = new System.Numerics.Vector3(share, share, 1f);
        }
    }
}
