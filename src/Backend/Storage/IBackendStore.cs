namespace Neurotrail.Backend.Storage;

/// <summary>Everything the service keeps: accounts, linked devices, tokens and play sessions. The web layer keeps
/// no state of its own, so several service nodes can share one store. Secrets arrive here only as hashes.</summary>
public interface IBackendStore : IAsyncDisposable
{
    /// <summary>The account whose normalised e-mail address (see <see cref="AccountNames.Key"/>) is given.</summary>
    Task<AccountRecord?> FindAccountByEmailAsync(string emailKey, CancellationToken cancellationToken = default);

    /// <summary>Adds an account; null when one with the same e-mail address exists.</summary>
    Task<AccountRecord?> AddAccountAsync(NewAccount account, CancellationToken cancellationToken = default);

    /// <summary>Links a device to an account (one link per account and hardware id): the link's earlier tokens
    /// stop working and the new ones replace them.</summary>
    Task LinkDeviceAsync(DeviceLink link, CancellationToken cancellationToken = default);

    /// <summary>The account a player token belongs to, looked up by the token's hash.</summary>
    Task<long?> FindAccountByTokenAsync(byte[] tokenHash, CancellationToken cancellationToken = default);

    /// <summary>Stores a play session, replacing an earlier copy with the same id, and makes the upload's game
    /// data the account's, in one step.</summary>
    Task<SessionStoreOutcome> StoreSessionAsync(SessionUpload upload, CancellationToken cancellationToken = default);

    /// <summary>A stored play session by its id.</summary>
    Task<SessionRecord?> FindSessionAsync(string sessionId, CancellationToken cancellationToken = default);
}
