using System.Numerics;

namespace Neurotrail.Engine;

/// <summary>The answer of a nearest-point search on a <see cref="SplinePath"/>.</summary>
/// <param name="Point">The nearest point on the curve, in the spline's local space.</param>
/// <param name="Distance">Its distance along the spline from the start.</param>
/// <param name="RelativePosition">Its distance as a share of the spline's length (0 at the start, 1 at the end).</param>
/// <param name="Segment">The segment it lies on (segment i runs from control point i to i + 1); -1 on a spline
/// without segments.</param>
public readonly record struct SplineNearestPoint(Vector3 Point, float Distance, float RelativePosition, int Segment);
