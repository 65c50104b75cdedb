namespace GameFramework.Scheduling;

/// <summary>Where a promise stands. A new promise is <see cref="UNINITIALISED"/>; it ends once, either way.</summary>
public enum PromiseState
{
    INVALID = -1,
    UNINITIALISED = 0,
    COMPLETED = 1,
    FAILED = 2,
}
