using Microsoft.AspNetCore.Builder;
using Neurotrail.Backend.Storage;

namespace Neurotrail.Backend;

/// <summary>A started service. Dispose it to stop listening and close the database.</summary>
public sealed class RunningBackend : IAsyncDisposable
{
    private readonly WebApplication _app;
    private int _disposed;

    internal RunningBackend(WebApplication app, IBackendStore store, Uri address)
    {
        _app = app;
        Store = store;
        Address = address;
    }

    /// <summary>The first address the service listens on, with the port it was given (for a wildcard binding,
    /// the loopback address).</summary>
    public Uri Address { get; }

    /// <summary>The service's storage.</summary>
    public IBackendStore Store { get; }

    /// <summary>Completes when the service has been stopped.</summary>
    public Task Stopped => _stopped.Task;

    private readonly TaskCompletionSource _stopped = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>Stops the service: open requests get a short grace time, then the database is closed.</summary>
    public async ValueTask DisposeAsync()
    {
        if (Interlocked.Exchange(ref _disposed, 1) != 0)
        {
            await Stopped.ConfigureAwait(false);
            return;
        }
        try
        {
            using var grace = new CancellationTokenSource(TimeSpan.FromSeconds(5));
            await _app.StopAsync(grace.Token).ConfigureAwait(false);
            await _app.DisposeAsync().ConfigureAwait(false);
        }
        finally
        {
            await Store.DisposeAsync().ConfigureAwait(false);
            _stopped.TrySetResult();
        }
    }
}
