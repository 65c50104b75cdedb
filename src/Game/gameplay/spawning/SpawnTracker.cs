using System.Collections;
using System.Numerics;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Player;

/// <summary>
/// The spawn point of one enemy spline: it moves along the spline so that it trails the player by
/// <see cref="trailingAngle"/> as seen from the side, never back to an earlier segment, or stays at a fixed distance.
/// </summary>
public class SpawnTracker : FiberBehaviour
{
    public SplinePath? spline;
    public float trailingAngle = 30f;
    public bool fixedDistanceOn;
    public float fixedDistance;

    private PlayerSpline? player;
    private float distance;
    private int currentSegment;

    public SplinePath? Spline => spline;

    /// <summary>The distance along <see cref="Spline"/> at which travellers are placed.</summary>
    public float Distance => distance;

    protected override IEnumerator Initialisation()
    {
        yield return SceneOrganiser.WaitForUnique<PlayerSpline>(p => player = p);
        yield return this.ScheduleFiber(base.Initialisation());
    }

    protected override IEnumerator Run()
    {
        if (spline is not null)
        {
            Transform.Position = spline.Transform.TransformPoint(spline.GetPointAtDistance(distance));
        }

        yield return null;
        while (Alive)
        {
            Step();
            yield return null;
        }
    }

    private void Step()
    {
        if (spline is null)
        {
            return;
        }

        if (fixedDistanceOn)
        {
            distance = fixedDistance;
            Transform.Position = spline.Transform.TransformPoint(spline.GetPointAtDistance(distance));
            return;
        }

        var c = spline.GetPointAtDistance(distance);
        var playerPosition = player?.Transform.Position ?? Vector3.Zero;
        var trailing = new Vector3(c.X, c.Y,
            playerPosition.Z - (MathF.Tan(trailingAngle * (MathF.PI / 180f)) * MathF.Abs(c.X - playerPosition.X)));
        var nearest = spline.FindNearest(trailing, currentSegment, int.MaxValue);
        currentSegment = Math.Max(0, nearest.Segment);
        distance = spline.RelativeToDistance(nearest.RelativePosition, SplineClampMode.Clamp);
        Transform.Position = trailing;
    }
}
