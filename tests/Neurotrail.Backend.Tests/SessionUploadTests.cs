/*
 * Tests the service's session upload over HTTP: who may upload, what a repeated upload does and
 * which bodies are refused. Each test starts its own ServiceHost, logs in, and posts a body that
 * comes from StoreBody or from the test's own data. It then checks the reply and looks for the
 * effect, either directly in the backend's store or in the game_data of a later login.
 */
using System.Net;
using System.Text.Json;
using Neurotrail.Backend.Storage;
using Neurotrail.Backend.Tests.Support;

namespace Neurotrail.Backend.Tests;

public sealed class SessionUploadTests
{
    private const string SessionId = "0b7e6a52-9d3f-4c1e-8a24-5f6b7c8d9e01";

    /// <summary>
    /// Each entry is the whole Authorization value, scheme included, and null sends no header. The
    /// cases run from a missing or blank value, through another scheme and a scheme without a
    /// token, to tokens that are unknown, contain non-hex characters, or are one character short
    /// (63 instead of 64).
    /// </summary>
    public static TheoryData<string?> RefusedAuthorisations => new()
    {
        null,
        "",
        "Basic dXNlcjpwdw==",
        "Bearer",
        "Bearer " + new string('0', 64), // well-formed, never issued
        "Bearer not-hex-" + new string('a', 49),
        "Bearer " + new string('a', 63),
    };

    [Theory]
    [MemberData(nameof(RefusedAuthorisations))]
    public async Task WithoutAValidBearerTokenTheUploadIs401AndStoresNothing(string? authorisation)
    {
        await using ServiceHost host = await ServiceHost.StartAsync();
        // An account with a live token exists, so the refusal comes from the header sent and not
        // from a service without logins.
        await host.LoginAsync("pat@example.org", "pw");

        Reply reply = await host.PostAsync(ServiceHost.StorePath, ServiceHost.StoreBody(SessionId), authorisation);

        Assert.Equal(HttpStatusCode.Unauthorized, reply.Status);
        Assert.Equal("""{"error":{"id":"unauthorized","message":"A valid bearer token is required."}}""", reply.Text);
        Assert.Equal("Bearer", reply.Message.Headers.WwwAuthenticate.ToString());
        // The store is read directly, because a 401 alone would not show that the body was left
        // unsaved.
        Assert.Null(await host.Backend.Service.Store.FindSessionAsync(SessionId));
    }

    [Fact]
    public async Task TheSameSessionIdIsReplacedNotAdded()
    {
        await using ServiceHost host = await ServiceHost.StartAsync();
        (string token, _) = await host.LoginAsync("pat@example.org", "pw");

        Reply first = await host.PostAsync(ServiceHost.StorePath, ServiceHost.StoreBody(SessionId, stages: 1), "Bearer " + token);
        // The lower-case scheme is deliberate: the scheme must match whatever its case, while the
        // token stays the same.
        Reply second = await host.PostAsync(ServiceHost.StorePath, ServiceHost.StoreBody(SessionId, stages: 3), "bearer " + token);

        Assert.Equal(HttpStatusCode.OK, first.Status);
        Assert.Equal(HttpStatusCode.OK, second.Status);
        Assert.Equal($$"""{"id":"{{SessionId}}"}""", second.Text);
        SessionRecord? stored = await host.Backend.Service.Store.FindSessionAsync(SessionId);
        Assert.NotNull(stored);
        // One record counts both accepted uploads, so the second updated the first instead of
        // starting afresh.
        Assert.Equal(2, stored.UploadCount);
        using JsonDocument session = JsonDocument.Parse(stored.SessionJson);
        // The second body's 3 stages replace the first body's 1; merging them would give 4.
        Assert.Equal(3, session.RootElement.GetProperty("stages").GetArrayLength());
        // The session is kept as the game wrote it, floats and all.
        Assert.Contains("\"initial_pain_score\":-1.0", stored.SessionJson, StringComparison.Ordinal);
    }

