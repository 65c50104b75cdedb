using Microsoft.Extensions.Logging;
using Neurotrail.Backend;
using Neurotrail.Engine;
using Neurotrail.Engine.Web;
using LogLevel = Microsoft.Extensions.Logging.LogLevel;

namespace Neurotrail.Desktop;

/// <summary>
/// Decides where the game's log-ins and play sessions go, and runs the play-session service inside the program
/// when nothing else was configured: on 127.0.0.1 at a free port, its database in the data folder, local accounts
/// (a first log-in creates the account). Disposing it stops the service.
/// </summary>
public sealed class EmbeddedBackend : IDisposable
{
    /// <summary>The database, relative to the data folder.</summary>
    public static readonly string DatabaseRelativePath = Path.Combine("backend", "backend.db");

    private const string Lead = "[Backend] ";

    private RunningBackend? running;

    private EmbeddedBackend(RunningBackend running)
    {
        this.running = running;
    }

    /// <summary>The address the service listens on, without a trailing "/".</summary>
    public string Address => running is null ? string.Empty : running.Address.GetLeftPart(UriPartial.Authority);

    /// <summary>
    /// Points the game at its backend before the first frame: the address given on the command line or in the
    /// environment, else the configured <c>api_path</c>, else a service started here (unless <c>--no-local-backend</c>).
    /// Answers the started service, or null when none was started. A service that cannot start is logged and the
    /// game runs offline.
    /// </summary>
    public static EmbeddedBackend? Configure(LaunchOptions options, string dataFolder)
    {
        if (options.BackendUrl is { } given)
        {
            LaunchValues.Set(global::Backend.WebServer.BackendLaunchValue, given);
            Log.Info(Lead + "Using the service at " + given);
            return null;
        }

        if (options.NoLocalBackend || RemoteConfig.GetString(global::Backend.WebServer.ApiPathKey, string.Empty).Length > 0)
        {
            return null;
        }

        try
        {
            var embedded = Start(dataFolder);
            LaunchValues.Set(global::Backend.WebServer.BackendLaunchValue, embedded.Address);
            return embedded;
        }
        catch (Exception e)
        {
            Log.Error(Lead + "The local service could not be started, play sessions stay on this device: " + OneLine(e.Message));
            return null;
        }
    }

    /// <summary>Starts the local service on the data folder's database; its log goes to the game's log.</summary>
    public static EmbeddedBackend Start(string dataFolder, int? passwordIterations = null)
    {
        var options = new BackendOptions
        {
            DatabasePath = Path.Combine(dataFolder, DatabaseRelativePath),
            LocalMode = true,
            Urls = "http://127.0.0.1:0",
            ConfigureLogging = RouteToGameLog,
        };
        if (passwordIterations is { } iterations)
        {
            options.PasswordIterations = iterations;
        }

        // Started off the loop thread, so nothing the service awaits can need the thread that waits for it.
        var running = Task.Run(() => BackendService.StartAsync(options)).GetAwaiter().GetResult();
        return new EmbeddedBackend(running);
    }

    /// <summary>Stops the service: open requests get a short grace time, then the database is closed.</summary>
    public void Dispose()
    {
        var stopping = running;
        running = null;
        if (stopping is null)
        {
            return;
        }

        try
        {
            Task.Run(() => stopping.DisposeAsync().AsTask()).GetAwaiter().GetResult();
            Log.Info(Lead + "Local service stopped");
        }
        catch (Exception e)
        {
            Log.Error(Lead + "The local service did not stop cleanly: " + OneLine(e.Message));
        }
    }

    private static void RouteToGameLog(ILoggingBuilder logging)
    {
        logging.SetMinimumLevel(LogLevel.Information);
        logging.AddFilter("Microsoft", LogLevel.Warning);
        logging.AddProvider(new GameLogProvider());
    }

    private static string OneLine(string text) => text.ReplaceLineEndings(" ");
}
