/*
 * Tests the login endpoint over HTTP, from the exact shape of its JSON to its effect on accounts
 * and device tokens. Each test starts a ServiceHost, posts logins and reads the replies, and some
 * look into the store directly to see whether an account exists. Local mode creates an account on
 * the first login with a usable address and password, while standalone mode only accepts existing
 * accounts, so tests that need an account sign up in local mode first. Tokens from a login are
 * then used on the store endpoint to see which of them still work.
 */
using System.Net;
using System.Text.Json;
using Neurotrail.Backend.Tests.Support;

namespace Neurotrail.Backend.Tests;

public sealed class LoginTests
{
    /// <summary>
    /// One text serves for an unknown address, an unusable address and a wrong password, so the
    /// reply does not tell which it was. It is compared as a whole, including key order.
    /// </summary>
    private const string WrongCredentials = """{"error":{"id":"invalid_credentials","message":"The e-mail address or the password is wrong."}}""";

    [Fact]
    public async Task LocalFirstLoginCreatesTheAccountAndAnswersInTheRecordsKeyOrder()
    {
        await using ServiceHost host = await ServiceHost.StartAsync(localMode: true);

        Reply reply = await host.PostAsync(ServiceHost.LoginPath, ServiceHost.LoginBody("Anna.Berg@Example.org", "s3cret pass", "hw-42", "Anna's PC"));

        Assert.Equal(HttpStatusCode.OK, reply.Status);
        Assert.Equal("application/json", reply.ContentType);
        using JsonDocument json = JsonDocument.Parse(reply.Text);
        JsonElement root = json.RootElement;
        // Keys lists the names in document order and the arrays are compared in order, so a
        // reordered, missing or extra key fails here.
        Assert.Equal(["device", "hardware_token"], Keys(root));
        JsonElement device = root.GetProperty("device");
        Assert.Equal(["name", "is_user_device", "player_token", "organisation"], Keys(device));
        Assert.Equal("Anna's PC", device.GetProperty("name").GetString());
        Assert.True(device.GetProperty("is_user_device").GetBoolean());
        Assert.Equal(JsonValueKind.Null, device.GetProperty("organisation").ValueKind);
        JsonElement playerToken = device.GetProperty("player_token");
        Assert.Equal(["token", "player"], Keys(playerToken));
        JsonElement player = playerToken.GetProperty("player");
        Assert.Equal(["id", "first_name", "last_name", "username", "email", "preferred_language", "game_data"], Keys(player));
        // The user name is the address up to the @; both it and the address keep the case they
        // were typed in.
        Assert.Equal("Anna.Berg", player.GetProperty("username").GetString());
        Assert.Equal("Anna.Berg@Example.org", player.GetProperty("email").GetString());
        // Values not known yet are sent as null and not left out; the key list above already
        // requires them to be present.
        Assert.Equal(JsonValueKind.Null, player.GetProperty("first_name").ValueKind);
        Assert.Equal(JsonValueKind.Null, player.GetProperty("game_data").ValueKind);
        // 64 lower-case hex digits, which is 32 bytes.
        Assert.Matches("^[0-9a-f]{64}$", playerToken.GetProperty("token").GetString());
        Assert.Matches("^[0-9a-f]{64}$", root.GetProperty("hardware_token").GetString());
        Assert.NotEqual(playerToken.GetProperty("token").GetString(), root.GetProperty("hardware_token").GetString());

        // The account exists now: the same address in other case logs in with the same password only.
        (_, Reply again) = await host.LoginAsync("anna.berg@example.ORG", "s3cret pass");
        using JsonDocument againJson = JsonDocument.Parse(again.Text);
        // The same id shows that the address in other case found the existing account and did not
        // create a second one.
        Assert.Equal(player.GetProperty("id").GetInt64(),
            againJson.RootElement.GetProperty("device").GetProperty("player_token").GetProperty("player").GetProperty("id").GetInt64());
        Reply wrong = await host.PostAsync(ServiceHost.LoginPath, ServiceHost.LoginBody("anna.berg@example.org", "other"));
        Assert.Equal(HttpStatusCode.Unauthorized, wrong.Status);
    }

