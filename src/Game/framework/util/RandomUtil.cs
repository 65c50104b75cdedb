/// <summary>Weighted choice and one-dimensional octave noise over a random source the caller gives.</summary>
public static class RandomUtil
{
    /// <summary>
    /// Picks an item by weight: <paramref name="r"/> in 0..1 selects the point r x total along the items'
    /// summed weights. An item of weight 0 is chosen only when the remaining weight is exactly 0 as it is reached
    /// (so r = 0 picks the first item). No items gives the default value.
    /// </summary>
    public static T SelectWeighted<T>(float r, IList<GameFramework.Pair<T, float>> items)
    {
        var total = 0f;
        for (var i = 0; i < items.Count; i++)
        {
            total += items[i].second;
        }

        var t = r * total;
        var lastPositive = -1;
        for (var i = 0; i < items.Count; i++)
        {
            var weight = items[i].second;
            if (weight >= t)
            {
                return items[i].first;
            }

            if (weight > 0f)
            {
                lastPositive = i;
            }

            t -= weight;
        }

        // Float rounding can leave a sliver of t after the last weight; the pick then belongs to the last item
        // that could be chosen.
        return lastPositive >= 0 ? items[lastPositive].first : default!;
    }

    /// <summary>
    /// <see cref="SelectWeighted{T}(float, IList{GameFramework.Pair{T, float}})"/> over the index window
    /// [max(0, lowIndex), min(count, highIndex)), weighing each item with <paramref name="costFuntion"/> (called
    /// once per item for the total and once more during the walk). An empty window gives the default value.
    /// </summary>
    public static T SelectWeighted<T>(float r, IList<T> items, Func<T, float> costFuntion, int lowIndex,
        int highIndex)
    {
        var low = Math.Max(0, lowIndex);
        var high = Math.Min(items.Count, highIndex);
        if (low >= high)
        {
            return default!;
        }

        var total = 0f;
        for (var i = low; i < high; i++)
        {
            total += costFuntion(items[i]);
        }

        var t = r * total;
        var lastPositive = -1;
        for (var i = low; i < high; i++)
        {
            var weight = costFuntion(items[i]);
            if (weight >= t)
            {
                return items[i];
            }

            if (weight > 0f)
            {
                lastPositive = i;
            }

            t -= weight;
        }

        return lastPositive >= 0 ? items[lastPositive] : default!;
    }

    /// <summary>
    /// Midpoint-displacement noise on a line, written into <paramref name="results"/> (emptied first; the caller
    /// keeps and reuses it). Makes 2^p + 1 values, p = ceil(log2(length - 1)), at least <paramref name="length"/>
    /// of them; octave k adds persistance^k x random() to every point placed so far. With
    /// <paramref name="fixedStartEnd"/> both ends stay 0. Length 1 gives the single value 0; length 0 or less
    /// gives nothing. Returns the number of values.
    /// </summary>
    public static int OctaveNoise(int length, float persistance, Func<float> random, bool fixedStartEnd,
        List<float> results)
    {
        results.Clear();
        if (length <= 0)
        {
            return 0;
        }

        if (length == 1)
        {
            results.Add(0f);
            return 1;
        }

        // p = ceil(log2(length - 1)) in integers: the smallest power of two that reaches length - 1.
        var octaves = 0;
        var n = 1;
        while (n < length - 1)
        {
            if (n >= 1 << 29)
            {
                throw new ArgumentOutOfRangeException(nameof(length), length, "Too many points for one noise line.");
            }

            n <<= 1;
            octaves++;
        }

        if (results.Capacity < n + 1)
        {
            results.Capacity = n + 1;
        }

        for (var i = 0; i <= n; i++)
        {
            results.Add(0f);
        }

        var step = n;
        for (var k = 0; k <= octaves; k++)
        {
            var weight = MathF.Pow(persistance, k);
            for (var i = 0; i <= n; i += step)
            {
                if (!fixedStartEnd || (i != 0 && i != n))
                {
                    results[i] += weight * random();
                }

                if (step >= 2 && i > 0)
                {
                    results[i - step / 2] = (results[i] + results[i - step]) / 2f;
                }
            }

            step /= 2;
        }

        return n + 1;
    }
}
