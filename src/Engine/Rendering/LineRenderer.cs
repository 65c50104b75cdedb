using System.Numerics;

namespace Neurotrail.Engine;

/// <summary>
/// A line through a list of points, drawn as a flat band that turns to face the camera, <see cref="widthMultiplier"/>
/// wide. Its colour is the material's colour times the colour gradient along the line's length (alpha included);
/// points are world positions, or positions in the object's space when <see cref="useWorldSpace"/> is off.
/// </summary>
public sealed class LineRenderer : Renderer
{
    /// <summary>Points are world positions; when off they move with the object.</summary>
    public bool useWorldSpace = true;

    /// <summary>The band's width in world units.</summary>
    public float widthMultiplier = 1f;

    [SceneField]
    private Vector3[] positions = [];

    [SceneField]
    private Gradient colorGradient = new();

    /// <summary>How many points the line has; growing adds points at the origin.</summary>
    public int PositionCount
    {
        get => positions.Length;
        set
        {
            var count = Math.Max(0, value);
            if (count != positions.Length)
            {
                Array.Resize(ref positions, count);
            }
        }
    }

    /// <summary>The colours along the line, 0 at its first point and 1 at its last. Setting copies the keys.</summary>
    public Gradient ColorGradient
    {
        get => colorGradient;
        set => colorGradient.CopyFrom(value);
    }

    public Vector3 GetPosition(int index) => positions[index];

    public void SetPosition(int index, Vector3 position) => positions[index] = position;

    /// <summary>Replaces every point (the count becomes the span's length).</summary>
    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        PositionCount = points.Length;
        points.CopyTo(positions);
    }

    /// <summary>Point <paramref name="index"/> in world space, whichever space the points are given in.</summary>
    public Vector3 GetWorldPosition(int index) =>
        useWorldSpace ? positions[index] : Transform.TransformPoint(positions[index]);
}
