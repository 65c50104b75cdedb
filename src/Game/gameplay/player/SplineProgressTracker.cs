using System.Collections;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;

/// <summary>
/// Publishes the ride's progress as two shared values for a progress display: <see cref="maxValue"/> the length to
/// travel from where the follower on this object started, <see cref="currentValue"/> the distance travelled since,
/// written once per frame after the late-frame step. A tracker that is disabled when it initialises tracks nothing.
/// </summary>
public class SplineProgressTracker : FiberBehaviour
{
    /// <summary>Receives the length to travel.</summary>
    public FloatValue? maxValue;

    // Boxed once: a struct yielded every frame would be boxed anew each time.
    private static readonly YieldCommand ToLateTick = default(YieldToLateTick);

    /// <summary>Receives the distance travelled.</summary>
    public FloatValue? currentValue;

    /// <summary>Ends the ride at <see cref="lastSegment"/> instead of the spline's end (when one is given).</summary>
    public bool overrideMaxPosition;

    /// <summary>The control point taken as the end when <see cref="overrideMaxPosition"/> is set.</summary>
    public SplineControlPoint? lastSegment;

    private float startOffset;
    private SplineFollower? controller;
    private bool tracking;

    /// <summary>The follower's distance along the spline when the tracker initialised.</summary>
    public float StartOffset => startOffset;

    protected override IEnumerator Initialisation()
    {
        if (!Enabled)
        {
            yield break;
        }

        controller = GetComponent<SplineFollower>();
        if (controller is null)
        {
            yield break;
        }

        startOffset = controller.AbsolutePosition;
        while (!controller.IsReady)
        {
            yield return null;
        }

        var end = overrideMaxPosition && lastSegment is not null ? lastSegment.Distance : controller.Length;
        if (maxValue is not null)
        {
            maxValue.Value = end - startOffset;
        }

        tracking = true;
        yield return this.ScheduleFiber(base.Initialisation());
    }

    protected override IEnumerator Run()
    {
        while (Alive && tracking)
        {
            yield return ToLateTick;
            if (EngineObject.Exists(controller) && currentValue is not null)
            {
                currentValue.Value = controller!.AbsolutePosition - startOffset;
            }
        }
    }
}
