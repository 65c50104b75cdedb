namespace GameFramework;

/// <summary>An observable text. Two null texts are equal; null differs from every text, the empty one included.</summary>
public class StringValue : GenericValue<string?>
{
    public override bool Equals(string? other) => string.Equals(value, other, StringComparison.Ordinal);

    public override void FromString(string? text) => Value = text;

    public override string ToString() => value ?? string.Empty;

    public override bool FromObject(object? value)
    {
        if (value is null or string)
        {
            this.value = (string?)value;
            return true;
        }

        return base.FromObject(value);
    }
}
