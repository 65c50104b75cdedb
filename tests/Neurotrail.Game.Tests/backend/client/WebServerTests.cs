using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using Backend;
using Backend.Models;
using GameFramework.Scheduling;
using Neurotrail.Backend.Testing;
using Neurotrail.Engine;
using Neurotrail.Engine.Web;

namespace Neurotrail.Game.Tests.Backend.Client;

public sealed class WebServerTests
{
    private const string Lead = "<b>[SERVER]</b> ";

    private static Request Upload(string token) => new()
    {
        endpoint = RequestFactory.StoreSessionEndpoint,
        method = Request.Method.POST,
        requiresAuthentication = true,
        authenticationToken = token,
        reportedErrors = Response.ErrorType.NONE,
    };

    private static Response SendAndWait(BackendScope scope, Request request, double secondsPerFrame = 0)
    {
        var sent = scope.Proxy.Send(request);
        scope.StepUntil(() => sent.IsDone, secondsPerFrame);
        Assert.True(sent.Succeeded);
        return sent.Value;
    }

    private static int FreePort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    [Fact]
    public void The_login_goes_out_as_exact_json_without_a_token_and_the_upload_with_its_own()
    {
        using var scope = new BackendScope().Ready();
        scope.Web.authenticationToken = "server-wide";
        // The traces too must leave the secrets out.
        scope.Web.debug = true;

        var login = scope.Account.LinkDeviceByCredentials("ann@example.org", "pa\"ss wörd");
        scope.StepUntil(() => login.IsDone);
        Assert.Equal(LinkDeviceByCredentialsResult.SUCCESS, login.Value);

        var sent = scope.Recorded[0];
        Assert.Equal(("POST", "/v1/device/linkByCredentials"), (sent.Method, sent.Path));
        Assert.Equal("application/json", sent.Header("Content-Type"));
        Assert.Equal("application/json", sent.Header("Accept"));
        Assert.Null(sent.Header("Authorization"));
        var expected = "{\"email\":\"ann@example.org\",\"password\":" + JsonSerializer.Serialize("pa\"ss wörd") +
            ",\"hardware_id\":" + JsonSerializer.Serialize(DeviceIdentity.UniqueIdentifier) +
            ",\"device_name\":" + JsonSerializer.Serialize(DeviceIdentity.Name) + "}";
        Assert.Equal(new UTF8Encoding(false).GetBytes(expected), sent.Body);

        var token = scope.Account.LatestDeviceStatus!.player_token!.token!;
        var upload = Upload(token);
        var session = new Session { id = Guid.NewGuid().ToString(), first_seen_at = DateTime.UtcNow, last_seen_at = DateTime.UtcNow };
        upload.SetBodyFromJSON(new StoreSessionRequest { session = session, game_data = new PlayerGameData() }.Serialize());
        var stored = SendAndWait(scope, upload);

        Assert.Equal((200, Response.ErrorType.NONE), (stored.statusCode, stored.error.type));
        Assert.Equal("Bearer " + token, scope.Recorded[1].Header("Authorization"));
        Assert.Contains(scope.Log.Messages, m => m.StartsWith(Lead + "Sending POST /v1/session/store", StringComparison.Ordinal));
        var hardwareToken = scope.Account.DeviceData!.hardwareToken!;
        Assert.DoesNotContain(scope.Log.Messages, m => m.Contains(token) || m.Contains(hardwareToken) || m.Contains("ann@example.org") || m.Contains("wörd"));
    }

    [Fact]
    public void A_redirect_comes_back_as_it_is_and_is_not_followed()
    {
        using var scope = new BackendScope().Ready();
        scope.Service!.Faults.Enqueue(FaultScript.Reply(302, "", null).WithHeader("Location", scope.Address + "/v1/elsewhere"));
        scope.ExpectLog(LogLevel.Error, Lead + "WebRequest finished with error Redirects are not followed (HTTP 302)");

        var response = SendAndWait(scope, Upload("t"));

        Assert.Equal((302, Response.ErrorType.NONE), (response.statusCode, response.error.type));
        scope.Host.RunFrames(5);
        Assert.Single(scope.Recorded);
    }

    [Fact]
    public void A_refused_port_is_tried_three_times_then_reported_once()
    {
        using var scope = new BackendScope("http://127.0.0.1:" + FreePort(), withService: false).Ready();
        var reported = new List<Response>();
        scope.Web.errorHandler = (request, response, action) =>
        {
            reported.Add(response);
            action.Finish(BaseServer.ErrorAction.IGNORE);
        };
        scope.ExpectLog(LogLevel.Error, Lead + "WebRequest finished with error");
        scope.ExpectLog(LogLevel.Error, Lead + "Request to /v1/device/linkByCredentials failed with message: [0] ");

        var login = scope.Account.LinkDeviceByCredentials("ann@example.org", "pw");
        scope.StepUntil(() => login.IsDone);

        Assert.Equal(LinkDeviceByCredentialsResult.CONNECTION, login.Value);
        Assert.Equal(3, scope.Log.MessagesAt(LogLevel.Error).Count(m => m.StartsWith(Lead + "WebRequest finished with error", StringComparison.Ordinal)));
        var only = Assert.Single(reported);
        Assert.Equal((0, Response.ErrorType.CONNECTION), (only.statusCode, only.error.type));
        Assert.StartsWith("[0] ", only.error.message);
        Assert.False(scope.Account.HasDeviceData);
    }

