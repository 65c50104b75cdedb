namespace Neurotrail.Engine;

/// <summary>Marks a static parameterless method that the host runs once at the given start-up phase.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class StartupHookAttribute(StartupPhase phase) : Attribute
{
    public StartupPhase Phase { get; } = phase;

    /// <summary>Hooks of one phase run in ascending order, then by type and method name.</summary>
    public int Order { get; init; }
}
