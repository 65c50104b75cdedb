/*
 * Runs the backend for a test and talks to it as a client would. StartAsync builds the options,
 * starts the backend and wraps it; LoginAsync then yields a token, which callers put behind
 * "Bearer " and hand to PostAsync. Requests go through the single HttpClient and come back as a
 * Reply. The host must be disposed, which ends the client and the backend.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Neurotrail.Backend.Testing;

namespace Neurotrail.Backend.Tests.Support;

/// <summary>The service behind its fault layer, with a real HttpClient (no redirects, no cookies) and every log
/// line captured. Passwords use few PBKDF2 iterations here, so the tests stay quick; the default is tested on
/// its own.</summary>
public sealed class ServiceHost : IAsyncDisposable
{
    public const string LoginPath = "/v1/device/linkByCredentials";
    public const string StorePath = "/v1/session/store";

    /// <summary>
    /// Private because the backend has to be started asynchronously first; StartAsync is the way
    /// in.
    /// </summary>
    private ServiceHost(FaultyBackend backend, CapturedLogs logs)
    {
        Backend = backend;
        Logs = logs;
        Http = new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false, UseCookies = false })
        {
            BaseAddress = backend.Address,
            Timeout = TimeSpan.FromSeconds(30),
        };
    }

    public FaultyBackend Backend { get; }

    public CapturedLogs Logs { get; }

    public HttpClient Http { get; }

    public static async Task<ServiceHost> StartAsync(bool localMode = true, string? databasePath = null, int iterations = 1000)
    {
        var logs = new CapturedLogs();
        // The log capture is part of the options, so it is in place before the backend starts and
        // sees its start-up lines too.
        var options = new BackendOptions
        {
            LocalMode = localMode,
            DatabasePath = databasePath ?? "",
            PasswordIterations = iterations,
            ConfigureLogging = logs.Attach,
        };
        return new ServiceHost(await FaultyBackend.StartAsync(options), logs);
    }

    public static string LoginBody(string email, string password, string hardwareId = "hw-1", string deviceName = "Desk PC") =>
        JsonSerializer.Serialize(new Dictionary<string, string>
        {
            ["email"] = email,
            ["password"] = password,
            ["hardware_id"] = hardwareId,
            ["device_name"] = deviceName,
        });

    /// <summary>
    /// Builds the JSON as text, so that -1.0 keeps its form and gameData can be any raw JSON, such
    /// as "null". Nothing is escaped: both strings must already be fit to stand in JSON. With
    /// stages 2 the array holds levels 0 and 1; with 0 it is empty.
    /// </summary>
    public static string StoreBody(string sessionId, string gameData = """{"nerve_level":0}""", int stages = 0)
    {
        var stageList = new StringBuilder();
        for (int i = 0; i < stages; i++)
        {
            // The comma goes before each entry but the first, so none trails at the end.
            stageList.Append(i == 0 ? "" : ",").Append($$"""{"stage":"nerve","level":{{i}},"score":100,"pain_score":0.5}""");
        }
        return $$"""{"session":{"id":"{{sessionId}}","player_id":1,"initial_pain_score":-1.0,"first_seen_at":"2026-12-29T08:00:00Z","last_seen_at":"2026-12-29T08:05:00Z","stages":[{{stageList}}],"HasInitialPainScore":false},"game_data":{{gameData}}}""";
    }

    public async Task<Reply> PostAsync(string path, string body, string? bearer = null, string contentType = "application/json") =>
        await PostAsync(path, Encoding.UTF8.GetBytes(body), bearer, contentType);

    /// <summary>
    /// The bearer argument is the full header value, scheme included; null leaves the header out.
    /// Only this overload accepts a null contentType, which sends the body without one.
    /// </summary>
    public async Task<Reply> PostAsync(string path, byte[] body, string? bearer = null, string? contentType = "application/json")
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = new ByteArrayContent(body) };
        if (contentType is not null)
        {
            request.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(contentType);
        }
        if (bearer is not null)
        {
            // Added without validation so that malformed values reach the service instead of being
            // rejected by the client.
            request.Headers.TryAddWithoutValidation("Authorization", bearer);
        }
        using HttpResponseMessage response = await Http.SendAsync(request);
        // The body is read here, before the response is disposed on return.
        return await Reply.ReadAsync(response);
    }

    /// <summary>Logs in and returns the player token and the whole reply.</summary>
    public async Task<(string Token, Reply Reply)> LoginAsync(string email, string password, string hardwareId = "hw-1")
    {
        Reply reply = await PostAsync(LoginPath, LoginBody(email, password, hardwareId));
        // Only for logins that should succeed; to test a refused one, post LoginBody to LoginPath
        // directly.
        Assert.Equal(HttpStatusCode.OK, reply.Status);
        using JsonDocument json = JsonDocument.Parse(reply.Text);
        return (json.RootElement.GetProperty("device").GetProperty("player_token").GetProperty("token").GetString()!, reply);
    }

    public async ValueTask DisposeAsync()
    {
        // The client goes first, which closes its pooled connections before the backend stops.
        Http.Dispose();
        await Backend.DisposeAsync();
    }
}
