using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Neurotrail.Backend.Api;
using Neurotrail.Backend.Storage;

namespace Neurotrail.Backend;

/// <summary>The play-session service: the log-in and the session upload over HTTP, kept in one SQLite file.</summary>
public static class BackendService
{
    /// <summary>
    /// Starts the service in this process and returns once it listens. The game embeds it this way:
    /// <c>await using var backend = await BackendService.StartAsync(new BackendOptions { DatabasePath = path,
    /// LocalMode = true, Urls = "http://127.0.0.1:0" });</c> then points its client at <see cref="RunningBackend.Address"/>.
    /// It installs no console or signal handlers; disposing the returned handle stops it. Throws
    /// <see cref="BackendStoreException"/> when the database cannot be used, and the web server's exception when an
    /// address cannot be bound; the message is one line either way.
    /// </summary>
    public static Task<RunningBackend> StartAsync(BackendOptions options, CancellationToken cancellationToken = default) =>
        StartAsync(options, front: null, cancellationToken);

    /// <summary>As above, with middleware placed in front of the service's own (the tests' fault layer).</summary>
    internal static async Task<RunningBackend> StartAsync(BackendOptions options, Action<IApplicationBuilder>? front,
        CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.PasswordIterations < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(options), "PasswordIterations must be positive.");
        }
        SqliteBackendStore store = await SqliteBackendStore.OpenAsync(options.DatabasePath, cancellationToken).ConfigureAwait(false);
        WebApplication? app = null;
        try
        {
            app = Build(options, store, front);
            await app.StartAsync(cancellationToken).ConfigureAwait(false);
            Uri address = BoundAddress(app);
            app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Neurotrail.Backend")
                .LogInformation("Backend listening on {Address} ({Mode})", address, options.LocalMode ? "local accounts" : "sign-up off");
            return new RunningBackend(app, store, address);
        }
        catch
        {
            if (app is not null)
            {
                await app.DisposeAsync().ConfigureAwait(false);
            }
            await store.DisposeAsync().ConfigureAwait(false);
            throw;
        }
    }

    private static WebApplication Build(BackendOptions options, IBackendStore store, Action<IApplicationBuilder>? front)
    {
        // The empty builder reads no configuration files or environment variables and adds no developer pages:
        // what runs is what the options say.
        WebApplicationBuilder builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions
        {
            ApplicationName = typeof(BackendService).Assembly.GetName().Name,
            EnvironmentName = Environments.Production,
            ContentRootPath = AppContext.BaseDirectory,
        });
        builder.WebHost.UseKestrelCore().ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = BackendLimits.MaxBodyBytes;
        });
        builder.WebHost.UseUrls(options.Urls);
        builder.Services.AddRoutingCore();
        builder.Services.AddSingleton<IHostLifetime, EmbeddedLifetime>();
        builder.Services.AddSingleton(options);
        builder.Services.AddSingleton(store);
        builder.Logging.ClearProviders();
        if (options.ConfigureLogging is { } configure)
        {
            configure(builder.Logging);
        }
        else
        {
            builder.Logging.AddSimpleConsole(console => console.SingleLine = true);
            builder.Logging.SetMinimumLevel(LogLevel.Information);
            builder.Logging.AddFilter("Microsoft", LogLevel.Warning);
        }

        WebApplication app = builder.Build();
        front?.Invoke(app);
        app.Use(ReplyToFailures);
        app.UseStatusCodePages(context =>
            context.HttpContext.Response.HasStarted ? Task.CompletedTask : ApiErrors.WriteForStatusAsync(context.HttpContext, context.HttpContext.Response.StatusCode));
        app.UseRouting();
        app.MapPost(LoginEndpoint.Path, LoginEndpoint.HandleAsync);
        app.MapPost(SessionStoreEndpoint.Path, SessionStoreEndpoint.HandleAsync);
        return app;
    }

    /// <summary>An exception in a handler answers 500 with the error body; the details go to the log only.</summary>
    private static async Task ReplyToFailures(HttpContext context, RequestDelegate next)
    {
        try
        {
            await next(context).ConfigureAwait(false);
        }
        catch (Exception e) when (!context.RequestAborted.IsCancellationRequested)
        {
            context.RequestServices.GetRequiredService<ILoggerFactory>().CreateLogger("Neurotrail.Backend")
                .LogError("{Method} {Path} failed: {Error}", context.Request.Method, context.Request.Path.Value, e.GetType().Name + ": " + e.Message);
            if (!context.Response.HasStarted)
            {
                context.Response.Clear();
                await ApiErrors.WriteForStatusAsync(context, StatusCodes.Status500InternalServerError).ConfigureAwait(false);
            }
        }
    }

    private static Uri BoundAddress(WebApplication app)
    {
        ICollection<string> addresses = app.Services.GetRequiredService<IServer>().Features.GetRequiredFeature<IServerAddressesFeature>().Addresses;
        string first = addresses.FirstOrDefault() ?? throw new InvalidOperationException("The web server reports no address.");
        var uri = new Uri(first);
        // A wildcard binding is reached through the loopback address.
        if (uri.Host is "0.0.0.0" or "[::]" || uri.Host == IPAddress.IPv6Any.ToString())
        {
            uri = new UriBuilder(uri) { Host = "127.0.0.1" }.Uri;
        }
        return new Uri(uri.GetLeftPart(UriPartial.Authority));
    }
}
