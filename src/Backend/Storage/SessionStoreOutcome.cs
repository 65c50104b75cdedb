namespace Neurotrail.Backend.Storage;

/// <summary>What storing a play session did.</summary>
public enum SessionStoreOutcome
{
    /// <summary>The first copy with this id.</summary>
    Created,

    /// <summary>An earlier copy of the same account's session was replaced.</summary>
    Replaced,

    /// <summary>The id belongs to another account's session; nothing was changed.</summary>
    OwnedByAnotherAccount,
}
