namespace GameFramework;

/// <summary>Plain objects kept for reuse, last in first out. Not thread-safe.</summary>
public class ObjectPool<T>
    where T : new()
{
    private readonly Stack<T> stack = new();

    public int Count => stack.Count;

    public T New() => stack.Count > 0 ? stack.Pop() : new T();

    public void Store(T t) => stack.Push(t);
}
