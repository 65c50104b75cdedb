using System.Numerics;

namespace Neurotrail.Engine.UI;

/// <summary>One graphic hit by a UI raycast.</summary>
public readonly record struct RaycastResult(
    Graphic Graphic,
    Canvas Canvas,
    float Distance,
    Vector3 WorldPosition,
    int Depth)
{
    /// <summary>Where the raycast found the hit among its hits; the last tie-break of the front-first order.</summary>
    public int Index { get; init; }

    public SceneObject SceneObject => Graphic.SceneObject;

    public bool IsValid => Graphic is not null;
}
