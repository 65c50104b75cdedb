namespace Neurotrail.Engine;

/// <summary>
/// Marks an object as a control point of the <see cref="SplinePath"/> on its parent. The curve passes through the
/// object's local position (the spline's own space), in child order among its siblings that are control points.
/// Inactive control points count as well: activity hides objects, it does not reshape the path.
/// </summary>
public sealed class SplineControlPoint : Component
{
    public SplineControlPoint()
    {
        // Splines look for control points only when their children change; one added to a child they already
        // know is noticed through this count.
        MadeCount++;
    }

    /// <summary>Rises with every control point made, anywhere.</summary>
    internal static int MadeCount { get; private set; }

    /// <summary>The spline this control point belongs to: the one on its parent, or null.</summary>
    public SplinePath? Path => Transform.Parent?.SceneObject.GetComponent<SplinePath>();

    /// <summary>The index of this control point on its spline, or -1 when it is on none.</summary>
    public int Index => Path?.IndexOf(this) ?? -1;

    /// <summary>The distance of this control point from its spline's start, or 0 when it is on none.</summary>
    public float Distance => Path is { } path ? path.GetDistance(this) : 0f;
}