    [Fact]
    public async Task AnotherAccountsSessionIdIsRefusedAndKept()
    {
        await using ServiceHost host = await ServiceHost.StartAsync();
        (string owner, _) = await host.LoginAsync("owner@example.org", "pw");
        (string intruder, _) = await host.LoginAsync("intruder@example.org", "pw");
        await host.PostAsync(ServiceHost.StorePath, ServiceHost.StoreBody(SessionId, """{"nerve_level":5}""", stages: 2), "Bearer " + owner);

        // This body carries a different nerve_level, 9 against the owner's 5, so that progress
        // saved in spite of the refusal would show up in the login below.
        Reply reply = await host.PostAsync(ServiceHost.StorePath, ServiceHost.StoreBody(SessionId, """{"nerve_level":9}"""), "Bearer " + intruder);

        Assert.Equal(HttpStatusCode.Conflict, reply.Status);
        Assert.Equal("""{"error":{"id":"session_conflict","message":"A session with this id belongs to another account."}}""", reply.Text);
        SessionRecord? stored = await host.Backend.Service.Store.FindSessionAsync(SessionId);
        // A refused upload must not touch the owner's record, not even its counter.
        Assert.Equal(1, stored!.UploadCount);
        (_, Reply login) = await host.LoginAsync("intruder@example.org", "pw");
        // The conflict refuses the whole request: the second account still has no progress,
        // although its body held a valid game_data.
        Assert.Contains("\"game_data\":null", login.Text, StringComparison.Ordinal);
    }

    [Fact]
    public async Task ANullGameDataLeavesTheProgressAsItWas()
    {
        await using ServiceHost host = await ServiceHost.StartAsync();
        (string token, _) = await host.LoginAsync("pat@example.org", "pw");
        await host.PostAsync(ServiceHost.StorePath, ServiceHost.StoreBody("one", """{"nerve_level":2}"""), "Bearer " + token);

        // A new session id with a JSON null for game_data: the session is accepted, and the
        // nerve_level of 2 from the first upload must survive.
        Reply reply = await host.PostAsync(ServiceHost.StorePath, ServiceHost.StoreBody("two", "null"), "Bearer " + token);
        (_, Reply login) = await host.LoginAsync("pat@example.org", "pw");

        Assert.Equal(HttpStatusCode.OK, reply.Status);
        Assert.Contains("\"game_data\":{\"nerve_level\":2}", login.Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// The bodies fail at different depths: the session, then game_data, then the root, which is an
    /// array, and last the syntax, where the closing brace is missing.
    /// </summary>
    [Theory]
    [InlineData("""{"game_data":{}}""", "The session must be an object with a non-empty string id.")]
    [InlineData("""{"session":null,"game_data":{}}""", "The session must be an object with a non-empty string id.")]
    [InlineData("""{"session":{"stages":[]},"game_data":{}}""", "The session must be an object with a non-empty string id.")]
    [InlineData("""{"session":{"id":7},"game_data":{}}""", "The session must be an object with a non-empty string id.")]
    [InlineData("""{"session":{"id":""},"game_data":{}}""", "The session must be an object with a non-empty string id.")]
    [InlineData("""{"session":{"id":"x"},"game_data":"level 3"}""", "The game_data must be an object or null.")]
    [InlineData("""{"session":{"id":"x"},"game_data":[]}""", "The game_data must be an object or null.")]
    [InlineData("""[{"session":{"id":"x"}}]""", "The request body must be a JSON object.")]
    [InlineData("""{"session":{"id":"x"}""", "The request body is not well-formed JSON.")]
    public async Task MalformedUploadsAre400WithTheReason(string body, string message)
    {
        await using ServiceHost host = await ServiceHost.StartAsync();
        (string token, _) = await host.LoginAsync("pat@example.org", "pw");

        Reply reply = await host.PostAsync(ServiceHost.StorePath, body, "Bearer " + token);

        Assert.Equal(HttpStatusCode.BadRequest, reply.Status);
        Assert.Equal(JsonSerializer.Serialize(new { error = new { id = "bad_request", message } }), reply.Text);
        // This matters for the game_data cases, whose session "x" is valid by itself: a bad
        // game_data must keep the session from being stored too.
        Assert.Null(await host.Backend.Service.Store.FindSessionAsync("x"));
    }
}
