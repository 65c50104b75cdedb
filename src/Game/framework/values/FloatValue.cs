using System.Globalization;

namespace GameFramework;

/// <summary>An observable number. Equality is the plain comparison of floats, so NaN always counts as a change.</summary>
public class FloatValue : GenericValue<float>
{
    public override bool Equals(float other) => value == other;

    /// <summary>Null or empty text gives 0; a number (invariant culture) sets the value; other text is ignored.</summary>
    public override void FromString(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            Value = 0f;
        }
        else if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed))
        {
            Value = parsed;
        }
    }

    public override string ToString() => value.ToString("G", CultureInfo.InvariantCulture);
}
