namespace GameFramework;

/// <summary>A pool of <see cref="PoolObject{T}"/>s that know their pool and return themselves once. Not thread-safe.</summary>
public class ManagedObjectPool<T>
    where T : PoolObject<T>, new()
{
    private readonly Stack<T> stack = new();

    public ManagedObjectPool(int initialisationSize)
    {
        for (var i = 0; i < initialisationSize; i++)
        {
            Store(New());
        }
    }

    public int Count => stack.Count;

    public T New()
    {
        var t = stack.Count > 0 ? stack.Pop() : new T();
        t.Instantiate(this);
        return t;
    }

    public void Store(T t)
    {
        if (t.IsPooled)
        {
            stack.Push(t);
        }
        else
        {
            // The object marks itself pooled and comes back here.
            t.Store();
        }
    }
}
