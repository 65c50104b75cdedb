namespace Neurotrail.Engine.UI;

/// <summary>A widget event with one argument (a slider's value, a toggle's state, a field's text).</summary>
[Serializable]
public sealed class UIEvent<T> : UIEventBase
{
    [NonSerialized]
    private Action<T>[] listeners = [];

    public int ListenerCount => listeners.Length;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners = [.. listeners, listener];
    }

    /// <summary>Removes the most recent listener equal to <paramref name="listener"/>; nothing when there is none.</summary>
    public void RemoveListener(Action<T> listener)
    {
        var i = Array.LastIndexOf(listeners, listener);
        if (i >= 0)
        {
            var list = listeners.ToList();
            list.RemoveAt(i);
            listeners = [.. list];
        }
    }

    public void RemoveAllListeners() => listeners = [];

    public void Invoke(T value)
    {
        // The argument is boxed for authored listeners only, so a slider dragged every frame allocates nothing.
        if (PersistentListenerCount > 0)
        {
            InvokePersistent(value, typeof(T));
        }

        var current = listeners;
        for (var i = 0; i < current.Length; i++)
        {
            try
            {
                current[i](value);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}
