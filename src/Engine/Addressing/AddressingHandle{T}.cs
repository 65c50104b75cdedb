namespace Neurotrail.Engine.Addressing;

/// <summary>An addressing operation with a typed result.</summary>
public sealed class AddressingHandle<T> : AddressingHandle
    where T : class
{
    internal AddressingHandle()
    {
    }

    /// <summary>The result as <typeparamref name="T"/>; null until the operation succeeded.</summary>
    public new T? Result => base.Result as T;

    /// <summary>Raised once when the operation completes, on the main thread.</summary>
    public new event Action<AddressingHandle<T>> Completed
    {
        add => AddHandler(value);
        remove => RemoveHandler(value);
    }

    internal override bool Accepts(object? result) => result is T;

    private protected override void Invoke(Delegate handler)
    {
        if (handler is Action<AddressingHandle<T>> typed)
        {
            typed(this);
        }
        else
        {
            base.Invoke(handler);
        }
    }
}
