using Neurotrail.Engine;

namespace GameFramework;

/// <summary>
/// An observable value of type <typeparamref name="T"/>. A write of an equal value is silent; a change raises
/// <see cref="BaseValue.Changed"/> once, after the new value is in place, with a memento of the old value that the
/// value reuses for its next change (so a change allocates nothing after the first).
/// </summary>
public abstract class GenericValue<T> : BaseValue
{
    /// <summary>The value at every load and after <see cref="Reset"/>.</summary>
    public T defaultValue = default!;

    /// <summary>The current value; run-time only.</summary>
    [NonSerialized]
    protected T value = default!;

    [NonSerialized]
    private SettingMemento? internalRestoreMemento;

    [NonSerialized]
    private SettingMemento? internalPropertyMemento;

    public virtual T Value
    {
        get => value;
        set
        {
            if (!Equals(value))
            {
                internalPropertyMemento ??= new SettingMemento(this);
                internalPropertyMemento.Value = this.value;
                this.value = value;
                SettingUpdated(internalPropertyMemento);
            }
            else
            {
                this.value = value;
            }
        }
    }

    public static implicit operator T(GenericValue<T> value) => value.Value;

    /// <summary>Whether the current value equals <paramref name="other"/>, by the value type's rule.</summary>
    public abstract bool Equals(T other);

    public override string ToString() => value?.ToString() ?? string.Empty;

    public override void Initialise() => value = defaultValue;

    public override void Reset() => Value = defaultValue;

    public override Memento CreateMemento() => new SettingMemento(this);

    /// <summary>
    /// Takes the value of a memento of this value type (from this value or another of the same type), notifying
    /// when it differs from the current value; false, logged, for any other memento.
    /// </summary>
    public override bool RestoreMemento(Memento memento)
    {
        if (memento is not SettingMemento setting)
        {
            Log.Error("Wrong Type in Memento(SettingInt)", this);
            return false;
        }

        if (EqualityComparer<T>.Default.Equals(setting.Value, value))
        {
            value = setting.Value;
            return true;
        }

        internalRestoreMemento ??= new SettingMemento(this);
        internalRestoreMemento.Value = value;
        value = setting.Value;
        SettingUpdated(internalRestoreMemento);
        return true;
    }

    public override object? ToObject() => value;

    public override bool FromObject(object? value)
    {
        if (value is T typed)
        {
            this.value = typed;
            return true;
        }

        string failure;
        try
        {
            this.value = (T)value!;
            return true;
        }
        catch (InvalidCastException e)
        {
            failure = e.Message;
        }
        catch (NullReferenceException e)
        {
            failure = e.Message;
        }

        Log.Error($"Cannot cast object({value}) to type {typeof(T).Name}\r\n{failure}", this);
        return false;
    }

    /// <summary>The memento of a <see cref="GenericValue{T}"/>: a copy of the value when it was taken.</summary>
    public class SettingMemento : Memento
    {
        private T value;

        public SettingMemento(GenericValue<T> provider)
            : base(provider) => value = provider.value;

        public T Value
        {
            get => value;
            set => this.value = value;
        }
    }
}
