namespace Algorithms;

/// <summary>A queue that hands out its smallest item first.</summary>
public interface BasePriorityQueue<T>
{
    void Enqueue(T item);

    T Dequeue();

    bool TryDequeue(out T item);

    T Peek();

    int Count { get; }
}
