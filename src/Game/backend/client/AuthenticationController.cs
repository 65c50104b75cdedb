using System.Collections;
using Backend.Models;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;

namespace Backend;

/// <summary>
/// The device's account: the result of an e-mail and password login, kept on the device until the player logs
/// out. Logs in, restores the stored account at start-up, deletes it at logout, and tells the rest of the game
/// when the account's state changes (<see cref="DeviceStatusUpdated"/>).
/// </summary>
public class AuthenticationController : BaseController
{
    /// <summary>The preference that holds the account's hardware token.</summary>
    public const string HardwareTokenKey = "hardware_token";

    private const string Lead = "[AuthenticationController] ";

    private DeviceDataSystem? deviceDataSystem;
    private DeviceData? deviceData;
    private WebServer? webServer;
    private Device? remoteDeviceStatus;
    private bool isConnected;

    public delegate void DeviceEventHandler();

    /// <summary>Raised after a successful login.</summary>
    public event DeviceEventHandler? DeviceLinked;

    /// <summary>Raised when the account's state changes: after a login, the restore, a change of the connected state, a logout.</summary>
    public event DeviceEventHandler? DeviceStatusUpdated;

    public bool HasDeviceData => deviceData is not null;

    /// <summary>The backend is known to be reachable for this account.</summary>
    public bool IsConnected => isConnected;

    /// <summary>The stored account's device; null without an account.</summary>
    public Device? LocalDeviceStatus => deviceData?.device;

    /// <summary>A newer copy of the account from the backend; null while none is known.</summary>
    public Device? RemoteDeviceStatus => remoteDeviceStatus;

    /// <summary>A newer copy of the account from the backend when there is one, else the stored one.</summary>
    public Device? LatestDeviceStatus => remoteDeviceStatus ?? deviceData?.device;

    /// <summary>The stored account record; null without an account.</summary>
    public DeviceData? DeviceData => deviceData;

    /// <summary>The device's unique identifier.</summary>
    public string HardwareID => DeviceIdentity.UniqueIdentifier;

    /// <summary>
    /// Records whether the backend answered for this account: set by a successful request, cleared by a failed
    /// connection or a refused token. A change raises <see cref="DeviceStatusUpdated"/>.
    /// </summary>
    public void SetConnected(bool connected)
    {
        if (connected == isConnected)
        {
            return;
        }

        isConnected = connected;
        RaiseStatusUpdated();
    }

    /// <summary>The login. Fails only when the request cannot be sent at all.</summary>
    public Promise<LinkDeviceByCredentialsResult> LinkDeviceByCredentials(string email, string password)
    {
        var result = new Promise<LinkDeviceByCredentialsResult>();
        if (server is null)
        {
            result.Fail(new InvalidOperationException("The account controller is not initialised."));
            return result;
        }

        var request = RequestFactory.LinkDeviceByCredentials(email, password, DeviceIdentity.Name, HardwareID);
        var sent = server.Send(request);
        sent.Then(response => result.Finish(OnLoginAnswered(response)));
        sent.AddFailCall(error => result.Fail(error));
        return result;
    }

    /// <summary>Stores the account a login returned and marks it connected.</summary>
    public void LinkDevice(Device device, string hardwareToken)
    {
        Preferences.SetString(HardwareTokenKey, hardwareToken);
        StoreDeviceData(device, hardwareToken);
        Preferences.SetString(HardwareTokenKey, hardwareToken);
        Preferences.Save();
        isConnected = true;
        DeviceLinked?.Invoke();
        RaiseStatusUpdated();
    }

    /// <summary>Saves the stored account record.</summary>
    public void StoreDeviceData()
    {
        if (deviceData is not null)
        {
            deviceDataSystem?.Save(deviceData);
        }
    }

    /// <summary>Puts a new device into the stored account and saves it.</summary>
    public void StoreDeviceData(Device device)
    {
        if (deviceData is null)
        {
            return;
        }

        deviceData.device = device;
        StoreDeviceData();
    }

