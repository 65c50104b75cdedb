using System.Collections;
using Neurotrail.Engine;

namespace GameFramework.UI;

/// <summary>
/// A component that binds a UI widget to observable values both ways: a value's change is written into the widget,
/// a user's change of the widget into the value.
/// </summary>
public abstract class BaseUIAdapter : Behaviour, IEnumerable<BaseValue?>
{
    /// <summary>The adapter's values; entries may be missing.</summary>
    public abstract BaseValue?[] Values { get; set; }

    public int ValueCount => Values?.Length ?? 0;

    public void SetValue(BaseValue? newValue) => SetValue(0, newValue);

    /// <summary>
    /// Binds <paramref name="newValue"/> at <paramref name="index"/>, growing the array when needed; the entry it
    /// replaces stops being observed. A null value is refused (logged).
    /// </summary>
    public virtual void SetValue(uint index, BaseValue? newValue)
    {
        if (newValue is null)
        {
            Log.Error("New value is null!", SceneObject);
            return;
        }

        var values = Values ?? [];
        if (index >= values.Length)
        {
            var grown = new BaseValue?[index + 1];
            Array.Copy(values, grown, values.Length);
            Values = grown;
            values = grown;
        }

        values[index]?.RemoveObserver(OnSettingChanged);
        values[index] = newValue;
        newValue.AddObserver(OnSettingChanged);
    }

    public BaseValue? GetValue() => GetValue(0);

    public BaseValue? GetValue(uint index)
    {
        var values = Values;
        return values is not null && index < values.Length ? values[index] : null;
    }

    public IEnumerator<BaseValue?> GetEnumerator()
    {
        var values = Values ?? [];
        foreach (var v in values)
        {
            yield return v;
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Observes every present entry, never twice.</summary>
    public void AddObservers()
    {
        RemoveObservers();
        foreach (var v in Values ?? [])
        {
            v?.AddObserver(OnSettingChanged);
        }
    }

    public void RemoveObservers()
    {
        foreach (var v in Values ?? [])
        {
            v?.RemoveObserver(OnSettingChanged);
        }
    }

    /// <summary>Called by every bound value's change event; <paramref name="setting"/> is the value that changed.</summary>
    public abstract void OnSettingChanged(BaseValue? setting, Memento? oldState);

    /// <summary>Observes the values and refreshes once from the first entry.</summary>
    protected override void OnStarted()
    {
        AddObservers();
        var first = GetValue(0);
        if (first is not null)
        {
            OnSettingChanged(first, null);
        }
    }

    protected override void OnDestroyed() => RemoveObservers();
}
