using Neurotrail.Engine;

namespace GameFramework;

/// <summary>Array look-ups and random subsets.</summary>
public static class ArrayExtensions
{
    /// <summary>The first index holding the very same object as <paramref name="element"/> (identity); -1 when none.</summary>
    public static int FindIndex<T>(this T[] array, T element)
    {
        for (var i = 0; i < array.Length; i++)
        {
            if (ReferenceEquals(array[i], element))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The first index whose entry equals <paramref name="element"/>; -1 when none.</summary>
    public static int IndexOf<T>(this T[] array, T element)
    {
        var comparer = EqualityComparer<T>.Default;
        for (var i = 0; i < array.Length; i++)
        {
            if (comparer.Equals(array[i], element))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Appends min(source length, <paramref name="amount"/>) distinct entries of <paramref name="source"/>
    /// to <paramref name="target"/> in random order (the game's shared random source); answers how many.</summary>
    public static int SelectRandomSubset<T>(this T[] source, IList<T> target, int amount)
    {
        var copy = (T[])source.Clone();
        var length = copy.Length;
        var count = Math.Min(length, Math.Max(0, amount));
        for (var i = 0; i < count; i++)
        {
            var k = EngineRandom.Range(0, length - i);
            target.Add(copy[k]);
            (copy[k], copy[length - i - 1]) = (copy[length - i - 1], copy[k]);
        }

        return count;
    }

    /// <summary>Fills <paramref name="target"/> from index 0 with min(source, target length) distinct random entries.</summary>
    public static int SelectRandomSubset<T>(this T[] source, T[] target)
    {
        var copy = (T[])source.Clone();
        var length = copy.Length;
        var count = Math.Min(length, target.Length);
        for (var i = 0; i < count; i++)
        {
            var k = EngineRandom.Range(0, length - i);
            target[i] = copy[k];
            (copy[k], copy[length - i - 1]) = (copy[length - i - 1], copy[k]);
        }

        return count;
    }
}
