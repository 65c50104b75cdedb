using Microsoft.AspNetCore.Builder;

namespace Neurotrail.Backend.Testing;

/// <summary>The service hosted in this process on 127.0.0.1 at a free port, with a <see cref="FaultLayer"/> in
/// front of it, on a database in a folder of its own that is removed on dispose (unless one was given).</summary>
public sealed class FaultyBackend : IAsyncDisposable
{
    private readonly string? _ownedFolder;

    private FaultyBackend(RunningBackend service, FaultLayer faults, string? ownedFolder, string databasePath)
    {
        Service = service;
        Faults = faults;
        _ownedFolder = ownedFolder;
        DatabasePath = databasePath;
    }

    /// <summary>The running service.</summary>
    public RunningBackend Service { get; }

    /// <summary>The fault layer in front of it.</summary>
    public FaultLayer Faults { get; }

    /// <summary>The address to send to.</summary>
    public Uri Address => Service.Address;

    /// <summary>The database file.</summary>
    public string DatabasePath { get; }

    /// <summary>Starts the service. With no <see cref="BackendOptions.DatabasePath"/> a temporary folder holds the
    /// database; the address is always 127.0.0.1 with a free port.</summary>
    public static async Task<FaultyBackend> StartAsync(BackendOptions? options = null, TimeProvider? faultClock = null)
    {
        options ??= new BackendOptions { LocalMode = true };
        options.Urls = "http://127.0.0.1:0";
        string? owned = null;
        if (string.IsNullOrEmpty(options.DatabasePath))
        {
            owned = Directory.CreateTempSubdirectory("neurotrail-backend-").FullName;
            options.DatabasePath = Path.Combine(owned, "backend.db");
        }
        var faults = new FaultLayer(faultClock);
        try
        {
            RunningBackend service = await BackendService.StartAsync(options, app => app.Use(faults.InvokeAsync), CancellationToken.None)
                .ConfigureAwait(false);
            return new FaultyBackend(service, faults, owned, options.DatabasePath);
        }
        catch
        {
            if (owned is not null)
            {
                Directory.Delete(owned, recursive: true);
            }
            throw;
        }
    }

    /// <summary>Stops the service and removes its temporary folder.</summary>
    public async ValueTask DisposeAsync()
    {
        await Service.DisposeAsync().ConfigureAwait(false);
        if (_ownedFolder is not null && Directory.Exists(_ownedFolder))
        {
            Directory.Delete(_ownedFolder, recursive: true);
        }
    }
}
