using System.Collections;
using System.Numerics;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;

/// <summary>
/// Turns <see cref="target"/> about <see cref="axis"/> (in the target's own frame) each time <see cref="Apply"/> is
/// called: by <see cref="angle"/> degrees, or, with <see cref="timeDependend"/>, by <see cref="angle"/> degrees per
/// second of GAME time over the frame, so that a call every frame spins it steadily and a paused game holds it.
/// </summary>
public class ApplyRotation : FiberBehaviour
{
    /// <summary>Read <see cref="angle"/> as degrees per second of GAME time.</summary>
    public bool timeDependend = true;

    public Vector3 axis = Vector3.UnitY;

    /// <summary>Degrees of one step, or per second.</summary>
    public float angle = 90f;

    public Transform? target;

    public TimeSystem? timeSystem;

    /// <summary>One rotation step. A time-dependent step before the time system is found turns nothing.</summary>
    public void Apply()
    {
        if (target is null)
        {
            return;
        }

        var a = angle;
        if (timeDependend)
        {
            if (timeSystem is null)
            {
                return;
            }

            a *= timeSystem.GetDeltaTime(TimeSystem.GroupIdentifier.GAME);
        }

        if (a == 0f)
        {
            return;
        }

        target.Rotation = target.Rotation * MathX.AngleAxis(a, axis);
    }

    protected override IEnumerator Initialisation()
    {
        yield return SceneOrganiser.WaitForUnique<TimeSystem>(t => timeSystem = t);
        yield return this.ScheduleFiber(base.Initialisation());
    }
}
