namespace GameFramework;

/// <summary>What a pooled scene component answers to.</summary>
public interface PoolableTemplate<T>
{
    /// <summary>The instance leaves the pool.</summary>
    void Initialise();

    /// <summary>The instance is returned to the pool.</summary>
    void OnPool();
}