    /// <summary>
    /// Replaces the stored account by a new record. The new one is written before the old one is deleted, so
    /// the device holds an account at every instant; the restore keeps the newer of two.
    /// </summary>
    public void StoreDeviceData(Device device, string hardwareToken)
    {
        if (deviceDataSystem is null)
        {
            return;
        }

        var old = deviceData;
        deviceDataSystem.New(out var record);
        record.hardwareToken = hardwareToken;
        record.device = device;
        deviceDataSystem.Save(record);
        deviceData = record;
        if (old is not null && old.ID.OwnID != record.ID.OwnID)
        {
            deviceDataSystem.Delete(old.ID);
        }
    }

    /// <summary>Deletes the account; callers end the play session first.</summary>
    public void Logout()
    {
        DeleteDeviceData();
        Preferences.DeleteKey(HardwareTokenKey);
        Preferences.Save();
        remoteDeviceStatus = null;
        isConnected = false;
        RaiseStatusUpdated();
    }

    /// <summary>Deletes the stored record and forgets it.</summary>
    public void DeleteDeviceData()
    {
        if (deviceData is not null)
        {
            deviceDataSystem?.Delete(deviceData.ID);
        }

        deviceData = null;
    }

    protected override IEnumerator Initialisation()
    {
        AnonymousSceneType.Create(this);
        yield return SceneOrganiser.WaitForUnique<DeviceDataSystem>(s => deviceDataSystem = s);
        // The account is a local file: it is there before anything waits on the network.
        Restore();
        yield return this.ScheduleFiber(base.Initialisation());
        yield return SceneOrganiser.WaitForUnique<WebServer>(s => webServer = s);
        webServer!.OnAPIURLSetted += Restore;
    }

    protected override void OnDestroyed()
    {
        if (webServer is not null)
        {
            webServer.OnAPIURLSetted -= Restore;
        }

        base.OnDestroyed();
    }

    private LinkDeviceByCredentialsResult OnLoginAnswered(Response response)
    {
        switch (response.error.type)
        {
            case Response.ErrorType.NONE:
                break;
            case Response.ErrorType.CONNECTION:
                SetConnected(false);
                return LinkDeviceByCredentialsResult.CONNECTION;
            case Response.ErrorType.AUTHENTICATION:
                return LinkDeviceByCredentialsResult.INVALID_CREDENTIALS;
            default:
                return LinkDeviceByCredentialsResult.UNKOWN_ERROR;
        }

        LinkDeviceByCredentialsResponse? reply = null;
        if (response.statusCode is >= 200 and < 300)
        {
            try
            {
                reply = response.Parse<LinkDeviceByCredentialsResponse>();
            }
            catch (System.Text.Json.JsonException)
            {
                reply = null;
            }
        }

        if (reply?.device is null || string.IsNullOrEmpty(reply.hardware_token))
        {
            Log.Warning(Lead + "The login reply holds no account; nothing was stored", this);
            return LinkDeviceByCredentialsResult.UNKOWN_ERROR;
        }

        LinkDevice(reply.device, reply.hardware_token);
        return LinkDeviceByCredentialsResult.SUCCESS;
    }

    /// <summary>
    /// Loads the stored account. Of two records (a replacement cut short) the newer is kept and the other
    /// deleted; the connected state is left as it is.
    /// </summary>
    private void Restore()
    {
        if (deviceDataSystem is null)
        {
            return;
        }

        deviceDataSystem.Load(out List<DeviceData> records);
        DeviceData? latest = null;
        foreach (var record in records)
        {
            if (latest is null || record.modifiedAt > latest.modifiedAt
                || (record.modifiedAt == latest.modifiedAt && record.createdAt > latest.createdAt))
            {
                latest = record;
            }
        }

        foreach (var record in records)
        {
            if (!ReferenceEquals(record, latest))
            {
                deviceDataSystem.Delete(record.ID);
            }
        }

        if (latest?.device?.player_token?.player is { } player)
        {
            player.game_data ??= new PlayerGameData();
            player.game_data.local_data ??= new LocalData();
        }

        deviceData = latest;
        RaiseStatusUpdated();
    }

    private void RaiseStatusUpdated()
    {
        try
        {
            DeviceStatusUpdated?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e, this);
        }
    }
}
