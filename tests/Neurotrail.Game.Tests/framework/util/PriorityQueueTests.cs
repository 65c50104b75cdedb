/*
 * Checks that both priority queues release the smallest item first and handle running empty. The
 * first test uses fixed numbers, and the second mirrors random additions and removals in a plain
 * list that is sorted to find the expected key.
 */
using Algorithms;

namespace Neurotrail.Game.Tests.Framework.Util;

public sealed class PriorityQueueTests
{
    [Fact]
    public void Items_leave_smallest_first_and_an_empty_queue_says_so()
    {
        // The queue is created with 2 but receives four items, so it has to grow.
        var queue = new PriorityQueue<int>(2);
        foreach (var item in new[] { 5, 1, 3, 1 })
        {
            queue.Enqueue(item);
        }

        Assert.Equal(1, queue.Peek());
        Assert.Equal([1, 1, 3, 5], [queue.Dequeue(), queue.Dequeue(), queue.Dequeue(), queue.Dequeue()]);
        Assert.Equal("Queue is empty", Assert.Throws<IndexOutOfRangeException>(() => queue.Dequeue()).Message);
        Assert.False(queue.TryDequeue(out var none));
        Assert.Equal(0, none);
    }

    [Theory]
    [InlineData(1, 1, 3)]
    [InlineData(2, 50, 10)]
    [InlineData(3, 500, 4)]
    [InlineData(4, 2000, 1000)]
    public void Dequeued_keys_follow_a_stable_sort_of_what_was_queued_with_additions_in_between(
        int seed, int count, int keyRange)
    {
        var random = new Random(seed);
        // The comparer looks only at Key, so many items tie, while Id keeps them distinguishable.
        var queue = new PriorityQueueComparer<(int Key, int Id)>(Comparer<(int Key, int Id)>.Create((a, b) => a.Key.CompareTo(b.Key)), 1);
        var pending = new List<(int Key, int Id)>();
        var dequeued = new List<int>();
        var expected = new List<int>();
        for (var i = 0; i < count; i++)
        {
            var item = (random.Next(keyRange), i);
            queue.Enqueue(item);
            pending.Add(item);
            if (random.Next(3) == 0)
            {
                // What leaves now must be the first of a stable sort of what is queued.
                var first = pending.OrderBy(p => p.Key).First();
                Assert.True(queue.TryDequeue(out var taken));
                // Only keys are compared, so the order among items with equal keys is left open.
                Assert.Equal(first.Key, taken.Key);
                // Removing the exact item that left, Id included, keeps the list in step with the
                // queue whichever of several tied items it released.
                pending.Remove(taken);
            }
        }

        expected.AddRange(pending.OrderBy(p => p.Key).Select(p => p.Key));
        while (queue.TryDequeue(out var item))
        {
            dequeued.Add(item.Key);
        }

        Assert.Equal(expected, dequeued);
        Assert.Equal(0, queue.Count);
    }
}
