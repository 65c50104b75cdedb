namespace Neurotrail.Engine;

/// <summary>The engine's bookkeeping of one component's life cycle.</summary>
internal struct ComponentState
{
    public bool Created;
    public bool Started;
    public bool StartQueued;
    public bool Activated;
    public bool DestroyQueued;
    public int CreationOrder;
}
