namespace Neurotrail.Backend.Storage;

/// <summary>The database cannot be opened or used; the message says why in one line.</summary>
public sealed class BackendStoreException : Exception
{
    /// <summary>Makes the exception.</summary>
    public BackendStoreException(string message, Exception? inner = null) : base(message, inner)
    {
    }
}
