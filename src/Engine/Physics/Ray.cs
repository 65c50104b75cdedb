using System.Numerics;

namespace Neurotrail.Engine;

/// <summary>A half-line: where it starts and the way it points.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction);
