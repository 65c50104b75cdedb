namespace GameFramework;

/// <summary>List helpers. The shuffle draws from one generator of its own, seeded from the clock when first used.</summary>
public static class CollectionExtensions
{
    private static readonly Random Generator = new((int)(DateTime.Now.Ticks / TimeSpan.TicksPerMillisecond));

    /// <summary>Shuffles in place (Fisher-Yates from the end); lists of 0 or 1 entries draw nothing.</summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        var n = list.Count;
        while (n > 1)
        {
            int k;
            lock (Generator)
            {
                k = Generator.Next(n);
            }

            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    public static void Swap<T>(this IList<T> list, int indexA, int indexB) =>
        (list[indexA], list[indexB]) = (list[indexB], list[indexA]);
}