    [Fact]
    public void A_silent_listener_times_out_as_a_connection_failure()
    {
        var silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start();
        try
        {
            using var scope = new BackendScope("http://127.0.0.1:" + ((IPEndPoint)silent.LocalEndpoint).Port, withService: false).Ready();
            WebRequests.DefaultTimeout = TimeSpan.FromMilliseconds(200);
            scope.ExpectLog(LogLevel.Error, Lead + "WebRequest finished with error The request timed out after 0.2 s");
            scope.ExpectLog(LogLevel.Error, Lead + "Request to /v1/session/store failed with message: [0] The request timed out");

            var response = SendAndWait(scope, Upload("t"), secondsPerFrame: 1.0 / 60);

            Assert.Equal((0, Response.ErrorType.CONNECTION), (response.statusCode, response.error.type));
        }
        finally
        {
            silent.Stop();
        }
    }

    [Fact]
    public void A_bad_gateway_is_retried_three_times_and_a_retry_from_the_handler_makes_one_more_attempt()
    {
        using var scope = new BackendScope().Ready();
        for (var i = 0; i < 4; i++)
        {
            scope.Service!.Faults.Enqueue(FaultScript.Reply(502, "{\"error\":{\"id\":\"gw\",\"message\":\"down\"}}"));
        }

        var asked = new List<int>();
        scope.Web.errorHandler = (request, response, action) =>
        {
            asked.Add(scope.Recorded.Count);
            action.Finish(asked.Count == 1 ? BaseServer.ErrorAction.RETRY : BaseServer.ErrorAction.IGNORE);
        };
        scope.ExpectLog(LogLevel.Error, Lead + "WebRequest finished with error HTTP 502");
        scope.ExpectLog(LogLevel.Error, Lead + "Request to /v1/device/linkByCredentials failed with message: [502] HTTP 502");

        var login = scope.Account.LinkDeviceByCredentials("ann@example.org", "pw");
        scope.StepUntil(() => login.IsDone);

        Assert.Equal(LinkDeviceByCredentialsResult.CONNECTION, login.Value);
        Assert.Equal([3, 4], asked);
        Assert.Equal(4, scope.Recorded.Count);
    }

    public static TheoryData<int, string, string, int, Response.ErrorType, string?, string> FailureBodies => new()
    {
        { 400, "{\"a\":1}", "application/json", 400, Response.ErrorType.CLIENT_ERROR, null, "{\"a\":1}" },
        { 409, "{\"error\":{\"id\":\"x\",\"message\":\"m\"}}", "application/json", 409, Response.ErrorType.CLIENT_ERROR, "x", "m" },
        { 503, "{\"error\":\"boom\"}", "application/json", 503, Response.ErrorType.SERVER_ERROR, null, "{\"error\":\"boom\"}" },
        { 410, "{\"error\":{\"id\":\"old\"}}", "application/json", 410, Response.ErrorType.API_VERSION, null, "{\"error\":{\"id\":\"old\"}}" },
        { 400, "plain", "text/plain", 500, Response.ErrorType.SERVER_ERROR, null, "Could not parse response message: plain." },
        { 500, "", "application/json", 500, Response.ErrorType.SERVER_ERROR, null, "Could not parse response message: ." },
        { 404, "[1]", "application/json", 500, Response.ErrorType.SERVER_ERROR, null, "Could not parse response message: [1]." },
    };

    [Theory]
    [MemberData(nameof(FailureBodies))]
    public void A_failure_body_gives_the_message_or_a_server_error(
        int status, string body, string contentType, int expectedStatus, Response.ErrorType type, string? id, string message)
    {
        using var scope = new BackendScope().Ready();
        scope.Service!.Faults.Enqueue(FaultScript.Reply(status, body, contentType));
        scope.ExpectLog(LogLevel.Error, Lead + "WebRequest finished with error HTTP " + status);
        scope.ExpectLog(LogLevel.Error, Lead + "Request to /v1/session/store failed with message: " + message);
        var unreadable = message.StartsWith("Could not parse", StringComparison.Ordinal);
        if (unreadable)
        {
            scope.ExpectLog(LogLevel.Error, Lead + $"Server responded with status code {status}, but the body is ill-formatted JSON!");
        }

        var response = SendAndWait(scope, Upload("t"));

        Assert.Equal((expectedStatus, type, id, message), (response.statusCode, response.error.type, response.error.id, response.error.message));
        Assert.Equal(unreadable ? string.Empty : body, response.Text);
    }

