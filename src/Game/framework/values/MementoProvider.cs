namespace GameFramework;

/// <summary>Something whose state can be captured in a <see cref="Memento"/> and put back later.</summary>
public interface MementoProvider
{
    /// <summary>A new memento holding the current state.</summary>
    Memento CreateMemento();

    /// <summary>Puts the memento's state back; false when the memento is of the wrong kind.</summary>
    bool RestoreMemento(Memento memento);
}
