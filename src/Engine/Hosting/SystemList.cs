namespace Neurotrail.Engine;

/// <summary>
/// The items an engine system visits every frame, in the order they were added. A pass visits the items that were
/// listed when it began: an item removed during the pass leaves a hole that the pass skips and that is closed when
/// the outermost pass ends, and an item added during the pass waits for the next one. So a system whose items
/// switch each other (or themselves) off never makes another item miss its turn or take two. Main thread only;
/// passes allocate nothing.
/// </summary>
internal sealed class SystemList<T>
    where T : class
{
    private static readonly Predicate<T?> IsHole = static item => item is null;
    private readonly List<T?> items = [];
    private int passes;
    private int holes;

    /// <summary>The items listed, holes left by a running pass not counted.</summary>
    public int Count => items.Count - holes;

    public bool Contains(T item) => IndexOf(item) >= 0;

    public void Add(T item) => items.Add(item);

    /// <summary>Removes the first listing of <paramref name="item"/>; nothing when it is not listed.</summary>
    public void Remove(T item)
    {
        var index = IndexOf(item);
        if (index < 0)
        {
            return;
        }

        if (passes > 0)
        {
            items[index] = null;
            holes++;
        }
        else
        {
            items.RemoveAt(index);
        }
    }

    public void Clear()
    {
        if (passes > 0)
        {
            for (var i = 0; i < items.Count; i++)
            {
                if (items[i] is not null)
                {
                    items[i] = null;
                    holes++;
                }
            }

            return;
        }

        items.Clear();
        holes = 0;
    }

    /// <summary>Starts a pass; <c>foreach</c> ends it.</summary>
    public Enumerator GetEnumerator() => new(this);

    private int IndexOf(T item)
    {
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i] is { } listed && listed.Equals(item))
            {
                return i;
            }
        }

        return -1;
    }

    private void EndPass()
    {
        passes--;
        if (passes == 0 && holes > 0)
        {
            items.RemoveAll(IsHole);
            holes = 0;
        }
    }

    /// <summary>One pass over the items listed when it began.</summary>
    public struct Enumerator : IDisposable
    {
        private readonly SystemList<T> list;
        private readonly int count;
        private int index;
        private T? current;
        private bool ended;

        internal Enumerator(SystemList<T> list)
        {
            this.list = list;
            count = list.items.Count;
            index = -1;
            current = null;
            ended = false;
            list.passes++;
        }

        public readonly T Current => current!;

        public bool MoveNext()
        {
            var items = list.items;
            while (++index < count && index < items.Count)
            {
                if (items[index] is { } item)
                {
                    current = item;
                    return true;
                }
            }

            current = null;
            return false;
        }

        public void Dispose()
        {
            if (!ended)
            {
                ended = true;
                list.EndPass();
            }
        }
    }
}
