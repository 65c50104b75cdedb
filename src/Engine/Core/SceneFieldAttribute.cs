namespace Neurotrail.Engine;

/// <summary>Marks a non-public field of a component as authored data, copied when its object is instantiated.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SceneFieldAttribute : Attribute
{
}
