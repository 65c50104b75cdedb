using Neurotrail.Engine;

namespace GameFramework;

/// <summary>One captured state of a <see cref="MementoProvider"/>.</summary>
public abstract class Memento
{
    protected MementoProvider? provider;

    protected Memento(MementoProvider? provider) => this.provider = provider;

    /// <summary>Hands this memento back to its provider.</summary>
    public void RestoreMemento()
    {
        if (provider is null)
        {
            Log.Error("Provider not set in memento!");
            return;
        }

        provider.RestoreMemento(this);
    }

    /// <summary>True when <paramref name="provider"/> is the very object this memento belongs to.</summary>
    public bool IsOf(MementoProvider? provider) => provider is not null && ReferenceEquals(this.provider, provider);
}
