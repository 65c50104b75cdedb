using System.Collections;

namespace GameFramework.Scheduling;

/// <summary>
/// A hierarchical timing wheel. Four levels of buckets, 0.1, 1, 10 and 100 seconds wide (10 buckets at level 0,
/// 9 above); each step releases the due fibers of level 0's current bucket, moves at most one bucket per higher
/// level down a level and moves a tenth of each higher level's current bucket down early, so no step touches every
/// waiting fiber. Any thread may add; the lists are guarded by the wheel's lock. Times are kept in doubles.
/// </summary>
public class SchedulerTimerBucket : SchedulerTimer
{
    private const int bucketFactor = 10;
    private const int smallestBucket = -1;
    private const int bucketLevels = 4;

    private readonly BucketList[] bucketLists = new BucketList[bucketLevels];
    private readonly double[] bucketSteps = new double[bucketLevels];
    private readonly Lock mutex = new();
    private readonly Timer timer;
    private volatile bool alive = true;

    public SchedulerTimerBucket(ForegroundScheduler scheduler, Timer timer)
        : base(scheduler)
    {
        this.timer = timer;
        var now = timer.GetPreciseTime();
        for (var level = 0; level < bucketLevels; level++)
        {
            bucketSteps[level] = Math.Pow(bucketFactor, level + smallestBucket);
            var list = new BucketList(level == 0 ? bucketFactor : bucketFactor - 1)
            {
                currentBucketTime = level == 0 ? now : now + bucketSteps[level],
            };
            bucketLists[level] = list;
        }
    }

    /// <summary>Fibers held by the wheel.</summary>
    public int Count
    {
        get
        {
            lock (mutex)
            {
                var n = 0;
                foreach (var list in bucketLists)
                {
                    foreach (var bucket in list.buckets)
                    {
                        n += bucket.items.Count;
                    }
                }

                return n;
            }
        }
    }

    public float GetCurrentTime() => timer.GetCurrentTime();

    public override void Stop() => alive = false;

    /// <summary>The fiber is due at the clock's time now plus <paramref name="delay"/> (a delay of 0 or less: at the
    /// timer's next step, never inside this call).</summary>
    public override void Add(Scheduler scheduler, BaseFiber fiber, float delay)
    {
        var due = timer.GetPreciseTime() + delay;
        lock (mutex)
        {
            Merge(bucketLevels - 1, new Schedule(due, fiber, scheduler));
        }
    }

    protected override IEnumerator Update()
    {
        while (alive)
        {
            var now = timer.GetPreciseTime();
            lock (mutex)
            {
                Release(now);
                UpdateBuckets(now);
                RollingUpdate();
            }

            yield return null;
        }
    }

    private void Release(double now)
    {
        var items = bucketLists[0].Current.items;
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var entry = items[i];
            if (now >= entry.time)
            {
                // Entries after i were all visited already, so the last one may take i's place.
                items[i] = items[^1];
                items.RemoveAt(items.Count - 1);
                entry.scheduler.ScheduleFiber(entry.fiber, runImmediate: false);
            }
        }
    }

    private void UpdateBuckets(double now)
    {
        // Level 0 moves on first, so that entries moved down below land in buckets that are still ahead of it: a
        // bucket level 0 leaves is never visited again until it comes round, and an entry placed in it just before
        // would wait a whole turn of the level.
        var finest = bucketLists[0];
        if (now >= finest.currentBucketTime + bucketSteps[0])
        {
            finest.rollingProgress = 0;
            finest.index = (finest.index + 1) % finest.buckets.Length;
            finest.currentBucketTime += bucketSteps[0];
        }

        for (var level = bucketLevels - 1; level >= 1; level--)
        {
            var list = bucketLists[level];
            if (now > list.currentBucketTime)
            {
                Merge(level - 1, list.Current);
                list.index = (list.index + 1) % list.buckets.Length;
                list.currentBucketTime += bucketSteps[level];
                list.rollingProgress = 0;
            }
        }
    }

    private void RollingUpdate()
    {
        for (var level = bucketLevels - 1; level >= 1; level--)
        {
            var below = bucketLists[level - 1];
            var horizon = below.currentBucketTime + (bucketSteps[level - 1] * below.buckets.Length);
            var list = bucketLists[level];
            var items = list.Current.items;
            var p = list.rollingProgress;
            var count = items.Count;
            var a = Math.Min(p + (int)(count * 0.1), count);
            var moved = 0;
            for (var i = a - 1; i >= p; i--)
            {
                if (items[i].time < horizon)
                {
                    Merge(level - 1, items[i]);
                    moved++;
                }
            }

            if (moved > 0)
            {
                // Close the gaps in one pass, keeping the order of what stays.
                var write = p;
                for (var i = p; i < a; i++)
                {
                    if (items[i].time >= horizon)
                    {
                        items[write++] = items[i];
                    }
                }

                items.RemoveRange(write, a - write);
            }

            list.rollingProgress = a;
        }
    }

    private void Merge(int level, in Schedule entry)
    {
        while (true)
        {
            var list = bucketLists[level];
            if (level == 0)
            {
                var r = Math.Floor((entry.time - list.currentBucketTime) / bucketSteps[0]);
                var offset = r < 0 || double.IsNaN(r) ? 0 : (long)Math.Min(r, long.MaxValue / 2);
                list.buckets[(int)((list.index + offset) % list.buckets.Length)].items.Add(entry);
                return;
            }

            var a = Math.Floor((entry.time - list.currentBucketTime) / bucketSteps[level]);
            if (a < 0 || double.IsNaN(a))
            {
                level--;
                continue;
            }

            var ahead = (long)Math.Min(a, long.MaxValue / 2);
            list.buckets[(int)((list.index + ahead) % list.buckets.Length)].items.Add(entry);
            return;
        }
    }

    private void Merge(int level, Bucket bucket)
    {
        var items = bucket.items;
        for (var i = 0; i < items.Count; i++)
        {
            Merge(level, items[i]);
        }

        items.Clear();
    }

    /// <summary>A waiting fiber: when it is due and where it goes then.</summary>
    public readonly struct Schedule : IComparable<Schedule>, IEquatable<Schedule>
    {
        public readonly double time;
        public readonly BaseFiber fiber;
        public readonly Scheduler scheduler;

        public Schedule(double time, BaseFiber fiber, Scheduler scheduler)
        {
            this.time = time;
            this.fiber = fiber;
            this.scheduler = scheduler;
        }

        /// <summary>By time: -1 when earlier, otherwise 1 (never equal).</summary>
        public int CompareTo(Schedule other) => time < other.time ? -1 : 1;

        /// <summary>The same fiber.</summary>
        public bool Equals(Schedule other) => ReferenceEquals(fiber, other.fiber);

        public override bool Equals(object? obj) => obj is Schedule other && Equals(other);

        public override int GetHashCode() => fiber?.GetHashCode() ?? 0;
    }

    private sealed class Bucket
    {
        public readonly List<Schedule> items = [];
    }

    private sealed class BucketList
    {
        public readonly Bucket[] buckets;
        public int index;
        public double currentBucketTime;
        public int rollingProgress;

        public BucketList(int count)
        {
            buckets = new Bucket[count];
            for (var i = 0; i < count; i++)
            {
                buckets[i] = new Bucket();
            }
        }

        public Bucket Current => buckets[index];
    }
}
