using System.Numerics;

namespace Neurotrail.Engine;

/// <summary>
/// A smooth path through the children of its object that carry a <see cref="SplineControlPoint"/>, in child order:
/// a centripetal Catmull-Rom curve (it passes through every control point and forms no loops or cusps between them),
/// parameterised by arc length. Segment i runs from control point i to control point i + 1; the ends are shaped
/// by mirroring the neighbouring point. A <see cref="closed"/> spline of three control points or more also runs from
/// the last control point back to the first, smoothly, so its end is its start (its length includes that last
/// segment). Every query is in the spline's local space (the space the control points'
/// local positions are given in) and allocates nothing.
/// The spline builds itself before the first query and builds again before the next query after a control point
/// moved, was added, removed or reordered. Main thread only.
/// </summary>
public sealed class SplinePath : Component
{
    private const float Alpha = 0.5f;
    private const int MaxSamples = 1024;
    private const int NearestRefineSteps = 20;

    // Gauss-Legendre nodes and weights for three points on [-1, 1]: exact for polynomials up to degree five.
    private static readonly float GaussNode = MathF.Sqrt(0.6f);
    private const float GaussOuterWeight = 5f / 9f;
    private const float GaussInnerWeight = 8f / 9f;

    /// <summary>
    /// Arc-length samples per segment. More give closer lengths and nearest points, at a little more memory; a
    /// change takes effect at the next query.
    /// </summary>
    public int samplesPerSegment = 32;

    /// <summary>
    /// Joins the last control point back to the first (with three control points or more): a loop whose end meets
    /// its start, turning smoothly there. A change takes effect at the next query.
    /// </summary>
    public bool closed;

    private readonly List<SplineControlPoint> scan = [];
    private Transform[] knownChildren = [];
    private int knownChildCount;
    private int knownMadeCount = -1;
    private SplineControlPoint[] points = [];
    private Vector3[] positions = [];
    private int pointCount;
    private Segment[] segments = [];
    private int segmentCount;
    private int samples;

    // Per segment, samples + 1 entries: the arc length from the segment's start and the point at each sample.
    private float[] lengths = [];
    private Vector3[] samplePoints = [];
    private float length;
    private int version;
    private bool built;
    private bool builtClosed;

    /// <summary>True once the curve is built with at least one segment (two control points or more).</summary>
    public bool IsInitialised
    {
        get
        {
            Validate();
            return segmentCount > 0;
        }
    }

    /// <summary>The length of the whole curve.</summary>
    public float Length
    {
        get
        {
            Validate();
            return length;
        }
    }

    public int ControlPointCount
    {
        get
        {
            Validate();
            return pointCount;
        }
    }

    /// <summary>One fewer than the control points (as many on a closed loop); none below two.</summary>
    public int SegmentCount
    {
        get
        {
            Validate();
            return segmentCount;
        }
    }

    /// <summary>Rises every time the curve is built anew, so anything made from it can tell it is out of date.</summary>
    public int Version
    {
        get
        {
            Validate();
            return version;
        }
    }

    public SplineControlPoint GetControlPoint(int index)
    {
        Validate();
        if ((uint)index >= (uint)pointCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The spline has {pointCount} control points.");
        }

        return points[index];
    }

