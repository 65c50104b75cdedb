namespace Neurotrail.Engine.UI;

/// <summary>
/// A widget event without arguments: authored listeners first, then the run-time ones in the order added.
/// Run-time listeners are removed by delegate equality (same target, same method).
/// </summary>
[Serializable]
public sealed class UIEvent : UIEventBase
{
    [NonSerialized]
    private Action[] listeners = [];

    public int ListenerCount => listeners.Length;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners = [.. listeners, listener];
    }

    /// <summary>Removes the most recent listener equal to <paramref name="listener"/>; nothing when there is none.</summary>
    public void RemoveListener(Action listener)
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

    public void Invoke()
    {
        InvokePersistent(null, null);
        var current = listeners;
        for (var i = 0; i < current.Length; i++)
        {
            try
            {
                current[i]();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}