    [Fact]
    public void Server_messages_reach_the_log_as_one_line_of_at_most_200_characters()
    {
        using var scope = new BackendScope().Ready();
        var message = "line one\r\nline two\u0007" + new string('x', 300);
        scope.Service!.Faults.Enqueue(FaultScript.Reply(400, JsonSerializer.Serialize(new { error = new { id = "x", message } })));
        scope.ExpectLog(LogLevel.Error, Lead + "WebRequest finished with error HTTP 400");
        scope.ExpectLog(LogLevel.Error, Lead + "Request to /v1/session/store failed with message: line oneline two");

        var response = SendAndWait(scope, Upload("t"));

        Assert.Equal(message, response.error.message);
        var logged = scope.Log.MessagesAt(LogLevel.Error).Single(m => m.Contains("failed with message"));
        Assert.Equal(Lead + "Request to /v1/session/store failed with message: " + ("line oneline two" + new string('x', 300))[..200], logged);
    }

    [Theory]
    [InlineData("https://api.example.org/v1/", "https://api.example.org/v1")]
    [InlineData("https://api.example.org", "https://api.example.org")]
    [InlineData("http://127.0.0.1:5080/", "http://127.0.0.1:5080")]
    [InlineData("http://localhost:5080", "http://localhost:5080")]
    [InlineData("http://api.example.org", null)]
    [InlineData("file:///tmp/backend", null)]
    [InlineData("", null)]
    [InlineData("  ", null)]
    [InlineData("api.example.org", null)]
    [InlineData("https://ann:secret@api.example.org", null)]
    [InlineData("https://api.example.org/?key=1", null)]
    [InlineData("https://api.example.org/#top", null)]
    public void Which_base_addresses_are_taken(string given, string? taken)
    {
        Assert.Equal(taken, WebServer.AcceptAddress(given));
    }

    [Fact]
    public void Without_an_address_the_game_is_offline_once_and_sends_fail_without_a_request()
    {
        using var scope = new BackendScope("", withService: false).Ready();
        scope.Host.RunFrames(3);

        var sent = scope.Proxy.Send(Upload("t"));
        scope.StepUntil(() => sent.IsDone);

        Assert.True(sent.Failed);
        Assert.Equal(0, WebRequests.RunningCount);
        Assert.Single(scope.Log.Messages, m => m == Lead + "No backend address is set; play sessions stay on this device");
    }

    [Fact]
    public void A_header_with_a_line_break_fails_the_request_without_sending_it()
    {
        using var scope = new BackendScope().Ready();
        scope.ExpectLog(LogLevel.Error, Lead + "Request to /v1/session/store cannot be made: a header could not be sent");

        var sent = scope.Proxy.Send(Upload("t\r\nX-Injected: 1"));
        scope.StepUntil(() => sent.IsDone);

        Assert.True(sent.Failed);
        Assert.Empty(scope.Recorded);
        Assert.DoesNotContain(scope.Log.Messages, m => m.Contains("X-Injected"));
    }

    [Theory]
    [InlineData(0, Response.ErrorType.CONNECTION)]
    [InlineData(-99, Response.ErrorType.CONNECTION)]
    [InlineData(99, Response.ErrorType.CONNECTION)]
    [InlineData(200, Response.ErrorType.NONE)]
    [InlineData(204, Response.ErrorType.NONE)]
    [InlineData(302, Response.ErrorType.NONE)]
    [InlineData(401, Response.ErrorType.AUTHENTICATION)]
    [InlineData(404, Response.ErrorType.CLIENT_ERROR)]
    [InlineData(410, Response.ErrorType.API_VERSION)]
    [InlineData(500, Response.ErrorType.SERVER_ERROR)]
    [InlineData(502, Response.ErrorType.CONNECTION)]
    [InlineData(503, Response.ErrorType.SERVER_ERROR)]
    [InlineData(504, Response.ErrorType.CONNECTION)]
    [InlineData(600, Response.ErrorType.NONE)]
    [InlineData(-100, Response.ErrorType.NONE)]
    public void Status_codes_give_their_failure_type(int status, Response.ErrorType type)
    {
        Assert.Equal(type, Response.TypeOf(status));
    }

    [Fact]
    public void Query_parameters_are_appended_as_they_are_with_a_trailing_ampersand()
    {
        var request = new Request();
        Assert.Equal(string.Empty, request.QueryString);
        request.AddParameter("a", "1");
        request.AddParameter("b", "2");
        Assert.Equal("?a=1&b=2&", request.QueryString);
    }
}
