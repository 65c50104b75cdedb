/// <summary>Bounds the editor's range control for a <see cref="MinMaxRange"/> field; no effect at run time.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class MinMaxRangeAttribute : Attribute
{
    public MinMaxRangeAttribute(float minLimit, float maxLimit)
    {
        MinLimit = minLimit;
        MaxLimit = maxLimit;
    }

    public float MinLimit { get; }

    public float MaxLimit { get; }
}
