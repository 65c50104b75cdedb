using GameFramework.Scheduling;

/// <summary>
/// Keeps its object pointing along the spline it rides or along its own movement. For now the scenes only switch it
/// on and off: the head-tilt steering enables it in the gameplay types where it steers.
/// </summary>
public class OrientToDirection : FiberBehaviour
{
}
