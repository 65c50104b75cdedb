/*
 * Checks what the service refuses before or instead of handling a call: malformed JSON, bodies
 * that are too large, other content types, wrong methods and unknown paths. Each refusal must
 * carry its own status and a JSON error body, and most tests compare that text exactly. The size
 * limit is tried on both sides of its edge and both through ServiceHost, with the fault layer in
 * front, and on a BackendService started directly. Padded builds bodies of an exact size that are
 * still valid logins, so that size is the only ground for refusal.
 */
using System.Net;
using System.Text;
using Neurotrail.Backend.Tests.Support;

namespace Neurotrail.Backend.Tests;

public sealed class RequestLimitTests
{
    /// <summary>
    /// Shared by the tests with and without the fault layer, so both ways of hitting the limit must
    /// give the same text.
    /// </summary>
    private const string TooLarge = """{"error":{"id":"payload_too_large","message":"The request body is larger than 1 MiB."}}""";

    /// <summary>
    /// The rows go from no JSON at all, over JSON that is not an object, to objects with a field of
    /// the wrong type, missing or null. The last row has a complete address and password, so the
    /// wrong device_name alone must be enough to refuse it.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("plain text")]
    [InlineData("[1]")]
    [InlineData("\"a string\"")]
    [InlineData("""{"email":1,"password":"pw"}""")]
    [InlineData("""{"password":"pw"}""")]
    [InlineData("""{"email":"a@b.org","password":null}""")]
    [InlineData("""{"email":"a@b.org","password":"pw","device_name":false}""")]
    public async Task MalformedLoginBodiesAre400AndCreateNothing(string body)
    {
        await using ServiceHost host = await ServiceHost.StartAsync();

        Reply reply = await host.PostAsync(ServiceHost.LoginPath, body);

        Assert.Equal(HttpStatusCode.BadRequest, reply.Status);
        // Just the beginning is compared, which leaves the message free to differ between rows.
        Assert.StartsWith("""{"error":{"id":"bad_request","message":""", reply.Text, StringComparison.Ordinal);
        Assert.Null(await host.Backend.Service.Store.FindAccountByEmailAsync("a@b.org"));
    }

    [Fact]
    public async Task InvalidUtf8IsMalformed()
    {
        await using ServiceHost host = await ServiceHost.StartAsync();

        // 0xC3 opens a two-byte UTF-8 sequence whose second byte must lie in 0x80 to 0xBF; 0x28
        // does not. The body is joined from bytes because encoding a string would not produce such
        // a sequence. A decoder that swapped in a replacement character would see well-formed
        // JSON, which this test rules out.
        byte[] body = [.. Encoding.UTF8.GetBytes("{\"email\":\"a"), 0xC3, 0x28, .. Encoding.UTF8.GetBytes("@b.org\",\"password\":\"pw\"}")];
        Reply reply = await host.PostAsync(ServiceHost.LoginPath, body);

        Assert.Equal(HttpStatusCode.BadRequest, reply.Status);
        Assert.Equal("""{"error":{"id":"bad_request","message":"The request body is not well-formed JSON."}}""", reply.Text);
    }

