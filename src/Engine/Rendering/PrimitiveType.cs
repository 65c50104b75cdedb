/*
 * Selects a shared mesh: Primitives.Get uses the value as a table index.
 */
namespace Neurotrail.Engine;

public enum PrimitiveType
{
    Cube,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
    Quad,
}
