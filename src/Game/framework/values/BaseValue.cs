using Neurotrail.Engine;

namespace GameFramework;

/// <summary>
/// A shared data asset holding one value that tells its observers when the value really changes. It is held in
/// memory only: every load starts from the default, without an event. Main thread only.
/// </summary>
public abstract class BaseValue : DataAsset, MementoProvider
{
    // Subscribing replaces the list as a whole, so a raise walks the list as it was when the raise began.
    private ValueChangeHandler[] handlers = [];

    /// <summary>The handler of <see cref="Changed"/>: the value that changed and a memento of its previous value.</summary>
    public delegate void ValueChangeHandler(BaseValue setting, Memento oldState);

    /// <summary>Raised after a change is in place, handlers in subscription order.</summary>
    public event ValueChangeHandler Changed
    {
        add => AddObserver(value);
        remove => RemoveObserver(value);
    }

    public override string ToString() => "BaseValue";

    /// <summary>Sets the value to its default without notifying.</summary>
    public abstract void Initialise();

    /// <summary>Sets the value to its default, notifying on a change.</summary>
    public abstract void Reset();

    public abstract Memento CreateMemento();

    public abstract bool RestoreMemento(Memento memento);

    /// <summary>Parses <paramref name="value"/> into the value; text that does not parse is ignored.</summary>
    public abstract void FromString(string? value);

    /// <summary>The value as a plain object (a bool, an int, a float or the string).</summary>
    public abstract object? ToObject();

    /// <summary>Takes the value from a plain object, without notifying; false (logged) for an object of another type.</summary>
    public abstract bool FromObject(object? value);

    public void AddObserver(ValueChangeHandler? update)
    {
        if (update is null)
        {
            return;
        }

        while (true)
        {
            var current = handlers;
            var next = new ValueChangeHandler[current.Length + 1];
            Array.Copy(current, next, current.Length);
            next[^1] = update;
            if (ReferenceEquals(Interlocked.CompareExchange(ref handlers, next, current), current))
            {
                return;
            }
        }
    }

    /// <summary>Removes the most recent subscription equal to <paramref name="update"/> (same target, same method).</summary>
    public void RemoveObserver(ValueChangeHandler? update)
    {
        if (update is null)
        {
            return;
        }

        while (true)
        {
            var current = handlers;
            var index = Array.LastIndexOf(current, update);
            if (index < 0)
            {
                return;
            }

            var next = new ValueChangeHandler[current.Length - 1];
            Array.Copy(current, 0, next, 0, index);
            Array.Copy(current, index + 1, next, index, current.Length - index - 1);
            if (ReferenceEquals(Interlocked.CompareExchange(ref handlers, next, current), current))
            {
                return;
            }
        }
    }

    /// <summary>Raises <see cref="Changed"/>. A handler that throws ends the raise and reaches the caller.</summary>
    protected void SettingUpdated(Memento memento)
    {
        var list = handlers;
        for (var i = 0; i < list.Length; i++)
        {
            list[i](this, memento);
        }
    }

    /// <summary>The asset became active: it starts from its default.</summary>
    protected override void OnLoaded() => Initialise();
}
