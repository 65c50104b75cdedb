namespace GameFramework;

/// <summary>An observable flag.</summary>
public class BoolValue : GenericValue<bool>
{
    public override bool Equals(bool other) => value == other;

    /// <summary>"true" or "false" in any letter case, blanks around allowed; any other text is ignored.</summary>
    public override void FromString(string? text)
    {
        if (bool.TryParse(text?.Trim(), out var parsed))
        {
            Value = parsed;
        }
    }

    public override string ToString() => value ? "True" : "False";
}
