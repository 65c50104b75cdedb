namespace GameFramework.Data;

/// <summary>
/// The identity of a stored record: element 0 is the record's own id, the elements after it are the ids of its
/// parent records, nearest parent first.
/// </summary>
[Serializable]
public class DataID
{
    private int[] ids;

    public DataID()
    {
        ids = [0];
    }

    public DataID(int id)
    {
        ids = [id];
    }

    /// <summary>Takes the array itself: later changes through this id change the caller's array.</summary>
    public DataID(int[] ids)
    {
        this.ids = ids;
    }

    public DataID(int id, int dependency)
    {
        ids = [id, dependency];
    }

    public DataID(int id, int[] dependency)
    {
        ids = new int[dependency.Length + 1];
        ids[0] = id;
        Array.Copy(dependency, 0, ids, 1, dependency.Length);
    }

    public DataID(int id, DataID dependency)
        : this(id, dependency.IDs)
    {
    }

    public DataID(DataID other)
    {
        ids = (int[])other.ids.Clone();
    }

    public int[] IDs
    {
        get => ids;
        set => ids = value;
    }

    public int this[int index]
    {
        get => ids[index];
        set => ids[index] = value;
    }

    public int Size => ids.Length;

    public int OwnID => ids[0];

    /// <summary>The parent's id: the elements after the own id, or [-1] for a top-level record.</summary>
    public DataID DependencyID
    {
        get
        {
            if (ids.Length <= 1)
            {
                return new DataID(-1);
            }

            return new DataID(ids[1..]);
        }
    }

    public static implicit operator DataID(int id) => new(id);

    public static implicit operator DataID(int[] ids) => new(ids);

    public static bool operator ==(DataID? left, DataID? right)
    {
        if (ReferenceEquals(left, right))
        {
            return true;
        }

        return left is not null && left.Equals(right);
    }

    public static bool operator !=(DataID? left, DataID? right) => !(left == right);

    public void SetID(int id) => ids[0] = id;

    public override bool Equals(object? obj)
    {
        if (obj is not DataID other)
        {
            return false;
        }

        if (ReferenceEquals(this, other))
        {
            return true;
        }

        return ids.AsSpan().SequenceEqual(other.ids);
    }

    public override int GetHashCode()
    {
        unchecked
        {
            var h = ids.Length;
            foreach (var e in ids)
            {
                h = (h * 31) + e;
            }

            return h;
        }
    }

    public override string ToString() => "[" + string.Join(", ", ids) + "]";
}
