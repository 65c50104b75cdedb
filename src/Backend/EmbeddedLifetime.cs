using Microsoft.Extensions.Hosting;

namespace Neurotrail.Backend;

/// <summary>A host lifetime that hooks no console keys or signals: the program that starts the service owns
/// those (the game, or the command line's own handler).</summary>
internal sealed class EmbeddedLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
