using System.Collections.Concurrent;

namespace GameFramework;

/// <summary>A pool of plain objects that any thread may use, oldest first.</summary>
public class SynchronizedPool<T>
    where T : new()
{
    private readonly ConcurrentQueue<T> queue = new();
    private readonly Lock gate = new();

    public int Count => queue.Count;

    public T New()
    {
        lock (gate)
        {
            return queue.TryDequeue(out var t) ? t : new T();
        }
    }

    public void Store(T t) => queue.Enqueue(t);
}