    /// <summary>The index of <paramref name="point"/> among the control points, or -1.</summary>
    public int IndexOf(SplineControlPoint? point)
    {
        Validate();
        for (var i = 0; i < pointCount; i++)
        {
            if (ReferenceEquals(points[i], point))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The distance of control point <paramref name="index"/> from the start.</summary>
    public float GetControlPointDistance(int index)
    {
        Validate();
        if ((uint)index >= (uint)pointCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The spline has {pointCount} control points.");
        }

        return index < segmentCount ? segments[index].Start : length;
    }

    /// <summary>The distance of <paramref name="point"/> from the start; 0 when it is not a control point of this spline.</summary>
    public float GetDistance(SplineControlPoint point)
    {
        var index = IndexOf(point);
        return index < 0 ? 0f : GetControlPointDistance(index);
    }

    /// <summary>The segment that <paramref name="distance"/> (held to the curve) falls on; -1 without segments.</summary>
    public int GetSegmentAtDistance(float distance)
    {
        Validate();
        return segmentCount == 0 ? -1 : FindSegment(ClampDistance(distance));
    }

    /// <summary>The point at <paramref name="distance"/> from the start, held to the curve.</summary>
    public Vector3 GetPointAtDistance(float distance)
    {
        Validate();
        if (segmentCount == 0)
        {
            return pointCount > 0 ? positions[0] : Vector3.Zero;
        }

        Locate(distance, out var segment, out var u);
        return segments[segment].Point(u);
    }

    /// <summary>The unit direction of travel at <paramref name="distance"/>; +z without segments.</summary>
    public Vector3 GetTangentAtDistance(float distance)
    {
        Validate();
        if (segmentCount == 0)
        {
            return Vector3.UnitZ;
        }

        Locate(distance, out var segment, out var u);
        return Tangent(segment, u);
    }

    /// <summary>
    /// The orientation at <paramref name="distance"/>: +z along the direction of travel, +y as close to the local
    /// up (+y) as that allows.
    /// </summary>
    public Quaternion GetRotationAtDistance(float distance) => GetRotationAtDistance(distance, Vector3.UnitY);

    /// <summary>The orientation at <paramref name="distance"/>, +y as close to <paramref name="up"/> (local) as +z along the curve allows.</summary>
    public Quaternion GetRotationAtDistance(float distance, Vector3 up) =>
        MathX.LookRotation(GetTangentAtDistance(distance), up);

    /// <summary>The point and orientation at <paramref name="distance"/> at the cost of one look-up.</summary>
    public void GetPoseAtDistance(float distance, Vector3 up, out Vector3 point, out Quaternion rotation)
    {
        Validate();
        PoseAsBuilt(distance, up, out point, out rotation);
    }

    /// <summary><see cref="GetPoseAtDistance"/> on the curve as last built, for callers that just refreshed it.</summary>
    internal void PoseAsBuilt(float distance, Vector3 up, out Vector3 point, out Quaternion rotation)
    {
        if (segmentCount == 0)
        {
            point = pointCount > 0 ? positions[0] : Vector3.Zero;
            rotation = Quaternion.Identity;
            return;
        }

        Locate(distance, out var segment, out var u);
        point = segments[segment].Point(u);
        rotation = MathX.LookRotation(Tangent(segment, u), up);
    }

    /// <summary>
    /// The distance of relative position <paramref name="relative"/> (0 the start, 1 the end): held to 0..1, wrapped
    /// round, or reflected back and forth at the ends, as <paramref name="mode"/> says.
    /// </summary>
    public float RelativeToDistance(float relative, SplineClampMode mode)
    {
        Validate();
        return WrapRelative(relative, mode) * length;
    }

    /// <summary>The share of the length that <paramref name="distance"/> is (held to the curve); 0 on an empty curve.</summary>
    public float DistanceToRelative(float distance)
    {
        Validate();
        return length > 0f ? ClampDistance(distance) / length : 0f;
    }

    /// <summary>
    /// The point of the whole curve nearest to <paramref name="worldPoint"/>, found in the spline's local space (its
    /// <see cref="SplineNearestPoint.Point"/> is local).
    /// </summary>
    public SplineNearestPoint FindNearestWorld(Vector3 worldPoint) => FindNearest(Transform.InverseTransformPoint(worldPoint));

    /// <summary>The point of the whole curve nearest to <paramref name="localPoint"/>.</summary>
    public SplineNearestPoint FindNearest(Vector3 localPoint) => FindNearest(localPoint, 0, int.MaxValue);

    /// <summary>
    /// The point nearest to <paramref name="localPoint"/> on segments <paramref name="startSegment"/> to
    /// <paramref name="endSegment"/>, both included and held to the segments there are (given the wrong way round,
    /// they are swapped).
    /// </summary>
    public SplineNearestPoint FindNearest(Vector3 localPoint, int startSegment, int endSegment)
    {
        Validate();
        if (segmentCount == 0)
        {
            return new SplineNearestPoint(pointCount > 0 ? positions[0] : Vector3.Zero, 0f, 0f, -1);
        }

        var first = Math.Clamp(Math.Min(startSegment, endSegment), 0, segmentCount - 1);
        var last = Math.Clamp(Math.Max(startSegment, endSegment), 0, segmentCount - 1);

        // Coarse: the nearest of the stored samples.
        var stride = samples + 1;
        var bestSegment = first;
        var bestSample = 0;
        var bestSquared = float.PositiveInfinity;
        for (var s = first; s <= last; s++)
        {
            var row = s * stride;
            for (var k = 0; k < stride; k++)
            {
                var squared = Vector3.DistanceSquared(samplePoints[row + k], localPoint);
                if (squared < bestSquared)
                {
                    bestSquared = squared;
                    bestSegment = s;
                    bestSample = k;
                }
            }
        }

        // Fine: search the samples on both sides, reaching into the neighbouring segment at a segment's end.
        var step = 1f / samples;
        var centre = bestSample * step;
        var segment = bestSegment;
        var u = Refine(segment, Math.Max(0f, centre - step), Math.Min(1f, centre + step), localPoint, out var squaredBest);
        if (bestSample == samples && bestSegment < last)
        {
            var other = Refine(bestSegment + 1, 0f, step, localPoint, out var squaredOther);
            if (squaredOther < squaredBest)
            {
                segment = bestSegment + 1;
                u = other;
            }
        }
        else if (bestSample == 0 && bestSegment > first)
        {
            var other = Refine(bestSegment - 1, 1f - step, 1f, localPoint, out var squaredOther);
            if (squaredOther < squaredBest)
            {
                segment = bestSegment - 1;
                u = other;
            }
        }

        var distance = Math.Min(segments[segment].Start + LengthTo(segment, u), length);
        return new SplineNearestPoint(segments[segment].Point(u), distance, length > 0f ? distance / length : 0f, segment);
    }

    protected internal override void OnCreate() => Validate();

    // Reads of the curve as last built, for a caller that has just checked it (a follower, once per advance).

    /// <summary>The distance of control point <paramref name="index"/>, as of the last build.</summary>
    internal float ControlPointDistanceAsBuilt(int index) => index < segmentCount ? segments[index].Start : length;

    internal SplineControlPoint ControlPointAsBuilt(int index) => points[index];

    internal int ControlPointCountAsBuilt => pointCount;

    internal float LengthAsBuilt => length;

    internal int VersionAsBuilt => version;

    /// <summary>The first control point (as of the last build) whose distance is above <paramref name="distance"/>.</summary>
    internal int FirstControlPointAfter(float distance)
    {
        int lo = 0, hi = pointCount;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (ControlPointDistanceAsBuilt(mid) > distance)
            {
                hi = mid;
            }
            else
            {
                lo = mid + 1;
            }
        }

        return lo;
    }

    /// <summary>The first control point (as of the last build) whose distance is at or above <paramref name="distance"/>.</summary>
    internal int FirstControlPointFrom(float distance)
    {
        int lo = 0, hi = pointCount;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (ControlPointDistanceAsBuilt(mid) >= distance)
            {
                hi = mid;
            }
            else
            {
                lo = mid + 1;
            }
        }

        return lo;
    }

