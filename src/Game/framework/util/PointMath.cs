/// <summary>The per-component integer rules that the point types share.</summary>
internal static class PointMath
{
    /// <summary>a / b; 0 for a zero divisor; int.MinValue / -1 wraps to int.MinValue instead of throwing.</summary>
    public static int Divide(int a, int b)
    {
        if (b == 0)
        {
            return 0;
        }

        return b == -1 ? unchecked(-a) : a / b;
    }

    /// <summary>a % b; a for a zero divisor; anything % -1 is 0 (int.MinValue % -1 would throw).</summary>
    public static int Remainder(int a, int b)
    {
        if (b == 0)
        {
            return a;
        }

        return b == -1 ? 0 : a % b;
    }

    /// <summary>The absolute value; int.MinValue, which has no positive counterpart, stays as it is.</summary>
    public static int WrappingAbs(int value) => value < 0 ? unchecked(-value) : value;

    /// <summary>min below min, else max above max, else the value (min wins when the bounds cross).</summary>
    public static int Clamp(int value, int min, int max)
    {
        if (value < min)
        {
            return min;
        }

        return value > max ? max : value;
    }
}
