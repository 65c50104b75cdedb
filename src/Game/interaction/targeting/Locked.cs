using Neurotrail.Engine;

/// <summary>A lock flag on a choice: a locked choice cannot be chosen. <see cref="changed"/> tells of each change.</summary>
public class Locked : Behaviour
{
    /// <summary>Raised with this lock and its new state when the flag changes.</summary>
    public event Action<Locked, bool>? changed;

    public bool locked;

    /// <summary>The setter raises <see cref="changed"/> only when the value differs.</summary>
    public bool IsLocked
    {
        get => locked;
        set
        {
            if (locked == value)
            {
                return;
            }

            locked = value;
            changed?.Invoke(this, value);
        }
    }
}
