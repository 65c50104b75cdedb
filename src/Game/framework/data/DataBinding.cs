using System.Reflection;
using Neurotrail.Engine;

namespace GameFramework.Data;

/// <summary>Exposes one named public field of a stored record for reading and writing by name.</summary>
public abstract class DataBinding : Behaviour
{
    /// <summary>The name of the bound field.</summary>
    public string fieldName = string.Empty;

    /// <summary>The record type's public instance field named <see cref="fieldName"/>, found at creation.</summary>
    public FieldInfo? fieldInfo;

    private BaseDataSystem? dataSystem;
    private BaseData? target;

    public delegate void OnDataChangedHandler();

    /// <summary>Raised when the bound record is replaced by another one.</summary>
    public event OnDataChangedHandler? OnDataChanged;

    /// <summary>The record type whose field is bound.</summary>
    public abstract Type Type { get; }

    public BaseDataSystem? DataSystem => dataSystem;

    public BaseData? Target
    {
        get
        {
            dataSystem ??= GetDataSystem();
            return target;
        }

        set
        {
            var before = target;
            target = value;
            if (!ReferenceEquals(before, value))
            {
                OnDataChanged?.Invoke();
            }
        }
    }

    /// <summary>The bound field's value as a <typeparamref name="T"/>; default without a target or value, or on a failure (logged).</summary>
    public T? GetValue<T>()
    {
        if (target is null)
        {
            return default;
        }

        try
        {
            if (fieldInfo is null)
            {
                throw new MissingFieldException(Type.Name, fieldName);
            }

            var value = fieldInfo.GetValue(target);
            return value switch
            {
                null => default,
                T typed => typed,
                _ => throw new InvalidCastException($"The field {fieldName} holds a {value.GetType().Name}."),
            };
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error("Error parsing field value to type " + typeof(T).Name + "\r\n" + e.Message, this);
            return default;
        }
    }

    /// <summary>
    /// Writes the bound field of the record (neither saving it nor raising <see cref="OnDataChanged"/>); nothing
    /// without a target. A value the field cannot hold (of another type, or null for a field of a plain value type)
    /// is logged and leaves the record unchanged.
    /// </summary>
    public void SetValue(object? value)
    {
        if (target is null)
        {
            return;
        }

        try
        {
            if (fieldInfo is null)
            {
                throw new MissingFieldException(Type.Name, fieldName);
            }

            if (value is null && fieldInfo.FieldType.IsValueType && Nullable.GetUnderlyingType(fieldInfo.FieldType) is null)
            {
                throw new ArgumentNullException(nameof(value), $"The field {fieldName} cannot hold nothing.");
            }

            fieldInfo.SetValue(target, value);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error("Error setting field with value of type " + (value?.GetType().Name ?? "null") + "\r\n" + e.Message, this);
        }
    }

    /// <summary>The text of the bound field's value; "" without a target or value.</summary>
    public override string ToString()
    {
        if (target is null || fieldInfo is null)
        {
            return string.Empty;
        }

        return fieldInfo.GetValue(target)?.ToString() ?? string.Empty;
    }

    /// <summary>The data system the record comes from.</summary>
    protected abstract BaseDataSystem? GetDataSystem();

    protected override void OnCreate() =>
        fieldInfo = Type.GetField(fieldName, BindingFlags.Public | BindingFlags.Instance);

    protected override void OnStarted() => dataSystem = GetDataSystem();

    // Shaped as a data system's record event handler, so it can be subscribed to one.
    private void FireDataChanged(BaseData data) => OnDataChanged?.Invoke();
}
