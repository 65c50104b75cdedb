/*
 * Orders the inherited heap through the comparer given at construction, so the items need not be
 * comparable themselves.
 */
namespace Algorithms;

/// <summary>A min-heap ordered by a given comparer.</summary>
public class PriorityQueueComparer<T> : BaseListPriorityQueue<T>
{
    private readonly IComparer<T> comparer;

    public PriorityQueueComparer(IComparer<T> comparer, int capacity)
        : base(capacity) => this.comparer = comparer;

    public override int Compare(T left, T right) => comparer.Compare(left, right);
}
