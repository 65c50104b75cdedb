namespace GameFramework;

/// <summary>The key of the scene registry; keys compare by identity.</summary>
public interface BaseSceneType
{
    /// <summary>True when at most one object may be registered under the type.</summary>
    bool Unique { get; }

    /// <summary>The type's display name, for log lines.</summary>
    string Name { get; }
}
