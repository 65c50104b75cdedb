namespace Algorithms;

/// <summary>A min-heap of items that compare themselves.</summary>
public class PriorityQueue<T> : BaseListPriorityQueue<T>
    where T : IComparable<T>
{
    public PriorityQueue(int capacity)
        : base(capacity)
    {
    }

    public override int Compare(T left, T right) => left.CompareTo(right);
}
