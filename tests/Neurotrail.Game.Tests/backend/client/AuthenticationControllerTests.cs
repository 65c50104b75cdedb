using System.Net;
using System.Net.Sockets;
using System.Text;
using Backend;
using Backend.Models;
using Neurotrail.Backend.Testing;
using Neurotrail.Engine;
using Neurotrail.Engine.Web;

namespace Neurotrail.Game.Tests.Backend.Client;

public sealed class AuthenticationControllerTests
{
    private const string Password = "correct horse battery";

    private static LinkDeviceByCredentialsResult LogIn(BackendScope scope, string email = "ann@example.org", string password = Password)
    {
        var login = scope.Account.LinkDeviceByCredentials(email, password);
        scope.StepUntil(() => login.IsDone);
        Assert.True(login.Succeeded);
        return login.Value;
    }

    private static IEnumerable<string> FilesUnder(string folder) => Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories);

    [Fact]
    public void A_login_stores_one_account_and_the_hardware_token_and_no_password()
    {
        using var scope = new BackendScope().Ready();
        var updates = 0;
        scope.Account.DeviceStatusUpdated += () => updates++;

        Assert.Equal(LinkDeviceByCredentialsResult.SUCCESS, LogIn(scope));

        Assert.True(scope.Account.HasDeviceData);
        Assert.True(scope.Account.IsConnected);
        Assert.Equal(1, updates);
        var stored = Assert.Single(scope.Devices.UsedIDs());
        var device = scope.Account.LatestDeviceStatus!;
        Assert.True(device.is_user_device);
        Assert.Equal("ann", device.player_token!.player!.username);
        Assert.NotNull(device.player_token.player.game_data!.local_data);
        var token = scope.Account.DeviceData!.hardwareToken!;
        Assert.False(string.IsNullOrEmpty(token));
        Assert.Equal(token, Preferences.GetString(AuthenticationController.HardwareTokenKey));
        Assert.True(Contains(File.ReadAllBytes(Path.Combine(scope.Host.Data.Path, Preferences.FileName)), Encoding.UTF8.GetBytes(token)));

        var secret = Encoding.UTF8.GetBytes(Password);
        Assert.All(FilesUnder(scope.Host.Data.Path), f => Assert.False(Contains(File.ReadAllBytes(f), secret), f));
        Assert.Equal(0, stored);
    }

    [Fact]
    public void A_second_login_replaces_the_account()
    {
        using var scope = new BackendScope().Ready();
        LogIn(scope);
        var first = scope.Account.DeviceData!;

        LogIn(scope, "bob@example.org");

        Assert.Equal([1], scope.Devices.UsedIDs());
        Assert.NotSame(first, scope.Account.DeviceData);
        Assert.Equal("bob", scope.Account.LatestDeviceStatus!.player_token!.player!.username);
        Assert.Equal(scope.Account.DeviceData!.hardwareToken, Preferences.GetString(AuthenticationController.HardwareTokenKey));
    }

    [Fact]
    public void Wrong_credentials_come_back_at_once_and_store_nothing()
    {
        using var scope = new BackendScope().Ready();
        LogIn(scope);
        scope.Account.Logout();
        var reported = 0;
        scope.Web.errorHandler = (request, response, action) =>
        {
            reported++;
            action.Finish(BaseServer.ErrorAction.IGNORE);
        };
        scope.ExpectLog(LogLevel.Error, "<b>[SERVER]</b> WebRequest finished with error HTTP 401");
        scope.ExpectLog(LogLevel.Error, "<b>[SERVER]</b> Request to /v1/device/linkByCredentials failed with message: ");

        Assert.Equal(LinkDeviceByCredentialsResult.INVALID_CREDENTIALS, LogIn(scope, password: "wrong"));

        Assert.Equal(0, reported);
        Assert.False(scope.Account.HasDeviceData);
        Assert.Empty(scope.Devices.UsedIDs());
        Assert.False(Preferences.HasKey(AuthenticationController.HardwareTokenKey));
    }

    [Theory]
    [InlineData(200, "garbage")]
    [InlineData(200, "[1]")]
    [InlineData(200, "{}")]
    [InlineData(200, "{\"device\":{\"name\":\"Desk\",\"is_user_device\":true},\"hardware_token\":\"\"}")]
    [InlineData(200, "{\"hardware_token\":\"h\"}")]
    [InlineData(200, "{\"device\":{\"name\":1},\"hardware_token\":\"h\"}")]
    [InlineData(204, "")]
    [InlineData(302, "")]
    public void A_reply_without_an_account_stores_nothing(int status, string body)
    {
        using var scope = new BackendScope().Ready();
        scope.Service!.Faults.Enqueue(FaultScript.Reply(status, body));
        if (status == 302)
        {
            scope.ExpectLog(LogLevel.Error, "<b>[SERVER]</b> WebRequest finished with error Redirects are not followed");
        }

        Assert.Equal(LinkDeviceByCredentialsResult.UNKOWN_ERROR, LogIn(scope));

        Assert.False(scope.Account.HasDeviceData);
        Assert.Empty(scope.Devices.UsedIDs());
        Assert.False(Preferences.HasKey(AuthenticationController.HardwareTokenKey));
        Assert.Contains("[AuthenticationController] The login reply holds no account; nothing was stored", scope.Log.MessagesAt(LogLevel.Warning));
    }

    [Fact]
    public void Logout_forgets_the_account_and_says_so_once()
    {
        using var scope = new BackendScope().Ready();
        LogIn(scope);
        var updates = 0;
        scope.Account.DeviceStatusUpdated += () => updates++;

        scope.Account.Logout();

        Assert.Equal(1, updates);
        Assert.False(scope.Account.IsConnected);
        Assert.Null(scope.Account.LatestDeviceStatus);
        Assert.Empty(scope.Devices.UsedIDs());
        Assert.False(Preferences.HasKey(AuthenticationController.HardwareTokenKey));
    }

    [Fact]
    public void The_stored_account_is_restored_before_the_address_is_settled()
    {
        using var data = new TestFolder();
        int playerId;
        using (var first = new BackendScope(data: data).Ready())
        {
            LogIn(first);
            playerId = first.Account.LatestDeviceStatus!.player_token!.player!.id;
        }

        // An https configuration address that never answers: the fetch, and so the address, hangs.
        var silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start();
        try
        {
            using var second = new BackendScope(
                "http://127.0.0.1:1",
                withService: false,
                data: data,
                beforeServices: _ => RemoteConfig.Address = "https://127.0.0.1:" + ((IPEndPoint)silent.LocalEndpoint).Port + "/config.json");
            second.StepUntil(() => second.Account.InitialisationPromise is { IsDone: true });
            second.Host.RunFrames(10, 0);

            Assert.True(RemoteConfig.IsFetching);
            Assert.False(second.Web.IsUrlSettled);
            Assert.True(second.Account.HasDeviceData);
            Assert.False(second.Account.IsConnected);
            Assert.Equal(playerId, second.Account.LatestDeviceStatus!.player_token!.player!.id);
        }
        finally
        {
            silent.Stop();
        }
    }

    [Fact]
    public void A_replacement_cut_short_restores_the_newer_account()
    {
        using var data = new TestFolder();
        using (var first = new BackendScope(withService: false, address: "", data: data).Ready())
        {
            // The old account sits at id 1; the new one was written at id 0 and the old one not yet deleted.
            first.Devices.New(out var old, 1);
            old.hardwareToken = "old";
            old.device = new Device { name = "old" };
            first.Devices.Save(old);
            Thread.Sleep(2);
            first.Devices.New(out var fresh, 0);
            fresh.hardwareToken = "new";
            fresh.device = new Device { name = "new", player_token = new PlayerToken { player = new global::Backend.Models.Player { game_data = null } } };
            first.Devices.Save(fresh);
        }

        using var second = new BackendScope(withService: false, address: "", data: data).Ready();

        Assert.Equal("new", second.Account.DeviceData!.hardwareToken);
        Assert.Equal([0], second.Devices.UsedIDs());
        Assert.NotNull(second.Account.LatestDeviceStatus!.player_token!.player!.game_data!.local_data);
    }

    private static bool Contains(byte[] haystack, byte[] needle) => haystack.AsSpan().IndexOf(needle) >= 0;
}
