namespace GameFramework.UI;

/// <summary>A stepper over the items of a list, clamped at its ends or wrapping round.</summary>
public abstract class CollectionStepper<T> : InputStepper
{
    public WrapMode wrapMode = WrapMode.CLAMP;

    public List<T> collection = [];

    public enum WrapMode
    {
        CLAMP = 0,
        WRAP = 1,
    }

    /// <summary>Replaces the items with the array's, then re-selects the current index.</summary>
    public void SetCollection(T[] items)
    {
        collection.Clear();
        collection.AddRange(items);
        SelectIndex(index);
    }

    /// <summary>Adopts the caller's list itself (its later changes are seen), then re-selects the current index.</summary>
    public void SetCollection(List<T> items)
    {
        collection = items;
        SelectIndex(index);
    }

    public override string SelectIndex(ref int requested, out bool allowIncrement, out bool allowDecrement)
    {
        var n = collection.Count;
        if (n == 0)
        {
            requested = 0;
            allowIncrement = false;
            allowDecrement = false;
            return string.Empty;
        }

        if (wrapMode == WrapMode.WRAP)
        {
            requested = ((requested % n) + n) % n;
            allowIncrement = true;
            allowDecrement = true;
        }
        else
        {
            requested = Math.Clamp(requested, 0, n - 1);
            allowIncrement = requested < n - 1;
            allowDecrement = requested > 0;
        }

        return collection[requested]?.ToString() ?? string.Empty;
    }
}
