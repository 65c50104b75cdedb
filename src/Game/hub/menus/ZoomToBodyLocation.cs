using System.Collections;
using System.Numerics;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;

namespace UI;

/// <summary>
/// Moves its object (and the camera it carries) towards a point of the body model until it is
/// <see cref="zoomDistance"/> away, starting at <see cref="speed"/> and changing speed by
/// <see cref="acceleration"/>, and reports how long that takes. The scene's unique one.
/// </summary>
public class ZoomToBodyLocation : FiberBehaviour
{
    /// <summary>The zoom stops this far from the point.</summary>
    public float zoomDistance = 10f;

    /// <summary>Units per second at the start.</summary>
    public float speed = 10f;

    /// <summary>Units per second squared.</summary>
    public float acceleration;

    /// <summary>
    /// Zooms towards <paramref name="point"/>; the answer finishes when the zoom ends. <paramref name="duration"/>,
    /// when given, is finished in the zoom's first step with the expected travel time in seconds (negative when the
    /// object is already closer than <see cref="zoomDistance"/>).
    /// </summary>
    public BaseFiber ZoomTo(Vector3 point, Promise<float>? duration = null) => this.ScheduleFiber(Zoom(point, duration));

    /// <summary>
    /// The travel time over <paramref name="distance"/>: the first time the distance covered,
    /// speed x t + acceleration x t² / 2, reaches it. Without such a time (a slowing zoom that stops short) the
    /// acceleration is given up (set to 0) and the time is distance / speed.
    /// </summary>
    public float TravelTime(float distance)
    {
        var count = MathUtil.Quadratic(-0.5f * acceleration, -speed, distance, out var r0, out var r1);
        switch (count)
        {
            case 0:
                acceleration = 0f;
                return distance / speed;
            case 1:
                return r0;
            default:
                // The smaller positive root is the arrival; a slowing zoom's larger one is where it would come back.
                var low = Math.Min(r0, r1);
                var high = Math.Max(r0, r1);
                return low > 0f ? low : high;
        }
    }

    protected override IEnumerator Initialisation()
    {
        AnonymousSceneType.Create(this);
        yield return this.ScheduleFiber(base.Initialisation());
    }

    private IEnumerator Zoom(Vector3 point, Promise<float>? duration)
    {
        var current = Transform.Position;
        var distance = Vector3.Distance(current, point) - zoomDistance;
        duration?.Finish(TravelTime(distance));
        var elapsed = 0f;
        while (Vector3.Distance(current, point) > zoomDistance)
        {
            var delta = EngineTime.DeltaTime;
            elapsed += delta;
            var step = (speed + elapsed * acceleration) * delta;
            if (speed + elapsed * acceleration <= 0f)
            {
                // Slowed to a stop before arriving: it would only turn back from here.
                yield break;
            }

            var left = Vector3.Distance(current, point);
            current = step >= left ? point : current + Vector3.Normalize(point - current) * step;
            Transform.Position = current;
            yield return null;
        }
    }
}
