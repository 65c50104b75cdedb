namespace GameFramework;

/// <summary>A memento without state.</summary>
public class EmptyMemento : Memento
{
    public EmptyMemento(MementoProvider? provider)
        : base(provider)
    {
    }
}