    internal static float WrapRelative(float relative, SplineClampMode mode)
    {
        if (!float.IsFinite(relative))
        {
            return float.IsPositiveInfinity(relative) && mode == SplineClampMode.Clamp ? 1f : 0f;
        }

        switch (mode)
        {
            case SplineClampMode.Loop:
                return MathX.Repeat(relative, 1f);
            case SplineClampMode.PingPong:
                var t = MathX.Repeat(relative, 2f);
                return t <= 1f ? t : 2f - t;
            default:
                return Math.Clamp(relative, 0f, 1f);
        }
    }

    // Builds again when anything the curve is made from changed since the last build.
    private void Validate()
    {
        if (!built || knownMadeCount != SplineControlPoint.MadeCount || samples != SampleCount || builtClosed != closed ||
            ChildrenChanged())
        {
            Rescan();
            return;
        }

        for (var i = 0; i < pointCount; i++)
        {
            var point = points[i];
            if (point.IsDestroyed || point.Transform.LocalPosition != positions[i])
            {
                Rescan();
                return;
            }
        }
    }

    private int SampleCount => Math.Clamp(samplesPerSegment, 2, MaxSamples);

    // A closed spline needs three control points to enclose anything; with fewer it is built open.
    private bool IsLoop => builtClosed && pointCount >= 3;

    private bool ChildrenChanged()
    {
        var children = Transform.Children;
        if (children.Count != knownChildCount)
        {
            return true;
        }

        for (var i = 0; i < knownChildCount; i++)
        {
            if (!ReferenceEquals(children[i], knownChildren[i]))
            {
                return true;
            }
        }

        return false;
    }

