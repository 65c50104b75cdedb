/*
 * Keeps one value, fixed at construction, which a provider reads back when the inherited
 * RestoreMemento passes it this memento.
 */
namespace GameFramework;

/// <summary>A memento holding one value.</summary>
public class GenericMemento<T> : Memento
{
    private readonly T value;

    public GenericMemento(T value, MementoProvider? provider)
        : base(provider) => this.value = value;

    public T Value => value;
}
