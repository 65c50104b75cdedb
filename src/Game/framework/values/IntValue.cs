using System.Globalization;

namespace GameFramework;

/// <summary>An observable counter.</summary>
public class IntValue : GenericValue<int>
{
    public override bool Equals(int other) => value == other;

    /// <summary>Null or empty text gives 0; a decimal integer sets the value; other text is ignored.</summary>
    public override void FromString(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            Value = 0;
        }
        else if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed))
        {
            Value = parsed;
        }
    }

    public override string ToString() => value.ToString(CultureInfo.InvariantCulture);
}
