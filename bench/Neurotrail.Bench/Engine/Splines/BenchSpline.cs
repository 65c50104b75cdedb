using System.Numerics;
using Neurotrail.Engine;

namespace Neurotrail.Bench.Engine.Splines;

/// <summary>The winding spline the spline benchmarks run on.</summary>
internal static class BenchSpline
{
    /// <summary>A spline of <paramref name="points"/> control points, 10 apart along +z, swinging left, right, up and down.</summary>
    public static SplinePath Make(int points)
    {
        var path = new SceneObject("Bench Spline").AddComponent<SplinePath>();
        for (var i = 0; i < points; i++)
        {
            var point = new SceneObject($"Point {i}");
            point.Transform.SetParent(path.Transform, false);
            point.Transform.LocalPosition = new Vector3(10f * MathF.Sin(i * 0.3f), 2f * MathF.Cos(i * 0.2f), i * 10f);
            point.AddComponent<SplineControlPoint>();
        }

        return path;
    }
}
