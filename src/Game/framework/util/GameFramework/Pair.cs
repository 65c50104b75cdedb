/*
 * Compares two values as one: both operators and the object overload end in the typed Equals,
 * which asks each type's default comparer, and GetHashCode uses the same comparers so that equal
 * pairs hash alike. The fields are mutable, so changing a pair while it is a dictionary key makes
 * it unfindable.
 */
namespace GameFramework;

/// <summary>A pair of values compared by both members; the item type of weighted choices.</summary>
public struct Pair<TFirst, TSecond> : IEquatable<Pair<TFirst, TSecond>>
{
    public TFirst first;
    public TSecond second;

    public Pair(TFirst first, TSecond second)
    {
        this.first = first;
        this.second = second;
    }

    public readonly bool Equals(Pair<TFirst, TSecond> other) =>
        EqualityComparer<TFirst>.Default.Equals(first, other.first) &&
        EqualityComparer<TSecond>.Default.Equals(second, other.second);

    public readonly override bool Equals(object? obj) => obj is Pair<TFirst, TSecond> other && Equals(other);

    /// <summary>
    /// With ints, (3, 0) shifts 3 left by 13 and gives 24576, while (3, 19) shifts by 32 &amp; 31 =
    /// 0 and gives 3.
    /// </summary>
    public readonly override int GetHashCode()
    {
        var firstHash = first is null ? 0 : EqualityComparer<TFirst>.Default.GetHashCode(first);
        var secondHash = second is null ? 0 : EqualityComparer<TSecond>.Default.GetHashCode(second);

        // The shift count is (secondHash + 13) mod 32, taken on the two's-complement bits.
        return unchecked(firstHash << ((secondHash + 13) & 31));
    }

    public static bool operator ==(Pair<TFirst, TSecond> left, Pair<TFirst, TSecond> right) => left.Equals(right);

    public static bool operator !=(Pair<TFirst, TSecond> left, Pair<TFirst, TSecond> right) => !left.Equals(right);

    public readonly override string ToString() => $"({first}, {second})";
}