    // Looks at the children again; builds only when the control points or their positions differ from the last build.
    private void Rescan()
    {
        var children = Transform.Children;
        knownChildCount = children.Count;
        if (knownChildren.Length < knownChildCount)
        {
            knownChildren = new Transform[Math.Max(knownChildCount, knownChildren.Length * 2)];
        }

        scan.Clear();
        for (var i = 0; i < knownChildCount; i++)
        {
            var child = children[i];
            knownChildren[i] = child;
            if (!child.SceneObject.IsDestroyed && child.SceneObject.GetComponent<SplineControlPoint>() is { } point)
            {
                scan.Add(point);
            }
        }

        Array.Clear(knownChildren, knownChildCount, knownChildren.Length - knownChildCount);
        knownMadeCount = SplineControlPoint.MadeCount;

        var same = built && samples == SampleCount && builtClosed == closed && scan.Count == pointCount;
        for (var i = 0; same && i < pointCount; i++)
        {
            same = ReferenceEquals(scan[i], points[i]) && scan[i].Transform.LocalPosition == positions[i];
        }

        if (!same)
        {
            Build();
        }
    }

    private void Build()
    {
        pointCount = scan.Count;
        if (points.Length < pointCount)
        {
            points = new SplineControlPoint[pointCount];
            positions = new Vector3[pointCount];
        }

        Array.Clear(points, pointCount, points.Length - pointCount);
        for (var i = 0; i < pointCount; i++)
        {
            points[i] = scan[i];
            positions[i] = scan[i].Transform.LocalPosition;
        }

        scan.Clear();
        samples = SampleCount;
        builtClosed = closed;
        var loop = IsLoop;
        segmentCount = loop ? pointCount : Math.Max(0, pointCount - 1);
        var stride = samples + 1;
        if (segments.Length < segmentCount || lengths.Length < segmentCount * stride)
        {
            segments = new Segment[segmentCount];
            lengths = new float[segmentCount * stride];
            samplePoints = new Vector3[segmentCount * stride];
        }

        length = 0f;
        for (var i = 0; i < segmentCount; i++)
        {
            var p1 = positions[i];
            var p2 = positions[(i + 1) % pointCount];
            var p0 = loop ? positions[(i + pointCount - 1) % pointCount] : i > 0 ? positions[i - 1] : p1 + p1 - p2;
            var p3 = loop || i + 2 < pointCount ? positions[(i + 2) % pointCount] : p2 + p2 - p1;
            ref var segment = ref segments[i];
            segment = Segment.Through(p0, p1, p2, p3);
            segment.Start = length;

            var row = i * stride;
            var step = 1f / samples;
            var sum = 0f;
            lengths[row] = 0f;
            samplePoints[row] = p1;
            for (var k = 1; k <= samples; k++)
            {
                sum += GaussLength(segment, (k - 1) * step, k * step);
                lengths[row + k] = sum;
                samplePoints[row + k] = k == samples ? p2 : segment.Point(k * step);
            }

            segment.Length = sum;
            length += sum;
        }

        built = true;
        version++;
    }

    private float ClampDistance(float distance) => float.IsNaN(distance) ? 0f : Math.Clamp(distance, 0f, length);