    [Theory]
    [InlineData(ServiceHost.LoginPath, false)]
    [InlineData(ServiceHost.StorePath, false)]
    [InlineData(ServiceHost.LoginPath, true)] // sent in chunks: no length to check up front
    public async Task ABodyOverOneMebibyteIs413(string path, bool chunked)
    {
        await using ServiceHost host = await ServiceHost.StartAsync();
        (string token, _) = await host.LoginAsync("big@example.org", "pw");
        // One byte over the limit, and otherwise a login that would succeed.
        byte[] body = Padded(ServiceHost.LoginBody("big@example.org", "pw"), BackendLimits.MaxBodyBytes + 1);

        using var request = new HttpRequestMessage(HttpMethod.Post, path)
        {
            Content = chunked ? new StreamContent(new MemoryStream(body)) : new ByteArrayContent(body),
        };
        request.Content.Headers.ContentType = new("application/json");
        // With a valid token, a missing login cannot be the reason why the store endpoint refuses
        // the call.
        request.Headers.TryAddWithoutValidation("Authorization", "Bearer " + token);
        using HttpResponseMessage response = await host.Http.SendAsync(request);
        Reply reply = await Reply.ReadAsync(response);

        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, reply.Status);
        Assert.Equal(TooLarge, reply.Text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task WithoutTheFaultLayerTheWebServersOwnLimitGivesTheSameReply(bool chunked)
    {
        using var folder = new TempFolder();
        // BackendService is started directly, so no fault layer stands between the client and the
        // web server.
        await using RunningBackend backend = await BackendService.StartAsync(new BackendOptions
        {
            DatabasePath = folder.File("b.db"),
            LocalMode = true,
            ConfigureLogging = new CapturedLogs().Attach,
        });
        using var http = new HttpClient { BaseAddress = backend.Address };
        byte[] body = Padded(ServiceHost.LoginBody("big@example.org", "pw"), BackendLimits.MaxBodyBytes + 1);
        using HttpContent content = chunked ? new StreamContent(new MemoryStream(body)) : new ByteArrayContent(body);
        content.Headers.ContentType = new("application/json");

        // With a declared length over the limit the server answers without reading the body and closes; asking
        // before sending keeps the client from still writing into a closed connection and losing the reply.
        using var request = new HttpRequestMessage(HttpMethod.Post, ServiceHost.LoginPath) { Content = content };
        request.Headers.ExpectContinue = !chunked;
        using HttpResponseMessage response = await http.SendAsync(request);

        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, response.StatusCode);
        // The client must see the service's own JSON body and not a bare status from the web
        // server.
        Assert.Equal(TooLarge, await response.Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task AFailureInsideTheServiceIs500WithoutDetails()
    {
        await using ServiceHost host = await ServiceHost.StartAsync();
        // Disposing the store under the running service makes the next login fail inside it.
        await host.Backend.Service.Store.DisposeAsync();

        Reply reply = await host.PostAsync(ServiceHost.LoginPath, ServiceHost.LoginBody("late@example.org", "pw"));

        Assert.Equal(HttpStatusCode.InternalServerError, reply.Status);
        Assert.Equal("""{"error":{"id":"server_error","message":"The server could not handle the request."}}""", reply.Text);
        // The log names the method and path of the failed call, so a maintainer can find it
        // although the reply gives no details.
        Assert.Contains(host.Logs.Lines, line => line.StartsWith("Error Neurotrail.Backend: POST /v1/device/linkByCredentials failed", StringComparison.Ordinal));
        // The address sent in the body must not turn up in any log line, not even with the error.
        Assert.DoesNotContain("late@example.org", host.Logs.All, StringComparison.Ordinal);
    }

    [Fact]
    public async Task ABodyOfExactlyOneMebibyteIsRead()
    {
        await using ServiceHost host = await ServiceHost.StartAsync();
        // Exactly the limit is still allowed; together with the tests for one byte more, this
        // fixes where the edge lies.
        byte[] body = Padded(ServiceHost.LoginBody("edge@example.org", "pw"), BackendLimits.MaxBodyBytes);

        Reply reply = await host.PostAsync(ServiceHost.LoginPath, body);

        Assert.Equal(HttpStatusCode.OK, reply.Status);
    }

    [Theory]
    [InlineData("text/plain")]
    [InlineData("application/x-www-form-urlencoded")]
    [InlineData(null)]
    public async Task OnlyJsonBodiesAreTaken(string? contentType)
    {
        await using ServiceHost host = await ServiceHost.StartAsync();

        Reply reply = await host.PostAsync(ServiceHost.LoginPath, Encoding.UTF8.GetBytes(ServiceHost.LoginBody("form@example.org", "pw")), contentType: contentType);
        // The same login with a charset parameter is accepted, so the media type is what counts
        // and not the whole header text.
        Reply withCharset = await host.PostAsync(ServiceHost.LoginPath, ServiceHost.LoginBody("form@example.org", "pw"), contentType: "application/json; charset=utf-8");

        Assert.Equal(HttpStatusCode.UnsupportedMediaType, reply.Status);
        Assert.Equal("""{"error":{"id":"unsupported_media_type","message":"The request body must be application/json."}}""", reply.Text);
        Assert.Equal(HttpStatusCode.OK, withCharset.Status);
    }

    /// <summary>
    /// A known path with the wrong method gives 405, while an unknown path gives 404 whatever the
    /// method.
    /// </summary>
    [Theory]
    [InlineData("GET", "/v1/session/store", HttpStatusCode.MethodNotAllowed, """{"error":{"id":"method_not_allowed","message":"This endpoint does not take that method."}}""")]
    [InlineData("GET", "/v1/device/linkByCredentials", HttpStatusCode.MethodNotAllowed, """{"error":{"id":"method_not_allowed","message":"This endpoint does not take that method."}}""")]
    [InlineData("POST", "/v1/authenticate", HttpStatusCode.NotFound, """{"error":{"id":"not_found","message":"There is no such endpoint."}}""")]
    [InlineData("GET", "/", HttpStatusCode.NotFound, """{"error":{"id":"not_found","message":"There is no such endpoint."}}""")]
    public async Task OtherCallsGetJsonErrorBodies(string method, string path, HttpStatusCode status, string body)
    {
        await using ServiceHost host = await ServiceHost.StartAsync();

        using var request = new HttpRequestMessage(new HttpMethod(method), path);
        using HttpResponseMessage response = await host.Http.SendAsync(request);
        Reply reply = await Reply.ReadAsync(response);

        Assert.Equal(status, reply.Status);
        // Errors raised by routing must be JSON as well, not an empty or HTML page.
        Assert.Equal("application/json", reply.ContentType);
        Assert.Equal(body, reply.Text);
    }

    /// <summary>A JSON object padded with spaces to exactly <paramref name="size"/> bytes.</summary>
    private static byte[] Padded(string json, int size)
    {
        // The size counts bytes, so the text is encoded before anything is measured. The JSON must
        // end with its closing brace and fit into the size.
        byte[] text = Encoding.UTF8.GetBytes(json);
        byte[] body = new byte[size];
        // The buffer starts as all spaces, receives the text without its last brace, and gets the
        // brace as its last byte. For {"a":1}, 7 bytes, and size 10 that is six bytes of text,
        // three spaces and the brace. JSON allows spaces there, so the result parses like the
        // unpadded text.
        body.AsSpan().Fill((byte)' ');
        text.AsSpan(0, text.Length - 1).CopyTo(body);
        body[^1] = (byte)'}';
        return body;
    }
}
