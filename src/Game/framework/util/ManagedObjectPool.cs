namespace GameFramework;

/// <summary>A pool of <see cref="PoolObject{T}"/>s that know their pool and return themselves once. Not thread-safe.</summary>
public class ManagedObjectPool<T>
    where T : PoolObject<T>, new()
{
    private readonly Stack<T> stack = new();

    /// <summary>Pre-makes <paramref name="initialisationSize"/> distinct objects: all are taken before any is
    /// stored, so each <see cref="New"/> makes a fresh one.</summary>
    public ManagedObjectPool(int initialisationSize)
    {
        var made = new T[Math.Max(0, initialisationSize)];
        for (var i = 0; i < made.Length; i++)
        {
            made[i] = New();
        }

        foreach (var t in made)
        {
            Store(t);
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