    // The segment holding a distance on the curve: the last one starting at or before it.
    private int FindSegment(float distance)
    {
        int lo = 0, hi = segmentCount - 1;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) >> 1;
            if (segments[mid].Start <= distance)
            {
                lo = mid;
            }
            else
            {
                hi = mid - 1;
            }
        }

        return lo;
    }

    // The segment and its curve parameter at a distance: the sample table narrows it down, one Newton step on the
    // arc length finishes it.
    private void Locate(float distance, out int segment, out float u)
    {
        var d = ClampDistance(distance);
        segment = FindSegment(d);
        var local = d - segments[segment].Start;
        var row = segment * (samples + 1);

        int lo = 0, hi = samples - 1;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) >> 1;
            if (lengths[row + mid] <= local)
            {
                lo = mid;
            }
            else
            {
                hi = mid - 1;
            }
        }

        var step = 1f / samples;
        var from = lengths[row + lo];
        var span = lengths[row + lo + 1] - from;
        var fraction = span > 0f ? Math.Clamp((local - from) / span, 0f, 1f) : 0f;
        var low = lo * step;
        u = low + (fraction * step);
        if (span > 0f)
        {
            var speed = segments[segment].Velocity(u).Length();
            if (speed > 1e-6f)
            {
                var error = from + GaussLength(segments[segment], low, u) - local;
                u = Math.Clamp(u - (error / speed), low, low + step);
            }
        }
    }

    // The arc length of a segment from its start to parameter u.
    private float LengthTo(int segment, float u)
    {
        var row = segment * (samples + 1);
        var k = Math.Clamp((int)(u * samples), 0, samples - 1);
        var low = (float)k / samples;
        return lengths[row + k] + GaussLength(segments[segment], low, u);
    }

    private Vector3 Tangent(int segment, float u)
    {
        var velocity = segments[segment].Velocity(u);
        var speed = velocity.Length();
        if (speed > 1e-6f)
        {
            return velocity / speed;
        }

        // A segment between two control points in one place: face along the neighbours instead.
        var loop = IsLoop;
        var before = positions[loop ? (segment + pointCount - 1) % pointCount : Math.Max(0, segment - 1)];
        var after = positions[loop ? (segment + 2) % pointCount : Math.Min(pointCount - 1, segment + 2)];
        var chord = after - before;
        var chordLength = chord.Length();
        return chordLength > 1e-6f ? chord / chordLength : Vector3.UnitZ;
    }

    // Golden-section search for the parameter in [a, b] nearest to the point.
    private float Refine(int segment, float a, float b, Vector3 point, out float squared)
    {
        const float ratio = 0.618034f;
        ref readonly var s = ref segments[segment];
        var c = b - (ratio * (b - a));
        var d = a + (ratio * (b - a));
        var fc = Vector3.DistanceSquared(s.Point(c), point);
        var fd = Vector3.DistanceSquared(s.Point(d), point);
        for (var i = 0; i < NearestRefineSteps; i++)
        {
            if (fc < fd)
            {
                b = d;
                d = c;
                fd = fc;
                c = b - (ratio * (b - a));
                fc = Vector3.DistanceSquared(s.Point(c), point);
            }
            else
            {
                a = c;
                c = d;
                fc = fd;
                d = a + (ratio * (b - a));
                fd = Vector3.DistanceSquared(s.Point(d), point);
            }
        }

        var u = fc < fd ? c : d;
        squared = Math.Min(fc, fd);

        // The ends of the window can be nearer than anything inside it.
        var fa = Vector3.DistanceSquared(s.Point(a), point);
        if (fa < squared)
        {
            squared = fa;
            u = a;
        }

        var fb = Vector3.DistanceSquared(s.Point(b), point);
        if (fb < squared)
        {
            squared = fb;
            u = b;
        }

        return u;
    }

    private static float GaussLength(in Segment segment, float from, float to)
    {
        var half = 0.5f * (to - from);
        if (half <= 0f)
        {
            return 0f;
        }

        var mid = from + half;
        var offset = half * GaussNode;
        return half * ((GaussOuterWeight * segment.Velocity(mid - offset).Length()) +
            (GaussInnerWeight * segment.Velocity(mid).Length()) +
            (GaussOuterWeight * segment.Velocity(mid + offset).Length()));
    }

    // One cubic piece: point(u) = ((a u + b) u + c) u + d for u in 0..1.
    private struct Segment
    {
        public Vector3 A;
        public Vector3 B;
        public Vector3 C;
        public Vector3 D;
        public float Start;
        public float Length;

        // The centripetal Catmull-Rom piece from p1 to p2, with p0 and p3 as its neighbours, in Hermite form.
        public static Segment Through(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
        {
            var t01 = Knot(p0, p1);
            var t12 = Knot(p1, p2);
            var t23 = Knot(p2, p3);
            var m1 = p2 - p1 + (t12 * (((p1 - p0) / t01) - ((p2 - p0) / (t01 + t12))));
            var m2 = p2 - p1 + (t12 * (((p3 - p2) / t23) - ((p3 - p1) / (t12 + t23))));
            return new Segment
            {
                A = (2f * (p1 - p2)) + m1 + m2,
                B = (-3f * (p1 - p2)) - m1 - m1 - m2,
                C = m1,
                D = p1,
            };
        }

        public readonly Vector3 Point(float u) => (((((A * u) + B) * u) + C) * u) + D;

        public readonly Vector3 Velocity(float u) => (((3f * A * u) + (2f * B)) * u) + C;

        // The knot spacing |q - p|^alpha, kept off zero so that repeated points divide safely.
        private static float Knot(Vector3 p, Vector3 q) => MathF.Max(MathF.Pow(Vector3.Distance(p, q), Alpha), 1e-4f);
    }
}
