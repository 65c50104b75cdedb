using System.Numerics;

namespace Neurotrail.Engine.UI;

/// <summary>
/// The cursor the laser pointer draws (the game's pointer visual): <see cref="LaserPointerInputModule"/> calls one
/// of the two operations every frame it is on.
/// </summary>
public interface ILaserPointerCursor
{
    /// <summary>Nothing is hit: the ray starts at <paramref name="ray"/>'s position and runs along its forward.</summary>
    void SetCursorRay(Transform ray);

    /// <summary>A hit: the ray runs from <paramref name="start"/> to <paramref name="end"/>, on a surface facing <paramref name="normal"/>.</summary>
    void SetCursorStartEnd(Vector3 start, Vector3 end, Vector3 normal);
}
