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
    public SceneObject SceneObject => Graphic.SceneObject;

    public bool IsValid => Graphic is not null;
}
