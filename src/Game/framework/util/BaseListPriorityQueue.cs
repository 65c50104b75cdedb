namespace Algorithms;

/// <summary>
/// A binary min-heap in a growing array (root at 0, children of i at 2i + 1 and 2i + 2). The array stays
/// allocated between uses, so a queue in steady use allocates nothing. Items that compare equal leave in no
/// guaranteed order. Not thread-safe.
/// </summary>
public abstract class BaseListPriorityQueue<T> : BasePriorityQueue<T>
{
    private T[] list;
    private int count;

    protected BaseListPriorityQueue(int capacity) => list = new T[Math.Max(capacity, 1)];

    public int Count => count;

    /// <summary>Negative when <paramref name="left"/> comes first.</summary>
    public abstract int Compare(T left, T right);

    public void Enqueue(T item)
    {
        if (count == list.Length)
        {
            Array.Resize(ref list, list.Length * 2);
        }

        var i = count++;
        list[i] = item;
        while (i > 0)
        {
            var p = (i - 1) / 2;
            if (Compare(list[p], list[i]) <= 0)
            {
                break;
            }

            (list[p], list[i]) = (list[i], list[p]);
            i = p;
        }
    }

    /// <summary>The first item; an empty queue throws <see cref="IndexOutOfRangeException"/> "Queue is empty".</summary>
    public T Dequeue()
    {
        if (count == 0)
        {
            throw new IndexOutOfRangeException("Queue is empty");
        }

        return TakeRoot();
    }

    public bool TryDequeue(out T item)
    {
        if (count == 0)
        {
            item = default!;
            return false;
        }

        item = TakeRoot();
        return true;
    }

    /// <summary>The first item, left in place; an empty queue throws "Queue is empty".</summary>
    public T Peek()
    {
        if (count == 0)
        {
            throw new IndexOutOfRangeException("Queue is empty");
        }

        return list[0];
    }

    private T TakeRoot()
    {
        var root = list[0];
        var n = --count;
        list[0] = list[n];
        list[n] = default!;
        var i = 0;
        while (true)
        {
            var l = (2 * i) + 1;
            if (l >= n)
            {
                break;
            }

            var r = l + 1;
            if (r >= n)
            {
                if (Compare(list[l], list[i]) < 0)
                {
                    (list[l], list[i]) = (list[i], list[l]);
                }

                break;
            }

            var c = Compare(list[l], list[r]) < 0 ? l : r;
            if (Compare(list[c], list[i]) >= 0)
            {
                break;
            }

            (list[c], list[i]) = (list[i], list[c]);
            i = c;
        }

        return root;
    }
}
