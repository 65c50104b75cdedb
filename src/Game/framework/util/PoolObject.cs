namespace GameFramework;

/// <summary>An object kept by a <see cref="ManagedObjectPool{T}"/>; <see cref="Store"/> returns it exactly once.</summary>
public abstract class PoolObject<T>
    where T : PoolObject<T>, new()
{
    private bool pooled = true;
    private ManagedObjectPool<T>? pool;

    public ManagedObjectPool<T>? Pool => pool;

    public bool IsPooled => pooled;

    /// <summary>The pool hands the object out.</summary>
    public void Instantiate(ManagedObjectPool<T> owner)
    {
        pooled = false;
        pool = owner;
    }

    /// <summary>Returns the object to its pool; nothing when it is already there.</summary>
    public void Store()
    {
        if (pooled)
        {
            return;
        }

        pooled = true;
        pool?.Store((T)this);
    }
}
