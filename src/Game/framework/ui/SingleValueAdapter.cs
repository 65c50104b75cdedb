namespace GameFramework.UI;

/// <summary>The base of the adapters that bind one widget to one value of type <typeparamref name="T"/>.</summary>
public abstract class SingleValueAdapter<T> : BaseUIAdapter where T : BaseValue
{
    public T? value;

    /// <summary>A one-element view of the bound value; setting binds the first element when it is a <typeparamref name="T"/>.</summary>
    public override BaseValue?[] Values
    {
        get => [value];
        set => this.value = value is { Length: > 0 } && value[0] is T typed ? typed : null;
    }
}
