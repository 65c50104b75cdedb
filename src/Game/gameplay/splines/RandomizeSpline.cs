using System.Collections;
using System.Numerics;
using GameFramework.Scheduling;
using Neurotrail.Engine;

namespace Splines;

/// <summary>
/// Makes every run of a level different: at the start it bends the player spline sideways and up and down with
/// octave noise, then lays each outer spline (the enemy splines round the player's path) in a band of its own round
/// the bent path, twisted by noise and kept out of the band below the path. Angle 0 lies to the left of the path,
/// 90 below it, 180 to the right.
/// </summary>
public class RandomizeSpline : FiberBehaviour
{
    public SplinePath? playerSpline;

    /// <summary>The largest sideways (x) and vertical (y) move of a player-spline control point per unit of noise.</summary>
    public Vector2 maximumOffset;

    /// <summary>The splines laid round the player spline, in ring order.</summary>
    public List<SplinePath> outerSplines = [];

    public float bufferZone = 32f;
    public float splineBandwidth = 32f;
    public float splineSpace = 8f;
    public float twistAmount = 720f;
    public float persistence = 0.5f;
    public float outerSplinePersistance = 0.5f;

    private readonly List<float> first = [];
    private readonly List<float> second = [];

    /// <summary>A random float from -1 to 1: the noise source of both shapes.</summary>
    public static float Random() => EngineRandom.Range(-1f, 1f);

    /// <summary><paramref name="degrees"/> brought into [0, 360).</summary>
    public static float Positive(float degrees)
    {
        var r = degrees % 360f;
        return r < 0f ? r + 360f : r;
    }

    protected override IEnumerator Initialisation()
    {
        while (playerSpline is null || playerSpline.ControlPointCount == 0)
        {
            yield return null;
        }

        ShapePlayerSpline();
        yield return null;
        for (var i = 0; i < outerSplines.Count; i++)
        {
            LayOut(outerSplines[i], i);
        }

        yield return this.ScheduleFiber(base.Initialisation());
    }

    private void ShapePlayerSpline()
    {
        var path = playerSpline!;
        var count = path.ControlPointCount;
        if (count < 3)
        {
            return;
        }

        RandomUtil.OctaveNoise(count, persistence, Random, true, first);
        RandomUtil.OctaveNoise(count, persistence, Random, true, second);
        for (var k = 2; k < count; k++)
        {
            var j = k == count - 1 ? k - 2 : k - 1;
            var point = path.GetControlPoint(k).Transform;
            point.LocalPosition += new Vector3(first[j] * maximumOffset.X, second[j] * maximumOffset.Y, 0f);
        }
    }

    private void LayOut(SplinePath? outer, int index)
    {
        var path = playerSpline!;
        if (outer is null || path.ControlPointCount < 3)
        {
            return;
        }

        RandomUtil.OctaveNoise(path.ControlPointCount, outerSplinePersistance, Random, false, first);
        RandomUtil.OctaveNoise(path.ControlPointCount, outerSplinePersistance, Random, false, second);
        var twist = first;
        var radial = second;
        var count = outer.ControlPointCount;
        if (count == 0)
        {
            return;
        }

        if (count >= twist.Count)
        {
            // The layout reads one noise entry past the last control point: a longer spline cannot be laid out.
            Log.Error("[RandomizeSpline] " + outer.Name + " has " + count + " control points, at most "
                + (twist.Count - 1) + " fit the player spline", this);
            return;
        }

        var a = 360f / outerSplines.Count * index;
        for (var j = 0; j <= count; j++)
        {
            var point = outer.GetControlPoint(Math.Min(j, count - 1)).Transform;
            var local = path.Transform.InverseTransformPoint(point.Position);
            var nearest = path.FindNearest(local);
            var baseDistance = path.RelativeToDistance(nearest.RelativePosition, SplineClampMode.Clamp);
            var basePoint = path.Transform.TransformPoint(path.GetPointAtDistance(baseDistance));
            var r = (splineSpace * index) + bufferZone + ((index + 0.5f) * splineBandwidth) + (radial[j] * splineBandwidth * 0.5f);
            var angle = (a + (twist[j] * twistAmount)) % 360f;

            // The band below the path is tested on the angle in [0, 360): a negative angle there is below it too.
            var banded = Positive(angle);
            if (j > 0 && j < twist.Count - 1 && banded > 45f && banded < 135f)
            {
                var mean = (0.5f * (a + (twist[j - 1] * twistAmount))) + (0.5f * (a + (twist[j + 1] * twistAmount)));
                angle = Positive(mean) < 90f ? 45f : 135f;
            }

            point.Position = basePoint + (MathX.Rotate(MathX.AngleAxis(angle, Vector3.UnitZ), -Vector3.UnitX) * r);
        }
    }
}