    [Theory]
    [InlineData(false, "nobody@example.org", "any")] // standalone: no sign-up
    [InlineData(true, "no-at-sign", "any")] // local: not an address, nothing to create
    [InlineData(true, "@example.org", "any")]
    [InlineData(true, "new@example.org", "")] // local: no empty passwords
    public async Task UnknownOrUnusableCredentialsCreateNothingAndAnswer401(bool localMode, string email, string password)
    {
        await using ServiceHost host = await ServiceHost.StartAsync(localMode);

        Reply reply = await host.PostAsync(ServiceHost.LoginPath, ServiceHost.LoginBody(email, password));

        Assert.Equal(HttpStatusCode.Unauthorized, reply.Status);
        Assert.Equal(WrongCredentials, reply.Text);
        // The 401 alone would not prove that nothing was created, so the store is asked directly.
        Assert.Null(await host.Backend.Service.Store.FindAccountByEmailAsync(email.Trim().ToLowerInvariant()));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task WrongPasswordIs401InBothModes(bool localMode)
    {
        using var folder = new TempFolder();
        string path = folder.File("b.db");
        // The account is made in local mode because standalone mode would not create it. This host
        // is closed before the next one opens the same file.
        await using (ServiceHost local = await ServiceHost.StartAsync(localMode: true, path))
        {
            await local.LoginAsync("kim@example.org", "right one");
        }
        await using ServiceHost host = await ServiceHost.StartAsync(localMode, path);

        // "right on" is "right one" without its last letter, so a check that accepted a mere
        // beginning of the password would fail here.
        Reply wrong = await host.PostAsync(ServiceHost.LoginPath, ServiceHost.LoginBody("kim@example.org", "right on"));
        (_, Reply right) = await host.LoginAsync("kim@example.org", "right one");

        Assert.Equal(HttpStatusCode.Unauthorized, wrong.Status);
        Assert.Equal(WrongCredentials, wrong.Text);
        Assert.Equal(HttpStatusCode.OK, right.Status);
    }

    [Fact]
    public async Task TheUploadedGameDataComesBackWithTheNextLogin()
    {
        await using ServiceHost host = await ServiceHost.StartAsync();
        (string token, _) = await host.LoginAsync("lou@example.org", "pw");
        // The progress must come back character for character. Values such as -1.0 and 0.0 would
        // lose their decimals if they were parsed to numbers and written again.
        const string progress = """{"nerve_level":3,"brain_level":1,"last_brain_pattern_length":2,"local_data":{"language":null,"enable_subtitles":true},"last_pain_points":[{"x":-1.0,"y":0.25,"z":0.0}]}""";

        Reply stored = await host.PostAsync(ServiceHost.StorePath, ServiceHost.StoreBody("5f0c2a8e-3c1b-4a55-9d7e-2b1f0e6a7c11", progress), "Bearer " + token);
        (_, Reply login) = await host.LoginAsync("lou@example.org", "pw");

        Assert.Equal(HttpStatusCode.OK, stored.Status);
        // The closing brace after the progress belongs to the player object, so this also shows
        // that game_data is its last key.
        Assert.Contains("\"game_data\":" + progress + "}", login.Text, StringComparison.Ordinal);
    }

    [Fact]
    public async Task ALoginReplacesTheDevicesTokenButNotOtherDevices()
    {
        // The hardware id tells devices apart: "laptop" logs in twice and "desktop" once, in
        // between. The second laptop login must end only the first laptop token.
        await using ServiceHost host = await ServiceHost.StartAsync();
        (string first, _) = await host.LoginAsync("max@example.org", "pw", hardwareId: "laptop");
        (string other, _) = await host.LoginAsync("max@example.org", "pw", hardwareId: "desktop");
        (string second, _) = await host.LoginAsync("max@example.org", "pw", hardwareId: "laptop");

        // Each call stores under its own session id, so the answers differ only because of the
        // token.
        Reply old = await host.PostAsync(ServiceHost.StorePath, ServiceHost.StoreBody("a"), "Bearer " + first);
        Reply renewed = await host.PostAsync(ServiceHost.StorePath, ServiceHost.StoreBody("b"), "Bearer " + second);
        Reply otherDevice = await host.PostAsync(ServiceHost.StorePath, ServiceHost.StoreBody("c"), "Bearer " + other);

        Assert.Equal(HttpStatusCode.Unauthorized, old.Status);
        Assert.Equal(HttpStatusCode.OK, renewed.Status);
        Assert.Equal(HttpStatusCode.OK, otherDevice.Status);
    }

    [Fact]
    public async Task ParallelFirstLoginsMakeOneAccount()
    {
        await using ServiceHost host = await ServiceHost.StartAsync();

        // The eight logins are started together and differ only in hardware id, so they compete to
        // create the same account.
        Reply[] replies = await Task.WhenAll(Enumerable.Range(0, 8).Select(i =>
            host.PostAsync(ServiceHost.LoginPath, ServiceHost.LoginBody("race@example.org", "pw", $"hw-{i}"))));

        // Calls that lose the race must still succeed, by logging in to the account the winner
        // made.
        Assert.All(replies, reply => Assert.Equal(HttpStatusCode.OK, reply.Status));
        // Distinct reduces equal ids to one, so eight replies for one account leave a single
        // entry.
        long[] ids = replies.Select(r => JsonDocument.Parse(r.Text).RootElement.GetProperty("device").GetProperty("player_token")
            .GetProperty("player").GetProperty("id").GetInt64()).Distinct().ToArray();
        Assert.Single(ids);
    }

    /// <summary>
    /// EnumerateObject keeps the order of the JSON text, on which the key order asserts rely. It
    /// throws if the element is not an object.
    /// </summary>
    private static string[] Keys(JsonElement element) => element.EnumerateObject().Select(p => p.Name).ToArray();
}
