using Neurotrail.Engine;

namespace GameFramework;

/// <summary>List helpers. The shuffle draws from the game's shared random source, so a seeded run repeats it.</summary>
public static class CollectionExtensions
{
    /// <summary>Shuffles in place (Fisher-Yates from the end); lists of 0 or 1 entries draw nothing.</summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        var n = list.Count;
        while (n > 1)
        {
            var k = EngineRandom.Range(0, n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    public static void Swap<T>(this IList<T> list, int indexA, int indexB) =>
        (list[indexA], list[indexB]) = (list[indexB], list[indexA]);
}
