using System.Net;
using System.Net.Http.Headers;
using System.Text.Json;
using Backend;
using Neurotrail.Engine;
using Neurotrail.Engine.Web;

namespace Neurotrail.Desktop.Tests;

public sealed class EmbeddedBackendTests : IDisposable
{
    private readonly TestFolder data = new();
    private readonly CaptureLogSink log = new();
    private readonly HttpClient http = new();

    public void Dispose()
    {
        log.Dispose();
        http.Dispose();
        data.Dispose();
    }

    [Fact]
    public async Task The_local_service_creates_the_account_at_the_first_login_and_stops_on_dispose()
    {
        string address;
        using (var backend = EmbeddedBackend.Start(data.Path, passwordIterations: 1000))
        {
            address = backend.Address;
            Assert.StartsWith("http://127.0.0.1:", address);
            Assert.True(File.Exists(Path.Combine(data.Path, "backend", "backend.db")));

            using var first = await Login(address, "ann@example.org", "first secret");
            Assert.Equal(HttpStatusCode.OK, first.StatusCode);
            using var reply = JsonDocument.Parse(await first.Content.ReadAsStringAsync());
            Assert.False(string.IsNullOrEmpty(reply.RootElement.GetProperty("hardware_token").GetString()));
            Assert.Equal("ann", reply.RootElement.GetProperty("device").GetProperty("player_token").GetProperty("player")
                .GetProperty("username").GetString());

            using var wrong = await Login(address, "ann@example.org", "another secret");
            Assert.Equal(HttpStatusCode.Unauthorized, wrong.StatusCode);
        }

        Assert.Contains(log.Lines, l => l.Message.StartsWith("[Backend] Backend listening on " + address, StringComparison.Ordinal));
        Assert.Contains(log.Lines, l => l.Message == "[Backend] Local service stopped");
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains("ann@example.org", StringComparison.Ordinal) || l.Message.Contains("secret", StringComparison.Ordinal));
        await Assert.ThrowsAsync<HttpRequestException>(() => Login(address, "ann@example.org", "first secret"));
    }

    [Fact]
    public void A_configured_address_starts_no_service()
    {
        try
        {
            Assert.True(LaunchOptions.TryParse(["--backend", "https://api.example/"], out var options, out _));
            Assert.Null(EmbeddedBackend.Configure(options, data.Path));
            Assert.Equal("https://api.example", LaunchValues.Get(WebServer.BackendLaunchValue));

            Assert.True(LaunchOptions.TryParse(["--no-local-backend"], out options, out _));
            LaunchValues.Set(WebServer.BackendLaunchValue, string.Empty);
            Assert.Null(EmbeddedBackend.Configure(options, data.Path));
            Assert.Equal(string.Empty, LaunchValues.Get(WebServer.BackendLaunchValue));
            Assert.False(Directory.Exists(Path.Combine(data.Path, "backend")));
        }
        finally
        {
            LaunchValues.Set(WebServer.BackendLaunchValue, string.Empty);
        }
    }

    [Fact]
    public void An_api_path_in_the_local_configuration_starts_no_service()
    {
        using var host = new TestEngine();
        File.WriteAllText(Path.Combine(host.Data.Path, RemoteConfig.FileName), "{\"api_path\":\"https://api.example\"}");
        Assert.True(LaunchOptions.TryParse([], out var options, out _));

        Assert.Null(EmbeddedBackend.Configure(options, host.Data.Path));

        Assert.Equal(string.Empty, LaunchValues.Get(WebServer.BackendLaunchValue));
        Assert.False(Directory.Exists(Path.Combine(host.Data.Path, "backend")));
    }

    private Task<HttpResponseMessage> Login(string address, string email, string password)
    {
        var request = RequestFactory.LinkDeviceByCredentials(email, password, "desk", "hw-1");
        var content = new ByteArrayContent(request.body!);
        content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        return http.PostAsync(address + request.endpoint, content);
    }
}
